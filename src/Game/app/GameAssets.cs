using System.Reflection;
using Platform;

namespace morvane.vyr;

/// <summary>The data shipped inside the game assembly: table texts, string tables and the hit-point curves.</summary>
public static class GameAssets
{
    static readonly Assembly s_objAssembly = typeof(GameAssets).Assembly;

    // The shipped texts never change while the process runs; a root made again reads them once only.
    static Dictionary<string, string>? s_dicTableText;

    /// <summary>The shipped text of every game table that exists, by table name; the caller's own copy.</summary>
    public static Dictionary<string, string> LoadTableTexts()
    {
        if (s_dicTableText == null)
        {
            var dic = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string strName in GameDataLibrary.TABLE_NAMES)
            {
                string? strText = ReadResource("tables/" + strName + ".tsv");
                if (strText != null)
                    dic.Add(strName, strText);
            }
            s_dicTableText = dic;
        }
        return new Dictionary<string, string>(s_dicTableText, StringComparer.Ordinal);
    }

    /// <summary>A table of the art (pictures and sounds) beside the game tables; no rule reads one.</summary>
    public static string GetArtTableText(string strName) =>
        ReadResource("tables/" + strName + ".tsv")
        ?? throw new FileNotFoundException($"the art table '{strName}' is not shipped");

    /// <summary>The shipped music tracks by name, in name order.</summary>
    public static List<(string Name, string Text)> LoadMusicTexts()
    {
        var listName = new List<string>();
        foreach (string strResource in s_objAssembly.GetManifestResourceNames())
        {
            if (strResource.StartsWith(MUSIC_PREFIX, StringComparison.Ordinal) && strResource.EndsWith(".txt", StringComparison.Ordinal))
                listName.Add(strResource[MUSIC_PREFIX.Length..^4]);
        }
        // The names sorted alone: the sort of name and text pairs is compiled at the first sound of a battle.
        listName.Sort(string.CompareOrdinal);
        var list = new List<(string Name, string Text)>(listName.Count);
        foreach (string strName in listName)
            list.Add((strName, ReadResource(MUSIC_PREFIX + strName + ".txt")!));
        return list;
    }

    const string MUSIC_PREFIX = "music/";

    public static string GetStringTableText(string strName) =>
        ReadResource("strings/" + strName + ".tsv")
        ?? throw new FileNotFoundException($"the string table '{strName}' is not shipped");

    /// <summary>Attack force by HP ratio: a badly hurt unit hits at about a third of its strength.</summary>
    public static FloatCurve CreateAttackHPCurve() => new(
        new Keyframe(0f, 0.35f, 1.1f, 1.1f),
        new Keyframe(0.5f, 0.8f, 0.6f, 0.6f),
        new Keyframe(1f, 1f, 0.2f, 0.2f));

    /// <summary>Defence force by HP ratio: falls off more gently than attack, so wounded defenders still hold.</summary>
    public static FloatCurve CreateDefenceHPCurve() => new(
        new Keyframe(0f, 0.6f, 0.6f, 0.6f),
        new Keyframe(1f, 1f, 0.2f, 0.2f));

    static string? ReadResource(string strLogicalName)
    {
        using Stream? stream = s_objAssembly.GetManifestResourceStream(strLogicalName);
        if (stream == null)
            return null;
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
