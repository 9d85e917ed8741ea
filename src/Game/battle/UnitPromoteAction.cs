/*
 * Promotes a unit once its stats allow it and passes the promotion on to score, achievements and
 * quests. Deserialize only finds the player's unit; whether it can be promoted is tested when
 * InvokeRoutine runs. The routine never waits and does not report completion to the unit's action
 * manager.
 */
using System.Collections;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>Makes a unit with enough kills a veteran. It costs no action: the unit keeps its turn.</summary>
public class UnitPromoteAction : UnitAction
{
    bool m_bRefused;

    public UnitPromoteAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_PROMOTE, objUnit)
    {
    }

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.PROMOTE;

    public override bool ForceEndThisTurn => false;

    /// <summary>The unit could not be promoted when the action ran; nothing changed.</summary>
    public bool Refused => m_bRefused;

    public static UnitPromoteAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Unit? objUnit = PlayerActionFactory.GetPlayerUnit(objMap, objPlayer, objRecord.Param1);
        return objUnit == null ? null : new UnitPromoteAction(objUnit);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Unit objUnit = m_objUnit!;
        BattlePlayer objPlayer = Player;
        // Tested before anything is shown or changed, so a refused promotion leaves no trace on
        // the unit or the score.
        if (!objUnit.StatMgr.CanGetPromoted)
        {
            m_bRefused = true;
            Refuse("the unit cannot be promoted");
            yield break;
        }
        if (IsShown(objUnit.Tile))
        {
            // The sound is kept for a player operated by hand, while the effect plays for any
            // promotion that is shown.
            if (objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL)
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_PROMOTE);
            FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objUnit.Tile);
        }
        objUnit.StatMgr.GetPromoted();
        objPlayer.ScoreManager.OnScoreChangeEvent_UnitPromote(objUnit);
        // Achievements and quests count only the own player's promotions.
        if (objPlayer.IsOwnPlayer)
        {
            AchievementManager.OnUnitPromote();
            QuestManager.ProgressMgr.OnUnitPromoted(objUnit);
        }
        yield break;
    }
}
