/*
 * Loads a two-column table into a string dictionary and serves its values as text, whole numbers
 * or floats. GetInt and GetFloat fetch the text through GetString on the first request for a key
 * and then answer from their own caches, so an unknown key throws from all three getters.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>The computer opponents' key-value table; values are parsed on first request and kept.</summary>
public sealed class AIConfigParam
{
    const string TABLE_NAME = "AIConfigParam";

    static AIConfigParam? s_objSingleton;

    readonly Dictionary<string, string> m_dicConfigParam = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> m_dicIntegerParam = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> m_dicFloatParam = new(StringComparer.Ordinal);

    /// <summary>
    /// The second delegate drops the instance, so the next access reads the table again and starts
    /// with empty number caches.
    /// </summary>
    public static AIConfigParam Instance =>
        s_objSingleton ??= TableManager.Build(() => new AIConfigParam(), () => s_objSingleton = null);

    AIConfigParam() => LoadData();

    public int Count => m_dicConfigParam.Count;

    public string GetString(string strName) =>
        m_dicConfigParam.TryGetValue(strName, out string? s) ? s : throw new KeyNotFoundException($"{TABLE_NAME} has no key '{strName}'");

    public int GetInt(string strName)
    {
        if (!m_dicIntegerParam.TryGetValue(strName, out int n))
        {
            n = TsvParser.ParseInt(GetString(strName));
            m_dicIntegerParam.Add(strName, n);
        }
        return n;
    }

    public float GetFloat(string strName)
    {
        if (!m_dicFloatParam.TryGetValue(strName, out float f))
        {
            f = TsvParser.ParseFloat(GetString(strName));
            m_dicFloatParam.Add(strName, f);
        }
        return f;
    }

    void LoadData()
    {
        var objParser = new TsvParser(GameDataLibrary.Instance.AIConfigParam);
        List<string[]> listRow = objParser.Contents;
        for (int i = 0; i < listRow.Count; ++i)
        {
            string[] row = listRow[i];
            // Rows without a second column are passed over but still count in the row number
            // reported below.
            if (row.Length < 2)
                continue;
            // A repeated key stops the load instead of replacing the earlier value; index 0 is
            // reported as row 2.
            if (!m_dicConfigParam.TryAdd(row[0], row[1]))
                throw new TableException(TABLE_NAME, i + 2, null, $"the key '{row[0]}' is given twice");
        }
    }
}
