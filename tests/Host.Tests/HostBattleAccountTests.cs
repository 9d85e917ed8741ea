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
        string strEnd = strOutput.Split('\n').Single(l => l.StartsWith("end: ", StringComparison.Ordinal));
        AccountInfo_BattleHistory h = Restart().BattleHistory;
        (int nWins, int nLosses) = strEnd.Contains("(you) won in round", StringComparison.Ordinal) ? (1, 0) : strEnd.Contains("(you) lost in round", StringComparison.Ordinal) ? (0, 1) : (0, 0);
        Assert.Equal((nWins, nLosses), (h.GetBattleWinCount(), h.GetBattleLoseCount()));
        Assert.True(nWins + nLosses == 1, strEnd);
        Assert.True(h.BestScore > 0);
    }
}
