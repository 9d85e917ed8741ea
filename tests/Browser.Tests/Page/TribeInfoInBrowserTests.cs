using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>
/// A person in the page opens a ruby-locked tribe's information from the tribe selector, reads its rows, buys it
/// with rubies and can then choose it.
/// </summary>
public sealed class TribeInfoInBrowserTests : LockStepPageTests
{
    const int RUBY_TRIBE = 5;

    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-tribe-info-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        GameServer.Instance?.ClearScript();
        AccountManager.HeadlessPlatformSignIn = null;
        AppServerLogin.Reset();
        Host.AppSession.Stop();
        World.Reset();
    }

    Task<string> PageTextAsync(Component element) =>
        Page.EvaluateAsync<string>("id => (document.querySelector(`[data-id=\"${id}\"]`) || {}).textContent || ''", element.SceneObject.Id);

    async Task TapShownAsync(Button button, string what)
    {
        await StepUntilAsync(() => button.SceneObject.ActiveInHierarchy && button.IsInteractable(), what + " shows");
        await StepAsync(2);
        Rect rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.YMin >= 0f && rect.YMax <= SCREEN_HEIGHT, $"{what} lies on the screen: {rect}");
        bool bPressed = false;
        void OnClick() => bPressed = true;
        button.OnClick.AddListener(OnClick);
        try
        {
            await TapAsync(button);
            SceneObject? goHit = EventSystem.Current?.RaycastElement(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
            await StepUntilAsync(() => bPressed, $"the tap presses {what} at {rect}, not {goHit?.Name} under {goHit?.Transform.Parent?.SceneObject.Name}");
        }
        finally
        {
            button.OnClick.RemoveListener(OnClick);
        }
    }

    [BrowserFact]
    public async Task A_person_reads_a_locked_tribes_rows_and_buys_it_from_the_selector()
    {
        PersistentData.Root = s_strDataRoot;
        Preferences.DeleteAll();
        // The app as `vyr play` serves it, signed in to the platform; the game server's login is not needed here.
        Host.AppSession.Start(new Host.AppSession.Options { Screen = new Host.ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT } });
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
        AppServerLogin.Login = (_, _, fn) => fn(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_REQUEST_PARAM, null);
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, FRAME_LIMIT);
        if (Global.Instance!.ConfirmPopup!.IsShowing)
            Global.Instance.ConfirmPopup.PressOK();
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        objAccount.Player.OnGameApiResponse(new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, 1000));
        UIAccountStatSyncManager.Instance!.SyncImmediately();
        LobbyScene.Instance!.TribeSelector.Select(RUBY_TRIBE);
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, DelayFrames: 5, Ruby: 700));
        TribeInfoPopup objInfo = LobbyPopupManager.Instance!.i_popupTribeInfo!;
        Transform trfSelector = World.Current.FindComponents<UIScrollTribeSelector>(true).Single().Transform;
        await OpenAsync();

        await TapShownAsync(((UILobbyStart)LobbyScene.Instance.StartState.UILobbyStartMenu).StartNewGameButton, "the new-game button");
        // The locked tribe's star rewards: every slot with its rubies, nothing to claim.
        PopupRewardTribeStarGradeWithAIAlly objStars = LobbyPopupManager.Instance.i_popupRewardTribeStarGradeWithAIAlly!;
        await TapShownAsync(ButtonTribeStarGrade.Instance!.GetComponent<Button>()!, "the star reward button");
        await StepUntilAsync(() => objStars.IsShowing, "the star reward popup opens");
        await StepAsync(2);
        Assert.Equal("300", await PageTextAsync(AppLayout.Find<Label>(objStars.Transform, "AIAlly/Slot3/Ruby")));
        await TapShownAsync(AppLayout.Find<Button>(objStars.Transform, "Close"), "the star reward popup's close button");
        await StepUntilAsync(() => !objStars.IsShowing, "the star reward popup closes");

        await TapShownAsync(AppLayout.Find<Button>(trfSelector, "RubyPurchase"), "the selector's purchase button");
        await StepUntilAsync(() => objInfo.IsShowing, "the information popup opens");
        await StepAsync(2);
        TribePassiveItem[] aRow = objInfo.ShownItems.ToArray();
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(RUBY_TRIBE);
        Assert.Equal(UnitDescriptorManager.Instance.GetSpecialUnitDescriptor(objTribe.SpecialUnitId).Name, await PageTextAsync(aRow[0].TxtName));
        Assert.Equal(objTribe.GetPassiveDescStr(0), await PageTextAsync(aRow[^1].TxtDetail!));

        await TapShownAsync(AppLayout.Find<Button>(objInfo.Transform, "RubyPurchase"), "the popup's purchase button");
        await StepUntilAsync(() => objInfo.ShownButtons == "OK", "the purchase completes");
        Assert.Single(GameServer.Instance.SentRequestList.OfType<CBuyRubyTribe>());
        await TapShownAsync(AppLayout.Find<Button>(objInfo.Transform, "OK"), "the OK button");
        await StepUntilAsync(() => !objInfo.IsShowing, "the popup closes");

        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, LobbyScene.Instance.TribeMgr.GetByTribeId(RUBY_TRIBE).LockState);
        await StepUntilAsync(() => AppLayout.Find<Button>(trfSelector, "SelectComplete").SceneObject.ActiveInHierarchy, "the bought tribe can be chosen");
    }
}
