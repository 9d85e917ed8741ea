namespace morvane.vyr;

public partial class AchievementManager
{
    static List<AchievementDescriptor>? s_listUnlockedForResultPopup;

    /// <summary>An achievement unlocked in this battle, to be announced on the result screen.</summary>
    public static void AddUnlockedForResultPopup(AchievementDescriptor objAchievement) =>
        (s_listUnlockedForResultPopup ??= new List<AchievementDescriptor>()).Add(objAchievement);

    /// <summary>Hands over the achievements to announce on the result screen, emptying the list; null when there are none.</summary>
    public static List<AchievementDescriptor>? ClearUnlockedListToShowInBattleResultPopup()
    {
        List<AchievementDescriptor>? list = s_listUnlockedForResultPopup;
        s_listUnlockedForResultPopup = null;
        return list;
    }
}
