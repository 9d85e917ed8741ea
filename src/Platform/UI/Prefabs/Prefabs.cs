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
    // An embedded file's text is read when its prefab is first read: a process builds few of the screens.
    sealed class Source(string? strText, Func<string>? fnRead, string strOrigin)
    {
        string? m_strText = strText;

        public readonly string Origin = strOrigin;

        public string Text => m_strText ??= fnRead!();
    }

    static readonly Dictionary<string, Source> s_sources = new(StringComparer.Ordinal);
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
        Add(strId, new Source(strText, null, strOrigin));
    }

    static void Add(string strId, Source objSource)
    {
        lock (s_lock)
        {
            if (s_sources.TryGetValue(strId, out Source? existing))
            {
                if (existing.Text == objSource.Text)
                    return;
                throw new ArgumentException($"two prefabs are named {strId}: {existing.Origin} and {objSource.Origin}", nameof(strId));
            }
            s_sources.Add(strId, objSource);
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
            string strId = Path.GetFileNameWithoutExtension(strName[strPrefix.Length..]);
            Add(strId, new Source(null, () => ReadResource(objAssembly, strName), strName[strPrefix.Length..]));
        }
    }

    static string ReadResource(Assembly objAssembly, string strName)
    {
        using Stream stream = objAssembly.GetManifestResourceStream(strName)!;
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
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
    public static void RegisterComponent<T>(Action<T, PrefabArgs>? fnConfigure = null, string? strName = null) where T : Component, new() =>
        RegisterComponent(strName ?? typeof(T).Name, static () => new T(), fnConfigure == null ? null : (c, a) => fnConfigure((T)c, a));

    /// <summary>
    /// Lets prefabs name a component of the game by the name given, made by the function: the component's class is
    /// loaded only when a prefab that names it is built, not at the registration.
    /// </summary>
    public static void RegisterComponent(string strName, Func<Component> fnCreate, Action<Component, PrefabArgs>? fnConfigure = null)
    {
        ArgumentNullException.ThrowIfNull(strName);
        ArgumentNullException.ThrowIfNull(fnCreate);
        if (PrefabBuilder.IsOwnKind(strName))
            throw new ArgumentException($"'{strName}' is a component of the stand-in's own", nameof(strName));
        var objRegistration = new Registration(fnCreate, fnConfigure);
        lock (s_lock)
        {
            if (s_components.TryGetValue(strName, out Registration? existing) && existing.Create().GetType() != fnCreate().GetType())
                throw new ArgumentException($"the component name '{strName}' is taken", nameof(strName));
            s_components[strName] = objRegistration;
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
