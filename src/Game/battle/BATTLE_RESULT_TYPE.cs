namespace morvane.vyr;

/// <summary>How a battle stands for the own player: still going, won or lost.</summary>
public enum BATTLE_RESULT_TYPE
{
    RUNNING = 0,
    WON = 1,
    LOST = 2,
}
