using Platform;

/// <summary>Hides the animated object once the state's animation has played out.</summary>
public sealed class SMBDisableOnStateExit : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorState state) => animator.SceneObject.SetActive(false);
}
