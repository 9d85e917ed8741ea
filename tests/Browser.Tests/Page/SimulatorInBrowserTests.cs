/*
 * Serves the map simulator to a real page and moves its camera with browser input, by touch in one
 * test and by mouse in the other. Both tests begin with OpenWithMapAsync, as there is no ground to
 * drag until a map is made. Points are given in the game's screen coordinates and turned into
 * window coordinates just before they are sent. TouchAsync and MouseAsync then step the game until
 * the page has reported the input, so the camera can be read right after them. The drag check is
 * shared and takes the down, move and up actions as functions.
 */
using System.Numerics;
using Host;
using Microsoft.Playwright;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>
/// The map-creation simulator in chromium as `vyr simulator` serves it: the first map made from the setting popup,
/// then the camera panned and zoomed by fingers, and by the mouse and its wheel.
/// </summary>
public sealed class SimulatorInBrowserTests : LockStepPageTests
{
    /// <summary>
    /// Opened by the first touch and kept for the rest of the test, so all touches of a gesture go
    /// through one session.
    /// </summary>
    ICDPSession? m_cdp;

    /// <summary>
    /// These are static values that outlive a test, so they are put back for the tests that follow
    /// in the same process.
    /// </summary>
    protected override void CleanUp()
    {
        StandInArt.Enabled = false;
        CameraIndexedZoomController.MAX_INDEX = CameraIndexedZoomController.DEFAULT_MAX_INDEX;
        World.Reset();
    }

    static CameraManager Camera => CameraManager.Instance!;

    /// <summary>The simulator served to the page, with its first map made through the popup's Create button.</summary>
    async Task OpenWithMapAsync(bool bTouch)
    {
        SimulatorCommand.Start(new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT, Touch = bTouch });
        await OpenAsync();
        PopupMapCreationSetting popup = UISimulatorPanel.Instance!.i_popupSetting!;
        await StepUntilAsync(() => popup.IsShowing, "the setting popup opens for the first map");
        AppLayout.Find<InputField>(popup.Transform, "Seed").Text = "42";
        Button create = AppLayout.Find<Button>(popup.Transform, "Create");
        if (bTouch)
            await TapAsync(create);
        else
            await ClickAsync(create);
        // The map, its setting and the closed popup are all awaited, because a popup still open
        // would lie over the map and take the first drag.
        await StepUntilAsync(() => MapCreationSimulatorScene.Instance!.Map != null && UISimulatorPanel.Instance.CurrentSetting != null && !popup.IsShowing,
            "the first map is made");
        await StepAsync(30);
        // Seed 42 in the command shows that the typed text reached the setting. The other values
        // are what the popup held without being touched.
        Assert.Equal("vyr mapgen --seed 42 --opponents 1 --difficulty 0 --tribe " + TribeDescriptorManager.Instance.All[0].Id + " --continents 0",
            SimulatorCommand.DescribeSetting());
    }

    // Open map in the lower middle of the screen, clear of the panel's controls.
    static Vector2 Centre
    {
        // Asserts on every read that no element of the interface would take a press here. The
        // second point, 100 higher, covers the finger drag, which ends 4 * 20 = 80 above the
        // start.
        get
        {
            var vec = new Vector2(SCREEN_WIDTH * 0.5f, SCREEN_HEIGHT * 0.2f);
            Assert.Null(EventSystem.Current!.RaycastElement(vec));
            Assert.Null(EventSystem.Current.RaycastElement(vec + new Vector2(0f, 100f)));
            return vec;
        }
    }

    /// <summary>
    /// Clicks the middle of the element's rectangle: with X 100 and width 60 that is 130. It does
    /// not wait for the click to arrive, so the caller has to wait for its effect.
    /// </summary>
    async Task ClickAsync(Component element)
    {
        Rect rect = element.GetComponent<RectTransform>()!.ScreenRect;
        (float x, float y) = await WindowOfAsync(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        await Page.Mouse.ClickAsync(x, y);
    }

    /// <summary>Steps until the page's input so far has reached the game.</summary>
    async Task DeliveredAsync(int nLogged, int nExpected, string what) =>
        await StepUntilAsync(() => InputCount >= nLogged + nExpected, $"the page reports {what}");

    /// <summary>
    /// A finger's place in the list is its id, so a gesture must name its fingers in the same order
    /// from start to end. Passing none with touchEnd lifts them all.
    /// </summary>
    async Task TouchAsync(string type, params Vector2[] fingers)
    {
        m_cdp ??= await Page.Context.NewCDPSessionAsync(Page);
        // Counted before sending; counted afterwards, input that had already arrived would be
        // missed and the wait would never end.
        int nLogged = InputCount;
        var points = new List<Dictionary<string, object>>();
        for (int i = 0; i < fingers.Length; i++)
        {
            (float x, float y) = await WindowOfAsync(fingers[i]);
            points.Add(new Dictionary<string, object> { ["x"] = x, ["y"] = y, ["id"] = i });
        }
        await m_cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = type, ["touchPoints"] = points.ToArray() });
        // One report is expected for each finger, so a move of two fingers waits for two, while
        // touchEnd, which lists no fingers, waits for one.
        await DeliveredAsync(nLogged, type == "touchEnd" ? 1 : Math.Max(1, fingers.Length), type);
    }

    /// <summary>
    /// The action may ignore the coordinates it is given: button and wheel events happen wherever
    /// the last move left the mouse, so a move has to come before them.
    /// </summary>
    async Task MouseAsync(Func<float, float, Task> fnAct, Vector2 vec, string what)
    {
        int nLogged = InputCount;
        (float x, float y) = await WindowOfAsync(vec);
        await fnAct(x, y);
        await DeliveredAsync(nLogged, 1, what);
    }

    /// <summary>A drag of four steps from the open map's centre: the camera moves and the ground stays under the pointer.</summary>
    async Task AssertDragKeepsTheGroundAsync(Func<Vector2, Task> fnDown, Func<Vector2, Task> fnMove, Func<Vector2, Task> fnUp, Vector2 vecStep)
    {
        Vector2 vecStart = Centre;
        Vector3 vecGround = Camera.Calculator.ScreenToGroundPosition(vecStart);
        (float, float) look = (Camera.LookAtX, Camera.LookAtZ);

        await fnDown(vecStart);
        for (int i = 1; i <= 4; i++)
            await fnMove(vecStart + vecStep * i);
        // Read while the pointer is still down, so that any movement of the camera after the
        // release does not enter the comparison.
        Vector3 vecUnder = Camera.Calculator.ScreenToGroundPosition(vecStart + vecStep * 4);
        await fnUp(vecStart + vecStep * 4);
        await StepAsync(60);

        Assert.NotEqual(look, (Camera.LookAtX, Camera.LookAtZ));
        // Compared after rounding to one decimal, as the point passes through window coordinates
        // and back on its way.
        Assert.Equal(vecGround.X, vecUnder.X, 1);
        Assert.Equal(vecGround.Z, vecUnder.Z, 1);
    }

    [BrowserFact]
    public async Task Fingers_pan_the_map_with_the_ground_under_them_and_spread_apart_to_zoom_in()
    {
        await OpenWithMapAsync(bTouch: true);
        await AssertDragKeepsTheGroundAsync(v => TouchAsync("touchStart", v), v => TouchAsync("touchMove", v), _ => TouchAsync("touchEnd"),
            new Vector2(0f, 20f));

        float fBefore = Camera.Distance;
        // The fingers start 80 apart and each moves out by 4 * 12 = 48, so they end 176 apart.
        Vector2 vecLeft = Centre - new Vector2(40f, 0f), vecRight = Centre + new Vector2(40f, 0f);
        await TouchAsync("touchStart", vecLeft, vecRight);
        for (int i = 1; i <= 4; i++)
            await TouchAsync("touchMove", vecLeft - new Vector2(12f * i, 0f), vecRight + new Vector2(12f * i, 0f));
        // Read before the fingers lift, so the distance is the pinch's own result.
        float fPinched = Camera.Distance;
        await TouchAsync("touchEnd");

        Assert.True(fPinched < fBefore, $"the camera came no closer: {fBefore} then {fPinched}");
    }

    [BrowserFact]
    public async Task The_mouse_drags_the_map_and_its_wheel_zooms_in_and_out()
    {
        await OpenWithMapAsync(bTouch: false);
        Vector2 vecStart = Centre;
        await AssertDragKeepsTheGroundAsync(async v =>
            {
                await MouseAsync((x, y) => Page.Mouse.MoveAsync(x, y), v, "the mouse over the map");
                await MouseAsync((_, _) => Page.Mouse.DownAsync(), v, "the button down");
            }, v => MouseAsync((x, y) => Page.Mouse.MoveAsync(x, y), v, "a drag"), v => MouseAsync((_, _) => Page.Mouse.UpAsync(), v, "the button up"),
            new Vector2(20f, 0f));

        float fBefore = Camera.Distance;
        await MouseAsync((_, _) => Page.Mouse.WheelAsync(0f, -100f), vecStart, "the wheel turned away");
        await StepAsync(2);
        float fIn = Camera.Distance;
        // One turn back would at best undo the turn in. The second has to carry the camera beyond
        // the distance it started from, which the last assertion checks.
        await MouseAsync((_, _) => Page.Mouse.WheelAsync(0f, 100f), vecStart, "the wheel turned back");
        await MouseAsync((_, _) => Page.Mouse.WheelAsync(0f, 100f), vecStart, "the wheel turned back again");
        await StepAsync(2);

        Assert.True(fIn < fBefore, $"the camera came no closer: {fBefore} then {fIn}");
        Assert.True(Camera.Distance > fBefore, $"the camera went no farther: {fBefore} then {Camera.Distance}");
    }
}
