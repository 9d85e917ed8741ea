namespace morvane.vyr;

/// <summary>
/// The city questions of the computer players: city lists by side as the computer player sees them, the tiles
/// around a city and the nearest own city. Stateless; every list and set is new.
/// </summary>
public static class AICityTool
{
    public static List<City> GenerateOCityList(AIPlayer objAIPlayer)
    {
        PlayerCityManager objCityManager = objAIPlayer.CityManager;
        var list = new List<City>(objCityManager.Count);
        for (int i = 0; i < objCityManager.Count; ++i)
            list.Add(objCityManager.GetCity(i));
        return list;
    }

    public static List<City> GenerateEUnitOnOCityList(AIPlayer objAIPlayer)
    {
        List<City> list = GenerateOCityList(objAIPlayer);
        list.RemoveAll(c => !AITileTool.IsEUnitOnTile(c.Tile, objAIPlayer));
        return list;
    }

    public static List<City> GenerateEmptyOCityList(AIPlayer objAIPlayer)
    {
        List<City> list = GenerateOCityList(objAIPlayer);
        list.RemoveAll(c => c.Tile.UnitOnTile != null);
        return list;
    }

    /// <summary>The player's cities whose tile the viewer has seen.</summary>
    public static List<City> GetCityList(BattlePlayer objBattlePlayer, PlayerSightManager objViewerSight)
    {
        PlayerCityManager objCityManager = objBattlePlayer.CityManager;
        var list = new List<City>();
        for (int i = 0; i < objCityManager.Count; ++i)
        {
            City objCity = objCityManager.GetCity(i);
            if (objViewerSight.IsOpened(objCity.Tile))
                list.Add(objCity);
        }
        return list;
    }

    public static List<City> GenerateCityList(AIPlayer objAIPlayer, IEnumerable<BattlePlayer> listBattlePlayer)
    {
        var list = new List<City>();
        foreach (BattlePlayer objPlayer in listBattlePlayer)
            list.AddRange(GetCityList(objPlayer, objAIPlayer.SightManager));
        return list;
    }

    public static List<City> GenerateACityList(AIPlayer objAIPlayer) =>
        GenerateCityList(objAIPlayer, AIBattlePlayerTool.GetABattlePlayerList(objAIPlayer));

    public static List<City> GenerateECityList(AIPlayer objAIPlayer) =>
        GenerateCityList(objAIPlayer, AIBattlePlayerTool.GetEBattlePlayerList(objAIPlayer));

    public static List<City> GenerateUserCityList(AIPlayer objAIPlayer)
    {
        BattlePlayer? objUser = AIManager.Instance.UserPlayer;
        return objUser == null ? new List<City>() : GetCityList(objUser, objAIPlayer.SightManager);
    }

    public static List<Tile> GenerateECityTileList(AIPlayer objAIPlayer) => GenerateTileListFromCityList(GenerateECityList(objAIPlayer));

    public static List<Tile> GenerateTileListFromCityList(IEnumerable<City> listCity)
    {
        var list = new List<Tile>();
        foreach (City objCity in listCity)
            list.Add(objCity.Tile);
        return list;
    }

    /// <summary>Clouds are judged by the sight of the city's owner.</summary>
    public static HashSet<Tile> GenerateCityAroundTileSet(City objCity, int nRange, bool bIncludeCloud, bool bIncludeCityTile)
    {
        Tile objTile = objCity.Tile;
        var set = new HashSet<Tile>();
        objTile.Map.AddTileSetAtRange(set, objTile.X, objTile.Y, bIncludeCityTile ? 0 : 1, nRange);
        if (!bIncludeCloud && objCity.Player != null)
        {
            PlayerSightManager objSight = objCity.Player.SightMgr;
            set.RemoveWhere(t => !objSight.IsOpened(t));
        }
        return set;
    }

    /// <summary>Water under cloud does not count.</summary>
    public static List<City> GenerateSeaAdjacentCityList(AIPlayer objAIPlayer, IEnumerable<City> listCity, int nMaxDistanceToSea)
    {
        var list = new List<City>();
        foreach (City objCity in listCity)
        {
            foreach (Tile objTile in AITileTool.GetAroundTileSet(objCity.Tile, 1, nMaxDistanceToSea, false, objAIPlayer))
            {
                if (objTile.IsWet)
                {
                    list.Add(objCity);
                    break;
                }
            }
        }
        return list;
    }

    public static bool IsUserCity(City objCity) => AIManager.Instance.IsUserPlayer(objCity.Player);

    /// <summary>Of equal distances the first in city order; none without cities.</summary>
    public static City? FindNearestOCity(Unit objUnit, AIPlayer objAIPlayer)
    {
        City? objNearest = null;
        int nNearest = int.MaxValue;
        PlayerCityManager objCityManager = objAIPlayer.CityManager;
        for (int i = 0; i < objCityManager.Count; ++i)
        {
            City objCity = objCityManager.GetCity(i);
            int nDistance = Map.CalcDistance(objUnit.Tile, objCity.Tile);
            if (objNearest == null || nDistance < nNearest)
            {
                objNearest = objCity;
                nNearest = nDistance;
            }
        }
        return objNearest;
    }
    /// <summary>
    /// The order in which enemy cities are approached: the best-scored city first (nearest own cities and units,
    /// far from the map's centre, in the capital's area or an area with own cities), then the listed cities on which
    /// an own unit already stands. Cities that neither score best nor hold an own unit are left out.
    /// </summary>
    public static List<Tile> GenerateBestAttackTargetCityTileList(AIPlayer objAIPlayer, IReadOnlyList<Tile> listECityTile)
    {
        List<City> listOCity = GenerateOCityList(objAIPlayer);
        AIAreaManager objAreaManager = objAIPlayer.AreaManager;
        objAreaManager.GenerateAreaList();
        City? objCapital = objAIPlayer.CityManager.Capital;
        AIArea? objCapitalArea = objCapital != null ? objAreaManager.FindArea(objCapital.Tile) : null;

        Tile? objBest = null;
        int nBest = int.MinValue;
        var listOUnitOn = new List<Tile>();
        foreach (Tile objTile in listECityTile)
        {
            int nScore = Map.CalcDistance(objTile, 0, 0)
                         - AITileTool.GetDistanceSumFromEachCity(objTile, listOCity)
                         + AITileTool.GetDistanceAverageFromAllOUnit(objAIPlayer, objTile) / -3;
            if (objCapitalArea != null && objCapitalArea.Contains(objTile))
                nScore += 2;
            if (objAreaManager.FindArea(objTile) is AILandArea { OCityCount: > 0 })
                nScore += 1;
            if (objBest == null || nScore > nBest)
            {
                objBest = objTile;
                nBest = nScore;
            }
            if (AITileTool.IsOUnitOnTile(objTile, objAIPlayer))
                listOUnitOn.Add(objTile);
        }
        var list = new List<Tile>();
        if (objBest != null)
            list.Add(objBest);
        foreach (Tile objTile in listOUnitOn)
        {
            if (objTile != objBest)
                list.Add(objTile);
        }
        return list;
    }
}
