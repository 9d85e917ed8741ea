/*
 * Records one seeded battle, loads it back from its replay file and plays copies of it, either
 * through the on-screen displayer or through the playback nobody sees. A test takes a copy, edited
 * if it needs a damaged or foreign record, and starts it in a fresh process up to the first
 * replayed turn. From there it presses the displayer's controls and runs world frames until
 * playback finishes or reports an error, then compares log lines, popups, borders or units. The
 * recording is static and is made inside whichever test asks first, so that test also pays for the
 * recording run.
 */
using Game.Tests.battle.serialize;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battlescene;

/// <summary>A short recorded battle played back on the scene, step by step and straight through.</summary>
public sealed class ReplayOnScreenTests : GameTestBase
{
    /// <summary>
    /// Fixes the course of the recorded battle. The level-up test needs that battle to contain a
    /// city level-up, so another seed or a smaller ROUNDS can make that test fail before playback
    /// begins.
    /// </summary>
    const int SEED = 4321;
    /// <summary>
    /// Full rounds to record: the run goes on until round ROUNDS + 1 is reached, so 8 here means
    /// stopping at round 9.
    /// </summary>
    const int ROUNDS = 8;
    /// <summary>
    /// Frame budget for starting a battle or for a playback nobody sees; an on-screen playback to
    /// the end gets ten times as much, 200,000 frames.
    /// </summary>
    const int MAX_FRAMES = 20_000;

    /// <summary>
    /// Null until a recording has been loaded. It is assigned after the load succeeds, so a failed
    /// recording leaves it null and the next test tries again.
    /// </summary>
    static BattleReplayData? s_objRecorded;

    // Recorded once per test process; each test plays its own copy of the records.
    static BattleReplayData Recorded()
    {
        if (s_objRecorded == null)
        {
            // These go on before the battle exists, so that hashes and snapshots are recorded
            // along with the actions; they are the records ChecksOf counts.
            FeatureSwitch.SaveReplay = true;
            FeatureSwitch.SaveReplayBattleHash = true;
            FeatureSwitch.SaveReplayBattleSnapshot = true;
            HeadlessBattle objBattle = TestSaves.NewGenerated(SEED, fnAttach: b => _ = new TestSaves.OwnSeatDriver(b));
            Assert.True(objBattle.RunUntilRound(ROUNDS + 1, TestSaves.MAX_FRAMES));
            // The replay file is named after the battle's own GUID, so the name has to be taken
            // from the battle that has just run.
            string strFile = objBattle.Scene.SerializeObjectMeta!.GameGUID + "." + ReplaySerializeUtil.FILE_EXTENSION;
            // The recording runs in the middle of some test's own setup, so the recording switches
            // are put back before that test carries on with its playback.
            FeatureSwitch.Reset();
            AIDebug.RunAI = false;
            s_objRecorded = ReplaySerializeUtil.Load(strFile) ?? throw new InvalidOperationException("the recorded replay does not load");
        }
        return s_objRecorded;
    }

    /// <summary>
    /// The battle and meta records are copied deeply through their JSON text, but the list copy is
    /// shallow: its record objects are still those of the shared recording. An edit may insert or
    /// replace entries in the list, yet must not change a record in place, or later tests would
    /// play the change too.
    /// </summary>
    static BattleReplayData Copy(Func<List<SRReplay>, List<SRReplay>>? fnEdit = null)
    {
        BattleReplayData objRecorded = Recorded();
        SRBattle objSRBattle = Json.Deserialize<SRBattle>(Json.Serialize(objRecorded.SRBattle))!;
        SRBattleMetaData objMeta = Json.Deserialize<SRBattleMetaData>(Json.Serialize(objRecorded.SRBattleMetaData))!;
        var listRecord = objRecorded.SRReplayList.ToList();
        // The list the edit returns is the one played. With no edit, or one that returns null,
        // listRecord itself is used, including whatever the edit did to it.
        return new BattleReplayData(objSRBattle, objMeta, fnEdit?.Invoke(listRecord) ?? listRecord);
    }

    /// <summary>The replay started from its seed, up to the first replayed turn.</summary>
    static (HeadlessBattle Battle, UIBattleReplayDisplayer Displayer) Start(BattleReplayData objReplay)
    {
        // The caller's Copy() has been evaluated by now, so a recording battle it may have run
        // comes before the fresh start and not between it and the playback.
        TestSaves.FreshProcess();
        var objInfo = new BattleSceneTransactionInfo();
        Assert.True(objInfo.SetReplayBattleData(objReplay));
        // Set ahead of Create and Start, so the switch is already on whenever the map is made.
        FeatureSwitch.ReplayMapCreateFromRandomSeed = true;
        HeadlessBattle objBattle = HeadlessBattle.Create(objInfo);
        Assert.True(objBattle.Start(MAX_FRAMES));
        UIBattleReplayDisplayer objDisplayer = UIBattleReplayDisplayer.Instance!;
        // A started battle need not have a replayed turn yet. Waiting for the turn player lets
        // callers read the record index and press the controls straight away.
        World.Current.RunUntil(() => objDisplayer.HasCurrentTurnPlayer, MAX_FRAMES);
        return (objBattle, objDisplayer);
    }

    /// <summary>
    /// Returns on an error as well as at the end, because a playback stopped by an error would
    /// otherwise use up the whole frame budget. The return does not tell which of the two happened,
    /// so callers must check Error themselves.
    /// </summary>
    static void PlayToEnd(UIBattleReplayDisplayer objDisplayer)
    {
        objDisplayer.OnBtnPlay();
        World.Current.RunUntil(() => objDisplayer.Error != null || objDisplayer.IsFinished, MAX_FRAMES * 10);
    }

    /// <summary>
    /// The number of checks a full playback must make: one for each hash or snapshot record, plus
    /// one that has no record in the list. Five hashes and two snapshots, for example, give 8.
    /// </summary>
    static int ChecksOf(BattleReplayData objReplay) =>
        1 + objReplay.SRReplayList.Count(r => r is SRReplayBattleStateHash or SRReplayBattleStateSnapshot);

    // Every consumed record makes one line of the log, with the record's index first; a hash of any length, numbers
    // of either sign and an action number no kind has come out as they stand.
    [Fact]
    public void Each_record_kind_logs_its_own_line()
    {
        (_, UIBattleReplayDisplayer objDisplayer) = Start(Copy());
        // Read once for the whole table: logging a record does not move playback on, so the
        // expected lines share this index.
        int n = objDisplayer.SRReplayIndex;
        string strLongHash = new('a', SRReplayBattleStateHash.MAX_HASH_LENGTH);
        // Arguments left out of an action print as -1, and an action value without a name prints
        // as its number. The snapshot text has 23 characters, but its é takes two bytes in UTF-8,
        // hence 24 bytes. A null line means that the record kind logs nothing.
        var aCase = new (SRReplay Record, string? Line)[]
        {
            (new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.END_TURN), $"{n} : Player 0 - END_TURN: -1, -1, -1"),
            (new SRReplayPlayerAction(10, PLAYER_ACTION_TYPE.UNIT_ATTACK, 3, -9, int.MaxValue), $"{n} : Player 10 - UNIT_ATTACK: 3, -9, 2147483647"),
            (new SRReplayPlayerAction(1, (PLAYER_ACTION_TYPE)9999, int.MinValue), $"{n} : Player 1 - 9999: -2147483648, -1, -1"),
            (new SRReplayCityLevelupReward(2, 118, 0), $"{n} : Player 2 - CITY_LEVEL_UP_REWARD : 118, 0"),
            (new SRReplayRandomConsumeCountSync(long.MaxValue), $"{n} : RANDOM_CONSUME_SYNC : 9223372036854775807"),
            (new SRReplayBattleStateHash("d41d8cd98f00b204e9800998ecf8427e"), $"{n} : BATTLE_STATE_HASH : d41d8cd98f00b204e9800998ecf8427e"),
            (new SRReplayBattleStateHash(strLongHash), $"{n} : BATTLE_STATE_HASH : {strLongHash}"),
            (new SRReplayBattleStateSnapshot("{\"SaveType\":11,\"A\":\"\u00e9\"}"), $"{n} : BATTLE_STATE_SNAPSHOT : 24 bytes"),
            (new SRReplayUnitGiveupTurn(1, 5), null),
        };
        foreach ((SRReplay objRecord, string? strLine) in aCase)
        {
            using LogCapture objLog = Log.Capture();
            objDisplayer.LogSRReplayData(objRecord);
            // An expected null becomes an empty list, so this also fails if a silent kind logs
            // something or another kind logs two lines.
            Assert.Equal(strLine == null ? [] : [strLine], objLog.Lines);
        }
        // A host's line sink takes the same lines, and the log none of them.
        var listSunk = new List<string>();
        // The sink is handed a span, which cannot be stored in a list, so its text is copied into
        // a string first.
        UIBattleReplayDisplayer.RecordLineSink = spanLine => listSunk.Add(spanLine.ToString());
        try
        {
            using LogCapture objLog = Log.Capture();
            foreach ((SRReplay objRecord, _) in aCase)
                objDisplayer.LogSRReplayData(objRecord);
            Assert.Empty(objLog.Lines);
            // The kind without a line must not reach the sink either, so the sink holds one entry
            // fewer than the table.
            Assert.Equal(aCase.Where(c => c.Line != null).Select(c => c.Line!), listSunk);
        }
        finally
        {
            // The sink is static: left in place, it would go on swallowing the log lines of tests
            // that run later.
            UIBattleReplayDisplayer.RecordLineSink = null;
        }
        // With this on, the snapshot's text is logged in place of its byte count. It is static
        // too, hence the reset in the finally block.
        UIBattleReplayDisplayer.LogWholeSnapshots = true;
        try
        {
            using LogCapture objLog = Log.Capture();
            objDisplayer.LogSRReplayData(new SRReplayBattleStateSnapshot("{\"SaveType\":11}"));
            Assert.Equal([$"{n} : BATTLE_STATE_SNAPSHOT : {{\"SaveType\":11}}"], objLog.Lines);
        }
        finally
        {
            UIBattleReplayDisplayer.LogWholeSnapshots = false;
        }
    }

    [Fact]
    public void The_panel_shows_the_records_played_its_controls_drive_playback_and_its_exit_returns_to_the_lobby()
    {
        BattleReplayData objReplay = Copy();
        (_, UIBattleReplayDisplayer objDisplayer) = Start(objReplay);
        // The exit button needs a scene manager and a registered lobby scene to go to. The lobby's
        // load action is empty, since the test looks at nothing but the scene type asked for.
        var objScenes = new SceneObject("SceneManager").AddComponent<SceneManager>();
        World.Current.Scenes.Register(SceneManager.SCENE_NAME_LOBBY, () => { });
        Assert.True(objDisplayer.SceneObject.ActiveInHierarchy);

        objDisplayer.i_btnPlayOneStep!.Press();
        World.Current.RunFrames(1);
        // The label counts from one while the index counts from zero: index 4 of 50 records reads
        // 5/50. An index still at -1 would satisfy this line with 0/50, which the next assertion
        // rules out.
        Assert.Equal($"{objDisplayer.SRReplayIndex + 1}/{objReplay.SRReplayList.Count}", objDisplayer.i_txtCurrentState!.Text);
        Assert.NotEqual($"0/{objReplay.SRReplayList.Count}", objDisplayer.i_txtCurrentState.Text);

        // One button both starts and stops playback. While playing it carries the stop label and
        // the single-step button is disabled; the second press brings both back.
        objDisplayer.i_btnPlay!.Press();
        World.Current.RunFrames(1);
        Assert.Equal((UIBattleReplayDisplayer.STOP_LABEL, false), (objDisplayer.i_txtBtnPlay!.Text, objDisplayer.i_btnPlayOneStep.Interactable));
        objDisplayer.i_btnPlay.Press();
        World.Current.RunFrames(1);
        Assert.Equal((UIBattleReplayDisplayer.PLAY_LABEL, true), (objDisplayer.i_txtBtnPlay.Text, objDisplayer.i_btnPlayOneStep.Interactable));

        objDisplayer.i_btnExit!.Press();
        // ActiveSelf shows that the displayer's own object was switched off, which an inactive
        // parent alone would not do.
        Assert.False(objDisplayer.SceneObject.ActiveSelf);
        Assert.Equal(SCENE_TYPE.LOBBY, objScenes.SceneType);
    }

    // The outline is drawn only for someone to see: on screen playback lays it, and one nobody sees agrees without it.
    [Fact]
    public void Playback_on_screen_outlines_the_players_land_and_playback_nobody_sees_agrees_without_laying_any_outline()
    {
        (HeadlessBattle objBattle, UIBattleReplayDisplayer objDisplayer) = Start(Copy());
        PlayToEnd(objDisplayer);
        Assert.Null(objDisplayer.Error);
        // Without at least one border here, the empty lists in the second half would prove
        // nothing. It is checked before the next Start, which begins again from a fresh process.
        Assert.Contains(objBattle.PlayerMgr.PlayerList, p => p.TerritoryBorderMgr.BorderList.Count > 0);

        (objBattle, _) = Start(Copy());
        // PlayBack drives the records itself, so the displayer returned by Start is not needed;
        // AGREED stands for both reaching the end and passing the checks.
        Assert.Equal(HeadlessBattle.PLAYBACK_RESULT_TYPE.AGREED, objBattle.PlayBack(MAX_FRAMES));
        Assert.All(objBattle.PlayerMgr.PlayerList, p => Assert.Empty(p.TerritoryBorderMgr.BorderList));
    }

    // Playback nobody sees fills a unit's skill targets only when its move or promotion leaves open whether it can
    // still act, and skips the notice that restyles its looks: whether each unit can still act reads as on screen.
    [Fact]
    public void Playback_nobody_sees_leaves_every_unit_as_able_to_act_as_playback_on_screen_does()
    {
        (HeadlessBattle objBattle, UIBattleReplayDisplayer objDisplayer) = Start(Copy());
        PlayToEnd(objDisplayer);
        Assert.Null(objDisplayer.Error);
        // Taken as finished strings before the second Start, so the comparison does not depend on
        // the first battle staying alive.
        string[] astrOnScreen = AbleToAct(objBattle);

        (objBattle, _) = Start(Copy());
        Assert.Equal(HeadlessBattle.PLAYBACK_RESULT_TYPE.AGREED, objBattle.PlayBack(MAX_FRAMES));
        Assert.Equal(astrOnScreen, AbleToAct(objBattle));
        // Units able to act and units unable to act must both occur; otherwise two lists that are
        // empty or uniform could agree without showing anything.
        Assert.Contains(astrOnScreen, s => s.EndsWith("acts True moves True", StringComparison.Ordinal));
        Assert.Contains(astrOnScreen, s => s.EndsWith("acts False moves False", StringComparison.Ordinal));
    }

    /// <summary>
    /// One text for each unit, in player order and then unit-list order, so comparing two arrays
    /// also compares the number and order of units. The closing "acts … moves …" part is matched
    /// with EndsWith by the caller and has to stay last.
    /// </summary>
    static string[] AbleToAct(HeadlessBattle objBattle) =>
        objBattle.PlayerMgr.PlayerList.SelectMany(p => p.UnitManager.UnitList)
            .Select(u => $"P{u.Player.Index} {u.Descriptor.Type} on {u.Tile.Index}: attacks {u.ActionMgr.Targeting.HasAttackTarget} "
                + $"supports {u.ActionMgr.Targeting.HasSupportTarget} heals {u.ActionMgr.Targeting.HasSupportHealTarget} "
                + $"acts {u.ActionMgr.HasActivatedAction} moves {u.ActionMgr.Targeting.HasMoveTarget}")
            .ToArray();

    /// <summary>
    /// Names of the manager's direct children in sibling order, which is the order that decides
    /// what draws over what.
    /// </summary>
    static string[] PopupLayer() =>
        PopupManager.Instance!.Transform.GetChildren().Select(t => t.SceneObject.Name).ToArray();

    // Built late, a popup must still stand where a person's battle has it: its place among the others decides what
    // draws over it. A replay and a battle nobody watches both build late.
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL)]
    public void A_replay_or_unwatched_battle_builds_the_popups_a_person_opens_when_first_asked_for_each_in_the_place_a_battle_gives_it(
        BATTLE_PLAY_TYPE ePlayType)
    {
        // The reference: a normal battle in the default display mode, whose layer already holds
        // the popups that the second battle leaves out. Its names are read before the fresh
        // process starts.
        HeadlessBattle.Create(SEED, BATTLE_PLAY_TYPE.NORMAL, null, BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        string[] astrBattle = PopupLayer();
        TestSaves.FreshProcess();
        HeadlessBattle.Create(SEED, ePlayType, null);
        string[] astrAtStart = PopupLayer();
        // Eleven popups are left for later. A popup that becomes late-built, or stops being so,
        // changes this number and the list of requests below.
        Assert.Equal(astrBattle.Length - 11, astrAtStart.Length);
        // The reference, cut down to the names present at the start, must equal the starting
        // layer, so the popups built early already stand in the right relative order.
        Assert.Equal(astrAtStart, astrBattle.Where(astrAtStart.Contains));
        // Asked before the requests below, so the answer has to come without their popups having
        // been built.
        Assert.False(UIBattleNoticeManager.IsTechResearchShowing!());

        // Asked for out of order, neighbours after one another and alone.
        Assert.NotNull(PopupManager.QuestPopup);
        Assert.NotNull(PopupManager.BattleResult_SchemaType1);
        Assert.NotNull(PopupManager.TribeInfoWithAIAlly);
        Assert.NotNull(PopupManager.TechTree);
        // The second read must return the popup the first one built; a new one on each read would
        // also add a child to the layer.
        Assert.Same(PopupManager.TechTree, PopupManager.TechTree);
        Assert.NotNull(PopupManager.BattleResult_SchemaType2);
        Assert.NotNull(PopupManager.ItemInfoForSummon);
        Assert.NotNull(PopupManager.ConfirmPopup);
        Assert.NotNull(PopupManager.BattleInfoPopup);
        Assert.NotNull(PopupManager.BattleResult_SchemaType0);
        Assert.NotNull(PopupManager.ItemSummon);
        Assert.Same(PopupManager.QuestButton, PopupManager.QuestButton);

        // Names and order must both match: a popup appended at the end instead of inserted in its
        // place would fail here, even with the count right.
        Assert.Equal(astrBattle, PopupLayer());
        Assert.False(PopupManager.TechResearch!.IsShowing);
    }

    // A replay shows no turn banner and queues no notice: played to its end it has built neither, and the notice
    // stack, once asked for, is built where a battle has it.
    [Fact]
    public void A_replay_plays_to_its_end_without_building_its_turn_banners_or_notice_stack()
    {
        (_, UIBattleReplayDisplayer objDisplayer) = Start(Copy());
        PlayToEnd(objDisplayer);
        Assert.Null(objDisplayer.Error);

        PopupNewTurn objBanners = PopupNewTurn.Instance!;
        Assert.Equal(0, objBanners.Transform.ChildCount);
        Assert.False(objBanners.IsBannerShowing);
        // Ending a turn queues a notice. The list fills while the object still has no children, so
        // queueing alone does not build the stack.
        PopupNewTurn.OnEndTurn();
        UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;
        Assert.NotEmpty(objNotices.NoticeList);
        Assert.Equal(0, objNotices.Transform.ChildCount);
        // Emptied before the stack is first asked for, so that the stack starts with nothing
        // waiting.
        objNotices.Clear();

        // This first read of Root builds the stack, which is why the child count had to be checked
        // earlier. The next line shows that later reads return the same object.
        Assert.Equal(0, objNotices.Root.WaitingCount);
        Assert.Same(objNotices.Root, objNotices.Root);
        Assert.Equal(["NoticeTemplate", "SafeArea"], objNotices.Transform.GetChildren().Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void The_replay_from_the_seed_builds_the_recorded_world_and_plays_to_its_end_with_every_check_agreeing()
    {
        BattleReplayData objReplay = Copy();
        (HeadlessBattle objBattle, UIBattleReplayDisplayer objDisplayer) = Start(objReplay);
        // Neither a computer-player manager nor any other kind of seat may act here: a move made
        // beside the recorded ones would put the battle out of step with its hashes.
        Assert.Null(objBattle.Scene.AiManagerObject);
        Assert.All(objBattle.PlayerMgr.PlayerList, p => Assert.Equal(BattlePlayer.OPERATION_TYPE.REPLAY, p.OperationType));

        PlayToEnd(objDisplayer);

        Assert.Null(objDisplayer.Error);
        Assert.True(objDisplayer.IsFinished);
        // A missing error alone would also fit a playback that skipped its checks, so the number
        // of checks made is compared with the number the records call for.
        Assert.Equal(ChecksOf(objReplay), objDisplayer.CheckCount);
        Assert.Equal($"{objReplay.SRReplayList.Count}/{objReplay.SRReplayList.Count}", objDisplayer.CurrentStateText);
        Assert.False(objDisplayer.IsPlayEnabled);
        Assert.Equal(UIBattleReplayDisplayer.PLAY_LABEL, objDisplayer.PlayLabel);
        // A replay keeps no computer-player state in its record.
        Assert.Null(objBattle.Scene.SerializeObject!.AIState);
    }

    // A recorded action that finishes at once is followed by the next in the same frame, up to a limit; watched, one a frame.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fast_play_takes_actions_that_finish_at_once_several_to_a_frame_and_agrees_to_the_end(bool bFastPlay)
    {
        BattleReplayData objReplay = Copy();
        (_, UIBattleReplayDisplayer objDisplayer) = Start(objReplay);
        objDisplayer.OnTglFastPlay(bFastPlay);
        // List positions that hold player actions: a list of hash, action, action gives {1, 2}.
        var setAction = new HashSet<int>(objReplay.SRReplayList.Select((r, i) => (r, i)).Where(p => p.r is SRReplayPlayerAction).Select(p => p.i));
        int nMost = 0;
        objDisplayer.OnBtnPlay();
        // Steps the world by hand instead of calling PlayToEnd, because the record index is needed
        // before and after each single frame.
        for (int n = 0; n < MAX_FRAMES * 10 && objDisplayer.Error == null && !objDisplayer.IsFinished; ++n)
        {
            int nBefore = objDisplayer.SRReplayIndex;
            World.Current.Step();
            // The index names the last record taken, so a frame that moves it from 4 to 7 took
            // records 5, 6 and 7, and the actions among those are counted. An unmoved index gives
            // an empty range and counts 0.
            int nActions = Enumerable.Range(nBefore + 1, objDisplayer.SRReplayIndex - nBefore).Count(setAction.Contains);
            nMost = Math.Max(nMost, nActions);
        }

        Assert.Null(objDisplayer.Error);
        Assert.True(objDisplayer.IsFinished);
        // The lower bound of 2 shows that some frame really took several actions, the upper one
        // that the limit held. Watched playback must reach exactly 1, which also rules out a run
        // that took no action.
        if (bFastPlay)
            Assert.InRange(nMost, 2, UIBattleReplayDisplayer.MAX_FAST_ACTIONS_PER_FRAME);
        else
            Assert.Equal(1, nMost);
    }

    // Fast play hides the replayed action; without it the fog toggle chooses between the owner's view and all.
    [Theory]
    [InlineData(true, true, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(true, false, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(false, true, BATTLE_DISPLAY_MODE_TYPE.DEFAULT)]
    [InlineData(false, false, BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void A_step_takes_the_leading_records_that_are_no_actions_and_one_action_in_the_chosen_display_mode(bool bFastPlay,
        bool bCloud, BATTLE_DISPLAY_MODE_TYPE eExpected)
    {
        BattleReplayData objReplay = Copy();
        (_, UIBattleReplayDisplayer objDisplayer) = Start(objReplay);
        objDisplayer.OnTglFastPlay(bFastPlay);
        objDisplayer.OnTglCloud(bCloud);
        // The toggle and the switch run opposite ways: fog shown means the cloud cheat is off.
        Assert.Equal(bCloud, !ScreenOwnerManager.Instance!.CloudCheatEnabled);
        // Put to a known mode first, so that FORCE_HIDE or FORCE_SHOW found afterwards must come
        // from the step itself.
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.DEFAULT;
        int nFirstAction = objReplay.SRReplayList.ToList().FindIndex(r => r is SRReplayPlayerAction);
        // An action in first place would leave no leading records for the step to pass over, and
        // the test would lose half its point.
        Assert.True(nFirstAction > 0);

        objDisplayer.OnBtnPlayOneStep();

        // Read without running a frame: the press itself takes the leading records and the first
        // action. With that action at index 3, the index is 3 and the label starts with 4.
        Assert.Equal(nFirstAction, objDisplayer.SRReplayIndex);
        Assert.Equal($"{nFirstAction + 1}/{objReplay.SRReplayList.Count}", objDisplayer.CurrentStateText);
        Assert.Equal(eExpected, BattleScene.BattleDisplayMode);
        // A step plays one action and waits for the next step.
        World.Current.RunFrames(30);
        // One further record may be taken in these frames, but no more, and playback must not have
        // switched itself on.
        Assert.InRange(objDisplayer.SRReplayIndex, nFirstAction, nFirstAction + 1);
        Assert.False(objDisplayer.IsPlaying);
    }

    [Fact]
    public void A_recorded_item_consumption_is_taken_without_being_run()
    {
        // A consumption that could not even be rebuilt: had it been run, playback would stop at it.
        var objForeign = new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.CONSUME_BATTLE_ITEM, -5, -5, 1);
        BattleReplayData objReplay = Copy(l =>
        {
            // Placed directly before the first recorded action, so playback meets the foreign
            // consumption before any real move.
            l.Insert(l.FindIndex(r => r is SRReplayPlayerAction), objForeign);
            return l;
        });
        (_, UIBattleReplayDisplayer objDisplayer) = Start(objReplay);

        PlayToEnd(objDisplayer);

        Assert.Null(objDisplayer.Error);
        Assert.True(objDisplayer.IsFinished);
    }

    // The recorded answer names another city: the chooser's answer would be −1, a reward silently left untaken.
    [Fact]
    public void A_level_up_the_recording_did_not_answer_stops_playback_at_its_record()
    {
        // Looked up in the shared recording; the position holds for the copy as well, since Copy
        // keeps the order.
        int nReward = Recorded().SRReplayList.ToList().FindIndex(r => r is SRReplayCityLevelupReward);
        Assert.True(nReward > 0, "the recorded battle has no city level-up");
        BattleReplayData objReplay = Copy(l =>
        {
            var objRecorded = (SRReplayCityLevelupReward)l[nReward];
            // A new record takes the old one's place in the list, because the old object belongs
            // to the shared recording. The tile index is one off, so the recorded answer no longer
            // fits the city that levels up.
            l[nReward] = new SRReplayCityLevelupReward(objRecorded.PlayerIndex, objRecorded.CityTileIndex + 1, objRecorded.RewardIndex);
            return l;
        });
        (_, UIBattleReplayDisplayer objDisplayer) = Start(objReplay);
        using LogCapture objLog = Log.Capture();

        PlayToEnd(objDisplayer);
        // The extra frames and the press of the step button try to get past the error; the index
        // must still be at the reward record afterwards.
        World.Current.RunFrames(60);
        objDisplayer.OnBtnPlayOneStep();
        World.Current.RunFrames(60);

        Assert.StartsWith("City Levelup Reward Not Match", objDisplayer.Error);
        Assert.Equal(nReward, objDisplayer.ErrorRecordIndex);
        Assert.Equal(nReward, objDisplayer.SRReplayIndex);
        Assert.False(objDisplayer.IsPlaying);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains($"City Levelup Reward Not Match") && e.Line.Contains($"(record {nReward})"));
    }
}
