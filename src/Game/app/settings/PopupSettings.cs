/*
 * Runs the settings popup from building to closing. Create builds the prefab, and Awake finds its
 * parts by name and wires their callbacks. Show sets up whatever depends on the scene and the
 * account, then registers the popup for the back key; Close hides it and takes that registration
 * back. Screens that live elsewhere are reached through static actions, and a button whose action
 * is unset does no more than its own part of the work.
 */
using Platform;
using Platform.UI;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// The settings popup: volumes, on/off settings, language, how to play and the version text; in the battle also
/// the exit to the lobby, and there it is the scene's answer to the back key when nothing else is open.
/// </summary>
public sealed class PopupSettings : Component, IDefaultBackButtonHandler, IBackButtonHandler
{
    Button? i_btnExit;
    Button? i_btnClose;
    Button? i_btnHowToPlay;
    Button? i_btnLanguage;
    Button? i_btnMyInfo;
    SettingVolumeSlider? i_sldBGMVolume;
    SettingVolumeSlider? i_sldSoundVolume;
    SettingToggleButton? i_btnGameTip;
    SettingToggleButton? i_btnShowConfirmPopup;
    SettingToggleButton? i_btnShowTurnEndPopup;
    SettingToggleButton? i_btnEnablePushNotifocation;
    SettingToggleButton? i_btnEnablePushNotifocationNight;
    SceneObject? i_goHowToPlayDivideLine;
    SceneObject? i_goHowToPlayLayer;
    SceneObject? i_goBattleSettingDivideLine;
    SceneObject? i_goBattleSettingLayer;
    Button? i_btnGameTipTooltip;
    SceneObject? i_goGameTipTooltip;
    Button? i_btnConfirmPopupTooltip;
    SceneObject? i_goConfirmPopupTooltip;
    Button? i_btnTurnEndPopupTooltip;
    SceneObject? i_goTurnEndPopupTooltip;
    Label? i_txtBuildDesc;
    UISetting_Android? i_objAndroidAccountPart;
    UISetting_iOS? i_objiOSAccountPart;
    UISetting_Editor? i_objEditorAccountPart;
    SceneObject? i_goAccountDivideLine;

    /// <summary>
    /// While true, DoDefault leaves the popup closed; an open popup still closes through
    /// OnBackButton.
    /// </summary>
    public bool IgnoreBackButton;

    /// <summary>Asked for by the how-to-play button; the list lives with the lobby and battle screens.</summary>
    public static Action? OpenHowToPlay;

    /// <summary>Asked for by the my-info button; the profile popup lives with the lobby.</summary>
    public static Action? OpenMyInfo;

    /// <summary>Asked for when the game-tip switch changes in the battle: the bottom menu refreshes its buttons.</summary>
    public static Action? RefreshBattleMenu;

    /// <summary>
    /// The result is taken as non-null, so the prefab's root must carry this component.
    /// </summary>
    public static PopupSettings Create(Transform trfParent) => AppLayout.Build("PopupSettings", trfParent).GetComponent<PopupSettings>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        Transform trf = Transform;
        // The names and slash paths must match the elements in the PopupSettings prefab, so a
        // rename there needs the same change here.
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_goHowToPlayLayer = AppLayout.FindObject(trf, "HowToPlayLayer");
        i_btnHowToPlay = AppLayout.Find<Button>(trf, "HowToPlayLayer/HowToPlay");
        i_goHowToPlayDivideLine = AppLayout.FindObject(trf, "HowToPlayDivideLine");
        i_btnLanguage = AppLayout.Find<Button>(trf, "Language");
        i_btnMyInfo = AppLayout.Find<Button>(trf, "MyInfo");
        i_sldBGMVolume = AppLayout.Find<SettingVolumeSlider>(trf, "BGMVolume");
        i_sldSoundVolume = AppLayout.Find<SettingVolumeSlider>(trf, "SoundVolume");
        i_btnGameTip = AppLayout.Find<SettingToggleButton>(trf, "GameTip");
        i_btnShowConfirmPopup = AppLayout.Find<SettingToggleButton>(trf, "ShowConfirmPopup");
        i_btnShowTurnEndPopup = AppLayout.Find<SettingToggleButton>(trf, "ShowTurnEndPopup");
        i_btnEnablePushNotifocation = AppLayout.Find<SettingToggleButton>(trf, "EnablePushNotification");
        i_btnEnablePushNotifocationNight = AppLayout.Find<SettingToggleButton>(trf, "EnablePushNotificationNight");
        i_btnGameTipTooltip = AppLayout.Find<Button>(trf, "GameTipTooltipButton");
        i_goGameTipTooltip = AppLayout.FindObject(trf, "GameTipTooltip");
        i_btnConfirmPopupTooltip = AppLayout.Find<Button>(trf, "ConfirmPopupTooltipButton");
        i_goConfirmPopupTooltip = AppLayout.FindObject(trf, "ConfirmPopupTooltip");
        i_btnTurnEndPopupTooltip = AppLayout.Find<Button>(trf, "TurnEndPopupTooltipButton");
        i_goTurnEndPopupTooltip = AppLayout.FindObject(trf, "TurnEndPopupTooltip");
        i_goBattleSettingLayer = AppLayout.FindObject(trf, "BattleSettingLayer");
        i_btnExit = AppLayout.Find<Button>(trf, "BattleSettingLayer/Exit");
        i_goBattleSettingDivideLine = AppLayout.FindObject(trf, "BattleSettingDivideLine");
        i_txtBuildDesc = AppLayout.Find<Label>(trf, "BuildDesc");
        i_objAndroidAccountPart = AppLayout.Find<UISetting_Android>(trf, "UISetting_Android");
        i_objiOSAccountPart = AppLayout.Find<UISetting_iOS>(trf, "UISetting_iOS");
        i_objEditorAccountPart = AppLayout.Find<UISetting_Editor>(trf, "UISetting_Editor");
        i_goAccountDivideLine = AppLayout.FindObject(trf, "AccountDivideLine");

        // From here on the parts are used without null checks, so the lookups above must have
        // found them.
        i_btnClose.OnClick.AddListener(Close);
        i_btnExit.OnClick.AddListener(OnClickExit);
        i_btnHowToPlay.OnClick.AddListener(OnClickHowToPlay);
        i_btnLanguage.OnClick.AddListener(OnClickLanguage);
        i_btnMyInfo.OnClick.AddListener(OnClickMyInfo);
        // The division scales the slider's value for SoundManager: a slider at MAX_VOLUME sends 1.
        i_sldBGMVolume.SetupChangeCallback(f => SoundManager.Instance.SetBGMMainVolume(f / SettingVolumeSlider.MAX_VOLUME));
        i_sldSoundVolume.SetupChangeCallback(f => SoundManager.Instance.SetSoundMainVolume(f / SettingVolumeSlider.MAX_VOLUME));
        // Only the game-tip and push switches need a reaction here. The preference key of each
        // toggle comes from the prefab's pref setting.
        i_btnGameTip.SetupClickCallback(OnChangeGameTip);
        i_btnEnablePushNotifocation.SetupClickCallback(OnChangePushNotification);
        i_btnGameTipTooltip.OnClick.AddListener(() => ShowTooltip(i_goGameTipTooltip));
        i_btnConfirmPopupTooltip.OnClick.AddListener(() => ShowTooltip(i_goConfirmPopupTooltip));
        i_btnTurnEndPopupTooltip.OnClick.AddListener(() => ShowTooltip(i_goTurnEndPopupTooltip));
    }

    /// <summary>
    /// Without a SceneManager this is false, and the popup behaves as it does outside a battle.
    /// </summary>
    static bool IsBattleScene => SceneManager.Instance?.SceneType == SCENE_TYPE.BATTLE;

    public void Show()
    {
        // Close leaves the tooltips as they are, so one left open last time is cleared here.
        HideTooltips();
        SceneObject.SetActive(true);
        bool bIsBattle = IsBattleScene;
        i_goBattleSettingLayer!.SetActive(bIsBattle);
        i_goBattleSettingDivideLine!.SetActive(bIsBattle);
        // Decided at each opening, because the login state may have changed since the last one.
        i_btnMyInfo!.SceneObject.SetActive(IsMyInfoPopupAvailable());
        i_goHowToPlayLayer!.SetActive(true);
        i_goHowToPlayDivideLine!.SetActive(true);
        i_txtBuildDesc!.Text = AppVersionManager.GetBuildDescString();
        // Must come before the call to AccountManager: a part shown during that call would
        // otherwise be hidden again.
        ShowAccountPart(null);
        AccountManager.OnShowPopupSetting(SceneManager.Instance?.SceneType ?? SCENE_TYPE.LOADING);
        // Paired with the removal in Close. Deactivating the element directly would leave a hidden
        // popup registered for the back key.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public UISetting_Android? AndroidAccountPart => i_objAndroidAccountPart;

    public UISetting_iOS? iOSAccountPart => i_objiOSAccountPart;

    public UISetting_Editor? EditorAccountPart => i_objEditorAccountPart;

    /// <summary>Shows the one account part with its divider, or, with none, hides them all.</summary>
    public void ShowAccountPart(UISettingAccountPart? objPart)
    {
        foreach (UISettingAccountPart? objEach in new UISettingAccountPart?[] { i_objAndroidAccountPart, i_objiOSAccountPart, i_objEditorAccountPart })
        {
            // A null argument differs from each part that exists, so all of them are hidden; a
            // part that is missing is skipped.
            if (objEach != objPart)
                objEach?.Hide();
        }
        objPart?.Show();
        i_goAccountDivideLine?.SetActive(objPart != null);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void Hide() => Close();

    /// <summary>
    /// The back key thus works both ways: this opens the popup, and OnBackButton, registered by
    /// Show, closes it.
    /// </summary>
    public void DoDefault()
    {
        if (!IgnoreBackButton)
            Show();
    }

    public void OnBackButton() => Close();

    /// <summary>
    /// With no current account the comparison is between null and LOGGED_IN, which gives false.
    /// </summary>
    public static bool IsMyInfoPopupAvailable() =>
        FeatureSwitch.Profile && AccountManager.CurrentAccount?.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN;

    void OnClickExit()
    {
        Close();
        // The camera is saved before the move to the lobby, while the battle scene is there to
        // supply its PlayType. Without a battle scene the save is skipped and the move still
        // happens.
        if (BattleScene.Exists)
            SerializeUtil.WriteSaveFile_Camera(BattleScene.Instance.PlayType);
        SceneManager.Instance?.TransitToLobby(false);
    }

    void OnClickHowToPlay()
    {
        // Closing first takes this popup off the back-key handlers before the next screen opens.
        // With no action set, the click only closes the popup.
        Close();
        OpenHowToPlay?.Invoke();
    }

    void OnClickLanguage()
    {
        // In a battle the language popup is not opened: the player gets a warning with a single OK
        // button, and the settings stay open.
        if (IsBattleScene)
        {
            LocalizationManager objLoc = LocalizationManager.Instance;
            Global.Instance!.ConfirmPopup!.ShowSingleOKPopup(objLoc.GetUiString(LocalizationKey.POPUP_WARNING_LANGUAGE_TITLE),
                objLoc.GetUiString(LocalizationKey.POPUP_WARNING_LANGUAGE_DESC), true, null);
            return;
        }
        Close();
        Global.Instance!.LanguagePopup!.Show();
    }

    void OnClickMyInfo()
    {
        // Checked again at the click, since the account may have changed after Show decided
        // whether the button is visible.
        if (!IsMyInfoPopupAvailable())
            return;
        Close();
        OpenMyInfo?.Invoke();
    }

    static void OnChangeGameTip(bool bIsOn)
    {
        // Outside a battle there is no guide or bottom menu to refresh. The new value is not
        // passed on to either call.
        if (!IsBattleScene)
            return;
        GuideTutorialManager.OnUserSettingChanged();
        RefreshBattleMenu?.Invoke();
    }

    void OnChangePushNotification(bool bIsOn)
    {
        // Switching push notifications off also switches the night ones off; switching them on
        // leaves the night setting alone.
        if (!bIsOn)
            i_btnEnablePushNotifocationNight!.SetValue(false, true);
    }

    void ShowTooltip(SceneObject? goTooltip)
    {
        // Hiding all three first keeps at most one tooltip open. Tapping the button of an open
        // tooltip leaves it open.
        HideTooltips();
        goTooltip?.SetActive(true);
    }

    void HideTooltips()
    {
        i_goGameTipTooltip?.SetActive(false);
        i_goConfirmPopupTooltip?.SetActive(false);
        i_goTurnEndPopupTooltip?.SetActive(false);
    }
}
