using System.Buffers.Binary;
using System.Numerics;

namespace Platform;

/// <summary>
/// MD5 of a short text in managed code: the store's digests of its small entries, made at every start, need not
/// load the cryptography library and its native libraries, which cost a start about 10 ms. Long texts are hashed by
/// the library, which is faster per byte.
/// </summary>
static class Md5
{
    public const int HASH_SIZE = 16;

    static readonly uint[] s_aConstant =
    {
        0xd76aa478, 0xe8c7b756, 0x242070db, 0xc1bdceee, 0xf57c0faf, 0x4787c62a, 0xa8304613, 0xfd469501,
        0x698098d8, 0x8b44f7af, 0xffff5bb1, 0x895cd7be, 0x6b901122, 0xfd987193, 0xa679438e, 0x49b40821,
        0xf61e2562, 0xc040b340, 0x265e5a51, 0xe9b6c7aa, 0xd62f105d, 0x02441453, 0xd8a1e681, 0xe7d3fbc8,
        0x21e1cde6, 0xc33707d6, 0xf4d50d87, 0x455a14ed, 0xa9e3e905, 0xfcefa3f8, 0x676f02d9, 0x8d2a4c8a,
        0xfffa3942, 0x8771f681, 0x6d9d6122, 0xfde5380c, 0xa4beea44, 0x4bdecfa9, 0xf6bb4b60, 0xbebfbc70,
        0x289b7ec6, 0xeaa127fa, 0xd4ef3085, 0x04881d05, 0xd9d4d039, 0xe6db99e5, 0x1fa27cf8, 0xc4ac5665,
        0xf4292244, 0x432aff97, 0xab9423a7, 0xfc93a039, 0x655b59c3, 0x8f0ccc92, 0xffeff47d, 0x85845dd1,
        0x6fa87e4f, 0xfe2ce6e0, 0xa3014314, 0x4e0811a1, 0xf7537e82, 0xbd3af235, 0x2ad7d2bb, 0xeb86d391,
    };

    static readonly int[] s_aShift =
    {
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    };

    public static void Hash(ReadOnlySpan<byte> data, Span<byte> hash)
    {
        Span<uint> state = stackalloc uint[] { 0x67452301, 0xefcdab89, 0x98badcfe, 0x10325476 };
        int nWhole = data.Length / 64 * 64;
        for (int i = 0; i < nWhole; i += 64)
            Block(data.Slice(i, 64), state);
        // The rest, a one bit, zeros and the length in bits fill one or two last blocks.
        Span<byte> tail = stackalloc byte[128];
        tail.Clear();
        int nRest = data.Length - nWhole;
        data[nWhole..].CopyTo(tail);
        tail[nRest] = 0x80;
        int nTail = nRest + 1 + 8 <= 64 ? 64 : 128;
        BinaryPrimitives.WriteUInt64LittleEndian(tail.Slice(nTail - 8), (ulong)data.Length * 8);
        for (int i = 0; i < nTail; i += 64)
            Block(tail.Slice(i, 64), state);
        for (int i = 0; i < 4; ++i)
            BinaryPrimitives.WriteUInt32LittleEndian(hash.Slice(i * 4), state[i]);
    }

    static void Block(ReadOnlySpan<byte> block, Span<uint> state)
    {
        Span<uint> words = stackalloc uint[16];
        for (int i = 0; i < 16; ++i)
            words[i] = BinaryPrimitives.ReadUInt32LittleEndian(block.Slice(i * 4));
        uint a = state[0], b = state[1], c = state[2], d = state[3];
        for (int i = 0; i < 64; ++i)
        {
            uint f;
            int nWord;
            if (i < 16)
            {
                f = (b & c) | (~b & d);
                nWord = i;
            }
            else if (i < 32)
            {
                f = (d & b) | (~d & c);
                nWord = (5 * i + 1) & 15;
            }
            else if (i < 48)
            {
                f = b ^ c ^ d;
                nWord = (3 * i + 5) & 15;
            }
            else
            {
                f = c ^ (b | ~d);
                nWord = (7 * i) & 15;
            }
            f += a + s_aConstant[i] + words[nWord];
            a = d;
            d = c;
            c = b;
            b += BitOperations.RotateLeft(f, s_aShift[i]);
        }
        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
    }
}
