/*
 * Rates the climbing technology for one computer player by adding five independent scores drawn
 * from its opened tiles, units and cities. GetScore stores the player in the shared instance and
 * the five parts read it back through Player, so a part called on its own works for whichever
 * player was set last and throws if there is none. Mountain tiles are gathered afresh for each
 * part; only the player is kept between calls.
 */
namespace morvane.vyr;

/// <summary>
/// How much a computer player's known world calls for climbing: mountains against the whole view, mountains at
/// the fog beside its units, mountains beside its units, mountains per city and mountain-rich cities. Shared by
/// every computer player; each query names its player first.
/// </summary>
public sealed class AIClimbingTechScore
{
    static AIClimbingTechScore? s_objSingleton;

    public static AIClimbingTechScore Instance => s_objSingleton ??= new AIClimbingTechScore();

    public AIPlayer? AIPlayer { get; set; }

    AIPlayer Player => AIPlayer ?? throw new InvalidOperationException("the climbing score has no player");

    public int GetScore(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        return CalculateMountainSeaTileRatioScore() + CalculateMountainCountWithCloudOUnitScore() + CalculateMountainCountWithOUnitScore()
               + CalculateMountainPerCityScore() + CalculateMaxMountainCountInCityTerritoryScore();
    }

    /// <summary>Sea counts half once sailing is known.</summary>
    public int CalculateMountainSeaTileRatioScore()
    {
        IReadOnlyCollection<Tile> setOpen = Player.SightManager.OpenTileList;
        int nMountain = GetMountainTileCountInTileList(setOpen);
        // No mountain means no score, however much sea is seen; this also keeps an empty view away
        // from the division below.
        if (nMountain == 0)
            return 0;
        int nSea = GetSeaTileCountInTileList(setOpen);
        float fSeaWeight = Player.TechManager.IsTechDeveloped(TECH_TYPE.SAILING) ? 0.5f : 1f;
        // With 6 mountains and 10 sea tiles among 40 opened ones this is (12 + 10) ÷ 40 × 10 =
        // 5.5, cut to 5; with sailing known it is 4.25, cut to 4.
        return (int)((2f * (float)nMountain + (float)nSea * fSeaWeight) / (float)setOpen.Count * 10f);
    }

    public int CalculateMountainCountWithCloudOUnitScore()
    {
        int n = 0;
        foreach (Tile objMountain in GetMountainTileList())
        {
            // Such a mountain also passes the neighbour test of the next score, so it brings 3 + 2
            // = 5 points in all.
            if (AITileTool.ContainCloud(Player, objMountain.Neighbors) && HasOUnitNeighbor(objMountain))
                ++n;
        }
        return 3 * n;
    }

    public int CalculateMountainCountWithOUnitScore()
    {
        int n = 0;
        foreach (Tile objMountain in GetMountainTileList())
        {
            if (HasOUnitNeighbor(objMountain))
                ++n;
        }
        return 2 * n;
    }

    public int CalculateMountainPerCityScore()
    {
        int nCityCount = Player.BattlePlayer.CityCount;
        // Whole division: 7 mountains and 3 cities give 2, and fewer mountains than cities give 0.
        return nCityCount == 0 ? 0 : GetMountainTileList().Count / nCityCount;
    }

    public int CalculateMaxMountainCountInCityTerritoryScore()
    {
        int n = 0;
        foreach (City objCity in AICityTool.GenerateOCityList(Player))
        {
            // A city counts from its third mountain on, and only once; its territory is counted
            // without asking whether the tiles are opened.
            if (GetMountainTileCountInTileList(objCity.TerritoryTileList) > 2)
                ++n;
        }
        return 2 * n;
    }

    public List<Tile> GetMountainTileList()
    {
        var list = new List<Tile>();
        foreach (Tile objTile in Player.SightManager.OpenTileList)
        {
            if (objTile.TileType == TILE_TYPE.MOUNTAIN)
                list.Add(objTile);
        }
        return list;
    }

    public static int GetMountainTileCountInTileList(IEnumerable<Tile> listTile)
    {
        int n = 0;
        foreach (Tile objTile in listTile)
        {
            if (objTile.TileType == TILE_TYPE.MOUNTAIN)
                ++n;
        }
        return n;
    }

    public static int GetSeaTileCountInTileList(IEnumerable<Tile> listTile)
    {
        int n = 0;
        foreach (Tile objTile in listTile)
        {
            if (objTile.IsWet)
                ++n;
        }
        return n;
    }

    bool HasOUnitNeighbor(Tile objTile)
    {
        PlayerSightManager objSight = Player.SightManager;
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (objSight.IsOpened(objNeighbor) && AITileTool.IsOUnitOnTile(objNeighbor, Player))
                return true;
        }
        return false;
    }
}
