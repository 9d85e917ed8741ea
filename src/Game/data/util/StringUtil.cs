using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Platform;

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

    // Far above the largest battle record; a length beyond it is refused before
    // anything is allocated, whatever the compressed size.
    public const int MAX_RECORD_LENGTH = 64 << 20;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // GZipStream writes no bytes at all when given none, but a record always
    // carries a complete member: header, one empty final block, zero CRC and size.
    private static readonly byte[] s_emptyGzip =
        [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3, 0x03, 0x00, 0, 0, 0, 0, 0, 0, 0, 0];

    public static string CompressToBase64String(string text) => Convert.ToBase64String(CompressToBytes(text));

    public static string DecompressFromBase64String(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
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

    // The text is encoded into a pooled buffer and the output sized for a typical record, so that a large battle
    // record costs its packing and little else.
    public static byte[] CompressToBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(s_utf8.GetMaxByteCount(text.Length));
        try
        {
            int count = s_utf8.GetBytes(text, utf8);
            return CompressUtf8ToBytes(utf8.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    // For a text already written as UTF-8, which then never passes through a string.
    public static byte[] CompressUtf8ToBytes(ReadOnlySpan<byte> utf8)
    {
        using MemoryStream output = Pack(utf8);
        return output.ToArray();
    }

    // Base64 straight from the packing's buffer, without an array of the packed bytes between.
    public static string CompressUtf8ToBase64String(ReadOnlySpan<byte> utf8)
    {
        using MemoryStream output = Pack(utf8);
        return Convert.ToBase64String(output.GetBuffer().AsSpan(0, (int)output.Length));
    }

    static MemoryStream Pack(ReadOnlySpan<byte> utf8)
    {
        int count = utf8.Length;
        var output = new MemoryStream(LENGTH_SIZE + count / 6 + 64);
        Span<byte> length = stackalloc byte[LENGTH_SIZE];
        BinaryPrimitives.WriteInt32LittleEndian(length, count);
        output.Write(length);
        if (count == 0)
        {
            output.Write(s_emptyGzip);
            return output;
        }
        // The fastest level: a battle autosaves after every own action, and the record reads back the same.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(utf8);
        }
        return output;
    }

    // The length prefix alone sizes the result. A stream that ends short of it
    // is an error rather than a zero-filled tail, since the tail would be
    // silently wrong data. The whole member is always inflated (up to the ratio
    // bound) so that its checksum is verified even when it runs past the length.
    public static string DecompressFromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return DecompressFromBytes(new ArraySegment<byte>(bytes));
    }

    /// <summary>As <see cref="DecompressFromBytes(byte[])"/>, for a record that lies inside a larger buffer.</summary>
    public static string DecompressFromBytes(ArraySegment<byte> bytes)
    {
        int length = Inflate(bytes, static n => new byte[n], out byte[] utf8, out _);
        return s_utf8.GetString(utf8, 0, length);
    }

    /// <summary>The text's declared UTF-8 length, read from the record's prefix alone.</summary>
    public static int GetPackedLength(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return GetPackedLength(new ArraySegment<byte>(bytes));
    }

    public static int GetPackedLength(ArraySegment<byte> bytes) =>
        bytes.Count < LENGTH_SIZE ? 0 : Math.Max(0, BinaryPrimitives.ReadInt32LittleEndian(bytes));

    // Large records are inflated into a pooled buffer when only checked, so that a long replay's snapshots leave no
    // garbage of their size behind.

    /// <summary>
    /// The <see cref="GetDigest"/> of the UTF-8 text the record unpacks to, for comparing the text later without
    /// unpacking it again; throws as <see cref="DecompressFromBytes"/> does for a record that does not unpack whole.
    /// The gzip trailer's checksum, once the unpacking has checked it, is the digest: no pass of our own over the text.
    /// </summary>
    public static ulong GetPackedDigest(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return GetPackedDigest(new ArraySegment<byte>(bytes));
    }

    public static ulong GetPackedDigest(ArraySegment<byte> bytes)
    {
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(Math.Max(GetPackedLength(bytes), 1));
        try
        {
            Inflate(bytes, _ => utf8, out _, out uint textCrc);
            return textCrc;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    /// <summary>
    /// The text's CRC-32, as a record's gzip trailer holds it. With the length beside it, any change within four bytes in a row and
    /// any one or two flipped bits are always told apart, a change past that missed once in 2^32; and the game's
    /// recordings keep the same state's MD5 right after each snapshot, which playback compares as well.
    /// </summary>
    public static ulong GetDigest(ReadOnlySpan<byte> utf8) => System.IO.Hashing.Crc32.HashToUInt32(utf8);

    // A record of one member ending in the declared length, inflated whole by zlib, which checks the text against
    // the trailer's checksum and length before it reports the member's end; anything else is left to the careful
    // inflation, which names the fault.
    static bool TryInflateChecked(ArraySegment<byte> bytes, byte[] utf8, int length, out uint textCrc)
    {
        textCrc = 0;
        int compressed = bytes.Count - LENGTH_SIZE;
        if (compressed < 18 || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Count - 4)) != (uint)length
            || !GzipMember.TryInflateExactly(bytes.AsSpan(LENGTH_SIZE), utf8.AsSpan(0, length)))
        {
            return false;
        }
        textCrc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Count - 8));
        return true;
    }

    // Up to the declared length of text into the buffer's start; fewer bytes when the stream ends first.
    static int ReadText(GZipStream gzip, byte[] utf8, int length)
    {
        int read = 0;
        while (read < length)
        {
            int n = gzip.Read(utf8, read, length - read);
            if (n == 0)
            {
                break;
            }
            read += n;
        }
        return read;
    }

    // The checked inflation: the text's bytes go to the start of the buffer made for its declared length.
    static int Inflate(ArraySegment<byte> bytes, Func<int, byte[]> fnBuffer, out byte[] utf8, out uint textCrc)
    {
        if (bytes.Count < LENGTH_SIZE)
        {
            throw new InvalidDataException(
                $"packed record has {bytes.Count} bytes, fewer than its 4-byte length prefix");
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (length < 0)
        {
            throw new InvalidDataException($"packed record declares a negative length ({length})");
        }
        if (length > MAX_RECORD_LENGTH)
        {
            throw new InvalidDataException(
                $"packed record declares {length} bytes, more than the {MAX_RECORD_LENGTH} a record may hold");
        }
        long compressed = bytes.Count - LENGTH_SIZE;
        long limit = compressed * MAX_INFLATE_RATIO + INFLATE_SLACK;
        if (length > limit)
        {
            throw new InvalidDataException(
                $"packed record declares {length} bytes, more than its {compressed} compressed bytes can hold");
        }

        utf8 = fnBuffer(length);
        if (TryInflateChecked(bytes, utf8, length, out textCrc))
        {
            return length;
        }
        // The careful inflation, for what the quick one does not vouch for: it names the fault.
        int read = 0;
        bool overRatio = false;
        long inflated = 0;
        // The gzip trailer's checksum (the reflected IEEE polynomial).
        var crc = new System.IO.Hashing.Crc32();
        try
        {
            using var input = new MemoryStream(bytes.Array!, bytes.Offset + LENGTH_SIZE, bytes.Count - LENGTH_SIZE, writable: false);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            read = ReadText(gzip, utf8, length);
            crc.Append(utf8.AsSpan(0, read));
            textCrc = crc.GetCurrentHashAsUInt32();
            inflated = read;
            if (read == length)
            {
                // Bytes past the declared length are not part of the text, but they
                // are part of the member whose checksum vouches for the text.
                Span<byte> scratch = stackalloc byte[4096];
                int n;
                while ((n = gzip.Read(scratch)) > 0)
                {
                    inflated += n;
                    crc.Append(scratch[..n]);
                    if (inflated > limit)
                    {
                        overRatio = true;
                        break;
                    }
                }
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"packed record has a damaged gzip stream: {e.Message}", e);
        }
        if (overRatio)
        {
            throw new InvalidDataException(
                $"packed record inflates past {limit} bytes, more than its {compressed} compressed bytes can hold");
        }
        if (read < length)
        {
            throw new InvalidDataException(
                $"packed record declares {length} bytes but its gzip stream holds only {read}");
        }
        // The inflater takes the end of its input for the end of the member, so a
        // record cut inside its trailer would pass unchecked: the trailer is read
        // here. A record is one member, so the trailer is its last eight bytes.
        if (compressed < 18
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Count - 8)) != crc.GetCurrentHashAsUInt32()
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Count - 4)) != unchecked((uint)inflated))
        {
            throw new InvalidDataException(
                "packed record has a damaged gzip stream: its member does not end in the checksum and length of its contents");
        }
        return length;
    }
}
