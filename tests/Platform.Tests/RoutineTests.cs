/*
 * Checks when routines start, wait, resume and stop. A routine runs at once up to its first
 * unsatisfied wait, and after that it goes on as the test steps the world, so frame numbers serve
 * as the measure throughout. The bodies are local iterators that write to a list or a counter of
 * the test, which is compared after the frames have run. Waits covered are frames, seconds,
 * conditions, nested iterators, other routines' handles and completions.
 */
using System.Collections;
using Platform;

namespace Platform.Tests;

public class RoutineTests : WorldTest
{
    /// <summary>
    /// An empty component is enough here, since it serves as the owner whose life and active state
    /// bound its routines.
    /// </summary>
    sealed class Host : Component
    {
    }

    static Host NewHost(string name = "Host") => new SceneObject(name).AddComponent<Host>();

    [Fact]
    public void A_routine_without_waits_finishes_before_StartRoutine_returns()
    {
        Host host = NewHost();
        int steps = 0;
        RoutineHandle handle = host.StartRoutine(Instant());
        Assert.True(handle.IsDone);
        Assert.False(handle.IsRunning);
        // One step before the inner iterator, one inside it and one after it make 3, all within
        // the StartRoutine call.
        Assert.Equal(3, steps);

        // Satisfied waits and already-done routines cost no frame either.
        RoutineHandle outer = host.StartRoutine(Satisfied(handle));
        Assert.True(outer.IsDone);
        // The world has not been stepped yet, so frame 0 shows that none of these waits cost a
        // frame.
        Assert.Equal(0, Time.FrameCount);

        IEnumerator Instant()
        {
            steps++;
            yield return Inner();
            steps++;
        }

        IEnumerator Inner()
        {
            steps++;
            yield break;
        }

        static IEnumerator Satisfied(RoutineHandle done)
        {
            yield return new WaitUntil(() => true);
            yield return new WaitWhile(() => false);
            yield return done;
        }
    }

    [Fact]
    public void A_routine_that_throws_stops_its_waiters_go_on_and_the_failure_is_logged_once()
    {
        Host host = NewHost();
        using LogCapture log = Log.Capture();
        var resumed = new List<string>();
        // The body runs to its first yield here and throws in frame 1, when the two waiters below
        // are already waiting in a chain.
        RoutineHandle failing = host.StartRoutine(Failing());
        RoutineHandle middle = host.StartRoutine(Waiter("middle", failing));
        RoutineHandle outer = host.StartRoutine(Waiter("outer", middle));

        World.Current.RunFrames(1);
        Assert.True(failing.WasStopped);
        // The middle routine sees its awaited handle as stopped, but then ends normally itself.
        // The outer one therefore reads False: a failure is visible one level up and does not
        // travel along the chain.
        Assert.Equal(new[] { "middle:True", "outer:False" }, resumed);
        Assert.True(middle.IsDone && !middle.WasStopped);
        Assert.True(outer.IsDone);
        string error = Assert.Single(log.Lines);
        Assert.Contains("broken step", error);
        Assert.StartsWith("<color=red>", error);

        // A body that fails before its first wait gives a stopped handle to the one who started it.
        RoutineHandle atOnce = host.StartRoutine(FailingAtOnce());
        Assert.True(atOnce.WasStopped);
        // The second failure adds one line to the one from before, and it is logged rather than
        // thrown out of StartRoutine.
        Assert.Equal(2, log.Lines.Count);

        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        static IEnumerator FailingAtOnce()
        {
            throw new InvalidOperationException("broken at once");
#pragma warning disable CS0162
            // This line is never reached, but a yield in the body makes the method an iterator.
            // Without it the exception would be thrown by the call FailingAtOnce() itself, before
            // StartRoutine gets a routine.
            yield break;
#pragma warning restore CS0162
        }

        IEnumerator Waiter(string name, RoutineHandle awaited)
        {
            yield return awaited;
            resumed.Add($"{name}:{awaited.WasStopped}");
        }
    }

    /// <summary>
    /// A frame advances the clock by 1/60 second, so 0.5 seconds take 30 frames. At time scale 2
    /// the clock moves twice as far per frame and 15 suffice, while the realtime wait ignores the
    /// scale and still takes 30. A wait of 0 seconds resumes in frame 1, not at once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false, 30)]
    [InlineData(0.5f, 2f, false, 15)]
    [InlineData(0.1f, 1f, false, 6)]
    [InlineData(1f / 60f, 1f, false, 1)]
    [InlineData(0f, 1f, false, 1)]
    [InlineData(0.5f, 2f, true, 30)]
    public void Waiting_seconds_resumes_in_the_first_frame_whose_clock_reaches_the_target(float seconds, float scale, bool realtime, int frame)
    {
        Time.TimeScale = scale;
        int resumedAt = -1;
        Routines.Start(WaitThenNote());
        // The limit of 100 frames lies well above the longest case of 30, so a wait that never
        // ends fails the test instead of hanging it.
        World.RunUntil(() => resumedAt >= 0, 100);
        Assert.Equal(frame, resumedAt);

        IEnumerator WaitThenNote()
        {
            yield return realtime ? new WaitSecondsRealtime(seconds) : new WaitSeconds(seconds);
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void Waiting_seconds_counts_from_the_frame_of_the_yield()
    {
        World.RunFrames(7);
        int resumedAt = -1;
        Routines.Start(Wait());
        World.RunFrames(40);
        // The wait starts at frame 7 and lasts 30 frames, which gives 37. Counting from the start
        // of the world would give 30.
        Assert.Equal(37, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(0.5f);
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_stops_when_its_owner_is_destroyed_or_deactivated()
    {
        Host destroyed = NewHost("Destroyed");
        Host deactivated = NewHost("Deactivated");
        var parent = new SceneObject("Parent");
        Host underParent = NewHost("Child");
        // The child itself stays set to active. Its routine has to stop because the parent above
        // it is deactivated.
        underParent.Transform.SetParent(parent.Transform);
        var ticks = new Dictionary<string, int>();
        RoutineHandle a = destroyed.StartRoutine(Tick("a"));
        RoutineHandle b = deactivated.StartRoutine(Tick("b"));
        RoutineHandle c = underParent.StartRoutine(Tick("c"));
        World.RunFrames(2);

        SceneObject.Destroy(destroyed.SceneObject);
        deactivated.SceneObject.SetActive(false);
        parent.SetActive(false);
        // Destroying takes effect in the course of the next step, so this routine is still running
        // here, while deactivation has already stopped the other two.
        Assert.True(a.IsRunning);
        Assert.True(b.IsDone);
        Assert.True(c.IsDone);
        World.Step();
        Assert.True(a.IsDone);
        World.RunFrames(3);

        // Two ticks come from the first two frames and a third from the step after Destroy, since
        // that routine is resumed once more before its owner goes. The deactivated ones stay at 2.
        Assert.Equal(3, ticks["a"]);
        Assert.Equal(2, ticks["b"]);
        Assert.Equal(2, ticks["c"]);
        // An inactive owner refuses new routines with an exception instead of leaving them
        // waiting.
        Assert.Throws<InvalidOperationException>(() => deactivated.StartRoutine(Tick("d")));

        IEnumerator Tick(string name)
        {
            while (true)
            {
                yield return null;
                ticks[name] = ticks.GetValueOrDefault(name) + 1;
            }
        }
    }

    [Fact]
    public void Handles_and_StopAllRoutines_stop_routines()
    {
        Host host = NewHost();
        Host other = NewHost("Other");
        RoutineHandle first = host.StartRoutine(Forever());
        RoutineHandle second = host.StartRoutine(Forever());
        RoutineHandle foreign = other.StartRoutine(Forever());
        first.Stop();
        Assert.True(first.WasStopped);
        host.StopAllRoutines();
        Assert.True(second.IsDone);
        Assert.True(foreign.IsRunning);
        // StopAllRoutines reaches the routines of its own host only, so the one owned by the other
        // host is all that is left running.
        Assert.Equal(1, Routines.RunningCount);

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void An_outer_routine_resumes_in_the_same_frame_its_inner_routine_ends()
    {
        Host host = NewHost();
        Host worker = NewHost("Worker");
        var log = new List<string>();
        RoutineHandle inner = worker.StartRoutine(Frames("handle", 4));
        RoutineHandle stopped = worker.StartRoutine(Frames("stopped", 100));
        host.StartRoutine(Outer());
        World.RunFrames(3);
        // This happens between frames 3 and 4, while the outer routine is still waiting for
        // "handle". When it comes to yield the stopped handle in frame 4, that wait is already
        // over and costs no frame.
        stopped.Stop();
        World.RunFrames(10);

        Assert.Equal(
            ["nested ends at 3", "outer after nested at 3", "handle ends at 4", "outer after handle at 4", "outer after stopped at 4"],
            log.Where(l => !l.StartsWith("stopped", StringComparison.Ordinal)));

        IEnumerator Outer()
        {
            yield return Frames("nested", 3);
            log.Add($"outer after nested at {Time.FrameCount}");
            yield return inner;
            log.Add($"outer after handle at {Time.FrameCount}");
            yield return stopped;
            log.Add($"outer after stopped at {Time.FrameCount}");
        }

        IEnumerator Frames(string name, int frames)
        {
            // The condition is checked before the wait, so the body ends within the frame whose
            // number reaches the given one. With 3 it yields in frames 0, 1 and 2 and logs in
            // frame 3.
            while (Time.FrameCount < frames)
                yield return null;
            log.Add($"{name} ends at {Time.FrameCount}");
        }
    }

    [Fact]
    public void Yielded_iterators_nest_to_any_depth_and_each_level_resumes_where_it_yielded()
    {
        Host host = NewHost();
        var log = new List<string>();
        RoutineHandle handle = host.StartRoutine(Level(1));
        World.RunFrames(20);

        Assert.True(handle.IsDone);
        // Each level waits a frame before and after the one it yields, and the deepest two in a row.
        Assert.Equal(
            ["1 in at 0", "2 in at 1", "3 in at 2", "4 in at 3", "4 out at 6", "3 out at 7", "3 again at 7", "3 again out at 8",
                "2 out at 9", "1 out at 10", "1 again at 10", "1 again out at 11"],
            log);

        IEnumerator Level(int n)
        {
            log.Add($"{n} in at {Time.FrameCount}");
            yield return null;
            // The deepest level waits a frame where the others nest. It enters at 3, waits three
            // times in all and leaves at 6, and level 3 goes on in that frame, waits once and
            // leaves at 7.
            if (n == 4)
                yield return null;
            else
                yield return Level(n + 1);
            yield return null;
            log.Add($"{n} out at {Time.FrameCount}");
            // Odd levels end by yielding another iterator, and a level is not over until that one
            // is. Level 3 leaves at 7 but ends at 8, so level 2 resumes at 8 and leaves at 9.
            if (n % 2 == 1)
                yield return Again(n);
        }

        IEnumerator Again(int n)
        {
            log.Add($"{n} again at {Time.FrameCount}");
            yield return null;
            log.Add($"{n} again out at {Time.FrameCount}");
        }
    }

    [Fact]
    public void Routines_due_in_the_same_frame_resume_in_start_order()
    {
        var order = new List<string>();
        bool go = false;
        // Two waits of one frame each, the second written as Wait.NextFrame, make this routine due
        // in frame 2, together with the next two.
        Routines.Start(Note("frames", TwoFrames()));
        Routines.Start(Note("seconds", new WaitSeconds(2f / 60f)));
        // The hook sets the flag during Update of frame 2, and the routine resumes in that same
        // frame, so the condition is tested after the hook has run.
        Routines.Start(Note("until", new WaitUntil(() => go)));
        // It is started last but due in frame 1, so start order decides only among routines due in
        // the same frame.
        Routines.Start(Note("early", null));
        using IDisposable flag = World.AddHook(FramePhase.Update, () => go = Time.FrameCount == 2);
        World.RunFrames(3);
        Assert.Equal(["early@1", "frames@2", "seconds@2", "until@2"], order);

        IEnumerator Note(string name, object? wait)
        {
            yield return wait;
            order.Add($"{name}@{Time.FrameCount}");
        }

        static IEnumerator TwoFrames()
        {
            yield return null;
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_completion_goes_on_at_once_or_once_per_frame_and_refuses_a_second_call()
    {
        Action? later = null;
        int resumedAt = -1;
        Routines.Start(Run());
        // The routine has passed the completion that was called at once and now waits on the
        // deferred one, whose Complete it has left in the variable for the hook.
        Assert.Equal(-1, resumedAt);
        using IDisposable hook = World.AddHook(FramePhase.Update, () =>
        {
            // The test is for exactly frame 4, because a call in frame 5 as well would be a second
            // Complete and throw.
            if (Time.FrameCount == 4)
                later!();
        });
        World.RunFrames(6);
        // The completion is called during Update and the waiting routine goes on in the same
        // frame.
        Assert.Equal(4, resumedAt);

        var done = new Completion();
        done.Complete();
        Assert.True(done.Done);
        Assert.Throws<InvalidOperationException>(done.Complete);
        // Reset for the next operation, it waits and takes one call again.
        done.Reset();
        Assert.False(done.Done);
        done.Complete();
        Assert.True(done.Done);

        IEnumerator Run()
        {
            var immediate = new Completion();
            CallAtOnce(immediate.Complete);
            // Complete has already run inside CallAtOnce, so the check skips the wait and the
            // routine stays in frame 0.
            if (!immediate.Done)
                yield return immediate.Wait();
            Assert.Equal(0, Time.FrameCount);

            var deferred = new Completion();
            later = deferred.Complete;
            if (!deferred.Done)
                yield return deferred.Wait();
            resumedAt = Time.FrameCount;
        }

        static void CallAtOnce(Action onDone) => onDone();
    }
}
