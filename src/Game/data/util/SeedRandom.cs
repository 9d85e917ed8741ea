namespace morvane.util;

// The one generator of a battle's rule draws. Every operation draws exactly
// one number, so the consume count alone restores a saved position.
public class SeedRandom
{
    // The double nearest to 1 / (2^32 - 1).
    private const double INCLUSIVE1_SCALE = 1.0 / 4294967295.0;

    private readonly int m_nSeed;
    private MersenneTwister m_objRandom;

    public SeedRandom(int seed)
    {
        m_nSeed = seed;
        m_objRandom = new MersenneTwister(unchecked((uint)seed));
    }

    public int Seed => m_nSeed;

    public long ConsumeCount => m_objRandom.m_lConsumeCount;

    // No jump-ahead: backwards restarts from the seed, and both directions step one number at a time.
    public void SetConsumeCount(long n)
    {
        long c = m_objRandom.m_lConsumeCount;
        if (n < c)
        {
            m_objRandom = new MersenneTwister(unchecked((uint)m_nSeed));
            for (long k = 0; k < n; k++)
            {
                m_objRandom.consume1();
            }
        }
        else
        {
            for (long k = c; k < n; k++)
            {
                m_objRandom.consume1();
            }
        }
    }

    // A negative bound reads as a huge unsigned one and fails like 0.
    public int Range(int bound) => (int)m_objRandom.genrand_Int32(unchecked((uint)bound));

    // Can be exactly 1.0: the narrowing to float rounds the top values up.
    public float NextFloat() => ToFloat(m_objRandom.genrand_Int32());

    public float NextFloatInclusive1() => ToFloatInclusive1(m_objRandom.genrand_Int32());

    internal static float ToFloat(uint u) => (float)(u * (1.0 / 4294967296.0));

    internal static float ToFloatInclusive1(uint u) => (float)(u * INCLUSIVE1_SCALE);
}
