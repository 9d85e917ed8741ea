/*
 * Checks the MersenneTwister generator and the SeedRandom wrapper that the game draws from. Raw
 * outputs are compared with known numbers; the wrapper's draws are then predicted from a raw
 * generator of the same seed, running in step. Since a position can be restored from seed and
 * count alone, the tests hold each successful draw to exactly one raw number and a refused one to
 * none.
 */
namespace morvane.util.Tests;

public class RandomTests
{
    private const string BOUND_ERROR = "bound must be range of [0, 0xFFFFFF]";

    // Reference MT19937 outputs (1-based position), taken from an independent implementation.
    [Theory]
    [InlineData(5489, 1, 3499211612u)]
    [InlineData(5489, 2, 581869302u)]
    [InlineData(5489, 3, 3890346734u)]
    [InlineData(5489, 624, 4020325887u)]
    [InlineData(5489, 625, 4178893912u)]
    [InlineData(5489, 1249, 358555951u)]
    [InlineData(5489, 10_000, 4123659995u)]
    [InlineData(5489, 1_000_000, 1063718465u)]
    [InlineData(0, 1, 2357136044u)]
    [InlineData(42, 10_000, 1399405940u)]
    [InlineData(-1, 1, 419326371u)]
    [InlineData(-1, 625, 3860652269u)]
    [InlineData(-1, 10_000, 1117955853u)]
    [InlineData(int.MinValue, 1_000_000, 911411721u)]
    public void Outputs_match_the_reference_sequence(int seed, int position, uint expected)
    {
        // The signed seed is reinterpreted, not converted by value: -1 becomes 4294967295.
        var twister = new MersenneTwister(unchecked((uint)seed));
        uint value = 0;
        for (int k = 0; k < position; k++)
        {
            value = twister.genrand_Int32();
        }
        Assert.Equal(expected, value);
        Assert.Equal(position, twister.m_lConsumeCount);

        // The same number through the game's generator: signed seed, skipped position, bounded draw.
        var random = new SeedRandom(seed);
        random.SetConsumeCount(position - 1);
        // A draw drops the lowest bit, then reduces. For seed 5489 at position 1, 3499211612 >> 1
        // = 1749605806, and the remainder by 268435455 is 138993076.
        Assert.Equal((int)((expected >> 1) % 0x0FFFFFFFu), random.Range(0x0FFFFFFF));
        Assert.Equal(position, random.ConsumeCount);
        Assert.Equal(seed, random.Seed);
    }

    [Fact]
    public void SetConsumeCount_lands_where_plain_draws_would()
    {
        const int seed = 5489;
        var reference = new MersenneTwister(seed);
        var stream = new uint[2100];
        for (int k = 0; k < stream.Length; k++)
        {
            stream[k] = reference.genrand_Int32();
        }

        var random = new SeedRandom(seed);
        // Across regenerations, backwards, below zero, and to where it already is.
        foreach (long n in new long[] { 623, 624, 625, 1249, 10, 2000, 2003, -5, 0 })
        {
            random.SetConsumeCount(n);
            long at = Math.Max(n, 0);
            Assert.Equal(at, random.ConsumeCount);
            for (long k = at; k < at + 3; k++)
            {
                Assert.Equal((int)((stream[k] >> 1) % 0x0FFFFFFFu), random.Range(0x0FFFFFFF));
            }
        }
    }

    [Fact]
    public void Consume1_advances_like_a_draw()
    {
        var skipped = new MersenneTwister(7);
        var drawn = new MersenneTwister(7);
        // 1300 steps pass the rebuilds at 624 and 1248. The draw after the loop compares the
        // states themselves, since equal counts alone would not show them to match.
        for (int k = 0; k < 1300; k++)
        {
            skipped.consume1();
            drawn.genrand_Int32();
            Assert.Equal(drawn.m_lConsumeCount, skipped.m_lConsumeCount);
        }
        Assert.Equal(drawn.genrand_Int32(), skipped.genrand_Int32());
    }

    [Fact]
    public void Range_of_one_is_zero_and_still_draws()
    {
        var random = new SeedRandom(11);
        var twin = new SeedRandom(11);
        twin.SetConsumeCount(1);

        Assert.Equal(0, random.Range(1));
        Assert.Equal(1, random.ConsumeCount);
        // The twin skipped one number, so equal results mean Range(1) used up a number although
        // its answer was already certain.
        Assert.Equal(twin.Range(1000), random.Range(1000));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(268_435_456)]
    [InlineData(int.MaxValue)]
    public void Range_refuses_bad_bounds_without_drawing(int bound)
    {
        var random = new SeedRandom(3);
        // One good draw first gives a count of 1, so a refusal that drew or reset would show. The
        // bound 268435456 is one above the largest accepted, 0x0FFFFFFF.
        random.Range(50);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(bound));
        Assert.Equal(BOUND_ERROR, error.ParamName);
        Assert.Equal(1, random.ConsumeCount);

        var twin = new SeedRandom(3);
        twin.SetConsumeCount(1);
        Assert.Equal(twin.Range(1000), random.Range(1000));
    }

    // The largest 31-bit number shows which bits each kind of bound keeps.
    [Theory]
    [InlineData(0x7FFFFFFFu, 8u, 7u)]
    [InlineData(0x7FFFFFFFu, 6u, 1u)]
    [InlineData(0x7FFFFFFFu, 1u, 0u)]
    [InlineData(0x7FFFFFFFu, 0x0FFFFFFFu, 0x7FFFFFFFu % 0x0FFFFFFFu)]
    [InlineData(0x40000000u, 2u, 1u)]
    [InlineData(0x3FFFFFFFu, 2u, 0u)]
    [InlineData(12345u, 1000u, 345u)]
    public void Bounded_draw_takes_high_bits_for_powers_of_two_and_the_remainder_otherwise(uint x, uint bound, uint expected)
    {
        // A power of two takes (x * bound) >> 31: 0x40000000 with bound 2 gives 1, and 0x3FFFFFFF
        // gives 0. Other bounds take the remainder, so 12345 with 1000 gives 345.
        Assert.Equal(expected, MersenneTwister.Bounded(x, bound));
    }

    [Fact]
    public void Range_follows_the_bounded_formula_over_a_long_stream()
    {
        int[] bounds = [1, 2, 3, 6, 8, 10, 64, 100, 1 << 20, 1000003, 0x08000000, 0x0FFFFFFF];
        var random = new SeedRandom(-20240);
        var raw = new MersenneTwister(unchecked((uint)-20240));
        for (int k = 0; k < 120_000; k++)
        {
            int bound = bounds[k % bounds.Length];
            uint x = raw.genrand_Int32() >> 1;
            // The product can approach 2^58, so it needs 64 bits. Clearing the lowest set bit
            // leaves zero just for powers of two, 1 included.
            long expected = (bound & (bound - 1)) == 0 ? ((long)x * bound) >> 31 : x % bound;
            int value = random.Range(bound);
            Assert.Equal(expected, value);
            Assert.InRange(value, 0, bound - 1);
        }
        Assert.Equal(120_000, random.ConsumeCount);
    }

    [Fact]
    public void Floats_are_the_double_product_narrowed()
    {
        double twoToMinus32 = Math.ScaleB(1.0, -32);
        double inclusiveScale = BitConverter.Int64BitsToDouble(0x3DF0000000100000);
        var random = new SeedRandom(777);
        var raw = new MersenneTwister(777);
        for (int k = 0; k < 200_000; k++)
        {
            uint u = raw.genrand_Int32();
            float value = k % 2 == 0 ? random.NextFloat() : random.NextFloatInclusive1();
            float expected = (float)(u * (k % 2 == 0 ? twoToMinus32 : inclusiveScale));
            // Comparing bits demands the identical float, so even a difference in the last place
            // fails.
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(value));
        }
        Assert.Equal(200_000, random.ConsumeCount);
    }

    [Theory]
    [InlineData(0u, 0f, 0f)]
    [InlineData(0xFFFFFF7Eu, 0.99999994f, 0.99999994f)]
    [InlineData(0xFFFFFF7Fu, 0.99999994f, 1f)]
    [InlineData(0xFFFFFF80u, 1f, 1f)]
    [InlineData(0xFFFFFFFFu, 1f, 1f)]
    public void Top_draws_round_up_to_one(uint u, float nextFloat, float inclusive1)
    {
        // The float below 1 is 1 - 256/2^32, so the midpoint is 1 - 128/2^32. 0xFFFFFF80 lies on
        // it and rounds to even, giving 1; 0xFFFFFF7F lies below and rounds down. The inclusive
        // scale is slightly larger and lifts 0xFFFFFF7F onto the midpoint. Callers of NextFloat
        // must therefore expect 1 itself.
        Assert.Equal(nextFloat, SeedRandom.ToFloat(u));
        Assert.Equal(inclusive1, SeedRandom.ToFloatInclusive1(u));
    }
}
