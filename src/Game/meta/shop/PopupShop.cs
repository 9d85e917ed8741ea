/*
 * Opens and closes the ruby shop and fills its three rows. The first Show sorts a copy of all
 * tribes and hands that one list to each row manager; later calls only refresh the unit rows
 * before the popup is activated. While enabled, the popup listens to the lobby's tribe manager and
 * passes a changed tribe on to both unit rows, whereas each tribe slot follows its own lobby
 * tribe.
 */
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The ruby shop: tribes sold for rubies and a row each of the tribes' additional and support units, each row a strip
/// that scrolls sideways so that every tribe's slot can be reached.
/// </summary>
public sealed class PopupShop : Component, IBackButtonHandler
{
    Button? i_btnClose, i_btnBackToLobby;
    UITribeSlotManager? i_TibeSlotMgr;
    UIAdditionalUnitSlotManager? i_AdditionalUnitSlotMgr;
    UISupportUnitSlotManager? i_SupportUnitSlotMgr;
    /// <summary>
    /// Guards the one-time fill: the row managers append slots on each Setup, so a second run would
    /// duplicate them.
    /// </summary>
    bool m_bSetupComplete;
    /// <summary>
    /// Kept from OnEnable so that OnDisable unsubscribes from the same instance, even if the lobby
    /// scene has gone by then.
    /// </summary>
    LobbyTribeManager? m_objListeningMgr;

    public static PopupShop Create(Transform trfParent) => AppLayout.Build("PopupShop", trfParent).GetComponent<PopupShop>()!;

    public override void Awake()
    {
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnBackToLobby = AppLayout.Find<Button>(Transform, "BackToLobby");
        i_TibeSlotMgr = AppLayout.Find<UITribeSlotManager>(Transform, "TribeSlots");
        i_AdditionalUnitSlotMgr = AppLayout.Find<UIAdditionalUnitSlotManager>(Transform, "AdditionalUnitSlots");
        i_SupportUnitSlotMgr = AppLayout.Find<UISupportUnitSlotManager>(Transform, "SupportUnitSlots");
        i_btnClose.OnClick.AddListener(Close);
        i_btnBackToLobby.OnClick.AddListener(Close);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public UITribeSlotManager TribeSlotMgr => i_TibeSlotMgr!;

    public UIAdditionalUnitSlotManager AdditionalUnitSlotMgr => i_AdditionalUnitSlotMgr!;

    public UISupportUnitSlotManager SupportUnitSlotMgr => i_SupportUnitSlotMgr!;

    public void Show()
    {
        if (!m_bSetupComplete)
        {
            // Sorting a copy leaves the descriptor manager's own order alone.
            var listTribe = new List<TribeDescriptor>(TribeDescriptorManager.Instance.All);
            // Ascending order; the unit rows keep it, while the tribe row walks the list
            // backwards.
            ListSort.Sort(listTribe, (a, b) => a.LobbyDisplayOrder.CompareTo(b.LobbyDisplayOrder));
            i_TibeSlotMgr!.Setup(listTribe);
            i_AdditionalUnitSlotMgr!.Setup(listTribe);
            i_SupportUnitSlotMgr!.Setup(listTribe);
            m_bSetupComplete = true;
        }
        // Catches up with changes made while the popup was hidden, when OnDisable had removed the
        // listener.
        i_AdditionalUnitSlotMgr!.UpdateUI();
        i_SupportUnitSlotMgr!.UpdateUI();
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public override void OnEnable()
    {
        m_objListeningMgr = LobbyScene.Instance?.TribeMgr;
        m_objListeningMgr?.AddStateChangeListener(OnTribeStateChanged);
    }

    public override void OnDisable()
    {
        m_objListeningMgr?.RemoveStateChangeListener(OnTribeStateChanged);
        m_objListeningMgr = null;
    }

    void OnTribeStateChanged(LobbyTribe objTribe)
    {
        i_AdditionalUnitSlotMgr!.OnTribeStateChanged(objTribe);
        i_SupportUnitSlotMgr!.OnTribeStateChanged(objTribe);
    }

    public void Close()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
