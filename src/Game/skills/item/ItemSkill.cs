using System.Collections;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>
/// The skill of one skill item: which tiles the item may be used on, which tiles and units a use covers, and
/// what the use does. Uses act on the battle directly in their waiting routine: no sequence players, no draws
/// and no silent form.
/// </summary>
public abstract class ItemSkill
{
    public const float DURATION_CAMERA_MOVE_BEFORE_CAST = 0.2f;

    protected readonly BattlePlayer m_objPlayer;
    protected readonly BattleSkillItemDescriptor m_objItemDesc;
    protected ITEM_SKILL_TARGETING_TILE_FILTER_TYPE m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
    protected ITEM_SKILL_EFFECT_TYPE m_eEffectType = ITEM_SKILL_EFFECT_TYPE.ATTACK;
    protected ITEM_SKILL_EXTRA_TARGET_SEARCH_TYPE m_eExtraTargetSearchType = ITEM_SKILL_EXTRA_TARGET_SEARCH_TYPE.NULL;
    protected UnitSkill.TARGET_UNIT_FILTER_TYPE m_eTargetUnitFilterType = UnitSkill.TARGET_UNIT_FILTER_TYPE.NULL;
    protected int m_nEffectiveRange;
    protected ItemSkillTargetList? m_objTargetList;
    protected readonly HashSet<Tile> m_setExtraTargetCandidateTile = new();

    protected ItemSkill(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc)
    {
        m_objPlayer = objPlayer;
        m_objItemDesc = objItemDesc;
    }

    public BattlePlayer Player => m_objPlayer;

    public BattleSkillItemDescriptor ItemDesc => m_objItemDesc;

    public ITEM_SKILL_TARGETING_TILE_FILTER_TYPE TargetingTileFilterType => m_eTargetingTileFiletrType;

    public ITEM_SKILL_EFFECT_TYPE EffecType => m_eEffectType;

    public ITEM_SKILL_EXTRA_TARGET_SEARCH_TYPE ExtraTargetSearchType => m_eExtraTargetSearchType;

    public int EffectiveRange => m_nEffectiveRange;

    /// <summary>None for a skill used without a tile.</summary>
    public ItemSkillTargetList? TargetList => m_objTargetList;

    protected Tile? TargetingTile => m_objTargetList?.TargetingTile;

    /// <summary>One use as a waiting routine that the caller starts on its runner; it calls back once at its end.</summary>
    public abstract IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete);

    public virtual bool CheckCanBeTaretingTile(Tile objTile) => CheckEffectiveTargetExist(objTile);

    /// <summary>Only tiles open to the user count; the unit filters then ask whose unit stands there.</summary>
    public virtual bool CheckEffectiveTargetExist(Tile objTile)
    {
        if (m_eTargetingTileFiletrType == ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.NO_TILE || !m_objPlayer.SightMgr.IsOpened(objTile))
            return false;
        Unit? objUnit = objTile.UnitOnTile;
        switch (m_eTargetingTileFiletrType)
        {
            case ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.ANY_TILE:
                return true;
            case ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.EMPTY_TILE:
                return objUnit == null;
            case ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ALLY:
                return objUnit != null && BattlePlayer.IsAlly(objUnit.Player, m_objPlayer) && UnitSkill.CheckTargetUnitFilter(m_eTargetUnitFilterType, objUnit);
            case ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY:
                return objUnit != null && !BattlePlayer.IsAlly(objUnit.Player, m_objPlayer) && UnitSkill.CheckTargetUnitFilter(m_eTargetUnitFilterType, objUnit);
            default:
                return false;
        }
    }

    /// <summary>
    /// The chosen tile looked at again as the use starts: a use whose target is no longer there does nothing.
    /// The target list was made from an earlier board, which a stale record may not match.
    /// </summary>
    protected bool CheckTargetStillThere(out Tile objTile)
    {
        Tile? objTargeting = TargetingTile;
        if (objTargeting != null && CheckEffectiveTargetExist(objTargeting))
        {
            objTile = objTargeting;
            return true;
        }
        objTile = null!;
        Log.Error($"{GetType().Name} of item {m_objItemDesc.Id} does nothing: its target on tile {objTargeting?.Index ?? -1} is gone");
        return false;
    }

    /// <summary>
    /// The help skills' uses are watched only outside the replays and for the own player; the watched form waits
    /// longer and moves the camera, the other waits single frames, and both change the same.
    /// </summary>
    protected bool IsShown => !BattleScene.IsReplay && m_objPlayer.IsOwnPlayer;

    /// <summary>The given seconds when watched, else one frame.</summary>
    protected WaitInstruction WaitShownOrFrame(float fSeconds) => IsShown ? new WaitSeconds(fSeconds) : Wait.NextFrame;

    protected static bool IsHurtOrBadlyAffected(Unit objUnit) =>
        objUnit.StatMgr.HP < objUnit.StatMgr.MaxHP || objUnit.AbstateMgr.Abstate is { IsGoodForUnit: false };

    /// <summary>The summoning skills' ground: no city or village, no ruins, and outside every territory or inside the user's.</summary>
    protected bool IsFreeBuildGround(Tile objTile)
    {
        if (objTile.TileType is TILE_TYPE.CITY or TILE_TYPE.VILLAGE || objTile.BuildingType == BUILDING_TYPE.RUINS)
            return false;
        City? objCity = objTile.OccupyingCity;
        return objCity == null || objCity.Player == m_objPlayer;
    }

    /// <summary>Places a passive unit without a parent; an occupied tile places nothing and the use still ends.</summary>
    protected IEnumerator CreatePassiveUnitRoutine(Tile objTile, int nPassiveUnitId)
    {
        FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objTile);
        var objCreated = new Completion();
        if (!m_objPlayer.UnitManager.CreatePassiveUnit(null, nPassiveUnitId, objTile, _ => objCreated.Complete()))
            objCreated.Complete();
        if (!objCreated.Done)
            yield return objCreated.Wait();
    }

    /// <summary>A unit killed by an item: its death effect, then the death by attack without an attacker.</summary>
    protected static void ProcessDeadByItem(Unit objUnit)
    {
        FxManager.PlayAt(objUnit.Descriptor.FxDie, objUnit.Tile);
        objUnit.OnDeadByAttack(null);
    }
}
