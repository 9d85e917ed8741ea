/*
 * Checks the packed text record of StringUtil: a 4-byte little-endian count of UTF-8 bytes, then
 * one gzip member, with the whole optionally in Base64. Good records come from StringUtil itself
 * or from the framework's gzip streams; broken ones are assembled by Record from a declared length
 * and a payload that Corrupt, slicing or joining has damaged. The expected error text tells which
 * check refused a record, so the order of the reader's checks matters as well as the refusal.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace morvane.util.Tests;

public class PackingTests
{
    private const string RECORD = "{\"m_nRound\":12,\"name\":\"Ærøskøbing 北京\"}";

    /// <summary>
    /// The count is of bytes, not characters: "北京" is 2 × 3 = 6, and "é🎲x" is 2 + 4 + 1 = 7.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"a\":1}", 7)]
    [InlineData("北京", 6)]
    [InlineData("é🎲x", 7)]
    public void Round_trip_keeps_the_text_and_prefixes_its_utf8_length(string text, int utf8Length)
    {
        byte[] bytes = StringUtil.CompressToBytes(text);
        Assert.Equal(utf8Length, BinaryPrimitives.ReadInt32LittleEndian(bytes));
        Assert.Equal(new byte[] { 0x1F, 0x8B }, bytes[4..6]);
        // Inflating with the framework's own stream keeps a matching mistake in packing and
        // unpacking from cancelling out.
        Assert.Equal(Encoding.UTF8.GetBytes(text), Inflate(bytes[4..]));
        Assert.Equal(text, StringUtil.DecompressFromBytes(bytes));

        string base64 = StringUtil.CompressToBase64String(text);
        Assert.Equal(bytes, Convert.FromBase64String(base64));
        Assert.Equal(text, StringUtil.DecompressFromBase64String(base64));

        // Text already in UTF-8 packs to the same bytes.
        Assert.Equal(bytes, StringUtil.CompressUtf8ToBytes(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(base64, StringUtil.CompressUtf8ToBase64String(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Highly_compressible_text_is_within_the_length_bound()
    {
        // 4,194,304 equal characters deflate close to the format's ceiling of about 1032 to 1, so
        // a tighter limit on the declared length would refuse this genuine record.
        string text = new('a', 4 << 20);
        Assert.Equal(text, StringUtil.DecompressFromBytes(StringUtil.CompressToBytes(text)));
    }

    [Theory]
    [InlineData("smallest")]
    [InlineData("stored")]
    [InlineData("header-fields")]
    public void Records_from_other_gzip_writers_unpack(string writer)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(RECORD);
        // The writers differ in block type and header, not in text: "stored" holds the bytes
        // uncompressed, and the last case has optional header fields that the reader must step
        // over to find the body.
        byte[] gzip = writer switch
        {
            "smallest" => Gzip(utf8, CompressionLevel.SmallestSize),
            "stored" => Gzip(utf8, CompressionLevel.NoCompression),
            _ => WithHeaderFields(Gzip(utf8, CompressionLevel.Fastest)),
        };
        Assert.Equal(RECORD, StringUtil.DecompressFromBytes(Record(utf8.Length, gzip)));
    }

    [Theory]
    [InlineData("three-bytes", "fewer than")]
    [InlineData("empty", "fewer than")]
    [InlineData("negative-length", "negative")]
    [InlineData("huge-length", "more than")]
    [InlineData("just-over-ratio", "more than")]
    [InlineData("short-stream", "holds only")]
    [InlineData("cut-off-file", "holds only")]
    [InlineData("bad-checksum", "damaged")]
    [InlineData("bad-checksum-at-chunk-edge", "damaged")]
    [InlineData("not-gzip", "damaged")]
    [InlineData("zlib-container", "damaged")]
    [InlineData("trailer-cut-short", "damaged")]
    [InlineData("trailer-missing", "damaged")]
    [InlineData("changed-text-trailer-missing", "damaged")]
    [InlineData("trailing-bytes", "damaged")]
    [InlineData("trailer-missing-ending-in-its-length", "damaged")]
    [InlineData("trailer-missing-before-a-member", "damaged")]
    [InlineData("text-in-two-members", "damaged")]
    public void Broken_records_fail_with_a_clear_error(string fault, string message)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(RECORD);
        byte[] gzip = Gzip(utf8, CompressionLevel.Optimal);
        // Stored blocks hold the text as it is, so a text byte can be changed without upsetting
        // the deflate structure. In the changed-text case the byte two from the end, a quote 0x22,
        // becomes 0x22 ^ 0x5A = 0x78, "x": still valid UTF-8 of the same length, which leaves the
        // missing trailer as the sign of damage.
        byte[] stored = Gzip(utf8, CompressionLevel.NoCompression);
        // The trailer is 8 bytes, a CRC-32 and then the length, so Length - 8 is the first
        // checksum byte, [..^8] drops the trailer exactly, and [..^12] also loses the last 4 bytes
        // of compressed data. That is why the last of these reports missing text and the others
        // report damage.
        byte[] bytes = fault switch
        {
            "three-bytes" => [1, 2, 3],
            "empty" => [],
            "negative-length" => Record(-1, gzip),
            "huge-length" => Record(int.MaxValue, gzip),
            "just-over-ratio" => Record(gzip.Length * 1032 + 1025, gzip),
            "short-stream" => Record(utf8.Length + 1, gzip),
            "cut-off-file" => Record(utf8.Length, gzip[..^12]),
            "bad-checksum" => Record(utf8.Length, Corrupt(gzip, gzip.Length - 8)),
            "bad-checksum-at-chunk-edge" => ChecksumAfterFirstChunk(),
            "not-gzip" => Record(utf8.Length, Encoding.ASCII.GetBytes("plain text, not compressed")),
            // The inflater ends a member at the end of its input, so only the trailer can tell a cut record.
            "trailer-cut-short" => Record(utf8.Length, gzip[..^3]),
            "trailer-missing" => Record(utf8.Length, gzip[..^8]),
            "changed-text-trailer-missing" => Record(utf8.Length, Corrupt(stored, IndexOf(stored, utf8) + utf8.Length - 2)[..^8]),
            "trailing-bytes" => Record(utf8.Length, [.. gzip, 0, 0, 0, 0]),
            // A record ending in what its length field would hold, and members run together, must not pass for
            // one member ending where the record does.
            "trailer-missing-ending-in-its-length" => Record(utf8.Length, [.. gzip[..^8], .. LittleEndian(utf8.Length)]),
            "trailer-missing-before-a-member" => Record(utf8.Length, [.. gzip[..^8], .. Gzip([], CompressionLevel.Optimal), .. LittleEndian(utf8.Length)]),
            "text-in-two-members" => Record(utf8.Length, [.. Gzip(utf8[..5], CompressionLevel.Optimal), .. Gzip(utf8[5..], CompressionLevel.Optimal)]),
            _ => Record(utf8.Length, Zlib(utf8)),
        };

        var error = Assert.Throws<InvalidDataException>(() => StringUtil.DecompressFromBytes(bytes));
        Assert.Contains(message, error.Message);
        var viaText = Assert.Throws<InvalidDataException>(
            () => StringUtil.DecompressFromBase64String(Convert.ToBase64String(bytes)));
        // Both entries must give the same message, so the Base64 path may not add a wording of its
        // own for a bad record.
        Assert.Equal(error.Message, viaText.Message);
    }

    // A member that inflates past the declared length gives the declared text, but only once its checksum holds
    // for the whole member: a damaged tail must not pass as a different, shorter text.
    [Fact]
    public void A_member_longer_than_its_length_is_verified_whole()
    {
        byte[] utf8 = Encoding.ASCII.GetBytes("hello, world and the rest of the member");
        byte[] stored = Gzip(utf8, CompressionLevel.NoCompression);
        // The declared 12 bytes are "hello, world", while the member holds 39.
        Assert.Equal("hello, world", StringUtil.DecompressFromBytes(Record(12, stored)));

        // Offset 11 is the "d" of "world", the last declared byte. Changing it to "l" leaves a
        // stream that inflates without trouble to "hello, worll", so the checksum over all 39
        // bytes is what must refuse it.
        int at = IndexOf(stored, utf8) + 11;
        byte[] damaged = (byte[])stored.Clone();
        damaged[at] = (byte)'l';
        var error = Assert.Throws<InvalidDataException>(() => StringUtil.DecompressFromBytes(Record(12, damaged)));
        Assert.Contains("damaged", error.Message);
    }

    // The digest kept from the unpacking is that of the declared text alone, whatever else the member holds, so
    // that it equals the digest of the same text written anew.
    [Fact]
    public void The_packed_digest_is_the_digest_of_the_declared_text()
    {
        byte[] utf8 = Encoding.ASCII.GetBytes("hello, world and the rest of the member");
        byte[] stored = Gzip(utf8, CompressionLevel.NoCompression);
        // The member holds 39 bytes but the digest covers the first 12; the next assertion rules
        // out a digest taken over everything inflated.
        Assert.Equal(StringUtil.GetDigest(utf8.AsSpan(0, 12)), StringUtil.GetPackedDigest(Record(12, stored)));
        Assert.NotEqual(StringUtil.GetDigest(utf8), StringUtil.GetPackedDigest(Record(12, stored)));
        byte[] whole = StringUtil.CompressUtf8ToBytes(utf8);
        Assert.Equal(StringUtil.GetDigest(utf8), StringUtil.GetPackedDigest(whole));
        Assert.Equal(StringUtil.GetDigest([]), StringUtil.GetPackedDigest(StringUtil.CompressUtf8ToBytes([])));
    }

    [Fact]
    public void A_length_above_the_record_cap_is_refused_before_allocating()
    {
        // The payload is large enough that 1032 times its size exceeds the declared length, so the
        // ratio limit cannot be what refuses the record. Its zero bytes are no gzip header either,
        // so the cap message appears only if the length is checked before the payload is read.
        byte[] bytes = Record(StringUtil.MAX_RECORD_LENGTH + 1, new byte[(StringUtil.MAX_RECORD_LENGTH >> 10) + 16]);
        var error = Assert.Throws<InvalidDataException>(() => StringUtil.DecompressFromBytes(bytes));
        Assert.Contains("a record may hold", error.Message);
    }

    [Fact]
    public void Null_is_an_argument_error_on_every_entry()
    {
        Assert.Throws<ArgumentNullException>(() => StringUtil.DecompressFromBytes(null!));
        Assert.Throws<ArgumentNullException>(() => StringUtil.DecompressFromBase64String(null!));
        Assert.Throws<ArgumentNullException>(() => StringUtil.CompressToBytes(null!));
        Assert.Throws<ArgumentNullException>(() => StringUtil.CompressToBase64String(null!));
    }

    /// <summary>
    /// The first text has "!", which is outside the alphabet; the second has valid characters but a
    /// length of 5, where padded Base64 needs a multiple of 4.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA=")]
    public void Text_that_is_not_base64_fails_with_a_clear_error(string text)
    {
        var error = Assert.Throws<FormatException>(() => StringUtil.DecompressFromBase64String(text));
        Assert.Contains("Base64", error.Message);
    }

    /// <summary>
    /// Writes the declared length without comparing it to the payload, which lets callers state
    /// negative, huge or slightly wrong lengths.
    /// </summary>
    private static byte[] Record(int declaredLength, byte[] gzip)
    {
        var bytes = new byte[4 + gzip.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, declaredLength);
        gzip.CopyTo(bytes, 4);
        return bytes;
    }

    private static byte[] LittleEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    private static byte[] Gzip(byte[] data, CompressionLevel level)
    {
        using var output = new MemoryStream();
        // The inner stream must be disposed before ToArray, because disposal writes the last block
        // and the trailer. ToArray still works on the MemoryStream that this closes.
        using (var gzip = new GZipStream(output, level))
        {
            gzip.Write(data);
        }
        return output.ToArray();
    }

    private static byte[] Inflate(byte[] gzip)
    {
        using var input = new GZipStream(new MemoryStream(gzip), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// A zlib container wraps the same deflate data in a 2-byte header and an Adler-32 checksum, so
    /// a reader that looked only at the compressed body would accept it.
    /// </summary>
    private static byte[] Zlib(byte[] data)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize))
        {
            zlib.Write(data);
        }
        return output.ToArray();
    }

    // Replaces the writer's bare 10-byte header with one carrying FEXTRA, FNAME and
    // FCOMMENT; the compressed body and the trailer stay valid.
    private static byte[] WithHeaderFields(byte[] gzip)
    {
        // Byte 3 holds the flags. Zero means no optional fields, which makes the header exactly 10
        // bytes and the cut at gzip[10..] below correct.
        Assert.Equal(0, gzip[3]);
        var header = new List<byte> { 0x1F, 0x8B, 8, 0x04 | 0x08 | 0x10, 0x12, 0x34, 0x56, 0x78, 0, 3 };
        // The extra field starts with its own size, 5 in little-endian: two id bytes, a two-byte
        // data length of 1, and one data byte. It must come before the name and the comment, which
        // each end at a zero byte.
        header.AddRange([5, 0, (byte)'A', (byte)'p', 1, 0, 0x42]);
        header.AddRange(Encoding.Latin1.GetBytes("save-01.json\0"));
        header.AddRange(Encoding.Latin1.GetBytes("written by a test\0"));
        return [.. header, .. gzip[10..]];
    }

    // A stored block sized so that the trailer starts exactly at the reader's
    // 8 KiB input boundary: all the text arrives before the checksum is read.
    private static byte[] ChecksumAfterFirstChunk()
    {
        // 10 header bytes, 5 block bytes and 8177 text bytes make 8192, so the trailer begins at
        // the next input chunk.
        const int size = 8192 - 10 - 5;
        byte[] utf8 = Encoding.ASCII.GetBytes(new string('x', size));
        // Checksum and length depend on the text and not on how it was compressed, so the trailer
        // of another packing fits this hand-made body.
        byte[] trailer = Gzip(utf8, CompressionLevel.Optimal)[^8..];
        trailer[0] ^= 0x5A;
        byte[] header = [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3];
        // 0x01 marks a final stored block. The size 8177 = 0x1FF1 follows as F1 1F, then its
        // complement as 0E E0, without which an inflater rejects the block.
        byte[] storedBlock = [0x01, size & 0xFF, size >> 8, ~size & 0xFF, (~size >> 8) & 0xFF];
        return Record(size, [.. header, .. storedBlock, .. utf8, .. trailer]);
    }

    /// <summary>
    /// Gives the first match, and throws when there is none so that a test cannot go on to damage
    /// an unrelated byte.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; ++i)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }
        throw new ArgumentException("needle not found");
    }

    private static byte[] Corrupt(byte[] bytes, int index)
    {
        byte[] copy = (byte[])bytes.Clone();
        // XOR with a non-zero value is certain to change the byte. Working on a clone matters
        // because the caller's array may be used again.
        copy[index] ^= 0x5A;
        return copy;
    }
}
