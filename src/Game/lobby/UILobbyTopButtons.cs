using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The lobby's top row: settings, the Play Games popup, the language and developer buttons of its own, and the
/// quest, shop and friend buttons their own screens make, wired here and set out so that none covers another.
/// </summary>
public sealed class UILobbyTopButtons : Component
{
    public Button? i_btnSettings;
    public Button? i_btnDebug;
    public Button? i_btnGooglePlay;
    public Button? i_btnShop;
    public LobbyQuestButton? i_objBtnQuest;
    public LobbyFriendButton? i_objBtnFriend;
    public SceneObject? i_goGooglePlay;

    public override void Awake()
    {
        i_btnSettings = AppLayout.Find<Button>(Transform, "BtnSettings");
        i_btnGooglePlay = AppLayout.Find<Button>(Transform, "BtnGooglePlay");
        i_goGooglePlay = AppLayout.FindObject(Transform, "GooglePlay");
        i_btnDebug = AppLayout.Find<Button>(Transform, "BtnDebug");
        i_btnSettings.OnClick.AddListener(OnBtnSettings);
        i_btnDebug.OnClick.AddListener(OnBtnDebug);
        i_btnGooglePlay.OnClick.AddListener(OnBtnGooglePlay);
        i_btnDebug.SceneObject.SetActive(Global.Instance is { IsInhouseDebugMode: true });
        i_goGooglePlay.SetActive(true);
    }

    /// <summary>Takes the quest, shop and friend buttons their own screens made in its rows.</summary>
    public void Setup(LobbyQuestButton? objBtnQuest)
    {
        i_btnShop = LobbyShopButton.Instance?.GetComponent<Button>();
        i_objBtnQuest = objBtnQuest;
        i_objBtnFriend = LobbyFriendButton.Instance;
        i_objBtnQuest?.Setup(OnBtnQuest);
        i_objBtnFriend?.SceneObject.SetActive(FeatureSwitch.Friend);
    }

    public void OnBtnSettings() => Global.Instance?.SettingPopup?.Show();

    public void OnBtnDebug()
    {
#if VYR_DEVELOPER_TOOLS
        Global.Instance?.LobbyDebugPopup?.Show();
#endif
    }

    public void OnBtnGooglePlay() => AccountManager.ShowPlayGamesPopup();

    // The shop button opens the shop through its own listener, which also clears its badge.
    public void OnBtnShop() => LobbyPopupManager.Instance?.i_popupShop?.Show();

    public void OnBtnQuest() => LobbyPopupManager.Instance?.i_popupQuestGroupList?.Show();
}
