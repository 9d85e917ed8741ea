using Game.Tests.battle.serialize;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battlescene;

/// <summary>
/// A computer player on the own seat, continued in a fresh process as the command continues it. Saved at its new
/// turn or after its end turn, the continued battle is the uninterrupted one; inside a turn it cannot be, since the
/// computer player's plan for the turn lives only in memory (its replay still plays back, as the kill tests show).
/// </summary>
public sealed class OwnComputerSeatContinueTests : DataFolderTestBase
{
    const int ROUNDS_AFTER = 3;

    static HeadlessBattle Start(int nSeed, Dictionary<int, string> dicHash)
    {
        TestSaves.FreshProcess();
        AIDebug.RunAI = true;
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All.Values
            .First(d => d.BattlePlayType == BATTLE_PLAY_TYPE.NORMAL && d.EnemyCount == 3 && d.DifficultyLevel == 0);
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig, bOwnPlayerAI: true));
        objBattle.SetOwnSeatIdle();
        objBattle.RoundStarted += nRound => dicHash[nRound] = TestSaves.Hash(objBattle.Scene);
        Assert.True(objBattle.Start(2_000));
        return objBattle;
    }

    [Theory]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER, 2)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER, 7)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_END_TURN, 2)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_END_TURN, 7)]
    public void Continued_at_its_new_turn_or_after_its_end_turn_it_plays_as_the_uninterrupted_battle(BATTLE_SAVE_TYPE eSaveType, int nSeed)
    {
        var dicStopped = new Dictionary<int, string>();
        HeadlessBattle objBattle = Start(nSeed, dicStopped);
        World objWorld = World.Current;
        for (int n = 0; !(objBattle.Round >= 4 && objBattle.Scene.SerializeObject?.SaveType == eSaveType); ++n)
        {
            Assert.True(n < TestSaves.MAX_FRAMES, "the save type never came");
            objWorld.Step();
        }
        int nEnd = objBattle.Round + ROUNDS_AFTER;

        TestSaves.FreshProcess();
        Assert.True(SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objSRBattle, out SRBattleMetaData? objMeta));
        HeadlessBattle objContinued = HeadlessBattle.Create(NewBattleRules.SavedBattle(objSRBattle!, objMeta!));
        objContinued.ResumeOwnComputerSeat(objSRBattle!.SaveType);
        var dicContinued = new Dictionary<int, string>();
        objContinued.RoundStarted += nRound => dicContinued[nRound] = TestSaves.Hash(objContinued.Scene);
        Assert.True(objContinued.Start(2_000));
        Assert.True(objContinued.RunUntilRound(nEnd, TestSaves.MAX_FRAMES));

        var dicStraight = new Dictionary<int, string>();
        Assert.True(Start(nSeed, dicStraight).RunUntilRound(nEnd, TestSaves.MAX_FRAMES));
        Assert.Equal(dicStraight[nEnd], dicContinued[nEnd]);
    }
}
