using System.Globalization;

namespace Platform.UI;

/// <summary>
/// The settings of one component clause, for the code that configures the component: typed reads, references to
/// other elements of the prefab by path, and a refusal naming the file and line. A setting nobody read is refused
/// after the component is configured, so a misspelt name never passes silently.
/// </summary>
public sealed class PrefabArgs
{
    readonly PrefabClause m_objClause;
    readonly string m_strOrigin;
    readonly Func<SceneObject, string, SceneObject?> m_fnResolve;
    readonly HashSet<string> m_setRead = new(StringComparer.Ordinal);

    internal PrefabArgs(PrefabClause objClause, string strOrigin, SceneObject goElement, Func<SceneObject, string, SceneObject?> fnResolve)
    {
        m_objClause = objClause;
        m_strOrigin = strOrigin;
        Element = goElement;
        m_fnResolve = fnResolve;
    }

    /// <summary>The element the component is on.</summary>
    public SceneObject Element { get; }

    public string Kind => m_objClause.Kind;

    public bool Has(string strKey) => m_objClause.Settings.Any(p => p.Key == strKey);

    /// <summary>A flag: present alone, or =true / =false.</summary>
    public bool Flag(string strKey)
    {
        if (!TryRaw(strKey, out string? strValue))
            return false;
        return strValue switch
        {
            null or "true" => true,
            "false" => false,
            _ => throw Error($"{strKey} is a flag: give it alone, or =true or =false, not '{strValue}'"),
        };
    }

    public string? Text(string strKey) => TryRaw(strKey, out string? strValue) ? strValue ?? throw Error($"{strKey} needs a value: {strKey}=…") : null;

    public string Text(string strKey, string strDefault) => Text(strKey) ?? strDefault;

    public string RequiredText(string strKey) => Text(strKey) ?? throw Error($"{Kind} needs {strKey}=…");

    public float Number(string strKey, float fDefault)
    {
        string? strValue = Text(strKey);
        if (strValue == null)
            return fDefault;
        return PrefabReader.TryNumber(strValue, out float f) ? f : throw Error($"{strKey} takes a number, not '{strValue}'");
    }

    public int Integer(string strKey, int nDefault)
    {
        string? strValue = Text(strKey);
        if (strValue == null)
            return nDefault;
        return int.TryParse(strValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw Error($"{strKey} takes a whole number, not '{strValue}'");
    }

    /// <summary>Numbers separated by ',', exactly as many as asked for.</summary>
    public float[]? Numbers(string strKey, int nCount)
    {
        string? strValue = Text(strKey);
        if (strValue == null)
            return null;
        string[] astr = strValue.Split(',');
        var af = new float[astr.Length];
        if (astr.Length != nCount || astr.Where((s, i) => !PrefabReader.TryNumber(s, out af[i])).Any())
            throw Error($"{strKey} takes {nCount} numbers separated by ',', not '{strValue}'");
        return af;
    }

    public T Enum<T>(string strKey) where T : struct, Enum =>
        OptionalEnum<T>(strKey) ?? throw Error($"{Kind} needs {strKey}= one of {string.Join(", ", System.Enum.GetNames<T>())}");

    public T? OptionalEnum<T>(string strKey) where T : struct, Enum
    {
        string? strValue = Text(strKey);
        if (strValue == null)
            return null;
        // Names only: a number would pass any value the enumeration does not have.
        if (!System.Enum.TryParse(strValue, ignoreCase: false, out T e) || !System.Enum.IsDefined(e) || char.IsDigit(strValue[0]) || strValue[0] == '-')
            throw Error($"{strKey} takes one of {string.Join(", ", System.Enum.GetNames<T>())}, not '{strValue}'");
        return e;
    }

    /// <summary>The element at a path from this one ('Child/Grandchild', '..' for the parent, '/' first for the prefab's root).</summary>
    public SceneObject Object(string strKey) => OptionalObject(strKey) ?? throw Error($"{Kind} needs {strKey}= a path to an element");

    public SceneObject? OptionalObject(string strKey)
    {
        string? strPath = Text(strKey);
        if (strPath == null)
            return null;
        return m_fnResolve(Element, strPath) ?? throw Error($"{strKey}={strPath} names no element of the prefab");
    }

    public T Component<T>(string strKey) where T : class => OptionalComponent<T>(strKey) ?? throw Error($"{Kind} needs {strKey}= a path to an element with a {typeof(T).Name}");

    public T? OptionalComponent<T>(string strKey) where T : class
    {
        SceneObject? go = OptionalObject(strKey);
        if (go == null)
            return null;
        return go.GetComponent<T>() ?? throw Error($"{strKey}={Text(strKey)} has no {typeof(T).Name}");
    }

    public PrefabException Error(string strMessage) => PrefabReader.Fail(m_strOrigin, m_objClause.Line, strMessage);

    internal void RefuseUnread()
    {
        foreach (KeyValuePair<string, string?> p in m_objClause.Settings)
        {
            if (!m_setRead.Contains(p.Key))
                throw Error($"{Kind} has no setting '{p.Key}'");
        }
    }

    bool TryRaw(string strKey, out string? strValue)
    {
        m_setRead.Add(strKey);
        foreach (KeyValuePair<string, string?> p in m_objClause.Settings)
        {
            if (p.Key == strKey)
            {
                strValue = p.Value;
                return true;
            }
        }
        strValue = null;
        return false;
    }
}
