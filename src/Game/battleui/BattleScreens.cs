/*
 * Passes the rules' display calls on to the screens and keeps no state of its own. A plain notice
 * for a missing screen is simply dropped by the null-conditional call. Two calls carry a callback
 * and treat a missing popup differently: AskCityLevelupReward reports false to its caller, and
 * CloseItemSummonBySummonOut runs the callback itself.
 */
using morvane.vyr.item.skill;

namespace morvane.vyr;

/// <summary>
/// The battle's screens as the rules' display: each call goes to the screen that shows it (the top bar, the notices,
/// the guide, the banners, the popups), and one that is not there lets it pass.
/// </summary>
public sealed class BattleScreens : IBattleDisplay
{
    /// <summary>
    /// The private constructor makes this the only instance.
    /// </summary>
    public static readonly BattleScreens Instance = new();

    BattleScreens()
    {
    }

    public void OnPlayerStatChanged(BattlePlayer objPlayer, bool bAnimateNumber) => UITopMenu.Instance?.UpdateStat(objPlayer, bAnimateNumber);

    /// <summary>
    /// The guide button and the tutorial hear of the turn before the new-turn popup does.
    /// </summary>
    public void OnOwnNewTurn(BattlePlayer objPlayer, long lTurnCount)
    {
        GuideButton.OnNewTurn();
        GuideTutorialManager.OnNewTurn();
        PopupNewTurn.OnNewTurn(objPlayer, lTurnCount);
    }

    public void OnOwnEndTurn()
    {
        GuideButton.OnEndTurn();
        GuideTutorialManager.OnEndTurn();
    }

    /// <summary>
    /// The guide's method is handed over as a callback and not called here; PopupNewTurn receives
    /// it along with the player.
    /// </summary>
    public void OnOwnContinuePlayStart(BattlePlayer objPlayer) =>
        PopupNewTurn.OnContinuePlayStart(objPlayer, GuideTutorialManager.OnBattleStartBannerClosed);

    public void OnOwnActionStart() => GuideTutorialManager.OnPlayerActionStart();

    public void OnOwnActionComplete(PlayerAction objAction) => GuideTutorialManager.OnPlayerActionComplete(objAction);

    public void OnMercenaryTurn(BattlePlayer objPlayer) => TmpMercenaryButtonManager.OnNewTurn(objPlayer);

    public void OnMercenariesChanged() => TmpMercenaryButtonManager.UpdateUI();

    /// <summary>
    /// False means nobody was asked and fnOnChosen won't be called from here, so the caller has to
    /// settle the reward itself. True means the popup has taken the callback, which may even have
    /// run already: with AutoSelectIndex 5 and two rewards, Show closes at once and calls
    /// fnOnChosen(1) before this method returns.
    /// </summary>
    public bool AskCityLevelupReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward, Action<int> fnOnChosen)
    {
        PopupCityLevelup? objPopup = PopupManager.CityLevelup;
        if (objPopup == null)
            return false;
        // The border comes before the popup because Show can choose at once. In the opposite
        // order, a border cleared by OnCityLevelupRewardApplied during Show would be set again
        // afterwards and stay.
        UI3DTileSelectionManager.Instance?.ShowCityBorderForLevelup(objCity);
        objPopup.Show(objCity, listReward, fnOnChosen);
        return true;
    }

    /// <summary>
    /// The counterpart of the border call in AskCityLevelupReward: passing null takes the levelled
    /// city away again.
    /// </summary>
    public void OnCityLevelupRewardApplied(City objCity) => UI3DTileSelectionManager.Instance?.ShowCityBorderForLevelup(null);

    public void ShowItemSummon(BattleItem objItem) => PopupManager.ItemSummon?.Show(objItem);

    public void CloseItemSummon() => PopupManager.ItemSummon?.CloseImmediately();

    /// <summary>
    /// The caller's next step hangs on fnOnClosed, so without a popup it is called at once;
    /// dropping it would leave that step undone.
    /// </summary>
    public void CloseItemSummonBySummonOut(Action fnOnClosed)
    {
        if (PopupManager.ItemSummon is PopupItemSummon objPopup)
            objPopup.CloseBySummonOut(fnOnClosed);
        else
            fnOnClosed();
    }

    public void ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore) =>
        PopupManager.Instance?.ShowBattleResult(eScoreSchemaType, objPlayer, bIsWin, nOldBestScore);

    public void ShowScoreNotice(ScoreBattleNotice.IScoreInfo objScoreInfo) => PopupManager.BattleNotice?.ShowScore(objScoreInfo);

    public void ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE eCaptureType, string strMessage) =>
        PopupManager.BattleNotice?.ShowCapture(eCaptureType, strMessage);

    public void ShowTribeDestroyedNotice(BattlePlayer objPlayer) => PopupManager.BattleNotice?.ShowTribeDestroyed(objPlayer);

    public void ShowTribeEncounterNotice(TribeDescriptor objTribeDesc) => PopupManager.BattleNotice?.ShowTribeEncount(objTribeDesc);

    public void ShowTechStartNotice(TechDescriptor objTechDesc, int nDevelopTurn) => PopupManager.BattleNotice?.ShowTechStart(objTechDesc, nDevelopTurn);

    public void ShowTechCompleteNotice(TechDescriptor objTechDesc) => PopupManager.BattleNotice?.ShowTechComplete(objTechDesc);

    public void ShowMasteryTechComplete(TechDescriptor objTechDesc) => PopupManager.BattleNotice?.ShowMasteryTechCompletePopup(objTechDesc);

    /// <summary>
    /// The technology and the special unit are optional and are passed on as null when the caller
    /// gives none.
    /// </summary>
    public void ShowRuinsNotice(RuinsRewardDescriptor objRewardDesc, TechDescriptor? objTechDesc = null, UnitDescriptor? objSpecialUnitDesc = null) =>
        PopupManager.BattleNotice?.ShowRuins(objRewardDesc, objTechDesc, objSpecialUnitDesc);

    public void ShowMercenaryDieNotice(MercenaryUnitDescriptor objDesc) => PopupManager.BattleNotice?.ShowMercenaryDie(objDesc);

    public void ShowMercenaryReviveNotice(MercenaryUnitDescriptor objDesc) => PopupManager.BattleNotice?.ShowMercenaryRevive(objDesc);
}
