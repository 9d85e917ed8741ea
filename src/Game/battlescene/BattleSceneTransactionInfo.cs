using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// A battle's settings, wherever they come from (the lobby's hand-over, the start menu's continue, the command line,
/// a bench or a test): a new battle's play type, seed, own tribe, opponents, difficulty, map configuration and the
/// world's source, or a saved battle or replay to resume. The battle scene's start routines read it and nothing else;
/// <see cref="NewBattleRules"/> fills it as the lobby does.
/// </summary>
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
    /// <summary>Developer battles: a computer player plays the own seat too, so the battle has no human player.</summary>
    public bool OwnPlayerAI;
    /// <summary>A new battle's world is generated unless the hand-built one is asked for; a saved battle or replay brings its own.</summary>
    public BATTLE_WORLD_SOURCE_TYPE WorldSource;
    public SRBattle? m_objSRBattle;
    public SRBattleMetaData? m_objSRBattleMetaData;
    public BattleReplayData? m_objReplayData;

    public SRBattle? SavedBattle => m_objSRBattle;

    public SRBattleMetaData? SavedBattleMetaData => m_objSRBattleMetaData;

    public BattleReplayData? ReplayData => m_objReplayData;

    public void SetSavedBattleData(SRBattle objSRBattle, SRBattleMetaData objSRBattleMetaData)
    {
        m_objSRBattle = objSRBattle;
        m_objSRBattleMetaData = objSRBattleMetaData;
        WorldSource = BATTLE_WORLD_SOURCE_TYPE.SAVED;
    }

    /// <summary>Only a free-for-all or allied battle can be replayed; its record becomes the matching replay play type.</summary>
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
        WorldSource = BATTLE_WORLD_SOURCE_TYPE.SAVED;
        return true;
    }
}
