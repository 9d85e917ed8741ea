using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>What the lobby hands the battle scene: a new battle's settings, a saved battle to continue, or a replay.</summary>
public class BattleSceneTransactionInfo
{
    public bool IsMultiPlay;
    public string MyUserId = "OwnPlayer";
    public int OwnPlayerTribeId;
    public int RandomSeed;
    public MapConfigDescriptor? MapConfig;
    public int EnemyCount;
    public BATTLE_PLAY_TYPE PlayType;
    public int DifficultyLevel;
    public SRBattle? m_objSRBattle;
    public SRBattleMetaData? m_objSRBattleMetaData;
    public BattleReplayData? m_objReplayData;

    public SRBattle? SavedBattle => m_objSRBattle;

    public SRBattleMetaData? SavedBattleMetaData => m_objSRBattleMetaData;

    public BattleReplayData? ReplayData => m_objReplayData;

    /// <summary>A battle read from its play type's save slot, to continue.</summary>
    public void SetSavedBattleData(SRBattle objSRBattle, SRBattleMetaData objSRBattleMetaData)
    {
        m_objSRBattle = objSRBattle;
        m_objSRBattleMetaData = objSRBattleMetaData;
    }

    /// <summary>
    /// Only replays of the two normal play types are played back; their battle record is turned into its replay
    /// play type. Any other play type leaves the record as it is and is refused.
    /// </summary>
    public bool SetReplayBattleData(BattleReplayData objReplayData)
    {
        SRBattle objSRBattle = objReplayData.SRBattle;
        switch (objSRBattle.PlayType)
        {
            case BATTLE_PLAY_TYPE.NORMAL:
                objSRBattle.PlayType = BATTLE_PLAY_TYPE.REPLAY_NORMAL;
                break;
            case BATTLE_PLAY_TYPE.NORMAL_AI_ALLY:
                objSRBattle.PlayType = BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY;
                break;
            default:
                return false;
        }
        m_objReplayData = objReplayData;
        m_objSRBattle = objSRBattle;
        m_objSRBattleMetaData = objReplayData.SRBattleMetaData;
        return true;
    }
}
