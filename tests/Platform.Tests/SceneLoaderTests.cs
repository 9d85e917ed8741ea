/*
 * Checks scene loading, component removal and log listeners. Both classes reset the world before
 * and after a test, because world, loader and log are reached through static members and would
 * carry state over. The loader tests register two scenes, ask for loads and step the world until
 * these take effect. The other tests write callbacks into a journal and compare its order.
 */
using Platform;
using Xunit;

namespace Platform.Tests;

public class SceneLoaderTests : IDisposable
{
    readonly List<string> m_listJournal = new();

    public SceneLoaderTests()
    {
        World.Reset();
        // This builder writes to the journal and makes no object, so an empty journal shows that
        // scene A was never built.
        Scenes.Register("A", () => m_listJournal.Add("built A " + (SceneObject.Find("a-root") == null ? "alone" : "twice")));
        Scenes.Register("B", () => new SceneObject("b-root"));
    }

    public void Dispose() => World.Reset();

    /// <summary>
    /// The world and its loader are looked up on each use, so a test always works with the current
    /// ones.
    /// </summary>
    static World W => World.Current;

    static SceneLoader Scenes => World.Current.Scenes;

    [Fact]
    public void A_load_asked_during_a_frame_takes_effect_at_its_end_after_the_asking_code_has_returned()
    {
        var persistent = new SceneObject("kept");
        SceneObject.MarkPersistent(persistent);
        var old = new SceneObject("old");
        SceneLoadOperation? op = null;
        bool bOldAfterRequest = false;
        using (W.AddHook(FramePhase.Update, () =>
        {
            // The hook may ask just once, or a further frame would replace the operation under
            // test.
            if (op != null)
                return;
            op = Scenes.Load("B");
            // Noted right after the request, inside the frame: the old object must still be alive
            // here and be destroyed when the step returns.
            bOldAfterRequest = !old.IsDestroyed;
        }))
        {
            W.Step();
        }

        Assert.True(bOldAfterRequest);
        Assert.True(op!.IsDone);
        Assert.True(old.IsDestroyed);
        Assert.False(persistent.IsDestroyed);
        Assert.NotNull(SceneObject.Find("b-root"));
        Assert.Equal("B", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_background_load_takes_its_frames_and_a_later_request_replaces_one_not_yet_done()
    {
        var listLoaded = new List<string>();
        Scenes.SceneLoaded += listLoaded.Add;
        SceneLoadOperation first = Scenes.LoadAsync("A");
        // One frame short of the loading time, so the first load is still pending when the second
        // one replaces it.
        W.RunFrames(SceneLoader.BACKGROUND_LOAD_FRAMES - 1);
        bool bLoadingMeanwhile = Scenes.IsLoading && !first.IsDone;
        SceneLoadOperation second = Scenes.LoadAsync("B");
        int nFrames = W.RunUntil(() => second.IsDone, 10);

        Assert.True(bLoadingMeanwhile);
        // Asked between frames: the next frame is the first a load could take effect in, then the background frames.
        Assert.Equal(SceneLoader.BACKGROUND_LOAD_FRAMES + 1, nFrames);
        // The replaced operation never counts as done, its builder does not run and SceneLoaded is
        // raised for B alone.
        Assert.False(first.IsDone);
        Assert.Equal(new[] { "B" }, listLoaded);
        Assert.Empty(m_listJournal);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_at_once()
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));

        Assert.Contains("Nowhere", e.Message);
        // The exception comes from the Load call itself, and no pending load is left behind.
        Assert.False(Scenes.IsLoading);
    }
}

public class RemoveComponentAndLogNoticeTests : IDisposable
{
    public RemoveComponentAndLogNoticeTests() => World.Reset();

    public void Dispose() => World.Reset();

    sealed class Probe : Component
    {
        public readonly List<string> Journal = new();

        public override void Update() => Journal.Add("update");

        public override void OnDisable() => Journal.Add("disable");

        public override void OnDestroy() => Journal.Add("destroy");
    }

    [Fact]
    public void A_removed_component_is_disabled_then_destroyed_and_gets_no_further_calls()
    {
        var go = new SceneObject("go");
        Probe probe = go.AddComponent<Probe>();
        World.Current.Step();
        // The step has let the probe run its Update. Clearing the journal leaves only what the
        // removal causes.
        probe.Journal.Clear();

        go.RemoveComponent(probe);
        // Removing the component a second time has no effect: the journal holds one "disable" and
        // one "destroy", and no "update" from the two frames that follow.
        go.RemoveComponent(probe);
        World.Current.RunFrames(2);

        Assert.Equal(new[] { "disable", "destroy" }, probe.Journal);
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void Every_log_line_reaches_the_listeners_after_the_sink()
    {
        var listHeard = new List<string>();
        void OnMessage(LogLevel level, string line) => listHeard.Add(level + " " + line);
        Log.MessageReceived += OnMessage;
        try
        {
            // The capture takes the lines in place of the usual sink, and the listener hears them
            // all the same.
            using (Log.Capture())
            {
                Log.Info("i");
                Log.Error("e");
            }
        }
        finally
        {
            // The event is static and would keep calling this listener in later tests, so it is
            // removed even if a log call throws.
            Log.MessageReceived -= OnMessage;
        }
        Log.Info("after");

        // The error arrives already wrapped in its colour tag, the info line as written, and
        // "after" is missing because the listener was gone by then.
        Assert.Equal(new[] { "Info i", "Error <color=red>e</color>" }, listHeard);
    }
}
