using morvane.vyr.guestdatasync;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.app;

/// <summary>A fresh process with the app frame's services on the persistent root, and helpers to drive it.</summary>
public abstract class AppTestBase : GameTestBase
{
    protected const int MAX_FRAMES = 2_000;

    protected AppTestBase()
    {
        AppServerLogin.Reset();
        AchievementManager.ResetInit();
        AccountManager.HeadlessPlatformSignIn = null;
        ShowAsNewDataManager.ResetInstance();
        JustUnlockedInfo.ResetInstance();
        LobbyGuestWelcomePopupManager.Reset();
        Application.ResetQuitRequest();
        // A guest's first lobby opens the welcome gifts; the tests of other things start past that.
        PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
        Global.SetupAppFrame();
    }

    public override void Dispose()
    {
        AccountManager.HeadlessPlatformSignIn = null;
        AppServerLogin.Reset();
        base.Dispose();
    }

    protected static World W => World.Current;

    protected static BackButtonManager Back => BackButtonManager.Instance!;

    protected static PopupConfirm Confirm => Global.Instance!.ConfirmPopup!;

    protected static SceneManager Scenes => SceneManager.Instance!;

    /// <summary>One press of the back key, delivered in the next frame.</summary>
    protected static void PressBack()
    {
        Input.InjectKey(Key.Back, true);
        W.Step();
        Input.InjectKey(Key.Back, false);
        W.Step();
    }

    /// <summary>Presses the named button under a root object, as a tap would.</summary>
    protected static void Tap(string strRoot, string strPath)
    {
        SceneObject go = SceneObject.Find(strRoot) ?? throw new InvalidOperationException($"no object {strRoot}");
        AppLayout.Find<Button>(go.Transform, strPath).Press();
    }

    /// <summary>A person leaves a battle as the game has it: the top bar's settings button, then the settings popup's exit.</summary>
    protected static void LeaveBattle()
    {
        UITopMenuButton.Instance!.i_btnSettings!.Press();
        AppLayout.Find<Button>(Global.Instance!.SettingPopup!.Transform, "BattleSettingLayer/Exit").Press();
    }

    /// <summary>The app from its start scene up to the lobby, as a guest.</summary>
    protected static void StartToLobby()
    {
        AppScenes.Start();
        W.RunUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled, MAX_FRAMES);
        W.Step();
    }

    /// <summary>From the lobby's start menu through tribe selection and the settings to the start of a new battle.</summary>
    protected static void StartNewBattleFromLobby()
    {
        TapShown("LobbyStart/StartNewGame");
        TapShown("UIScrollTribeSelector/SelectComplete");
        TapShown("NewBattleSetting/SelectComplete");
    }

    /// <summary>Waits until the button under the lobby shows and takes taps, then taps it.</summary>
    protected static void TapShown(string strPath)
    {
        Button? Find()
        {
            SceneObject? go = SceneObject.Find("LobbyScene");
            if (go == null)
                return null;
            Button? button;
            try
            {
                button = AppLayout.Find<Button>(go.Transform, strPath);
            }
            catch (InvalidOperationException)
            {
                return null;
            }
            return button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable() ? button : null;
        }
        W.RunUntil(() => Find() != null, MAX_FRAMES);
        Find()!.Press();
    }

    /// <summary>A handler that writes its name into a journal and may remove itself, as a closing popup does.</summary>
    protected sealed class Handler : IBackButtonHandler
    {
        readonly string m_strName;
        readonly List<string> m_listJournal;
        readonly bool m_bRemoveSelf;

        public Handler(string strName, List<string> listJournal, bool bRemoveSelf = true)
        {
            m_strName = strName;
            m_listJournal = listJournal;
            m_bRemoveSelf = bRemoveSelf;
        }

        public void OnBackButton()
        {
            m_listJournal.Add(m_strName);
            if (m_bRemoveSelf)
                BackButtonManager.Instance!.RemoveBackButtonHandler(this);
        }
    }

    protected sealed class DefaultHandler : IDefaultBackButtonHandler
    {
        readonly List<string> m_listJournal;

        public DefaultHandler(List<string> listJournal) => m_listJournal = listJournal;

        public void OnBackButton() => m_listJournal.Add("default.back");

        public void DoDefault() => m_listJournal.Add("default");
    }

    protected sealed class StartMenu : IUILobbyStartMenu
    {
        readonly List<string> m_listJournal;

        public StartMenu(List<string> listJournal) => m_listJournal = listJournal;

        public SceneObject SceneObject { get; } = new("StartMenu");

        public void OnStartEnter()
        {
        }

        public void OnStartExit()
        {
        }

        public void OnAccountLoginStateChanged()
        {
        }

        public void OnBackButton() => m_listJournal.Add("start menu");
    }
}
