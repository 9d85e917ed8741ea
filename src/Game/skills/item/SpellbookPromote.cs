/*
 * Promotes one allied unit to veteran. CheckEffectiveTargetExist filters out units that are
 * veterans already or can't become one, and Invoke checks the target again, promotes it and
 * reports the promotion to achievements and quests.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>Makes an ally a veteran without its kills; an embarked unit is judged by its walking form.</summary>
public class SpellbookPromote : ItemSkill
{
    public SpellbookPromote(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc) : base(objPlayer, objItemDesc)
    {
        m_eTargetingTileFiletrType = ITEM_SKILL_TARGETING_TILE_FILTER_TYPE.UNIT_ALLY;
        m_eEffectType = ITEM_SKILL_EFFECT_TYPE.BUFF;
        m_objTargetList = new ItemSkillTargetList(this);
    }

    public override bool CheckEffectiveTargetExist(Tile objTile)
    {
        if (!base.CheckEffectiveTargetExist(objTile))
            return false;
        Unit objUnit = objTile.UnitOnTile!;
        // A transformed unit is judged by the descriptor it had before, because its present one
        // describes the temporary form. Without TransformInfo the unit's own descriptor decides.
        return UnitConditionManager.CheckACanBeBuffTargetForB(objUnit, m_objPlayer) && !objUnit.StatMgr.IsVeteran
            && (objUnit.TransformInfo?.OriginalUnitDesc ?? objUnit.Descriptor).CanBeVeteran;
    }

    public override IEnumerator Invoke(Component objRoutineRunner, Action fnOnComplete)
    {
        if (!CheckTargetStillThere(out Tile objTile))
        {
            fnOnComplete();
            yield break;
        }
        Unit objUnit = objTile.UnitOnTile!;
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_PROMOTE);
        FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objTile);
        objUnit.StatMgr.GetPromoted();
        // Achievements and quests are credited only when the item's user is the own player, so
        // promotions by other players don't count.
        if (m_objPlayer.IsOwnPlayer)
        {
            AchievementManager.OnUnitPromote();
            QuestManager.ProgressMgr.OnUnitPromoted(objUnit);
        }
        yield return WaitShownOrFrame(0.5f);
        fnOnComplete();
    }
}
