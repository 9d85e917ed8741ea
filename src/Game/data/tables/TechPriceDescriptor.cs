namespace morvane.vyr;

/// <summary>The technology prices of the four tiers for one city count.</summary>
public sealed class TechPriceDescriptor
{
    public readonly int CityCount;
    readonly long[] m_aPrice;

    public TechPriceDescriptor(int nCityCount, long lTier1, long lTier2, long lTier3, long lTier4)
    {
        CityCount = nCityCount;
        m_aPrice = new[] { lTier1, lTier2, lTier3, lTier4 };
    }

    /// <summary>The price of a tier 1 to <see cref="TechDescriptor.TIER_MAX"/>; any other tier costs nothing.</summary>
    public long GetPrice(int nTier) => nTier >= 1 && nTier <= TechDescriptor.TIER_MAX ? m_aPrice[nTier - 1] : 0;
}
