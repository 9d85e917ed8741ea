using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Host;

/// <summary>
/// Options that read the same in every command, each refusing a bad value with one line that names the option and
/// what it takes, and the checks of the files and folders a command is given.
/// </summary>
public static class Arguments
{
    /// <summary>The most rounds one run plays; far more than any battle takes, and its frame limit stays well in range.</summary>
    public const int MAX_ROUNDS = 10_000;

    /// <summary>
    /// A whole-number option. Its value is kept as the number's text: the command-line library's generics over a
    /// number are not in its precompiled code, and compiling them took every command's start about 6 ms.
    /// </summary>
    public sealed class NumberOption
    {
        internal NumberOption(Option<string> option) => Option = option;

        public Option<string> Option { get; }

        public static implicit operator Option(NumberOption option) => option.Option;
    }

    /// <summary>A <see cref="NumberOption"/> that may be left out.</summary>
    public sealed class OptionalNumberOption
    {
        internal OptionalNumberOption(Option<string> option) => Option = option;

        public Option<string> Option { get; }

        public static implicit operator Option(OptionalNumberOption option) => option.Option;
    }

    /// <summary>A whole number from <paramref name="nMin"/> to <paramref name="nMax"/>; none when left out.</summary>
    public static OptionalNumberOption OptionalNumber(string strName, string strDescription, int nMin, int nMax) => new(new Option<string>(strName)
    {
        Description = strDescription,
        CustomParser = r => ParseNumber(r, strName, nMin, nMax),
    });

    /// <summary>A whole number from <paramref name="nMin"/> to <paramref name="nMax"/>, <paramref name="nDefault"/> when left out.</summary>
    public static NumberOption Number(string strName, string strDescription, int nMin, int nMax, int nDefault)
    {
        string strDefault = nDefault.ToString(CultureInfo.InvariantCulture);
        return new NumberOption(new Option<string>(strName)
        {
            Description = strDescription,
            DefaultValueFactory = _ => strDefault,
            CustomParser = r => ParseNumber(r, strName, nMin, nMax) ?? strDefault,
        });
    }

    /// <summary>A seed: any whole number from 0 up, as the battle and the world take it.</summary>
    public static OptionalNumberOption OptionalSeed(string strDescription) => OptionalNumber("--seed", strDescription, 0, int.MaxValue);

    public static NumberOption Seed(string strDescription, int nDefault) => Number("--seed", strDescription, 0, int.MaxValue, nDefault);

    public static int GetValue(this ParseResult parse, NumberOption option) => int.Parse(parse.GetValue(option.Option)!, CultureInfo.InvariantCulture);

    public static int? GetValue(this ParseResult parse, OptionalNumberOption option) =>
        parse.GetValue(option.Option) is string strValue ? int.Parse(strValue, CultureInfo.InvariantCulture) : null;

    /// <summary>An option of one of some enumeration values; kept as the value's name, as a number option keeps its text.</summary>
    public sealed class ChoiceOption<T> where T : struct, Enum
    {
        readonly T[] m_aeAllowed;
        readonly string[] m_astrName;

        internal ChoiceOption(Option<string> option, T[] aeAllowed, string[] astrName)
        {
            Option = option;
            m_aeAllowed = aeAllowed;
            m_astrName = astrName;
        }

        public Option<string> Option { get; }

        internal T ValueOf(string strName) => m_aeAllowed[Array.IndexOf(m_astrName, strName)];

        public static implicit operator Option(ChoiceOption<T> option) => option.Option;
    }

    /// <summary>One of the given enumeration values, by name in any case.</summary>
    public static ChoiceOption<T> Choice<T>(string strName, string strDescription, T eDefault, params T[] aeAllowed) where T : struct, Enum
    {
        string[] astrName = Names(aeAllowed);
        string strDefault = eDefault.ToString();
        var option = new Option<string>(strName)
        {
            Description = strDescription,
            // The help lists what the option takes, not every value of the type.
            HelpName = string.Join('|', astrName),
            DefaultValueFactory = _ => strDefault,
            CustomParser = r =>
            {
                string strToken = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                foreach (string strAllowed in astrName)
                {
                    if (string.Equals(strAllowed, strToken, StringComparison.OrdinalIgnoreCase))
                        return strAllowed;
                }
                r.AddError($"{strName} takes {JoinOr(astrName)}, not '{strToken}'");
                return strDefault;
            },
        };
        return new ChoiceOption<T>(option, aeAllowed, astrName);
    }

    public static T GetValue<T>(this ParseResult parse, ChoiceOption<T> option) where T : struct, Enum => option.ValueOf(parse.GetValue(option.Option)!);

    /// <summary>The values' names; joining the values themselves compiles the framework's enumeration formatting at start.</summary>
    static string[] Names<T>(T[] aeValue) where T : struct, Enum
    {
        var astrName = new string[aeValue.Length];
        for (int i = 0; i < aeValue.Length; ++i)
            astrName[i] = aeValue[i].ToString();
        return astrName;
    }

    // The number's own text, as the accessors read it back; none, with the error, when it is no number in range.
    static string? ParseNumber(ArgumentResult r, string strName, int nMin, int nMax)
    {
        string strToken = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        if (long.TryParse(strToken, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long nValue) && nValue >= nMin && nValue <= nMax)
            return ((int)nValue).ToString(CultureInfo.InvariantCulture);
        string strRange = nMax == int.MaxValue
            ? string.Format(CultureInfo.InvariantCulture, "a whole number from {0} up", nMin)
            : string.Format(CultureInfo.InvariantCulture, "a whole number from {0} to {1}", nMin, nMax);
        r.AddError($"{strName} takes {strRange}, not '{strToken}'");
        return null;
    }

    static string JoinOr(IEnumerable<string> values)
    {
        List<string> list = values.ToList();
        return list.Count < 2 ? string.Join(string.Empty, list) : string.Join(", ", list.Take(list.Count - 1)) + " or " + list[^1];
    }

    /// <summary>
    /// Whether the data folder can serve a command: it is a folder (made when missing) and a file can be written in
    /// it. The problem in one line, or none.
    /// </summary>
    public static string? CheckDataFolder(string strPath, bool bNamedByUser)
    {
        string strWhat = bNamedByUser ? $"--data {strPath}" : $"the data folder {strPath}";
        if (File.Exists(strPath))
            return $"{strWhat} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(strPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{strWhat} cannot be made: {e.Message}";
        }
        string strProbe = Path.Combine(strPath, $".vyr-write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(strProbe, Array.Empty<byte>());
            File.Delete(strProbe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{strWhat} cannot be written to: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Whether a picture can be written to the path: a file name, not a folder, whose folder is made when missing
    /// (writing there is what was meant). The problem in one line, or none. Nothing is left behind.
    /// </summary>
    public static string? CheckOutputFile(string strOption, string strPath)
    {
        if (strPath.Length == 0)
            return $"{strOption} takes a file name, not ''";
        if (Directory.Exists(strPath) || strPath.EndsWith(Path.DirectorySeparatorChar) || strPath.EndsWith(Path.AltDirectorySeparatorChar))
            return $"{strOption} {strPath} is a folder; name a file in it, such as {Path.Combine(strPath, "battle.png")}";
        bool bExisted = File.Exists(strPath);
        try
        {
            string? strFolder = Path.GetDirectoryName(Path.GetFullPath(strPath));
            if (strFolder != null)
                Directory.CreateDirectory(strFolder);
            using (new FileStream(strPath, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!bExisted)
                File.Delete(strPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{strOption} {strPath} cannot be written: {e.Message}";
        }
        return null;
    }

    /// <summary>A file to read: it exists and is not a folder. The problem in one line, or none.</summary>
    public static string? CheckInputFile(string strOption, string strPath)
    {
        if (Directory.Exists(strPath))
            return $"{strOption} {strPath} is a folder, not a file";
        if (!File.Exists(strPath))
            return $"{strOption} {strPath}: there is no such file";
        return null;
    }
}
