/*
 * Pays gold straight to the player, with waits and a camera move that depend on whether the use is
 * watched. As no target list is made, TargetingTile stays null and Invoke does not call
 * CheckTargetStillThere, which would report failure.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Gold for the player (parameter 0), shown at its capital. Used without a tile: it has no target list.</summary>
public class ExtraGold : ItemSkill
{
    protected readonly int m_nGold;

    public ExtraGold(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.PLAYER_BUFF;
        m_nGold = objItemDesc.ParamList?.GetParamInt(0) ?? 0;
    }

    public int Gold => m_nGold;

    /// <summary>
    /// Refuses every tile, so the filter type set in the constructor has no say in targeting.
    /// </summary>
    public override bool CheckEffectiveTargetExist(Tile objTile) => false;

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        City? objCapital = m_objPlayer.CityManager.Capital;
        if (objCapital != null && IsShown)
        {
            CameraManager.Instance?.SetLookAtPoint(objCapital.Tile, DURATION_CAMERA_MOVE_BEFORE_CAST);
            yield return new WaitSeconds(0.5f);
        }
        else
        {
            yield return WaitShownOrFrame(0.5f);
        }
        // Paid with or without a capital; only the display below needs one.
        m_objPlayer.AcquireResource(m_nGold);
        objCapital?.ShowGoldGain(m_nGold);
        yield return WaitShownOrFrame(0.5f);
        fnOnComplete();
    }
}
