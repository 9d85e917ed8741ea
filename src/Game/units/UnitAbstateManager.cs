using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// Holds a unit's single abnormal state: replaces it, ticks it at the owner's turns, lets it judge incoming
/// damage and announces every change to the unit's conditions and stats.
/// </summary>
public class UnitAbstateManager
{
    readonly Unit m_objUnit;
    UnitAbstate? m_objAbstate;

    public UnitAbstateManager(Unit objUnit) => m_objUnit = objUnit;

    public UnitAbstate? Abstate => m_objAbstate;

    public bool HasRampage => m_objAbstate?.AbstateType == UNIT_ABSTATE_TYPE.RAMPAGE;

    /// <summary>The newest state always replaces the held one; none clears it.</summary>
    public void ApplyAbstate(UnitAbstate? objAbstate)
    {
        if (m_objAbstate != null)
        {
            m_objAbstate.OnRemoved(m_objUnit);
            m_objAbstate = null;
        }
        UnitDescriptor objLandDesc = m_objUnit.TransformInfo?.OriginalUnitDesc ?? m_objUnit.Descriptor;
        if (objLandDesc.AbstateApplicable)
        {
            m_objAbstate = objAbstate;
            m_objAbstate?.OnAdded(m_objUnit);
        }
        OnAbstateChanged();
    }

    public void OnNewTurn()
    {
        if (m_objAbstate == null)
            return;
        m_objAbstate.OnNewTurn(m_objUnit);
        RemoveWhenExpired();
    }

    public void OnEndTurn()
    {
        if (m_objAbstate == null)
            return;
        m_objAbstate.OnEndTurn(m_objUnit);
        RemoveWhenExpired();
    }

    public void OnAttack()
    {
        if (m_objAbstate != null && m_objAbstate.RemoveOnAttack)
            Remove();
    }

    /// <summary>Removes any state, good or bad.</summary>
    public void AcceptDetox()
    {
        if (m_objAbstate != null)
            Remove();
    }

    public int CalcDamageOnUnit(int nDamageDealt, out int nDisplayDamage)
    {
        nDisplayDamage = nDamageDealt;
        return m_objAbstate is IUnitDamageShield objShield ? objShield.CalcDamageOnUnit(nDamageDealt, out nDisplayDamage) : nDamageDealt;
    }

    public int CalcDamageOnUnit(int nDamageDealt, UNIT_ATTACK_TYPE eAttackType, bool bIsPrimaryTarget, out int nDisplayDamage)
    {
        nDisplayDamage = nDamageDealt;
        return m_objAbstate is IUnitDamageShield objShield
            ? objShield.CalcDamageOnUnit(nDamageDealt, eAttackType, bIsPrimaryTarget, out nDisplayDamage)
            : nDamageDealt;
    }

    public void OnPropertyChange_AcceptAttackDamage(int nDamage, int nDamageOnDamageShield)
    {
        if (m_objAbstate is IUnitDamageShield objShield)
        {
            objShield.AcceptDamage(nDamageOnDamageShield);
            if (objShield.HP <= 0)
            {
                objShield.PreOnRemoved_ByAttack(m_objUnit);
                Remove();
            }
        }
        else if (m_objAbstate != null && m_objAbstate.RemoveOnDamage)
        {
            Remove();
        }

        UnitPolymorphInfo? objPolymorph = m_objUnit.PolymorphInfo;
        if (!m_objUnit.IsDead && objPolymorph != null && objPolymorph.Desc.UnpolymorphOnHit)
            m_objUnit.Unpolymorph();
    }

    public void UpdateUnderCloudState(bool bIsUnderCloud) => m_objAbstate?.UpdateUnderCloudState(bIsUnderCloud);

    /// <summary>Conditions first: the stat refresh reads them.</summary>
    public void OnAbstateChanged()
    {
        m_objUnit.ConditionMgr.OnAbstateChanged();
        m_objUnit.StatMgr.OnAbstateChanged();
    }

    public void UpdateSerializeObject(SRUnit objSRUnit)
    {
        objSRUnit.AbstateType = m_objAbstate?.AbstateType ?? UNIT_ABSTATE_TYPE.NULL;
        objSRUnit.AbstateRemainingTurn = m_objAbstate?.RemainingTurn ?? 0;
        objSRUnit.AbstateParam = m_objAbstate?.GetSaveParam() ?? string.Empty;
    }

    /// <summary>
    /// Remaining turns of 0 are kept: only a state applied for the rest of the turn is held at 0, and it must
    /// still end at this turn's end after a continue.
    /// </summary>
    public void SetupSvaedDataForAbstate(SRUnit objSRUnit)
    {
        if (objSRUnit.AbstateType == UNIT_ABSTATE_TYPE.NULL || objSRUnit.AbstateRemainingTurn < 0)
            return;
        UnitAbstate? objAbstate = AbstateFactoryForSavedData.Create(objSRUnit.AbstateType, objSRUnit.AbstateRemainingTurn, objSRUnit.AbstateParam);
        if (objAbstate != null)
            ApplyAbstate(objAbstate);
    }

    void RemoveWhenExpired()
    {
        if (m_objAbstate != null && m_objAbstate.RemainingTurn == 0)
            Remove();
    }

    void Remove()
    {
        m_objAbstate!.OnRemoved(m_objUnit);
        m_objAbstate = null;
        OnAbstateChanged();
    }
}
