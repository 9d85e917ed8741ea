/*
 * Lets battle code report events without knowing whether they count.
 * AchievementProgressManager_Dummy implements it with hooks that record nothing, so callers must
 * accept its neutral answers: a null list and zero counts.
 */
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>The battle events that reach achievements, one operation each.</summary>
public interface IAchievementProgressManager
{
    List<Achievement>? ClearUnlockedListToShowInBattleResultPopup();

    void OnBattleStart(SRBattle? objSRBattle);

    /// <summary>
    /// An implementation must see that fnOnComplete runs when it is given, even if it has nothing
    /// to do itself.
    /// </summary>
    void ProcessPostPlayerAction(PlayerAction? objAction, Action? fnOnComplete);

    void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor? objTribeDesc, PlayerScoreWithRank? objScoreWithRank,
        AccountInfo_BattleHistory? objAccountBattleHistory);

    void FillSerializeObject(SRPerBattleAchievement objSR);

    int GetPerBattleProgressCount(ACHIEVEMENT_TYPE eType);

    void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead);

    void OnUnitTrain(UnitDescriptor objUnitDesc);

    void OnMasteryTechDeveloped(TechDescriptor objTechDesc);

    void OnBuildingUpgraded(Tile objTile);

    void OnUnitPromote();

    void OnExcavateRuins();

    void OnClearAllCloud();

    void OnCityLevelup(City objCity);

    void OnCityConnectPerfection();
}
