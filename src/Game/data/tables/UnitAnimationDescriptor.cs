namespace morvane.vyr;

/// <summary>
/// The timings of one unit model's animation controller, in seconds; the battle waits these while a skill
/// plays. A time of 0 means the table gives none and the model uses its own default.
/// </summary>
public sealed class UnitAnimationDescriptor
{
    public readonly string ControllerName;
    readonly float m_fAttackMoveAdvanceDuration;
    readonly float m_fAttackMoveRetreatDuration;
    readonly float m_fAttackFireTime;
    readonly float m_fPostAttackFireDuration;
    readonly float m_fAttack2FireTime;
    readonly float m_fPostAttack2FireDuration;
    readonly float m_fMoveDuration;

    public UnitAnimationDescriptor(string strControllerName, float fAttackMoveAdvanceDuration, float fAttackMoveRetreatDuration,
        float fAttackFireTime, float fPostAttackFireDuration, float fAttack2FireTime, float fPostAttack2FireDuration, float fMoveDuration)
    {
        ControllerName = strControllerName;
        m_fAttackMoveAdvanceDuration = fAttackMoveAdvanceDuration;
        m_fAttackMoveRetreatDuration = fAttackMoveRetreatDuration;
        m_fAttackFireTime = fAttackFireTime;
        m_fPostAttackFireDuration = fPostAttackFireDuration;
        m_fAttack2FireTime = fAttack2FireTime;
        m_fPostAttack2FireDuration = fPostAttack2FireDuration;
        m_fMoveDuration = fMoveDuration;
    }

    public float AttackMoveAdvanceDuration => m_fAttackMoveAdvanceDuration;
    public float AttackMoveRetreatDuration => m_fAttackMoveRetreatDuration;
    public float AttackFireTime => m_fAttackFireTime;
    public float PostAttackFireDuration => m_fPostAttackFireDuration;
    public float Attack2FireTime => m_fAttack2FireTime;
    public float PostAttack2FireDuration => m_fPostAttack2FireDuration;
    public float MoveDuration => m_fMoveDuration;
}
