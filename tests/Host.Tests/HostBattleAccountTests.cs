/*
 * Plays a headless battle through the runner of BattleCommandTests, then reads the guest account
 * from what Restart() returns and not from objects the battle left in memory. One test compares
 * the win and loss counts with the end line the battle printed, the other looks for quest
 * progress.
 */
using Game.Tests.account;
using morvane.vyr;

namespace Host.Tests;

public sealed class HostBattleAccountTests : AccountTestBase
{
    [Fact]
    public void A_whole_headless_battle_records_its_result_in_the_stored_guest_account()
    {
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Seed = 42, Opponents = 1, Rounds = null });

        Assert.True(nExit == 0, strError);
        // Single throws unless exactly one line starts with "end: ".
        string strEnd = strOutput.Split('\n').Single(l => l.StartsWith("end: ", StringComparison.Ordinal));
        AccountInfo_BattleHistory h = Restart().BattleHistory;
        (int nWins, int nLosses) = strEnd.Contains("(you) won in round", StringComparison.Ordinal) ? (1, 0) : strEnd.Contains("(you) lost in round", StringComparison.Ordinal) ? (0, 1) : (0, 0);
        // A won end line gives (1, 0), a lost one (0, 1) and any other (0, 0).
        Assert.Equal((nWins, nLosses), (h.GetBattleWinCount(), h.GetBattleLoseCount()));
        // Rules out (0, 0), which an untouched account would match above.
        Assert.True(nWins + nLosses == 1, strEnd);
        Assert.True(h.BestScore > 0);
    }

    [Fact]
    public void A_whole_headless_battle_above_the_easiest_difficulty_moves_the_stored_guest_quests()
    {
        (int nExit, _, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Seed = 42, Opponents = 1, Difficulty = 1, Rounds = 20 });

        Assert.True(nExit == 0, strError);
        AccountInfo_QuestGroupList objQuests = Restart().QuestGroupList;
        // Twenty rounds of the own seat's computer turn train units, research and collect gold: the first chain quests move.
        int nMoved = new[] { QUEST_GROUP_TYPE.GROUP_1, QUEST_GROUP_TYPE.GROUP_2, QUEST_GROUP_TYPE.GROUP_3 }.Sum(g => objQuests.GetProgressCount(g));
        Assert.True(nMoved > 0, "no chain quest moved");
    }
}
