namespace morvane.vyr;

public partial class AchievementManager
{
    public static bool IsInitialized { get; private set; }

    /// <summary>Called once by the start-up: the achievement table is read before the lobby shows any of it.</summary>
    public static void Init()
    {
        _ = AchievementDescriptorManager.Instance;
        IsInitialized = true;
    }

    /// <summary>As a new process would start.</summary>
    public static void ResetInit() => IsInitialized = false;
}
