using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The lobby's top row: settings, the Play Games popup, the language and developer buttons of its own, and the
/// quest, shop and friend buttons their own screens make, wired here and set out so that none covers another.
/// </summary>
public sealed class UILobbyTopButtons : Component
{
    const float MARGIN = 10f;
    const float ROW_HEIGHT = 48f;
    const float GAP = 6f;
    const float SECOND_ROW_TOP = 60f;
    const float THIRD_ROW_TOP = 116f;
    const float TOP_ROWS_HEIGHT = 230f;

    public Button? i_btnSettings;
    public Button? i_btnDebug;
    public Button? i_btnGooglePlay;
    public Button? i_btnShop;
    public LobbyQuestButton? i_objBtnQuest;
    public LobbyFriendButton? i_objBtnFriend;
    public SceneObject? i_goGooglePlay;

    /// <summary>After the quest, achievement and shop buttons exist: it places them beside its own.</summary>
    public static UILobbyTopButtons Create(Transform trfScene)
    {
        SceneObject go = AppLayout.Panel("UILobbyTopButtons", trfScene).Stretch();
        go.Transform.SetSiblingIndex(AppLayout.FindObject(trfScene, "LobbyPopups").Transform.GetSiblingIndex());
        float fX = MARGIN;
        PlaceTopLeft(AppLayout.Button("BtnSettings", go.Transform, PopupConfirm.LocalizedOrKey("SETTINGS")).Fit(), ref fX, 56f);
        SceneObject goGooglePlay = AppLayout.Panel("GooglePlay", go.Transform);
        PlaceTopLeft(goGooglePlay, ref fX, 56f);
        Button btnGooglePlay = AppLayout.Button("BtnGooglePlay", goGooglePlay.Transform, PopupConfirm.LocalizedOrKey("PLAY_GAMES")).Fit();
        btnGooglePlay.SceneObject.Stretch();
        // The guest marker is a corner tag; the tap stays the button's.
        SceneObject goGuest = AppLayout.Panel("Guest", btnGooglePlay.Transform, false).Place(22f, -8f, 40f, 18f);
        goGuest.AddComponent<Image>().RaycastTarget = false;
        AppLayout.Text("Label", goGuest.Transform, PopupConfirm.LocalizedOrKey("GUEST")).RaycastTarget = false;
        AppLayout.FindObject(goGuest.Transform, "Label").Stretch();
        btnGooglePlay.SceneObject.AddComponent<GPGSButton>().i_goGuestButton = goGuest;

        // The language button the lobby made goes into the row too.
        Button btnLanguage = AppLayout.Find<Button>(trfScene, "Language");
        btnLanguage.Transform.SetParent(go.Transform, false);
        PlaceTopLeft(btnLanguage.Fit(), ref fX, 90f);

        // Rows that fit a narrow phone: the achievement button keeps the first row's corner, the quest buttons
        // hold the second row's left with the developer button (in-house builds only) at its right, and the
        // shop's row is the third.
        Button btnDebug = AppLayout.Button("BtnDebug", go.Transform, "Debug").Fit();
        Place(btnDebug.SceneObject, Vector2.One, new Vector2(-MARGIN, -SECOND_ROW_TOP), new Vector2(80f, ROW_HEIGHT));
        SceneObject goShop = AppLayout.FindObject(trfScene, "LobbyShopButtons");
        Place(goShop, Vector2.One, new Vector2(-MARGIN, -THIRD_ROW_TOP), new Vector2(282f, 56f));
        Label txtTitle = AppLayout.Find<Label>(trfScene, "Title");
        txtTitle.RaycastTarget = false;
        Place(txtTitle.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -(TOP_ROWS_HEIGHT - 50f)), new Vector2(600f, 40f));

        // Tribe selection and the new-battle settings below the top rows, its bottom menu low in the middle, and the drag panel behind both.
        SceneObject goSelectCanvas = AppLayout.FindObject(trfScene, "TribeSelectCanvas");
        // The strip stays in the middle of the screen, over the tribe view's stage.
        BelowTopRows(AppLayout.FindObject(goSelectCanvas.Transform, "UIScrollTribeSelector"), true);
        BelowTopRows(AppLayout.FindObject(trfScene, "NewBattleSetting"), false);
        Place(AppLayout.FindObject(goSelectCanvas.Transform, "BottomMenu"), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(432f, 72f));
        AppLayout.FindObject(goSelectCanvas.Transform, "TribeRotation").Transform.SetAsFirstSibling();

        UILobbyTopButtons objBar = go.AddComponent<UILobbyTopButtons>();
        objBar.Setup(btnGooglePlay, goGooglePlay, btnDebug, AppLayout.FindObject(trfScene, "QuestButtons/LobbyQuestButton").GetComponent<LobbyQuestButton>());
        return objBar;
    }

    static void PlaceTopLeft(Component c, ref float fX, float fWidth) => PlaceTopLeft(c.SceneObject, ref fX, fWidth);

    static void PlaceTopLeft(SceneObject go, ref float fX, float fWidth)
    {
        go.Place(fX, MARGIN, fWidth, ROW_HEIGHT);
        fX += fWidth + GAP;
    }

    static void BelowTopRows(SceneObject go, bool bCentred)
    {
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, bCentred ? 0.5f : 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, -TOP_ROWS_HEIGHT * (bCentred ? 2f : 1f));
    }

    static void Place(SceneObject go, Vector2 vecCorner, Vector2 vecPosition, Vector2 vecSize)
    {
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = vecCorner;
        rect.AnchoredPosition = vecPosition;
        rect.SizeDelta = vecSize;
    }

    void Setup(Button btnGooglePlay, SceneObject goGooglePlay, Button btnDebug, LobbyQuestButton? objBtnQuest)
    {
        i_btnSettings = AppLayout.Find<Button>(Transform, "BtnSettings");
        i_btnGooglePlay = btnGooglePlay;
        i_goGooglePlay = goGooglePlay;
        i_btnDebug = btnDebug;
        i_btnShop = LobbyShopButton.Instance?.GetComponent<Button>();
        i_objBtnQuest = objBtnQuest;
        i_objBtnFriend = LobbyFriendButton.Instance;

        i_btnSettings.OnClick.AddListener(OnBtnSettings);
        i_btnDebug.OnClick.AddListener(OnBtnDebug);
        i_btnGooglePlay.OnClick.AddListener(OnBtnGooglePlay);
        i_btnDebug.SceneObject.SetActive(Global.Instance is { IsInhouseDebugMode: true });
        i_goGooglePlay.SetActive(true);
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
