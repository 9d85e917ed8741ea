namespace Host;

/// <summary>The byte damage the binary fuzzers share: random bytes into an empty input, a bit flipped, a byte set, a cut, bytes inserted or removed.</summary>
public static class FuzzBytes
{
    /// <summary>How many kinds <see cref="Damage"/> knows, numbered from 0.</summary>
    public const int KINDS = 5;

    /// <summary>Random bytes into an empty input, saying so; null when it holds some.</summary>
    public static string? FillEmpty(ref byte[] abt, Random objRandom)
    {
        if (abt.Length > 0)
            return null;
        abt = new byte[1 + objRandom.Next(16)];
        objRandom.NextBytes(abt);
        return $"{abt.Length} random bytes in the empty input";
    }

    /// <summary>One damage of the kind given, to an input that is not empty; returns what it did.</summary>
    public static string Damage(ref byte[] abt, Random objRandom, int nKind)
    {
        switch (nKind)
        {
            case 0:
            {
                int nOffset = objRandom.Next(abt.Length);
                abt[nOffset] ^= (byte)(1 << objRandom.Next(8));
                return $"bit flipped at {nOffset}";
            }
            case 1:
            {
                int nOffset = objRandom.Next(abt.Length);
                abt[nOffset] = (byte)objRandom.Next(256);
                return $"byte set at {nOffset}";
            }
            case 2:
            {
                int nLength = objRandom.Next(abt.Length + 1);
                abt = abt[..nLength];
                return $"cut to {nLength} bytes";
            }
            case 3:
            {
                int nOffset = objRandom.Next(abt.Length + 1);
                byte[] abtInsert = new byte[1 + objRandom.Next(16)];
                objRandom.NextBytes(abtInsert);
                abt = [.. abt[..nOffset], .. abtInsert, .. abt[nOffset..]];
                return $"{abtInsert.Length} bytes inserted at {nOffset}";
            }
            default:
            {
                int nOffset = objRandom.Next(abt.Length);
                int nLength = 1 + objRandom.Next(Math.Min(64, abt.Length - nOffset));
                abt = [.. abt[..nOffset], .. abt[(nOffset + nLength)..]];
                return $"{nLength} bytes removed at {nOffset}";
            }
        }
    }
}
