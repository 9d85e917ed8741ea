/*
 * Checks the Animator by running it frame by frame and reading the journal, where clip events and
 * exit behaviours leave the frame number and what happened. Controller builds the state graph most
 * of these tests share, and Unit puts it on an object that can receive the events. The expected
 * frames follow from 60 frames to the second.
 */
using Platform;

namespace Platform.Tests;

/// <summary>Writes the animation events it handles, with the frame, to the journal.</summary>
public sealed class ClipEventReceiver : Component
{
    /// <summary>
    /// The handlers are found by the name given in AddEvent. Private and public ones, with and
    /// without a string, are mixed here so that each sort is covered.
    /// </summary>
    void AE_Start() => Journal.Write($"{Time.FrameCount} start");

    void AE_Hit(string weapon) => Journal.Write($"{Time.FrameCount} hit {weapon}");

    public void AE_End() => Journal.Write($"{Time.FrameCount} end");

    public void AE_Step(string foot) => Journal.Write($"{Time.FrameCount} step {foot}");
}

public sealed class SetBoolOnExit(string parameter) : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        // Written before the parameter is set, so the journal shows the exit even if SetBool
        // fails.
        Journal.Write($"{Time.FrameCount} exit {state.Name}");
        animator.SetBool(parameter, true);
    }
}

public sealed class DeactivateOnExit : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorState state) => animator.SceneObject.SetActive(false);
}

public class AnimatorStateTests : WorldTest
{
    /// <summary>
    /// Attack comes first and so is the state an animator starts in. Its events are added out of
    /// time order on purpose of the check that they fire by time. The transition with no source
    /// state can be taken from any state, here by the "die" trigger.
    /// </summary>
    static AnimatorController Controller()
    {
        var attack = new AnimatorState("Attack", 0.5f, next: "Idle")
            .AddEvent(0.5f, "AE_End")
            .AddEvent(0f, "AE_Start")
            .AddEvent(0.25f, "AE_Hit", "sword")
            .AddBehaviour(new SetBoolOnExit("Finish"));
        var walk = new AnimatorState("Walk", 0.5f, loop: true).AddEvent(0.1f, "AE_Step", "left").AddEvent(0.35f, "AE_Step", "right");
        return new AnimatorController("unit")
            .AddParameter("Finish", AnimatorParameterKind.Bool)
            .AddParameter("speed", AnimatorParameterKind.Float, 1f)
            .AddParameter("die", AnimatorParameterKind.Trigger)
            .AddState(attack)
            .AddState(new AnimatorState("Idle", 1f, loop: true))
            .AddState(walk)
            .AddState(new AnimatorState("Die", 0.2f).AddBehaviour(new DeactivateOnExit()))
            .AddTransition(null, "Die", "die");
    }

    static Animator Unit(AnimatorController controller)
    {
        var unit = new SceneObject("Unit");
        unit.AddComponent<ClipEventReceiver>();
        Animator animator = unit.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_clips_events_fire_in_the_frame_their_time_is_reached_and_its_exit_behaviour_runs_once()
    {
        Animator animator = Unit(Controller());
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal(1f, animator.GetFloat("speed"));

        World.RunFrames(40);

        // 0.25 s is frame 15, 0.5 s frame 30; the clip then goes on to its next state.
        Assert.Equal(["1 start", "15 hit sword", "30 end", "30 exit Attack"], Journal.Take());
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.GetBool("Finish"));
        // Only the write made by the exit behaviour is in the history; the default values are not.
        Assert.Single(animator.History);
    }

    [Fact]
    public void Playing_a_state_from_its_start_restarts_it_and_leaves_the_old_one()
    {
        Animator animator = Unit(Controller());
        World.RunFrames(20);
        Journal.Clear();
        animator.Play("Attack");
        World.RunFrames(15);
        // Play leaves the old state at once, in frame 20, while the event at 0 s fires with the
        // next frame. The hit follows 15 frames after the restart: 20 + 15 = 35.
        Assert.Equal(["20 exit Attack", "21 start", "35 hit sword"], Journal.Take());

        // From a point of the clip: events before it do not fire.
        animator.Play("Attack", 0.6f);
        // The start is a fraction of the clip: 0.6 of 0.5 s is 0.3 s, past the hit at 0.25 s. The
        // remaining 0.2 s are 12 frames, so the end falls in frame 47.
        World.RunFrames(12);
        Assert.Equal(["35 exit Attack", "47 end", "47 exit Attack"], Journal.Take());
        // An unknown name is ignored, and the animator stays in Idle.
        animator.Play("No such state");
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_pass_and_a_manual_update_moves_it_by_the_seconds_given()
    {
        Animator animator = Unit(Controller());
        animator.Play("Walk");
        World.RunFrames(60);
        // A pass lasts 30 frames, so the steps of frames 6 and 21 come again at 36 and 51. Attack
        // was left before its first frame, so its start event is missing.
        Assert.Equal(["0 exit Attack", "6 step left", "21 step right", "36 step left", "51 step right"], Journal.Take());

        // Disabled, the animator moves only by Advance. Half a second is one whole pass, so both
        // steps fire in the same frame.
        animator.Enabled = false;
        animator.Advance(0.5f);
        Assert.Equal(["60 step left", "60 step right"], Journal.Take());
    }

    [Fact]
    public void Parameters_the_controller_lacks_and_writes_while_inactive_are_ignored_and_triggers_are_consumed_by_transitions()
    {
        Animator animator = Unit(Controller());
        animator.SetBool("Missing", true);
        // The name exists but as a float, so the integer write is dropped and reads back as 0.
        animator.SetInteger("speed", 3);
        animator.SetFloat("speed", 2f);
        Assert.False(animator.GetBool("Missing"));
        Assert.Equal(0, animator.GetInteger("speed"));
        Assert.Equal([new AnimatorParameterSet("speed", AnimatorParameterKind.Float, 2f, 0)], animator.History);

        animator.SceneObject.SetActive(false);
        animator.SetFloat("speed", 9f);
        Assert.Equal(2f, animator.GetFloat("speed"));
        animator.SceneObject.SetActive(true);

        animator.SetTrigger("die");
        World.Step();
        Assert.Equal("Die", animator.CurrentStateName);
        // The transition to Die has already used up the trigger, so there is nothing left to
        // consume.
        Assert.False(animator.ConsumeTrigger("die"));

        // The death clip ends with no next state: it holds, and its exit behaviour runs only when it is left.
        World.RunFrames(30);
        // 30 frames are well past the 12 of the clip, yet the object is still active, as the state
        // has not been left.
        Assert.True(animator.SceneObject.ActiveSelf);
        animator.Play("Idle");
        Assert.False(animator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_event_without_a_handler_is_reported_and_a_copy_starts_in_the_default_state()
    {
        // The event at 0.05 s is due in frame 3, within the 4 frames run below, and the object has
        // no component to handle it.
        var controller = new AnimatorController("fx").AddState(new AnimatorState("Burst", 0.1f).AddEvent(0.05f, "AE_Missing"));
        var template = new SceneObject("Effect");
        template.AddComponent<Animator>().Controller = controller;
        using LogCapture log = Log.Capture();
        World.RunFrames(4);
        Assert.Contains(log.Entries, e => e.Line.Contains("AE_Missing", StringComparison.Ordinal));

        Templates.Register("effect", template);
        Animator copy = Templates.Instantiate("effect").GetComponent<Animator>()!;
        Assert.Same(controller, copy.Controller);
        Assert.Equal("Burst", copy.CurrentStateName);
        // The template has already run for 4 frames; the copy shares its controller but not its
        // progress.
        Assert.Equal(0f, copy.StateTime);
    }
}
