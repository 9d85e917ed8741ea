/*
 * Steps the test's World frame by frame and compares tweened values with exact numbers. A test
 * makes its objects and tweens first, advances with World.Step or World.RunFrames, then reads
 * positions, callbacks and the IsActive and IsComplete flags back. The expected frames rest on 60
 * frames to the second, so 0.5 s is 30 frames and 0.3 s is 18. Hooks on a frame phase let a test
 * act or look inside a frame, with the Journal or a list keeping the order of events.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace Platform.Tests;

public class TweenTests : WorldTest
{
    sealed class AlphaHolder : Component, IFadeTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Compared with Assert.Equal and no tolerance, so a tween must finish on these very floats; a
    /// sum of steps that came out a rounding error away would fail.
    /// </summary>
    static readonly Vector3 s_target = new(1.1f, -3.3f, 7.7f);

    // lastFrame −1: the tween never ends within 100 frames.
    [Theory]
    [InlineData(0.5f, 0f, 1f, false, 30)]
    [InlineData(0.1f, 0f, 1f, false, 6)]
    [InlineData(0.5f, 0.25f, 1f, false, 45)]
    [InlineData(0.5f, 0f, 0.5f, false, 60)]
    [InlineData(0.5f, 0f, 0f, true, 30)]
    [InlineData(0.5f, 0f, 0f, false, -1)]
    [InlineData(0f, 0f, 1f, false, 1)]
    [InlineData(0f, 0.5f, 1f, false, 30)]
    public void A_move_lands_exactly_on_its_target_in_its_last_frame_and_not_before(
        float duration, float delay, float timeScale, bool unscaled, int lastFrame)
    {
        Time.TimeScale = timeScale;
        var obj = new SceneObject("Obj");
        int completions = 0;
        // Starts at the same −1 that lastFrame uses for a tween that never ends, so one assertion
        // below covers both outcomes.
        int completedAt = -1;
        Tween tween = Tween.Move(obj.Transform, s_target, duration)
            .SetDelay(delay).SetUnscaled(unscaled).SetEase(Ease.Linear)
            .OnComplete(() => { completions++; completedAt = Time.FrameCount; });
        // Counts the delay at a time scale of 1, as in the rows that have one: 0.25 s gives 15
        // frames, which with 30 frames of movement makes the 45 of that row.
        int delayFrames = (int)(delay * 60f);

        for (int frame = 1; frame <= 100; frame++)
        {
            World.Step();
            Vector3 position = obj.Transform.Position;
            if (frame == lastFrame)
            {
                Assert.Equal(s_target, position);
                // Skips the delay check below: with a duration of 0 and a delay of 0.5 s, frame 30
                // is both the last frame of the delay and the one that lands.
                continue;
            }
            if (lastFrame < 0 || frame < lastFrame)
                Assert.NotEqual(s_target, position);
            if (frame <= delayFrames)
                Assert.Equal(Vector3.Zero, position);
        }

        Assert.Equal(lastFrame >= 0 ? 1 : 0, completions);
        Assert.Equal(lastFrame, completedAt);
        Assert.Equal(lastFrame >= 0, tween.IsComplete);
        Assert.Equal(lastFrame < 0, tween.IsActive);
    }

    [Fact]
    public void Each_kind_of_tween_ends_exactly_and_axis_moves_leave_the_other_axes_alone()
    {
        var obj = new SceneObject("Obj");
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        AlphaHolder holder = child.AddComponent<AlphaHolder>();
        var material = new Material("unlit");
        material.SetColor("tint", new Color(0.2f, 0.4f, 0.6f, 1f));
        Quaternion turned = Euler.ToQuaternion(0f, 73f, 0f);
        // Rotations are normalised on assignment: the end value is what assigning the target gives.
        var reference = new SceneObject("Reference");
        reference.Transform.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f);
        // Read before the world rotation is assigned on the next line, which overwrites the local
        // one of this parentless object.
        Quaternion localEnd = reference.Transform.LocalRotation;
        reference.Transform.Rotation = turned;
        Quaternion worldEnd = reference.Transform.Rotation;

        // Separate axis moves of different lengths and eases on one object, as a hop is made.
        Tween.MoveX(obj.Transform, 13.3f, 0.3f).SetEase(Ease.Linear);
        Tween.MoveZ(obj.Transform, -2.7f, 0.3f).SetEase(Ease.Linear);
        // Half as long as the moves on X and Z: it ends in frame 9, and those go on writing the
        // position for 9 more frames without disturbing Y.
        Tween.MoveY(obj.Transform, 1.9f, 0.15f).SetEase(Ease.OutSine);
        Tween.Scale(obj.Transform, new Vector3(0.3f, 2.2f, 1.7f), 0.3f).SetEase(Ease.OutBack);
        Tween.RotateLocal(obj.Transform, new Vector3(0f, 90f, 0f), 0.3f);
        Tween.Rotate(parent.Transform, turned, 0.3f).SetEase(Ease.InOutQuad);
        Tween.MoveLocal(child.Transform, s_target, 0.3f);
        Tween.Fade(holder, 0.35f, 0.3f).SetEase(Ease.InQuad);
        Tween.Fade(material, "tint", 0.1f, 0.3f);

        World.RunFrames(9);
        Assert.Equal(1.9f, obj.Transform.Position.Y);
        Assert.NotEqual(13.3f, obj.Transform.Position.X);
        // Makes 17 of the 18 frames, so the fade must still be short of its end; the single step
        // after it finishes the 0.3 s tweens.
        World.RunFrames(8);
        Assert.NotEqual(0.35f, holder.Alpha);
        World.Step();

        Assert.Equal(new Vector3(13.3f, 1.9f, -2.7f), obj.Transform.Position);
        Assert.Equal(new Vector3(0.3f, 2.2f, 1.7f), obj.Transform.LocalScale);
        Assert.Equal(localEnd, obj.Transform.LocalRotation);
        Assert.Equal(worldEnd, parent.Transform.Rotation);
        Assert.Equal(s_target, child.Transform.LocalPosition);
        Assert.Equal(0.35f, holder.Alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), material.GetColor("tint"));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    public void Eases_shape_the_way_between_the_ends(Ease ease, float halfway)
    {
        // Fading from 0 to 1 makes Alpha the eased fraction itself, and 15 of 30 frames put the
        // time at one half. InQuad then gives 0.5² = 0.25, OutQuad 1 − 0.5² = 0.75 and OutSine sin
        // 45° ≈ 0.7071. OutBack is above 1 there because it overshoots.
        AlphaHolder holder = new SceneObject("Obj").AddComponent<AlphaHolder>();
        holder.Alpha = 0f;
        Tween.Fade(holder, 1f, 0.5f).SetEase(ease);
        World.RunFrames(15);
        Assert.Equal(halfway, holder.Alpha, 1e-5f);
    }

    [Fact]
    public void A_tween_of_duration_0_ends_in_the_tween_phase_of_the_frame_it_is_made_in()
    {
        var obj = new SceneObject("Obj");
        using IDisposable update = World.AddHook(FramePhase.Update, () =>
        {
            if (Time.FrameCount != 3)
                return;
            // A chain made from on-complete callbacks ends within the same phase too.
            Tween.MoveX(obj.Transform, 5f, 0f).OnComplete(() =>
            {
                Journal.Write($"first at {Time.FrameCount} in {World.Phase}");
                // Made while the tween phase is already running its callbacks, so that phase has
                // to take up tweens added during it for the second line to report frame 3.
                Tween.MoveX(obj.Transform, 6f, 0f).OnComplete(() => Journal.Write($"second at {Time.FrameCount} in {World.Phase}"));
            });
        });
        using IDisposable late = World.AddHook(FramePhase.LateUpdate, () =>
        {
            if (Time.FrameCount == 3)
                Journal.Write($"x {obj.Transform.Position.X} in LateUpdate");
        });

        World.RunFrames(5);

        Assert.Equal(["first at 3 in Tweens", "second at 3 in Tweens", "x 6 in LateUpdate"], Journal.Take());
    }

    [Fact]
    public void Kill_stops_where_it_is_or_completes_once_and_later_kills_change_nothing()
    {
        var stopped = new SceneObject("Stopped");
        var completed = new SceneObject("Completed");
        int stoppedCalls = 0;
        int completedCalls = 0;
        Tween stop = Tween.MoveX(stopped.Transform, 10f, 1f).OnComplete(() => stoppedCalls++);
        // Still in its 1 s delay when it is killed at frame 20, so completing it must jump over
        // both the delay and the movement.
        Tween complete = Tween.MoveX(completed.Transform, 10f, 1f).SetDelay(1f).OnComplete(() => completedCalls++);
        World.RunFrames(20);
        float reached = stopped.Transform.Position.X;
        Assert.InRange(reached, 0.1f, 9.9f);

        stop.Kill();
        complete.Kill(complete: true);
        // Both tweens are over by now: a kill with completion must neither carry the stopped one
        // to 10 nor call the other's callback a second time.
        stop.Kill(complete: true);
        complete.Kill(complete: true);
        World.RunFrames(120);

        Assert.Equal(reached, stopped.Transform.Position.X);
        Assert.False(stop.IsActive);
        Assert.False(stop.IsComplete);
        Assert.Equal(0, stoppedCalls);
        Assert.Equal(10f, completed.Transform.Position.X);
        Assert.True(complete.IsComplete);
        Assert.Equal(1, completedCalls);
        Assert.Throws<InvalidOperationException>(() => complete.SetDelay(1f));
    }

    [Fact]
    public void A_tween_dies_with_its_object_but_not_with_its_deactivation_and_a_reset_kills_every_tween()
    {
        var doomed = new SceneObject("Doomed");
        AlphaHolder fading = new SceneObject("Fading").AddComponent<AlphaHolder>();
        var hidden = new SceneObject("Hidden");
        int calls = 0;
        Tween move = Tween.Move(doomed.Transform, s_target, 0.5f).OnComplete(() => calls++);
        Tween fade = Tween.Fade(fading, 0f, 0.5f).OnComplete(() => calls++);
        Tween hiddenMove = Tween.MoveX(hidden.Transform, 4f, 0.5f);
        World.RunFrames(10);

        // Destroy is deferred and DestroyImmediate is not: the move is still active right after
        // these calls and ends with the next step, whereas the fade is already dead.
        SceneObject.Destroy(doomed);
        SceneObject.DestroyImmediate(fading.SceneObject);
        hidden.SetActive(false);
        Assert.True(move.IsActive);
        Assert.False(fade.IsActive);
        World.Step();
        Assert.False(move.IsActive);
        // Brings the total to 41 frames, past the 30 the hidden object's move needs, so the move
        // has run on while its object was inactive.
        World.RunFrames(30);

        Assert.Equal(0, calls);
        Assert.False(move.IsComplete);
        Assert.True(hiddenMove.IsComplete);
        Assert.Equal(4f, hidden.Transform.Position.X);

        Tween pending = Tween.MoveX(new SceneObject("Pending").Transform, 1f, 1f);
        Tween unowned = Tween.Fade(new Material("unlit"), "tint", 0f, 1f);
        // Goes through the type, since plain World here is the test's own instance. The material's
        // tween has no scene object to die with, so the reset has to end it itself.
        Platform.World.Reset();
        Assert.False(pending.IsActive);
        Assert.False(unowned.IsActive);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_goes_on_once_it_completes_or_is_killed()
    {
        var mover = new SceneObject("Mover");
        var log = new List<string>();
        Tween first = Tween.MoveX(mover.Transform, 2f, 0.5f);
        Tween second = Tween.MoveZ(mover.Transform, 2f, 5f);
        Routines.Start(Run());
        using IDisposable kill = World.AddHook(FramePhase.Update, () =>
        {
            // The second tween would take 300 frames, so this kill is what releases the routine.
            // Update comes before the routine phase, so the wait ends in the same frame and logs
            // 40. The first tween ends in frame 30 after that frame's routines have run, hence 31.
            if (Time.FrameCount == 40)
                second.Kill();
        });
        World.RunFrames(60);

        // The wait is tested in the routine phase, which comes before the tween phase.
        Assert.Equal(["x 2 at 31", "z killed at 40"], log);

        IEnumerator Run()
        {
            yield return first.Wait();
            log.Add($"x {mover.Transform.Position.X} at {Time.FrameCount}");
            yield return second.Wait();
            log.Add($"z {(second.IsComplete ? "complete" : "killed")} at {Time.FrameCount}");
        }
    }
}
