/*
 * Checks the frame loop: the order of phases within a frame, which components get their calls, and
 * how the clock and frame count advance. Small components defined here write to a shared journal
 * or count their own calls, and the tests step the world and compare the result. Journal.Take
 * empties the journal as it returns it, so each check sees only what was written since the last
 * one.
 */
using System.Collections;
using Platform;

namespace Platform.Tests;

public class FrameLoopTests : WorldTest
{
    sealed class Tap : InputEvent
    {
    }

    sealed class Phases : Component
    {
        public override void Start() => Journal.Write("Start");

        public override void Update() => Journal.Write("Update");

        public override void LateUpdate() => Journal.Write("LateUpdate");

        public override void OnBeforeRender() => Journal.Write("OnBeforeRender");

        public override void OnPostRender() => Journal.Write("OnPostRender");

        public override void OnDestroy() => Journal.Write("OnDestroy");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_fixed_order()
    {
        var obj = new SceneObject("Obj");
        var phases = obj.AddComponent<Phases>();
        using IDisposable input = Input.AddHandler(_ => Journal.Write("Input"));
        using IDisposable tweens = World.AddHook(FramePhase.Tweens, () => Journal.Write("Tweens"));
        using IDisposable beforeRender = World.AddHook(FramePhase.BeforeRender, () => Journal.Write("BeforeRenderHook"));
        using IDisposable postRender = World.AddHook(FramePhase.PostRender, () => Journal.Write("PostRenderHook"));
        // The routine runs at once up to its first yield, so its first line is in the journal
        // before any frame has run.
        phases.StartRoutine(NextFrameThenEndOfFrame());
        // The event is only queued here; its handler runs at the start of the next frame.
        Input.Inject(new Tap());
        // Destroying only marks the object. It still goes through the whole next frame, Start
        // included, and gets OnDestroy at the very end.
        SceneObject.Destroy(obj);
        Assert.Equal(["Routine started"], Journal.Take());

        World.Step();

        Assert.Equal(
            ["Input", "Start", "Update", "Routine resumed", "Tweens", "LateUpdate",
             "OnBeforeRender", "BeforeRenderHook", "OnPostRender", "PostRenderHook", "Routine at end of frame", "OnDestroy"],
            Journal.Take());
        Assert.Equal(1, World.FrameCount);
        // Between frames the phase is None.
        Assert.Equal(FramePhase.None, World.Phase);

        static IEnumerator NextFrameThenEndOfFrame()
        {
            Journal.Write("Routine started");
            yield return null;
            Journal.Write("Routine resumed");
            yield return Wait.EndOfFrame;
            Journal.Write("Routine at end of frame");
            // A wait for the end of the frame made at the end of a frame must not resume in that
            // same frame, or the line below would be written before OnDestroy.
            yield return Wait.EndOfFrame;
            Journal.Write("never: the owner is destroyed first");
        }
    }

    sealed class Counter : Component
    {
        public int Starts;
        public int Updates;
        public int UpdatesBeforeStart;

        public override void Start() => Starts++;

        public override void Update()
        {
            // Counts updates that came before Start, so a wrong order shows up as a number instead
            // of passing unseen.
            if (Starts == 0)
                UpdatesBeforeStart++;
            Updates++;
        }
    }

    sealed class Spawner : Component
    {
        public Counter? Spawned;

        /// <summary>
        /// Adds its counter once, on the first Update, while the world is in the middle of its
        /// update pass.
        /// </summary>
        public override void Update() => Spawned ??= SceneObject.AddComponent<Counter>();
    }

    [Fact]
    public void Start_runs_once_in_the_first_frame_after_a_component_goes_live_and_before_its_first_Update()
    {
        var obj = new SceneObject("Obj");
        var counter = obj.AddComponent<Counter>();
        World.RunFrames(3);
        Assert.Equal(1, counter.Starts);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(0, counter.UpdatesBeforeStart);

        // Added during an Update: no calls that frame, Start in the next one.
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        World.Step();
        Counter spawned = spawner.Spawned!;
        Assert.Equal(0, spawned.Starts);
        Assert.Equal(0, spawned.Updates);
        World.Step();
        Assert.Equal(1, spawned.Starts);
        Assert.Equal(1, spawned.Updates);

        // Disabled before its first frame: no Start until it is enabled again.
        var late = new SceneObject("Late").AddComponent<Counter>();
        late.Enabled = false;
        World.RunFrames(2);
        Assert.Equal(0, late.Starts);
        late.Enabled = true;
        World.RunFrames(2);
        Assert.Equal(1, late.Starts);
        // The two disabled frames count for nothing; only the two after enabling do.
        Assert.Equal(2, late.Updates);
        Assert.Equal(0, late.UpdatesBeforeStart);
    }

    /// <summary>
    /// The override sits in the base class and the derived class declares nothing, so a loop that
    /// looked for overrides on the concrete type alone would miss it.
    /// </summary>
    abstract class LateBase : Component
    {
        public override void LateUpdate() => Journal.Write($"{SceneObject.Name}.LateUpdate");
    }

    sealed class InheritsLate : LateBase
    {
    }

    sealed class UpdatesOnly : Component
    {
        public override void Update() => Journal.Write($"{SceneObject.Name}.Update");
    }

    sealed class Silent : Component
    {
    }

    [Fact]
    public void Per_frame_calls_reach_inherited_overrides_in_creation_order()
    {
        new SceneObject("A").AddComponent<InheritsLate>();
        new SceneObject("B").AddComponent<UpdatesOnly>();
        new SceneObject("C").AddComponent<Silent>();
        var d = new SceneObject("D");
        d.AddComponent<UpdatesOnly>();
        d.AddComponent<InheritsLate>();
        World.Step();
        // Calls go phase by phase and by creation within a phase, so D updates before A's
        // LateUpdate although A is older.
        Assert.Equal(["B.Update", "D.Update", "A.LateUpdate", "D.LateUpdate"], Journal.Take());

        // Destroyed at the end of the frame: the next frame calls only what is left.
        SceneObject.Destroy(d);
        // D still gets its calls in this frame, so its lines are thrown away and the frame after
        // it is the one checked.
        World.Step();
        Journal.Take();
        World.Step();
        Assert.Equal(["B.Update", "A.LateUpdate"], Journal.Take());
    }

    sealed class Disabler : Component
    {
        public Component? Target;

        public override void Update()
        {
            Journal.Write($"{SceneObject.Name}.Update");
            if (Target != null)
                Target.Enabled = false;
        }
    }

    [Fact]
    public void Per_frame_calls_follow_each_components_liveness_within_the_frame_and_after_the_destroyed_are_dropped()
    {
        // Enough of them destroyed that the next frame drops them from its lists, and the others move up.
        List<SceneObject> listGone = Enumerable.Range(0, 300).Select(i => new SceneObject("Gone" + i)).ToList();
        foreach (SceneObject objGone in listGone)
            objGone.AddComponent<UpdatesOnly>();
        var a = new SceneObject("A").AddComponent<Disabler>();
        var b = new SceneObject("B").AddComponent<UpdatesOnly>();
        var c = new SceneObject("C").AddComponent<UpdatesOnly>();
        World.Step();
        foreach (SceneObject objGone in listGone)
            SceneObject.Destroy(objGone);
        // The destroyed objects live through this frame, so the next one is the first to run
        // without them.
        World.Step();
        Journal.Take();

        // Disabled by an earlier component in the same frame, or on an object made inactive: no call.
        a.Target = b;
        // C is inactive before the frame begins, while A switches B off during it, after the
        // update pass has started.
        c.SceneObject.SetActive(false);
        World.Step();
        Assert.Equal(["A.Update"], Journal.Take());

        // Without this, A would disable B again in the next frame before B's turn.
        a.Target = null;
        b.Enabled = true;
        c.SceneObject.SetActive(true);
        World.Step();
        Assert.Equal(["A.Update", "B.Update", "C.Update"], Journal.Take());
    }

    [Fact]
    public void The_virtual_clock_advances_a_sixtieth_of_a_second_per_frame_scaled()
    {
        Assert.Equal(0f, Time.ScaledTime);
        World.RunFrames(60);
        Assert.Equal(60, Time.FrameCount);
        // The comparison is exact, so a clock that let float rounding build up over sixty
        // additions of 1/60 could fail here.
        Assert.Equal(1f, Time.ScaledTime);
        Assert.Equal(1f / 60f, Time.DeltaTime);

        Time.TimeScale = 0.5f;
        World.RunFrames(60);
        // Sixty more frames at half speed add 0.5 s to the scaled time and a full second to the
        // unscaled time.
        Assert.Equal(1.5f, Time.ScaledTime);
        Assert.Equal(2f, Time.UnscaledTime);
        Assert.Equal(1f / 120f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Fact]
    public void RunUntil_counts_the_frames_and_fails_loudly_at_its_limit()
    {
        // The condition is tested before the first frame, so one that already holds costs no
        // frames.
        Assert.Equal(0, World.RunUntil(() => true, 10));
        Assert.Equal(5, World.RunUntil(() => Time.FrameCount == 5, 10));

        var failure = Assert.Throws<FrameLimitExceededException>(() => World.RunUntil(() => false, 20));
        Assert.Contains("20 frames", failure.Message);
        // The 20 frames did run before the failure, on top of the 5 from the call above.
        Assert.Equal(25, Time.FrameCount);
    }

    sealed class Nester : Component
    {
        public Exception? Caught;

        /// <summary>
        /// The exception is caught here so that the outer frame can finish and the test can look at
        /// it afterwards.
        /// </summary>
        public override void Update()
        {
            try
            {
                SceneObject.World.Step();
            }
            catch (InvalidOperationException e)
            {
                Caught = e;
            }
        }
    }

    [Fact]
    public void A_frame_cannot_be_stepped_from_inside_a_frame()
    {
        var nester = new SceneObject("Nester").AddComponent<Nester>();
        World.Step();
        Assert.NotNull(nester.Caught);
        // The refused inner step does not add to the frame count.
        Assert.Equal(1, World.FrameCount);
    }
}
