namespace morvane.util;

// MT19937. Saves and replays store the seed and the consume count, so every
// number handed out or skipped is counted, and results must match the
// reference generator bit for bit.
public class MersenneTwister
{
    internal long m_lConsumeCount;

    private const short N = 624;
    private const short M = 397;
    private const uint MATRIX_A = 0x9908B0DF;
    private const uint UPPER_MASK = 0x80000000;
    private const uint LOWER_MASK = 0x7FFFFFFF;

    private readonly uint[] mt;
    private ushort mti;
    private readonly uint[] mag01;

    public MersenneTwister(uint seed)
    {
        mt = new uint[N];
        mag01 = [0u, MATRIX_A];
        init_genrand(seed);
    }

    public void init_genrand(uint s)
    {
        mt[0] = s;
        for (uint i = 1; i < N; i++)
        {
            uint prev = mt[i - 1];
            mt[i] = unchecked(1812433253u * (prev ^ (prev >> 30)) + i);
        }
        mti = (ushort)N;
    }

    public uint genrand_Int32()
    {
        if (mti >= N)
        {
            Regenerate();
        }
        uint y = mt[mti];
        mti++;
        m_lConsumeCount++;

        y ^= y >> 11;
        y ^= (y << 7) & 0x9D2C5680u;
        y ^= (y << 15) & 0xEFC60000u;
        y ^= y >> 18;
        return y;
    }

    public void consume1()
    {
        if (mti >= N)
        {
            Regenerate();
        }
        mti++;
        m_lConsumeCount++;
    }

    public uint genrand_Int32(uint bound)
    {
        // bound - 1 wraps for 0, so one comparison rejects 0 and everything too large.
        if (unchecked(bound - 1u) >= 0x0FFFFFFFu)
        {
            throw new ArgumentOutOfRangeException("bound must be range of [0, 0xFFFFFF]");
        }
        return Bounded(genrand_Int32() >> 1, bound);
    }

    // Shared with the tests: no reachable position yields every 31-bit value.
    internal static uint Bounded(uint x, uint bound)
    {
        if ((bound & unchecked(0u - bound)) == bound)
        {
            return (uint)(((ulong)x * bound) >> 31);
        }
        return x % bound;
    }

    private void Regenerate()
    {
        uint y;
        int kk;
        for (kk = 0; kk < N - M; kk++)
        {
            y = (mt[kk] & UPPER_MASK) | (mt[kk + 1] & LOWER_MASK);
            mt[kk] = mt[kk + M] ^ (y >> 1) ^ mag01[y & 1u];
        }
        for (; kk < N - 1; kk++)
        {
            y = (mt[kk] & UPPER_MASK) | (mt[kk + 1] & LOWER_MASK);
            mt[kk] = mt[kk + (M - N)] ^ (y >> 1) ^ mag01[y & 1u];
        }
        y = (mt[N - 1] & UPPER_MASK) | (mt[0] & LOWER_MASK);
        mt[N - 1] = mt[M - 1] ^ (y >> 1) ^ mag01[y & 1u];
        mti = 0;
    }
}
