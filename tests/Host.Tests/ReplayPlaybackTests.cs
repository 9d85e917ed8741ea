/*
 * Records generated battles to replay files and plays them back through ReplayCommand, which must
 * agree with the recording or stop where it differs. Record plays a battle with the switches on
 * and returns the file's name; Replay starts from a fresh state, runs the command and hands back
 * its exit code and texts. The tampering tests step in between: they load the file, change one
 * thing and put it back with Rewrite. FeatureSwitch, GameServer.Instance and
 * PlayerActionInvoker.Instance are static state shared by these steps, so the switches are set
 * before a battle is made.
 */
using Game.Tests.battle.serialize;
using Game.Tests.skills.item;
using morvane.vyr;
using morvane.vyr.item.skill;
using morvane.vyr.network.gameserver;
using morvane.vyr.serialize;
using Platform;

namespace Host.Tests;

public sealed class ReplayPlaybackTests : DataFolderTestBase
{
    const int SEED = 4321;
    const int ROUNDS = 6;

    /// <summary>
    /// Hash and snapshot records are what a playback compares on its way, so the tests that count
    /// checks need these two switches as well as SaveReplay.
    /// </summary>
    static void SwitchReplaysOn()
    {
        FeatureSwitch.SaveReplay = true;
        FeatureSwitch.SaveReplayBattleHash = true;
        FeatureSwitch.SaveReplayBattleSnapshot = true;
    }

    /// <summary>A generated battle recorded for some rounds; the name of its replay file.</summary>
    static string Record(int nRounds = ROUNDS)
    {
        SwitchReplaysOn();
        HeadlessBattle objBattle = TestSaves.NewGenerated(SEED, fnAttach: b => _ = new TestSaves.OwnSeatDriver(b));
        // Reaching round nRounds + 1 means nRounds whole rounds are in the file: with 6, the run
        // goes on until round 7.
        Assert.True(objBattle.RunUntilRound(nRounds + 1, TestSaves.MAX_FRAMES));
        return objBattle.Scene.SerializeObjectMeta!.GameGUID + ".qxr";
    }

    /// <summary>
    /// A null strFileName leaves the choice of the file to the command, which works where the test
    /// has recorded just one battle.
    /// </summary>
    static (int Exit, string Output, string Error) Replay(string? strFileName, bool bFromState = false)
    {
        // The battle that was just recorded still lives in static state. The item test depends on
        // this reset: its request list held 2 entries before and must be empty after the playback.
        TestSaves.FreshProcess();
        var output = new StringWriter();
        var error = new StringWriter();
        int nExit = ReplayCommand.Run(new ReplayCommand.Options { FileName = strFileName, FromRecordedState = bFromState }, output, error);
        return (nExit, output.ToString(), error.ToString());
    }

    static List<SRReplay> Records(string strFileName) => ReplaySerializeUtil.Load(strFileName)!.SRReplayList.ToList();

    [Fact]
    public void A_recorded_battle_plays_back_from_its_seed_and_from_its_start_with_every_check_agreeing()
    {
        string strFile = Record();
        List<SRReplay> listRecord = Records(strFile);
        // The 1 is the comparison of the start state, which has no record of its own. A file with
        // 12 hashes and 12 snapshots gives 25 checks.
        int nChecks = 1 + listRecord.Count(r => r is SRReplayBattleStateHash or SRReplayBattleStateSnapshot);

        // The first record syncs the random; the own first turn's actions come at once, before its end turn.
        Assert.IsType<SRReplayRandomConsumeCountSync>(listRecord[0]);
        // Take(nFirstEndTurn) below stops just before this index, so it covers the actions up to
        // the first end turn, and they must belong to player 0.
        int nFirstEndTurn = listRecord.FindIndex(r => r is SRReplayPlayerAction { ActionType: (int)PLAYER_ACTION_TYPE.END_TURN });
        Assert.All(listRecord.Take(nFirstEndTurn).OfType<SRReplayPlayerAction>(), r => Assert.Equal(0, r.PlayerIndex));
        Assert.Contains(listRecord, r => r is SRReplayPlayerAction { PlayerIndex: 0, ActionType: (int)PLAYER_ACTION_TYPE.SPAWN_UNIT });
        // Before every end turn: the snapshot, then the hash.
        for (int i = 0; i < listRecord.Count; ++i)
        {
            if (listRecord[i] is not SRReplayPlayerAction { ActionType: (int)PLAYER_ACTION_TYPE.END_TURN })
                continue;
            // FindLastIndex searches backwards from i, so these are the nearest hash and snapshot
            // before this end turn.
            int nHash = listRecord.FindLastIndex(i, r => r is SRReplayBattleStateHash);
            int nSnapshot = listRecord.FindLastIndex(i, r => r is SRReplayBattleStateSnapshot);
            // Only random syncs may stand between the hash and the end turn. With the snapshot at
            // 10, the hash at 11 and the end turn at 13, Skip(12).Take(1) looks at record 12
            // alone.
            Assert.True(nSnapshot < nHash && nHash < i && listRecord.Skip(nHash + 1).Take(i - nHash - 1).All(r => r is SRReplayRandomConsumeCountSync));
        }

        // The records after the last hash (the last end turn among them) are played but nothing compares them.
        int nUnchecked = listRecord.Count - 1 - listRecord.FindLastIndex(r => r is SRReplayBattleStateHash or SRReplayBattleStateSnapshot);
        // At least one record is unchecked, because the hash comes before its end turn. With 40
        // records and the last check at index 37, 40 - 1 - 37 = 2 remain.
        Assert.InRange(nUnchecked, 1, listRecord.Count);
        // Playing from the seed and from the recorded start state must give the same totals, so
        // one expected text serves both.
        foreach (bool bFromState in new[] { false, true })
        {
            (int nExit, string strOutput, string strError) = Replay(null, bFromState);
            Assert.True(nExit == 0, strError);
            Assert.Contains($"all {listRecord.Count} records played, {nChecks} checks agree (the start state and every hash and snapshot), "
                + $"{nUnchecked} records after the last check unchecked\n", strOutput);
        }
    }

    // The own seat consumes and uses a golden age in its first turn and an extra-gold skill item in its second; the
    // replay takes each consumption's answer from its record and never asks the server.
    [Fact]
    public void A_battle_with_items_plays_back_without_the_server_and_every_check_agrees()
    {
        SwitchReplaysOn();
        HeadlessBattle objBattle = TestSaves.NewGenerated(SEED, fnAttach: b =>
        {
            // With the seat idle, ItemTurn is what plays the own turns, and it has to end them too
            // or the battle would not reach the next round.
            b.SetOwnSeatIdle();
            b.RoundStarted += nRound => b.Scene.StartRoutine(ItemTurn(b, nRound));
        });
        Assert.True(objBattle.RunUntilRound(ROUNDS + 1, TestSaves.MAX_FRAMES));
        // One request for each of the two consumptions; using an item sends none.
        Assert.Equal(2, GameServer.Instance!.SentRequestList.Count);
        string strFile = objBattle.Scene.SerializeObjectMeta!.GameGUID + ".qxr";
        List<SRReplay> listRecord = Records(strFile);
        Assert.Equal(2, listRecord.Count(r => r is SRReplayPlayerAction { ActionType: (int)PLAYER_ACTION_TYPE.CONSUME_BATTLE_ITEM }));
        Assert.Equal(2, listRecord.Count(r => r is SRReplayPlayerAction { ActionType: (int)PLAYER_ACTION_TYPE.USE_BATTLE_ITEM }));
        int nChecks = 1 + listRecord.Count(r => r is SRReplayBattleStateHash or SRReplayBattleStateSnapshot);

        (int nExit, string strOutput, string strError) = Replay(strFile);
        Assert.True(nExit == 0, strError);
        Assert.Contains($"all {listRecord.Count} records played, {nChecks} checks agree", strOutput);
        // Still empty after the playback, although the file holds two consume actions: their
        // answers came from the records.
        Assert.Empty(GameServer.Instance!.SentRequestList);

        // Runs as a routine of the scene, once per started round. A yield return null hands
        // control back until the routine is next resumed, which is how it waits for actions that
        // finish later.
        static System.Collections.IEnumerator ItemTurn(HeadlessBattle b, int nRound)
        {
            yield return null;
            BattlePlayer objOwn = b.PlayerMgr.OwnPlayer!;
            // Round 1 gives the golden age, round 2 the extra gold; from round 3 on the item is
            // null and the turn is only ended.
            BattleItem? objItem = nRound switch
            {
                1 => BattlePassiveItemFactory.Create(objOwn,
                    (BattlePassiveItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(TestItems.GOLDEN_AGE)!),
                2 => new BattleSkillItem(objOwn, TestItems.ShippedSkillDesc(BATTLE_SKILL_ITEM_TYPE.EXTRA_GOLD)),
                _ => null,
            };
            if (objItem != null)
            {
                // The item is consumed first and used only after that has succeeded. Both actions
                // report through a callback, so the loop waits on Done before ConsumeSuccess is
                // read.
                var objConsume = new ConsumeBattleItemAction(objItem, null);
                var objDone = new Completion();
                objConsume.Invoke(objDone.Complete);
                while (!objDone.Done)
                    yield return null;
                Assert.True(objConsume.ConsumeSuccess);
                // A new Completion is needed: the first is already done, and waiting on it again
                // would end the loop before the item was used.
                objDone = new Completion();
                new UseBattleItemAction(objItem, null).Invoke(objDone.Complete);
                while (!objDone.Done)
                    yield return null;
            }
            new EndTurnAction(objOwn).Invoke(null);
        }
    }

    /// <summary>
    /// Each case holds a label, a change and a part of the expected error. The change returns null
    /// for a record it does not apply to, which lets the test find its target by trying the records
    /// in order. The snapshot case puts a 1 in front of the HP values, so 10 becomes 110; the
    /// random count case asks for a count above 0, so that taking 1 off does not make it negative.
    /// </summary>
    public static TheoryData<string, Func<SRReplay, SRReplay?>, string> Tampering => new()
    {
        {
            "a hash", r => r is SRReplayBattleStateHash ? new SRReplayBattleStateHash("00000000000000000000000000000000") : null,
            "Battle State Hash Not Match"
        },
        {
            "a snapshot", r => r is SRReplayBattleStateSnapshot s ? new SRReplayBattleStateSnapshot(s.SnapshotJsonStr.Replace("\"HP\":", "\"HP\":1")) : null,
            "Battle State Snapshot Not Match"
        },
        {
            // Research is refused without the gold, so the state differs from the next check on.
            "an own research", r => r is SRReplayPlayerAction { PlayerIndex: 0, ActionType: (int)PLAYER_ACTION_TYPE.RESEARCH_TECH } a
                ? new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.RESEARCH_TECH, (int)TECH_TYPE.MASTER_OF_SPEED) : null,
            "Not Match"
        },
        {
            "a move to nowhere", r => r is SRReplayPlayerAction { ActionType: (int)PLAYER_ACTION_TYPE.UNIT_MOVE } a
                ? new SRReplayPlayerAction(a.PlayerIndex, PLAYER_ACTION_TYPE.UNIT_MOVE, a.Param1, -5) : null,
            "names no action"
        },
        {
            // The rules refuse the choice with a red line; playback must not count that as agreeing.
            "a reward not offered", r => r is SRReplayCityLevelupReward c ? new SRReplayCityLevelupReward(c.PlayerIndex, c.CityTileIndex, 7) : null,
            "is not among"
        },
        {
            // Going back would draw the sequence again from the seed, at every such record.
            "a random count that goes back", r => r is SRReplayRandomConsumeCountSync { RandomConsumeCount: > 0 } c
                ? new SRReplayRandomConsumeCountSync(c.RandomConsumeCount - 1) : null,
            "is behind the playback's"
        },
    };

    /// <summary>
    /// Changes the first record that the case applies to and expects exit code 1 with the case's
    /// message. The number in the error text is then compared with the index of the changed record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_changed_record_stops_playback_with_its_index(string strCase, Func<SRReplay, SRReplay?> fnChange, string strMessage)
    {
        string strFile = Record(ROUNDS);
        BattleReplayData objData = ReplaySerializeUtil.Load(strFile)!;
        List<SRReplay> listRecord = objData.SRReplayList.ToList();
        // The change is called here only to see whether it applies; the next line calls it again
        // for the replacement.
        int nChanged = listRecord.FindIndex(r => fnChange(r) != null);
        listRecord[nChanged] = fnChange(listRecord[nChanged])!;
        Rewrite(strFile, objData, listRecord);

        (int nExit, _, string strError) = Replay(strFile);

        Assert.True(nExit == 1, strCase);
        Assert.Contains(strMessage, strError);
        // A changed move is found at the next check; a changed check at itself.
        int nReported = int.Parse(System.Text.RegularExpressions.Regex.Match(strError, @"(?:diverged|a fault was reported) at record (\d+)").Groups[1].Value);
        Assert.True(nReported >= nChanged, $"{strCase}: reported {nReported}, changed {nChanged}");
        // Three messages end in "Not Match". They come from comparing states, so the record
        // reported must be a hash or a snapshot, perhaps a later one than the changed record. The
        // other three changes are refused as they are played, at their own index.
        if (strMessage.EndsWith("Not Match", StringComparison.Ordinal))
            Assert.True(listRecord[nReported] is SRReplayBattleStateHash or SRReplayBattleStateSnapshot, $"{strCase}: record {nReported} is {listRecord[nReported]}");
        else
            Assert.Equal(nChanged, nReported);
    }

    [Fact]
    public void A_changed_start_state_stops_playback_before_the_first_record()
    {
        string strFile = Record(ROUNDS);
        BattleReplayData objData = ReplaySerializeUtil.Load(strFile)!;
        // The start state is part of the header, while the seed stays as it was, so the battle
        // built from the seed has one resource less than the file says.
        objData.SRBattle.PlayerList[0].ResourceCount += 1;
        Rewrite(strFile, objData, objData.SRReplayList.ToList());

        (int nExit, _, string strError) = Replay(strFile);

        Assert.Equal(1, nExit);
        Assert.Contains("diverged before the first record: Initial Battle State Not Match", strError);
    }

    /// <summary>
    /// Writes the header from objData and then the records from listRecord, in that order. The list
    /// inside objData is not written, so callers must pass their changed copy. FileMode.Create
    /// empties the old file first, and no bytes of it are left behind a shorter one.
    /// </summary>
    static void Rewrite(string strFile, BattleReplayData objData, List<SRReplay> listRecord)
    {
        using var stream = new FileStream(Path.Combine(ReplaySerializeUtil.GetDirectoryPath(), strFile), FileMode.Create);
        using var writer = new BinaryWriter(stream);
        writer.Write(ReplaySerializeUtil.BuildHeader(objData.SRBattle, objData.SRBattleMetaData));
        foreach (SRReplay objRecord in listRecord)
            objRecord.Serialize(writer);
    }

    [Theory]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_PROGRESS)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_END_TURN)]
    public void A_battle_stopped_and_continued_in_a_fresh_process_leaves_one_replay_that_plays_back_whole(BATTLE_SAVE_TYPE eSaveType)
    {
        SwitchReplaysOn();
        HeadlessBattle objBattle = TestSaves.NewGenerated(SEED, fnAttach: b => _ = new TestSaves.OwnSeatDriver(b));
        World objWorld = World.Current;
        // Steps frame by frame to stop right after a save of the wanted type, in round 2 or later,
        // so that the continuation starts from that kind of save.
        while (!(objBattle.Round >= 2 && objBattle.Scene.SerializeObject?.SaveType == eSaveType))
            objWorld.Step();
        // The name is taken from the first battle, since the continued one must go on in the same
        // file.
        string strFile = objBattle.Scene.SerializeObjectMeta!.GameGUID + ".qxr";

        SwitchReplaysOn();
        // The driver's last argument tells it whether the battle resumes from an end-of-turn save.
        HeadlessBattle objContinued = TestSaves.Continue(BATTLE_PLAY_TYPE.NORMAL,
            b => _ = new TestSaves.OwnSeatDriver(b, null, eSaveType == BATTLE_SAVE_TYPE.AUTO_END_TURN));
        Assert.True(objContinued.RunUntilRound(ROUNDS + 1, TestSaves.MAX_FRAMES));
        FeatureSwitch.Reset();

        // A second file here would mean that the continuation had begun a replay of its own.
        Assert.Single(Directory.GetFiles(ReplaySerializeUtil.GetDirectoryPath()));
        (int nExit, string strOutput, string strError) = Replay(strFile);
        Assert.True(nExit == 0, strError);
        Assert.Contains("checks agree", strOutput);
    }

    /// <summary>
    /// Each case has one reason not to record: the first a normal battle with the switch off, the
    /// second the switch on with another play type.
    /// </summary>
    [Theory]
    [InlineData(false, BATTLE_PLAY_TYPE.NORMAL)]
    [InlineData(true, BATTLE_PLAY_TYPE.RANKING_AI_ALLY)]
    public void Nothing_is_recorded_with_replays_off_or_outside_the_normal_play_types(bool bSwitch, BATTLE_PLAY_TYPE ePlayType)
    {
        FeatureSwitch.SaveReplay = bSwitch;
        int nOpponents = ePlayType == BATTLE_PLAY_TYPE.RANKING_AI_ALLY ? 5 : 2;
        HeadlessBattle objBattle = TestSaves.NewGenerated(SEED, nOpponents, ePlayType, b => _ = new TestSaves.OwnSeatDriver(b));
        Assert.True(objBattle.RunUntilRound(3, TestSaves.MAX_FRAMES));

        Assert.False(Directory.Exists(ReplaySerializeUtil.GetDirectoryPath()));
        // The recorder must not hold records in memory either, as a missing directory alone would
        // not show that.
        Assert.Empty(PlayerActionInvoker.Instance.ReplayRecorder.WaitingList);
        // The battle saved all the same.
        Assert.True(SerializeUtil.SaveFileExist(ePlayType, AccountManager.CurrentAccount!.Id));
    }
}
