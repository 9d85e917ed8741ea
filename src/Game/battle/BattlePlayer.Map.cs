namespace morvane.vyr;

public partial class BattlePlayer
{
    /// <summary>
    /// A player is its own ally; with a computer ally, computer players are allied with each other, and in its
    /// replay every player but the first. The own player stays out of the alliance even when a computer plays its
    /// seat, so that live play agrees with its replay.
    /// </summary>
    public static bool IsAlly(BattlePlayer objPlayer1, BattlePlayer objPlayer2)
    {
        if (objPlayer1 == objPlayer2)
            return true;
        BATTLE_PLAY_TYPE ePlayType = BattleScene.Exists ? BattleScene.Instance.PlayType : BATTLE_PLAY_TYPE.NORMAL;
        switch (ePlayType)
        {
            case BATTLE_PLAY_TYPE.NORMAL_AI_ALLY:
            case BATTLE_PLAY_TYPE.RANKING_AI_ALLY:
                return objPlayer1.OperationType == OPERATION_TYPE.AI && objPlayer2.OperationType == OPERATION_TYPE.AI
                    && !objPlayer1.IsOwnPlayer && !objPlayer2.IsOwnPlayer;
            case BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY:
                return objPlayer1.Index > 0 && objPlayer2.Index > 0;
            default:
                return false;
        }
    }
}
