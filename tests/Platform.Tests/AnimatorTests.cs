/*
 * Checks that an animator keeps a record of what it is told: each set or reset adds an entry with
 * name, kind, value and frame to its history, and the getters return the latest value. The first
 * test also copies the object through the template registry and compares the two animators. The
 * second follows triggers through being set, consumed and reset.
 */
using Platform;

namespace Platform.Tests;

public class AnimatorTests : WorldTest
{
    [Fact]
    public void Every_set_is_recorded_in_order_with_its_kind_value_and_frame()
    {
        var template = new SceneObject("Unit");
        Animator animator = template.AddComponent<Animator>();
        animator.ControllerName = "archer";
        animator.SetInteger("level", 2);
        // Three frames pass here, so the first entry carries frame 0 and the five after it carry
        // frame 3.
        World.RunFrames(3);
        animator.SetFloat("speed", 1.5f);
        animator.SetBool("moving", true);
        animator.SetTrigger("attack");
        animator.SetInteger("level", 3);
        animator.ResetTrigger("attack");

        Assert.Equal(
            [new AnimatorParameterSet("level", AnimatorParameterKind.Integer, 2, 0),
             new AnimatorParameterSet("speed", AnimatorParameterKind.Float, 1.5f, 3),
             new AnimatorParameterSet("moving", AnimatorParameterKind.Bool, true, 3),
             new AnimatorParameterSet("attack", AnimatorParameterKind.Trigger, true, 3),
             new AnimatorParameterSet("level", AnimatorParameterKind.Integer, 3, 3),
             new AnimatorParameterSet("attack", AnimatorParameterKind.Trigger, false, 3)],
            animator.History);
        Assert.Equal(3, animator.GetInteger("level"));
        Assert.Equal(1.5f, animator.GetFloat("speed"));
        Assert.True(animator.GetBool("moving"));
        Assert.False(animator.GetBool("never set"));

        // A copy keeps the controller but none of the original's parameters or record.
        Templates.Register("unit", template);
        Animator copy = Templates.Instantiate("unit").GetComponent<Animator>()!;
        copy.SetBool("moving", false);
        Assert.Equal("archer", copy.ControllerName);
        Assert.Equal(0, copy.GetInteger("level"));
        Assert.Single(copy.History);
        // The copy set its own "moving" to false, so a true here shows that the two do not share
        // parameters.
        Assert.True(animator.GetBool("moving"));
        Assert.Equal(6, animator.History.Count);
    }

    [Fact]
    public void A_trigger_stays_set_until_it_is_consumed_or_reset()
    {
        Animator animator = new SceneObject("Unit").AddComponent<Animator>();
        animator.SetTrigger("hit");
        animator.SetTrigger("hit");
        World.RunFrames(5);
        Assert.True(animator.ConsumeTrigger("hit"));
        // Setting a trigger twice does not queue it twice: the first consume clears it.
        Assert.False(animator.ConsumeTrigger("hit"));

        animator.SetTrigger("die");
        animator.ResetTrigger("die");
        Assert.False(animator.ConsumeTrigger("die"));
        Assert.False(animator.ConsumeTrigger("never set"));
        // Two sets of "hit" plus a set and a reset of "die" make four: a repeated set is recorded
        // again, a consume is not.
        Assert.Equal(4, animator.History.Count);
    }
}
