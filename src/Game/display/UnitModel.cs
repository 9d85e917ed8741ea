using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The model of every unit but a passive one. Its timings come from the animation row of its controller;
/// a missing or non-positive time falls back to the model's default.
/// </summary>
public class UnitModel : Component, IUnitModel
{
    public SceneObject? RefTemplate { get; set; }

    public enum ATTACK_ANIM_KEY_TYPE
    {
        DEFAULT_ATTACK = 1,
        SKILL_ATTACK = 2,
        SKILL_SUPPORT = 3,
    }

    public const string NAME_CHILD_POSITION_ATTACK = "dummy_attack";
    public const string NAME_CHILD_POSITION_HIT = "dummy_hit";
    public const float DEFAULT_ATTACK_MOVE_ATTACK_DURATION = 0.1f;
    public const float DEFAULT_ATTACK_MOVE_RETREAT_DURATION = 0.067f;
    public const float DEFAULT_ATTACK_FIRE_TIME = 0.1f;
    public const float DEFAULT_POST_ATTACK_FIRE_DURATION = 0.1f;
    public const float DEFAULT_ATTACK2_FIRE_TIME = 0.1f;
    public const float DEFAULT_POST_ATTACK2_FIRE_DURATION = 0.1f;
    public const float DEFAULT_MOVE_DURATION = 0.3f;

    UnitAnimationDescriptor? m_objAnimDesc;
    UnitModelRefPosition? m_objRefPosition;
    bool m_bMoving;
    bool m_bReady;
    int m_nAttackTriggerCount;
    int m_nHitTriggerCount;
    ATTACK_ANIM_KEY_TYPE m_eAttackAnimKey = ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK;
    bool m_bAttackAnimIsCounter;

    /// <summary>A second mesh of the model with a material of its own (a mount, a sail), when the model has one.</summary>
    public MeshRenderer? ExtraMeshRenderer { get; set; }

    public UnitAnimationDescriptor? AnimationDescriptor => m_objAnimDesc;
    public int AttackTriggerCount => m_nAttackTriggerCount;
    public int HitTriggerCount => m_nHitTriggerCount;
    public ATTACK_ANIM_KEY_TYPE AttackAnimKey => m_eAttackAnimKey;
    public bool AttackAnimIsCounter => m_bAttackAnimIsCounter;

    public void Setup(UnitDescriptor objDesc) =>
        m_objAnimDesc = UnitAnimationDescriptorManager.Instance.GetDescriptor(GetControllerName(objDesc));

    /// <summary>Base units by their type's name; the others by their kind and their number within it.</summary>
    public static string GetControllerName(UnitDescriptor objDesc) => objDesc.Type switch
    {
        UNIT_TYPE.SPECIAL => $"SPECIAL_{objDesc.Id:D2}",
        UNIT_TYPE.SUPPORT => $"SUPPORT_{objDesc.Id - 200:D2}",
        UNIT_TYPE.ADDITIONAL => $"ADDITIONAL_{objDesc.Id - 400:D2}",
        UNIT_TYPE.ECCENTRIC => $"ECCENTRIC_{objDesc.Id - 500:D2}",
        UNIT_TYPE.MERCENARY => $"MERCENARY_{objDesc.Id - 600:D2}",
        _ => objDesc.Type.ToString(),
    };

    public Vector3 AttackRefPosition => RefPosition.AttackRefPosition;
    public Vector3 HitRefPosition => RefPosition.HitRefPosition;
    public float AttackMoveAdvanceDuration => OrDefault(m_objAnimDesc?.AttackMoveAdvanceDuration, DEFAULT_ATTACK_MOVE_ATTACK_DURATION);
    public float AttackMoveRetreatDuration => OrDefault(m_objAnimDesc?.AttackMoveRetreatDuration, DEFAULT_ATTACK_MOVE_RETREAT_DURATION);
    public float AttackFireTime => OrDefault(m_objAnimDesc?.AttackFireTime, DEFAULT_ATTACK_FIRE_TIME);
    public float PostAttackFireDuration => OrDefault(m_objAnimDesc?.PostAttackFireDuration, DEFAULT_POST_ATTACK_FIRE_DURATION);
    public float Attack2FireTime => OrDefault(m_objAnimDesc?.Attack2FireTime, DEFAULT_ATTACK2_FIRE_TIME);
    public float PostAttack2FireDuration => OrDefault(m_objAnimDesc?.PostAttack2FireDuration, DEFAULT_POST_ATTACK2_FIRE_DURATION);
    public float MoveDuration => OrDefault(m_objAnimDesc?.MoveDuration, DEFAULT_MOVE_DURATION);

    public void SetParamMoving(bool bMoving) => m_bMoving = bMoving;

    public bool GetParamMoving() => m_bMoving;

    public void SetParamReady(bool bReady) => m_bReady = bReady;

    public bool GetParamReady() => m_bReady;

    public void SetAttackTrigger(ATTACK_ANIM_KEY_TYPE eKey, bool bIsCounterAttack)
    {
        m_eAttackAnimKey = eKey;
        m_bAttackAnimIsCounter = bIsCounterAttack;
        ++m_nAttackTriggerCount;
    }

    public void SetHitTrigger() => ++m_nHitTriggerCount;

    UnitModelRefPosition RefPosition => m_objRefPosition ??= new UnitModelRefPosition(SceneObject);

    static float OrDefault(float? fValue, float fDefault) => fValue is > 0f ? fValue.Value : fDefault;
}
