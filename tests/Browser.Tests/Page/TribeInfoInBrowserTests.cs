/*
 * Plays a purchase through the page against a local game server and checks it at three places: the
 * text the page holds, the game's own objects, and the server's database. The test starts the
 * server, then the app session, waits for the lobby and selects the tribe before the page opens,
 * so the selector already stands on it. From there it acts only by taps through TapShownAsync, and
 * waits on game state between them. Server, session and world live until CleanUp, which takes them
 * down.
 */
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
    /// <summary>
    /// Selects the tribe, finds its descriptor and names its row in the database, so these must
    /// agree. The rubies checked below also rest on its price: 1000 less 300 leaves 700.
    /// </summary>
    const int RUBY_TRIBE = 5;

    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-tribe-info-" + Environment.ProcessId);

    /// <summary>
    /// Stays null until the test has started the server, so CleanUp must allow for a run that
    /// failed earlier.
    /// </summary>
    AppGameServer? m_objServer;

    protected override void CleanUp()
    {
        // The session stops before the server it talks to is disposed, and the world goes last.
        Host.AppSession.Stop();
        m_objServer?.Dispose();
        World.Reset();
    }

    /// <summary>
    /// Reads what the page really holds, found by the scene object's id. An element missing from
    /// the page gives an empty string, so the caller's comparison fails instead of the script.
    /// </summary>
    Task<string> PageTextAsync(Component element) =>
        Page.EvaluateAsync<string>("id => (document.querySelector(`[data-id=\"${id}\"]`) || {}).textContent || ''", element.SceneObject.Id);

    /// <summary>
    /// Waits until the button is active and interactable, taps it, then waits for its click event,
    /// so a tap that lands on something else fails here and not at a later step.
    /// </summary>
    async Task TapShownAsync(Button button, string what)
    {
        await StepUntilAsync(() => button.SceneObject.ActiveInHierarchy && button.IsInteractable(), what + " shows");
        await StepAsync(2);
        Rect rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.YMin >= 0f && rect.YMax <= SCREEN_HEIGHT, $"{what} lies on the screen: {rect}");
        // The flag is set by the button's own event, which proves that the press arrived, whatever
        // the button then does.
        bool bPressed = false;
        void OnClick() => bPressed = true;
        button.OnClick.AddListener(OnClick);
        try
        {
            await TapAsync(button);
            // Serves the failure message alone: it names the element found at the button's centre
            // just after the tap, and that element's parent.
            SceneObject? goHit = EventSystem.Current?.RaycastElement(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
            await StepUntilAsync(() => bPressed, $"the tap presses {what} at {rect}, not {goHit?.Name} under {goHit?.Transform.Parent?.SceneObject.Name}");
        }
        finally
        {
            // Runs also when the wait fails, so the listener does not stay on the button.
            button.OnClick.RemoveListener(OnClick);
        }
    }

    [BrowserFact]
    public async Task A_person_reads_a_locked_tribes_rows_and_buys_it_from_the_selector()
    {
        PersistentData.Root = s_strDataRoot;
        Preferences.DeleteAll();
        DataFolder.Clear(s_strDataRoot);
        // The app as `vyr play` serves it, its player signed in; the account holds 1000 rubies and its first welcome gift is not due.
        m_objServer = AppGameServer.Start();
        Host.AppSession.Start(new Host.AppSession.Options { Screen = new Host.ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT }, LocalPlayer = true });
        m_objServer.Register(AppGameServer.GIFTS_NOT_DUE + "UPDATE account SET ruby=1000 WHERE id=$a;");
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, FRAME_LIMIT);
        // A confirmation still open in the lobby is closed first, since it could take the taps
        // meant for the lobby.
        if (Global.Instance!.ConfirmPopup!.IsShowing)
            Global.Instance.ConfirmPopup.PressOK();
        Assert.Equal(1000L, AccountManager.CurrentAccount!.Player.Ruby);
        LobbyScene.Instance!.TribeSelector.Select(RUBY_TRIBE);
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
        // The first row is the tribe's special unit and the last its passive at index 0, so the
        // two ends of the list are compared with their descriptors.
        Assert.Equal(UnitDescriptorManager.Instance.GetSpecialUnitDescriptor(objTribe.SpecialUnitId).Name, await PageTextAsync(aRow[0].TxtName));
        Assert.Equal(objTribe.GetPassiveDescStr(0), await PageTextAsync(aRow[^1].TxtDetail!));

        await TapShownAsync(AppLayout.Find<Button>(objInfo.Transform, "RubyPurchase"), "the popup's purchase button");
        // The popup offering nothing but OK is the sign that the purchase has gone through; the
        // database is read only after it.
        await StepUntilAsync(() => objInfo.ShownButtons == "OK", "the purchase completes");
        // Compares the tribe's bought flag and the rubies left as one pair, so a failure shows
        // both. The client's own count is checked next, as it is held apart from the server's.
        Assert.Equal((1L, 700L), (m_objServer.Number($"SELECT buy_tribe FROM tribe WHERE account_id=$a AND tribe_id={RUBY_TRIBE};"),
            m_objServer.Number("SELECT ruby FROM account WHERE id=$a;")));
        Assert.Equal(700L, AccountManager.CurrentAccount!.Player.Ruby);
        await TapShownAsync(AppLayout.Find<Button>(objInfo.Transform, "OK"), "the OK button");
        await StepUntilAsync(() => !objInfo.IsShowing, "the popup closes");

        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, LobbyScene.Instance.TribeMgr.GetByTribeId(RUBY_TRIBE).LockState);
        await StepUntilAsync(() => AppLayout.Find<Button>(trfSelector, "SelectComplete").SceneObject.ActiveInHierarchy, "the bought tribe can be chosen");
    }
}
