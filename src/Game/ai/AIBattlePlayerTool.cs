namespace morvane.vyr;

/// <summary>A computer player's enemy and allied battle players, in registration order.</summary>
public static class AIBattlePlayerTool
{
    /// <summary>Destroyed enemies are kept.</summary>
    public static List<BattlePlayer> GetEBattlePlayerList(AIPlayer objAIPlayer)
    {
        var list = new List<BattlePlayer>();
        foreach (BattlePlayer objPlayer in AIManager.Instance.BattlePlayerList)
        {
            if (objAIPlayer.IsEnemy(objPlayer))
                list.Add(objPlayer);
        }
        return list;
    }

    /// <summary>The current allies, never the computer player itself.</summary>
    public static List<BattlePlayer> GetABattlePlayerList(AIPlayer objAIPlayer)
    {
        var list = new List<BattlePlayer>();
        foreach (BattlePlayer objPlayer in AIManager.Instance.BattlePlayerList)
        {
            if (objAIPlayer.IsAlly(objPlayer, false))
                list.Add(objPlayer);
        }
        return list;
    }
}
