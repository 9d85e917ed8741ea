/*
 * Plays whole battles without a display, frame by frame, to check how turns rotate, what a new
 * turn does and in which order, how a computer seat plays, and how a battle ends or resumes from a
 * record. Tests with two capitals start through TestTurns.Start and advance with EndOwnTurn;
 * StartWithCapitals builds a battle by hand so that some players can lack a city. Continue unloads
 * the current scene and rebuilds the battle from a record, so a battle held from before that call
 * belongs to a scene that is gone. World, invoker and popup are static, so a step acts on whatever
 * scene is current.
 */
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;
using Platform;

namespace Game.Tests.battle;

public class TurnLoopTests : UnitTestBase
{
    /// <summary>
    /// The position in the array is the player index: the own player starts at (-2, 0), the
    /// computer player at (2, 0).
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>A battle whose players hold the capitals given; the others hold nothing from the start.</summary>
    static (HeadlessBattle Battle, List<int> Turns) StartWithCapitals(int nPlayerCount, params int[] anPlayerWithCapital)
    {
        HeadlessBattle objBattle = HeadlessBattle.Create(1, BATTLE_PLAY_TYPE.NORMAL, null);
        // Player i gets tribe i + 1, and the first tribe goes to the own seat.
        var listTribe = Enumerable.Range(1, nPlayerCount).Select(i => TribeDescriptorManager.Instance.GetDescriptor(i)).ToList();
        objBattle.CreatePlayers(listTribe[0], listTribe.Skip(1).ToList());
        objBattle.Map.Init_wide(3, 0);
        foreach (Tile objTile in objBattle.Map.AllTiles)
            objTile.EnvironmentTribe = listTribe[0];
        var dicCapital = new Dictionary<int, Tile>();
        foreach (int i in anPlayerWithCapital)
        {
            // Indexes 0, 1 and 2 land on x = -2, 0 and 2. An index whose tile is off the map fails
            // on the next line with a null reference.
            Tile objTile = objBattle.Map.GetTileAt(-2 + 2 * i, 0)!;
            objTile.ChangeType(TILE_TYPE.VILLAGE);
            // The key is the player index; a player without an entry here starts without a city.
            dicCapital.Add(i, objTile);
        }
        objBattle.Map.SetupTileChunk();
        objBattle.SetOwnSeatIdle();
        var listTurn = new List<int>();
        // Must be registered before Start, or the first turn would be missing from the list.
        objBattle.PlayerMgr.AddNewTurnEventListener(p => listTurn.Add(p.Index));
        objBattle.Start(dicCapital);
        return (objBattle, listTurn);
    }

    [Fact]
    public void The_first_turn_goes_to_the_first_player_with_a_city_and_players_without_cities_are_skipped()
    {
        (HeadlessBattle objBattle, List<int> listTurn) = StartWithCapitals(3, 2);
        // Player 2 is a computer seat and ends its own turns, so with no other city holder the
        // rotation keeps coming back to it and its count passes 1 within these frames.
        World.Current.RunFrames(10);
        Assert.Equal(2, listTurn[0]);
        Assert.All(listTurn, i => Assert.Equal(2, i));
        Assert.True(objBattle.Player(2).TurnCount > 1);
        Assert.Equal(0, objBattle.Player(0).TurnCount);

        (objBattle, _) = StartWithCapitals(3, 0, 2);
        objBattle.EndOwnTurn();
        objBattle.EndOwnTurn();
        // The own player has begun turns 1, 2 and 3, player 2 has played once in each of the two
        // gaps, and player 1, without a city, was passed over both times.
        Assert.Equal((3L, 0L, 2L), (objBattle.Player(0).TurnCount, objBattle.Player(1).TurnCount, objBattle.Player(2).TurnCount));
        Assert.Same(objBattle.Player(0), objBattle.PlayerMgr.CurrentTurnPlayer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tribe_with_an_extra_city_starts_on_the_village_nearest_its_capital_with_a_warrior_in_sight_or_without_when_there_is_none(bool bVillages)
    {
        const int EXTRA_CITY_TRIBE = 11;
        // The shaping callback runs before the tile chunks and initial info are set up, so the
        // added villages are already part of the map when the battle starts.
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, anTribe: new[] { EXTRA_CITY_TRIBE, 2 }, fnShape: b =>
        {
            if (!bVillages)
                return;
            // Seen from the capital at (-2, 0) the two villages are offset by (1, 2) and (3, 0);
            // the first is the one expected to become a city.
            b.Map.GetTileAt(-1, 2)!.ChangeType(TILE_TYPE.VILLAGE);
            b.Map.GetTileAt(1, 0)!.ChangeType(TILE_TYPE.VILLAGE);
        });
        BattlePlayer objOwn = objBattle.Player(0);

        // The capital plus the extra city make 2. Without a free village the start still succeeds,
        // with the capital alone.
        Assert.Equal(bVillages ? 2 : 1, objOwn.CityCount);
        Assert.Equal(1, objBattle.Player(1).CityCount);
        if (!bVillages)
            return;
        Tile objExtra = objBattle.At(-1, 2);
        City objCity = objOwn.CityManager.GetCity(1);
        Assert.Same(objExtra, objCity.Tile);
        Assert.False(objCity.IsCapital);
        // The other village must stay unclaimed, which shows that one city was granted and not
        // every village in reach.
        Assert.Equal(TILE_TYPE.VILLAGE, objBattle.At(1, 0).TileType);
        Assert.Equal(UNIT_TYPE.WARRIOR, objExtra.UnitOnTile!.Descriptor.Type);
        Assert.Same(objOwn, objExtra.UnitOnTile.Player);
        Assert.True(objOwn.SightMgr.IsOpened(objExtra));
    }

    [Fact]
    public void A_new_turn_completes_research_counts_the_turn_pays_income_from_the_second_turn_then_raises_the_event_then_autosaves()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        Assert.Equal(1, objOwn.TurnCount);
        // Start returns with the first turn already begun, so an unchanged starting amount means
        // that turn paid no income.
        Assert.Equal(objOwn.Tribe.InitialResourceCount, objOwn.ResourceCount);
        Assert.Equal(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER, objBattle.Scene.SerializeObject!.SaveType);

        // The two lists run in parallel: this technology has one turn left, so the next own turn
        // must complete it.
        objOwn.Tech.SetupSavedData(new SRPlayer
        {
            DevelopingTechList = { TECH_TYPE.MASTER_OF_WATER },
            DevelopingTechRemainingTurnList = { 1 },
        });
        objBattle.Map.TileGimmickMgr.AddTileGimmick(new FireField.CreationParam(objOwn, 1, 1), objBattle.At(0, 1));
        // Both values are read before the turn ends, so the listener can report the gain alone and
        // the test can compare it with one turn's income.
        long lGold = objOwn.ResourceCount;
        long lIncome = objOwn.ResourceRegenCount;
        string? strAtEvent = null;
        // The order is proved by a snapshot: whatever ran before the event shows its new value in
        // the text, and whatever runs later still shows the old one. Other players raise the event
        // too, hence the check on the player.
        objBattle.PlayerMgr.AddNewTurnEventListener(p =>
        {
            if (p == objOwn)
            {
                strAtEvent = $"turn {p.TurnCount}, gold {p.ResourceCount - lGold}, tech {p.IsTechDeveloped(TECH_TYPE.MASTER_OF_WATER)}, "
                    + $"gimmicks {objBattle.At(0, 1).GimmickList.Count}, moves {p.UnitManager.UnitList[0].ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE)}, "
                    + $"save {objBattle.Scene.SerializeObject!.SaveType}";
            }
        });

        objBattle.EndOwnTurn();

        // The save type here is still the one from the end of the previous turn, so the new turn's
        // autosave cannot have run yet; the next assertion sees it done.
        Assert.Equal($"turn 2, gold {lIncome}, tech True, gimmicks 0, moves True, save {BATTLE_SAVE_TYPE.AUTO_END_TURN}", strAtEvent);
        Assert.Equal(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER, objBattle.Scene.SerializeObject!.SaveType);
    }

    [Fact]
    public void A_computer_seat_moves_each_unit_that_can_move_once_in_list_order_then_ends_and_without_units_ends_a_frame_later()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objAI = objBattle.Player(1);
        Unit objFirst = objAI.UnitManager.UnitList[0];
        // Placed without beginning its turn, so it can move only because the computer player's own
        // new turn readies it.
        Unit objSecond = objBattle.PlaceUnit(objAI, UNIT_TYPE.WARRIOR, 2, -2);
        int nRound = objBattle.Round;

        objBattle.EndOwnTurn();

        Assert.Equal(nRound + 1, objBattle.Round);
        Assert.NotEqual(objBattle.At(2, 0), objFirst.Tile);
        Assert.NotEqual(objBattle.At(2, -2), objSecond.Tile);
        // The unit's next turn has not begun when EndOwnTurn returns, so the state left by its
        // last action can still be read.
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objSecond.ActionMgr.TurnState);

        // Loops over a copy, because a death may take the unit out of the list being walked.
        foreach (Unit objUnit in objAI.UnitManager.UnitList.ToArray())
            objUnit.OnDead();
        // EndOwnTurn would run on past the computer player's turn, so the action is invoked
        // directly and the frames of that turn are counted from the moment it becomes current.
        new EndTurnAction(objBattle.Player(0)).Invoke(null);
        World.Current.RunUntil(() => objBattle.PlayerMgr.CurrentTurnPlayer == objAI, 10);
        int nFrames = World.Current.RunUntil(() => objBattle.PlayerMgr.CurrentTurnPlayer != objAI, 10);
        Assert.Equal(1, nFrames);
    }

    [Fact]
    public void A_pending_win_ends_the_battle_at_the_next_turn_end_and_the_rotation_stops()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        // Only marks the win as pending; the battle goes on until a turn end picks it up.
        objBattle.Scene.SetReadyToOnwPlayerWin();
        long lAITurns = objBattle.Player(1).TurnCount;

        // Returns although the round may not advance, because its waits also stop once the result
        // is no longer RUNNING.
        objBattle.EndOwnTurn();

        Assert.Equal(BATTLE_RESULT_TYPE.WON, objBattle.Result);
        // An unchanged count shows the battle ended before the turn was handed to the computer
        // player.
        Assert.Equal(lAITurns, objBattle.Player(1).TurnCount);
        Assert.Equal(1, AccountManager.CurrentAccount!.BattleHistory.GetBattleWinCount());
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
    }

    [Fact]
    public void Seeds_lie_between_2_and_a_million()
    {
        // Seeds are random, so the range is sampled; InRange accepts both end values.
        for (int i = 0; i < 20_000; ++i)
            Assert.InRange(RandomSeedManager.CreateSeed(), 2, 1_000_000);
    }

    /// <summary>The battle rebuilt in a new scene from its record, as a continued battle is, then started.</summary>
    static HeadlessBattle Continue(SRBattle objSRBattle, BATTLE_PLAY_TYPE ePlayType, List<BattlePlayer>? listReplayed = null)
    {
        // Going through text leaves the rebuilt battle sharing no object with the old one, so a
        // caller can change the record's save type and continue from it again.
        string strJson = Json.Serialize(objSRBattle);
        World.Current.UnloadScene();
        SRBattle objRecord = Json.Deserialize<SRBattle>(strJson)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(objRecord.RandomSeed, ePlayType, null);
        var goReplay = new SceneObject("UIBattleReplayDisplayer");
        goReplay.Transform.SetParent(objBattle.Scene.Transform, false);
        goReplay.AddComponent<TestReplayDisplayer>().Replayed = listReplayed;
        // The seed given to Create and the number of values already consumed together put the
        // random sequence back where the save left it.
        BattleScene.Random.SetConsumeCount(objRecord.RandomConsumeCount);
        Assert.True(objBattle.Map.InitFromSavedData(objRecord));
        // The order matters: the map is read first, then the players are created, then Setup fills
        // them with the map at hand, and the two Post steps run once both exist.
        foreach (SRPlayer objSRPlayer in objRecord.PlayerList)
        {
            objBattle.PlayerMgr.CreatePlayer(objSRPlayer.Index, TribeDescriptorManager.Instance.GetDescriptor(objSRPlayer.TribeId),
                objSRPlayer.Index == 0, objSRPlayer.OperationTeyp);
        }
        Assert.True(objBattle.PlayerMgr.Setup(objRecord, objBattle.Map));
        objBattle.Map.PostInitFromSavedData(objRecord);
        objBattle.PlayerMgr.PostSetup(objRecord, objBattle.Map);
        objBattle.SetOwnSeatIdle();
        objBattle.StartContinued(objRecord);
        return objBattle;
    }

    sealed class TestReplayDisplayer : UIBattleReplayDisplayer
    {
        public List<BattlePlayer>? Replayed;

        /// <summary>
        /// Notes whose turn was announced; with no list given, nothing is kept.
        /// </summary>
        public override void OnNewTurn(BattlePlayer objPlayer) => Replayed?.Add(objPlayer);
    }

    [Fact]
    public void A_continued_battle_resumes_by_how_it_was_saved()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        // Saved during the own player's first turn, before the computer player has had one. The
        // cases below reuse this state and change only the save type.
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        SRBattle objRecord = objBattle.Scene.SerializeObject!;

        HeadlessBattle objContinued = Continue(objRecord, BATTLE_PLAY_TYPE.NORMAL);
        // A long wait in which nothing may happen: the own player's turn is resumed and its idle
        // seat holds it.
        World.Current.RunFrames(300);
        Assert.Equal(1, PopupNewTurn.Instance!.ContinuePlayCount);
        Assert.Same(objContinued.Player(0), objContinued.PlayerMgr.CurrentTurnPlayer);
        Assert.Equal(0, objContinued.Player(1).TurnCount);
        objContinued.EndOwnTurn();
        Assert.Equal(1, objContinued.Player(1).TurnCount);
        Assert.Equal(2, objContinued.Player(0).TurnCount);

        // Saved after the own end turn, before the hand-over: the rotation moves on, and the turn is not ended twice.
        objRecord.SaveType = BATTLE_SAVE_TYPE.AUTO_END_TURN;
        objContinued = Continue(objRecord, BATTLE_PLAY_TYPE.NORMAL);
        World.Current.RunFrames(300);
        Assert.Equal(0, PopupNewTurn.Instance!.ContinuePlayCount);
        // No end turn is invoked in this case, so both counts rose through the resumed hand-over
        // alone.
        Assert.Equal(1, objContinued.Player(1).TurnCount);
        Assert.Equal(2, objContinued.Player(0).TurnCount);

        objRecord.SaveType = BATTLE_SAVE_TYPE.AUTO_PROGRESS;
        var listReplayed = new List<BattlePlayer>();
        HeadlessBattle objReplayed = Continue(objRecord, BATTLE_PLAY_TYPE.REPLAY_NORMAL, listReplayed);
        // The replay starts after a delay: nothing is announced by frame 59, and the first turn is
        // by frame 61.
        World.Current.RunFrames(59);
        Assert.Empty(listReplayed);
        World.Current.RunFrames(2);
        Assert.Equal(new[] { objReplayed.Player(0) }, listReplayed);

        objRecord.SaveType = BATTLE_SAVE_TYPE.MANUAL_PROGRESS;
        using LogCapture objLog = Log.Capture();
        HeadlessBattle objUnstarted = Continue(objRecord, BATTLE_PLAY_TYPE.NORMAL);
        World.Current.RunFrames(200);
        // This save type does not start the rotation in ordinary play: the round stays at 0 and an
        // error is logged.
        Assert.Equal(0, objUnstarted.Round);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_continued_battle_where_only_the_own_player_holds_cities_ends_as_won_at_the_next_ordinary_turn_end()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        City objRival = objBattle.Player(1).CityManager.GetCity(0);
        // Takes the rival's only city before saving, so the record holds a single player with
        // cities.
        objBattle.Player(1).OnLostCity(objRival);
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        SRBattle objRecord = objBattle.Scene.SerializeObject!;

        HeadlessBattle objContinued = Continue(objRecord, BATTLE_PLAY_TYPE.NORMAL);
        // The test never marks the win itself; it is found while the battle is rebuilt and
        // started, and it still waits for a turn end.
        Assert.True(objContinued.Scene.ReadyToOwnPlayerWin);
        World.Current.RunFrames(10);
        Assert.Equal(BATTLE_RESULT_TYPE.RUNNING, objContinued.Result);
        objContinued.EndOwnTurn();
        Assert.Equal(BATTLE_RESULT_TYPE.WON, objContinued.Result);

        // Saved after that end turn: the hand-over it was saved before ends the battle.
        objRecord.SaveType = BATTLE_SAVE_TYPE.AUTO_END_TURN;
        objContinued = Continue(objRecord, BATTLE_PLAY_TYPE.NORMAL);
        World.Current.RunFrames(10);
        Assert.Equal(BATTLE_RESULT_TYPE.WON, objContinued.Result);
    }
}
