using System.Buffers.Binary;

namespace morvane.vyr.serialize;

/// <summary>
/// A replay file's bytes read where they lie, little-endian: a long replay holds tens of thousands of records of a
/// few numbers each, read through no stream. Every count is checked against what remains before anything is read.
/// </summary>
public ref struct ReplayBytes
{
    readonly byte[] m_abt;
    int m_nPosition;

    public ReplayBytes(byte[] abt, int nPosition)
    {
        m_abt = abt;
        m_nPosition = nPosition;
    }

    public readonly int Position => m_nPosition;

    public readonly bool AtEnd => m_nPosition >= m_abt.Length;

    /// <summary>Refuses a body longer than what remains, before anything of it is read.</summary>
    public readonly void Need(int nCount, string strWhat)
    {
        int nRemaining = m_abt.Length - m_nPosition;
        if (nCount > nRemaining)
            throw ReplaySerializeUtil.Shortfall(strWhat, nCount, m_nPosition, nRemaining);
    }

    public byte Byte() => m_abt[m_nPosition++];

    public int Int32()
    {
        int n = BinaryPrimitives.ReadInt32LittleEndian(m_abt.AsSpan(m_nPosition, sizeof(int)));
        m_nPosition += sizeof(int);
        return n;
    }

    public long Int64()
    {
        long l = BinaryPrimitives.ReadInt64LittleEndian(m_abt.AsSpan(m_nPosition, sizeof(long)));
        m_nPosition += sizeof(long);
        return l;
    }

    /// <summary>A length field: not negative, within its cap and within what remains.</summary>
    public int Length(int nCap, string strWhat)
    {
        Need(sizeof(int), strWhat);
        int nOffset = m_nPosition;
        int nLength = Int32();
        if (nLength < 0 || nLength > nCap)
            throw ReplaySerializeUtil.LengthOutOfBounds(strWhat, nOffset, nLength, nCap);
        Need(nLength, strWhat);
        return nLength;
    }

    /// <summary>The next bytes, already checked to be there, as a slice of the file's own array.</summary>
    public ArraySegment<byte> Slice(int nLength)
    {
        var abt = new ArraySegment<byte>(m_abt, m_nPosition, nLength);
        m_nPosition += nLength;
        return abt;
    }
}
