/*
 * Keeps the support and additional unit models of one tribe grey or in full colour according to
 * what the account has unlocked. The first Show registers the models with the material manager and
 * listens for changes of the tribe's state; from then on each Show and each state change runs
 * RefreshUI, which swaps materials only where the unlock flag differs from the last one applied.
 */
using Platform;

namespace morvane.vyr;

/// <summary>One tribe's group of models in the tribe view; its support and additional units show grey until bought.</summary>
public sealed class Tribe3DUnitList : Component
{
    public int i_TribeId;
    public List<UnitModel> i_AdditionalUnitList = new();
    public List<UnitModel> i_SupportUnitList = new();

    /// <summary>
    /// Both flags hold the look last applied, not the account's data. They start true because the
    /// models begin in their authored materials, so the first refresh repaints only what is locked.
    /// </summary>
    bool m_bAdditionalUnitUnlocked = true;
    bool m_bSupportUnitUnlocked = true;
    LobbyTribe? m_objLobbyTribe;
    Tribe3DUnitListMaterialManager? m_objMatMgr;
    bool m_bSetupComplete;

    public bool AdditionalUnitUnlocked => m_bAdditionalUnitUnlocked;

    public bool SupportUnitUnlocked => m_bSupportUnitUnlocked;

    /// <summary>
    /// Registration must come before RefreshUI, as the manager can only swap materials of models it
    /// knows. The manager given on the first call is kept; one passed later is ignored.
    /// </summary>
    public void Show(Tribe3DUnitListMaterialManager objMatMgr)
    {
        if (!m_bSetupComplete)
        {
            m_objMatMgr = objMatMgr;
            TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(i_TribeId);
            foreach (UnitModel objModel in i_AdditionalUnitList)
                objMatMgr.RegisterUnitMaterial(objTribe, objModel);
            foreach (UnitModel objModel in i_SupportUnitList)
                objMatMgr.RegisterUnitMaterial(objTribe, objModel);
            m_objLobbyTribe = LobbyScene.Instance?.TribeMgr.FindByTribeId(i_TribeId);
            m_objLobbyTribe?.AddStateChangeListener(OnTribeStateChanged);
            m_bSetupComplete = true;
        }
        RefreshUI();
    }

    /// <summary>
    /// Takes the listener off, so the tribe does not call into a destroyed component.
    /// </summary>
    public override void OnDestroy() => m_objLobbyTribe?.RemoveStateChangeListener(OnTribeStateChanged);

    void OnTribeStateChanged(LobbyTribe objTribe) => RefreshUI();

    public void RefreshUI()
    {
        // Before the first Show, or with no account, the models keep their present look.
        if (!m_bSetupComplete || AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        bool bAdditional = objAccount.TribeList.GetAdditionalUnitUnlocked(i_TribeId);
        bool bSupport = objAccount.TribeList.GetSupportUnitUnlocked(i_TribeId);
        if (bAdditional != m_bAdditionalUnitUnlocked)
        {
            ChangeUnitColor(i_AdditionalUnitList, bAdditional);
            m_bAdditionalUnitUnlocked = bAdditional;
        }
        if (bSupport != m_bSupportUnitUnlocked)
        {
            ChangeUnitColor(i_SupportUnitList, bSupport);
            m_bSupportUnitUnlocked = bSupport;
        }
    }

    /// <summary>
    /// The manager's flag means grey, hence the negation. It needs m_objMatMgr, which the first
    /// Show sets.
    /// </summary>
    public void ChangeUnitColor(List<UnitModel> listModel, bool bUnlocked)
    {
        foreach (UnitModel objModel in listModel)
            m_objMatMgr!.ChangeUnitMaterial(objModel, !bUnlocked);
    }
}
