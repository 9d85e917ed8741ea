/*
 * Drives the battle CameraManager over a small TestBattle and checks its distance, tilt, mode and
 * look-at point after each request. SetUp is the common start: it builds the battle and the
 * overlay manager, then fixes the tilt and calls Setup with the boundary. A test then moves the
 * camera through SetDistance, SetLookAtPoint, MoveScreenBy or the view-mode popup, and runs world
 * frames where a tween or a key press needs time. Results are often read back through
 * Calculator.ScreenToGroundPosition, so the projection is tested along with the stored values.
 * Screen and CameraManager's callback are static, so the tests that change them restore them in a
 * finally block.
 */
using System.Numerics;
using Game.Tests.map;
using morvane.vyr;
using Platform;

namespace Game.Tests.battlescene;

/// <summary>The battle camera set up over a small map with the default distances: 15 to 100, view mode below 30.</summary>
public sealed class CameraTests : GameTestBase
{
    const float DEFAULT_TILT = 55f;

    /// <summary>
    /// The bounds are half extents: 20 and 12 let the look-at point range over -20 to 20 in X and
    /// -12 to 12 in Z. The overlay manager is created before the camera is set up, and a test
    /// counts the position notices it receives.
    /// </summary>
    static (TestBattle Battle, CameraManager Camera) SetUp(float fBoundX = 20f, float fBoundZ = 12f)
    {
        var objBattle = TestBattle.Create(nCenterSize: 6);
        var goOverlay = new SceneObject("ObjectOverlay3DManager");
        goOverlay.AddComponent<ObjectOverlay3DManager>();
        CameraManager objCamera = CameraManager.Instance!;
        objCamera.i_fTiltAngle = DEFAULT_TILT;
        objCamera.Setup(fBoundX, fBoundZ);
        return (objBattle, objCamera);
    }

    // 33 snaps to 35 in battle mode; 29 is view mode with the tilt on its line; below and above the range clamp.
    [Theory]
    [InlineData(true, 33f, 35f, DEFAULT_TILT, CAMERA_MODE_TYPE.BATTLE)]
    [InlineData(true, 29f, 29f, 15f + (29f - 15f) / 15f * (DEFAULT_TILT - 15f), CAMERA_MODE_TYPE.VIEW)]
    [InlineData(true, 10f, 15f, 15f, CAMERA_MODE_TYPE.VIEW)]
    [InlineData(true, 120f, 100f, DEFAULT_TILT, CAMERA_MODE_TYPE.BATTLE)]
    [InlineData(true, 40f, 40f, DEFAULT_TILT, CAMERA_MODE_TYPE.BATTLE)]
    [InlineData(false, 29f, 35f, DEFAULT_TILT, CAMERA_MODE_TYPE.BATTLE)]
    [InlineData(false, 10f, 35f, DEFAULT_TILT, CAMERA_MODE_TYPE.BATTLE)]
    public void The_distance_rule_clamps_snaps_and_tilts_by_mode(bool bViewModeEnabled, float fRequested, float fDistance, float fTilt,
        CAMERA_MODE_TYPE eMode)
    {
        (_, CameraManager objCamera) = SetUp();
        // The mode switch comes before the distance because the result depends on it: a request of
        // 29 stays 29 in view mode, tilted 15 + 14/15 * 40 = 52.33 degrees, but becomes 35 at 55
        // degrees when view mode is off.
        objCamera.SetViewModeEnabled(bViewModeEnabled);

        objCamera.SetDistance(fRequested);

        Assert.Equal(fDistance, objCamera.Distance);
        Assert.Equal(fTilt, objCamera.TiltAngle, 4);
        Assert.Equal(eMode, objCamera.CameraMode);
        // Wherever it stands, the screen centre shows the look-at point.
        Vector3 vecCentre = objCamera.Calculator.ScreenToGroundPosition(objCamera.CameraPixelWidth / 2f, objCamera.CameraPixelHeight / 2f);
        Assert.Equal(objCamera.LookAtX, vecCentre.X, 3);
        Assert.Equal(objCamera.LookAtZ, vecCentre.Z, 3);
    }

    // A phone's portrait screen: the battle starts on the own capital with hexes a person can read, and zooming in by
    // a pinch stays in the battle's mode (where a tap selects) well past the start before the close-up begins.
    [Fact]
    public void A_new_battle_on_a_phone_looks_at_the_own_capital_with_readable_hexes_and_zooming_in_stays_in_battle_mode()
    {
        // Screen is static, so the phone size has to be undone even when an assertion fails, or
        // later tests would compute their projections from it.
        try
        {
            // A new process starts with the default screen: the phone's is set after it.
            HeadlessBattle objBattle = Game.Tests.battle.serialize.TestSaves.NewGenerated(11, nOpponents: 1, fnAttach: _ =>
            {
                Screen.Width = 720;
                Screen.Height = 1280;
            });
            CameraManager objCamera = CameraManager.Instance!;
            Tile objCapital = objBattle.PlayerMgr.OwnPlayer!.GetCity(0).Tile;
            Vector3 vecCapital = objCapital.Transform.Position;
            // The expected point is clamped like the camera's own, so a capital outside the
            // boundary is expected at the edge and not at the centre of the screen.
            Assert.Equal(Math.Clamp(vecCapital.X, -objCamera.BoundaryX, objCamera.BoundaryX), objCamera.LookAtX, 3);
            Assert.Equal(Math.Clamp(vecCapital.Z, -objCamera.BoundaryZ, objCamera.BoundaryZ), objCamera.LookAtZ, 3);
            Camera objView = objCamera.BattleCamera;
            // Neighbouring hexes of a row lie a hex's width apart.
            float fHexWidth = objView.WorldToScreenPoint(vecCapital + new Vector3(MathF.Sqrt(3f), 0f, 0f)).X - objView.WorldToScreenPoint(vecCapital).X;
            // On a screen 720 pixels wide, 60 to 200 pixels a hex means between 12 and 3.6 hexes
            // across.
            Assert.True(fHexWidth >= 60f && fHexWidth <= 200f, $"hex {fHexWidth} at {objCamera.Distance}, view mode below {objCamera.i_fViewModeDistance}, min {objCamera.i_fDistanceMin}, {objView.PixelWidth}x{objView.PixelHeight}");

            objCamera.SetDistance(objCamera.Distance * 0.6f);
            Assert.Equal(CAMERA_MODE_TYPE.BATTLE, objCamera.CameraMode);
            // Shows that the zoom really brought the camera nearer: the mode alone would also be
            // right if the request had been ignored.
            Assert.True(objCamera.Distance < HeadlessBattle.CAMERA_DEFAULT_DISTANCE);
        }
        finally
        {
            Screen.Reset();
        }
    }

    sealed class SettingsStub : IDefaultBackButtonHandler
    {
        /// <summary>
        /// Both handler methods raise the same counter, so a value of 0 proves that neither way
        /// into the settings was taken.
        /// </summary>
        public int Opened;

        public void DoDefault() => ++Opened;

        public void OnBackButton() => ++Opened;
    }

    [Fact]
    public void In_view_mode_the_back_key_and_the_close_button_leave_it_instead_of_opening_the_settings()
    {
        (_, CameraManager objCamera) = SetUp();
        // A manager that already exists is reused; a second one is added only when there is none.
        BackButtonManager objBack = BackButtonManager.Instance ?? new SceneObject("BackButtonManager").AddComponent<BackButtonManager>();
        var objSettings = new SettingsStub();
        objBack.SetupScene(objSettings);
        PopupViewMode objPopup = objCamera.i_goPopupViewMode!;
        Assert.False(objPopup.SceneObject.ActiveSelf);

        objCamera.SetDistance(20f);
        Assert.True(objPopup.SceneObject.ActiveInHierarchy);
        // The press and the release each get a frame of their own, so the key is seen going down
        // once and is up again before the second half of the test.
        Input.InjectKey(Key.Back, true);
        World.Current.RunFrames(1);
        Input.InjectKey(Key.Back, false);
        World.Current.RunFrames(1);
        Assert.Equal((CAMERA_MODE_TYPE.BATTLE, 0, false), (objCamera.CameraMode, objSettings.Opened, objPopup.SceneObject.ActiveSelf));
        // A closed popup left in the handler list could still take the next back key, which should
        // then go to the scene's default handler.
        Assert.DoesNotContain(objPopup, objBack.Handlers);

        // View mode is entered again so that the close button is tried from the same state as the
        // back key.
        objCamera.SetDistance(20f);
        objPopup.i_btnClose!.Press();
        Assert.Equal((CAMERA_MODE_TYPE.BATTLE, false), (objCamera.CameraMode, objPopup.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Entering_view_mode_drops_the_selection_while_the_camera_still_reports_battle_and_shows_the_popup_once()
    {
        (_, CameraManager objCamera) = SetUp();
        // The callback records the mode at the moment it is called, which a check after
        // SetDistance could not see. The list's length also counts the calls.
        var listModeWhileClearing = new List<CAMERA_MODE_TYPE>();
        CameraManager.ClearClickHandlerUI = () => listModeWhileClearing.Add(objCamera.CameraMode);
        try
        {
            // 25 crosses the limit of 30 and enters view mode; 20 moves within it, so it must
            // neither clear the selection again nor show the popup a second time.
            objCamera.SetDistance(25f);
            objCamera.SetDistance(20f);

            Assert.Equal(new[] { CAMERA_MODE_TYPE.BATTLE }, listModeWhileClearing);
            Assert.Equal(1, objCamera.i_goPopupViewMode!.ShowCount);
            Assert.True(objCamera.i_goPopupViewMode.IsShown);

            objCamera.i_goPopupViewMode.OnBtnClose();
            Assert.Equal(CAMERA_MODE_TYPE.BATTLE, objCamera.CameraMode);
            // Leaving by the button returns to the default distance, not to the one held before
            // view mode.
            Assert.Equal(objCamera.i_fDefaultDistance, objCamera.Distance);
            Assert.False(objCamera.i_goPopupViewMode.IsShown);

            // Disabling view mode while in it leaves it first.
            objCamera.SetDistance(20f);
            objCamera.SetViewModeEnabled(false);
            Assert.Equal(CAMERA_MODE_TYPE.BATTLE, objCamera.CameraMode);
        }
        finally
        {
            CameraManager.ClearClickHandlerUI = null;
        }
    }

    [Theory]
    [InlineData(true, 25f, -30f, 20f, -12f)]
    [InlineData(true, -3f, 4f, -3f, 4f)]
    [InlineData(false, 25f, -30f, 25f, -30f)]
    public void A_look_at_point_is_clamped_to_the_boundary_while_the_constraint_is_on(bool bConstrain, float fX, float fZ, float fExpectedX,
        float fExpectedZ)
    {
        (_, CameraManager objCamera) = SetUp(20f, 12f);
        // The constraint is set before the point is given. With it on, (25, -30) becomes (20,
        // -12), each axis clamped by itself; with it off the point is kept as given.
        objCamera.SetPositionConstrainEnabled(bConstrain);
        objCamera.SetLookAtPoint(fX, fZ);
        Assert.Equal((fExpectedX, fExpectedZ), (objCamera.LookAtX, objCamera.LookAtZ));
    }

    [Fact]
    public void A_tweened_move_is_busy_for_its_duration_and_then_stands_exactly_at_its_point()
    {
        (_, CameraManager objCamera) = SetUp();
        // Read after SetUp, so that notices sent while setting up are not counted as part of the
        // move.
        int nPositionNotices = ObjectOverlay3DManager.Instance!.CameraPositionChangedCount;
        bool bProgramMoveSeen = false;
        objCamera.PositionMgr.CameraChangedByProgram = () => bProgramMoveSeen = true;

        objCamera.SetLookAtPoint(6f, 4f, 0.5f);
        Assert.True(bProgramMoveSeen);
        Assert.True(objCamera.IsTweenMoving);
        // The half-second move is still busy after 29 frames and over after 31, which places its
        // end at about the 30th frame.
        World.Current.RunFrames(29);
        Assert.True(objCamera.IsTweenMoving);
        World.Current.RunFrames(2);

        Assert.False(objCamera.IsTweenMoving);
        Assert.Equal(0f, objCamera.PositionMgr.BusyRemainingTime);
        Vector3 vecCentre = objCamera.Calculator.ScreenToGroundPosition(objCamera.CameraPixelWidth / 2f, objCamera.CameraPixelHeight / 2f);
        Assert.Equal(6f, vecCentre.X, 3);
        Assert.Equal(4f, vecCentre.Z, 3);
        // The move and its end both told the overlays.
        Assert.Equal(nPositionNotices + 2, ObjectOverlay3DManager.Instance.CameraPositionChangedCount);
    }

    [Fact]
    public void Moving_the_screen_by_pixels_looks_at_the_ground_point_that_many_pixels_from_the_centre()
    {
        (_, CameraManager objCamera) = SetUp();
        objCamera.SetLookAtPoint(2f, 3f);
        float fW = objCamera.CameraPixelWidth;
        float fH = objCamera.CameraPixelHeight;
        // Taken before the move, since the same pixel shows another ground point once the camera
        // has moved. A vertical move of +100 corresponds to the pixel 100 below the centre.
        Vector3 vecTarget = objCamera.Calculator.ScreenToGroundPosition(fW / 2f, fH / 2f - 100f);

        objCamera.MoveScreenBy(0f, 100f, 0.2f);
        World.Current.RunFrames(15);

        Assert.Equal(vecTarget.X, objCamera.LookAtX, 3);
        Assert.Equal(vecTarget.Z, objCamera.LookAtZ, 3);
        // Guards the direction: a point lower on the screen lies nearer the camera, here at a
        // smaller Z than the starting 3.
        Assert.True(objCamera.LookAtZ < 3f);
    }

    [Fact]
    public void The_region_radius_reaches_its_boundary_tile_and_no_further()
    {
        (TestBattle objBattle, CameraManager objCamera) = SetUp(40f, 40f);
        // A narrow lens keeps the screen's corners on this small map.
        objCamera.BattleCamera.FieldOfView = 4f;
        objCamera.SetDistance(40f);
        objCamera.SetLookAtPoint(objBattle[0, 0]);
        CameraRenderingRegionManager objRegion = objCamera.RenderingRegion;
        int nRadius = objRegion.RenderingDistance;
        // The upper limit of 5 keeps the tile at nRadius + 1, looked up below, within 6 of the
        // centre, the size SetUp gives the map.
        Assert.InRange(nRadius, 1, 5);

        Tile objAtRadius = objBattle[nRadius, 0];
        Assert.True(objRegion.IsRendering(objAtRadius));
        Assert.True(objRegion.IsRendering(objBattle[0, 0]));
        Assert.False(objRegion.IsRendering(objBattle[nRadius + 1, 0]));
    }

    [Fact]
    public void A_screen_point_above_the_horizon_meets_no_ground_and_counts_as_the_zero_vector()
    {
        (_, CameraManager objCamera) = SetUp();
        objCamera.SetDistance(15f);
        objCamera.SetLookAtPoint(3f, 2f);
        // The flat tilt is a precondition: the ray through the top edge rises above the horizontal
        // only when half the vertical field of view is larger than the tilt.
        Assert.Equal(15f, objCamera.TiltAngle);

        Vector3 vecTop = objCamera.Calculator.ScreenToGroundPosition(objCamera.CameraPixelWidth, objCamera.CameraPixelHeight);

        // The camera looks at (3, 2), so a zero result cannot be mistaken for the look-at point.
        Assert.Equal(Vector3.Zero, vecTop);
    }
}
