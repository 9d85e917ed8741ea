using Platform;

/// <summary>Tells the waiting loading popups that the state's animation has played out.</summary>
public sealed class SMBSetFinishOnStateExit : StateBehaviour
{
    public const string ANIMPARAM_FINISH = "Finish";

    public override void OnStateExit(Animator animator, AnimatorState state) => animator.SetBool(ANIMPARAM_FINISH, true);
}
