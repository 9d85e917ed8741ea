using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// Records what a battle's replay needs: each action before it runs, the choices made inside actions, the turns
/// computer units gave up and computer research, each after the random's position when it moved. The own player's
/// records go to the file at once; everything from its end turn on waits for its next turn and goes in one block.
/// Only normal battles record, and only while replays are switched on.
/// </summary>
public class PlayerActionReplayRecorder
{
    readonly List<SRReplay> m_listSRReplay = new();
    readonly bool m_bIsActive = FeatureSwitch.SaveReplay;
    // -1 so that the first record of each scene is preceded by a sync record; a continued battle takes the count its
    // file last synced at, when it knows it.
    long m_lRandomConsumeCount = -1;

    public bool IsActive => m_bIsActive;

    /// <summary>The random's count of the last sync record in the file, -1 when records still wait or none was written.</summary>
    public long WrittenRandomConsumeCount => m_bIsActive && m_listSRReplay.Count == 0 ? m_lRandomConsumeCount : -1;

    /// <summary>A battle continued from a save whose file ends where the save was made syncs on from the file's last sync.</summary>
    public void OnContinued(long lWrittenRandomConsumeCount)
    {
        if (m_bIsActive)
            m_lRandomConsumeCount = lWrittenRandomConsumeCount;
    }

    /// <summary>Records made since the own player's end turn, oldest first.</summary>
    public IReadOnlyList<SRReplay> WaitingList => m_listSRReplay;

    static bool IsRecording(out BattleScene? objScene)
    {
        objScene = BattleScene.Exists ? BattleScene.Instance : null;
        return objScene != null && ReplaySerializeUtil.IsRecordingPlayType(objScene.PlayType);
    }

    void SaveSRReplay(SRReplay objSRReplay, bool bIsOwnPlayer)
    {
        if (!m_bIsActive || !IsRecording(out BattleScene? objScene))
            return;
        SRReplayRandomConsumeCountSync? objSync = null;
        long lCount = BattleScene.Random.ConsumeCount;
        if (m_lRandomConsumeCount != lCount)
        {
            m_lRandomConsumeCount = lCount;
            objSync = new SRReplayRandomConsumeCountSync(lCount);
        }
        if (bIsOwnPlayer)
        {
            if (objSync != null)
                ReplaySerializeUtil.AppendPlayerAction(objScene!.PlayType, objScene.SerializeObjectMeta, objSync);
            ReplaySerializeUtil.AppendPlayerAction(objScene!.PlayType, objScene.SerializeObjectMeta, objSRReplay);
            return;
        }
        if (objSync != null)
            m_listSRReplay.Add(objSync);
        m_listSRReplay.Add(objSRReplay);
    }

    /// <summary>Before the action runs. An end turn, with the snapshot and hash taken just before it, always waits for the own next turn.</summary>
    public void OnActionInvoke(PlayerAction objAction)
    {
        if (!m_bIsActive || !IsRecording(out _))
            return;
        if (objAction.ActionType == PLAYER_ACTION_TYPE.END_TURN)
        {
            SRReplayBattleStateSnapshot? objSnapshot = FeatureSwitch.SaveReplayBattleSnapshot ? SaveBattleStateSnapshot(false) : null;
            if (FeatureSwitch.SaveReplayBattleHash)
                SaveBattleStateHash(false, objSnapshot);
            SaveSRReplay(objAction.CreateSRReplay(), false);
            return;
        }
        SaveSRReplay(objAction.CreateSRReplay(), objAction.Player.IsOwnPlayer);
    }

    SRReplayBattleStateSnapshot SaveBattleStateSnapshot(bool bIsOwnPlayer)
    {
        BattleScene objScene = BattleScene.Instance;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT);
        var objSnapshot = new SRReplayBattleStateSnapshot(objScene.SerializeObject!);
        SaveSRReplay(objSnapshot, bIsOwnPlayer);
        return objSnapshot;
    }

    /// <summary>A snapshot taken just before is of the same state: its text gives the hash.</summary>
    void SaveBattleStateHash(bool bIsOwnPlayer, SRReplayBattleStateSnapshot? objSameState)
    {
        string? strHash = objSameState != null
            ? ReplaySerializeUtil.ComputeBattleStateHashOfSameState(System.Text.Encoding.UTF8.GetBytes(objSameState.SnapshotJsonStr),
                BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE)
            : null;
        if (strHash != null)
        {
            SaveSRReplay(new SRReplayBattleStateHash(strHash), bIsOwnPlayer);
            return;
        }
        BattleScene objScene = BattleScene.Instance;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        SaveSRReplay(new SRReplayBattleStateHash(ReplaySerializeUtil.ComputeBattleStateHash(objScene.SerializeObject!)), bIsOwnPlayer);
    }

    public void OnCityLevelupReward(BattlePlayer objPlayer, City objCity, int nRewardIndex)
    {
        if (m_bIsActive)
            SaveSRReplay(new SRReplayCityLevelupReward(objPlayer.Index, objCity.Tile.Index, nRewardIndex), objPlayer.IsOwnPlayer);
    }

    public void OnUnitGiveupTurn(Unit objUnit)
    {
        BattlePlayer objOwner = objUnit.Player;
        SaveSRReplay(new SRReplayUnitGiveupTurn(objOwner.Index, objUnit.Tile.Index), objOwner.IsOwnPlayer);
    }

    /// <summary>A computer player's research goes through no action; it is recorded as the research action it stands for.</summary>
    public void OnAITechResearch(BattlePlayer objPlayer, TECH_TYPE eTechType)
    {
        if (m_bIsActive)
            OnActionInvoke(new ResearchTechAction(objPlayer, eTechType));
    }

    /// <summary>Writes out what happened since the own player's end turn, once its next turn begins.</summary>
    public void OnNewTurn(BattlePlayer objPlayer)
    {
        if (m_bIsActive && objPlayer.IsOwnPlayer)
            Flush();
    }

    /// <summary>
    /// The saves at the own player's end turn and new turn hold everything recorded so far, so the replay file must
    /// hold those records before the save is written: a process stopped between the two then leaves a file that the
    /// save can cut back to, and nothing the save covers is only in memory.
    /// </summary>
    public void OnBeforeTurnSave()
    {
        if (m_bIsActive)
            Flush();
    }

    /// <summary>
    /// A battle that ended has no next own turn to write its last records at, and no slot to continue from, so they
    /// are written now. A battle that goes on keeps them waiting: continued from its end-turn save, it records them anew.
    /// </summary>
    public void OnBattleComplete()
    {
        if (m_bIsActive)
            Flush();
    }

    void Flush()
    {
        if (m_listSRReplay.Count == 0 || !IsRecording(out BattleScene? objScene))
            return;
        ReplaySerializeUtil.AppendPlayerAction(objScene!.PlayType, objScene.SerializeObjectMeta, m_listSRReplay);
        m_listSRReplay.Clear();
    }
}
