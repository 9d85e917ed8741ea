/*
 * Answers battle events without keeping any state: the event hooks have empty bodies, the queries
 * return null or 0, and just the post-action step does something, which is to run its callback.
 */
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>Answers while a replay plays: a replay never counts, saves counters or shows a notice.</summary>
public sealed class AchievementProgressManager_Dummy : IAchievementProgressManager
{
    /// <summary>
    /// Null, not an empty list, stands for nothing to show, so callers must test for it.
    /// </summary>
    public List<Achievement>? ClearUnlockedListToShowInBattleResultPopup() => null;

    public void OnBattleStart(SRBattle? objSRBattle)
    {
    }

    /// <summary>
    /// The callback still runs, at once and within this call; swallowing it would leave whatever
    /// the caller chained to the action undone. A null callback is accepted.
    /// </summary>
    public void ProcessPostPlayerAction(PlayerAction? objAction, Action? fnOnComplete) => fnOnComplete?.Invoke();

    public void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor? objTribeDesc, PlayerScoreWithRank? objScoreWithRank,
        AccountInfo_BattleHistory? objAccountBattleHistory)
    {
    }

    /// <summary>
    /// Leaves objSR exactly as the caller passed it.
    /// </summary>
    public void FillSerializeObject(SRPerBattleAchievement objSR)
    {
    }

    public int GetPerBattleProgressCount(ACHIEVEMENT_TYPE eType) => 0;

    public void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
    }

    public void OnUnitTrain(UnitDescriptor objUnitDesc)
    {
    }

    public void OnMasteryTechDeveloped(TechDescriptor objTechDesc)
    {
    }

    public void OnBuildingUpgraded(Tile objTile)
    {
    }

    public void OnUnitPromote()
    {
    }

    public void OnExcavateRuins()
    {
    }

    public void OnClearAllCloud()
    {
    }

    public void OnCityLevelup(City objCity)
    {
    }

    public void OnCityConnectPerfection()
    {
    }
}
