using System.Globalization;

namespace morvane.vyr;

/// <summary>The generic parameter list of an item row: raw cells of a run of adjacent columns.</summary>
public sealed class DescriptorParamBundle
{
    public static readonly char[] DELIMETER_CHARS = { ';' };

    readonly string[] m_asParam;

    /// <param name="row">The table row.</param>
    /// <param name="nFirst">Position of the first parameter column.</param>
    /// <param name="nLast">Position of the last parameter column, included.</param>
    public DescriptorParamBundle(string[] row, int nFirst, int nLast)
    {
        int nCount = nLast - nFirst + 1;
        if (nCount < 0)
            throw new ArgumentOutOfRangeException(nameof(nLast), "the last parameter column stands before the first");
        m_asParam = new string[nCount];
        for (int i = 0; i < nCount; ++i)
            m_asParam[i] = row[nFirst + i];
    }

    public int Count => m_asParam.Length;

    public string? GetParamString(int n) => n >= 0 && n < m_asParam.Length ? m_asParam[n] : null;

    public int GetParamInt(int n)
    {
        string? s = GetParamString(n);
        return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    public int[] GetParamIntArray(int n)
    {
        string[] astr = m_asParam[n].Split(DELIMETER_CHARS, StringSplitOptions.RemoveEmptyEntries);
        int[] an = new int[astr.Length];
        for (int i = 0; i < astr.Length; ++i)
            an[i] = int.TryParse(astr[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return an;
    }
}
