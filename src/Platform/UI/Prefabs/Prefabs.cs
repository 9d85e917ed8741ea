using System.Reflection;

namespace Platform.UI;

/// <summary>
/// The prefabs of the process and the components they may name. A game hands in its prefab files (embedded in its
/// assembly) and registers its own components by name, each with the code that reads its settings; the stand-in
/// knows its own interface components. <see cref="Instantiate"/> builds a prefab's whole tree outside the scene,
/// configures every component, then brings the tree in and wakes the components in tree order, as an engine
/// instantiates a prefab.
/// </summary>
public static class Prefabs
{
    sealed record Registration(Func<Component> Create, Action<Component, PrefabArgs>? Configure);

    static readonly object s_lock = new();
    static readonly Dictionary<string, (string Text, string Origin)> s_sources = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Prefab> s_read = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Registration> s_components = new(StringComparer.Ordinal);
    static Action<Label, string>? s_fnLocalize;

    /// <summary>
    /// Gives a label its text by a string-table key (label key=…); without it the key itself is shown. The game
    /// sets it once, so the stand-in needs no string tables.
    /// </summary>
    public static Action<Label, string>? Localize
    {
        get { lock (s_lock) return s_fnLocalize; }
        set { lock (s_lock) s_fnLocalize = value; }
    }

    /// <summary>Adds a prefab's text under its id; the same id twice is a mistake unless the text is the same.</summary>
    public static void AddSource(string strId, string strText, string strOrigin)
    {
        ArgumentNullException.ThrowIfNull(strId);
        ArgumentNullException.ThrowIfNull(strText);
        lock (s_lock)
        {
            if (s_sources.TryGetValue(strId, out var existing))
            {
                if (existing.Text == strText)
                    return;
                throw new ArgumentException($"two prefabs are named {strId}: {existing.Origin} and {strOrigin}", nameof(strId));
            }
            s_sources.Add(strId, (strText, strOrigin));
        }
    }

    /// <summary>Adds every embedded resource of the assembly whose name starts with the prefix and ends in ".prefab".</summary>
    public static void AddSources(Assembly objAssembly, string strPrefix)
    {
        ArgumentNullException.ThrowIfNull(objAssembly);
        foreach (string strName in objAssembly.GetManifestResourceNames())
        {
            if (!strName.StartsWith(strPrefix, StringComparison.Ordinal) || !strName.EndsWith(".prefab", StringComparison.Ordinal))
                continue;
            using Stream stream = objAssembly.GetManifestResourceStream(strName)!;
            using var reader = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            string strId = Path.GetFileNameWithoutExtension(strName[strPrefix.Length..]);
            AddSource(strId, reader.ReadToEnd(), strName[strPrefix.Length..]);
        }
    }

    /// <summary>The ids of every prefab handed in, in the order they came.</summary>
    public static IReadOnlyList<string> Ids
    {
        get { lock (s_lock) return s_sources.Keys.ToList(); }
    }

    public static bool Contains(string strId)
    {
        lock (s_lock)
            return s_sources.ContainsKey(strId);
    }

    /// <summary>Lets prefabs name a component of the game (by its class name unless another is given).</summary>
    public static void RegisterComponent<T>(Action<T, PrefabArgs>? fnConfigure = null, string? strName = null) where T : Component, new()
    {
        string strKind = strName ?? typeof(T).Name;
        if (PrefabBuilder.IsOwnKind(strKind))
            throw new ArgumentException($"'{strKind}' is a component of the stand-in's own", nameof(strName));
        var objRegistration = new Registration(() => new T(), fnConfigure == null ? null : (c, a) => fnConfigure((T)c, a));
        lock (s_lock)
        {
            if (s_components.TryGetValue(strKind, out Registration? existing) && existing.Create().GetType() != typeof(T))
                throw new ArgumentException($"the component name '{strKind}' is taken", nameof(strName));
            s_components[strKind] = objRegistration;
        }
    }

    /// <summary>The prefab by id, read at its first use; a file that cannot be read throws, naming its line.</summary>
    public static Prefab Get(string strId)
    {
        lock (s_lock)
        {
            if (s_read.TryGetValue(strId, out Prefab? objRead))
                return objRead;
            if (!s_sources.TryGetValue(strId, out var source))
                throw new KeyNotFoundException($"no prefab is named {strId}");
            Prefab objPrefab = PrefabReader.Parse(strId, source.Text, source.Origin);
            s_read.Add(strId, objPrefab);
            return objPrefab;
        }
    }

    /// <summary>
    /// Builds the prefab under a parent (a scene root without one), its root named as the prefab unless a name is
    /// given, and returns the root. Nothing of it is in the scene until every component is configured.
    /// </summary>
    public static SceneObject Instantiate(string strId, Transform? trfParent = null, string? strName = null) =>
        PrefabBuilder.Build(Get(strId), trfParent, strName);

    internal static bool TryCreate(string strKind, out Component? objComponent, out Action<Component, PrefabArgs>? fnConfigure)
    {
        lock (s_lock)
        {
            if (s_components.TryGetValue(strKind, out Registration? objRegistration))
            {
                objComponent = objRegistration.Create();
                fnConfigure = objRegistration.Configure;
                return true;
            }
        }
        objComponent = null;
        fnConfigure = null;
        return false;
    }
}
