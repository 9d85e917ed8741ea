using Platform;
using System.Globalization;

namespace morvane.vyr;

/// <summary>
/// The computer opponents' process-wide switches: whether computer players play at all, whether the screen follows
/// each of them, and the developer timers and position texts.
/// </summary>
public static class AIDebug
{
    /// <summary>Off: a computer turn is the battle player's own simple routine.</summary>
    public static bool RunAI;

    /// <summary>On: each computer turn shows the map as that player sees it.</summary>
    public static bool ToggleCloudMode;

    public static LOGLEVEL MaxLogLevel = LOGLEVEL.VERBOSE;

    public static bool WriteToConsole;

    public static bool WriteToFile;

    /// <summary>Told of every driver step and every change a computer player makes; off when none.</summary>
    public static IAITurnTrace? TurnTrace;

    static float s_fStartTime;
    static float s_fStartTime2;

    public static void ToggleMaxLogLevel() => MaxLogLevel = MaxLogLevel == LOGLEVEL.NORMAL ? LOGLEVEL.VERBOSE : LOGLEVEL.NORMAL;

    public static void VerboseLog(string strLog)
    {
    }

    public static void Log(string strLog, LOGLEVEL eLogLevel)
    {
    }

    public static void TLogStart() => s_fStartTime = Realtime.SinceStartup;

    public static void TLogFinish() =>
        Platform.Log.Info(string.Format(CultureInfo.InvariantCulture, "Elapsed Time : {0}", Realtime.SinceStartup - s_fStartTime));

    public static void TLogStart2() => s_fStartTime2 = Realtime.SinceStartup;

    public static void TLogFinishAndRestart2(string strLabel)
    {
        float fNow = Realtime.SinceStartup;
        Platform.Log.Info(string.Format(CultureInfo.InvariantCulture, "\t{0} : {1}", strLabel, fNow - s_fStartTime2));
        s_fStartTime2 = fNow;
    }

    public static string CityString(City objCity) => Position("City", objCity.TilePositionX, objCity.TilePositionY);

    public static string TileString(Tile objTile) => Position("Tile", objTile.TilePositionX, objTile.TilePositionY);

    public static string UnitString(Unit objUnit) => Position("Unit", objUnit.TilePositionX, objUnit.TilePositionY);

    static string Position(string strKind, int nX, int nY) =>
        string.Format(CultureInfo.InvariantCulture, "{0}( {1}, {2} )", strKind, nX, nY);
}
