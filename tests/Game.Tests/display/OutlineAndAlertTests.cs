/*
 * Checks the outline of a tile set, the arrow that points to an attack off the screen, and
 * interface elements that follow the world. The outline tests feed tile sets to one border manager
 * and count the edges it lists. The arrow tests go through Alerts, which sets the shared Screen
 * size and builds a manager with one idle alert under it. The follower tests start a click battle
 * and then step frames or set the camera distance before they read the element's transform.
 */
using System.Numerics;
using Game.Tests.battlescene.input;
using Game.Tests.map;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.display;

/// <summary>Outer edges of tile sets, the off-screen attack arrow, and screen elements that follow the world.</summary>
public sealed class OutlineAndAlertTests : GameTestBase
{
    [Fact]
    public void One_tile_has_six_plain_edges_and_two_neighbours_ten_of_which_four_run_on_to_one_side()
    {
        var b = TestBattle.Create(nCenterSize: 4);
        Tile objA = b[0, 0];
        // Direction 0 is the east side, which is why the edge missing from the list below is the
        // EAST one of objA.
        Tile objB = b.Map.GetTileAt(objA.X + Map.HEXA_DIRECTION_LIST[0].X, objA.Y + Map.HEXA_DIRECTION_LIST[0].Y)!;
        var objMgr = new TileChunkPlaneBorderInfoManager();

        objMgr.UpdateBorderInfoList(objA, new HashSet<Tile> { objA });
        Assert.Equal(6, objMgr.BorderInfoList.Count);
        Assert.All(objMgr.BorderInfoList, e => Assert.False(e.LeftExtended || e.RightExtended));
        TileChunkPlaneBorderInfo objFirst = objMgr.BorderInfoList[0];

        objMgr.UpdateBorderInfoList(objA, new HashSet<Tile> { objA, objB });
        // Two hexagons have 12 sides, and the shared side drops out once for each tile, which
        // leaves 10. At both ends of the shared side an edge of objA meets an edge of objB, so 2 ×
        // 2 = 4 edges run on, each at one end only.
        Assert.Equal(10, objMgr.BorderInfoList.Count);
        Assert.Equal(4, objMgr.BorderInfoList.Count(e => e.LeftExtended ^ e.RightExtended));
        Assert.Equal(0, objMgr.BorderInfoList.Count(e => e.LeftExtended && e.RightExtended));
        Assert.DoesNotContain(objMgr.BorderInfoList, e => e.Tile == objA && e.Direction == Map.Direction.EAST);
        // Entries are reused from one update to the next.
        Assert.Same(objFirst, objMgr.BorderInfoList[0]);
    }

    [Fact]
    public void A_set_at_the_map_edge_has_edges_on_its_outward_sides()
    {
        var b = TestBattle.Create(nCenterSize: 2);
        // Takes a tile with at least one side where GetTileAt finds no neighbour, so the full set
        // must have an edge there.
        Tile objEdge = b.Map.AllTiles.First(t => Enumerable.Range(0, Map.DIRECTION_COUNT)
            .Any(d => b.Map.GetTileAt(t.X + Map.HEXA_DIRECTION_LIST[d].X, t.Y + Map.HEXA_DIRECTION_LIST[d].Y) == null));
        var setAll = new HashSet<Tile>(b.Map.AllTiles);
        var objMgr = new TileChunkPlaneBorderInfoManager();

        objMgr.UpdateBorderInfoList(null, setAll);

        Assert.Contains(objMgr.BorderInfoList, e => e.Tile == objEdge);
        // With all tiles in the set an edge can only face off the map; an edge between two tiles
        // would find a neighbour here and fail.
        Assert.All(objMgr.BorderInfoList, e => Assert.Null(b.Map.GetTileAt(e.Tile.X + Map.HEXA_DIRECTION_LIST[(int)e.Direction].X,
            e.Tile.Y + Map.HEXA_DIRECTION_LIST[(int)e.Direction].Y)));
    }

    static UIBattleAlertManager Alerts(int nWidth = 720, int nHeight = 1280)
    {
        // The screen size is static and decides where the edges lie, so it is set before a point
        // is shown.
        Screen.Width = nWidth;
        Screen.Height = nHeight;
        var go = new SceneObject("UIBattleAlertManager");
        UIBattleAlertManager objMgr = go.AddComponent<UIBattleAlertManager>();
        var goAlert = new SceneObject("Alert");
        goAlert.Transform.SetParent(go.Transform, false);
        goAlert.AddComponent<UIBattleAlert>();
        // The only alert starts inactive and so counts as free; the first arrow switches it on
        // instead of adding another.
        goAlert.SetActive(false);
        return objMgr;
    }

    // (x, y) off the 720 × 1280 screen: where the arrow goes and its horizontal and vertical stretch.
    [Theory]
    [InlineData(360f, -50f, 360f, 0f, 1.5f, 0.7f)]
    [InlineData(-100f, 640f, 0f, 640f, 0.7f, 1.5f)]
    [InlineData(1000f, 800f, 720f, 730f, 0.7f + 0.3f * 90f / 640f, 1f + 0.5f * (1f - 90f / 640f))]
    [InlineData(1000f, -640f, 680f, 0f, 1f + 0.5f * (1f - 320f / 360f), 0.7f + 0.3f * 320f / 360f)]
    [InlineData(1080f, 1920f, 720f, 1280f, 1f, 1f)]
    public void An_off_screen_attack_places_the_arrow_on_the_edge_toward_the_tile(float fX, float fY, float fAtX, float fAtY, float fH, float fV)
    {
        UIBattleAlertManager objMgr = Alerts();

        Assert.True(objMgr.ShowAtScreen(new Vector3(fX, fY, 10f)));

        (Vector2 vecAt, float fHorizontal, float fVertical) = objMgr.PlacedList.Single();
        // The arrow sits where the line from the screen centre (360, 640) to the point crosses the
        // border. For (1000, 800) the offset is (640, 160); the right edge is reached at 360 / 640
        // = 0.5625 of it, so y = 640 + 160 × 0.5625 = 730. That is 90 from the middle, giving
        // stretches of about 0.742 and 1.430. In a corner both formulas meet at 1.
        Assert.Equal(fAtX, vecAt.X, 2);
        Assert.Equal(fAtY, vecAt.Y, 2);
        Assert.Equal(fH, fHorizontal, 3);
        Assert.Equal(fV, fVertical, 3);
        Assert.True(objMgr.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_point_inside_the_screen_gets_no_arrow_one_on_its_border_does_and_several_arrows_use_several_alerts()
    {
        UIBattleAlertManager objMgr = Alerts();

        Assert.False(objMgr.ShowAtScreen(new Vector3(10f, 10f, 5f)));
        Assert.True(objMgr.ShowAtScreen(new Vector3(0f, 10f, 5f)));
        Assert.True(objMgr.ShowAtScreen(new Vector3(800f, 10f, 5f)));

        // The first arrow took the alert from Alerts and the second had to add one, hence two
        // children.
        Assert.Equal(2, objMgr.Transform.ChildCount);
        // The end of its animation frees the first alert, so the third arrow reuses it and the
        // count stays at 2.
        objMgr.Transform.GetChild(0).SceneObject.GetComponent<UIBattleAlert>()!.OnAlertObjectAnimationComplete();
        Assert.True(objMgr.ShowAtScreen(new Vector3(-5f, 10f, 5f)));
        Assert.Equal(2, objMgr.Transform.ChildCount);
    }

    /// <summary>
    /// Adds nothing of its own, so the tests see the positioning and scaling of the base class
    /// alone.
    /// </summary>
    sealed class Follower : GObjectFollowingUI
    {
    }

    [Fact]
    public void A_following_element_lands_on_whole_canvas_units_three_frames_after_its_move_halves_to_even()
    {
        ClickBattle.Start();
        Follower objA = new SceneObject("A").AddComponent<Follower>();
        Follower objB = new SceneObject("B").AddComponent<Follower>();

        // The two halves tell the rounding apart: to even gives 10 and 12, away from zero would
        // give 11 and 12, and cutting off 10 and 11.
        objA.SetCanvasPosition(new Vector2(10.5f, 3f));
        objB.SetCanvasPosition(new Vector2(11.5f, 3f));
        World.Current.RunFrames(2);
        Assert.Equal(10.5f, objA.Transform.LocalPosition.X);
        World.Current.RunFrames(1);

        Assert.Equal(10f, objA.Transform.LocalPosition.X);
        Assert.Equal(12f, objB.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(20f, 0.1f)]
    [InlineData(0.9f, 1f / 0.9f)]
    public void A_following_element_scales_with_the_zoom_but_never_below_a_tenth(float fDistanceFactor, float fScale)
    {
        ClickBattle.Start();
        CameraManager objCamera = CameraManager.Instance!;
        // Wide limits keep the camera from clamping the distances asked for; the check on Distance
        // below proves that none was.
        objCamera.i_fDistanceMax = 10000f;
        objCamera.i_fDistanceMin = 1f;
        objCamera.Setup(objCamera.BoundaryX, objCamera.BoundaryZ);
        objCamera.SetViewModeEnabled(false);
        Follower objElement = new SceneObject("Element").AddComponent<Follower>();
        float fRequested = objCamera.i_fDefaultDistance * fDistanceFactor;
        objCamera.SetDistance(fRequested);
        Assert.Equal(fRequested, objCamera.Distance);

        objElement.UpdateZoom();

        // The scale is the default distance over the current one: twice as far gives 0.5, and 0.9
        // times gives about 1.11, so it may exceed 1. Twenty times as far would give 0.05 and is
        // held at 0.1.
        Assert.Equal(fScale, objElement.Transform.LocalScale.X, 4);
    }
}
