namespace morvane.vyr;

/// <summary>
/// How much a computer player's known world calls for sailing: sea at the edge of what it has seen, and enemy
/// units at sea, against its view, weighing more as the battle goes on. Shared by every computer player.
/// </summary>
public sealed class AISailingTechScore
{
    static AISailingTechScore? s_objSingleton;

    int m_nViewableTileCount;
    int m_nLandTileCount;
    int m_nSeaTileCount;
    int m_nSeaEUnitCount;

    public static AISailingTechScore Instance => s_objSingleton ??= new AISailingTechScore();

    public AIPlayer? AIPlayer { get; set; }

    public int ViewableTileCount => m_nViewableTileCount;

    public int LandTileCount => m_nLandTileCount;

    public int SeaTileCount => m_nSeaTileCount;

    public int SeaEUnitCount => m_nSeaEUnitCount;

    /// <summary>0 while no water lies at the edge of the known world, enemy ships in view or not.</summary>
    public float GetScore(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        GetCount();
        if (m_nSeaTileCount == 0 || m_nViewableTileCount == 0)
            return 0f;
        long lTurnCount = objAIPlayer.BattlePlayer.TurnCount;
        return (float)(m_nSeaTileCount + m_nSeaEUnitCount) * (float)lTurnCount / (float)(m_nViewableTileCount + m_nLandTileCount);
    }

    /// <summary>A tile lies at the edge of the known world when a neighbour of it is unseen.</summary>
    public void GetCount()
    {
        AIPlayer objAIPlayer = AIPlayer ?? throw new InvalidOperationException("the sailing score has no player");
        PlayerSightManager objSight = objAIPlayer.SightManager;
        m_nLandTileCount = 0;
        m_nSeaTileCount = 0;
        m_nSeaEUnitCount = 0;
        foreach (Tile objTile in objSight.OpenTileList)
        {
            if (AITileTool.ContainCloud(objAIPlayer, objTile.Neighbors))
            {
                if (objTile.IsWet)
                    ++m_nSeaTileCount;
                else
                    ++m_nLandTileCount;
            }
            if (objTile.IsWet && AITileTool.IsEUnitOnTile(objTile, objAIPlayer))
                ++m_nSeaEUnitCount;
        }
        m_nViewableTileCount = objSight.OpenTileList.Count;
    }
}
