using System.Globalization;

namespace morvane.util;

/// <summary>
/// Enumeration cells of the tables: the exact declared name (case-sensitive), or a decimal number.
/// Enum.Parse is too lenient (it trims, takes comma lists and ignores nothing), hence this. The names are looked
/// up through the runtime's calls by type, not its generic ones: the tables name some fifty enumerations, and each
/// generic instantiation over one would be compiled afresh at every start.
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

    /// <summary>The declared value of the name, without the lenient parser.</summary>
    public static T ByName<T>(string strName) where T : struct, Enum =>
        Names<T>.s_dic.TryGetValue(strName, out T e) ? e : throw new ArgumentException($"{typeof(T).Name} has no value {strName}");

    static class Names<T> where T : struct, Enum
    {
        public static readonly NameTable<T> s_dic = new(typeof(T));
    }

    /// <summary>Names to values, held as objects so that every enumeration shares one dictionary's code.</summary>
    internal sealed class NameTable<T> where T : struct, Enum
    {
        readonly Dictionary<string, object> m_dic = new(StringComparer.Ordinal);

        public NameTable(Type type)
        {
            string[] astrName = Enum.GetNames(type);
            // The values as numbers, boxed as the enumeration one by one: an array of the enumeration itself
            // would be a type of its own for the runtime to load, one for each enumeration.
            Array aValue = Enum.GetValuesAsUnderlyingType(type);
            for (int i = 0; i < astrName.Length; ++i)
                m_dic.Add(astrName[i], Enum.ToObject(type, aValue.GetValue(i)!));
        }

        public bool TryGetValue(string strName, out T e)
        {
            if (m_dic.TryGetValue(strName, out object? obj))
            {
                e = (T)obj;
                return true;
            }
            e = default;
            return false;
        }
    }
}
