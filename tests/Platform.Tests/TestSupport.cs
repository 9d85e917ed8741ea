using System.Numerics;
using Platform;

namespace Platform.Tests;

/// <summary>Every test starts and ends with a fresh world and an empty journal.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        World.Reset();
        Journal.Clear();
    }

    protected static World World => Platform.World.Current;

    public virtual void Dispose()
    {
        Platform.World.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>What the components and routines of a test did, in order.</summary>
public static class Journal
{
    public static List<string> Lines { get; } = new();

    public static void Clear() => Lines.Clear();

    public static void Write(string line) => Lines.Add(line);

    /// <summary>The lines written so far, then cleared.</summary>
    public static string[] Take()
    {
        string[] lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }
}

/// <summary>Writes "object.Callback" to the journal for each life-cycle call; frame calls only when asked.</summary>
public class Recorder : Component
{
    public bool RecordFrameCalls;

    void Write(string callback) => Journal.Write($"{SceneObject.Name}.{callback}");

    public override void Awake() => Write(nameof(Awake));

    public override void OnEnable() => Write(nameof(OnEnable));

    public override void Start() => Write(nameof(Start));

    public override void OnDisable() => Write(nameof(OnDisable));

    public override void OnDestroy() => Write(nameof(OnDestroy));

    public override void Update()
    {
        if (RecordFrameCalls)
            Write(nameof(Update));
    }

    public override void LateUpdate()
    {
        if (RecordFrameCalls)
            Write(nameof(LateUpdate));
    }

    public override void OnBeforeRender()
    {
        if (RecordFrameCalls)
            Write(nameof(OnBeforeRender));
    }

    public override void OnPostRender()
    {
        if (RecordFrameCalls)
            Write(nameof(OnPostRender));
    }
}
