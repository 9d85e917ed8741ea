/*
 * Checks what moving a unit and capturing a city do to a battle: the turn state, the actions still
 * offered, sounds, notices and frame counts. Boards come from TestTurns.Start, and units are then
 * placed on them by coordinates. An action is either run to its end by Do, whose return value is
 * the number of frames it took, or started with Invoke while the test steps World.Current itself
 * to look at the middle of it. Sounds, effects and notices sit in shared managers, so a test that
 * compares counts reads them just before the action.
 */
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.battle;

public class MoveAndCaptureTests : UnitTestBase
{
    /// <summary>
    /// The position in the array is the player index: (-2, 0) is the capital of player 0 and (2, 0)
    /// that of player 1.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    [Theory]
    [InlineData(false, "", UNIT_TURN_STATE_TYPE.TURN_END)]                   // onto water: the turn ends despite the rush
    [InlineData(true, "ATTACK", UNIT_TURN_STATE_TYPE.TURN_EXTRA_ACTION)]     // the embark bonus lets the rush go on
    public void A_walker_embarking_ends_its_turn_unless_its_player_has_the_bonus(bool bBonus, string strActions, UNIT_TURN_STATE_TYPE eState)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, fnShape: b => b.Map.GetTileAt(0, 1)!.ChangeType(TILE_TYPE.WATER));
        BattlePlayer objOwn = objBattle.Player(0);
        // Sailing is granted in both rows, so the bonus alone makes the difference between them.
        objOwn.Tech.Grant(TECH_TYPE.SAILING);
        if (bBonus)
            objOwn.StatManager.GetUnitStatBonus(UNIT_TYPE.WARRIOR, 0)!.Set(bRushAfterEmbark: true);
        Unit objUnit = objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 1);
        // The rival stands beside the water tile (0, 1). The bonus row therefore has a target for
        // ATTACK, and the empty list of the other row comes from the ended turn, not from a lack
        // of enemies.
        objBattle.PlaceUnit(objBattle.Player(1), UNIT_TYPE.WARRIOR, 1, 1);
        objUnit.StatMgr.Refresh();

        objBattle.Do(new UnitMoveAction(objOwn, objUnit.Tile, objBattle.At(0, 1)));

        Assert.Equal(UNIT_TYPE.BOAT, objUnit.Descriptor.Type);
        Assert.Equal(strActions, string.Join(",", objUnit.ActionMgr.AvailableActionList));
        Assert.Equal(eState, objUnit.ActionMgr.TurnState);
    }

    [Fact]
    public void In_the_default_mode_a_rival_walks_unseen_tiles_at_once_and_only_the_step_touching_an_open_tile_is_shown()
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-3, 0), (3, 0) }, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        BattlePlayer objOwn = objBattle.Player(0);
        BattlePlayer objRival = objBattle.Player(1);
        Unit objHorse = objBattle.ReadyUnit(objRival, UNIT_TYPE.HORSEMAN, 3, -3);
        // Both sides meet before the walk and the recorder is emptied, so that a first encounter
        // cannot add to the frames measured below.
        objOwn.TribeEncounterManager.OnOtherPlayerEncounter(objRival);
        objRival.TribeEncounterManager.OnOtherPlayerEncounter(objOwn);
        TribeEncounterRecorder.Instance!.Clear();
        Assert.False(objOwn.SightMgr.IsOpened(objBattle.At(2, -2)));
        Tile objEnd = objBattle.At(1, -1);
        // Only the end tile is opened. The first step, (3, -3) to (2, -2), stays among unseen
        // tiles, and the second is the one that touches an open tile.
        objOwn.SightMgr.AddOpenedTile(objEnd);
        List<Tile> listPath = objHorse.ActionMgr.Targeting.DictMovePath![objEnd];
        Assert.Equal(2, listPath.Count);

        int nFrames = objBattle.Do(new UnitMoveAction(objRival, objHorse.Tile, objEnd));

        // Two shown steps take 24 to 25 frames in the shown-walk test below, about 12 each. A
        // count of 12 or 13 for this two-step path means the unseen step cost nothing.
        Assert.InRange(nFrames, 12, 13);
        Assert.Same(objHorse, objEnd.UnitOnTile);
    }

    [Fact]
    public void An_animated_step_into_cloud_hides_the_unit_after_forty_percent_of_the_step()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objUnit = objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, 0, 1);
        Tile objCloud = objBattle.At(1, 1);
        Map.UpdateTileUnderCloudState(objCloud, true);

        // Invoke is used instead of Do because the state has to be read halfway through the step.
        new UnitMoveAction(objOwn, objUnit.Tile, objCloud).Invoke(null);
        World.Current.RunFrames(4);
        // With a step of about 12 frames, forty percent falls at 4.8: after 4 frames the unit is
        // still in the open, after 6 it is hidden.
        Assert.False(objUnit.PositionMgr.IsUnderCloud);
        World.Current.RunFrames(2);
        Assert.True(objUnit.PositionMgr.IsUnderCloud);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 100);
        Assert.Same(objUnit, objCloud.UnitOnTile);
    }

    [Fact]
    public void A_shown_walk_sounds_its_first_steps_and_its_landing_and_a_rival_entering_an_own_city_brings_the_camera_first()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objHorse = objBattle.ReadyUnit(objOwn, UNIT_TYPE.HORSEMAN, 0, 1);
        objOwn.TribeEncounterManager.OnOtherPlayerEncounter(objBattle.Player(1));
        TribeEncounterRecorder.Instance!.Clear();
        Tile objEnd = objBattle.At(0, -1);
        // The sound list keeps growing over the battle, so the count taken here is skipped later
        // to leave just the sounds of this walk.
        int nSounds = SoundManager.Instance.PlayedUnitSoundList.Count;

        Assert.InRange(objBattle.Do(new UnitMoveAction(objOwn, objHorse.Tile, objEnd)), 24, 25);

        UnitDescriptor objDesc = objHorse.Descriptor;
        // The path from (0, 1) to (0, -1) has two steps, which gives two move sounds followed by
        // one landing sound.
        Assert.Equal(new[] { objDesc.SoundMove, objDesc.SoundMove, objDesc.SoundLand }, SoundManager.Instance.PlayedUnitSoundList.Skip(nSounds));

        Tile objOwnCity = objOwn.CityManager.Capital!.Tile;
        // The player's first unit is removed so that it cannot hold the city tile the raider is
        // about to enter.
        objOwn.UnitManager.UnitList[0].OnDead();
        Unit objRaider = objBattle.ReadyUnit(objBattle.Player(1), UNIT_TYPE.WARRIOR, -1, 0);
        // This is a single step, yet it takes 30 frames where a step of the horseman took 12; the
        // other 18 or so go to the camera moving to the city first.
        Assert.InRange(objBattle.Do(new UnitMoveAction(objBattle.Player(1), objRaider.Tile, objOwnCity)), 30, 31);
        Assert.Equal(objOwnCity.Transform.LocalPosition.X, CameraManager.Instance!.LookAtX);
    }

    /// <summary>
    /// The same two captures that end a NORMAL battle give NULL in PASS_AND_PLAY. With three
    /// players on the board, a win also needs player 2 to be out already.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, "own last city", UnitCaptureAction.CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_LOSE)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, "last city of the last rival", UnitCaptureAction.CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_WIN)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, "a rival while another stands", UnitCaptureAction.CAPTURE_RESULT_TYPE.NULL)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, "a rival while its ally stands", UnitCaptureAction.CAPTURE_RESULT_TYPE.NULL)]
    [InlineData(BATTLE_PLAY_TYPE.PASS_AND_PLAY, "last city of the last rival", UnitCaptureAction.CAPTURE_RESULT_TYPE.NULL)]
    [InlineData(BATTLE_PLAY_TYPE.PASS_AND_PLAY, "own last city", UnitCaptureAction.CAPTURE_RESULT_TYPE.NULL)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, "own last city", UnitCaptureAction.CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_LOSE)]
    public void A_capture_ends_the_battle_only_in_the_saving_battles_and_only_at_the_last_city(BATTLE_PLAY_TYPE ePlayType, string strCase,
        UnitCaptureAction.CAPTURE_RESULT_TYPE eResult)
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-2, 0), (2, 0), (0, 2) }, ePlayType: ePlayType);
        // Player 2 loses its one city here, which leaves player 1 as the last rival. In the other
        // rival rows player 2 still stands, so the result must be NULL.
        if (strCase == "last city of the last rival")
            objBattle.Player(2).OnLostCity(objBattle.Player(2).CityManager.Capital!);
        City objCity = strCase == "own last city" ? objBattle.Player(0).CityManager.Capital! : objBattle.Player(1).CityManager.Capital!;
        // The result is asked for directly; no capture is carried out, and the city still belongs
        // to its owner at this point.
        Assert.Equal(eResult, UnitCaptureAction.GetCaptureResultType(objCity));
    }

    [Fact]
    public void A_capture_of_the_own_players_last_city_loses_the_battle_at_once_and_the_invoker_takes_nothing_more()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objRival = objBattle.Player(1);
        City objOwnCity = objBattle.Player(0).CityManager.Capital!;
        objBattle.Player(0).UnitManager.UnitList[0].OnDead();
        Unit objTaker = objBattle.ReadyUnit(objRival, UNIT_TYPE.WARRIOR, objOwnCity.Tile.X, objOwnCity.Tile.Y);
        objTaker.ActionMgr.OnNewTurn();
        int nCalls = 0;

        new UnitCaptureAction(objTaker).Invoke(() => ++nCalls);
        // The loss comes about 120 frames after the start: the battle still runs at frame 119 and
        // is lost by frame 121.
        World.Current.RunFrames(119);
        Assert.Equal(BATTLE_RESULT_TYPE.RUNNING, objBattle.Result);
        World.Current.RunFrames(2);

        Assert.Equal(BATTLE_RESULT_TYPE.LOST, objBattle.Result);
        // A capture that ends the battle does not call back. The invoker therefore stays occupied
        // and the taker's turn state is left at TURN_READY.
        Assert.Equal(0, nCalls);
        Assert.False(PlayerActionInvoker.Instance.InvokingActionEmpty);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objTaker.ActionMgr.TurnState);
        using LogCapture objLog = Log.Capture();
        // Because the invoker is still busy, the next action is turned away with an error in the
        // log instead of being queued quietly.
        new EndTurnAction(objRival).Invoke(null);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_captured_capital_cuts_its_owners_other_cities_off_and_a_village_taken_out_of_sight_shows_nothing()
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-3, 0), (2, 0) }, nCenterSize: 3, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.DEFAULT,
            fnShape: b =>
            {
                b.Map.GetTileAt(3, 0)!.ChangeType(TILE_TYPE.VILLAGE);
                b.Map.GetTileAt(0, -3)!.ChangeType(TILE_TYPE.VILLAGE);
            });
        BattlePlayer objOwn = objBattle.Player(0);
        BattlePlayer objRival = objBattle.Player(1);
        City? objSecond = null;
        Game.Tests.map.TestBattle.InvokeAndWait(objRival, () => objSecond = objRival.CaptureVillage(null, objBattle.At(3, 0)));
        objRival.OnPreNewTurn(null);
        // The connection has to exist before the capital falls, or the check for its loss at the
        // end would prove nothing.
        Assert.True(objSecond!.ConnectedToCapital);

        Unit objVillager = objBattle.ReadyUnit(objRival, UNIT_TYPE.WARRIOR, 0, -3);
        objVillager.ActionMgr.OnNewTurn();
        int nFx = FxManager.Instance.PlayedList.Count;
        int nSounds = SoundManager.Instance.PlayedSoundList.Count;
        // The village at (0, -3) is out of player 0's sight, so the capture runs through in at
        // most 5 frames, while its effect on the game is complete: the rival now owns its capital,
        // (3, 0) and (0, -3).
        Assert.InRange(objBattle.Do(new UnitCaptureAction(objVillager)), 0, 5);
        Assert.Equal(3, objRival.CityCount);
        Assert.Equal(nFx, FxManager.Instance.PlayedList.Count);
        Assert.Equal(nSounds, SoundManager.Instance.PlayedSoundList.Count);
        Assert.DoesNotContain(PopupManager.BattleNotice!.NoticeList, n => n is CaptureNotice);

        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        Unit objTaker = objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, 2, 0);
        objTaker.ActionMgr.OnNewTurn();
        objBattle.Do(new UnitCaptureAction(objTaker));

        Assert.Same(objOwn, objBattle.At(2, 0).OccupyingCity!.Player);
        // The test starts no new turn for the rival in between, so the capture itself must have
        // cut the second city off.
        Assert.False(objSecond.ConnectedToCapital);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objTaker.ActionMgr.TurnState);
        // The notice appears although the display is set to FORCE_HIDE. No capture notice existed
        // before this capture, so the last one found belongs to it.
        CaptureNotice objNotice = PopupManager.BattleNotice!.NoticeList.OfType<CaptureNotice>().Last();
        Assert.Equal(CaptureNotice.CAPTURE_TYPE.CAPTURE_CITY, objNotice.CaptureType);
    }
}
