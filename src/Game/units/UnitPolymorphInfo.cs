using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The record of a polymorph: what the unit was before, how many turns are left and how HP carries over both
/// ways. The unit applies and ends the polymorph; this only gives the data.
/// </summary>
public class UnitPolymorphInfo
{
    readonly PolymorphDescriptor m_objDesc;
    readonly Unit m_objUnit;
    readonly BattlePlayer m_objOwnerOld;
    readonly UnitDescriptor m_objUnitDescOld;
    readonly int m_nHPOld;
    int m_nRemainingTurn;
    SceneObject? m_objUnitFx;
    SRUnitPolymorphInfo? m_objSRPolymorphInfo;

    /// <summary>Made before the unit changes anything, so it sees the unit as it was.</summary>
    public UnitPolymorphInfo(PolymorphDescriptor objDesc, Unit objUnit, int nTurnCount)
    {
        m_objDesc = objDesc;
        m_objUnit = objUnit;
        m_objOwnerOld = objUnit.Player;
        m_objUnitDescOld = objUnit.WalkingFormDescriptor;
        m_nHPOld = objUnit.StatMgr.HP;
        m_nRemainingTurn = nTurnCount;
    }

    public UnitPolymorphInfo(SRUnitPolymorphInfo objSRUnitPolymorphInfo, Unit objUnit)
    {
        m_objDesc = PolymorphDescriptorManager.Instance.GetDescriptor(objSRUnitPolymorphInfo.DescId);
        m_objUnit = objUnit;
        m_objOwnerOld = BattleScene.Instance.PlayerMgr.GetByIndex(objSRUnitPolymorphInfo.OwnerIndexOld);
        m_nHPOld = objSRUnitPolymorphInfo.HPOld;
        m_nRemainingTurn = objSRUnitPolymorphInfo.Turn;
        m_objUnitDescOld = FindOldDescriptor(objSRUnitPolymorphInfo.UnitTypeOld, objSRUnitPolymorphInfo.UnitDescIdOld,
                m_objOwnerOld.TribeDescriptor ?? throw new InvalidOperationException("the old owner has no tribe"))
            ?? throw new KeyNotFoundException($"there is no unit of type {objSRUnitPolymorphInfo.UnitTypeOld} and id {objSRUnitPolymorphInfo.UnitDescIdOld} for the old owner");
    }

    public PolymorphDescriptor Desc => m_objDesc;
    public UnitDescriptor UnitDescOld => m_objUnitDescOld;
    public BattlePlayer OwnerOld => m_objOwnerOld;
    public int RemainingTurn => m_nRemainingTurn;
    public int HPOld => m_nHPOld;
    public SceneObject? UnitFx => m_objUnitFx;

    public bool UnpolymorphReadyByTurnCount =>
        m_objDesc.UnpolymorphType is PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START or PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_END
        && m_nRemainingTurn <= 0;

    public SRUnitPolymorphInfo SerializeObject
    {
        get
        {
            m_objSRPolymorphInfo ??= new SRUnitPolymorphInfo
            {
                DescId = m_objDesc.Id,
                OwnerIndexOld = m_objOwnerOld.Index,
                UnitTypeOld = m_objUnitDescOld.Type,
                UnitDescIdOld = m_objUnitDescOld.Id,
                HPOld = m_nHPOld,
            };
            m_objSRPolymorphInfo.TileIndex = m_objUnit.Tile.Index;
            m_objSRPolymorphInfo.Turn = m_nRemainingTurn;
            return m_objSRPolymorphInfo;
        }
    }

    /// <summary>The turns are those of the unit's current owner.</summary>
    public void OnNewTurn()
    {
        if (m_objDesc.UnpolymorphType == PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START)
            --m_nRemainingTurn;
    }

    public void OnEndTurn()
    {
        if (m_objDesc.UnpolymorphType == PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_END)
            --m_nRemainingTurn;
    }

    /// <summary>Applied only when the polymorph has a new form, after the form has changed; the stat manager clamps it.</summary>
    public int GetPolymorphHP(Unit objUnit) =>
        m_objDesc.PolymorphHPApplyType == PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.APPLY_NEW_UNIT_MAX_HP && m_objDesc.UnitDescNew != null
            ? m_objDesc.UnitDescNew.Health
            : objUnit.StatMgr.HP;

    public int GetUnpolymorphHP(Unit objUnit) =>
        m_objDesc.UnPolymorphHPApplyType == PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.RESTORE_OLD_HP ? m_nHPOld : objUnit.StatMgr.HP;

    public void OnAddedToUnit()
    {
        if (m_objDesc.UnitFxType == ResourceType.FX_TYPE.NULL)
            return;
        m_objUnitFx = ResourcePool.Instance.GetFx(m_objDesc.UnitFxType);
        m_objUnitFx.Transform.SetParent(m_objUnit.Transform, false);
        if (m_objUnit.PositionMgr.IsUnderCloud)
            m_objUnitFx.SetActive(false);
    }

    public void OnRemovedFromUnit()
    {
        ResourcePool.ReleaseResource(m_objUnitFx);
        m_objUnitFx = null;
    }

    /// <summary>The form a saved polymorph names as the old one, for the old owner's tribe; none where the tables have no such unit.</summary>
    public static UnitDescriptor? FindOldDescriptor(UNIT_TYPE eType, int nId, TribeDescriptor objOwnerOldTribe)
    {
        UnitDescriptorManager objMgr = UnitDescriptorManager.Instance;
        return eType switch
        {
            // A kind told apart by its id: the id itself, never the tribe's own unit of the kind.
            UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT or UNIT_TYPE.ADDITIONAL or UNIT_TYPE.ECCENTRIC or UNIT_TYPE.MERCENARY =>
                nId == 0 ? null : objMgr.FindDescriptor(objOwnerOldTribe, eType, nId),
            _ => objMgr.FindDescriptor(objOwnerOldTribe, eType, 0),
        };
    }
}
