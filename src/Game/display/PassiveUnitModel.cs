using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>The model of a passive unit: fixed timings and stored pose flags.</summary>
public class PassiveUnitModel : Component, IUnitModel
{
    public SceneObject? RefTemplate { get; set; }

    UnitModelRefPosition? m_objRefPosition;
    bool m_bMoving;
    bool m_bReady;
    int m_nAttackTriggerCount;
    int m_nHitTriggerCount;

    public int AttackTriggerCount => m_nAttackTriggerCount;
    public int HitTriggerCount => m_nHitTriggerCount;

    public Vector3 AttackRefPosition => RefPosition.AttackRefPosition;
    public Vector3 HitRefPosition => RefPosition.HitRefPosition;
    public float AttackMoveAdvanceDuration => 0.1f;
    public float AttackMoveRetreatDuration => 0.067f;
    public float AttackFireTime => 0.1f;
    public float PostAttackFireDuration => 0.1f;
    public float Attack2FireTime => 0.1f;
    public float PostAttack2FireDuration => 0.1f;
    public float MoveDuration => 0.2f;

    public void SetParamMoving(bool bMoving) => m_bMoving = bMoving;

    public bool GetParamMoving() => m_bMoving;

    public void SetParamReady(bool bReady) => m_bReady = bReady;

    public bool GetParamReady() => m_bReady;

    public void SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE eKey, bool bIsCounterAttack) => ++m_nAttackTriggerCount;

    public void SetHitTrigger() => ++m_nHitTriggerCount;

    UnitModelRefPosition RefPosition => m_objRefPosition ??= new UnitModelRefPosition(SceneObject);
}
