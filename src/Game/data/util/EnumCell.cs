using System.Globalization;

namespace morvane.util;

/// <summary>
/// Enumeration cells of the tables: the exact declared name (case-sensitive), or a decimal number.
/// Enum.Parse is too lenient (it trims, takes comma lists and ignores nothing), hence this.
/// </summary>
public static class EnumCell
{
    public static T Parse<T>(string strText) where T : struct, Enum
    {
        if (Names<T>.s_dic.TryGetValue(strText, out T e))
            return e;
        if (IsDecimal(strText))
            return (T)Enum.ToObject(typeof(T), long.Parse(strText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        throw new FormatException($"'{strText}' is not a {typeof(T).Name} value");
    }

    static bool IsDecimal(string s)
    {
        int i = s.Length > 0 && (s[0] == '-' || s[0] == '+') ? 1 : 0;
        if (i >= s.Length)
            return false;
        for (; i < s.Length; ++i)
        {
            if (s[i] < '0' || s[i] > '9')
                return false;
        }
        return true;
    }

    static class Names<T> where T : struct, Enum
    {
        public static readonly Dictionary<string, T> s_dic = Build();

        static Dictionary<string, T> Build()
        {
            var dic = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (string strName in Enum.GetNames<T>())
                dic.Add(strName, Enum.Parse<T>(strName));
            return dic;
        }
    }
}
