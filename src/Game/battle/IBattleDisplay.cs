using morvane.vyr.item.skill;

namespace morvane.vyr;

/// <summary>
/// What the battle rules tell the screens, at the moments it happens: the rules call this and nothing of the screens,
/// and decide nothing by what the screens do with it. A battle with no display attached makes none of these calls.
/// </summary>
public interface IBattleDisplay
{
    /// <summary>A player's gold, income, cities, score or technologies changed; the number may count up or jump.</summary>
    void OnPlayerStatChanged(BattlePlayer objPlayer, bool bAnimateNumber);

    /// <summary>The own player's turn began (from its second turn on): the guide and the new-turn banner.</summary>
    void OnOwnNewTurn(BattlePlayer objPlayer, long lTurnCount);

    /// <summary>The own player ended its turn.</summary>
    void OnOwnEndTurn();

    /// <summary>A continued battle resumed in the own player's turn.</summary>
    void OnOwnContinuePlayStart(BattlePlayer objPlayer);

    /// <summary>An action of the own player starts.</summary>
    void OnOwnActionStart();

    /// <summary>An action of the own player has completed.</summary>
    void OnOwnActionComplete(PlayerAction objAction);

    /// <summary>A player's new turn has run its item effects: its mercenaries may be hired again.</summary>
    void OnMercenaryTurn(BattlePlayer objPlayer);

    /// <summary>A mercenary was hired, died or revived.</summary>
    void OnMercenariesChanged();

    /// <summary>
    /// The person is asked for the city's level-up reward, the city marked on the map; the chosen index comes back
    /// through the callback. False when no screen can ask.
    /// </summary>
    bool AskCityLevelupReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward, Action<int> fnOnChosen);

    /// <summary>The reward asked for has been applied: the city's mark goes.</summary>
    void OnCityLevelupRewardApplied(City objCity);

    /// <summary>A battle item is being consumed: its summoning shows until it closes itself or is taken back.</summary>
    void ShowItemSummon(BattleItem objItem);

    /// <summary>The consumption was refused: the summoning goes at once.</summary>
    void CloseItemSummon();

    /// <summary>The item was consumed: the summoning plays out and closes, then the callback comes (at once without one).</summary>
    void CloseItemSummonBySummonOut(Action fnOnClosed);

    /// <summary>The battle ended: the own player's result screen of its score schema.</summary>
    void ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore);

    void ShowScoreNotice(ScoreBattleNotice.IScoreInfo objScoreInfo);

    void ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE eCaptureType, string strMessage);

    void ShowTribeDestroyedNotice(BattlePlayer objPlayer);

    void ShowTribeEncounterNotice(TribeDescriptor objTribeDesc);

    void ShowTechStartNotice(TechDescriptor objTechDesc, int nDevelopTurn);

    void ShowTechCompleteNotice(TechDescriptor objTechDesc);

    /// <summary>A mastery technology was completed: its research popup.</summary>
    void ShowMasteryTechComplete(TechDescriptor objTechDesc);

    void ShowRuinsNotice(RuinsRewardDescriptor objRewardDesc, TechDescriptor? objTechDesc = null, UnitDescriptor? objSpecialUnitDesc = null);

    void ShowMercenaryDieNotice(MercenaryUnitDescriptor objDesc);

    void ShowMercenaryReviveNotice(MercenaryUnitDescriptor objDesc);
}
