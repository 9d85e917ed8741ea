using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace morvane.util;

// Packed record: 32-bit little-endian length of the UTF-8 text, then one gzip
// stream of it; the text form is Base64 of those bytes. Saves, replays and
// account records all use it, and all of them arrive from outside.
public static class StringUtil
{
    private const int LENGTH_SIZE = 4;

    // Deflate expands at most 1032:1; a record claiming more is lying, and we
    // refuse it before allocating its buffer.
    private const long MAX_INFLATE_RATIO = 1032;
    private const long INFLATE_SLACK = 1024;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // GZipStream writes no bytes at all when given none, but a record always
    // carries a complete member: header, one empty final block, zero CRC and size.
    private static readonly byte[] s_emptyGzip =
        [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3, 0x03, 0x00, 0, 0, 0, 0, 0, 0, 0, 0];

    public static string CompressToBase64String(string text) => Convert.ToBase64String(CompressToBytes(text));

    public static string DecompressFromBase64String(string text)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new FormatException("packed record is not valid Base64", e);
        }
        return DecompressFromBytes(bytes);
    }

    public static byte[] CompressToBytes(string text)
    {
        byte[] utf8 = s_utf8.GetBytes(text);
        using var output = new MemoryStream();
        Span<byte> length = stackalloc byte[LENGTH_SIZE];
        BinaryPrimitives.WriteInt32LittleEndian(length, utf8.Length);
        output.Write(length);
        if (utf8.Length == 0)
        {
            output.Write(s_emptyGzip);
            return output.ToArray();
        }
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(utf8);
        }
        return output.ToArray();
    }

    // The length prefix alone sizes the result. A stream that ends short of it
    // is an error rather than a zero-filled tail, since the tail would be
    // silently wrong data.
    public static string DecompressFromBytes(byte[] bytes)
    {
        if (bytes.Length < LENGTH_SIZE)
        {
            throw new InvalidDataException(
                $"packed record has {bytes.Length} bytes, fewer than its 4-byte length prefix");
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (length < 0)
        {
            throw new InvalidDataException($"packed record declares a negative length ({length})");
        }
        long compressed = bytes.Length - LENGTH_SIZE;
        long limit = compressed * MAX_INFLATE_RATIO + INFLATE_SLACK;
        if (length > limit)
        {
            throw new InvalidDataException(
                $"packed record declares {length} bytes, more than its {compressed} compressed bytes can hold");
        }

        byte[] utf8 = new byte[length];
        int read = 0;
        try
        {
            using var input = new MemoryStream(bytes, LENGTH_SIZE, bytes.Length - LENGTH_SIZE, writable: false);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            while (read < length)
            {
                int n = gzip.Read(utf8, read, length - read);
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
            if (read == length)
            {
                // The text can end on an input-chunk boundary with the trailer not yet
                // read; one more read makes the decoder check its checksum. Bytes past
                // the declared length are ignored.
                gzip.ReadByte();
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"packed record has a damaged gzip stream: {e.Message}", e);
        }
        if (read < length)
        {
            throw new InvalidDataException(
                $"packed record declares {length} bytes but its gzip stream holds only {read}");
        }
        return s_utf8.GetString(utf8);
    }
}
