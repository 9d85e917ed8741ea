/*
 * Runs a headless battle frame by frame and checks when the in-battle guide lights its button,
 * which kind it offers, and what a press then does. Most tests begin with StartGuided, advance the
 * world by a counted number of frames, and read the state of the GuideTutorialManager and
 * GuideButton singletons. A battle has to be started before either singleton is read. The later
 * tests leave the timer out and call the item lists, the lesson mapping and the tile finder
 * directly.
 */
using System.Numerics;
using Game.Tests.battle;
using morvane.vyr;
using Platform;
using Xunit;
using G = morvane.vyr.GUIDE_TUTORIAL_TYPE;

namespace Game.Tests.battleui;

/// <summary>The in-battle guide: its idle timer, its choice of the kind to teach, the lit button, its cursor and its popup.</summary>
public class GuideTutorialTests : Game.Tests.units.UnitTestBase
{
    /// <summary>
    /// The capitals lie either side of (0, 0), which leaves the middle free for the foe that a
    /// later test places there.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };
    /// <summary>
    /// Turns seconds into frames: a wait of 4 s is 240 frames. The tests check about two frames
    /// before the limit and one frame after it, so a rounding error in the summed frame times does
    /// not fail them.
    /// </summary>
    const int FPS = 60;

    /// <summary>
    /// Looked up at each use, so it follows the current battle's manager. Used before a battle
    /// exists, it would fail with a null reference.
    /// </summary>
    static GuideTutorialManager Guide => GuideTutorialManager.Instance!;

    static GuideButton Button => GuideButton.Instance!;

    /// <summary>A battle at the own player's first turn with the guide begun as the start banner closes.</summary>
    static HeadlessBattle StartGuided(BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL)
    {
        // The battle must exist before the banner is reported closed, because that report is what
        // starts the four-second wait.
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS, ePlayType: ePlayType);
        GuideTutorialManager.OnBattleStartBannerClosed();
        return b;
    }

    static void SetGameTip(bool bOn)
    {
        // Stored before the notification, since the manager takes up the new value when it is told
        // of the change.
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.GAME_TIP, bOn ? "1" : "0");
        GuideTutorialManager.OnUserSettingChanged();
    }

    /// <summary>
    /// Takes the first match in list order, because the walk lesson is expected at exactly that
    /// unit's tile. Throws if no unit can move.
    /// </summary>
    static Unit FirstMovableUnit(BattlePlayer objPlayer) =>
        objPlayer.UnitManager.UnitList.First(u => u.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE));

    [Fact]
    public void On_the_first_turn_nothing_is_offered_before_four_seconds_then_the_first_kind_in_order_lights_the_button_at_its_tile()
    {
        HeadlessBattle b = StartGuided();
        Unit objUnit = FirstMovableUnit(b.Player(0));

        // 238 frames, just short of the 240 that make four seconds; the 3 frames below bring the
        // total to 241, just past it.
        World.Current.RunFrames(4 * FPS - 2);
        Assert.False(Button.IsShowingActive);
        World.Current.RunFrames(3);

        Assert.True(Button.IsShowingActive);
        Assert.Equal((G.UNIT_WALK, objUnit.Tile), (Button.ActiveGuideType, Button.ActiveGuideTile));
        // The normal and the active button are separate objects, and lighting swaps which of them
        // is shown.
        Assert.False(Button.i_btnNormal!.SceneObject.ActiveSelf);
        Assert.True(Button.i_btnActive!.SceneObject.ActiveSelf);
        // An offer stops the timer, so nothing further is searched for while the button is lit.
        Assert.False(Guide.IdleCheckingEnabled);
        // Offered, not yet taught: the kind stays pending.
        Assert.True(Guide.ItemListMgr.Contains(G.UNIT_WALK));
    }

    [Fact]
    public void Later_turns_wait_one_second_and_a_press_with_little_left_raises_the_wait_to_a_second()
    {
        HeadlessBattle b = StartGuided();
        World.Current.RunFrames(4 * FPS + 1);
        // The button is lit at this point. Ending the turn has to put it out and restart the
        // timer, or the unlit check below would fail.
        b.EndOwnTurn();
        Assert.Equal(2, b.Round);
        Assert.True(Guide.IsActiveTurn);
        // The second own turn waits 1 s, not the 4 s of a new battle.
        Assert.Equal((true, 1f, 2L), (Guide.IdleCheckingEnabled, Guide.IdleDurationLeft, b.Player(0).TurnCount));

        World.Current.RunFrames(FPS - 2);
        Assert.False(Button.IsShowingActive);
        World.Current.RunFrames(3);
        Assert.True(Button.IsShowingActive);

        // A fresh wait of a second: with 0.4 s left a press lifts it back to a full second.
        GuideButton.HideActive();
        // Lighting the button stopped the timer and hiding the button does not stand in for a
        // start, so the wait is begun by hand.
        Guide.StartIdleChecking(GuideTutorialManager.IDLE_DURATION);
        // 36 frames are 0.6 s, which leaves 0.4 s of the second; the range allows for float error.
        World.Current.RunFrames(36);
        Assert.InRange(Guide.IdleDurationLeft, 0.39f, 0.41f);
        // Held, not released: a release would be a tap on the map, which selects.
        Input.InjectPointer(PointerPhase.Down, 0, 5f, 5f);
        World.Current.RunFrames(1);
        // Exact equality holds only if the frame that sees the press leaves the full second, with
        // no 1/60 s taken off afterwards.
        Assert.Equal(GuideTutorialManager.IDLE_DURATION, Guide.IdleDurationLeft);
        // Counted from the press: 58 frames stay dark and the 61st is lit. Without the raise the
        // button would have lit after about 24.
        World.Current.RunFrames(FPS - 2);
        Assert.False(Button.IsShowingActive);
        World.Current.RunFrames(3);
        Assert.True(Button.IsShowingActive);
    }

    [Fact]
    public void A_running_timer_is_never_shortened_and_the_setting_off_never_starts_it()
    {
        StartGuided();
        Assert.Equal(GuideTutorialManager.IDLE_DURATION_NEW_BATTLE, Guide.IdleDurationLeft);
        // Asks for 1 s while 4 s are left; the longer remainder wins, so the value stays at 4.
        Guide.StartIdleChecking(1f);
        Assert.Equal(GuideTutorialManager.IDLE_DURATION_NEW_BATTLE, Guide.IdleDurationLeft);

        SetGameTip(false);
        // Switching tips off stops the running timer at once, not only later starts.
        Assert.False(Guide.IdleCheckingEnabled);
        Guide.StartIdleChecking(1f);
        // 360 frames outlast both the one-second and the four-second wait, so a timer started by
        // mistake would show.
        World.Current.RunFrames(6 * FPS);
        Assert.False(Button.IsShowingActive);
    }

    [Fact]
    public void A_move_made_strikes_its_kind_even_with_tips_off_and_the_next_check_offers_the_next_kind()
    {
        HeadlessBattle b = StartGuided();
        // Off before the move, to show that a kind already practised is struck whether or not tips
        // are displayed.
        SetGameTip(false);
        Unit objUnit = FirstMovableUnit(b.Player(0));
        // The target must be an empty field tile next to the unit so that the move can be carried
        // out; First throws if there is none.
        Tile objTarget = objUnit.Tile.Neighbors.First(t => t.UnitOnTile == null && t.TileType == TILE_TYPE.FIELD);

        b.Do(new UnitMoveAction(objUnit, objTarget));

        Assert.False(Guide.ItemListMgr.Contains(G.UNIT_WALK));
        SetGameTip(true);
        // Two seconds are enough because switching tips on again does not bring back the
        // four-second opening wait.
        World.Current.RunFrames(2 * FPS);
        Assert.True(Button.IsShowingActive);
        Assert.NotEqual(G.UNIT_WALK, Button.ActiveGuideType);
    }

    [Fact]
    public void A_selection_stops_the_timer_and_going_back_to_idle_restarts_it_at_one_second()
    {
        StartGuided();
        // The selection change is reported directly, without a tap, so only the guide's reaction
        // to it is under test.
        GuideTutorialManager.OnObjectSelectStateChanged(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER);
        Assert.False(Guide.IdleCheckingEnabled);
        World.Current.RunFrames(6 * FPS);
        Assert.False(Button.IsShowingActive);

        GuideTutorialManager.OnObjectSelectStateChanged(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER);
        Assert.Equal((true, 1f), (Guide.IdleCheckingEnabled, Guide.IdleDurationLeft));
    }

    [Fact]
    public void A_tap_on_the_lit_button_consumes_the_kind_glides_the_camera_to_its_tile_and_plays_its_lesson()
    {
        HeadlessBattle b = StartGuided();
        World.Current.RunFrames(4 * FPS + 1);
        // Read while the button is still lit, because the press below puts it out.
        Tile objTile = Button.ActiveGuideTile!;
        CameraManager objCamera = CameraManager.Instance!;
        // Depth of visible ground along Z: the ground point under the top centre of the screen
        // minus the one under the bottom centre. It is measured before the press, so the glide
        // cannot affect it.
        float fDepth = objCamera.Calculator.ScreenToGroundPosition(objCamera.CameraPixelWidth * 0.5f, objCamera.CameraPixelHeight).Z
            - objCamera.Calculator.ScreenToGroundPosition(objCamera.CameraPixelWidth * 0.5f, 0f).Z;

        Button.i_btnActive!.Press();

        PopupGuideTutorial objPopup = Guide.i_PopupGuideTutorial!;
        Assert.True(objPopup.IsShowing);
        Assert.False(Button.IsShowingActive);
        Assert.False(Guide.ItemListMgr.Contains(G.UNIT_WALK));
        HowToPlayDescriptor objLesson = objPopup.i_UIGuideTutorialContents!.Desc!;
        // 20 is the lesson id that the walk kind maps to.
        Assert.Equal(20, objLesson.Id);
        Assert.Equal(LocalizationManager.Instance.GetUiString(objLesson.TextId!), objPopup.i_UIGuideTutorialContents.i_txtTitle!.Text);
        Assert.Equal(20, morvane.vyr.howtoplay.HowToPlayContentsPlayer.Instance!.CurrentScene!.Id);
        // Gives the camera a third of a second to finish its glide before its position is
        // compared.
        World.Current.RunFrames(20);
        Vector3 vecTile = objTile.Transform.Position;
        Assert.Equal(vecTile.X, objCamera.LookAtX, 3);
        // The camera looks a tenth of the visible depth beyond the tile, so the tile appears a
        // little below the centre. With a depth of 20 the look-at point lies 2 past it.
        Assert.Equal(vecTile.Z + 0.1f * fDepth, objCamera.LookAtZ, 3);

        // The back key closes it, the timer restarts at a second and the kind does not return.
        objPopup.OnBackButton();
        Assert.False(objPopup.IsShowing);
        Assert.Null(morvane.vyr.howtoplay.HowToPlayContentsPlayer.Instance.CurrentScene);
        Assert.True(Guide.IdleCheckingEnabled);
        Assert.False(Guide.ItemListMgr.Contains(G.UNIT_WALK));
        // Playing a lesson scene beside the battle must not replace the battle's map singleton.
        Assert.Same(b.Map, Map.Instance);
    }

    [Fact]
    public void In_view_mode_the_top_edge_misses_the_ground_and_the_popup_centres_the_tile()
    {
        HeadlessBattle b = StartGuided();
        CameraManager objCamera = CameraManager.Instance!;
        // Looking level: the top half of the screen sees no ground.
        objCamera.BattleCamera.Transform.Rotation = Quaternion.Identity;
        Tile objTile = b.Player(0).GetCity(0).Tile;

        // Opened directly, without button or timer; the kind is struck all the same, so consuming
        // it belongs to showing the popup.
        Guide.ShowPopup(objTile, G.UNIT_TRAIN);
        World.Current.RunFrames(20);

        // With no ground under the top edge there is no depth to take a tenth of, so the look-at
        // point is the tile itself with no offset.
        Assert.Equal(objTile.Transform.Position.Z, objCamera.LookAtZ, 3);
        Assert.False(Guide.ItemListMgr.Contains(G.UNIT_TRAIN));
    }

    [Fact]
    public void While_the_city_levelup_choice_is_open_the_lit_button_only_toasts_and_stays_lit()
    {
        StartGuided();
        World.Current.RunFrames(4 * FPS + 1);
        // Switching on the scene object is enough for the guide to treat the choice as open.
        PopupManager.CityLevelup!.SceneObject.SetActive(true);

        Button.i_btnActive!.Press();

        Assert.True(Button.IsShowingActive);
        Assert.False(Guide.i_PopupGuideTutorial!.IsShowing);
        // The newest toast is the last entry of the list.
        Assert.Equal(LocalizationManager.Instance.GetUiString("COMMON_0042"), ToastMessageManager.Instance!.MessageList[^1]);
    }

    [Fact]
    public void The_cursor_shows_twice_for_a_second_and_a_half_a_second_apart_and_lighting_again_starts_it_afresh()
    {
        StartGuided();
        World.Current.RunFrames(4 * FPS + 1);
        UIGuideTutorialButtonCursor objCursor = Button.i_objCursor!;
        SceneObject goCursor = objCursor.i_goCursor!;
        var listShown = new List<bool>();
        // Two showings of 90 frames with a 60-frame gap take 240 frames. Sampling 360 leaves room
        // for a wrong third showing to appear.
        for (int i = 0; i < 6 * FPS; ++i)
        {
            World.Current.RunFrames(1);
            listShown.Add(goCursor.ActiveSelf);
        }
        // Count the showings and their lengths.
        var listRun = new List<int>();
        // Each change from hidden to shown opens a new count, and each shown frame adds to the
        // latest one. Hidden, shown, shown, hidden, shown gives 2 and 1.
        for (int i = 0; i < listShown.Count; ++i)
        {
            if (listShown[i] && (i == 0 || !listShown[i - 1]))
                listRun.Add(0);
            if (listShown[i])
                ++listRun[^1];
        }
        Assert.Equal(2, listRun.Count);
        // 1.5 s are 90 frames; one either way allows for rounding and for sampling that begins
        // just after the button lit.
        Assert.All(listRun, n => Assert.InRange(n, 89, 91));
        Assert.False(objCursor.IsRunning);

        GuideButton.ShowActive(Button.ActiveGuideTile!, Button.ActiveGuideType);
        // The second call comes while the cursor is already running and must reset it to the full
        // count, not add to it.
        GuideButton.ShowActive(Button.ActiveGuideTile!, Button.ActiveGuideType);
        Assert.Equal((true, UIGuideTutorialButtonCursor.SHOW_COUNT_MAX), (objCursor.IsRunning, objCursor.ShowCount));
    }

    [Fact]
    public void The_unlit_button_opens_the_how_to_play_list_of_the_persistent_root_and_hiding_it_changes_nothing()
    {
        // Creates the persistent root that owns the how-to-play popup; Global.Instance is read
        // right after the battle starts.
        Global.SetupAppFrame();
        StartGuided();
        PopupHowToPlay objList = Global.Instance!.HowToPlayPopup!;
        // The button has not been lit yet, so this hide must leave the normal button showing.
        GuideButton.HideActive();
        Assert.True(Button.i_btnNormal!.SceneObject.ActiveSelf);

        PopupManager.CityLevelup!.SceneObject.SetActive(true);
        // The open level-up choice blocks the normal button as well; the same press works once the
        // choice is closed.
        Button.i_btnNormal.Press();
        Assert.False(objList.IsShowing);
        PopupManager.CityLevelup.SceneObject.SetActive(false);
        Button.i_btnNormal.Press();
        Assert.True(objList.IsShowing);
        Assert.Equal(PopupHowToPlay.SHOW_MODE_TYPE.LIST, objList.ShowMode);
    }

    [Fact]
    public void A_replay_never_lights_the_button()
    {
        // The replay is given the map configuration of a normal battle.
        MapConfigDescriptor? objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 1, 0);
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS, ePlayType: BATTLE_PLAY_TYPE.REPLAY_NORMAL, objMapConfig: objConfig);
        // Both this call and the banner's closing can start the timer elsewhere, so both are tried
        // here.
        GuideTutorialManager.OnUserSettingChanged();
        GuideTutorialManager.OnBattleStartBannerClosed();

        World.Current.RunFrames(6 * FPS);

        Assert.False(Guide.UserSettingOn);
        Assert.False(Button.IsShowingActive);
        Assert.NotNull(b.Scene);
    }

    [Fact]
    public void The_lists_keep_the_battle_and_the_turn_apart()
    {
        var objList = new GuideTutorialItemListManager();
        Assert.Equal(GuideTutorialManager.ALL_TYPE.Count, objList.Count);
        // The turn's list is empty until the first OnNewTurn fills it from the battle's list.
        Assert.False(objList.ContainsForThisTurn(G.UNIT_WALK));
        objList.OnNewTurn();
        // Hiding removes a kind for this turn only; consuming, below, removes it from both lists.
        objList.HideForThisTurn(G.UNIT_WALK);
        Assert.True(objList.Contains(G.UNIT_WALK));
        Assert.False(objList.ContainsForThisTurn(G.UNIT_WALK));
        objList.Consume(G.UNIT_ATTACK);
        Assert.False(objList.Contains(G.UNIT_ATTACK) || objList.ContainsForThisTurn(G.UNIT_ATTACK));
        // The refill brings back the hidden walk kind, since the battle's list still holds it.
        objList.OnNewTurn();
        Assert.True(objList.ContainsForThisTurn(G.UNIT_WALK));
        objList.Debug_ResetTimeInterval();
        Assert.True(objList.Contains(G.UNIT_ATTACK));
        // The reset restores the battle's list but leaves the current turn's list as it was.
        Assert.False(objList.ContainsForThisTurn(G.UNIT_ATTACK));
    }

    /// <summary>
    /// MAX has no lesson of its own and falls back to 20, the walk lesson, so mapping it back gives
    /// UNIT_WALK and not MAX.
    /// </summary>
    [Theory]
    [InlineData(G.UNIT_TRAIN, 10)]
    [InlineData(G.UNIT_CAPTURE, 100)]
    [InlineData(G.DEVELOP_TECH, 110)]
    [InlineData(G.MAX, 20)]
    public void Kinds_map_to_their_lessons_and_back(G eType, int nId)
    {
        Assert.Equal(nId, GuideTutorialManager.GetTutorialIdFromType(eType));
        Assert.Equal(eType == G.MAX ? G.UNIT_WALK : eType, GuideTutorialManager.GetTypeFromTutorialId(nId));
        // An id that belongs to no kind also falls back to walking.
        Assert.Equal(G.UNIT_WALK, GuideTutorialManager.GetTypeFromTutorialId(999));
        Assert.True(HowToPlayDescriptorManager.Instance.ListById.ContainsKey(nId));
    }

    [Fact]
    public void Completed_actions_strike_their_kinds_with_buildings_told_apart_by_resource_and_seaport()
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer own = b.Player(0);
        Tile objTile = own.GetCity(0).Tile;
        BuildingDescriptor Building(BUILDING_TYPE e) => BuildingDescriptorManager.Instance.GetDescriptor(e);

        // The actions are only constructed, not carried out: the kind is read from the action and
        // its building descriptor.
        Assert.Equal(G.BUILDING_CONSTRUCT, GuideTutorialManager.GetTypeOfAction(new ConstructBuildingAction(own, objTile, Building(BUILDING_TYPE.FARM))));
        Assert.Equal(G.EXTRA_BUILDING_CONSTRUCT, GuideTutorialManager.GetTypeOfAction(new ConstructBuildingAction(own, objTile, Building(BUILDING_TYPE.WINDMILL))));
        Assert.Equal(G.SEAPORT_CONSTRUCT, GuideTutorialManager.GetTypeOfAction(new ConstructBuildingAction(own, objTile, Building(BUILDING_TYPE.SEAPORT))));
        // An action that teaches nothing gives null, so completing it strikes no kind.
        Assert.Null(GuideTutorialManager.GetTypeOfAction(new EndTurnAction(own)));
    }

    [Fact]
    public void Kinds_without_a_tile_stay_offered_and_an_unmet_enemy_is_no_attack_lesson()
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer own = b.Player(0);
        // Opens the whole map first, so that the null below comes from the unmet enemy and not
        // from an unseen tile.
        own.SightMgr.AddOpenedTiles(b.Map.AllTiles.ToList());
        Unit foe = b.PlaceUnit(b.Player(1), UNIT_TYPE.WARRIOR, 0, 0);
        Assert.Null(GuideTutorialPositionFinder.Find(own, G.UNIT_ATTACK));
        own.TribeEncounterManager.OnOtherPlayerEncounter(b.Player(1));
        // Only the encounter has changed since the null above, so it alone makes the foe's tile a
        // valid answer.
        Assert.Equal(foe.Tile, GuideTutorialPositionFinder.Find(own, G.UNIT_ATTACK));
        // No roads yet: neither roads nor ports are taught.
        Assert.Null(GuideTutorialPositionFinder.Find(own, G.ROAD_CONSTRUCT));
        Assert.Null(GuideTutorialPositionFinder.Find(own, G.SEAPORT_CONSTRUCT));
        Assert.Null(GuideTutorialPositionFinder.Find(own, G.MAX));
    }
}
