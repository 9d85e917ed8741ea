namespace morvane.vyr;

public static class AppPlatformSettingsManager
{
    public enum ACHIEVEMENT_PLATFORM_SYNC_TYPE
    {
        NONE = 0,
        IMMEDIATELY = 1,
        IN_LOBBY_SCENE = 2,
    }

    public static ACHIEVEMENT_PLATFORM_SYNC_TYPE AchievementPlatformSyncType => ACHIEVEMENT_PLATFORM_SYNC_TYPE.IMMEDIATELY;

    /// <summary>The battle shows its own notice of a reached achievement only to a guest.</summary>
    public static bool ShowInGameAchievementBanner => false;

    /// <summary>A developer setting: the games service's own log of requests and answers, off in every build.</summary>
    public static bool GamesServiceDebugLog { get; set; }
}
