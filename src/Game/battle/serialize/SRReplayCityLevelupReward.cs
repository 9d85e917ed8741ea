/*
 * Carries three ints through a replay: SerializeBody writes player, city tile and reward index in
 * that order, and DeserializeCityLevelupReward reads them back in the same order, so the two must
 * change together.
 */
namespace morvane.vyr.serialize;

/// <summary>The reward a player chose for a city's level-up inside an action, by its place in the offered list.</summary>
public class SRReplayCityLevelupReward : SRReplay
{
    readonly int m_nPlayerIndex;
    readonly int m_nCityTileIndex;
    readonly int m_nRewardIndex;

    public SRReplayCityLevelupReward(int nPlayerIndex, int nCityTileIndex, int nRewardIndex) : base(TYPE_CITY_LEVEL_UP_REWARD)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_nCityTileIndex = nCityTileIndex;
        m_nRewardIndex = nRewardIndex;
    }

    public int PlayerIndex => m_nPlayerIndex;

    public int CityTileIndex => m_nCityTileIndex;

    public int RewardIndex => m_nRewardIndex;

    protected override void SerializeBody(BinaryWriter writer)
    {
        writer.Write(m_nPlayerIndex);
        writer.Write(m_nCityTileIndex);
        writer.Write(m_nRewardIndex);
    }

    public static SRReplayCityLevelupReward DeserializeCityLevelupReward(ref ReplayBytes bytes)
    {
        // Asks for 3 × 4 = 12 bytes before the first read, the exact size of what SerializeBody
        // writes; a fourth int there would make it 16.
        bytes.Need(3 * sizeof(int), "a city level-up reward record");
        int nPlayerIndex = bytes.Int32();
        int nCityTileIndex = bytes.Int32();
        return new SRReplayCityLevelupReward(nPlayerIndex, nCityTileIndex, bytes.Int32());
    }
}
