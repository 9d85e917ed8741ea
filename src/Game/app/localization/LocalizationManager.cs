using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>Texts by key in the loaded language, from the string tables shipped with the game.</summary>
public sealed class LocalizationManager : Component
{
    static LocalizationManager? s_objInstance;

    SYSTEM_LANGUAGE m_eLanguage = SYSTEM_LANGUAGE.English;
    readonly Dictionary<string, string> m_dicLocalizedString = new(StringComparer.Ordinal);

    public static LocalizationManager Instance =>
        s_objInstance ?? throw new InvalidOperationException("the localization manager has not been created");

    public static bool Exists => s_objInstance != null;

    public SYSTEM_LANGUAGE Language => m_eLanguage;

    public override void Awake()
    {
        s_objInstance = this;
        Refresh();
    }

    /// <summary>Loads every string table again for the current language.</summary>
    public void Refresh()
    {
        m_dicLocalizedString.Clear();
        ReadStringTable("UiString", m_dicLocalizedString);
        ReadStringTable("TextString", m_dicLocalizedString);
    }

    /// <summary>Switches the language and reloads the tables (the language change of the app-restart scene).</summary>
    public void SetLanguage(SYSTEM_LANGUAGE eLanguage)
    {
        m_eLanguage = eLanguage;
        Refresh();
    }

    /// <summary>The text of a key; empty when the tables have no such key.</summary>
    public string GetUiString(string strId)
    {
        ArgumentNullException.ThrowIfNull(strId);
        return m_dicLocalizedString.TryGetValue(strId, out string? s) ? s : string.Empty;
    }

    /// <summary>Every backslash-n pair becomes a line feed.</summary>
    public static string ConvertNewLineStr(string strText) => strText.Replace("\\n", "\n", StringComparison.Ordinal);

    void ReadStringTable(string strName, Dictionary<string, string> dic)
    {
        var objParser = new TsvParser(GameAssets.GetStringTableText(strName));
        int nColumn = ChooseColumn(objParser.Header, m_eLanguage);
        List<string[]> listRow = objParser.Contents;
        for (int i = 0; i < listRow.Count; ++i)
        {
            string[] row = listRow[i];
            if (row[0].Length == 0)
                continue;
            string strText = nColumn < row.Length ? row[nColumn] : string.Empty;
            if (!dic.TryAdd(row[0], ConvertNewLineStr(strText)))
                throw new TableException(strName, i + 2, null, $"duplicate key '{row[0]}'");
        }
    }

    /// <summary>The column whose header names the language; the file's first language when it lacks it.</summary>
    static int ChooseColumn(string[] astrHeader, SYSTEM_LANGUAGE eLanguage)
    {
        string strLanguage = eLanguage.ToString();
        for (int i = 1; i < astrHeader.Length; ++i)
        {
            if (astrHeader[i] == strLanguage)
                return i;
        }
        return 1;
    }
}
