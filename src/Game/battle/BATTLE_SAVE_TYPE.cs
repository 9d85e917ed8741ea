namespace morvane.vyr;

/// <summary>Why a battle record was filled; saves store the value and a continued battle resumes by it.</summary>
public enum BATTLE_SAVE_TYPE
{
    REPLAY_HASH_COMPUTE = 10,
    REPLAY_SNAPSHOT = 11,
    AUTO_NEW_TURN_OWN_PLAYER = 100,
    AUTO_PROGRESS = 110,
    AUTO_END_TURN = 120,
    MANUAL_PROGRESS = 210,
    NEW_TURN = 310,
}
