/*
 * Shows the effect of an attack when the attack clip raises its event. Once an animation manager
 * has been handed in through Setup, both events choose by the attack key and counter flag last
 * stored in that manager; until then each event uses its own template and parent pair. Either way
 * ShowAttackFx does the work, through the effect manager or with a copy it times itself.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>On a unit model's animator object: the attack clips call it at the frame their effect shows.</summary>
public class UnitAnimationEventHandler : Component
{
    public SceneObject? i_AttackFx;
    public SceneObject? i_AttackFxParent;
    public SceneObject? i_CounterAttackFx;
    public SceneObject? i_CounterAttackFxParent;
    public SceneObject? i_Skill1Fx;
    public SceneObject? i_Skill1FxParent;
    public SceneObject? i_Skill2Fx;
    public SceneObject? i_Skill2FxParent;

    [NonSerialized] UnitModelAnimationManager? m_objAnimMgr;

    public void Setup(UnitModelAnimationManager objAnimMgr) => m_objAnimMgr = objAnimMgr;

    public void OnAttackFxEvent()
    {
        if (m_objAnimMgr != null)
            ShowAttackFxForCurrentAnim();
        else
            ShowAttackFx(i_AttackFx, i_AttackFxParent);
    }

    public void OnAttack2FxEvent()
    {
        // With a manager set, this acts just like OnAttackFxEvent: raised during a DEFAULT_ATTACK,
        // it shows the normal or counter effect, not i_Skill2Fx.
        if (m_objAnimMgr != null)
            ShowAttackFxForCurrentAnim();
        else
            ShowAttackFx(i_Skill2Fx, i_Skill2FxParent);
    }

    /// <summary>The attack's key decides, not the event that asked.</summary>
    public SceneObject? ShowAttackFxForCurrentAnim() => m_objAnimMgr?.AttackAnimKey switch
    {
        UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT => ShowAttackFx(i_Skill2Fx, i_Skill2FxParent),
        UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK => ShowAttackFx(i_Skill1Fx, i_Skill1FxParent),
        UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK => m_objAnimMgr.AttackAnimIsCounter
            ? ShowAttackFx(i_CounterAttackFx, i_CounterAttackFxParent)
            : ShowAttackFx(i_AttackFx, i_AttackFxParent),
        _ => null,
    };

    public SceneObject? ShowAttackFx(SceneObject? goTemplate, SceneObject? goParent)
    {
        // An effect needs both its template and its parent; with either unset nothing is shown and
        // the caller gets null.
        if (goTemplate == null || goParent == null)
            return null;
        if (FxManager.Exists && ResourcePool.Exists)
            return FxManager.AttachAndPlay(goTemplate, goParent);
        // Without both the effect manager and the pool, the copy made here is destroyed by
        // DestroyLater after DURATION_FX_ALIVE seconds.
        SceneObject goFx = SceneObject.Instantiate(goTemplate, goParent.Transform);
        goFx.SetActive(true);
        StartRoutine(DestroyLater(goFx));
        return goFx;
    }

    static IEnumerator DestroyLater(SceneObject goFx)
    {
        yield return new WaitSeconds(FxManager.DURATION_FX_ALIVE);
        SceneObject.Destroy(goFx);
    }
}
