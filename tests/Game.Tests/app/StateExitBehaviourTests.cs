/*
 * Checks two state behaviours that act when an animator leaves a state: one sets the Finish
 * parameter, the other deactivates the object. A small controller plays Hiding, which carries the
 * behaviour, and then goes on to Idle.
 */
using morvane.vyr;
using Xunit;

namespace Game.Tests.app;

public class StateExitBehaviourTests : AppTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_state_sets_finish_or_hides_the_animated_object(bool bSetFinish)
    {
        Platform.SceneObject go = AppLayout.Panel("Animated", null);
        Platform.StateBehaviour objBehaviour = bSetFinish ? new SMBSetFinishOnStateExit() : new SMBDisableOnStateExit();
        Platform.Animator animator = go.AddComponent<Platform.Animator>();
        animator.Controller = new Platform.AnimatorController("Gauge")
            .AddParameter("Finish", Platform.AnimatorParameterKind.Bool, false)
            .AddState(new Platform.AnimatorState("Idle", 0f, loop: true))
            .AddState(new Platform.AnimatorState("Hiding", 0.5f, next: "Idle").AddBehaviour(objBehaviour));
        animator.Play("Hiding");
        // Hiding lasts 0.5 seconds. 20 frames end inside it and 40 end after it, so the two
        // samples lie on either side of the exit.
        W.RunFrames(20);
        var before = (animator.GetBool("Finish"), go.ActiveSelf);

        W.RunFrames(20);

        Assert.Equal((false, true), before);
        Assert.Equal(bSetFinish ? (true, true) : (false, false), (animator.GetBool("Finish"), go.ActiveSelf));
    }
}
