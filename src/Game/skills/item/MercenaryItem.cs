namespace morvane.vyr.item.skill;

/// <summary>
/// An item that brings a mercenary unit onto a free tile of the user's territory. The spawn states and the
/// cool-down are what the interface shows; no battle rule changes them.
/// </summary>
public class MercenaryItem : BattleItem, ITileTargetingBattleItem
{
    public enum SPAWN_STATE
    {
        UNIT_ACTIVE = 0,
        UNIT_DEAD = 1,
        WAITING_COOL_TURN = 2,
        CAN_SPAWN = 3,
    }

    readonly MercenaryItemDescriptor m_objMercenaryItemDesc;
    readonly SPAWN_STATE m_eSpawnState = SPAWN_STATE.CAN_SPAWN;
    readonly int m_nRespawnCoolTurn = 3;
    readonly int m_nRespawnCoolTurnRemaining = 0;
    Tile? m_objSpawnTargetingTile;
    readonly HashSet<Tile> m_setSpawnTargetingTileCandidateList = new();
    readonly HashSet<Tile> m_setEffectiveRangeTileList = new();
    readonly HashSet<Tile> m_setEffectiveTargetExilstList = new();

    public MercenaryItem(BattlePlayer objPlayer, MercenaryItemDescriptor objDesc) : base(objPlayer, objDesc) => m_objMercenaryItemDesc = objDesc;

    public MercenaryItemDescriptor MercenaryItemDesc => m_objMercenaryItemDesc;

    public SPAWN_STATE SpawnState => m_eSpawnState;

    public int RespawnCoolTurn => m_nRespawnCoolTurn;

    public int RewpawnCoolTurnRemaining => m_nRespawnCoolTurnRemaining;

    public string DisplayName => m_objItemDesc.Name;

    public string DisplayDesc => m_objItemDesc.Desc;

    public ITEM_SKILL_EFFECT_TYPE EffecType => ITEM_SKILL_EFFECT_TYPE.SPAWN_UNIT;

    public Tile? TargetingTile => m_objSpawnTargetingTile;

    public IReadOnlyCollection<Tile> EffectiveRangeTileList => m_setEffectiveRangeTileList;

    public IReadOnlyCollection<Tile> EffectiveTargetExistTileList => m_setEffectiveTargetExilstList;

    public IReadOnlyCollection<Tile> TargetingTileCandidateList => m_setSpawnTargetingTileCandidateList;

    /// <summary>Every free tile of the user's territory that a new unit could stand on with the user's technologies, in map order.</summary>
    public void InitSpawnTargetingTileList()
    {
        m_objSpawnTargetingTile = null;
        m_setSpawnTargetingTileCandidateList.Clear();
        m_setEffectiveRangeTileList.Clear();
        m_setEffectiveTargetExilstList.Clear();
        foreach (Tile objTile in Map.Instance.AllTiles)
        {
            if (objTile.OccupyingCity?.Player == m_objPlayer && objTile.UnitOnTile == null && CanStandOn(objTile))
                m_setSpawnTargetingTileCandidateList.Add(objTile);
        }
    }

    bool CanStandOn(Tile objTile) => objTile.TileType switch
    {
        TILE_TYPE.MOUNTAIN => m_objPlayer.IsTechDeveloped(TECH_TYPE.CLIMBING),
        TILE_TYPE.WATER => m_objPlayer.IsTechDeveloped(TECH_TYPE.SAILING),
        TILE_TYPE.OCEAN => m_objPlayer.IsTechDeveloped(TECH_TYPE.SHIPBUILDING),
        TILE_TYPE.FIELD or TILE_TYPE.VILLAGE or TILE_TYPE.CITY => true,
        _ => false,
    };

    /// <summary>A tile outside the candidates is kept as chosen but covers nothing.</summary>
    public void UpdateTargetingTile(Tile? objTile)
    {
        m_objSpawnTargetingTile = objTile;
        m_setEffectiveRangeTileList.Clear();
        m_setEffectiveTargetExilstList.Clear();
        if (objTile == null || !m_setSpawnTargetingTileCandidateList.Contains(objTile))
            return;
        m_setEffectiveRangeTileList.Add(objTile);
        m_setEffectiveTargetExilstList.Add(objTile);
    }
}
