namespace Platform;

/// <summary>Cosmetic randomness, never seeded by the game; rule draws come from the battle's seeded random.</summary>
public static class UnseededRandom
{
    static Random s_random = new();

    /// <summary>
    /// Makes the draws repeat from here on: a host that records a person's input and plays it back later pins
    /// the cosmetic draws too, since the app takes some of them (a new battle's seed) as they are.
    /// </summary>
    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>A float between min and max.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * s_random.NextSingle();

    /// <summary>A float in [0, 1).</summary>
    public static float Value => s_random.NextSingle();
}
