/*
 * Checks how PlayerActionInvoker runs an action: one at a time, with its routine guarded against
 * exceptions, followed by its queued jobs, the target refresh and the autosave. It also checks
 * that PlayerActionFactory rebuilds actions from their records and rejects bad ones. Tests usually
 * start a battle with two capitals and pass a BodyAction to the battle's Do, which sees it
 * through; those that must look at the invoker while it is busy call Invoke themselves. The
 * invoker and Preferences are shared through static access, so each battle is started before they
 * are used.
 */
using System.Collections;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle;

public class InvokerTests : UnitTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>An action made of a body, for the invoker's own rules.</summary>
    sealed class BodyAction : PlayerAction
    {
        /// <summary>
        /// Holds a function and not an iterator, so the body's code does not begin before the
        /// invoker asks for the routine, and each request gets a fresh one.
        /// </summary>
        readonly Func<IEnumerator> m_fnBody;

        /// <summary>
        /// The base class wants an action type, so CONSTRUCT_ROAD is borrowed; no road is built,
        /// since the body alone decides what happens.
        /// </summary>
        public BodyAction(BattlePlayer objPlayer, Func<IEnumerator> fnBody) : base(PLAYER_ACTION_TYPE.CONSTRUCT_ROAD, objPlayer, null) =>
            m_fnBody = fnBody;

        public override SRReplayPlayerAction CreateSRReplay() => new(this);

        public override IEnumerator InvokeRoutine() => m_fnBody();
    }

    sealed class RecordingJob : IPostPlayerActionJob
    {
        readonly List<string> m_listLog;
        readonly string m_strName;
        /// <summary>
        /// An optional job that this one adds while it is running itself, to show where late
        /// arrivals land in the queue.
        /// </summary>
        readonly IPostPlayerActionJob? m_objQueues;

        public RecordingJob(List<string> listLog, string strName, IPostPlayerActionJob? objQueues = null) =>
            (m_listLog, m_strName, m_objQueues) = (listLog, strName, objQueues);

        public IEnumerator InvokePostPlayerActionJobRoutine(Action fnOnComplete)
        {
            yield return null;
            m_listLog.Add(m_strName);
            // The further job is added before fnOnComplete, while the action still counts as
            // current; with no current action AddPostJob refuses the job.
            if (m_objQueues != null)
                PlayerActionInvoker.Instance.AddPostJob(m_objQueues);
            fnOnComplete();
        }
    }

    /// <summary>
    /// Wait(3) keeps an action busy over three yields, while Wait(0) ends on its first step and
    /// serves as a body that does nothing.
    /// </summary>
    static IEnumerator Wait(int nFrames)
    {
        for (int i = 0; i < nFrames; ++i)
            yield return null;
    }

    [Fact]
    public void An_action_offered_while_another_runs_is_dropped_with_a_red_line_naming_both_and_its_callback_never_comes()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        int nFirst = 0;
        int nSecond = 0;
        using LogCapture objLog = Log.Capture();

        // Invoke returns while the body is still waiting, so the research on the next line meets a
        // busy invoker.
        new BodyAction(objOwn, () => Wait(3)).Invoke(() => ++nFirst);
        new ResearchTechAction(objOwn, TECH_TYPE.SHELL).Invoke(() => ++nSecond);
        // Ten frames outlast the first action's three, so a second action that was merely
        // postponed would have had time to run and be noticed.
        World.Current.RunFrames(10);

        Assert.Equal((1, 0), (nFirst, nSecond));
        Assert.False(objOwn.IsTechDeveloped(TECH_TYPE.SHELL));
        Assert.Contains(objLog.Lines, l => l.StartsWith("<color=red>", StringComparison.Ordinal)
            && l.Contains("ResearchTechAction", StringComparison.Ordinal) && l.Contains("BodyAction", StringComparison.Ordinal));
    }

    [Fact]
    public void An_action_whose_routine_throws_is_completed_with_a_red_line_and_the_turn_goes_on()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        // Yields once before throwing, so the fault arises while the routine is being resumed in a
        // later frame and not inside the call to Invoke.
        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
        using LogCapture objLog = Log.Capture();

        objBattle.Do(new BodyAction(objOwn, Fails));

        // The failed action must free its place, otherwise the end of turn below would be dropped
        // like any action offered to a busy invoker.
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
        Assert.Contains(objLog.Lines, l => l.StartsWith("<color=red>BodyAction of player 0 failed", StringComparison.Ordinal) && l.Contains("broken", StringComparison.Ordinal));
        objBattle.EndOwnTurn();
        Assert.Equal(2, objOwn.TurnCount);
    }

    // The action's routine runs inside the invoking one: it must still resume after what was started before the
    // action and before what the action started itself, frame by frame, as a routine of its own would.
    [Fact]
    public void An_actions_routine_resumes_between_the_routines_started_before_it_and_those_it_starts()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        PlayerActionInvoker objInvoker = PlayerActionInvoker.Instance;
        var listLog = new List<string>();
        // Each entry is logged just after a resume, so the log shows the order in which the
        // routines are resumed within a frame.
        IEnumerator Ticks(string strName, int nCount)
        {
            for (int i = 0; i < nCount; ++i)
            {
                yield return null;
                listLog.Add(strName + i);
            }
        }
        IEnumerator Body()
        {
            // "after" is started before "action" takes its first step, yet must resume behind it,
            // because the action keeps the place of the routine that invokes it.
            objInvoker.StartRoutine(Ticks("after", 2));
            yield return Ticks("action", 2);
        }
        objInvoker.StartRoutine(Ticks("before", 2));

        objBattle.Do(new BodyAction(objBattle.Player(0), Body));

        // Two rounds, one for each frame, both in the order before, action, after.
        Assert.Equal(new[] { "before0", "action0", "after0", "before1", "action1", "after1" }, listLog);
    }

    [Fact]
    public void Jobs_queued_during_the_action_run_after_it_in_order_with_those_they_queue()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        var listLog = new List<string>();
        PlayerActionInvoker objInvoker = PlayerActionInvoker.Instance;
        using (LogCapture objLog = Log.Capture())
        {
            // With no action running there is nothing for a job to follow, so it is refused with a
            // red line and "outside" is absent from the log at the end.
            objInvoker.AddPostJob(new RecordingJob(listLog, "outside"));
            Assert.Contains("<color=red>CurrentAction Empty. AddPostJob Failed.</color>", objLog.Lines);
        }
        IEnumerator Body()
        {
            // Both jobs are queued before the body logs "action", yet that entry comes first,
            // since jobs wait until the routine has ended.
            objInvoker.AddPostJob(new RecordingJob(listLog, "first", new RecordingJob(listLog, "queued by first")));
            objInvoker.AddPostJob(new RecordingJob(listLog, "second"));
            listLog.Add("action");
            yield break;
        }

        objBattle.Do(new BodyAction(objBattle.Player(0), Body));

        // The job added by "first" joins the end of the queue, so "second" runs before it.
        Assert.Equal(new[] { "action", "first", "second", "queued by first" }, listLog);
    }

    /// <summary>
    /// A save is expected only when both conditions hold: player 0 acts, and the battle is of type
    /// NORMAL or RANKING_AI_ALLY. The last row fails on the player alone.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 0, true)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, 0, true)]
    [InlineData(BATTLE_PLAY_TYPE.PASS_AND_PLAY, 0, false)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL, 0, false)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 1, false)]
    public void Only_the_own_players_actions_in_the_saving_battles_autosave(BATTLE_PLAY_TYPE ePlayType, int nPlayer, bool bSaved)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, ePlayType: ePlayType);
        // Starts from a manual save, so that AUTO_PROGRESS afterwards can only have been written
        // by the action, and an unchanged type shows that no autosave took place.
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);

        objBattle.Do(new BodyAction(objBattle.Player(nPlayer), () => Wait(0)));

        Assert.Equal(bSaved ? BATTLE_SAVE_TYPE.AUTO_PROGRESS : BATTLE_SAVE_TYPE.MANUAL_PROGRESS, objBattle.Scene.SerializeObject!.SaveType);
    }

    /// <summary>The slot as the file holds it, read past the store's own door, which would wait for a posted save.</summary>
    static BATTLE_SAVE_TYPE? SaveTypeInTheFile()
    {
        string strStore = Path.Combine(PersistentData.Root, Preferences.FILE_NAME);
        // A separate read-only connection sees just what has been committed to the file, and
        // without pooling it is really closed on return.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={strStore};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'BATTLE_PROGRESS'";
        // Gives null when the row is missing or its text is empty; otherwise the text is
        // decompressed from Base64 into JSON, from which the save type is read.
        return command.ExecuteScalar() is string { Length: > 0 } strPacked
            ? Json.Deserialize<SRBattle>(morvane.util.StringUtil.DecompressFromBase64String(strPacked))!.SaveType
            : null;
    }

    [Fact]
    public void An_own_action_starts_only_once_the_save_of_the_one_before_is_stored()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        // Stays null unless the second body runs, so an action that was dropped would fail the
        // final assert too.
        BATTLE_SAVE_TYPE? eAtSecond = null;
        // Once the turn's start is stored, someone else holds the file's write lock for a while, so the first
        // action's save is still being stored when the second action is offered.
        Preferences.WaitForPosted();
        string strStore = Path.Combine(PersistentData.Root, Preferences.FILE_NAME);
        var objLock = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={strStore};Pooling=False");
        objLock.Open();
        using (var command = objLock.CreateCommand())
        {
            // IMMEDIATE takes SQLite's write lock at once, where a plain BEGIN would wait for the
            // first write and block nobody.
            command.CommandText = "BEGIN IMMEDIATE";
            command.ExecuteNonQuery();
        }
        // Fires once after 300 ms on another thread, as the test's own thread is busy in Do by
        // then. Closing the connection ends the open transaction, which has written nothing, and
        // frees the lock.
        using var objRelease = new Timer(_ => objLock.Dispose(), null, 300, Timeout.Infinite);

        objBattle.Do(new BodyAction(objBattle.Player(0), () => Wait(0)));
        objBattle.Do(new BodyAction(objBattle.Player(0), () =>
        {
            // Read when the invoker asks for the routine, thus at the very start of the second
            // action, before it has changed anything.
            eAtSecond = SaveTypeInTheFile();
            return Wait(0);
        }));

        // The first one's save, not the turn's start before it: a kill in the second loses only the second.
        Assert.Equal(BATTLE_SAVE_TYPE.AUTO_PROGRESS, eAtSecond);
    }

    [Fact]
    public void The_end_turn_calls_back_while_the_invoker_is_busy_and_before_its_autosave_and_the_next_turn()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        string? strAtCallback = null;

        // The state is put into text inside the callback, because the invoker, the save and the
        // turn all move on soon after it.
        new EndTurnAction(objBattle.Player(0)).Invoke(() => strAtCallback =
            $"{PlayerActionInvoker.Instance.InvokingActionEmpty} {objBattle.Scene.SerializeObject!.SaveType} {objBattle.PlayerMgr.CurrentTurnPlayerIndex}");
        World.Current.RunUntil(() => strAtCallback != null, 100);

        // False means that the invoker still holds the action; the save is still the one from the
        // start of the turn, and player 0 is still on turn.
        Assert.Equal($"False {BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER} 0", strAtCallback);
    }

    [Fact]
    public void After_an_action_every_unit_of_the_acting_player_takes_the_new_state_into_its_targets()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objEnemy = objBattle.PlaceUnit(objBattle.Player(1), UNIT_TYPE.WARRIOR, 0, 0);
        Unit objOther = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 0);
        objOther.OnNewTurn();
        UNIT_BASE_SKILL_TYPE eAttack = objOther.Descriptor.DefaultAttackSkill.BaseSkillType;
        // The starting point: an enemy on the tile makes it a target for attack and bars it as a
        // move. Both must be reversed after the action.
        Assert.True(objOther.ActionMgr.Targeting.ContainsSkillTarget(objEnemy.Tile, eAttack));
        Assert.DoesNotContain(objEnemy.Tile, objOther.ActionMgr.Targeting.MoveTargetList);
        // Kept in a local because the asserts need the tile after the unit on it has died.
        Tile objFreed = objEnemy.Tile;

        objBattle.Do(new BodyAction(objOwn, () =>
        {
            // The body does not touch objOther, so its new targets must come from what the invoker
            // does after the action.
            objEnemy.OnDead();
            return Wait(0);
        }));

        Assert.False(objOther.ActionMgr.Targeting.ContainsSkillTarget(objFreed, eAttack));
        Assert.Contains(objFreed, objOther.ActionMgr.Targeting.MoveTargetList);
    }

    [Fact]
    public void A_research_charges_its_price_once_and_one_that_cannot_be_paid_does_nothing_a_frame_later()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        var objSailing = new ResearchTechAction(objOwn, TECH_TYPE.SHELL);
        // Leaves exactly the price of the research. A balance of 0 afterwards then shows that it
        // was charged, and charged once.
        objOwn.UseResource(objOwn.ResourceCount - objSailing.Cost);

        objBattle.Do(objSailing);

        Assert.Equal(0, objOwn.ResourceCount);
        Assert.True(objOwn.IsTechDeveloped(TECH_TYPE.SHELL));
        TechBattleNotice objNotice = Assert.IsType<TechBattleNotice>(PopupManager.BattleNotice!.NoticeList[^1]);
        Assert.Equal((BattleNotice.TECH_NOTICE_TYPE.COMPLETE, false), (objNotice.TechNoticeType, objNotice.IsMasteryPopup));

        // Do returns the number of frames it took: with 0 resources left the research still calls
        // back, one frame later, having changed nothing.
        Assert.Equal(1, objBattle.Do(new ResearchTechAction(objOwn, TECH_TYPE.SAILING)));
        Assert.False(objOwn.IsTechDeveloped(TECH_TYPE.SAILING));
        Assert.Equal(0, objOwn.ResourceCount);
    }

    [Fact]
    public void A_research_with_turns_starts_them_and_a_mastery_without_turns_shows_its_popup()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, anTribe: new[] { 4, 2 });
        BattlePlayer objOwn = objBattle.Player(0);
        objOwn.AcquireResource(200);
        objOwn.Tech.Grant(TECH_TYPE.GUILD);
        objOwn.Tech.Grant(TECH_TYPE.CHIVALRY);

        objBattle.Do(new ResearchTechAction(objOwn, TECH_TYPE.MASTER_OF_SPEED));

        TechBattleNotice objStart = Assert.IsType<TechBattleNotice>(PopupManager.BattleNotice!.NoticeList[^1]);
        // A research that takes turns is announced as started and not as complete, and right after
        // the action all 3 turns are still to come.
        Assert.Equal((BattleNotice.TECH_NOTICE_TYPE.START, 3), (objStart.TechNoticeType, objStart.DevelopTurn));
        Assert.Equal(3, objOwn.Tech.GetRemainingTurn(TECH_TYPE.MASTER_OF_SPEED));
    }

    /// <summary>
    /// Numbers from gaps in PLAYER_ACTION_TYPE and from below its range. They are passed as plain
    /// integers, as a damaged record could hold them, and must give null and not an exception.
    /// </summary>
    public static TheoryData<int> UndefinedTypes => new() { 26, 27, 30, 44, 60, 92, 0, -1 };

    [Theory]
    [MemberData(nameof(UndefinedTypes))]
    public void A_record_of_a_type_between_the_defined_ones_rebuilds_no_action(int nType)
    {
        TestTurns.Start(TWO_CAPITALS);
        Assert.Null(PlayerActionFactory.Create(new SRReplayPlayerAction(0, nType, 3, 4, -1, SRReplay.TYPE_PLAYER_ACTION_WITH_2_PARAM)));
    }

    [Fact]
    public void Every_action_records_what_rebuilds_it_and_a_rebuilt_research_prices_the_player_as_it_is_then()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, fnShape: b =>
        {
            // Puts fruit on (-1, 1), the tile that the HarvestAction below is aimed at.
            b.Map.GetTileAt(-1, 1)!.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, b.Map.GetTileAt(-2, 0));
            b.Map.GetTileAt(-3, 0)!.ChangeTypeToRuins();
        });
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objWarrior = objOwn.UnitManager.UnitList[0];
        objWarrior.OnNewTurn();
        City objCapital = objOwn.CityManager.Capital!;
        Tile objTile = objBattle.At(-1, 0);
        Tile objMoveTarget = objWarrior.ActionMgr.Targeting.MoveTargetList.First();
        var listAction = new List<PlayerAction>
        {
            new EndTurnAction(objOwn),
            new ConstructBuildingAction(objOwn, objTile, BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.FARM)),
            new ConstructCityWallAction(objOwn, objCapital.Tile),
            new ConstructRoadAction(objOwn, objTile),
            new UpgradeBuildingAction(objOwn, objTile, BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.WINDMILL)),
            new HarvestAction(objOwn, objBattle.At(-1, 1)),
            new ResearchTechAction(objOwn, TECH_TYPE.SHELL),
            new SpawnUnitAction(objOwn, objCapital.Tile, UNIT_TYPE.ARCHER),
            new UnitAttackAction(objOwn, objWarrior.Tile, objBattle.At(-1, 0), null),
            new UnitCaptureAction(objWarrior),
            new UnitDetoxAction(objWarrior),
            new UnitDisbandAction(objWarrior),
            new UnitExcavateAction(objWarrior),
            new UnitMoveAction(objOwn, objWarrior.Tile, objMoveTarget),
            new UnitPromoteAction(objWarrior),
            new UnitRecoverAction(objWarrior),
            new UnitSupportAction(objOwn, objWarrior.Tile, objBattle.At(-1, 0), null),
            new TakeTraineeExtraGoldBonusAction(objOwn, objCapital),
        };
        // The 18 actions cover the enum except for two members, and USE_BATTLE_ITEM and
        // CONSUME_BATTLE_ITEM are not in the list. A newly added type fails here until it gets an
        // entry.
        Assert.Equal(Enum.GetValues<PLAYER_ACTION_TYPE>().Length - 2, listAction.Count);
        foreach (PlayerAction objAction in listAction)
        {
            // The actions are recorded without being run, so the board stays the same and each one
            // is rebuilt in the state it was created in.
            SRReplayPlayerAction objRecord = objAction.CreateSRReplay();
            PlayerAction? objRebuilt = PlayerActionFactory.Create(objRecord);
            Assert.NotNull(objRebuilt);
            Assert.Equal(objAction.GetType(), objRebuilt.GetType());
            // Writing the rebuilt action out again must give the same text, which shows that no
            // recorded parameter was lost on the way.
            Assert.Equal(objRecord.ToString(), objRebuilt.CreateSRReplay().ToString());
            Assert.Equal(objAction.Cost, objRebuilt.Cost);
        }

        SRReplayPlayerAction objResearch = new ResearchTechAction(objOwn, TECH_TYPE.GUILD).CreateSRReplay();
        long lOneCity = PlayerActionFactory.Create(objResearch)!.Cost;
        // A second city raises the price of research. The same record now gives a dearer action,
        // so the price is worked out at rebuilding and not read from the record.
        objOwn.CaptureVillage(null, objBattle.At(0, 2));
        Assert.True(PlayerActionFactory.Create(objResearch)!.Cost > lOneCity);
    }

    [Theory]
    [InlineData(PLAYER_ACTION_TYPE.UNIT_MOVE, -1, 0)]          // no such tile
    [InlineData(PLAYER_ACTION_TYPE.UNIT_MOVE, 9999, 0)]
    [InlineData(PLAYER_ACTION_TYPE.UNIT_CAPTURE, 1, 0)]        // the rival's unit
    [InlineData(PLAYER_ACTION_TYPE.CONSTRUCT_BUILDING, 0, 99)] // no such building
    [InlineData(PLAYER_ACTION_TYPE.RESEARCH_TECH, 99, 0)]      // no such technology
    [InlineData(PLAYER_ACTION_TYPE.SPAWN_UNIT, 0, 77)]         // no such unit type
    [InlineData(PLAYER_ACTION_TYPE.UNIT_ATTACK, 0, 1)]         // a skill index outside the unit's list
    public void A_record_that_names_what_is_not_there_rebuilds_no_action(PLAYER_ACTION_TYPE eType, int nFirst, int nSecond)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        int nOwnTile = objBattle.Player(0).UnitManager.UnitList[0].Tile.Index;
        int nRivalTile = objBattle.Player(1).UnitManager.UnitList[0].Tile.Index;
        // 0 and 1 are shorthand for the tiles of the player's own first unit and the rival's;
        // other numbers, such as -1 and 9999, go into the record unchanged.
        int nTile = nFirst switch { 0 => nOwnTile, 1 => nRivalTile, _ => nFirst };
        // nSecond matters only in the last arm, as the building or unit type. An attack gets the
        // fixed skill index 5, and a research uses nFirst directly, so its 99 is a technology and
        // not a tile.
        SRReplayPlayerAction objRecord = eType switch
        {
            PLAYER_ACTION_TYPE.RESEARCH_TECH => new SRReplayPlayerAction(0, eType, nFirst),
            PLAYER_ACTION_TYPE.UNIT_CAPTURE => new SRReplayPlayerAction(0, eType, nTile),
            PLAYER_ACTION_TYPE.UNIT_ATTACK => new SRReplayPlayerAction(0, eType, nTile, nRivalTile, 5),
            PLAYER_ACTION_TYPE.UNIT_MOVE => new SRReplayPlayerAction(0, eType, nTile, nOwnTile),
            _ => new SRReplayPlayerAction(0, eType, nTile, nSecond),
        };
        Assert.Null(PlayerActionFactory.Create(objRecord));
    }

    [Fact]
    public void A_reward_bundle_holds_only_what_is_given_and_an_empty_one_calls_back_at_once()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        Tile objTile = objBattle.At(-1, 0);
        var objEmpty = new PlayerActionReward(objOwn, objTile, 0, 0);
        bool bDone = false;
        // No frame is run between Apply and the assert, so an empty bundle has to call back before
        // Apply returns.
        objEmpty.Apply(() => bDone = true);
        Assert.True(bDone);
        // A kind of reward that is not given leaves its list null, not empty, so readers must
        // check for null first.
        Assert.Null(objEmpty.PopulationRewardList);
        Assert.Null(objEmpty.ResourceRewardList);

        // Only the amount above zero makes an entry: 3 population becomes a single reward for the
        // capital, and the 0 resources leave the other list null.
        var objPopulation = new PlayerActionReward(objOwn, objTile, 3, 0);
        Assert.Same(objOwn.CityManager.Capital, Assert.Single(objPopulation.PopulationRewardList!).City);
        Assert.Null(objPopulation.ResourceRewardList);
        Assert.Null(new EndTurnAction(objOwn).ClearWreckageUnit());
    }
}
