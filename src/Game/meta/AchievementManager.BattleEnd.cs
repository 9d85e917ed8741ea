namespace morvane.vyr;

public partial class AchievementManager
{
    /// <summary>A battle of any play type ended; the account-wide achievement counts take it from here.</summary>
    public static void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, AccountInfo_BattleHistory objBattleHistory)
    {
        ++s_nBattleCompleteCount;
    }

    static int s_nBattleCompleteCount;

    /// <summary>How many battle ends reached the achievements in this process.</summary>
    public static int BattleCompleteCount => s_nBattleCompleteCount;
}
