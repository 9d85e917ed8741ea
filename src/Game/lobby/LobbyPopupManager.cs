using Platform;

namespace morvane.vyr;

/// <summary>The holder of the lobby's popups.</summary>
public sealed class LobbyPopupManager : Component
{
    static LobbyPopupManager? s_objInstance;

    public PopupTermsOfService01? i_PopupTermsOfService01;
    public PopupTermsOfService02? i_PopupTermsOfService02;
    public PopupResumeNormalBattle? i_PopupResumeNormalBattle;
    public TribeInfoPopup? i_popupTribeInfo;
    public PopupRewardResult? i_popupRewardResult;
    public PopupRewardTribeStarGradeWithAIAlly? i_popupRewardTribeStarGradeWithAIAlly;
    public PopupRewardTribeBuy? i_popupRewardTribeBuy;
    public PopupShop? i_popupShop;
    public PopupLobbyUnitInfo? i_popupLobbyUnitInfo;
    public PopupLobbyInventory? i_popupLobbyInventory;
    public PopupLobbyItemInfo? i_popupLobbyItemInfo;
    public PopupQuestPointRewardRoulette? i_popupQuestPointRewardRoulette;
    public PopupQuestGroupList? i_popupQuestGroupList;
    public PopupQuestReset? i_popupQuestReset;
    public WelcomeBonusPopup? i_popupWelcomeBonus;
#if VYR_DEVELOPER_TOOLS
    public lobby.PopupLobbyCheat? i_popupCheat;
#endif

    public static LobbyPopupManager? Instance => s_objInstance;

    public static LobbyPopupManager Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("LobbyPopups", trfParent);
        LobbyPopupManager objMgr = go.AddComponent<LobbyPopupManager>();
        // The shop lies under the tribe and unit popups it opens.
        objMgr.i_popupShop = PopupShop.Create(go.Transform);
        objMgr.i_popupLobbyInventory = PopupLobbyInventory.Create(go.Transform);
        objMgr.i_popupLobbyItemInfo = PopupLobbyItemInfo.Create(go.Transform);
        objMgr.i_PopupResumeNormalBattle = PopupResumeNormalBattle.Create(go.Transform);
        objMgr.i_popupTribeInfo = TribeInfoPopup.Create(go.Transform);
        objMgr.i_popupRewardTribeStarGradeWithAIAlly = PopupRewardTribeStarGradeWithAIAlly.Create(go.Transform);
        objMgr.i_popupRewardTribeBuy = PopupRewardTribeBuy.Create(go.Transform);
        LobbyQuestPopups.Create(objMgr, go.Transform);
        objMgr.i_popupRewardResult = PopupRewardResult.Create(go.Transform);
        objMgr.i_popupLobbyUnitInfo = PopupLobbyUnitInfo.Create(go.Transform);
        objMgr.i_PopupTermsOfService01 = PopupTermsOfService01.Create(go.Transform);
        objMgr.i_PopupTermsOfService02 = PopupTermsOfService02.Create(go.Transform);
#if VYR_DEVELOPER_TOOLS
        objMgr.i_popupCheat = lobby.PopupLobbyCheat.Create(go.Transform);
#endif
        objMgr.i_PopupTermsOfService02.TermsText = LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString("TERMS_OF_SERVICE_TEXT") : "";
        return objMgr;
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }
}
