/*
 * Fetches the service's records and turns them into a dictionary keyed by the game's achievement
 * id. Load starts the request and OnLoaded receives the answer, so PlatformAchievementList holds
 * the new result only once LoadComplete is true. The subclasses differ only in the
 * PlatformAchievement type their Create returns.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// Loads the player's achievements from the games service at sign-in and pairs each with the game's achievement
/// it mirrors; records no game achievement names are left out.
/// </summary>
public abstract class PlatformAchievementLoader
{
    bool m_bLoadComplete;
    Dictionary<int, PlatformAchievement> m_dicPlatformAchievement = new();

    public bool LoadComplete => m_bLoadComplete;

    public Dictionary<int, PlatformAchievement> PlatformAchievementList => m_dicPlatformAchievement;

    public void Load()
    {
        // Cleared before the request, since a repeated load keeps the earlier dictionary until its
        // answer arrives.
        m_bLoadComplete = false;
        GamesService.LoadAchievements(OnLoaded);
    }

    protected abstract PlatformAchievement Create(PlatformAchievementRecord objRecord, AchievementDescriptor objDesc);

    void OnLoaded(IReadOnlyList<PlatformAchievementRecord> listRecord)
    {
        // An empty answer still completes the load, but moves the loading gauge to its own step.
        UIAccountLoadingGaugeManager.SetProgress(listRecord.Count > 0
            ? ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_ITEM_PARSING
            : ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_NO_ITEM);
        // Filled apart and swapped in whole, with the flag set last, so a set flag never goes with
        // a half-filled dictionary. If two records match the same game achievement, the later one
        // wins.
        var dic = new Dictionary<int, PlatformAchievement>();
        foreach (PlatformAchievementRecord objRecord in listRecord)
        {
            Log.Info("platform achievement " + objRecord);
            AchievementDescriptor? objDesc = AchievementDescriptorManager.Instance.GetDescByPlatformAchievementId(objRecord.Id);
            if (objDesc != null)
                dic[objDesc.Id] = Create(objRecord, objDesc);
        }
        m_dicPlatformAchievement = dic;
        m_bLoadComplete = true;
    }
}

/// <summary>
/// Pairs records with the variant that reports progress as steps.
/// </summary>
public sealed class GPGSAchievementLoader : PlatformAchievementLoader
{
    protected override PlatformAchievement Create(PlatformAchievementRecord objRecord, AchievementDescriptor objDesc) => new GPGSPlatformAchievement(objRecord, objDesc);
}

/// <summary>
/// Pairs records with the variant that reports progress as a percentage.
/// </summary>
public sealed class GameCenterAchievementLoader : PlatformAchievementLoader
{
    protected override PlatformAchievement Create(PlatformAchievementRecord objRecord, AchievementDescriptor objDesc) => new GameCenterPlatformAchievement(objRecord, objDesc);
}
