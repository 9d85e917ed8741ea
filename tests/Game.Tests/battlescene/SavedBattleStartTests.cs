/*
 * Makes a save from a freshly started battle, then hands it to a new battle in a fresh process and
 * looks at whether it starts and what it holds. Saved produces the detached records, a test may
 * damage them, and Continue starts from them and reports success as a value. The cases cover a
 * missing computer-player record, a complete save, and a pass-and-play save that has no computer
 * players.
 */
using Game.Tests.battle.serialize;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battlescene;

/// <summary>Saved battles handed to the scene: what the continue routine accepts and what it refuses whole.</summary>
public sealed class SavedBattleStartTests : GameTestBase
{
    const int MAX_FRAMES = 2_000;
    const int PASS_AND_PLAY_TWO_SEATS = 3001;

    // The battle's record as its first save makes it, copied through its text so the live battle cannot change it.
    static (SRBattle Battle, SRBattleMetaData Meta) Saved(int nMapConfigId, int nSeed)
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(nMapConfigId);
        BATTLE_PLAY_TYPE ePlayType = objConfig.BattlePlayType;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig));
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(MAX_FRAMES));
        // Saves explicitly once more, so the record shows the state reached by Start and carries a
        // known save type.
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        SRBattle objCopy = Json.Deserialize<SRBattle>(Json.Serialize(objBattle.Scene.SerializeObject!))!;
        SRBattleMetaData objMeta = Json.Deserialize<SRBattleMetaData>(Json.Serialize(objBattle.Scene.SerializeObjectMeta!))!;
        // Comes after both records have been copied out, so the continued battle starts without
        // the one that made the save.
        TestSaves.FreshProcess();
        return (objCopy, objMeta);
    }

    /// <summary>
    /// The result of Start is handed out rather than asserted, because a refused save is an
    /// expected outcome for one of the callers.
    /// </summary>
    static HeadlessBattle Continue(SRBattle objSRBattle, SRBattleMetaData objMeta, out bool bStarted)
    {
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.SavedBattle(objSRBattle, objMeta));
        objBattle.SetOwnSeatIdle();
        bStarted = objBattle.Start(MAX_FRAMES);
        return objBattle;
    }

    [Fact]
    public void A_computer_player_without_its_record_is_a_load_error_and_nothing_is_made()
    {
        (SRBattle objSRBattle, SRBattleMetaData objMeta) = Saved(MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0)!.Id, 42);
        // Player 2 keeps its seat in the battle record and loses just its computer-player record,
        // so the two parts of the save contradict each other.
        objSRBattle.AIState!.PlayerList.RemoveAll(p => p.PlayerIndex == 2);
        using LogCapture objLog = Log.Capture();

        HeadlessBattle objBattle = Continue(objSRBattle, objMeta, out bool bStarted);

        Assert.False(bStarted);
        Assert.True(objBattle.Scene.StartFailed);
        // Zero players shows that the save was refused before the first one was made, not halfway
        // through.
        Assert.Equal(0, objBattle.PlayerMgr.PlayerCount);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("no computer-player record for player 2"));
    }

    [Fact]
    public void A_complete_record_continues_with_every_computer_player_and_its_saved_tendencies()
    {
        (SRBattle objSRBattle, SRBattleMetaData objMeta) = Saved(MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0)!.Id, 42);
        long lSavedCount = objSRBattle.RandomConsumeCount;

        HeadlessBattle objBattle = Continue(objSRBattle, objMeta, out bool bStarted);

        Assert.True(bStarted);
        Assert.True(objBattle.Scene.IsResumedPlay);
        Assert.Equal(3, AIManager.Instance.AIPlayerList.Count);
        // The random stream must stand where the save left it. A count that was not restored, or a
        // draw made while continuing, would make the battle run differently from here on.
        Assert.Equal(lSavedCount, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void A_pass_and_play_battle_saves_and_continues_without_a_computer_opponent_manager()
    {
        (SRBattle objSRBattle, SRBattleMetaData objMeta) = Saved(PASS_AND_PLAY_TWO_SEATS, 5);
        // Confirms the premise: the missing computer-player state is normal for this save, unlike
        // in the refused case above.
        Assert.Null(objSRBattle.AIState);

        using LogCapture objLog = Log.Capture();
        HeadlessBattle objBattle = Continue(objSRBattle, objMeta, out bool bStarted);

        // The captured log serves as the failure message, so a refused start shows its reason.
        Assert.True(bStarted, string.Join("\n", objLog.Lines));
        Assert.False(AIManager.Exists);
        Assert.Null(objBattle.Scene.AiManagerObject);
        // Saves the continued battle again, to show that going through a save neither adds
        // computer-player state nor changes the random count.
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        Assert.Null(objBattle.Scene.SerializeObject!.AIState);
        Assert.Equal(objSRBattle.RandomConsumeCount, objBattle.Scene.SerializeObject.RandomConsumeCount);
    }
}
