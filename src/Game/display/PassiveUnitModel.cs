/*
 * Answers the battle's questions about a passive unit's model with constants and stored values. A
 * trigger is counted first, then sent to the animator only if the controller has a parameter of
 * that name, so the counts rise without an animator too. Parameter names and reference positions
 * are made on first use and kept; a controller swapped in after the first named trigger is not
 * noticed.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>The model of a passive unit: fixed timings, stored pose flags, and triggers on the template's animator.</summary>
public class PassiveUnitModel : Component, IUnitModel
{
    public Animator? i_Animator;

    public SceneObject? RefTemplate { get; set; }

    [NonSerialized] List<string>? m_listParam;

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

    /// <summary>
    /// Does nothing, so a greyed or outlined list handed to this model has no effect.
    /// </summary>
    public void SetMaterial(Material[] aMaterial)
    {
    }

    /// <summary>
    /// Being null, it makes PlayerMaterialManager register no extra material for the template.
    /// </summary>
    public Renderer? ExtraMeshRenderer => null;

    public void SetExtraMaterial(Material objMaterial)
    {
    }

    public void SetParamMoving(bool bMoving) => m_bMoving = bMoving;

    public bool GetParamMoving() => m_bMoving;

    public void SetParamReady(bool bReady) => m_bReady = bReady;

    public bool GetParamReady() => m_bReady;

    // The animator's parameters, read once before the first trigger.
    List<string> Params => m_listParam ??= i_Animator?.Controller?.ParameterNames.ToList() ?? new List<string>();

    /// <summary>The key and the counter flag are not kept.</summary>
    public void SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE eKey, bool bIsCounterAttack)
    {
        ++m_nAttackTriggerCount;
        // Both attack keys share one parameter; a key not listed gives null and is only counted.
        string? strName = eKey switch
        {
            UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT => UnitModel.ANIM_PARAM_ATTACK2,
            UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK => UnitModel.ANIM_PARAM_ATTACK,
            UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK => UnitModel.ANIM_PARAM_ATTACK,
            _ => null,
        };
        // A name found in Params was read from i_Animator, hence the "!"; this relies on the
        // animator not being cleared after that read.
        if (strName != null && Params.Contains(strName))
            i_Animator!.SetTrigger(strName);
    }

    public void SetHitTrigger()
    {
        ++m_nHitTriggerCount;
        if (Params.Contains(UnitModel.ANIM_PARAM_HIT))
            i_Animator!.SetTrigger(UnitModel.ANIM_PARAM_HIT);
    }

    UnitModelRefPosition RefPosition => m_objRefPosition ??= new UnitModelRefPosition(SceneObject);
}
