/*
 * Runs the console battle command in process and checks its exit code, its output and its error
 * text. Run rebuilds the world, the globals and the tables before each call, so every call starts
 * from the same state and two calls with equal options can be compared. The continue tests also
 * move the persistent data to a temporary folder, through which one run hands its battle to the
 * next and to the replay command.
 */
using Host;
using morvane.vyr;
using Platform;

namespace Game.Tests.battle;

public class BattleCommandTests : GameTestBase
{
    static (int Exit, string Output, string Error) Run(BattleCommand.Options objOptions)
    {
        // The world is reset first and the globals are then created in the new one. Without this,
        // a second run in the same test would see what the first left behind.
        World.Reset();
        Global.EnsureCreated();
        TableManager.ResetAll();
        var output = new StringWriter();
        var error = new StringWriter();
        int nExit = BattleCommand.Run(objOptions, output, error);
        return (nExit, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData(false, "generated world of 169 tiles")]
    [InlineData(true, "fixture world of 199 tiles")]
    public void A_battle_prints_a_line_per_round_and_the_end_the_same_each_run(bool bFixture, string strWorld)
    {
        var objOptions = new BattleCommand.Options { Seed = 42, Opponents = 3, Rounds = 4, FixtureWorld = bFixture };

        (int nExit, string strOutput, string strError) = Run(objOptions);

        Assert.Equal(0, nExit);
        Assert.DoesNotContain("<color=red>", strError, StringComparison.Ordinal);
        string[] astrLine = strOutput.TrimEnd('\n').Split('\n');
        // Nine lines are the heading, four rounds, the end line and three score lines.
        Assert.Equal(9, astrLine.Length);
        Assert.EndsWith(strWorld, astrLine[0], StringComparison.Ordinal);
        // The exact numbers hold for seed 42 in both worlds, so a change to the starting values or
        // to the way random numbers are drawn can break this line.
        Assert.Equal("round 1: P0 cities 1 units 1 gold 5 | P1 cities 1 units 1 gold 5 | P2 cities 1 units 1 gold 8 | P3 cities 1 units 1 gold 5",
            astrLine[1]);
        Assert.StartsWith("round 4: ", astrLine[4], StringComparison.Ordinal);
        Assert.StartsWith("end: going on after 4 rounds; ", astrLine[5], StringComparison.Ordinal);
        Assert.StartsWith("score: schema TYPE_0, result ", astrLine[6], StringComparison.Ordinal);
        Assert.All(astrLine[7..], l => Assert.StartsWith("score: ", l, StringComparison.Ordinal));
        (int nAgainExit, string strAgainOutput, _) = Run(objOptions);
        // The same options object is run again: the whole output has to match, not only the lines
        // checked above.
        Assert.Equal((nExit, strOutput), (nAgainExit, strAgainOutput));
    }

    /// <summary>
    /// The rows are no opponents, a difficulty one above the limit of 3, an opponent count without
    /// a generated map configuration, and one opponent more than there are tribes. The last uses
    /// the fixture world, which gets past the map configuration check.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "vyr battle: --opponents and --rounds must be at least 1, --difficulty 0 to 3")]
    [InlineData(3, 4, false, "vyr battle: --opponents and --rounds must be at least 1, --difficulty 0 to 3")]
    [InlineData(11, 0, false, "vyr battle: no NORMAL map configuration is made for 11 opponents at difficulty 0")]
    [InlineData(12, 0, true, "vyr battle: there are only 11 tribes for opponents")]
    public void A_setting_the_battle_cannot_be_played_with_is_refused(int nOpponents, int nDifficulty, bool bFixture, string strMessage)
    {
        (int nExit, string strOutput, string strError) = Run(new BattleCommand.Options
        {
            Seed = 1, Opponents = nOpponents, Difficulty = nDifficulty, Rounds = 3, FixtureWorld = bFixture,
        });

        // Exit code 2 stands for settings that are refused; an empty slot gives 1 further down.
        Assert.Equal(2, nExit);
        Assert.Equal(strMessage, strError.Trim());
        Assert.Empty(strOutput);
    }

    [Theory]
    [InlineData(false, "seats played by computer players")]
    [InlineData(true, "seats played by the simple turn")]
    public void Computer_players_take_every_seat_unless_the_fallback_switch_gives_them_the_simple_turn(bool bFallback, string strSeats)
    {
        // The switch is turned off beforehand. The command has to bring in the computer players
        // regardless, and the last assertion checks that it leaves the switch off afterwards.
        AIDebug.RunAI = false;

        (int nExit, string strOutput, string strError) = Run(new BattleCommand.Options { Seed = 42, Opponents = 3, Rounds = 2, Fallback = bFallback });

        Assert.Equal(0, nExit);
        Assert.DoesNotContain("<color=red>", strError, StringComparison.Ordinal);
        Assert.Contains(strSeats, strOutput.Split('\n')[0], StringComparison.Ordinal);
        Assert.Contains("; ranks #", strOutput, StringComparison.Ordinal);
        Assert.False(AIDebug.RunAI);
    }

    [Fact]
    public void Without_a_round_limit_the_battle_plays_to_its_result_or_to_the_round_cap()
    {
        (int nExit, string strOutput, _) = Run(new BattleCommand.Options { Seed = 42, Opponents = 1, Rounds = null });

        Assert.Equal(0, nExit);
        // Single fails on a missing end line as well as on a second one.
        string strEnd = strOutput.Split('\n').Single(l => l.StartsWith("end: ", StringComparison.Ordinal));
        // All three endings are accepted, because the test fixes that the battle stops, not who
        // wins it.
        Assert.Matches($"^end: (won in round \\d+|lost in round \\d+|no result after {BattleCommand.MAX_ROUNDS_WITHOUT_LIMIT} rounds); ", strEnd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_battle_continued_from_its_slot_plays_its_rounds_on_and_its_replay_plays_back(bool bFallback)
    {
        // A new GUID gives each case its own folder, so runs cannot find each other's saved
        // battles.
        string strRoot = Path.Combine(Path.GetTempPath(), "vyr-continue-" + Guid.NewGuid().ToString("N"));
        PersistentData.Root = strRoot;
        PlayerPrefsManager.ResetInstance();
        try
        {
            (int nExit, string strOutput, string strError) = Run(new BattleCommand.Options { Seed = 9, Opponents = 2, Rounds = 3, Replay = true, Fallback = bFallback });
            Assert.True(nExit == 0, strError);
            Assert.Contains("\nreplay: ", strOutput, StringComparison.Ordinal);

            // Drops the first run's preferences object, so the second run has to work from what
            // was stored.
            PlayerPrefsManager.ResetInstance();
            (nExit, strOutput, strError) = Run(new BattleCommand.Options { Continue = true, Rounds = 2, Replay = true, Fallback = bFallback });
            Assert.True(nExit == 0, strError);
            // The second call passes no seed, so the 9 in its heading comes from the saved battle.
            Assert.StartsWith("battle: continued, seed 9, NORMAL", strOutput, StringComparison.Ordinal);
            // Round numbers go on from the saved battle and do not restart at 1. With 3 rounds in
            // the first run and 2 asked for here, the output reaches round 6.
            Assert.Contains("\nround 6: ", strOutput, StringComparison.Ordinal);
            Assert.Contains("end: going on after 6 rounds", strOutput, StringComparison.Ordinal);

            // The replay has its own command and does not go through Run, so the world and the
            // globals are renewed by hand.
            World.Reset();
            Global.EnsureCreated();
            var objOutput = new StringWriter();
            var objError = new StringWriter();
            Assert.True(ReplayCommand.Run(new ReplayCommand.Options(), objOutput, objError) == 0, objError.ToString());
            Assert.Contains("checks agree", objOutput.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            PlayerPrefsManager.ResetInstance();
            // The preferences are closed before the folder is deleted, because an open file in it
            // can block the deletion on some platforms.
            Preferences.Close();
            Directory.Delete(strRoot, true);
        }
    }

    [Fact]
    public void Continuing_an_empty_slot_says_there_is_no_battle_to_continue()
    {
        string strRoot = Path.Combine(Path.GetTempPath(), "vyr-continue-" + Guid.NewGuid().ToString("N"));
        PersistentData.Root = strRoot;
        PlayerPrefsManager.ResetInstance();
        try
        {
            (int nExit, string strOutput, string strError) = Run(new BattleCommand.Options { Continue = true });
            Assert.Equal(1, nExit);
            Assert.Equal("vyr battle: no continuable battle in the NORMAL slot", strError.Trim());
            Assert.Empty(strOutput);
        }
        finally
        {
            PlayerPrefsManager.ResetInstance();
            Preferences.Close();
            // Nothing need have been written for an empty slot, so the folder may not exist, and
            // deleting a missing folder would throw.
            if (Directory.Exists(strRoot))
                Directory.Delete(strRoot, true);
        }
    }
}
