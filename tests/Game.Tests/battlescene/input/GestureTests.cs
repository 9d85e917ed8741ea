/*
 * Feeds pointer events into the platform input, one frame per event, and checks what the scroll
 * manager makes of them: a tap on the map, a pan, a pinch or nothing. World points are turned into
 * screen pixels with the battle camera, so the same camera state must hold between computing a
 * point and pressing it. Results are read from the camera's look-at point and distance and from
 * the active click handler, where UNIT_DISPLAYER shows that a tap got through and IDLE_DISPLAYER
 * that it did not. Most cases use touch through StartTouch; the last one runs the mouse handler.
 */
using System.Numerics;
using morvane.vyr;
using Platform;
using static morvane.vyr.UI3DObjectClickHandler;

namespace Game.Tests.battlescene.input;

/// <summary>Touches and the mouse on the battle map: taps, pans, pinches, voided gestures and the fling.</summary>
public sealed class GestureTests : GameTestBase
{
    /// <summary>
    /// The dpi is set before the battle starts, so the input handler is built with it; at 0 the tap
    /// threshold is 12 pixels, on which the offsets in these tests are based.
    /// </summary>
    static ClickBattle StartTouch()
    {
        Screen.Dpi = 0f;
        return ClickBattle.Start(bTouch: true);
    }

    /// <summary>
    /// Injects one event and runs a frame, so that each event is handled before the next one
    /// arrives. Two fingers pressed with two calls therefore go down in different frames.
    /// </summary>
    static void Finger(PointerPhase ePhase, int nId, Vector2 vec)
    {
        Input.InjectPointer(ePhase, nId, vec.X, vec.Y);
        World.Current.RunFrames(1);
    }

    static CameraManager Camera => CameraManager.Instance!;

    [Fact]
    public void At_dpi_0_the_tap_threshold_is_12_pixels_of_the_largest_Manhattan_offset()
    {
        StartTouch();
        var objHandler = (ScrollManager.TouchHandler)ScrollManager.Instance!.InputHandler!;
        Assert.Equal(12f, objHandler.TapThreshold);
    }

    // Travel is the largest offset from the start, not the path: 11 pixels out and back is a tap, 12 is none.
    [Theory]
    [InlineData(11f, true)]
    [InlineData(12f, false)]
    public void A_touch_that_moved_less_than_the_threshold_and_returned_taps_at_its_pointer_down_point(float fOffset, bool bTap)
    {
        ClickBattle b = StartTouch();
        Unit objUnit = b.OwnUnit;
        Vector2 vecAt = ClickBattle.ScreenOf(objUnit.Tile.Transform.Position);

        Finger(PointerPhase.Down, 0, vecAt);
        // Half the offset goes on each axis, so the Manhattan distance is the full value: 11 gives
        // 5.5 + 5.5 = 11, under the threshold of 12, while 12 gives 6 + 6 = 12, which no longer
        // counts as a tap.
        Finger(PointerPhase.Move, 0, vecAt + new Vector2(fOffset * 0.5f, fOffset * 0.5f));
        Finger(PointerPhase.Move, 0, vecAt);
        Finger(PointerPhase.Up, 0, vecAt);

        Assert.Equal(bTap ? CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER : CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void A_one_finger_drag_keeps_the_ground_under_the_finger_and_the_fling_goes_on_after_the_release()
    {
        ClickBattle b = StartTouch();
        Vector2 vecStart = new(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Vector3 vecGround = Camera.Calculator.ScreenToGroundPosition(vecStart);

        Finger(PointerPhase.Down, 0, vecStart);
        for (int i = 1; i <= 4; ++i)
            Finger(PointerPhase.Move, 0, vecStart + new Vector2(15f * i, 0f));
        // Four moves of 15 pixels put the finger 60 pixels to the right. The ground point found
        // there must match the one first pressed, to two decimals.
        Vector3 vecUnder = Camera.Calculator.ScreenToGroundPosition(vecStart + new Vector2(60f, 0f));
        Assert.Equal(vecGround.X, vecUnder.X, 2);
        Assert.Equal(vecGround.Z, vecUnder.Z, 2);
        Finger(PointerPhase.Up, 0, vecStart + new Vector2(60f, 0f));
        float fReleasedX = Camera.LookAtX;

        World.Current.RunFrames(5);
        // Dragging right pulls the ground along and so lowers the look-at X; the fling has to
        // lower it further with no finger down.
        Assert.True(Camera.LookAtX < fReleasedX, "the fling carries on the way the finger went");
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void Lifting_one_of_two_fingers_does_not_end_the_gesture_and_a_pinch_never_taps()
    {
        ClickBattle b = StartTouch();
        Vector2 vecUnit = ClickBattle.ScreenOf(b.OwnUnit.Tile.Transform.Position);
        float fBefore = Camera.Distance;

        Finger(PointerPhase.Down, 0, vecUnit);
        Finger(PointerPhase.Down, 1, vecUnit + new Vector2(40f, 0f));
        // The fingers spread from 40 to 60 pixels apart, which brings the camera closer.
        Finger(PointerPhase.Move, 1, vecUnit + new Vector2(60f, 0f));
        World.Current.RunFrames(1);
        Assert.True(Camera.Distance < fBefore);
        Finger(PointerPhase.Up, 1, vecUnit + new Vector2(60f, 0f));
        // Finger 0 is still down, so the gesture goes on. Its later release at the very point
        // where it was pressed must still not count as a tap.
        Assert.True(ScrollManager.Instance!.InputHandler!.IsDragging);
        Finger(PointerPhase.Up, 0, vecUnit);

        Assert.False(ScrollManager.Instance.InputHandler.IsDragging);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void A_pinch_below_the_view_mode_distance_enters_view_mode_and_drops_the_selection()
    {
        ClickBattle b = StartTouch();
        // The selection is made first so that entering view mode has something to drop.
        ClickBattle.Tap(b.OwnUnit.Tile);
        // The unit panel's camera shift runs first.
        World.Current.RunFrames(30);
        Vector2 vecMid = new(Screen.Width * 0.5f, Screen.Height * 0.5f);

        Finger(PointerPhase.Down, 0, vecMid - new Vector2(20f, 0f));
        Finger(PointerPhase.Down, 1, vecMid + new Vector2(20f, 0f));
        // The gap grows from 40 to 160 pixels, four times as wide, which is enough to take the
        // distance below the view mode limit.
        Finger(PointerPhase.Move, 1, vecMid + new Vector2(140f, 0f));
        World.Current.RunFrames(1);

        Assert.Equal(CAMERA_MODE_TYPE.VIEW, Camera.CameraMode);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void Three_fingers_void_the_gesture_until_every_finger_is_lifted()
    {
        ClickBattle b = StartTouch();
        Vector2 vecUnit = ClickBattle.ScreenOf(b.OwnUnit.Tile.Transform.Position);
        float fDistance = Camera.Distance;
        (float fX, float fZ) = (Camera.LookAtX, Camera.LookAtZ);

        Finger(PointerPhase.Down, 0, vecUnit);
        Finger(PointerPhase.Down, 1, vecUnit + new Vector2(40f, 0f));
        Finger(PointerPhase.Down, 2, vecUnit + new Vector2(0f, 40f));
        // Lifting the third finger leaves two down, but the pinch and the drag that follow must
        // stay without effect, because the gesture is void until no finger is left.
        Finger(PointerPhase.Up, 2, vecUnit + new Vector2(0f, 40f));
        Finger(PointerPhase.Move, 1, vecUnit + new Vector2(120f, 0f));
        Finger(PointerPhase.Up, 1, vecUnit + new Vector2(120f, 0f));
        Finger(PointerPhase.Move, 0, vecUnit + new Vector2(0f, 30f));
        Finger(PointerPhase.Up, 0, vecUnit);
        World.Current.RunFrames(3);

        // Compared exactly, without a tolerance: a voided gesture may not move or zoom the camera
        // at all, not even through a fling in the three frames after the release.
        Assert.Equal(fDistance, Camera.Distance);
        Assert.Equal((fX, fZ), (Camera.LookAtX, Camera.LookAtZ));
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);

        // Once every finger is up, the next touch is a tap again.
        Finger(PointerPhase.Down, 0, vecUnit);
        Finger(PointerPhase.Up, 0, vecUnit);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void A_press_during_a_programmed_camera_move_neither_pans_nor_taps_and_shows_the_no_scroll_icon_for_3_seconds()
    {
        ClickBattle b = StartTouch();
        Vector2 vecUnit = ClickBattle.ScreenOf(b.OwnUnit.Tile.Transform.Position);
        // Starts a camera move that is still under way when the finger comes down. The finger's
        // point was computed before it, which does no harm as no tap is expected.
        Camera.SetLookAtPoint(Camera.LookAtX + 2f, Camera.LookAtZ, 1f);
        World.Current.RunFrames(1);

        Finger(PointerPhase.Down, 0, vecUnit);
        Assert.True(ScrollManager.Instance!.NoScrollIconVisible);
        // Rounded to one decimal, so a remaining time slightly under 3, such as 2.98, still
        // passes.
        Assert.Equal(3f, ScrollManager.Instance.NoScrollIconRemainingTime, 1);
        Finger(PointerPhase.Up, 0, vecUnit);

        Assert.False(ScrollManager.Instance.NoScrollIconVisible);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void A_programmed_move_during_a_drag_cancels_the_drag_and_stops_the_fling()
    {
        ClickBattle b = StartTouch();
        Vector2 vecStart = new(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Finger(PointerPhase.Down, 0, vecStart);
        Finger(PointerPhase.Move, 0, vecStart + new Vector2(30f, 0f));

        // Without a duration the camera is expected at (0, 0) at once. The further 60 pixels of
        // finger movement must not shift it from there, nor may a fling after the release.
        Camera.SetLookAtPoint(0f, 0f);
        Finger(PointerPhase.Move, 0, vecStart + new Vector2(90f, 0f));
        Assert.Equal((0f, 0f), (Camera.LookAtX, Camera.LookAtZ));
        Assert.True(ScrollManager.Instance!.NoScrollIconVisible);
        Finger(PointerPhase.Up, 0, vecStart + new Vector2(90f, 0f));
        World.Current.RunFrames(5);

        Assert.Equal((0f, 0f), (Camera.LookAtX, Camera.LookAtZ));
        Assert.False(Camera.UserManipulator.IsApplyingInertia);
    }

    [Fact]
    public void The_mouse_pans_and_taps_with_its_main_button()
    {
        Screen.Dpi = 0f;
        ClickBattle b = ClickBattle.Start();
        Assert.IsType<ScrollManager.MouseHandler>(ScrollManager.Instance!.InputHandler);
        Vector2 vecUnit = ClickBattle.ScreenOf(b.OwnUnit.Tile.Transform.Position);

        Finger(PointerPhase.Down, 0, vecUnit);
        Finger(PointerPhase.Up, 0, vecUnit);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);

        // Selecting the unit opens its panel, which shifts the camera. The frames let that finish,
        // and the unit's screen point is then computed again because the old one no longer fits.
        World.Current.RunFrames(30);
        vecUnit = ClickBattle.ScreenOf(b.OwnUnit.Tile.Transform.Position);
        float fX = Camera.LookAtX;
        Finger(PointerPhase.Down, 0, vecUnit);
        Finger(PointerPhase.Move, 0, vecUnit + new Vector2(40f, 0f));
        Finger(PointerPhase.Up, 0, vecUnit + new Vector2(40f, 0f));
        Assert.True(Camera.LookAtX < fX);
        // The drag starts on the selected unit, where a tap would have led to the tile handler, so
        // the unchanged type shows that the drag did not tap.
        Assert.Equal(CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }
}
