namespace Host;

/// <summary>
/// A plain replay line, read without the command-line library, as a battle line is: making the root and the replay
/// command and parsing took a replay's start about 15 ms. Plain is the command first, then at most one replay file
/// and the replay's or the root's options, each named in full and at most once, the data folder followed by its
/// value. Any other line goes to the library, so it reads, and is refused, as it always was.
/// </summary>
public static class ReplayLine
{
    const string COMMAND = "replay";

    static readonly string[] s_astrOption = { "--data", "--verbose", "--from-state" };

    /// <summary>The replay's settings and the data folder named on a plain replay line; false for any other line.</summary>
    public static bool TryRead(string[] args, out ReplayCommand.Options objOptions, out string? strDataFolder)
    {
        objOptions = new ReplayCommand.Options();
        strDataFolder = null;
        if (args.Length == 0 || args[0] != COMMAND)
            return false;
        var setSeen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Length; ++i)
        {
            string strToken = args[i];
            if (Array.IndexOf(s_astrOption, strToken) < 0)
            {
                if (objOptions.FileName != null || !BattleLine.IsPlainValue(strToken, COMMAND))
                    return false;
                objOptions.FileName = strToken;
                continue;
            }
            if (!setSeen.Add(strToken))
                return false;
            if (strToken == "--data")
            {
                if (++i == args.Length || !BattleLine.IsPlainValue(args[i], COMMAND))
                    return false;
                strDataFolder = args[i];
                continue;
            }
            // A flag may be given a value of its own; only a flag without one is read here.
            if (i + 1 < args.Length && Array.IndexOf(s_astrOption, args[i + 1]) < 0)
                return false;
            if (strToken == "--verbose")
                objOptions.Verbose = true;
            else
                objOptions.FromRecordedState = true;
        }
        return true;
    }
}
