/*
 * Lets a unit build a watchtower on an empty tile inside its player's territory.
 * CheckCanBeTargetingTile decides which tiles may be chosen, and OnPrimaryTargetTileHit creates
 * the tower. A silent use passes the completion straight to the creation callback, while a shown
 * use waits for that callback in BuildRoutine.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>Builds a watchtower (eccentric unit 505) on an empty field or mountain of the user's territory, not on ruins.</summary>
public class BuffWatchtower_Strategist : UnitBuffSkill
{
    public BuffWatchtower_Strategist() : base(UNIT_BASE_SKILL_TYPE.BUFF_WATCHTOWER_STRATEGIST, null, TARGETING_TYPE.TARGETING)
    {
        m_eTargetingTileFilterType = TARGETING_TILE_FILTER_TYPE.EMPTY;
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM;
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.NULL;
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_WATCHTOWER, false);
    }

    // A city changing hands moves its territory without a notice on every tile.
    public override int TargetingReadRange(Unit objInvoker) => -1;

    /// <summary>
    /// The pattern "FIELD or MOUNTAIN" is tested as one unit, so the base check and the conditions
    /// after it hold for both tile types. A tile with no occupying city yields null for the player
    /// and is refused, as is one held by another player's city.
    /// </summary>
    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile) =>
        base.CheckCanBeTargetingTile(objInvoker, objTile) && objTile.TileType is TILE_TYPE.FIELD or TILE_TYPE.MOUNTAIN
        && objTile.BuildingType != BUILDING_TYPE.RUINS && objTile.OccupyingCity?.Player == objInvoker.Player;

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            // The skill is reported complete from the creation callback, not on return from this
            // call, so no Completion or coroutine is needed.
            objContext.Invoker.Player.UnitManager.CreateEccentricUnit(EccentricUnitDescriptor.ID_WATCHTOWER, objTile, out _, _ => fnOnComplete());
            return;
        }
        StartRoutine(BuildRoutine(objContext.Invoker, objTile, fnOnComplete));
    }

    static IEnumerator BuildRoutine(Unit objInvoker, Tile objTile, Action fnOnComplete)
    {
        var objCreated = new Completion();
        objInvoker.Player.UnitManager.CreateEccentricUnit(EccentricUnitDescriptor.ID_WATCHTOWER, objTile, out _, _ => objCreated.Complete());
        // Polls once per frame until the creation callback sets Done; a callback that fires during
        // the call above skips the loop. The skill's completion therefore follows the tower's
        // creation.
        while (!objCreated.Done)
            yield return Wait.NextFrame;
        fnOnComplete();
    }
}
