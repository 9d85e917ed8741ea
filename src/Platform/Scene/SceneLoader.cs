namespace Platform;

/// <summary>
/// Scenes by name: each name has a builder that lays the scene's objects out. A load asked for during a frame takes
/// effect at that frame's end (asked between frames, at the next frame's end), so the operation that asked for it
/// finishes first; a background load takes effect a few frames later. Taking effect destroys every root that is not
/// persistent, then runs the builder, whose objects start in the next frame. A later request replaces one not yet
/// taken effect.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>The frames a background load takes before its scene replaces the current one.</summary>
    public const int BACKGROUND_LOAD_FRAMES = 3;

    readonly World m_world;
    readonly Dictionary<string, Action> m_builders = new(StringComparer.Ordinal);
    string? m_pendingName;
    int m_pendingDueFrame;
    SceneLoadOperation? m_pendingOperation;

    internal SceneLoader(World world) => m_world = world;

    /// <summary>The scene loaded last; null until the first load takes effect.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>Told after a scene's builder has run, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public bool IsLoading => m_pendingName != null;

    public void Register(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        m_builders[name] = build;
    }

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

    public SceneLoadOperation Load(string name) => Request(name, 0);

    public SceneLoadOperation LoadAsync(string name) => Request(name, BACKGROUND_LOAD_FRAMES);

    SceneLoadOperation Request(string name, int frames)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!m_builders.ContainsKey(name))
            throw new ArgumentException($"no scene is registered under the name '{name}'", nameof(name));
        int current = m_world.FrameCount;
        // Between frames the next frame is the first that can apply it.
        int first = m_world.Phase == FramePhase.None ? current + 1 : current;
        m_pendingName = name;
        m_pendingDueFrame = first + frames;
        m_pendingOperation = new SceneLoadOperation(name);
        return m_pendingOperation;
    }

    // Run at the very end of each frame.
    internal void ApplyDue()
    {
        if (m_pendingName == null || m_world.FrameCount < m_pendingDueFrame)
            return;
        string name = m_pendingName;
        SceneLoadOperation operation = m_pendingOperation!;
        m_pendingName = null;
        m_pendingOperation = null;
        m_world.UnloadScene();
        ActiveSceneName = name;
        m_builders[name]();
        operation.IsDone = true;
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>A scene load asked for; done once the scene's builder has run.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }
}
