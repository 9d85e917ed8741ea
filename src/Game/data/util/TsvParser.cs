using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace morvane.util;

/// <summary>
/// Splits a tab-separated table text into a header and data rows, with typed cell reads.
/// No quoting, escaping or trimming: a cell is the exact text between two tabs.
/// </summary>
public class TsvParser
{
    public static readonly char[] DELIMETER_CHARS = { ';' };
    public static readonly string s_strCR = "\r";
    public const char s_charLF = '\n';
    public const char s_charHT = '\t';

    protected string[] m_astrHeader;
    protected List<string[]> m_listContents;

    public TsvParser(string strText)
    {
        ArgumentNullException.ThrowIfNull(strText);
        string strClean = strText.Contains('\r') ? strText.Replace(s_strCR, string.Empty, StringComparison.Ordinal) : strText;
        string[] astrLine = strClean.Split(s_charLF);
        m_astrHeader = astrLine[0].Split(s_charHT);
        m_listContents = new List<string[]>(Math.Max(0, astrLine.Length - 1));
        for (int i = 1; i < astrLine.Length; ++i)
            m_listContents.Add(astrLine[i].Split(s_charHT));
    }

    public string[] Header => m_astrHeader;

    public List<string[]> Contents => m_listContents;

    [return: NotNullIfNotNull(nameof(strDefault))]
    public string? GetString(string[] row, int nPos, string? strDefault)
    {
        string s = row[nPos];
        return s.Length == 0 ? strDefault : s;
    }

    public int GetInt(string[] row, int nPos, int nDefault)
    {
        string s = row[nPos];
        return s.Length == 0 ? nDefault : ParseInt(s);
    }

    public long GetLong(string[] row, int nPos, long lDefault)
    {
        string s = row[nPos];
        return s.Length == 0 ? lDefault : ParseLong(s);
    }

    public float GetFloat(string[] row, int nPos, float fDefault)
    {
        string s = row[nPos];
        return s.Length == 0 ? fDefault : ParseFloat(s);
    }

    public bool GetBool(string[] row, int nPos, bool bDefault)
    {
        string s = row[nPos];
        return s.Length == 0 ? bDefault : string.Equals(s, "true", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Null for an empty cell; pieces that are not numbers become 0.</summary>
    public int[]? GetIntArray(string[] row, int nPos)
    {
        string s = row[nPos];
        if (s.Length == 0)
            return null;
        string[] astrPiece = s.Split(DELIMETER_CHARS, StringSplitOptions.RemoveEmptyEntries);
        int[] an = new int[astrPiece.Length];
        for (int i = 0; i < astrPiece.Length; ++i)
            an[i] = int.TryParse(astrPiece[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        return an;
    }

    public static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static long ParseLong(string s) => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// A finite float: the runtime would also take "NaN" and "Infinity" and turn a number beyond the float range
    /// into infinity, and any of those would poison the battle arithmetic.
    /// </summary>
    public static float ParseFloat(string s)
    {
        float f = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (float.IsFinite(f))
            return f;
        if (!float.IsNaN(f) && s.AsSpan().IndexOfAnyInRange('0', '9') >= 0)
            throw new OverflowException($"'{s}' is beyond the float range");
        throw new FormatException($"'{s}' is not a number");
    }

    /// <summary>As <see cref="ParseFloat"/>, without an exception.</summary>
    public static bool TryParseFloat(string? s, out float f)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f))
            return true;
        f = 0f;
        return false;
    }
}
