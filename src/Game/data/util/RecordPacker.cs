using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace morvane.util;

/// <summary>
/// Packs a record that is written again and again with most of its text as before, as a battle's autosave is, in
/// the packed record's form (<see cref="StringUtil"/>). The text is cut into pieces where its own bytes say so, each
/// piece is deflated on its own, and a piece the last record also had is not deflated again: the gzip member is the
/// pieces' deflate blocks one after another, then an empty last block, so every gzip reader unpacks it whole.
/// </summary>
/// <remarks>
/// A cut falls where a rolling hash of the 64 bytes before it hits a mark, so a change moves only the cuts near it
/// and the pieces after it come out as before. Each piece starts without the bytes before it to refer back to,
/// which costs a few per cent of the packed size.
/// </remarks>
public sealed class RecordPacker
{
    // Pieces of 4-64 KB, about 12 KB on average: smaller ones pack worse, larger ones are deflated again more often.
    internal const int MIN_PIECE = 4 << 10;
    internal const int MAX_PIECE = 64 << 10;
    const ulong CUT_MASK = 0xFFF8_0000_0000_0000; // thirteen bits: a cut every 8 KB past the least

    const int WINDOW = 64;

    // The header GZipStream writes at its fastest level: no name, no time, the Unix system.
    static readonly byte[] s_abtGzipHeader = [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 4, 3];

    // The last block: final, fixed codes, the end-of-block code alone.
    static readonly byte[] s_abtLastBlock = [0x03, 0x00];

    static readonly ulong[] s_alGear = CreateGear();

    readonly object m_objLock = new();
    readonly MemoryStream m_objScratch = new();
    readonly List<Piece> m_listPiece = new();
    Dictionary<ulong, Piece> m_dicLast = new();
    Dictionary<ulong, Piece> m_dicNext = new();
    byte[] m_abtOutput = [];

    sealed record Piece(byte[] Text, byte[] Deflated);

    /// <summary>How many of the last record's bytes were deflated anew, the rest being the last record's pieces.</summary>
    public int LastDeflatedLength { get; private set; }

    /// <summary>The packed record as Base64; the same bytes <see cref="StringUtil.CompressUtf8ToBytes"/> would unpack to.</summary>
    public string PackToBase64String(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty)
            return StringUtil.CompressUtf8ToBase64String(utf8);
        // One packing at a time: the pieces kept are the last record's.
        lock (m_objLock)
        {
            int nLength = Pack(utf8);
            return Convert.ToBase64String(m_abtOutput.AsSpan(0, nLength));
        }
    }

    int Pack(ReadOnlySpan<byte> utf8)
    {
        m_listPiece.Clear();
        int nDeflated = 0;
        int nPackedLength = 0;
        for (int nStart = 0; nStart < utf8.Length;)
        {
            int nEnd = NextCut(utf8, nStart);
            ReadOnlySpan<byte> spanText = utf8[nStart..nEnd];
            ulong lKey = XxHash3.HashToUInt64(spanText);
            if (!m_dicLast.TryGetValue(lKey, out Piece? objPiece) || !spanText.SequenceEqual(objPiece.Text))
            {
                objPiece = new Piece(spanText.ToArray(), Deflate(spanText));
                nDeflated += spanText.Length;
            }
            m_dicNext.TryAdd(lKey, objPiece);
            m_listPiece.Add(objPiece);
            nPackedLength += objPiece.Deflated.Length;
            nStart = nEnd;
        }
        (m_dicLast, m_dicNext) = (m_dicNext, m_dicLast);
        m_dicNext.Clear();
        LastDeflatedLength = nDeflated;

        int nLength = 4 + s_abtGzipHeader.Length + nPackedLength + s_abtLastBlock.Length + 8;
        if (m_abtOutput.Length < nLength)
            m_abtOutput = new byte[Math.Max(nLength, m_abtOutput.Length * 2)];
        Span<byte> spanOut = m_abtOutput;
        BinaryPrimitives.WriteInt32LittleEndian(spanOut, utf8.Length);
        int nAt = 4;
        s_abtGzipHeader.CopyTo(spanOut[nAt..]);
        nAt += s_abtGzipHeader.Length;
        foreach (Piece objPiece in m_listPiece)
        {
            objPiece.Deflated.CopyTo(spanOut[nAt..]);
            nAt += objPiece.Deflated.Length;
        }
        m_listPiece.Clear();
        s_abtLastBlock.CopyTo(spanOut[nAt..]);
        nAt += s_abtLastBlock.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(spanOut[nAt..], Crc32.HashToUInt32(utf8));
        BinaryPrimitives.WriteUInt32LittleEndian(spanOut[(nAt + 4)..], unchecked((uint)utf8.Length));
        return nLength;
    }

    // A sync flush ends the piece's blocks on a byte, none of them final, so pieces join as they are; what the
    // stream's end adds after the flush is not kept.
    byte[] Deflate(ReadOnlySpan<byte> spanText)
    {
        m_objScratch.SetLength(0);
        using var objDeflate = new DeflateStream(m_objScratch, CompressionLevel.Fastest, leaveOpen: true);
        objDeflate.Write(spanText);
        objDeflate.Flush();
        return m_objScratch.GetBuffer().AsSpan(0, (int)m_objScratch.Length).ToArray();
    }

    internal static int NextCut(ReadOnlySpan<byte> utf8, int nStart)
    {
        int nEnd = Math.Min(utf8.Length, nStart + MAX_PIECE);
        int nFirst = nStart + MIN_PIECE;
        if (nFirst >= nEnd)
            return nEnd;
        // The hash at a place covers the 64 bytes before it alone: the shifts push older bytes out.
        ulong lHash = 0;
        for (int i = nFirst - WINDOW; i < nFirst; ++i)
            lHash = (lHash << 1) + s_alGear[utf8[i]];
        for (int i = nFirst; i < nEnd; ++i)
        {
            if ((lHash & CUT_MASK) == 0)
                return i;
            lHash = (lHash << 1) + s_alGear[utf8[i]];
        }
        return nEnd;
    }

    // A fixed table, so that the same text is cut the same way in every process.
    static ulong[] CreateGear()
    {
        var alGear = new ulong[256];
        ulong lState = 0x9E37_79B9_7F4A_7C15;
        for (int i = 0; i < alGear.Length; ++i)
        {
            lState += 0x9E37_79B9_7F4A_7C15;
            ulong z = lState;
            z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9;
            z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EB;
            alGear[i] = z ^ (z >> 31);
        }
        return alGear;
    }
}
