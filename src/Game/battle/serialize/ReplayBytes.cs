using System.Buffers.Binary;

namespace morvane.vyr.serialize;

/// <summary>
/// A replay file's bytes read where they lie, little-endian: a long replay holds tens of thousands of records of a
/// few numbers each, read through no stream. Every count is checked against what remains before anything is read.
/// The bytes are a whole file in memory, or a file read through a window that moves on as the records are taken;
/// positions count from the file's start either way.
/// </summary>
public ref struct ReplayBytes
{
    /// <summary>The window's first size: many records to a read, and no large object for the collector.</summary>
    public const int WINDOW_SIZE = 1 << 16;

    byte[] m_abt;
    int m_nPosition;
    // In a window: the file, the file offset of the window's first byte and how many of its bytes are read.
    readonly Stream? m_stream;
    readonly long m_lLength;
    int m_nBase;
    int m_nEnd;

    public ReplayBytes(byte[] abt, int nPosition)
    {
        m_abt = abt;
        m_nPosition = nPosition;
        m_nEnd = abt.Length;
        m_lLength = abt.Length;
    }

    /// <summary>Through a window, from the stream's start; the stream's length must stay as it is while it is read.</summary>
    public ReplayBytes(Stream stream, ReplayFile objFile)
    {
        m_abt = new byte[WINDOW_SIZE];
        m_stream = stream;
        m_lLength = stream.Length;
        File = objFile;
    }

    /// <summary>The file whose window this is; none for bytes in memory, whose slices stay good.</summary>
    public ReplayFile? File { get; }

    public readonly int Position => m_nBase + m_nPosition;

    public readonly bool AtEnd => Position >= m_lLength;

    /// <summary>Refuses a body longer than what remains, before anything of it is read.</summary>
    public void Need(int nCount, string strWhat)
    {
        long lRemaining = m_lLength - Position;
        if (nCount > lRemaining)
            throw ReplaySerializeUtil.Shortfall(strWhat, nCount, Position, lRemaining);
        Hold(nCount);
    }

    public byte Byte()
    {
        Hold(1);
        return m_abt[m_nPosition++];
    }

    public int Int32()
    {
        Hold(sizeof(int));
        int n = BinaryPrimitives.ReadInt32LittleEndian(m_abt.AsSpan(m_nPosition, sizeof(int)));
        m_nPosition += sizeof(int);
        return n;
    }

    public long Int64()
    {
        Hold(sizeof(long));
        long l = BinaryPrimitives.ReadInt64LittleEndian(m_abt.AsSpan(m_nPosition, sizeof(long)));
        m_nPosition += sizeof(long);
        return l;
    }

    /// <summary>A length field: not negative, within its cap and within what remains.</summary>
    public int Length(int nCap, string strWhat)
    {
        Need(sizeof(int), strWhat);
        int nOffset = Position;
        int nLength = Int32();
        if (nLength < 0 || nLength > nCap)
            throw ReplaySerializeUtil.LengthOutOfBounds(strWhat, nOffset, nLength, nCap);
        Need(nLength, strWhat);
        return nLength;
    }

    /// <summary>
    /// The next bytes, already checked to be there: a slice of the file's own array in memory; in a window, good only
    /// until the next read.
    /// </summary>
    public ArraySegment<byte> Slice(int nLength)
    {
        Hold(nLength);
        var abt = new ArraySegment<byte>(m_abt, m_nPosition, nLength);
        m_nPosition += nLength;
        return abt;
    }

    // Every number read passes here: the window moves on only now and then, in a call of its own.
    void Hold(int nCount)
    {
        if (m_nEnd - m_nPosition < nCount && m_stream != null)
            MoveOn(nCount);
    }

    // The window moves on to hold the next bytes, larger when one record is; what remains was checked beforehand.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void MoveOn(int nCount)
    {
        int nKept = m_nEnd - m_nPosition;
        byte[] abt = nCount > m_abt.Length ? new byte[Math.Max(nCount, 2 * m_abt.Length)] : m_abt;
        Array.Copy(m_abt, m_nPosition, abt, 0, nKept);
        m_abt = abt;
        m_nBase += m_nPosition;
        m_nPosition = 0;
        m_nEnd = nKept;
        while (m_nEnd < nCount)
        {
            int nRead = m_stream!.Read(m_abt, m_nEnd, m_abt.Length - m_nEnd);
            if (nRead == 0)
                throw new EndOfStreamException($"the file ended at offset {m_nBase + m_nEnd} while it was read");
            m_nEnd += nRead;
        }
    }
}
