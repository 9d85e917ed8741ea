/*
 * Lets a unit place a barricade on an empty tile. OnPrimaryTargetTileHit splits the work: a silent
 * use creates the unit and completes at once, while a shown use starts BuildRoutine, which waits
 * for the creation and then sets the barricade's height.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>Builds a barricade (passive unit 6, the user its parent) on an empty tile in range; on water it sits lower.</summary>
public class BuffBarricade_Inventor : UnitBuffSkill
{
    /// <summary>
    /// Added to the tile's own height, so on a wet tile at Y 0 the barricade stands at −0.2.
    /// </summary>
    public const float BARRICADE_WATER_POSITION_Y = -0.2f;

    public BuffBarricade_Inventor() : base(UNIT_BASE_SKILL_TYPE.BUFF_BARRICADE_INVENTOR, null, TARGETING_TYPE.TARGETING)
    {
        m_eTargetingTileFilterType = TARGETING_TILE_FILTER_TYPE.EMPTY;
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM;
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.NULL;
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_NEWUNIT, false);
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        // No routine is started for a silent use; fnOnComplete has run by the time this method
        // returns.
        if (objContext.IsSilentInvoke)
        {
            objContext.Invoker.Player.UnitManager.CreatePassiveUnit(objContext.Invoker, PassiveUnit.ID_BARRICADE, objTile, null);
            fnOnComplete();
            return;
        }
        StartRoutine(BuildRoutine(objContext.Invoker, objTile, fnOnComplete));
    }

    IEnumerator BuildRoutine(Unit objInvoker, Tile objTile, Action fnOnComplete)
    {
        var objCreated = new Completion();
        // A tile taken meanwhile gets no barricade; the use goes on.
        if (!objInvoker.Player.UnitManager.CreatePassiveUnit(objInvoker, PassiveUnit.ID_BARRICADE, objTile, _ => objCreated.Complete()))
            objCreated.Complete();
        // Done is set either by the creation callback or by the refusal branch above, so a refused
        // creation doesn't keep this loop waiting.
        while (!objCreated.Done)
            yield return Wait.NextFrame;
        // The tile is read again because creation may have been refused; the ID test keeps another
        // passive unit standing there from being moved.
        if (objTile.UnitOnTile is PassiveUnit objBarricade && objBarricade.PassiveUnitDescriptor.PassiveUnitId == PassiveUnit.ID_BARRICADE)
        {
            // Vector3 is a struct, so this is a copy: lowering it leaves the tile in place, and it
            // must be assigned to the barricade to have an effect.
            Vector3 vec3Position = objTile.Transform.LocalPosition;
            if (objTile.IsWet)
                vec3Position.Y += BARRICADE_WATER_POSITION_Y;
            objBarricade.Transform.LocalPosition = vec3Position;
        }
        fnOnComplete();
    }
}
