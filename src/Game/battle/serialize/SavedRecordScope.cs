namespace morvane.vyr.serialize;

/// <summary>
/// What a save record may refer to: the map's tiles, the players and their tribes, the cities and their
/// territory, and the tiles that units already stand on. The whole-battle check gathers it from the records,
/// kind by kind; a reader that checks its own part takes it from the battle built so far.
/// </summary>
public sealed class SavedRecordScope
{
    readonly List<TribeDescriptor> m_listPlayerTribe = new();
    readonly HashSet<int> m_setCityTile = new();
    readonly HashSet<int> m_setTerritoryTile = new();
    readonly HashSet<int> m_setUnitTile = new();

    public int TileCount { get; set; }

    public int PlayerCount => m_listPlayerTribe.Count;

    /// <summary>The battle as far as it is built: its map, its players, their cities and the units standing.</summary>
    public static SavedRecordScope FromBattle(Map objMap, BattlePlayerManager objPlayerMgr)
    {
        var objScope = new SavedRecordScope { TileCount = objMap.AllTiles.Count };
        foreach (BattlePlayer objPlayer in objPlayerMgr.PlayerList)
        {
            objScope.AddPlayer(objPlayer.TribeDescriptor ?? throw new InvalidOperationException($"player {objPlayer.Index} has no tribe"));
            // From the cities themselves: a tile another city's territory also claims still has its city.
            PlayerCityManager objCityMgr = objPlayer.CityManager;
            for (int i = 0; i < objCityMgr.Count; ++i)
                objScope.m_setCityTile.Add(objCityMgr.GetCity(i).Tile.Index);
        }
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (objTile.OccupyingCity != null)
                objScope.m_setTerritoryTile.Add(objTile.Index);
            if (objTile.UnitOnTile != null)
                objScope.m_setUnitTile.Add(objTile.Index);
        }
        return objScope;
    }

    public bool IsTileInMap(int nTileIndex) => nTileIndex >= 0 && nTileIndex < TileCount;

    public bool IsPlayer(int nPlayerIndex) => nPlayerIndex >= 0 && nPlayerIndex < m_listPlayerTribe.Count;

    public TribeDescriptor GetTribe(int nPlayerIndex) => m_listPlayerTribe[nPlayerIndex];

    public void AddPlayer(TribeDescriptor objTribe) => m_listPlayerTribe.Add(objTribe);

    public bool IsCityTile(int nTileIndex) => m_setCityTile.Contains(nTileIndex);

    /// <summary>False when a city already stands there.</summary>
    public bool AddCity(int nTileIndex) => m_setCityTile.Add(nTileIndex);

    public void AddTerritory(int nTileIndex) => m_setTerritoryTile.Add(nTileIndex);

    /// <summary>Some city's territory holds the tile.</summary>
    public bool IsTerritory(int nTileIndex) => m_setTerritoryTile.Contains(nTileIndex);

    public bool IsUnitTile(int nTileIndex) => m_setUnitTile.Contains(nTileIndex);

    /// <summary>False when a unit already stands there.</summary>
    public bool AddUnit(int nTileIndex) => m_setUnitTile.Add(nTileIndex);
}
