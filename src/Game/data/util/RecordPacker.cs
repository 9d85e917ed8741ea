using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace morvane.util;

/// <summary>
/// Packs a record that is written again and again with most of its parts as before, as a battle's autosave is, in
/// the packed record's form (<see cref="StringUtil"/>). Each part the caller names is deflated on its own, and a part
/// the last record also had is not deflated again: the gzip member is the parts' deflate blocks one after another,
/// then an empty last block, so every gzip reader unpacks it whole.
/// </summary>
/// <remarks>
/// A part starts without the bytes before it to refer back to; with a few large parts that costs next to nothing.
/// </remarks>
public sealed class RecordPacker
{
    // The header GZipStream writes at its fastest level: no name, no time, the Unix system.
    static readonly byte[] s_abtGzipHeader = [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 4, 3];

    // The last block: final, fixed codes, the end-of-block code alone.
    static readonly byte[] s_abtLastBlock = [0x03, 0x00];

    // Below this a part is stored as it is: deflating it would save a few dozen bytes at the cost of a deflater.
    const int STORED_BELOW = 512;

    readonly object m_objLock = new();
    readonly MemoryStream m_objScratch = new();
    // The last record: its text, where each part of it starts (its length last) and each part deflated.
    byte[] m_abtLastText = [];
    int[] m_anLastStart = [];
    byte[][] m_aabtLastDeflated = [];
    uint[] m_auLastCrc = [];
    byte[] m_abtOutput = [];
    byte[] m_abtBase64 = [];

    /// <summary>How many of the last record's bytes were packed anew, the rest being the last record's parts.</summary>
    public int LastDeflatedLength { get; private set; }

    /// <summary>
    /// The packed record as Base64 in ASCII, which unpacks as <see cref="StringUtil.CompressUtf8ToBase64String"/>'s
    /// does; a part runs from each of <paramref name="spanPartStart"/> (ascending, within the text) to the next, and
    /// is kept when the same part of the last record had the same text. The bytes are the packer's own and stay as
    /// they are until its next packing.
    /// </summary>
    public ReadOnlyMemory<byte> PackToBase64Utf8(ReadOnlySpan<byte> utf8, ReadOnlySpan<int> spanPartStart)
    {
        if (utf8.IsEmpty)
            return Encoding.ASCII.GetBytes(StringUtil.CompressUtf8ToBase64String(utf8));
        for (int i = 0; i < spanPartStart.Length; ++i)
        {
            if (spanPartStart[i] < 0 || spanPartStart[i] > utf8.Length || (i > 0 && spanPartStart[i] < spanPartStart[i - 1]))
                throw new ArgumentException($"part start {spanPartStart[i]} is not in order within the {utf8.Length} bytes", nameof(spanPartStart));
        }
        // One packing at a time: the parts kept are the last record's.
        lock (m_objLock)
        {
            int nLength = Pack(utf8, spanPartStart);
            int nBase64Length = Base64.GetMaxEncodedToUtf8Length(nLength);
            if (m_abtBase64.Length < nBase64Length)
                m_abtBase64 = new byte[Math.Max(nBase64Length, m_abtBase64.Length * 2)];
            Base64.EncodeToUtf8(m_abtOutput.AsSpan(0, nLength), m_abtBase64, out _, out int nWritten);
            return m_abtBase64.AsMemory(0, nWritten);
        }
    }

    int Pack(ReadOnlySpan<byte> utf8, ReadOnlySpan<int> spanPartStart)
    {
        int nPart = spanPartStart.Length + 1;
        var anStart = new int[nPart + 1];
        spanPartStart.CopyTo(anStart.AsSpan(1));
        anStart[nPart] = utf8.Length;
        var aabtDeflated = new byte[nPart][];
        var auCrc = new uint[nPart];
        int nDeflated = 0;
        int nPackedLength = 0;
        // The whole text's checksum joined from its parts': a kept part's is kept with it.
        uint uCrc = 0;
        for (int i = 0; i < nPart; ++i)
        {
            ReadOnlySpan<byte> spanText = utf8[anStart[i]..anStart[i + 1]];
            byte[] abtDeflated;
            if (i + 1 < m_anLastStart.Length
                && spanText.SequenceEqual(m_abtLastText.AsSpan(m_anLastStart[i], m_anLastStart[i + 1] - m_anLastStart[i])))
            {
                abtDeflated = m_aabtLastDeflated[i];
                auCrc[i] = m_auLastCrc[i];
            }
            else
            {
                abtDeflated = spanText.Length < STORED_BELOW ? Stored(spanText) : Deflate(spanText);
                auCrc[i] = Crc32.HashToUInt32(spanText);
                nDeflated += spanText.Length;
            }
            aabtDeflated[i] = abtDeflated;
            nPackedLength += abtDeflated.Length;
            uCrc = Crc32Combine(uCrc, auCrc[i], spanText.Length);
        }
        if (m_abtLastText.Length < utf8.Length)
            m_abtLastText = new byte[Math.Max(utf8.Length, m_abtLastText.Length * 2)];
        utf8.CopyTo(m_abtLastText);
        m_anLastStart = anStart;
        m_aabtLastDeflated = aabtDeflated;
        m_auLastCrc = auCrc;
        LastDeflatedLength = nDeflated;

        int nLength = 4 + s_abtGzipHeader.Length + nPackedLength + s_abtLastBlock.Length + 8;
        if (m_abtOutput.Length < nLength)
            m_abtOutput = new byte[Math.Max(nLength, m_abtOutput.Length * 2)];
        Span<byte> spanOut = m_abtOutput;
        BinaryPrimitives.WriteInt32LittleEndian(spanOut, utf8.Length);
        int nAt = 4;
        s_abtGzipHeader.CopyTo(spanOut[nAt..]);
        nAt += s_abtGzipHeader.Length;
        foreach (byte[] abtDeflated in aabtDeflated)
        {
            abtDeflated.CopyTo(spanOut[nAt..]);
            nAt += abtDeflated.Length;
        }
        s_abtLastBlock.CopyTo(spanOut[nAt..]);
        nAt += s_abtLastBlock.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(spanOut[nAt..], uCrc);
        BinaryPrimitives.WriteUInt32LittleEndian(spanOut[(nAt + 4)..], unchecked((uint)utf8.Length));
        return nLength;
    }

    // The CRC-32 polynomial, reflected, and x to the powers 2^n modulo it, for joining checksums.
    const uint CRC_POLYNOMIAL = 0xEDB88320;
    static readonly uint[] s_auCrcPowers = CrcPowers();

    static uint[] CrcPowers()
    {
        var au = new uint[32];
        uint p = 1u << 30;
        au[0] = p;
        for (int n = 1; n < 32; ++n)
            au[n] = p = CrcMultiply(p, p);
        return au;
    }

    // The product of two polynomials modulo the CRC's, bit 31 the lowest power.
    static uint CrcMultiply(uint a, uint b)
    {
        uint m = 1u << 31;
        uint p = 0;
        while (true)
        {
            if ((a & m) != 0)
            {
                p ^= b;
                if ((a & (m - 1)) == 0)
                    return p;
            }
            m >>= 1;
            b = (b & 1) != 0 ? (b >> 1) ^ CRC_POLYNOMIAL : b >> 1;
        }
    }

    /// <summary>The checksum of two texts one after the other, from each one's and the second one's length.</summary>
    internal static uint Crc32Combine(uint uFirst, uint uSecond, long lSecondLength) =>
        Crc32CombineShifted(uFirst, uSecond, Crc32Shift(lSecondLength));

    /// <summary>The same, from the second one's <see cref="Crc32Shift"/>, which a text kept for long may keep too.</summary>
    internal static uint Crc32CombineShifted(uint uFirst, uint uSecond, uint uSecondShift) => CrcMultiply(uSecondShift, uFirst) ^ uSecond;

    /// <summary>x^(8 * length): what shifts a checksum past a text of that many bytes.</summary>
    internal static uint Crc32Shift(long lLength)
    {
        uint p = 1u << 31;
        for (int k = 3; lLength != 0; lLength >>= 1, ++k)
        {
            if ((lLength & 1) != 0)
                p = CrcMultiply(s_auCrcPowers[k & 31], p);
        }
        return p;
    }

    // A stored block, not the last: its header bits, then the length and its complement. Parts end on a byte, so
    // the header takes a byte of its own.
    static byte[] Stored(ReadOnlySpan<byte> spanText)
    {
        if (spanText.IsEmpty)
            return [];
        var abt = new byte[5 + spanText.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(abt.AsSpan(1), (ushort)spanText.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(abt.AsSpan(3), (ushort)~spanText.Length);
        spanText.CopyTo(abt.AsSpan(5));
        return abt;
    }

    // A sync flush ends the part's blocks on a byte, none of them final, so parts join as they are; what the
    // stream's end adds after the flush is not kept.
    byte[] Deflate(ReadOnlySpan<byte> spanText)
    {
        m_objScratch.SetLength(0);
        using var objDeflate = new DeflateStream(m_objScratch, CompressionLevel.Fastest, leaveOpen: true);
        objDeflate.Write(spanText);
        objDeflate.Flush();
        return m_objScratch.GetBuffer().AsSpan(0, (int)m_objScratch.Length).ToArray();
    }
}
