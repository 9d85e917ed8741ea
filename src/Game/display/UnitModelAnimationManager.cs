/*
 * Keeps the state asked of a unit model's animator and passes it on as parameters and triggers. A
 * Setup call comes first, since it supplies the animator and the parameter names that the later
 * writes are checked against. The moving and ready values are remembered even when they cannot be
 * written, while the attack key and counter flag are kept for UnitAnimationEventHandler, which
 * reads them when a clip raises its effect event.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit model's animator, set up once when first needed: the first animator on the model's direct children, its
/// timing row by controller name, and its parameters. Parameters are written only when the animator has them and
/// is active; the ready pose only when it changes.
/// </summary>
public class UnitModelAnimationManager
{
    Animator? m_objAnimator;
    UnitAnimationDescriptor? m_objAnimDesc;
    /// <summary>
    /// Filled by Setup from the controller; while it is empty, no moving, ready, attack or hit
    /// parameter is written.
    /// </summary>
    readonly List<string> m_listParam = new();
    string m_strAnimParamNameForDefaultAttack = UnitModel.ANIM_PARAM_ATTACK;
    /// <summary>
    /// Shares the default attack's trigger unless Setup gets another name, so the stored key, not
    /// the trigger, tells the two attacks apart.
    /// </summary>
    string m_strAnimParamNameForSkillAttack = UnitModel.ANIM_PARAM_ATTACK;
    string m_strAnimParamNameForSkillSupport = UnitModel.ANIM_PARAM_ATTACK2;
    bool m_bMoving;
    bool m_bReady;
    /// <summary>
    /// The ready value last written to the animator, whereas m_bReady is the one last asked for;
    /// they differ after a write that CanWrite refused.
    /// </summary>
    bool m_bReadyPlaying;
    UnitModel.ATTACK_ANIM_KEY_TYPE m_eAttackAnimKey = UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK;
    bool m_bAttackAnimIsCounter;

    public Animator? Animator => m_objAnimator;

    public SceneObject? AnimatorObject => m_objAnimator?.SceneObject;

    public UnitAnimationDescriptor? AnimationDescriptor => m_objAnimDesc;

    public UnitModel.ATTACK_ANIM_KEY_TYPE AttackAnimKey => m_eAttackAnimKey;

    public bool AttackAnimIsCounter => m_bAttackAnimIsCounter;

    public bool Moving => m_bMoving;

    public bool Ready => m_bReady;

    /// <summary>From a unit model: its animator, timings and trigger names.</summary>
    public void Setup(SceneObject goModel, string? strDefaultAttack, string? strSkillAttack, string? strSkillSupport)
    {
        m_objAnimator = FirstAnimatorOfChildren(goModel);
        if (m_objAnimator == null)
            return;
        string? strController = m_objAnimator.Controller?.Name;
        if (strController != null)
            m_objAnimDesc = UnitAnimationDescriptorManager.Instance.GetDescriptor(strController);
        // UnitModel.MoveDuration divides by the same constant, so a 0.3 s move lasts 0.3 / 1.5 =
        // 0.2 s; change both together.
        m_objAnimator.SetFloat(UnitModel.ANIM_PARAM_MOVE_SPEED, UnitModel.MOVE_SPEED);
        if (m_objAnimator.Controller != null)
            m_listParam.AddRange(m_objAnimator.Controller.ParameterNames);
        // These come after the parameter list is filled, because CanWrite refuses names not in it.
        SetParamMoving(m_bMoving);
        SetParamReady(m_bReady);
        m_objAnimator.GetComponent<UnitAnimationEventHandler>()?.Setup(this);
        // A null or empty name keeps the field's default trigger.
        if (!string.IsNullOrEmpty(strDefaultAttack))
            m_strAnimParamNameForDefaultAttack = strDefaultAttack;
        if (!string.IsNullOrEmpty(strSkillAttack))
            m_strAnimParamNameForSkillAttack = strSkillAttack;
        if (!string.IsNullOrEmpty(strSkillSupport))
            m_strAnimParamNameForSkillSupport = strSkillSupport;
    }

    /// <summary>From a passive model: the animator only.</summary>
    public void Setup(Animator? objAnimator)
    {
        // No timing row, move speed or event handler is set on this path, so AnimationDescriptor
        // stays null.
        m_objAnimator = objAnimator;
        if (objAnimator?.Controller != null)
            m_listParam.AddRange(objAnimator.Controller.ParameterNames);
    }

    /// <summary>
    /// Takes the first match in child order; the model's own object and deeper descendants are not
    /// searched.
    /// </summary>
    static Animator? FirstAnimatorOfChildren(SceneObject goModel)
    {
        Transform trf = goModel.Transform;
        for (int i = 0; i < trf.ChildCount; ++i)
        {
            if (trf.GetChild(i).SceneObject.GetComponent<Animator>() is Animator objAnimator)
                return objAnimator;
        }
        return null;
    }

    bool CanWrite(string strParam) => m_objAnimator != null && m_listParam.Contains(strParam) && m_objAnimator.SceneObject.ActiveInHierarchy;

    public void SetParamMoving(bool bMoving)
    {
        m_bMoving = bMoving;
        if (CanWrite(UnitModel.ANIM_PARAM_MOVING))
            m_objAnimator!.SetBool(UnitModel.ANIM_PARAM_MOVING, bMoving);
    }

    public void SetParamReady(bool bReady)
    {
        m_bReady = bReady;
        // Asking for true while the animator is inactive leaves m_bReadyPlaying false, so a later
        // call with true still writes it.
        if (bReady == m_bReadyPlaying || !CanWrite(UnitModel.ANIM_PARAM_READY))
            return;
        m_objAnimator!.SetBool(UnitModel.ANIM_PARAM_READY, bReady);
        m_bReadyPlaying = bReady;
    }

    /// <summary>False when no animator took the trigger.</summary>
    public bool SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE eKey, bool bIsCounterAttack)
    {
        if (m_objAnimator == null)
            return false;
        // Stored before the trigger name is checked, so the key and counter flag change even when
        // the result is false, and before the trigger is set, so the clip's event finds the
        // current attack.
        m_eAttackAnimKey = eKey;
        m_bAttackAnimIsCounter = bIsCounterAttack;
        string? strName = eKey switch
        {
            UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT => m_strAnimParamNameForSkillSupport,
            UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK => m_strAnimParamNameForSkillAttack,
            UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK => m_strAnimParamNameForDefaultAttack,
            _ => null,
        };
        if (string.IsNullOrEmpty(strName) || !m_listParam.Contains(strName))
            return false;
        m_objAnimator.SetTrigger(strName);
        return true;
    }

    public bool SetHitTrigger()
    {
        if (m_objAnimator == null || !m_listParam.Contains(UnitModel.ANIM_PARAM_HIT))
            return false;
        m_objAnimator.SetTrigger(UnitModel.ANIM_PARAM_HIT);
        return true;
    }

    public void UpdateAnimation(float fSeconds) => m_objAnimator?.Advance(fSeconds);
}
