/*
 * Drives the whole program through Program.Run with argument arrays and captured writers, and for
 * replays also as a separate process. Much of it holds two readers of plain lines, BattleLine and
 * ReplayLine, to the command-line library: a line that starts with its command can go to the plain
 * reader, the same line with an option in front goes to the library, and both results must be
 * equal. The rest covers refusals, help, the debug log, a pinned battle text and replays that
 * repeat their battle's end line. Scratch files live under PersistentData.Root.
 */
using System.Diagnostics;
using Game.Tests.battle.serialize;
using Platform;

namespace Host.Tests;

// The program as a person runs it: every bad command line ends in one line and exit 2 before anything runs, and a
// battle's output says in words who won.
public sealed class CommandLineTests : DataFolderTestBase
{
    /// <summary>
    /// Static state is cleared before the command runs, as if the program had just been started.
    /// What earlier commands wrote to the data folder stays, which is what lets a test play a
    /// battle in one call and replay it in the next.
    /// </summary>
    static (int Exit, string Output, string Error) Run(params string[] args)
    {
        TestSaves.FreshProcess();
        var output = new StringWriter();
        var error = new StringWriter();
        int nExit = Program.Run(args, output, error);
        return (nExit, output.ToString(), error.ToString());
    }

    /// <summary>A scratch place beside the data folder: a file, a folder, and a path under a folder that is not there.</summary>
    static string Scratch(string strName) => Path.Combine(PersistentData.Root, strName);

    /// <summary>
    /// Each row pairs a piece of text that the error line must contain with the arguments that
    /// cause it. The piece is matched with Contains, so it can leave out paths that differ from run
    /// to run.
    /// </summary>
    public static TheoryData<string, string[]> BadCommandLines()
    {
        // The names with @ are marks, not paths: the rows are static data, made apart from the
        // test's own folder, and the test puts the real paths in. /proc/self is used as it stands,
        // as a folder in which no file can be made, so its rows depend on a Linux system.
        string strFile = "@file", strFolder = "@folder", strMissing = "@missing", strReadOnly = "/proc/self";
        return new TheoryData<string, string[]>
        {
            { "name a command", Array.Empty<string>() },
            { "'conquer' is not a command", new[] { "conquer" } },
            { "'--speed' is not a command or an option of vyr battle", new[] { "battle", "--seed", "1", "--opponents", "1", "--speed", "2" } },
            { "--opponents takes a whole number from 1 up, not 'abc'", new[] { "battle", "--seed", "1", "--opponents", "abc" } },
            { "--opponents takes a whole number from 1 up, not ''", new[] { "battle", "--seed", "1", "--opponents", "" } },
            { "--opponents takes 1 to 10 for a NORMAL battle on a generated world, not 99 opponents", new[] { "battle", "--seed", "1", "--opponents", "99" } },
            { "--opponents takes 1 to 10, as many as a map configuration holds, not 99", new[] { "mapgen", "--opponents", "99" } },
            { "--seed takes a whole number from 0 up, not '99999999999'", new[] { "battle", "--seed", "99999999999", "--opponents", "1" } },
            { "--seed takes a whole number from 0 up, not '-1'", new[] { "battle", "--seed", "-1", "--opponents", "1" } },
            { "--seed takes a whole number from 0 up, not '-1'", new[] { "mapgen", "--seed", "-1" } },
            { "--seed takes a whole number from 0 up, not '1.5'", new[] { "replay-fuzz", "--seed", "1.5" } },
            { "--inputs takes a whole number from 1 up, not '0'", new[] { "restore-fuzz", "--inputs", "0" } },
            { "--seed and --opponents are required", new[] { "battle", "--opponents", "1" } },
            { "'--seed'", new[] { "battle", "--seed" } },
            { "--rounds takes a whole number from 1 to 10000, not '10737'", new[] { "battle", "--seed", "1", "--opponents", "1", "--rounds", "10737" } },
            { "--rounds takes a whole number from 1 to 10000, not '0'", new[] { "battle", "--seed", "1", "--opponents", "1", "--rounds", "0" } },
            { "--difficulty takes a whole number from 0 to 3, not '4'", new[] { "battle", "--seed", "1", "--opponents", "1", "--difficulty", "4" } },
            { "--play-type takes NORMAL, NORMAL_AI_ALLY, RANKING_BATTLE_ROYAL or RANKING_AI_ALLY, not 'PASS_AND_PLAY'",
                new[] { "battle", "--seed", "1", "--opponents", "1", "--play-type", "PASS_AND_PLAY" } },
            { "is a folder; name a file in it", new[] { "battle", "--seed", "1", "--opponents", "1", "--png", strFolder } },
            { "is a folder; name a file in it", new[] { "mapgen", "--png", strFolder + "/" } },
            { "is a folder; name a file in it", new[] { "mapeditor", "--png", strFolder } },
            { "cannot be written", new[] { "battle", "--seed", "1", "--opponents", "1", "--png", strReadOnly + "/battle.png" } },
            { "there is no such file", new[] { "battle", "--seed", "1", "--opponents", "1", "--script", strMissing + "/actions.txt" } },
            { "is a folder, not a file", new[] { "battle", "--seed", "1", "--opponents", "1", "--script", strFolder } },
            { "is a file, not a folder", new[] { "battle", "--data", strFile, "--seed", "1", "--opponents", "1" } },
            { "cannot be made", new[] { "tables", "--data", strFile + "/data" } },
            { "cannot be written to", new[] { "replay", "--data", strReadOnly } },
            { "--data takes a folder, not ''", new[] { "mapgen", "--data", "" } },
            { "--screen takes WxH", new[] { "simulator", "--screen", "10x10" } },
            { "--touch and --mouse are each other's opposite", new[] { "simulator", "--touch", "--mouse" } },
        };
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_gets_one_line_naming_what_is_wrong_and_exit_2(string strExpected, string[] astrArg)
    {
        Directory.CreateDirectory(PersistentData.Root);
        string strFile = Scratch("a-file");
        string strFolder = Scratch("a-folder");
        File.WriteAllText(strFile, "not a folder");
        Directory.CreateDirectory(strFolder);
        string[] astrResolved = astrArg.Select(a => a.Replace("@file", strFile).Replace("@folder", strFolder).Replace("@missing", Scratch("gone"))).ToArray();

        (int nExit, string strOutput, string strError) = Run(astrResolved);

        Assert.Equal(2, nExit);
        Assert.Empty(strOutput);
        string[] astrLine = strError.TrimEnd('\n').Split('\n');
        // A usage text or a stack trace after the message would add lines and fail here.
        Assert.Single(astrLine);
        Assert.StartsWith("vyr", astrLine[0], StringComparison.Ordinal);
        Assert.Contains(strExpected, astrLine[0], StringComparison.Ordinal);
        // The name of an exception type would bring "System." into the line, so this keeps raw
        // exceptions away from the person at the console.
        Assert.DoesNotContain("System.", astrLine[0], StringComparison.Ordinal);
        Assert.False(Directory.Exists(Scratch("gone")), "a refused command made a folder");
    }

    // A plain battle line is read without the command-line library; led by the data folder, the same line goes to
    // the library. Both must play the same battle and refuse alike, each option read as the library reads it.
    public static TheoryData<string[]> PlainBattleLines() => new()
    {
        new[] { "battle", "--seed", "7", "--opponents", "2", "--rounds", "2", "--difficulty", "1" },
        new[] { "battle", "--rounds", "1", "--fixture", "--opponents", "2", "--fallback", "--seed", "007", "--play-type", "normal_AI_ally" },
        new[] { "battle", "--seed", "3", "--opponents", "1", "--rounds", "1", "--replay", "--png", "@folder/end.png", "--verbose" },
        new[] { "battle", "--continue", "--fixture" },
        new[] { "battle", "--seed", "1", "--opponents", "1", "--script", "@missing/actions.txt" },
        new[] { "battle", "--seed", "5", "--opponents", "99", "--play-type", "RANKING_AI_ALLY" },
    };

    [Theory]
    [MemberData(nameof(PlainBattleLines))]
    public void A_plain_battle_line_is_read_as_the_command_line_library_reads_it(string[] astrArg)
    {
        string strFolder = Scratch("a-folder");
        Directory.CreateDirectory(strFolder);
        string strData = PersistentData.Root;
        string[] astrResolved = astrArg.Select(a => a.Replace("@folder", strFolder).Replace("@missing", Scratch("gone"))).ToArray();
        // Shows that the plain reader really takes this line. If it declined, both runs below
        // would go through the library and agree without proving anything.
        Assert.True(BattleLine.TryRead(astrResolved, out _, out _));
        // A run of 32 hex digits is an id that differs from one battle to the next, as in the name
        // of a recorded replay. Masking it lets the rest of the text be compared letter for
        // letter.
        static string Masked(string strText) => System.Text.RegularExpressions.Regex.Replace(strText, "[0-9a-f]{32}", "GUID");

        (int nExit, string strOutput, string strError) = Run(["--data", strData, .. astrResolved]);
        (int nPlainExit, string strPlainOutput, string strPlainError) = Run([.. astrResolved, "--data", strData]);

        // The exit codes are part of the comparison, so a row that is refused, like the one whose
        // script file is missing, has to be refused with the same code and words on both ways.
        Assert.Equal((nExit, Masked(strOutput), Masked(strError)), (nPlainExit, Masked(strPlainOutput), Masked(strPlainError)));
    }

    // Lines the library reads otherwise than as separate plain tokens, or refuses, are left to it.
    [Theory]
    [InlineData("--data", "d", "battle", "--seed", "1", "--opponents", "1")]
    [InlineData("battle", "--seed=1", "--opponents", "1")]
    [InlineData("battle", "--seed", "1", "--seed", "2", "--opponents", "1")]
    [InlineData("battle", "--seed", "1", "--opponents", "1", "--verbose", "true")]
    [InlineData("battle", "--seed", "+1", "--opponents", "1")]
    [InlineData("battle", "--seed", "1", "--opponents", "-1")]
    [InlineData("battle", "--seed", "9999999999", "--opponents", "1")]
    [InlineData("battle", "--seed", "1", "--opponents", "0")]
    [InlineData("battle", "--seed", "1", "--opponents", "1", "--difficulty", "4")]
    [InlineData("battle", "--seed", "1", "--opponents", "1", "--play-type", "PASS_AND_PLAY")]
    [InlineData("battle", "--seed", "1", "--opponents", "1", "--help")]
    [InlineData("battle", "@line.rsp")]
    [InlineData("battle", "--seed", "1", "--opponents", "1", "--png", "battle")]
    [InlineData("battle", "--seed", "1", "--opponents", "1", "--png", "--", "x")]
    [InlineData("battle", "--seed", "1", "--opponents", "1", "--data", "")]
    [InlineData("battle", "--seed", "1", "--opponents")]
    public void A_line_the_library_may_read_otherwise_is_left_to_it(params string[] astrArg) =>
        Assert.False(BattleLine.TryRead(astrArg, out _, out _));

    // A plain replay line too: led by the data folder, the same line goes to the library. Both must play the same
    // replay, or refuse alike.
    [Fact]
    public void A_plain_replay_line_is_read_as_the_command_line_library_reads_it()
    {
        string strData = PersistentData.Root;
        (int nExit, _, string strError) = Run("battle", "--data", strData, "--replay", "--seed", "4", "--opponents", "1", "--rounds", "2");
        Assert.True(nExit == 0, strError);
        // Single demands that the battle above left exactly one replay. Its bare file name is used
        // below, as the command looks for it in the data folder.
        string strFile = Path.GetFileName(Directory.GetFiles(Path.Combine(strData, "replay")).Single());
        // Each line without its data folder, which the plain line takes in the middle or at the end.
        string[][] aastrLine =
        {
            new[] { "replay" },
            new[] { "replay", strFile, "--from-state" },
            new[] { "replay", "--verbose" },
            new[] { "replay", "missing one.qxr", "--from-state" },
        };
        for (int i = 0; i < aastrLine.Length; ++i)
        {
            string[] astrLine = aastrLine[i];
            string[] astrPlain = i % 2 == 0 ? [.. astrLine, "--data", strData] : [astrLine[0], "--data", strData, .. astrLine[1..]];
            // Besides accepting the line, the reader must hand back the folder it was given, and
            // the joined line is the failure message that tells which row it was.
            Assert.True(ReplayLine.TryRead(astrPlain, out _, out string? strRead) && strRead == strData, string.Join(" ", astrPlain));
            (int nLibraryExit, string strLibraryOutput, string strLibraryError) = Run(["--data", strData, .. astrLine]);

            Assert.Equal((nLibraryExit, strLibraryOutput, strLibraryError), Run(astrPlain));
            // Two equal failures would satisfy the comparison above, so the expected code is
            // checked as well: 2 for the file that does not exist and 0 for the rest.
            Assert.True(nLibraryExit == (astrLine.Contains("missing one.qxr") ? 2 : 0), strLibraryError);
        }
        // A line without --data is still a plain line, and its folder comes back as null, which
        // tells "not given" apart from an empty value.
        Assert.True(ReplayLine.TryRead(["replay", "a.qxr", "--from-state", "--verbose"], out ReplayCommand.Options objRead, out string? strNoData));
        Assert.Equal(("a.qxr", true, true, null), (objRead.FileName, objRead.FromRecordedState, objRead.Verbose, strNoData));
    }

    /// <summary>
    /// Each row breaks something the plain reader relies on: one file name at most, standing before
    /// the switches, no switch twice, a separate and non-empty value after --data, and the command
    /// in first place. Answering false is not a refusal; the library then reads the line and words
    /// any error itself.
    /// </summary>
    [Theory]
    [InlineData("replay", "a.qxr", "b.qxr")]
    [InlineData("replay", "--verbose", "a.qxr")]
    [InlineData("replay", "--from-state", "--from-state")]
    [InlineData("replay", "--data")]
    [InlineData("replay", "--data", "")]
    [InlineData("replay", "--data=d")]
    [InlineData("replay", "--help")]
    [InlineData("replay", "@line.rsp")]
    [InlineData("replay", "--", "a.qxr")]
    [InlineData("replay", "replay")]
    [InlineData("replay", " ")]
    [InlineData("--verbose", "replay")]
    public void A_replay_line_the_library_may_read_otherwise_is_left_to_it(params string[] astrArg) =>
        Assert.False(ReplayLine.TryRead(astrArg, out _, out _));

    [Fact]
    public void Help_still_shows_every_command()
    {
        (int nExit, string strOutput, _) = Run("--help");

        Assert.Equal(0, nExit);
        // The names are written out here and not taken from Program.Commands, so a command that
        // drops out of that list is noticed.
        foreach (string strCommand in new[] { "battle", "replay", "mapgen", "mapeditor", "simulator", "tables", "restore-fuzz", "replay-fuzz", "answer-fuzz" })
            Assert.Contains(strCommand, strOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows come from the program's own list, so a new command is tested without a change here.
    /// The names can be read without making the commands, since making one is a separate call to
    /// Create.
    /// </summary>
    public static TheoryData<string> CommandNames()
    {
        var data = new TheoryData<string>();
        foreach ((string strName, _) in Program.Commands(new System.CommandLine.Option<bool>("--verbose")))
            data.Add(strName);
        return data;
    }

    /// <summary>
    /// A line that starts with a command's name makes that command alone; one that starts with an option makes them
    /// all. Both must read the line alike: the same help, and the same refusal of a token the command lacks.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandNames))]
    public void A_command_made_alone_reads_its_line_as_among_all_the_others(string strName)
    {
        // The name in the list picks the command and the name of the created command is what the
        // line is parsed against, so the two have to be equal.
        Assert.Equal(strName, Program.Commands(new System.CommandLine.Option<bool>("--verbose")).Single(c => c.Name == strName).Create().Name);
        Assert.Equal(Run("--verbose", strName, "--help"), Run(strName, "--help"));
        (int nExit, string strOutput, string strError) = Run(strName, "--no-such-option");
        Assert.Equal((nExit, strOutput, strError), Run("--verbose", strName, "--no-such-option"));
        // Equal results alone could be two equal successes; this pins them to a usage error that
        // names the unknown token.
        Assert.Equal(Program.EXIT_USAGE, nExit);
        Assert.Contains("--no-such-option", strError, StringComparison.Ordinal);
    }

    [Fact]
    public void The_battle_help_lists_the_play_types_the_command_takes_and_the_ones_replays_record()
    {
        (int nExit, string strOutput, _) = Run("battle", "--help");

        Assert.Equal(0, nExit);
        Assert.Contains("--play-type <NORMAL|NORMAL_AI_ALLY|RANKING_BATTLE_ROYAL|RANKING_AI_ALLY>", strOutput, StringComparison.Ordinal);
        // The command refuses this play type, as one of the bad command lines shows, so the help
        // must not offer it.
        Assert.DoesNotContain("PASS_AND_PLAY", strOutput, StringComparison.Ordinal);
        Assert.Contains("the ranking battles record none", strOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_the_debug_log_goes_to_its_log_unless_verbose()
    {
        // Two levels that do not exist yet, so the command has to make the parent folder as well.
        string strData = Scratch("new/data");

        (int nExit, string strOutput, string strError) = Run("mapgen", "--data", strData, "--seed", "42", "--opponents", "3");
        (int nVerboseExit, _, string strVerboseError) = Run("mapgen", "--data", strData, "--seed", "42", "--opponents", "3", "--verbose");

        Assert.Equal((0, 0), (nExit, nVerboseExit));
        Assert.StartsWith("seed 42, map configuration 1030", strOutput, StringComparison.Ordinal);
        Assert.Empty(strError);
        // The phrase is a marker taken from the debug log. The quiet run must keep it out of the
        // error text, which is empty there, the verbose run must show it there, and the log file
        // in the data folder must hold it.
        Assert.Contains("Inter capital min distance", strVerboseError, StringComparison.Ordinal);
        Assert.Contains("Inter capital min distance", File.ReadAllText(Path.Combine(strData, HostLog.FILE_NAME)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The console of a whole battle, pinned in pinned/battle-seed1.txt. A change of tables or rules changes it: the
    /// failure prints the new text, to be checked and copied there.
    /// </summary>
    [Fact]
    public void A_fixed_battle_prints_who_won_in_words_and_a_picture_of_its_end()
    {
        // Nothing here makes the pictures folder, so the command has to make it before it writes
        // the file.
        string strPng = Scratch("pictures/end.png");

        (int nExit, string strOutput, string strError) = Run("battle", "--data", PersistentData.Root, "--seed", "1", "--opponents", "1",
            "--difficulty", "3", "--png", strPng);

        Assert.True(nExit == 0, strError);
        Assert.DoesNotContain("<color=red>", strError, StringComparison.Ordinal);
        string strExpected = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "pinned", "battle-seed1.txt"));
        // The path of the picture depends on the scratch folder of this run, so it is swapped for
        // the fixed word that the pinned text has in its place.
        string strActual = strOutput.Replace(strPng, "PICTURE", StringComparison.Ordinal);
        Assert.True(strExpected == strActual, $"The battle's console changed; if the change is meant, pin this text:\n{strActual}");
        using Picture? objPicture = Picture.DecodePng(File.ReadAllBytes(strPng));
        // Decoding shows that the file is a real picture, and the lower bounds catch an empty or
        // tiny one without tying the test to an exact size.
        Assert.True(objPicture!.Width > 400 && objPicture.Height > 300);
    }

    /// <summary>
    /// The rows cover a win, a loss and a battle cut off by its round limit. The round numbers
    /// follow from the seed, the difficulty and the game's rules and tables, so a meant change of
    /// rules can move them although battle and replay still agree.
    /// </summary>
    [Theory]
    [InlineData("won in round 32", new[] { "--seed", "3", "--opponents", "1", "--difficulty", "3" })]
    [InlineData("lost in round 30", new[] { "--seed", "1", "--opponents", "1", "--difficulty", "3" })]
    [InlineData("no one has won after 7 rounds", new[] { "--seed", "42", "--opponents", "3", "--rounds", "7" })]
    public void A_replay_ends_with_the_end_line_its_battle_printed(string strOutcome, string[] astrBattle)
    {
        // The replay command gets no file name, so it has to find the battle just recorded in this
        // same folder.
        string strData = PersistentData.Root;

        (int nExit, string strOutput, string strError) = Run(["battle", "--data", strData, "--replay", .. astrBattle]);
        (int nReplayExit, string strReplayOutput, string strReplayError) = Run("replay", "--data", strData);

        Assert.True(nExit == 0, strError);
        Assert.True(nReplayExit == 0, strReplayError);
        string strEnd = strOutput.Split('\n').Single(l => l.StartsWith("end: ", StringComparison.Ordinal));
        Assert.Contains(strOutcome, strEnd, StringComparison.Ordinal);
        // The end line has to be the last line of the replay's output and equal to the battle's
        // letter for letter, not merely name the same outcome.
        Assert.Equal(strEnd, strReplayOutput.TrimEnd('\n').Split('\n')[^1]);
    }

    /// <summary>The program in a process of its own, as a person starts it: a replay starts itself once more, so its
    /// command line and its exit code have to come through that.</summary>
    static (int Exit, string Output, string Error) RunProgram(params string[] args)
    {
        // The dotnet command sets this variable for the processes it starts, so the child runs on
        // the same installation as the tests. When it is not set, "dotnet" is looked up on the
        // path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vyr.dll"));
        // Arguments added one by one are escaped by the runtime, so a name with spaces arrives
        // whole; a single argument string would need quoting by hand.
        foreach (string strArg in args)
            info.ArgumentList.Add(strArg);
        using Process process = Process.Start(info)!;
        // The error text is read in the background while the output is read here. Reading one
        // after the other could hang: the child would block on a full error pipe while this side
        // waits for its output to end.
        Task<string> error = process.StandardError.ReadToEndAsync();
        string strOutput = process.StandardOutput.ReadToEnd();
        // The exit code can be read once the process has ended, hence the wait before it.
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not end");
        return (process.ExitCode, strOutput, error.Result);
    }

    [Fact]
    public void A_replay_run_as_a_program_agrees_with_its_battle_and_refuses_a_file_it_was_not_given()
    {
        // The battle runs in the test's process and the replays in processes of their own, so the
        // data folder is all they share and the end line must be rebuilt from the file.
        string strData = PersistentData.Root;
        (int nExit, string strOutput, string strError) = Run("battle", "--data", strData, "--replay", "--seed", "42", "--opponents", "3", "--rounds", "7");
        Assert.True(nExit == 0, strError);

        (int nReplayExit, string strReplayOutput, string strReplayError) = RunProgram("replay", "--data", strData);
        (int nMissingExit, _, string strMissingError) = RunProgram("replay", "missing.qxr", "--data", strData);

        Assert.True(nReplayExit == 0, strReplayError);
        Assert.Contains(" checks agree ", strReplayOutput, StringComparison.Ordinal);
        string strEnd = strOutput.Split('\n').Single(l => l.StartsWith("end: ", StringComparison.Ordinal));
        Assert.Equal(strEnd, strReplayOutput.TrimEnd('\n').Split('\n')[^1]);
        Assert.Equal(2, nMissingExit);
        Assert.StartsWith("vyr replay: missing.qxr is refused: ", strMissingError, StringComparison.Ordinal);
        // The restart passes every part of the line on as it was given.
        (int nSpacedExit, _, string strSpacedError) = RunProgram("replay", "--data", strData, "missing  one ü.qxr");
        // The name holds two spaces in a row and a letter outside ASCII. Joining the arguments
        // into one text and splitting them again at the restart would change it, and the message
        // below would no longer match.
        Assert.Equal(2, nSpacedExit);
        Assert.StartsWith("vyr replay: missing  one ü.qxr is refused: ", strSpacedError, StringComparison.Ordinal);
    }
}
