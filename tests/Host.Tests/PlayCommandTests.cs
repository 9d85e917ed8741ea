/*
 * Runs the play command through Program.Run inside the test process and judges it by its exit
 * code, output and error text. Input logs are written below PersistentData.Root and played back
 * with --headless and --inputs, either as one battle or as the whole app. A log's header line
 * carries the options it was recorded with: it can supply the session of a whole app, and options
 * that disagree with it are refused.
 */
using Game.Tests.battle.serialize;
using Platform;

namespace Host.Tests;

// `vyr play` as a person starts it: a setting it cannot play is one line and exit 2; a recorded input log plays
// back headless to the same battle-state hash every time, and a damaged one is refused naming its line.
public sealed class PlayCommandTests : DataFolderTestBase
{
    static (int Exit, string Output, string Error) Run(params string[] args)
    {
        // Done for every run and not once per test, because some tests run the command two or
        // three times in one process.
        TestSaves.FreshProcess();
        var output = new StringWriter();
        var error = new StringWriter();
        int nExit = Program.Run(args, output, error);
        return (nExit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row pairs a part of the expected message with the arguments that cause it. Some sit on
    /// an edge: insets of 50 left and 50 right leave no width on a screen 100 wide, and NaN is
    /// neither below 1 nor above 16, so two plain comparisons would let it through.
    /// </summary>
    public static TheoryData<string, string[]> BadSettings() => new()
    {
        { "--screen takes WxH", new[] { "play", "--screen", "720" } },
        { "--screen takes WxH", new[] { "play", "--screen", "10x10" } },
        { "--screen takes WxH", new[] { "play", "--screen", "-720x1280" } },
        { "--safe-area takes l,t,r,b", new[] { "play", "--safe-area", "0,0,0" } },
        { "--safe-area takes l,t,r,b", new[] { "play", "--screen", "100x100", "--safe-area", "50,0,50,0" } },
        { "--touch and --mouse", new[] { "play", "--touch", "--mouse" } },
        { "--speed takes 1 to 16", new[] { "play", "--speed", "0.5" } },
        { "--speed takes 1 to 16", new[] { "play", "--speed", "NaN" } },
        { "--headless and --inputs go together", new[] { "play", "--headless" } },
        { "--headless and --inputs go together", new[] { "play", "--inputs", "log.txt" } },
        { "--port takes a whole number from 0 to 65535", new[] { "play", "--port", "70000" } },
        { "--difficulty takes a whole number from 0 to 3", new[] { "play", "--difficulty", "9" } },
        { "--session-seed and --session-start belong to the whole app", new[] { "play", "--seed", "3", "--session-seed", "4" } },
        { "--session-start takes yyyy-MM-ddTHH:mm:ss", new[] { "play", "--session-start", "tomorrow" } },
        { "--server-fingerprint goes with --server", new[] { "play", "--server-fingerprint", "00" } },
        { "--server: 'ftp://127.0.0.1/' is no HTTPS address", new[] { "play", "--server", "ftp://127.0.0.1" } },
        { "--server: a certificate fingerprint is the 64 hexadecimal digits", new[] { "play", "--server", "https://127.0.0.1:1/", "--server-fingerprint", "AB" } },
        { "--server belongs to the whole app", new[] { "play", "--seed", "3", "--server", "https://127.0.0.1:1/" } },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_setting_it_cannot_play_is_refused_before_anything_runs(string strNamed, string[] args)
    {
        (int nExit, string strOutput, string strError) = Run(args);
        Assert.Equal(Program.EXIT_USAGE, nExit);
        Assert.Contains(strNamed, strError, StringComparison.Ordinal);
        // Empty output shows that the refusal came before the command had printed anything.
        Assert.Empty(strOutput);
    }

    [Fact]
    public void A_recorded_log_plays_back_headless_to_the_same_hash_and_a_damaged_one_is_refused()
    {
        // The log is written before the command first runs, so the folder has to be made here.
        Directory.CreateDirectory(PersistentData.Root);
        string strLog = Path.Combine(PersistentData.Root, "inputs.txt");
        // Taps on the middle of the screen, then a few seconds of the battle.
        File.WriteAllLines(strLog, ["# a tap", "300 p 1 0 360 640", "302 p 3 0 360 640", "320 p 1 0 100 900", "321 p 3 0 100 900", "600 end"]);
        // Of the log's lines, the four with p are the inputs and "600 end" sets the length, which
        // gives "frames: 600, inputs: 4" below. Its comment line is no header with options, and a
        // single battle plays without one.
        string[] args = ["play", "--fixture", "--seed", "3", "--headless", "--inputs", strLog];

        (int nExit, string strOutput, string strError) = Run(args);
        Assert.True(nExit == 0, strError);
        Assert.Contains("frames: 600, inputs: 4", strOutput, StringComparison.Ordinal);
        Assert.Contains("replay: ", strOutput, StringComparison.Ordinal);
        // The store was closed as the command ended: its write-ahead log is back in it.
        Assert.False(File.Exists(Preferences.FilePath + "-wal"), "the store's -wal file stayed");
        // The whole line is kept, label and hash, and must appear again when the same arguments
        // run a second time.
        string strHash = strOutput.Split('\n').Single(l => l.StartsWith("battle-state hash: ", StringComparison.Ordinal));
        Assert.Contains(strHash, Run(args).Output, StringComparison.Ordinal);

        File.WriteAllLines(strLog, ["300 p 1 0 360 640", "302 p 3 0 three 640", "600 end"]);
        (nExit, strOutput, strError) = Run(args);
        Assert.Equal(Program.EXIT_USAGE, nExit);
        Assert.Contains("line 2 is not an input record", strError, StringComparison.Ordinal);
        // No hash is printed, so the good first line was not played on its own.
        Assert.DoesNotContain("battle-state hash", strOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_battle_option_the_log_plays_back_the_whole_app_from_its_loading_scene_with_the_session_of_its_header()
    {
        Directory.CreateDirectory(PersistentData.Root);
        string strLog = Path.Combine(PersistentData.Root, "app-inputs.txt");
        // DescribeApp turns the options into the text of the header, so the command line below
        // needs no session options.
        string strHeader = "# vyr play " + PlayCommand.DescribeApp(new AppSession.Options { SessionSeed = 8 });
        File.WriteAllLines(strLog, [strHeader, "400 end"]);

        (int nExit, string strOutput, string strError) = Run("play", "--headless", "--inputs", strLog);
        Assert.True(nExit == 0, strError);
        // The three lines are matched as one text, so they must follow each other directly;
        // removing \r makes the match hold for either kind of line ending.
        Assert.Contains("frames: 400, inputs: 0\nscene: LOBBY\naccount: rubies 0, best score 0, no battle saved\n", strOutput.Replace("\r", ""), StringComparison.Ordinal);
        Assert.DoesNotContain("battle-state hash", strOutput, StringComparison.Ordinal);

        // The same log without its header names no session. It is refused until the command line
        // gives both the seed and the start.
        File.WriteAllLines(strLog, ["400 end"]);
        (nExit, _, strError) = Run("play", "--headless", "--inputs", strLog);
        Assert.Equal(2, nExit);
        Assert.Contains("names no session", strError, StringComparison.Ordinal);
        (nExit, strOutput, strError) = Run("play", "--headless", "--inputs", strLog, "--session-seed", "8", "--session-start", "2026-01-01T12:00:00");
        Assert.True(nExit == 0, strError);
        Assert.Contains("scene: LOBBY", strOutput, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_whole_app_signs_in_to_the_server_started_beside_its_start_or_plays_offline_on_a_store_it_cannot_use(bool bOtherLayout)
    {
        Directory.CreateDirectory(PersistentData.Root);
        string strLog = Path.Combine(PersistentData.Root, "app-inputs.txt");
        File.WriteAllLines(strLog, ["# vyr play " + PlayCommand.DescribeApp(new AppSession.Options { SessionSeed = 8 }), "400 end"]);
        string strFolder = Path.Combine(PersistentData.Root, Vyr.Server.GameServerHost.FOLDER_NAME);
        // Built from the server's own folder and file names, so that this test and the server open
        // the same file.
        string strStore = "Data Source=" + Path.Combine(strFolder, Vyr.Server.ServerStore.FILE_NAME);
        if (bOtherLayout)
        {
            Directory.CreateDirectory(strFolder);
            // Puts a store with a foreign table and user_version 7 in place before the app starts;
            // the refusal quotes that number as "layout 7".
            Sql(strStore, "CREATE TABLE kept(x); PRAGMA user_version=7;");
        }

        (int nExit, string strOutput, string strError) = Run("play", "--headless", "--inputs", strLog);

        // Both cases end with exit 0: a store the server cannot use costs the app its server, not
        // its run.
        Assert.True(nExit == 0, strError);
        Assert.Contains("frames: 400, inputs: 0", strOutput, StringComparison.Ordinal);
        string[] astrOffline = strError.Split('\n').Where(l => l.EndsWith("; the app plays offline", StringComparison.Ordinal)).ToArray();
        if (bOtherLayout)
        {
            Assert.Contains("layout 7", Assert.Single(astrOffline), StringComparison.Ordinal);
            // No account table was added, so the refused store did not receive the server's
            // tables.
            Assert.Equal(0L, Sql(strStore, "SELECT count(*) FROM sqlite_master WHERE name='account';"));
        }
        else
        {
            Assert.Empty(astrOffline);
            // The client the app made while its server was starting registered this machine's player there.
            Assert.Equal(1L, Sql(strStore, "SELECT count(*) FROM account;"));
        }
    }

    /// <summary>
    /// Runs the text and returns the first column of the first row. Statements without a result,
    /// such as the CREATE TABLE above, give null, which becomes 0.
    /// </summary>
    static long Sql(string strConnection, string strSql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(strConnection);
        connection.Open();
        using Microsoft.Data.Sqlite.SqliteCommand command = connection.CreateCommand();
        command.CommandText = strSql;
        long lValue = Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
        // A disposed connection goes back to the pool, which can keep the file open; clearing the
        // pool lets go of it before the app or the cleanup needs the file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearPool(connection);
        return lValue;
    }

    /// <summary>
    /// Lists the options in full, while the rows below give only a few. The first row is accepted,
    /// so options left out must resolve to the values written here.
    /// </summary>
    const string BATTLE_HEADER = "# vyr play --seed 3 --opponents 1 --difficulty 0 --screen 720x1280 --dpi 320 --safe-area 0,0,0,0 --touch --fixture";

    /// <summary>
    /// The columns are the log's header, the options of the playback and a part of what the refusal
    /// says about them; null means the log is accepted. With seed 4 against the recorded 3, for
    /// example, the message must contain "--seed 4 --opponents 1".
    /// </summary>
    public static TheoryData<string, string[], string?> Recordings => new()
    {
        { BATTLE_HEADER, ["--fixture", "--seed", "3"], null },
        { BATTLE_HEADER, ["--fixture", "--seed", "4"], "--seed 4 --opponents 1" },
        { BATTLE_HEADER, ["--fixture", "--seed", "3", "--difficulty", "1"], "--difficulty 1" },
        { BATTLE_HEADER, ["--fixture", "--seed", "3", "--screen", "360x640"], "--screen 360x640" },
        { BATTLE_HEADER, ["--seed", "3"], "--fixture, not --seed 3" },
        // A whole app's log played as one battle, and one battle's log as the whole app.
        { "# vyr play " + PlayCommand.DescribeApp(new AppSession.Options { SessionSeed = 8 }), ["--fixture", "--seed", "3"], "--session-seed 8" },
        { BATTLE_HEADER, ["--session-seed", "8", "--session-start", "2026-01-01T12:00:00"], "--fixture, not --screen" },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_log_played_back_with_other_options_than_it_was_recorded_with_is_refused_in_one_line(string strHeader, string[] astrOptions, string? strNamed)
    {
        Directory.CreateDirectory(PersistentData.Root);
        string strLog = Path.Combine(PersistentData.Root, "recorded.txt");
        File.WriteAllLines(strLog, [strHeader, "300 p 1 0 360 640", "302 p 3 0 360 640", "400 end"]);

        (int nExit, string strOutput, string strError) = Run(["play", "--headless", "--inputs", strLog, .. astrOptions]);
        // The matching row ends here: its two p lines and "400 end" give 400 frames and 2 inputs.
        if (strNamed == null)
        {
            Assert.True(nExit == 0, strError);
            Assert.Contains("frames: 400, inputs: 2", strOutput, StringComparison.Ordinal);
            return;
        }
        Assert.Equal(Program.EXIT_USAGE, nExit);
        Assert.Empty(strOutput);
        // Single fails on a second line, which holds the refusal to one.
        string strLine = Assert.Single(strError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Cutting off the "# vyr play " prefix leaves the recorded options, which the message must
        // quote just as the header has them.
        Assert.StartsWith($"vyr play: --inputs {strLog} was recorded with {strHeader["# vyr play ".Length..]}, not ", strLine, StringComparison.Ordinal);
        Assert.Contains(strNamed, strLine, StringComparison.Ordinal);
    }
}
