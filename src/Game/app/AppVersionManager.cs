namespace morvane.vyr;

/// <summary>The app's version as the game server sees it.</summary>
public static class AppVersionManager
{
    public const string VERSION = "1.0.0";

    /// <summary>Major, minor and patch as one number: 10000 for 1.0.0.</summary>
    public const int BUILD_VERSION_NUMBER = 10000;
}
