/*
 * Checks that GzipMember.TryInflateExactly accepts a gzip member only when it is whole, stands
 * alone and unpacks to exactly the length of the buffer given. The theory builds one good member,
 * derives damaged or ill-fitting variants from it and compares the returned flag, and the text
 * where success is expected. The fact calls the method repeatedly on one thread, mixing refused,
 * long and short members, to show that one call does not disturb the next. Gzip, Zlib and Flip
 * make the inputs.
 */
using System.IO.Compression;
using System.Text;

namespace Platform.Tests;

public class GzipMemberTests
{
    /// <summary>
    /// The non-ASCII name makes the byte count larger than the character count, so room sizes have
    /// to come from this array's length. The forty repeats give the compressor something to
    /// shorten.
    /// </summary>
    private static readonly byte[] s_text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"Index\":12,\"HasRoad\":true,\"Name\":\"Ærø 北京\"},", 40)));

    // Only one whole member whose text fills the room exactly passes; the caller unpacks everything else the careful way.
    [Theory]
    [InlineData("whole", true)]
    [InlineData("stored", true)]
    [InlineData("room-one-short", false)]
    [InlineData("room-one-over", false)]
    [InlineData("byte-after", false)]
    [InlineData("second-member-after", false)]
    [InlineData("checksum-damaged", false)]
    [InlineData("length-damaged", false)]
    [InlineData("text-damaged", false)]
    [InlineData("trailer-cut", false)]
    [InlineData("trailer-missing", false)]
    [InlineData("zlib-container", false)]
    [InlineData("empty", false)]
    public void Passes_only_one_whole_member_that_fills_its_room(string strCase, bool bPasses)
    {
        byte[] gzip = Gzip(s_text, CompressionLevel.Fastest);
        byte[] stored = Gzip(s_text, CompressionLevel.NoCompression);
        int nRoom = strCase switch
        {
            "room-one-short" => s_text.Length - 1,
            "room-one-over" => s_text.Length + 1,
            _ => s_text.Length,
        };
        // A gzip member ends in eight bytes: a four-byte CRC-32, then the four-byte text length,
        // lowest byte first. So Length - 8 hits the checksum and Length - 4 the length. Length -
        // 20 in the stored member hits plain text twelve bytes before the trailer, which leaves
        // the deflate framing intact.
        byte[] member = strCase switch
        {
            "whole" or "room-one-short" or "room-one-over" => gzip,
            "stored" => stored,
            "byte-after" => [.. gzip, 0],
            "second-member-after" => [.. gzip, .. Gzip("x"u8.ToArray(), CompressionLevel.Fastest)],
            "checksum-damaged" => Flip(gzip, gzip.Length - 8),
            "length-damaged" => Flip(gzip, gzip.Length - 4),
            "text-damaged" => Flip(stored, stored.Length - 20),
            "trailer-cut" => gzip[..^3],
            "trailer-missing" => gzip[..^8],
            "zlib-container" => Zlib(s_text),
            _ => [],
        };
        byte[] text = new byte[nRoom];
        Assert.Equal(bPasses, GzipMember.TryInflateExactly(member, text));
        if (bPasses)
            Assert.Equal(s_text, text);
    }

    // The thread's inflater is kept from member to member: a refused one, or a longer one before, leaves nothing behind.
    [Fact]
    public void Members_one_after_another_inflate_alike()
    {
        byte[] shortText = Encoding.ASCII.GetBytes("short");
        byte[] gzip = Gzip(s_text, CompressionLevel.Optimal);
        for (int i = 0; i < 3; ++i)
        {
            byte[] text = new byte[s_text.Length];
            // The refused member comes first in each round, so the good one right after it must
            // succeed on whatever state the failure left.
            Assert.False(GzipMember.TryInflateExactly(Flip(gzip, gzip.Length / 2), text));
            Assert.True(GzipMember.TryInflateExactly(gzip, text));
            Assert.Equal(s_text, text);
            byte[] small = new byte[shortText.Length];
            Assert.True(GzipMember.TryInflateExactly(Gzip(shortText, CompressionLevel.Fastest), small));
            Assert.Equal(shortText, small);
        }
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy because callers go on using the undamaged array. Flipping a single bit
        // guarantees that the byte differs.
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    private static byte[] Gzip(byte[] data, CompressionLevel level)
    {
        using var output = new MemoryStream();
        // The inner using has to end before ToArray: disposing the GZipStream writes the last
        // block and the trailer.
        using (var gzip = new GZipStream(output, level))
            gzip.Write(data);
        return output.ToArray();
    }

    private static byte[] Zlib(byte[] data)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest))
            zlib.Write(data);
        return output.ToArray();
    }
}
