namespace morvane.vyr;

/// <summary>
/// Whether a computer player needs shipbuilding: its own units at sea with ocean in view, or enemy units on the
/// ocean. Shared by every computer player; the caller names the player first.
/// </summary>
public sealed class AIShipBuildingTechScore
{
    static AIShipBuildingTechScore? s_objSingleton;

    int m_nSeaOUnitCount;
    int m_nOceanTileCount;
    int m_nOceanEUnitCount;

    public static AIShipBuildingTechScore Instance => s_objSingleton ??= new AIShipBuildingTechScore();

    public AIPlayer? AIPlayer { get; set; }

    public int SeaOUnitCount => m_nSeaOUnitCount;

    public int OceanTileCount => m_nOceanTileCount;

    public int OceanEUnitCount => m_nOceanEUnitCount;

    public bool NeedShipBuildingTech(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        GetCount();
        return IsNeeded;
    }

    /// <summary>Two own units at sea with ocean in view, or two enemy units on seen ocean.</summary>
    public bool IsNeeded => (m_nSeaOUnitCount >= 2 && m_nOceanTileCount >= 1) || m_nOceanEUnitCount >= 2;

    public void GetCount()
    {
        AIPlayer objAIPlayer = AIPlayer ?? throw new InvalidOperationException("the shipbuilding score has no player");
        m_nSeaOUnitCount = 0;
        m_nOceanTileCount = 0;
        m_nOceanEUnitCount = 0;
        foreach (Unit objUnit in objAIPlayer.UnitList)
        {
            if (objUnit.Tile.IsWet)
                ++m_nSeaOUnitCount;
        }
        foreach (Tile objTile in objAIPlayer.SightManager.OpenTileList)
        {
            if (objTile.TileType != TILE_TYPE.OCEAN)
                continue;
            ++m_nOceanTileCount;
            if (AITileTool.IsEUnitOnTile(objTile, objAIPlayer))
                ++m_nOceanEUnitCount;
        }
    }
}
