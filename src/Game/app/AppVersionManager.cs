using System.Globalization;

namespace morvane.vyr;

public static class AppVersionManager
{
    /// <summary>Sent with every game-server request.</summary>
    public const int BUILD_VERSION_NUMBER = 10000;
    public const string BUILD_VERSION = "1.0.0";
    public const string BUILD_DESC = "Ver. {0}";

    public static string GetBuildDescString() => string.Format(CultureInfo.InvariantCulture, BUILD_DESC, BUILD_VERSION);
}
