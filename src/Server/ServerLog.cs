using System.Globalization;

namespace Vyr.Server;

/// <summary>The server's own log, one line per refusal or fault, appended to a file in its data folder from any thread.</summary>
public static class ServerLog
{
    public const string FILE_NAME = "server.log";

    /// <summary>A writer of lines to the log in <paramref name="strFolder"/>, each stamped by <paramref name="fnUtcNow"/>; also to <paramref name="fnEcho"/> when given.</summary>
    public static Action<string> ToFile(string strFolder, Func<DateTime> fnUtcNow, Action<string>? fnEcho = null)
    {
        string strPath = Path.Combine(strFolder, FILE_NAME);
        object objLock = new();
        return strLine =>
        {
            string strStamped = fnUtcNow().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + " " + strLine;
            lock (objLock)
            {
                try
                {
                    Directory.CreateDirectory(strFolder);
                    File.AppendAllText(strPath, strStamped + "\n");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A log that cannot be written never stops a call.
                }
                fnEcho?.Invoke(strStamped);
            }
        };
    }
}
