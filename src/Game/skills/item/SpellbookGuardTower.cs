/*
 * Creates a guard tower unit on a dry, empty tile that the territory rule of the base class
 * accepts. Invoke checks the tile again, starts the creation and reports completion only after the
 * creation callback has fired.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Builds a guard tower (eccentric unit 506) on an empty dry tile of the user's territory or near it (parameter 0), never on a city.</summary>
public class SpellbookGuardTower : CityTerrotoryTargetingItemSkill
{
    public SpellbookGuardTower(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc, 0, true)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.EMPTY_TILE;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.SPAWN_UNIT;
        m_objTargetList = new ItemSkillTargetList(this);
    }

    /// <summary>
    /// The dry test is added to the base class's rule and, being first, spares that check on water.
    /// </summary>
    public override bool CheckEffectiveTargetExist(Tile objTile) => !objTile.IsWet && base.CheckEffectiveTargetExist(objTile);

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (!CheckTargetStillThere(out Tile objTile))
        {
            fnOnComplete();
            yield break;
        }
        FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objTile);
        var objCreated = new Completion();
        m_objPlayer.UnitManager.CreateEccentricUnit(EccentricUnitDescriptor.ID_GUARDTOWER, objTile, out _, _ => objCreated.Complete());
        // The callback may already have run inside CreateEccentricUnit; Done is then true and the
        // routine goes on without a wait.
        if (!objCreated.Done)
            yield return objCreated.Wait();
        fnOnComplete();
    }
}
