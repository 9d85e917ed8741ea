/*
 * Checks the how-to-play popup from its list down to the scenes that play its lessons. Popup()
 * sets up the persistent root, after which a test shows the list or a lesson and reads the popup's
 * child objects or the shared HowToPlayContentsPlayer. List buttons, text lines and lesson scenes
 * are kept and hidden when not needed, so many checks compare how many children exist with how
 * many are active. One test starts a battle instead, because the scenes then take their tribes
 * from its players.
 */
using Game.Tests.battle;
using morvane.vyr;
using morvane.vyr.howtoplay;
using Platform;
using Xunit;

namespace Game.Tests.battleui;

/// <summary>The how-to-play popup of the persistent root, its list and lessons, and the lesson scenes.</summary>
public class HowToPlayTests : GameTestBase
{
    /// <summary>
    /// The root must be set up first, as Global.Instance and its popup come from it. The back
    /// button manager is set up with a null scene because no battle is running.
    /// </summary>
    static PopupHowToPlay Popup()
    {
        Global.SetupAppFrame();
        BackButtonManager.Instance!.SetupScene(null);
        return Global.Instance!.HowToPlayPopup!;
    }

    static HowToPlayContentsPlayer Player => HowToPlayContentsPlayer.Instance!;

    static List<HowToPlayDescriptor> Lessons(HOW_TO_PLAY_CATEGORY_TYPE e) => HowToPlayDescriptorManager.Instance.ListByCategory[e];

    static Transform ButtonLayer(PopupHowToPlay objPopup) => objPopup.i_UIList!.i_goListButtonLayer!.Transform;

    /// <summary>
    /// Counts only active children: surplus buttons stay in the layer, hidden, so ChildCount can be
    /// higher than the list shown.
    /// </summary>
    static int ActiveButtons(PopupHowToPlay objPopup) => ButtonLayer(objPopup).GetChildren().Count(t => t.SceneObject.ActiveSelf);

    [Fact]
    public void The_list_reuses_its_buttons_and_holds_as_many_as_the_longest_list_shown()
    {
        PopupHowToPlay objPopup = Popup();
        objPopup.ShowList();
        int nUnit = Lessons(HOW_TO_PLAY_CATEGORY_TYPE.UNIT).Count, nResource = Lessons(HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE).Count;
        Assert.Equal(nUnit, ActiveButtons(objPopup));
        Assert.Equal(LocalizationManager.Instance.GetUiString("HOWTOPLAY"), objPopup.i_txtPopupTitle!.Text);

        // Setting the toggle is what changes the category, as a tap on the tab would.
        objPopup.i_UIList!.i_tgListResource!.IsOn = true;
        Assert.Equal(nResource, ActiveButtons(objPopup));
        objPopup.i_UIList.i_tgListUnit!.IsOn = true;
        objPopup.ShowList();
        Assert.Equal(nUnit, ActiveButtons(objPopup));
        // Buttons are added only when a list needs more than already exist. Lists of 9 and 6 would
        // leave 9 buttons, not 15, however often the tabs change.
        Assert.Equal(Math.Max(nUnit, nResource), ButtonLayer(objPopup).ChildCount);
        // Child order follows lesson order, and a reused button must carry the text of the list
        // now shown, not of the one before.
        HowToPlayListButton objFirst = ButtonLayer(objPopup).GetChild(0).SceneObject.GetComponent<HowToPlayListButton>()!;
        Assert.Equal(LocalizationManager.Instance.GetUiString(Lessons(HOW_TO_PLAY_CATEGORY_TYPE.UNIT)[0].TextId!), objFirst.i_goText!.Text);
    }

    [Fact]
    public void Back_from_a_lesson_returns_to_the_list_a_second_back_closes_and_the_tab_is_remembered()
    {
        PopupHowToPlay objPopup = Popup();
        objPopup.ShowList();
        objPopup.i_UIList!.i_tgListResource!.IsOn = true;
        ButtonLayer(objPopup).GetChild(0).SceneObject.GetComponent<HowToPlayListButton>()!.OnClick();
        UIHowToPlayContents objContents = objPopup.i_UIContents!;
        Assert.True(objContents.SceneObject.ActiveSelf);
        Assert.Same(Lessons(HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE)[0], objContents.Desc);
        Assert.Equal(objContents.Desc!.Id, Player.CurrentScene!.Id);

        // The last registered handler receives the back key, so this reaches whatever was opened
        // most recently.
        BackButtonManager.Instance!.Handlers[^1].OnBackButton();
        Assert.False(objContents.SceneObject.ActiveSelf);
        Assert.True(objPopup.IsShowing);
        Assert.Null(Player.CurrentScene);
        // Leaving a lesson switches off the player's object as well as clearing its scene.
        Assert.False(Player.SceneObject.ActiveSelf);
        objPopup.i_UIList.i_btnClose!.Press();
        Assert.False(objPopup.IsShowing);
        // A closed popup must leave the handler list, or it would go on receiving back presses.
        Assert.DoesNotContain(objPopup, BackButtonManager.Instance.Handlers);

        // Reopened without touching a tab, so the resource category can only come from what the
        // popup kept.
        objPopup.ShowList();
        Assert.Equal(HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE, objPopup.i_UIList.ListCategory);
        Assert.Equal(Lessons(HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE).Count, ActiveButtons(objPopup));
    }

    [Fact]
    public void The_arrows_wrap_within_the_category_and_extra_lines_are_copies_of_the_first()
    {
        PopupHowToPlay objPopup = Popup();
        objPopup.ShowList();
        UIHowToPlayContents objContents = objPopup.i_UIContents!;
        List<HowToPlayDescriptor> list = Lessons(HOW_TO_PLAY_CATEGORY_TYPE.UNIT);

        objContents.ShowContents(list[0]);
        // Left from index 0 wraps to the last lesson, and right from there wraps back to index 0.
        objContents.i_btnLeft!.Press();
        Assert.Same(list[^1], objContents.Desc);
        objContents.i_btnRight!.Press();
        Assert.Same(list[0], objContents.Desc);
        objContents.i_btnRight.Press();
        Assert.Same(list[1], objContents.Desc);

        Transform trfLines = objContents.i_goSubTextLayer!.Transform;
        int nMost = list.Max(d => d.ContentsTextIdList.Length);
        // Showing each lesson in turn grows the set of lines to the longest one's need, and the
        // last lesson stays on display for the checks below.
        foreach (HowToPlayDescriptor d in list)
            objContents.ShowContents(d);
        // Lessons of 2, 4 and 3 lines would leave 4 line objects, with 3 of them active.
        Assert.Equal(nMost, trfLines.ChildCount);
        Assert.Equal(list[^1].ContentsTextIdList.Length, trfLines.GetChildren().Count(t => t.SceneObject.ActiveSelf));
        Assert.Equal(LocalizationManager.Instance.GetUiString(list[^1].ContentsTextIdList[0]),
            trfLines.GetChild(0).SceneObject.GetComponent<Platform.UI.Label>()!.Text);
    }

    // Made at the first lesson, the scenes are the same: one per lesson, in the lessons' order, each hidden until played.
    [Fact]
    public void The_lesson_scenes_are_made_when_the_first_lesson_plays_one_per_lesson_in_order()
    {
        Popup();
        // Setting up the root creates no lesson scenes; the first PlayScene makes them all.
        Assert.Equal(0, Player.Transform.ChildCount);

        Player.PlayScene(20, null);
        HowToPlayScene[] aScene = Player.Transform.GetChildren().Select(t => t.SceneObject.GetComponent<HowToPlayScene>()!).ToArray();
        Assert.Equal(HowToPlayDescriptorManager.Instance.ListById.Values.Select(d => d.Id), aScene.Select(o => o.Id));
        // Compares two rows of flags position by position, so scene 20 must be active and the
        // others hidden.
        Assert.Equal(aScene.Select(o => o.Id == 20), aScene.Select(o => o.SceneObject.ActiveSelf));
        Player.PlayScene(20, null);
        // Playing again finds the existing scenes and adds no second set.
        Assert.Equal(aScene.Length, Player.Transform.ChildCount);
        Player.Stop();
    }

    [Fact]
    public void In_the_lobby_scenes_use_tribes_one_and_two_and_replaying_a_lesson_rebuilds_nothing()
    {
        Popup();
        Player.PlayScene(20, null);
        HowToPlayScene objScene = Player.CurrentScene!;
        // Without a battle there are no players to take tribes from, so the fixed pair 1 and 2 is
        // used.
        Assert.Equal((1, 2), objScene.Tribes);
        Assert.True(objScene.SceneObject.ActiveSelf);
        Assert.True(Player.IsRendering);
        Assert.Equal(20, Player.MainAnimator!.GetInteger(HowToPlayContentsPlayer.ANIMATOR_PARAM_SCENE_ID));
        HowToPlayProp objProp = objScene.PropManager.GetPropByName("Secondary")!;
        // Read after the first play as the baseline: the prop is built once, and the replay below
        // must leave the count at 1.
        Assert.Equal(1, objProp.RebuildCount);

        Player.PlayScene(20, null);
        Assert.Same(objScene, Player.CurrentScene);
        Assert.True(objScene.SceneObject.ActiveSelf);
        Assert.Equal(1, objProp.RebuildCount);
        // The level-1 secondary building shows its upgrade cost.
        Assert.True(objProp.BuildingCost >= 1);

        // An id without a scene still sets the animation and shows none.
        Player.PlayScene(999, null);
        Assert.Null(Player.CurrentScene);
        Assert.False(objScene.SceneObject.ActiveSelf);
        // The animator is given the id even though no scene matches it, so the animation does not
        // depend on a scene being found.
        Assert.Equal(999, Player.MainAnimator.GetInteger(HowToPlayContentsPlayer.ANIMATOR_PARAM_SCENE_ID));
        Player.Stop();
        Assert.False(Player.IsRendering);
    }

    [Fact]
    public void In_a_battle_the_scenes_take_the_first_two_players_tribes_and_a_water_tribe_shows_its_own_tiles()
    {
        // Picked by climate, so the test does not depend on which id the water tribe has.
        int nWater = TribeDescriptorManager.Instance.All.First(t => t.Environment.ClimateType == Map.CLIMATE_TYPE.WATER).Id;
        // The tribes are given in player order, and the scene's pair below must keep that order.
        // The battle start also provides the lesson player, so Popup() is not needed.
        HeadlessBattle b = TestTurns.Start(new[] { (-2, 0), (2, 0) }, anTribe: new[] { nWater, 1 });
        Player.PlayScene(30, null);
        HowToPlayScene objScene = Player.CurrentScene!;

        Assert.Equal((nWater, 1), objScene.Tribes);
        // Picks a tile that names WATER as its type for water tribes; such a tile must show that
        // type when the first player's tribe is one.
        HowToPlayTile objWaterTile = objScene.i_TileLayer!.TileList.First(t => t.WaterTribeTileType == TILE_TYPE.WATER);
        Assert.Equal(TILE_TYPE.WATER, objWaterTile.ShownType);
        // The interface tile keeps any type a water tribe names; the badge takes the tribe's colour.
        Assert.Equal(TILE_TYPE.OCEAN, objScene.SceneObject.GetComponentInChildren<HowToPlayUITile>(true)!.ShownType);
        // The colour expected is that of the first player's tribe. The search passes true so that
        // inactive objects are included.
        Assert.Equal(TribeDescriptorManager.Instance.GetDescriptor(nWater).Color,
            objScene.SceneObject.GetComponentInChildren<HowToPlayTribeColorImage>(true)!.GetComponent<Platform.UI.Image>()!.Color);
        HowToPlayUnit objEnemy = objScene.UnitManager.GetUnitByName("Enemy")!;
        Assert.NotNull(objEnemy.Model);
        // An unknown name gives null and does not throw.
        Assert.Null(objScene.UnitManager.GetUnitByName("Nobody"));
        Assert.NotNull(b.Scene);
    }

    [Fact]
    public void The_map_creator_lays_out_four_rings_around_the_centre()
    {
        var go = new SceneObject("Creator");
        // The tiles are laid as soon as the component is added; no frame is run before they are
        // counted.
        go.AddComponent<HowToPlayMapCreator>();
        // The centre plus rings of 6, 12, 18 and 24 tiles: 1 + 6 + 12 + 18 + 24 = 61.
        Assert.Equal(61, go.Transform.ChildCount);
        Assert.Equal("Tile(0,0)", go.Transform.GetChild(0).SceneObject.Name);
        // As many distinct names as tiles means that no coordinate was laid twice.
        Assert.Equal(61, go.Transform.GetChildren().Select(t => t.SceneObject.Name).Distinct().Count());
    }

    [Fact]
    public void A_lessons_lines_wrap_inside_the_popup_one_under_another()
    {
        PopupHowToPlay objPopup = Popup();
        objPopup.ShowList();
        // The lesson with the longest line, so that at least one line needs more than one row.
        HowToPlayDescriptor objDesc = HowToPlayDescriptorManager.Instance.ListById.Values
            .OrderByDescending(d => d.ContentsTextIdList.Max(k => LocalizationManager.Instance.GetUiString(k).Length)).First();
        objPopup.i_UIContents!.ShowContents(objDesc);
        // Lets the layout settle before any screen rectangles are read.
        World.Current.RunFrames(2);
        Rect rcWindow = AppLayout.Find<Platform.UI.RectTransform>(objPopup.Transform, "Window").ScreenRect;
        Platform.UI.Label[] aLine = objPopup.i_UIContents.i_goSubTextLayer!.GetComponentsInChildren<Platform.UI.Label>().ToArray();
        Assert.Equal(objDesc.ContentsTextIdList.Count(), aLine.Length);
        // Without a wrapped line the checks below could pass and prove nothing about wrapping.
        Assert.Contains(aLine, l => l.ShownLines.Count > 1);
        // Y grows upwards, so each line's top is compared with the bottom of the line before. The
        // largest float lets the first line pass.
        float fBottom = float.MaxValue;
        foreach (Platform.UI.Label objLine in aLine)
        {
            Rect rc = objLine.GetComponent<Platform.UI.RectTransform>()!.ScreenRect;
            Assert.True(rc.XMin >= rcWindow.XMin && rc.XMax <= rcWindow.XMax && rc.YMin >= rcWindow.YMin && rc.YMax <= rcWindow.YMax, $"{rc} lies outside {rcWindow}");
            // The rectangle is in screen pixels but the row widths are in canvas units, hence the
            // division: 600 pixels at a scale of 2 allow rows of 300, plus 1 for rounding.
            Assert.All(objLine.ShownLines, t => Assert.True(t.Width <= rc.Width / objLine.GetComponent<Platform.UI.RectTransform>()!.Canvas!.ScaleFactor + 1f));
            Assert.True(rc.YMax <= fBottom + 0.5f, "each line starts below the one before");
            fBottom = rc.YMin;
        }
    }
}
