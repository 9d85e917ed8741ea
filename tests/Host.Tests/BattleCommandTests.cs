/*
 * Checks the battle command in this process, calling its entry point with an options object and
 * two text writers instead of a command line. Each test passes its options to the helper Run,
 * which resets the shared world and tables, plays the battle and hands back the exit code and both
 * captured texts. The tests then read those texts: the order and beginnings of the lines, the
 * wording of refusals, and whether a second run with equal options prints the same.
 */
using Game.Tests;
using morvane.vyr;
using Platform;

namespace Host.Tests;

public class BattleCommandTests : GameTestBase
{
    /// <summary>
    /// The world, the global object and the tables are static state shared by the tests, so they
    /// are put back before the command starts. Without that, a second battle in the same process
    /// would begin from what the first one left, and comparing two runs would mean nothing.
    /// </summary>
    internal static (int Exit, string Output, string Error) Run(BattleCommand.Options objOptions)
    {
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
        // Four rounds give eleven lines: the world at index 0, the players at 1, the rounds at 2
        // to 5, the end at 6, the ranks at 7 and three score lines at 8 to 10. Another value of
        // Rounds shifts every index after the round lines.
        string[] astrLine = strOutput.TrimEnd('\n').Split('\n');
        Assert.Equal(11, astrLine.Length);
        Assert.EndsWith(strWorld, astrLine[0], StringComparison.Ordinal);
        Assert.StartsWith("players: P0 ", astrLine[1], StringComparison.Ordinal);
        Assert.StartsWith("round 1: P0 ", astrLine[2], StringComparison.Ordinal);
        Assert.StartsWith("round 4: ", astrLine[5], StringComparison.Ordinal);
        Assert.StartsWith("end: no one has won after 4 rounds; ", astrLine[6], StringComparison.Ordinal);
        Assert.StartsWith("ranks (total score): 1. ", astrLine[7], StringComparison.Ordinal);
        Assert.StartsWith("score: your result by score schema TYPE_0: ", astrLine[8], StringComparison.Ordinal);
        Assert.All(astrLine[9..], l => Assert.StartsWith("score: ", l, StringComparison.Ordinal));
        (int nAgainExit, string strAgainOutput, _) = Run(objOptions);
        // The texts are compared whole, so anything that differs between runs, such as a time or a
        // random id, would fail here if it were printed.
        Assert.Equal((nExit, strOutput), (nAgainExit, strAgainOutput));
    }

    /// <summary>
    /// The first two rows break a fixed range (0 opponents, difficulty 4) and get the general
    /// message. The last two ask for one opponent more than the world seats, 11 against 10 and 18
    /// against 17, and get a message naming that limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "vyr battle: --opponents takes 1 or more, --rounds 1 to 10000, --difficulty 0 to 3")]
    [InlineData(3, 4, false, "vyr battle: --opponents takes 1 or more, --rounds 1 to 10000, --difficulty 0 to 3")]
    [InlineData(11, 0, false, "vyr battle: --opponents takes 1 to 10 for a NORMAL battle on a generated world, not 11 opponents")]
    [InlineData(18, 0, true, "vyr battle: --opponents takes 1 to 17 on the fixture world, as many as there are other tribes, not 18")]
    public void A_setting_the_battle_cannot_be_played_with_is_refused(int nOpponents, int nDifficulty, bool bFixture, string strMessage)
    {
        (int nExit, string strOutput, string strError) = Run(new BattleCommand.Options
        {
            Seed = 1, Opponents = nOpponents, Difficulty = nDifficulty, Rounds = 3, FixtureWorld = bFixture,
        });

        Assert.Equal(2, nExit);
        Assert.Equal(strMessage, strError.Trim());
        Assert.Empty(strOutput);
    }

    [Fact]
    public void Replays_asked_of_a_ranking_battle_are_said_to_be_none()
    {
        (int nExit, string strOutput, string strError) = Run(new BattleCommand.Options
        {
            Seed = 1, Opponents = 5, Rounds = 1, PlayType = BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL, Replay = true,
        });

        Assert.True(nExit == 0, strError);
        // The newline at the front of the expected text makes the replay note a line of its own,
        // and EndsWith makes it the last one.
        Assert.EndsWith("\nreplay: none: a RANKING_BATTLE_ROYAL battle records no replay\n", strOutput.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "seats played by computer players")]
    [InlineData(true, "seats played by the simple turn")]
    public void Computer_players_take_every_seat_unless_the_fallback_switch_gives_them_the_simple_turn(bool bFallback, string strSeats)
    {
        // Switched off beforehand so that the last assertion can show the command leaves this
        // static switch as it found it, also in the row where computer players take the seats.
        AIDebug.RunAI = false;

        (int nExit, string strOutput, string strError) = Run(new BattleCommand.Options { Seed = 42, Opponents = 3, Rounds = 2, Fallback = bFallback });

        Assert.Equal(0, nExit);
        Assert.DoesNotContain("<color=red>", strError, StringComparison.Ordinal);
        Assert.Contains(strSeats, strOutput.Split('\n')[0], StringComparison.Ordinal);
        Assert.Contains("\nranks (total score): 1. ", strOutput, StringComparison.Ordinal);
        Assert.False(AIDebug.RunAI);
    }

    [Fact]
    public void Without_a_round_limit_the_battle_plays_to_its_result_or_to_the_round_cap()
    {
        (int nExit, string strOutput, _) = Run(new BattleCommand.Options { Seed = 42, Opponents = 1, Rounds = null });

        Assert.Equal(0, nExit);
        string strEnd = strOutput.Split('\n').Single(l => l.StartsWith("end: ", StringComparison.Ordinal));
        // Both endings pass: a result names P0, marks the seat with "(you)" and says won or lost,
        // while a battle stopped by the cap names MAX_ROUNDS_WITHOUT_LIMIT. Single has already
        // made sure that there is exactly one end line.
        Assert.Matches($"^end: (P0 .* \\(you\\) (won|lost) in round \\d+: |no one has won after {BattleCommand.MAX_ROUNDS_WITHOUT_LIMIT} rounds; )", strEnd);
    }
}
