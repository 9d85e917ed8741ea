namespace morvane.vyr;

/// <summary>
/// Paths inside a set of areas, every step costing 1 whatever the ground or roads.
/// </summary>
public sealed class AIAreaPathFinder : AITilePathSearch
{
    bool m_bIgnoreUnitOnTile;
    bool m_bIgnoreMovingTech;
    bool m_bIgnoreUnitOnStart;
    bool m_bIgnoreUnitOnTarget;

    public AIAreaPathFinder(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    public List<AIArea> MyAreaList { get; private set; } = new();

    /// <summary>The path in walking order without the start tile, the target last; empty when there is none.</summary>
    public List<Tile> FindPath(List<AIArea> listArea, Tile objStartTile, Tile objTargetTile, bool bIgnoreUnitOnTile, bool bIgnoreMovingTech,
        bool bIgnoreUnitOnStart, bool bIgnoreUnitOnTarget)
    {
        MyAreaList = listArea;
        m_bIgnoreUnitOnTile = bIgnoreUnitOnTile;
        m_bIgnoreMovingTech = bIgnoreMovingTech;
        m_bIgnoreUnitOnStart = bIgnoreUnitOnStart;
        m_bIgnoreUnitOnTarget = bIgnoreUnitOnTarget;
        return Search(objStartTile, objTargetTile);
    }

    /// <summary>A tile reached again at equal cost takes the later parent, as every step costs the same.</summary>
    protected override float StepCost(Tile objParent) => 1f;

    /// <summary>
    /// Inside the areas, free of units unless told to pass over them (a unit on the target only by its own
    /// switch), and on ground whose moving technology the player knows unless told to ignore it.
    /// </summary>
    public override bool Walkable(Tile objTile)
    {
        if (!IsMyAreaTile(objTile))
            return false;
        if (objTile.UnitOnTile != null)
        {
            bool bTarget = objTile == TargetTile;
            bool bPass = (!bTarget && m_bIgnoreUnitOnTile) || (objTile == StartTile && m_bIgnoreUnitOnStart) || (bTarget && m_bIgnoreUnitOnTarget);
            if (!bPass)
                return false;
        }
        if (m_bIgnoreMovingTech)
            return true;
        TECH_TYPE eNeed = objTile.TileType switch
        {
            TILE_TYPE.MOUNTAIN => TECH_TYPE.CLIMBING,
            TILE_TYPE.WATER => TECH_TYPE.SAILING,
            TILE_TYPE.OCEAN => TECH_TYPE.SHIPBUILDING,
            _ => TECH_TYPE.NULL,
        };
        return AIPlayer.TechManager.IsTechDeveloped(eNeed);
    }

    bool IsMyAreaTile(Tile objTile)
    {
        foreach (AIArea objArea in MyAreaList)
        {
            if (objArea.Contains(objTile))
                return true;
        }
        return false;
    }
}
