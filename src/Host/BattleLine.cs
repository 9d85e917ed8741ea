using System.Globalization;
using morvane.vyr;

namespace Host;

/// <summary>
/// A plain battle line, read without the command-line library: making its root command and the battle command and
/// parsing took a battle's start 12 to 20 ms. Plain is the command first, then options of the battle or the root
/// each named in full and at most once, every option that takes a value followed by it, every number a whole
/// number in range and the play type one the command takes. Any other line (help, a fault, a value that could be
/// read another way) goes to the library, so it reads, and is refused, as it always was.
/// </summary>
public static class BattleLine
{
    const string COMMAND = "battle";

    enum KIND
    {
        FLAG,
        TEXT,
        NUMBER,
        PLAY_TYPE,
    }

    // The battle's options and the root's, with what the battle command takes for each.
    static readonly (string Name, KIND Kind, int Min, int Max)[] s_aOption =
    {
        ("--data", KIND.TEXT, 0, 0),
        ("--verbose", KIND.FLAG, 0, 0),
        ("--seed", KIND.NUMBER, 0, int.MaxValue),
        ("--opponents", KIND.NUMBER, BattleCommand.MIN_OPPONENTS, int.MaxValue),
        ("--difficulty", KIND.NUMBER, 0, BattleCommand.MAX_DIFFICULTY),
        ("--rounds", KIND.NUMBER, 1, Arguments.MAX_ROUNDS),
        ("--script", KIND.TEXT, 0, 0),
        ("--fixture", KIND.FLAG, 0, 0),
        ("--fallback", KIND.FLAG, 0, 0),
        ("--play-type", KIND.PLAY_TYPE, 0, 0),
        ("--replay", KIND.FLAG, 0, 0),
        ("--continue", KIND.FLAG, 0, 0),
        ("--png", KIND.TEXT, 0, 0),
    };

    /// <summary>The battle's settings and the data folder named on a plain battle line; false for any other line.</summary>
    public static bool TryRead(string[] args, out BattleCommand.Options objOptions, out string? strDataFolder)
    {
        objOptions = new BattleCommand.Options { Rounds = null };
        strDataFolder = null;
        if (args.Length == 0 || args[0] != COMMAND)
            return false;
        var setSeen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Length; ++i)
        {
            int nOption = Array.FindIndex(s_aOption, o => o.Name == args[i]);
            if (nOption < 0 || !setSeen.Add(args[i]))
                return false;
            (string strName, KIND eKind, int nMin, int nMax) = s_aOption[nOption];
            if (eKind == KIND.FLAG)
            {
                // A flag may be given a value of its own; only a flag without one is read here.
                if (i + 1 < args.Length && Array.FindIndex(s_aOption, o => o.Name == args[i + 1]) < 0)
                    return false;
                SetFlag(objOptions, strName);
                continue;
            }
            if (++i == args.Length || !IsPlainValue(args[i], COMMAND))
                return false;
            string strValue = args[i];
            switch (eKind)
            {
                case KIND.TEXT:
                    if (strName == "--data")
                        strDataFolder = strValue;
                    else if (strName == "--script")
                        objOptions.ScriptFile = strValue;
                    else
                        objOptions.PngFile = strValue;
                    break;
                case KIND.NUMBER:
                    if (strValue.Length > 9 || !strValue.All(char.IsAsciiDigit))
                        return false;
                    int nValue = int.Parse(strValue, CultureInfo.InvariantCulture);
                    if (nValue < nMin || nValue > nMax)
                        return false;
                    SetNumber(objOptions, strName, nValue);
                    break;
                default:
                    int nType = Array.FindIndex(BattleCommand.PLAY_TYPES, e => string.Equals(e.ToString(), strValue, StringComparison.OrdinalIgnoreCase));
                    if (nType < 0)
                        return false;
                    objOptions.PlayType = BattleCommand.PLAY_TYPES[nType];
                    break;
            }
        }
        return true;
    }

    // Not an option, a response file, the end of the options, the command or empty: a value the library reads as it stands.
    internal static bool IsPlainValue(string strValue, string strCommand) =>
        strValue.Trim().Length > 0 && strValue[0] is not '-' and not '@' && strValue != strCommand;

    static void SetFlag(BattleCommand.Options objOptions, string strName)
    {
        switch (strName)
        {
            case "--verbose":
                objOptions.Verbose = true;
                break;
            case "--fixture":
                objOptions.FixtureWorld = true;
                break;
            case "--fallback":
                objOptions.Fallback = true;
                break;
            case "--replay":
                objOptions.Replay = true;
                break;
            default:
                objOptions.Continue = true;
                break;
        }
    }

    static void SetNumber(BattleCommand.Options objOptions, string strName, int nValue)
    {
        switch (strName)
        {
            case "--seed":
                objOptions.Seed = nValue;
                break;
            case "--opponents":
                objOptions.Opponents = nValue;
                break;
            case "--difficulty":
                objOptions.Difficulty = nValue;
                break;
            default:
                objOptions.Rounds = nValue;
                break;
        }
    }
}
