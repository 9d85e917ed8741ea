using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>One player as world generation sees it, with the second climate drawn for its surroundings.</summary>
public class MCPlayer
{
    /// <summary>The second climates offered when no other tribe of the battle brings one.</summary>
    static readonly Map.CLIMATE_TYPE[] s_aFallbackSecondClimate =
    {
        Map.CLIMATE_TYPE.DESERT, Map.CLIMATE_TYPE.FLATLAND, Map.CLIMATE_TYPE.FOREST, Map.CLIMATE_TYPE.MOUNTAIN,
    };

    readonly int m_nPlayerIndex;
    readonly bool m_bIsOwnPlayer;
    readonly TribeDescriptor m_objTribeDesc;
    readonly Map.CLIMATE_TYPE m_e2ndClimateType;

    public MCPlayer(BattlePlayer objPlayer, IEnumerable<Map.CLIMATE_TYPE> setSecondClimateCandidate, SeedRandom objRandom)
        : this(objPlayer.Index, objPlayer.IsOwnPlayer,
            objPlayer.TribeDescriptor ?? throw new ArgumentException($"player {objPlayer.Index} has no tribe", nameof(objPlayer)),
            setSecondClimateCandidate, objRandom)
    {
    }

    public MCPlayer(int nPlayerIndex, bool bIsOwnPlayer, TribeDescriptor objTribeDesc, IEnumerable<Map.CLIMATE_TYPE> setSecondClimateCandidate,
        SeedRandom objRandom)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_bIsOwnPlayer = bIsOwnPlayer;
        m_objTribeDesc = objTribeDesc;
        Map.CLIMATE_TYPE eOwnClimate = objTribeDesc.Environment.ClimateType;
        var listClimate = new List<Map.CLIMATE_TYPE>(setSecondClimateCandidate);
        listClimate.Remove(eOwnClimate);
        if (listClimate.Count == 0)
        {
            listClimate.AddRange(s_aFallbackSecondClimate);
            listClimate.Remove(eOwnClimate);
        }
        // Drawn even from a single candidate: the draw count per player is fixed.
        m_e2ndClimateType = listClimate[objRandom.Range(listClimate.Count)];
    }

    public int PlayerIndex => m_nPlayerIndex;

    public bool IsOwnPlayer => m_bIsOwnPlayer;

    public TribeDescriptor TribeDescriptor => m_objTribeDesc;

    public Map.CLIMATE_TYPE ClimateType => m_objTribeDesc.Environment.ClimateType;

    public Map.CLIMATE_TYPE SecondClimateType => m_e2ndClimateType;
}
