/*
 * Feeds pointer and wheel events into the simulator scene and checks how its camera answers.
 * StartWithMap sets up the input kind and screen, then makes the map of seed 42 through the popup;
 * the tests inject events, run frames so that the scene handles them, and compare the camera
 * before and after. Camera values are read while the pointers are still down wherever the release
 * could alter them.
 */
using System.Numerics;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;
using Platform.UI;

namespace Game.Tests.worldgen.tools;

/// <summary>The simulator scene's camera by the mouse and by fingers, on a made map, through the scene's own input.</summary>
public sealed class SimulatorScrollTests : GameTestBase
{
    static World W => World.Current;

    static CameraManager Camera => CameraManager.Instance!;

    static void StartWithMap(bool bTouch)
    {
        // Touch support and screen size are set before the scene is built, since the scene's input
        // handler depends on the first and the tests' screen positions on the second.
        Input.TouchSupported = bTouch;
        Screen.Width = 720;
        Screen.Height = 1280;
        UISimulatorPanel.BuildScene();
        W.RunFrames(4);
        Transform trfPopup = UISimulatorPanel.Instance!.i_popupSetting!.Transform;
        AppLayout.Find<InputField>(trfPopup, "Seed").Text = "42";
        AppLayout.Find<Button>(trfPopup, "Create").Press();
        // The map, the panel's setting and the closed popup are all awaited: an open popup could
        // take the pointer events meant for the map.
        W.RunUntil(() => MapCreationSimulatorScene.Instance!.Map != null && UISimulatorPanel.Instance.CurrentSetting != null
            && !UISimulatorPanel.Instance.i_popupSetting.IsShowing, 60);
        W.RunFrames(30);
    }

    static void Pointer(PointerPhase ePhase, int nId, Vector2 vec)
    {
        Input.InjectPointer(ePhase, nId, vec.X, vec.Y);
        // One frame per event, so a press, a move and a release are never handled together.
        W.RunFrames(1);
    }

    // Away from the panel's controls in the middle of the screen, on open map.
    static Vector2 Centre
    {
        // On the 720 by 1280 screen this is (360, 384). Each read also checks that no control lies
        // at (240, 384) or (480, 464), so a panel laid out over the drag area fails here rather
        // than as a wrong scroll.
        get
        {
            var vec = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
            Assert.Null(EventSystem.Current!.RaycastElement(vec - new Vector2(120f, 0f)));
            Assert.Null(EventSystem.Current.RaycastElement(vec + new Vector2(120f, 80f)));
            return vec;
        }
    }

    [Theory]
    [InlineData(false, 1.5f, 0.135f)]
    [InlineData(true, 1.7f, 0.0675f)]
    public void A_drag_keeps_the_ground_under_the_pointer_by_mouse_and_by_finger(bool bTouch, float fMultiplier, float fDeceleration)
    {
        StartWithMap(bTouch);
        ScrollManager.IInputHandler objHandler = MapCreationSimulatorScrollManager.Instance!.InputHandler!;
        // The ground point is taken before the press; after a drag of 80 pixels the same point
        // must lie under the pointer.
        Vector3 vecGround = Camera.Calculator.ScreenToGroundPosition(Centre);

        Pointer(PointerPhase.Down, 0, Centre);
        Assert.True(objHandler.IsDragging);
        for (int i = 1; i <= 4; ++i)
            Pointer(PointerPhase.Move, 0, Centre + new Vector2(0f, 20f * i));
        // Read before the release, so that any scrolling on after it stays out of the comparison.
        Vector3 vecUnder = Camera.Calculator.ScreenToGroundPosition(Centre + new Vector2(0f, 80f));
        Pointer(PointerPhase.Up, 0, Centre + new Vector2(0f, 80f));

        Assert.Equal((bTouch, fMultiplier, fDeceleration), (objHandler is ScrollManager.TouchHandler, objHandler.VelocityMultiplier, objHandler.VelocityDecelerationRate));
        Assert.Equal(vecGround.X, vecUnder.X, 2);
        Assert.Equal(vecGround.Z, vecUnder.Z, 2);
        Assert.False(MapCreationSimulatorScrollManager.Instance.NoScrollIconVisible);
    }

    [Fact]
    public void Two_fingers_spreading_apart_zoom_in()
    {
        StartWithMap(true);
        float fBefore = Camera.Distance;

        Pointer(PointerPhase.Down, 0, Centre - new Vector2(50f, 0f));
        Pointer(PointerPhase.Down, 1, Centre + new Vector2(50f, 0f));
        for (int i = 1; i <= 4; ++i)
        {
            // The first finger's move is injected without running a frame; the second one's call
            // runs it, so both move in the same frame. The gap grows from 100 to 220 pixels over
            // the four steps.
            Input.InjectPointer(PointerPhase.Move, 0, Centre.X - 50f - 15f * i, Centre.Y);
            Pointer(PointerPhase.Move, 1, Centre + new Vector2(50f + 15f * i, 0f));
        }
        float fPinched = Camera.Distance;
        Pointer(PointerPhase.Up, 0, Centre - new Vector2(110f, 0f));
        Pointer(PointerPhase.Up, 1, Centre + new Vector2(110f, 0f));

        Assert.True(fPinched < fBefore, $"the camera came no closer: {fBefore} then {fPinched}");
    }

    [Fact]
    public void The_mouse_wheel_steps_the_zoom_in_away_from_the_user_and_out_towards()
    {
        StartWithMap(false);
        float fBefore = Camera.Distance;

        Input.Inject(new WheelEvent(1f));
        W.RunFrames(2);
        float fIn = Camera.Distance;
        for (int i = 0; i < 3; ++i)
        {
            Input.Inject(new WheelEvent(-1f));
            W.RunFrames(2);
        }

        Assert.True(fIn < fBefore, $"the camera came no closer: {fBefore} then {fIn}");
        // One wheel event in against three out leaves the camera farther away than it began, at
        // zoom index 2.
        Assert.Equal(2, Camera.IndexedZoom.ZoomIndex);
        Assert.True(Camera.Distance > fBefore, $"the camera went no farther: {fBefore} then {Camera.Distance}");
    }
}
