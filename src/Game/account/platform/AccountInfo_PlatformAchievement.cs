using Platform;

namespace morvane.vyr;

/// <summary>
/// The account's achievements on the phone's games service, by game achievement id. The guest and a desktop
/// account have none; pushes go out only while the service has the player signed in.
/// </summary>
public sealed class AccountInfo_PlatformAchievement
{
    readonly AccountInfo m_objAccountInfo;
    readonly Dictionary<int, PlatformAchievement>? m_dicPlatformAchievement;

    public AccountInfo_PlatformAchievement(AccountInfo objAccountInfo, Dictionary<int, PlatformAchievement>? dicPlatformAchievement)
    {
        m_objAccountInfo = objAccountInfo;
        m_dicPlatformAchievement = dicPlatformAchievement;
    }

    public bool IsLoaded => m_dicPlatformAchievement != null;

    public PlatformAchievement? GetPlatformAchievement(int nAchievementId) => m_dicPlatformAchievement?.GetValueOrDefault(nAchievementId);

    bool CanPush => m_dicPlatformAchievement != null && GamesService.IsAuthenticated;

    public void SyncAll()
    {
        if (!CanPush)
            return;
        foreach (AchievementDescriptor objDesc in AchievementDescriptorManager.Instance.All)
            m_dicPlatformAchievement!.GetValueOrDefault(objDesc.Id)?.Sync(m_objAccountInfo);
    }

    public void Sync(int nAchievementId)
    {
        if (!CanPush)
            return;
        m_dicPlatformAchievement!.GetValueOrDefault(nAchievementId)?.Sync(m_objAccountInfo);
    }
}
