using Platform;

namespace morvane.vyr;

/// <summary>Seeds for new battles and map simulations; never drawn from a battle's own random.</summary>
public static class RandomSeedManager
{
    /// <summary>In 2..1,000,000.</summary>
    public static int CreateSeed() => UnseededRandom.Range(0, 999_999) + 2;
}
