/*
 * Turns a unit's lost HP into attack, counter and defence bonuses and shows an effect while at
 * least one step is lost. The bonuses are cached: activation computes them, and OnUnitHPUpdated
 * must run after later changes of HP or maximum HP to refresh them. The getters give zero while
 * inactive, whatever the cache holds.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>Makes a unit stronger in steps of lost HP while its current form has the berserk skill.</summary>
public class UnitBerserk
{
    float m_fAttackDelta;
    float m_fDefenceDelta;
    float m_fCounterDelta;
    bool m_bIsActive;
    readonly SceneObject m_goBerserkFx;
    readonly UnitStatManager m_objUnitStatMgr;
    readonly BerserkDescriptor? m_objDesc;

    public UnitBerserk(Unit objUnit, UnitStatManager objUnitStatMgr, UNIT_BASE_SKILL_TYPE eBaseSkillType)
    {
        m_objUnitStatMgr = objUnitStatMgr;
        // A descriptor of another type also becomes null here; the unit can then be active with
        // zero bonuses.
        m_objDesc = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eBaseSkillType) as BerserkDescriptor;
        m_goBerserkFx = SceneObject.Instantiate(ResourceLibrary.GetFxTemplate(ResourceType.FX_TYPE.STATE_BERSERK), objUnit.Transform);
        m_goBerserkFx.SetActive(false);
    }

    public float AttackDelta => m_bIsActive ? m_fAttackDelta : 0f;
    public float CounterDelta => m_bIsActive ? m_fCounterDelta : 0f;
    public float DefenceDelta => m_bIsActive ? m_fDefenceDelta : 0f;
    public bool IsActive => m_bIsActive;
    public SceneObject BerserkFx => m_goBerserkFx;

    public void Activate()
    {
        m_bIsActive = true;
        // HP changes while inactive were ignored, so the steps are computed from the present HP.
        OnUnitHPUpdated();
    }

    public void Deactivate()
    {
        m_bIsActive = false;
        m_goBerserkFx.SetActive(false);
    }

    public void OnUnitHPUpdated()
    {
        if (!m_bIsActive)
            return;
        int nHP = m_objUnitStatMgr.HP;
        int nMaxHP = m_objUnitStatMgr.MaxHP;
        // Without its table row the rule has no steps to give.
        if (m_objDesc != null && nHP < nMaxHP)
        {
            float fRatio = (float)nHP / (float)nMaxHP;
            // Only whole steps count: with a step ratio of 0.25, 4 of 10 HP gives 0.6 / 0.25 =
            // 2.4, so 2 steps.
            int nSteps = (int)MathF.Truncate((1f - fRatio) / m_objDesc.HpStepRatio);
            if (nSteps >= 1)
            {
                m_fAttackDelta = nSteps * m_objDesc.AttackDeltaPerStep;
                m_fCounterDelta = nSteps * m_objDesc.CounterDeltaPerStep;
                m_fDefenceDelta = nSteps * m_objDesc.DefenceDeltaPerStep;
                m_goBerserkFx.SetActive(true);
                m_goBerserkFx.Transform.LocalScale = fRatio < 0.25f ? Vector3.One : new Vector3(1f, 1f, 0.5f);
                return;
            }
        }
        // Healing back below one step must wipe the earlier bonuses, which would otherwise still
        // be returned.
        m_fAttackDelta = 0f;
        m_fCounterDelta = 0f;
        m_fDefenceDelta = 0f;
        m_goBerserkFx.SetActive(false);
    }
}
