using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle.serialize;

public sealed class ContinueTests : DataFolderTestBase
{
    // A world where the own seat holds out against computer players that fight back.
    const int SEED = 98;
    const int ROUNDS = 8;

    /// <summary>The normalised battle text, which the hash is taken of, at the start of each own turn, by round.</summary>
    static void RecordRounds(HeadlessBattle objBattle, Dictionary<int, string> dicHash) =>
        objBattle.RoundStarted += nRound =>
        {
            objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
            dicHash[nRound] = ReplaySerializeUtil.GetBattleStateJsonString(objBattle.Scene.SerializeObject!);
        };

    [Theory]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_PROGRESS)]
    [InlineData(BATTLE_SAVE_TYPE.AUTO_END_TURN)]
    public void A_battle_continued_in_a_fresh_process_reaches_the_hashes_of_the_uninterrupted_run(BATTLE_SAVE_TYPE eSaveType)
    {
        var dicUninterrupted = new Dictionary<int, string>();
        TestSaves.OwnSeatDriver? objDriver = null;
        HeadlessBattle objBattle = TestSaves.NewGenerated(SEED, fnAttach: b =>
        {
            objDriver = new TestSaves.OwnSeatDriver(b);
            RecordRounds(b, dicUninterrupted);
        });
        Assert.True(objBattle.RunUntilRound(ROUNDS + 1, TestSaves.MAX_FRAMES));
        string strEnd = TestSaves.Hash(objBattle.Scene);
        // The own seat trains and researches, so the continued battle has more to carry than the first units.
        BattlePlayer objOwn = objBattle.PlayerMgr.OwnPlayer!;
        Assert.True(objOwn.UnitManager.UnitList.Count >= 3 && objOwn.Tech.DevelopedTechCount >= 3,
            $"{objOwn.UnitManager.UnitList.Count} units, {objOwn.Tech.DevelopedTechCount} technologies");

        // The same battle again, stopped at the first frame after round 3 began at which the slot holds the save type.
        TestSaves.OwnSeatDriver? objStopped = null;
        objBattle = TestSaves.NewGenerated(SEED, fnAttach: b => objStopped = new TestSaves.OwnSeatDriver(b));
        World objWorld = World.Current;
        while (!(objBattle.Round >= 3 && objBattle.Scene.SerializeObject?.SaveType == eSaveType))
        {
            objWorld.Step();
            Assert.True(objBattle.Round < 6, "the save type never came");
        }
        int nStopRound = objBattle.Round;
        Assert.Equal(eSaveType, TestSaves.SlotSaveType(BATTLE_PLAY_TYPE.NORMAL));

        // Continued inside the turn, the user does the rest of it; after its end turn, the battle hands the turn on.
        List<SRReplayPlayerAction> listDone = objStopped!.Log.GetValueOrDefault(nStopRound) ?? new List<SRReplayPlayerAction>();
        List<SRReplayPlayerAction>? listRest = eSaveType == BATTLE_SAVE_TYPE.AUTO_PROGRESS ? objDriver!.Log[nStopRound].Skip(listDone.Count).ToList() : null;
        var dicContinued = new Dictionary<int, string>();
        HeadlessBattle objContinued = TestSaves.Continue(BATTLE_PLAY_TYPE.NORMAL, b =>
        {
            _ = new TestSaves.OwnSeatDriver(b, listRest, eSaveType == BATTLE_SAVE_TYPE.AUTO_END_TURN);
            RecordRounds(b, dicContinued);
        });
        Assert.True(objContinued.RunUntilRound(ROUNDS + 1, TestSaves.MAX_FRAMES));

        for (int nRound = nStopRound + 1; nRound <= ROUNDS + 1; ++nRound)
            Assert.Equal(dicUninterrupted[nRound], dicContinued[nRound]);
        Assert.Equal(strEnd, TestSaves.Hash(objContinued.Scene));
    }
}
