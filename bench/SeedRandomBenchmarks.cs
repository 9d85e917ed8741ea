/*
 * Compares the cost of bounded integers, full-range integers and fractions from two generators.
 * Setup creates both once from the same seed, and their state runs on across calls, so successive
 * calls draw different numbers. Each method returns its sum so that the draws count as used; a
 * reported time covers the whole loop, not one draw.
 */
using BenchmarkDotNet.Attributes;
using morvane.util;

namespace Bench;

// The game's generator against an independent MT19937, 1,000 draws per call.
[MemoryDiagnoser]
public class SeedRandomBenchmarks
{
    private const int DRAWS = 1000;

    private SeedRandom m_objOurs = null!;
    private MathNet.Numerics.Random.MersenneTwister m_objReference = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_objOurs = new SeedRandom(5489);
        // Without thread safety the reference takes no lock per draw.
        m_objReference = new MathNet.Numerics.Random.MersenneTwister(5489, threadSafe: false);
    }

    [Benchmark(Baseline = true)]
    public int SeedRandomRange()
    {
        int sum = 0;
        for (int k = 0; k < DRAWS; k++)
        {
            sum += m_objOurs.Range(1000);
        }
        return sum;
    }

    [Benchmark]
    public int MathNetNext()
    {
        int sum = 0;
        for (int k = 0; k < DRAWS; k++)
        {
            sum += m_objReference.Next(1000);
        }
        return sum;
    }

    [Benchmark]
    public int MathNetNextFullRange()
    {
        int sum = 0;
        for (int k = 0; k < DRAWS; k++)
        {
            // These draws reach up to int.MaxValue, so the sum wraps in unchecked arithmetic; its
            // value does not matter.
            sum += m_objReference.Next();
        }
        return sum;
    }

    [Benchmark]
    public float SeedRandomNextFloat()
    {
        float sum = 0f;
        for (int k = 0; k < DRAWS; k++)
        {
            sum += m_objOurs.NextFloat();
        }
        return sum;
    }

    [Benchmark]
    public double MathNetNextDouble()
    {
        double sum = 0.0;
        for (int k = 0; k < DRAWS; k++)
        {
            sum += m_objReference.NextDouble();
        }
        return sum;
    }
}
