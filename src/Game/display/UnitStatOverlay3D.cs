using Platform;

namespace morvane.vyr;

/// <summary>A unit's floating badge. Headless it keeps what it was last asked to show, and the damage and heals shown.</summary>
public class UnitStatOverlay3D : Component
{
    public bool m_bMoving;
    public bool m_bIsUnderCloud;
    public bool m_bLayerDirty;

    Unit? m_objUnit;
    int m_nShownHP;
    int m_nShownMaxHP;
    bool m_bActivated;
    bool m_bDestroyed;
    [NonSerialized] readonly List<(int Damage, int DisplayDamage)> m_listShownDamage = new();
    [NonSerialized] readonly List<int> m_listShownHeal = new();

    public int ShownHP => m_nShownHP;
    public int ShownMaxHP => m_nShownMaxHP;
    public bool Activated => m_bActivated;
    public bool UnitDestroyed => m_bDestroyed;
    public IReadOnlyList<(int Damage, int DisplayDamage)> ShownDamageList => m_listShownDamage;
    public IReadOnlyList<int> ShownHealList => m_listShownHeal;

    /// <summary>Made without a unit by the overlay manager; the unit attaches itself before the first update.</summary>
    public void SetupUnit(Unit objUnit) => m_objUnit = objUnit;

    public void UpdateStat()
    {
        if (m_objUnit?.StatMgr is not { } objStat)
            return;
        m_nShownHP = objStat.HP;
        m_nShownMaxHP = objStat.MaxHP;
    }

    /// <summary>Hidden while the unit walks; arriving on a tile shows it again.</summary>
    public void OnUnitMoveStart() => m_bMoving = true;

    public void OnNewTurn() => m_bActivated = true;

    public void OnEndTurn() => m_bActivated = false;

    public void OnUnitDestroyed()
    {
        m_bDestroyed = true;
        SceneObject.Destroy(SceneObject);
    }

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        if (eChangeType == UNIT_PROPERTY_CHANGE_TYPE.ACTIVATED_ACTION_UPDATE && m_objUnit != null)
            m_bActivated = m_objUnit.ActionMgr.HasActivatedAction;
        UpdateStat();
    }

    public void OnPropertyChange_AcceptAttackDamage(int nDamage, int nDisplayDamage)
    {
        m_listShownDamage.Add((nDamage, nDisplayDamage));
        UpdateStat();
    }

    public void ShowHeal(int nHeal) => m_listShownHeal.Add(nHeal);

    public void UpdateVisibleState()
    {
        if (m_bLayerDirty)
        {
            m_bLayerDirty = false;
            SceneObject.Layer = m_bIsUnderCloud ? Layers.Cloud : Layers.UI;
        }
        SceneObject.SetActive(!m_bIsUnderCloud);
    }
}
