/*
 * Runs the battle and replay commands inside the test process and checks what they leave on disk:
 * a saved battle that continues, a replay that plays back, and a folder or store that cannot be
 * used. The usual path is to play a battle with its replay on, drop the state held in memory, then
 * continue or play back from the data folder alone and compare exit code, output and files. The
 * data folder's root, the feature switches and the world are process-wide statics, so the resets
 * between runs matter, and a test that moves the root or sets a switch puts it back.
 */
using Game.Tests.battle.serialize;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host.Tests;

public sealed class BattleCommandSaveTests : DataFolderTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_battle_continued_from_its_slot_plays_its_rounds_on_and_its_replay_plays_back(bool bFallback)
    {
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(new BattleCommand.Options
        {
            Seed = 9, Opponents = 2, Rounds = 3, Replay = true, Fallback = bFallback,
        });
        // The captured error text is the assertion's message, so a failed command shows its own
        // reason in the test report.
        Assert.True(nExit == 0, strError);
        Assert.Contains("\nreplay: ", strOutput, StringComparison.Ordinal);

        // Drops the preferences manager's instance between the two runs. The second run is given
        // no seed or opponents, so the seed 9 it reports below has to come from the save.
        PlayerPrefsManager.ResetInstance();
        (nExit, strOutput, strError) = BattleCommandTests.Run(new BattleCommand.Options { Continue = true, Rounds = 2, Replay = true, Fallback = bFallback });
        Assert.True(nExit == 0, strError);
        // Saved at the start of round 4, it plays that round and one more: three and two make five.
        Assert.StartsWith("battle: continued, seed 9, NORMAL", strOutput, StringComparison.Ordinal);
        // Each round line is cut before its first colon, leaving "round 4" of a line that goes on
        // with the round's state. A round line without a colon would make the range throw.
        Assert.Equal(new[] { "round 4", "round 5" },
            strOutput.Split('\n').Where(l => l.StartsWith("round ", StringComparison.Ordinal)).Select(l => l[..l.IndexOf(':')]));
        Assert.Contains("end: no one has won after 5 rounds", strOutput, StringComparison.Ordinal);

        // Playback begins from a reset world with the globals created after it; the battle just
        // played has left its own in the same process.
        World.Reset();
        Global.EnsureCreated();
        var objOutput = new StringWriter();
        var objError = new StringWriter();
        // The options name no file, so playback has to find the replay in the data folder by
        // itself.
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options(), objOutput, objError) == 0, objError.ToString());
        Assert.Contains("checks agree", objOutput.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_logs_each_snapshot_by_its_index_and_length_and_whole_only_when_verbose(bool bVerbose)
    {
        (int nExit, _, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Seed = 9, Opponents = 2, Rounds = 2, Replay = true });
        Assert.True(nExit == 0, strError);

        World.Reset();
        Global.EnsureCreated();
        var objError = new StringWriter();
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options { Verbose = bVerbose }, new StringWriter(), objError) == 0, objError.ToString());

        string[] astrSnapshot = File.ReadAllLines(Path.Combine(PersistentData.Root, HostLog.FILE_NAME))
            .Where(l => l.Contains(" : BATTLE_STATE_SNAPSHOT : ", StringComparison.Ordinal)).ToArray();
        // The checks over all lines below pass on an empty array, so at least one snapshot must
        // have been logged.
        Assert.NotEmpty(astrSnapshot);
        // One equality serves both cases: when verbose, each snapshot line must hold the start of
        // the JSON, and when quiet, none may.
        Assert.All(astrSnapshot, l => Assert.Equal(bVerbose, l.Contains("{\"SaveType\":", StringComparison.Ordinal)));
        if (!bVerbose)
            Assert.All(astrSnapshot, l => Assert.Matches(@"^\d+ : BATTLE_STATE_SNAPSHOT : \d+ bytes$", l));
    }

    [Fact]
    public void A_replay_logs_one_line_per_record_in_order_to_its_file_and_when_verbose_to_the_console_alike()
    {
        (int nExit, _, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Seed = 9, Opponents = 2, Rounds = 2, Replay = true });
        Assert.True(nExit == 0, strError);
        // The replay file itself gives the expected number of log lines. It is loaded before
        // either playback, so the count does not rest on the log under test.
        int nRecords = ReplaySerializeUtil.Load(ReplaySerializeUtil.GetLatestFileName()!)!.SRReplayList.Count;

        var listRun = new List<(string[] File, string[] Console)>();
        // The order counts: index 0 of the list is the quiet run and index 1 the verbose one. The
        // log is read after each run because both write to the same path, and the comparisons
        // below hold only if the second log carries no lines of the first.
        foreach (bool bVerbose in new[] { false, true })
        {
            World.Reset();
            Global.EnsureCreated();
            var objError = new StringWriter();
            Assert.True(ReplayCommand.Run(new ReplayCommand.Options { Verbose = bVerbose }, new StringWriter(), objError) == 0, objError.ToString());
            listRun.Add((RecordLines(File.ReadAllText(Path.Combine(PersistentData.Root, HostLog.FILE_NAME))), RecordLines(objError.ToString())));
        }

        string[] astrLine = listRun[0].File;
        // Cuts each line just after its first separator: in "12 : X : y" it stands at 2, and 3
        // more gives "12 : ". Compared with 0 to nRecords - 1 in sequence, a record that is
        // missing, doubled or out of order fails.
        Assert.Equal(Enumerable.Range(0, nRecords).Select(i => i + " : "), astrLine.Select(l => l[..(l.IndexOf(" : ", StringComparison.Ordinal) + 3)]));
        Assert.Empty(listRun[0].Console);
        // The verbose run shows the snapshots whole; every other line is the quiet run's.
        static string[] Quiet(string[] astr) => astr.Where(l => !l.Contains(" : BATTLE_STATE_SNAPSHOT : ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Quiet(astrLine), Quiet(listRun[1].File));
        // The verbose console must match the verbose file line for line, snapshots included, while
        // the quiet console showed no record at all.
        Assert.Equal(listRun[1].File, listRun[1].Console);
    }

    // The lines that name a record by its index, whole lines only.
    static string[] RecordLines(string strText) =>
        strText.Split('\n').Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\d+ : ")).ToArray();

    /// <summary>
    /// A battle stopped cleanly and continued is the battle never stopped: the same rounds and end, and a replay
    /// file of the same records. Each case once went otherwise: a road network tile a later capital's territory came
    /// over (306), a continued file's first record synced the random where the uninterrupted one had no need (58).
    /// </summary>
    [Theory]
    [InlineData(306, 6, 1, 2, 1)]
    [InlineData(58, 6, 1, 2, 2)]
    public void A_battle_stopped_and_continued_is_the_battle_never_stopped(int nSeed, int nOpponents, int nDifficulty, int nRounds, int nMore)
    {
        // For the case 306 with 2 and 1, this run plays rounds 1 and 2, the continued one round 3,
        // and the battle never stopped plays rounds 1 to 3 in one go.
        var objFirst = new BattleCommand.Options { Seed = nSeed, Opponents = nOpponents, Difficulty = nDifficulty, Rounds = nRounds, Replay = true };
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(objFirst);
        Assert.True(nExit == 0, strError);
        TestSaves.FreshProcess();
        (nExit, strOutput, strError) = BattleCommandTests.Run(new BattleCommand.Options { Continue = true, Rounds = nMore, Replay = true });
        Assert.True(nExit == 0, strError);
        TestSaves.FreshProcess();
        var objReplayOutput = new StringWriter();
        var objReplayError = new StringWriter();
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options(), objReplayOutput, objReplayError) == 0, objReplayOutput + "\n" + objReplayError);
        // Taken before the root moves, since the helper reads the replay folder of the current
        // root.
        byte[] abtContinued = ReplayRecords();

        string strRoot = PersistentData.Root;
        // The second battle gets a folder of its own, so that each folder holds one replay file,
        // as the helper demands, and the first battle's save stays out of reach.
        PersistentData.Root = strRoot + "-never-stopped";
        try
        {
            TestSaves.FreshProcess();
            (nExit, string strNeverStopped, strError) = BattleCommandTests.Run(new BattleCommand.Options
            {
                Seed = nSeed, Opponents = nOpponents, Difficulty = nDifficulty, Rounds = nRounds + nMore, Replay = true,
            });
            Assert.True(nExit == 0, strError);
            static IEnumerable<string> States(string strText) => strText.Split('\n').Where(l => l.StartsWith("round ", StringComparison.Ordinal)
                || l.StartsWith("end: ", StringComparison.Ordinal));
            // The uninterrupted run prints round 1, round 2, round 3 and the end; skipping the
            // first 2 leaves round 3 and the end, which is what the continued run must have
            // printed. Playback wrote to its own writer, so strOutput still holds the continued
            // run.
            Assert.Equal(States(strNeverStopped).Skip(nRounds), States(strOutput));
            Assert.True(abtContinued.AsSpan().SequenceEqual(ReplayRecords()), "the continued replay's records differ from the battle never stopped");
        }
        finally
        {
            // The folder is deleted while the root still points to it, and only then is the root
            // put back. Being in the finally block, this also happens when a check above fails, so
            // later tests do not inherit the moved root.
            TestSaves.DeleteDataFolder(PersistentData.Root);
            PersistentData.Root = strRoot;
        }
    }

    // The records of the data folder's one replay file, after its header.
    static byte[] ReplayRecords()
    {
        // Fails if the folder holds no file or more than one, so continuing must carry on the
        // existing replay and not begin a second file. The header is cut off and plays no part in
        // the comparison.
        byte[] abtFile = File.ReadAllBytes(Assert.Single(Directory.GetFiles(ReplaySerializeUtil.GetDirectoryPath())));
        using var stream = new MemoryStream(abtFile);
        return abtFile[(int)ReplaySerializeUtil.FindHeaderLength(stream)..];
    }

    /// <summary>
    /// A battle as the command starts one, stopped as a kill would stop it: at the first frame from round 3 on at which
    /// the battle's last save is of the type, and then some frames more, so that records past the save are out too.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER, 0, 9, 2, 1, 3)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_PROGRESS, 0, 9, 2, 1, 3)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_PROGRESS, 1, 9, 2, 1, 3)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_PROGRESS, 3, 9, 2, 1, 3)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_END_TURN, 0, 9, 2, 1, 3)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_END_TURN, 40, 9, 2, 1, 3)]
    // The own seat ends round 15 with a unit that kept its actions, which its end turn takes away.
    [InlineData(BATTLE_SAVE_TYPE.AUTO_END_TURN, 0, 6, 3, 0, 15)]
    public void A_killed_battle_continues_into_a_replay_that_plays_back_whole(BATTLE_SAVE_TYPE eSaveType, int nFramesAfter, int nSeed,
        int nOpponents, int nDifficulty, int nFromRound)
    {
        // This battle is driven frame by frame without the battle command and its Replay option,
        // so the switches for the replay, its hashes and its snapshots are set by hand, before the
        // battle is created.
        FeatureSwitch.SaveReplay = FeatureSwitch.SaveReplayBattleHash = FeatureSwitch.SaveReplayBattleSnapshot = true;
        TestSaves.FreshProcess();
        AIDebug.RunAI = true;
        // First throws when no map fits, so the opponents and difficulty in the test data must
        // belong to an existing NORMAL map.
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All.Values
            .First(d => d.BattlePlayType == BATTLE_PLAY_TYPE.NORMAL && d.EnemyCount == nOpponents && d.DifficultyLevel == nDifficulty);
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig, bOwnPlayerAI: true));
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(2_000));
        World objWorld = World.Current;
        int nFrames = 0;
        // The condition is tested before each step, so no frame runs past the wanted save. Until
        // there is a save object the comparison with null is false and the loop goes on; the frame
        // limit turns a save that never comes into a failure instead of a hang.
        while (!(objBattle.Round >= nFromRound && objBattle.Scene.SerializeObject?.SaveType == eSaveType))
        {
            objWorld.Step();
            Assert.True(++nFrames < TestSaves.MAX_FRAMES, "the save type never came");
        }
        // The kill is simply that stepping ends here: nothing tells the battle to stop or to save.
        // With 0 it stands at the frame where the save was seen, with 40 it has played on past it.
        for (int n = 0; n < nFramesAfter; ++n)
            objWorld.Step();
        // The switches are put back before the command runs, so the continued battle records its
        // replay by its own Replay option.
        FeatureSwitch.Reset();

        TestSaves.FreshProcess();
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Continue = true, Rounds = 2, Replay = true });
        Assert.True(nExit == 0, strError);
        // The round count is left open, because the round in which the battle was stopped depends
        // on when the save type came.
        Assert.Contains("end: no one has won after ", strOutput, StringComparison.Ordinal);

        TestSaves.FreshProcess();
        var objOutput = new StringWriter();
        var objError = new StringWriter();
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options(), objOutput, objError) == 0, objOutput + "\n" + objError);
        // Playing back the whole file covers the seam: the rounds before the kill and those after
        // continuing must fit together with no record lost or repeated.
        Assert.Contains("checks agree", objOutput.ToString(), StringComparison.Ordinal);
    }

    // The computer own seat's research saves the battle; its replay record came after that save, so a battle stopped
    // in between went on researched while the file, cut back to the save, had lost the research.
    [Fact]
    public void A_battle_stopped_right_after_its_computer_own_seat_researched_continues_into_a_replay_that_plays_back_whole()
    {
        FeatureSwitch.SaveReplay = FeatureSwitch.SaveReplayBattleHash = FeatureSwitch.SaveReplayBattleSnapshot = true;
        TestSaves.FreshProcess();
        AIDebug.RunAI = true;
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All.Values
            .First(d => d.BattlePlayType == BATTLE_PLAY_TYPE.NORMAL && d.EnemyCount == 2 && d.DifficultyLevel == 1);
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(9, objConfig, bOwnPlayerAI: true));
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(2_000));
        BattlePlayer objOwn = objBattle.PlayerMgr.OwnPlayer!;
        // Looked up afresh at each call, since turns change what is developed and what the seat
        // can pay. It gives the first technology neither developed nor in development, with its
        // prerequisite met and its cost covered, or null if there is none.
        TechDescriptor? Affordable() => TechDescriptorManager.Instance.DescriptorList.FirstOrDefault(t => !objOwn.Tech.IsDeveloped(t.Type)
            && !objOwn.Tech.IsDeveloping(t.Type) && TechDescriptor.PrerequisiteDeveloped(objOwn, t) && t.GetCost(objOwn) <= objOwn.ResourceCount);
        World objWorld = World.Current;
        // Waits for a moment when the seat could act: round 2 or later, its own turn, no action
        // still being carried out, and something to research. The technology list is searched only
        // when the cheaper conditions hold.
        for (int nFrames = 0; !(objBattle.Round >= 2 && objBattle.PlayerMgr.CurrentTurnPlayer == objOwn
                 && PlayerActionInvoker.Instance.InvokingActionEmpty && Affordable() != null); ++nFrames)
        {
            objWorld.Step();
            Assert.True(nFrames < TestSaves.MAX_FRAMES, "the own seat never had gold for a technology in its turn");
        }
        // As its computer player researches, and stopped at once.
        objOwn.ResearchTech(Affordable()!.Type);
        // Makes sure the case is the one meant: the slot must hold the progress save. No frame is
        // stepped between the research and the stop, so nothing later can cover up a record that
        // came too late.
        Assert.Equal(BATTLE_SAVE_TYPE.AUTO_PROGRESS, TestSaves.SlotSaveType(BATTLE_PLAY_TYPE.NORMAL));
        FeatureSwitch.Reset();

        TestSaves.FreshProcess();
        (int nExit, _, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Continue = true, Rounds = 2, Replay = true });
        Assert.True(nExit == 0, strError);
        TestSaves.FreshProcess();
        var objOutput = new StringWriter();
        var objError = new StringWriter();
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options(), objOutput, objError) == 0, objOutput + "\n" + objError);
    }

    /// <summary>What the command meets in its data folder: every failure is one line naming the file, exit 1, nothing written.</summary>
    [Theory]
    [InlineData("store folder", false, "the preferences store {store} is a folder, not a file")]
    [InlineData("store folder", true, "the preferences store {store} is a folder, not a file")]
    [InlineData("foreign store", false, "the preferences store {store} is a database of another layout: it has no prefs table; it is left as it is")]
    [InlineData("data file", false, "the data folder {root} is a file, not a folder")]
    [InlineData("data file", true, "the data folder {root} is a file, not a folder")]
    [InlineData("replay file", false, "the replay folder {root}/replay is a file, not a folder")]
    [InlineData("flipped key", false, "the preferences store {store} holds 1 entry that does not match what was written: 'BATTLE_PROGRESS_MEtA'")]
    [InlineData("flipped key", true, "the preferences store {store} holds 1 entry that does not match what was written: 'BATTLE_PROGRESS_MEtA'")]
    public void A_data_folder_or_store_the_command_cannot_use_is_named_in_one_line_and_left_as_it_is(string strKind, bool bContinue, string strMessage)
    {
        string strRoot = PersistentData.Root;
        string strStore = Path.Combine(strRoot, Preferences.FILE_NAME);
        // A changed key needs a real store, so one round is played first and the store is then
        // edited behind the command's back. The other kinds start from a deleted data folder and
        // put the obstacle in its place.
        if (strKind == "flipped key")
        {
            Assert.Equal(0, BattleCommandTests.Run(new BattleCommand.Options { Seed = 9, Opponents = 2, Rounds = 1 }).Exit);
            TestSaves.FreshProcess();
            // Without pooling, disposing the connection closes the file, so no handle lingers when
            // the command opens the store next.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={strStore};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // Only the case of one letter changes and the value stays, so the row is still
                // readable but no longer stands under the key it was written with. Exactly one row
                // must change, or the setup has missed its entry.
                command.CommandText = "UPDATE prefs SET key = 'BATTLE_PROGRESS_MEtA' WHERE key = 'BATTLE_PROGRESS_META'";
                Assert.Equal(1, command.ExecuteNonQuery());
            }
        }
        else
        {
            TestSaves.DeleteDataFolder(strRoot);
            PersistentData.Root = strRoot;
            // The data file kind writes straight to the root path, which needs the parent folder
            // to exist. Where it already does, the call changes nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(strRoot)!);
            switch (strKind)
            {
                case "store folder":
                    // Creates the root as well, and puts a folder at the very path where the
                    // store's file belongs.
                    Directory.CreateDirectory(strStore);
                    break;
                case "foreign store":
                    Directory.CreateDirectory(strRoot);
                    // SQLite creates the file but not the folder around it, hence the folder
                    // first. The result is a valid database with a table of its own, so it is the
                    // layout that is refused and not a damaged file.
                    using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={strStore};Pooling=False"))
                    {
                        connection.Open();
                        using var command = connection.CreateCommand();
                        command.CommandText = "CREATE TABLE scores (name TEXT, score INTEGER)";
                        command.ExecuteNonQuery();
                    }
                    break;
                case "data file":
                    File.WriteAllText(strRoot, "not a folder");
                    break;
                case "replay file":
                    Directory.CreateDirectory(strRoot);
                    File.WriteAllText(Path.Combine(strRoot, "replay"), "not a folder");
                    break;
            }
        }
        // Taken after the obstacle is set up and before the command runs, so the comparison at the
        // end sees only what the command did.
        string[] astrBefore = Snapshot(strRoot);

        TestSaves.FreshProcess();
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(bContinue
            ? new BattleCommand.Options { Continue = true, Rounds = 1 }
            : new BattleCommand.Options { Seed = 9, Opponents = 2, Rounds = 1, Replay = true });

        Assert.Equal(1, nExit);
        Assert.Empty(strOutput);
        // After the closing line break is trimmed, a second line of any kind makes this fail. The
        // placeholders in the expected message are then filled with this run's paths.
        string strLine = Assert.Single(strError.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("vyr battle: " + strMessage.Replace("{store}", strStore).Replace("{root}", strRoot), strLine, StringComparison.Ordinal);
        Assert.Equal(astrBefore, Snapshot(strRoot));
        // The data file kind leaves a file at the root path, which is removed here; for the other
        // kinds the root is a folder and nothing happens.
        if (File.Exists(strRoot))
            File.Delete(strRoot);
    }

    /// <summary>Every entry of the folder with its bytes, or the file's bytes.</summary>
    static string[] Snapshot(string strRoot)
    {
        // The store is closed first, so that its file is read with no connection of this process
        // open on it.
        Preferences.Close();
        if (File.Exists(strRoot))
            return new[] { Convert.ToBase64String(File.ReadAllBytes(strRoot)) };
        // A missing folder gives an empty array, so a command that creates the folder shows up as
        // a difference.
        if (!Directory.Exists(strRoot))
            return Array.Empty<string>();
        // Sorted by ordinal, because the file system promises no order. A file carries its bytes
        // and a folder a trailing slash, so a new entry, a changed byte or a file turned into a
        // folder makes the arrays differ.
        return Directory.GetFileSystemEntries(strRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p) ? p + " " + Convert.ToBase64String(File.ReadAllBytes(p)) : p + "/").ToArray();
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_and_the_battle_that_starts_afresh_ends_with_exit_1()
    {
        string strStore = Path.Combine(PersistentData.Root, Preferences.FILE_NAME);
        // An open store is closed before its file is overwritten with text that no database could
        // begin with.
        Preferences.Close();
        Directory.CreateDirectory(PersistentData.Root);
        File.WriteAllText(strStore, "this is not a database file at all, just text");

        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Seed = 9, Opponents = 2, Rounds = 1 });

        // The battle plays to its end on the new store, yet the exit code still tells the caller
        // that something was lost.
        Assert.Equal(1, nExit);
        Assert.Contains("end: no one has won after 1 rounds", strOutput, StringComparison.Ordinal);
        // The end of the name varies, so the file is searched for by pattern. It must be the only
        // one and hold the old text unchanged.
        string strAside = Assert.Single(Directory.GetFiles(PersistentData.Root, Preferences.FILE_NAME + ".damaged-*"));
        Assert.Equal("this is not a database file at all, just text", File.ReadAllText(strAside));
        Assert.Contains($"it is kept as {Path.GetFileName(strAside)} and a new one is started", strError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_in_a_data_folder_that_is_a_file_is_refused_in_one_line()
    {
        string strRoot = PersistentData.Root;
        // The path has to be free before a file can be written there under the folder's name.
        TestSaves.DeleteDataFolder(strRoot);
        PersistentData.Root = strRoot;
        File.WriteAllText(strRoot, "not a folder");
        var objOutput = new StringWriter();
        var objError = new StringWriter();

        // The replay command answers an unusable folder with exit code 2, where the battle command
        // gives 1.
        Assert.Equal(2, ReplayCommand.Run(new ReplayCommand.Options(), objOutput, objError));

        Assert.Empty(objOutput.ToString());
        Assert.Equal($"vyr replay: the data folder {strRoot} is a file, not a folder", objError.ToString().Trim());
        Assert.Equal("not a folder", File.ReadAllText(strRoot));
        // The root is a file in this test, so it is deleted as one once its content has been
        // checked.
        File.Delete(strRoot);
    }

    [Fact]
    public void An_empty_data_folder_name_is_refused_in_one_line()
    {
        var objError = new StringWriter();
        // Blanks alone are refused like an empty name. Both calls write to the same writer, so the
        // expected text is the same line twice; carriage returns are dropped because the line
        // ending depends on the platform.
        Assert.False(Program.TrySetDataFolder("", objError));
        Assert.False(Program.TrySetDataFolder("  ", objError));
        Assert.Equal("vyr: --data names no folder\nvyr: --data names no folder\n", objError.ToString().Replace("\r", ""));
    }

    [Fact]
    public void Continuing_an_empty_slot_says_there_is_no_battle_to_continue()
    {
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Continue = true });

        // No battle is played earlier in this test, so the slot is empty: exit code 1, one line of
        // error and no output.
        Assert.Equal(1, nExit);
        Assert.Equal("vyr battle: no continuable battle in the NORMAL slot", strError.Trim());
        Assert.Empty(strOutput);
    }
}
