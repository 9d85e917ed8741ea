using System.Numerics;
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The ruby shop: tribes sold for rubies and a row each of the tribes' additional and support units.</summary>
public sealed class PopupShop : Component, IBackButtonHandler
{
    Button? i_btnClose, i_btnBackToLobby;
    UITribeSlotManager? i_TibeSlotMgr;
    UIAdditionalUnitSlotManager? i_AdditionalUnitSlotMgr;
    UISupportUnitSlotManager? i_SupportUnitSlotMgr;
    bool m_bSetupComplete;
    LobbyTribeManager? m_objListeningMgr;

    public static PopupShop Create(Transform trfParent)
    {
        SceneObject go = ShopLayout.Fill(AppLayout.Panel("PopupShop", trfParent, false), true);
        ShopLayout.Place(AppLayout.Button("Close", go.Transform, "Close").SceneObject, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(90f, 50f));
        ShopLayout.Place(AppLayout.Button("BackToLobby", go.Transform, "Lobby").SceneObject, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(90f, 50f));
        SceneObject goTribes = AppLayout.Panel("TribeSlots", go.Transform);
        UITribeSlot.CreateTemplate(goTribes.Transform);
        goTribes.AddComponent<UITribeSlotManager>();
        PlaceRow(goTribes, 0.8f);
        SceneObject goAdditional = AppLayout.Panel("AdditionalUnitSlots", go.Transform);
        PlaceRow(goAdditional, 0.5f);
        UIUnitSlotBase.CreateTemplate<UIAdditionalUnitSlot>(goAdditional.Transform);
        goAdditional.AddComponent<UIAdditionalUnitSlotManager>();
        SceneObject goSupport = AppLayout.Panel("SupportUnitSlots", go.Transform);
        PlaceRow(goSupport, 0.2f);
        UIUnitSlotBase.CreateTemplate<UISupportUnitSlot>(goSupport.Transform);
        goSupport.AddComponent<UISupportUnitSlotManager>();
        // The close buttons lie over the rows.
        AppLayout.FindObject(go.Transform, "Close").Transform.SetAsLastSibling();
        AppLayout.FindObject(go.Transform, "BackToLobby").Transform.SetAsLastSibling();
        return go.AddComponent<PopupShop>();
    }

    // A row across the popup at a height (0 bottom, 1 top); slots past the right edge are off screen.
    static void PlaceRow(SceneObject goRow, float fHeight)
    {
        ShopLayout.Place(goRow, new Vector2(0f, fHeight), new Vector2(10f, 0f), new Vector2(3000f, UIUnitSlotBase.SLOT_HEIGHT));
        ShopLayout.Row(goRow, 8f);
    }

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
            var listTribe = new List<TribeDescriptor>(TribeDescriptorManager.Instance.All);
            ListSort.Sort(listTribe, (a, b) => a.LobbyDisplayOrder.CompareTo(b.LobbyDisplayOrder));
            i_TibeSlotMgr!.Setup(listTribe);
            i_AdditionalUnitSlotMgr!.Setup(listTribe);
            i_SupportUnitSlotMgr!.Setup(listTribe);
            m_bSetupComplete = true;
        }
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
