using Platform;

namespace morvane.vyr;

/// <summary>The lobby's quest popups, its quest and welcome-bonus buttons, and the two video flows they use.</summary>
public static class LobbyQuestPopups
{
    /// <summary>The roulette first: the quest list's gauge takes it when it wakes.</summary>
    public static void Create(LobbyPopupManager objMgr, Transform trfParent)
    {
        // The holder covers the screen, so full-screen popups can; centred popups stay where they were.
        trfParent.SceneObject.Stretch();
        objMgr.i_popupQuestPointRewardRoulette = PopupQuestPointRewardRoulette.Create(trfParent);
        objMgr.i_popupQuestGroupList = PopupQuestGroupList.Create(trfParent);
        // The roulette opens from the list, so it is drawn over it and takes the taps there.
        objMgr.i_popupQuestPointRewardRoulette.Transform.SetAsLastSibling();
        objMgr.i_popupQuestReset = PopupQuestReset.Create(trfParent);
        objMgr.i_popupWelcomeBonus = WelcomeBonusPopup.Create(trfParent);
        PopupQuestRewardAds objAds = PopupQuestRewardAds.Create(trfParent);
        PopupQuestRewardError objError = PopupQuestRewardError.Create(trfParent);
        VideoAdForQuestReward.Create(trfParent, objAds, objError);
        VideoAdForQuestPointRewardV2.Create(trfParent, objError);
    }

    /// <summary>The two buttons of the lobby's top, after the popups exist.</summary>
    public static void CreateButtons(Transform trfParent)
    {
        // The welcome button knows its popup when it wakes, as a scene's reference would be.
        WelcomeBonusButton.PendingPopup = LobbyPopupManager.Instance?.i_popupWelcomeBonus;
        SceneObject go = AppLayout.Build("QuestButtons", trfParent);
        WelcomeBonusButton.PendingPopup = null;
        go.GetComponentInChildren<LobbyQuestButton>()!.Setup(() => LobbyPopupManager.Instance?.i_popupQuestGroupList?.Show());
    }
}
