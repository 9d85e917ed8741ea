/*
 * Shows one tribe's unit in a shop row and decides what a tap on it does. Setup stores the tribe
 * and unit, fills in texts and pictures and calls UpdateUI, which has UpdateState pick one
 * SLOT_STATE and then derives the marks and the model's tint from it. OnClick reads the same
 * stored state, so a tap agrees with what was last drawn. Subclasses supply the ownership test.
 * The slot subscribes to no tribe events itself; its row manager calls UpdateUI when a tribe
 * changes.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One unit of one tribe in a shop row: its price, bought or coming-soon mark and its model's look.</summary>
public abstract class UIUnitSlotBase : Component
{
    public enum SLOT_STATE
    {
        /// <summary>
        /// The unit is on sale but its tribe is not unlocked: the price still shows, over a dimmed
        /// model.
        /// </summary>
        CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK = 0,
        CAN_PURCHASE = 1,
        PURCHASE_COMPLETE = 2,
        COMING_SOON = 3,
    }

    public static readonly Color COLOR_3D_MODEL = Color.FromBytes(255, 255, 255, 255);
    /// <summary>
    /// The same white at alpha 128 of 255, about half opaque, so the picture fades without changing
    /// hue.
    /// </summary>
    public static readonly Color COLOR_3D_MODEL_NOT_AVAILABLE = Color.FromBytes(255, 255, 255, 128);

    protected TribeDescriptor? m_objTribeDesc;
    protected UnitDescriptor? m_objUnitDesc;
    protected LobbyTribe? m_objLobbyTribe;
    /// <summary>
    /// Until the first UpdateState the slot counts as coming soon, so nothing is offered for sale
    /// by default.
    /// </summary>
    protected SLOT_STATE m_eSlotState = SLOT_STATE.COMING_SOON;

    Button? i_btnPurchase;
    Label? i_txtTribeName, i_txtUnitName, i_txtPriceRuby;
    Image? i_imgTribeSymbolIcon, i_UnitModelHolder;
    SceneObject? i_goRubyPrice, i_goPurchasedIcon, i_goComingSoon, i_goNew;

    public override void Awake()
    {
        Transform trf = Transform;
        // The button is on the slot's own object, unlike the elements below, which are looked up
        // by path.
        i_btnPurchase = GetComponent<Button>();
        i_txtTribeName = AppLayout.Find<Label>(trf, "TribeName");
        i_imgTribeSymbolIcon = AppLayout.Find<Image>(trf, "TribeIcon");
        i_txtUnitName = AppLayout.Find<Label>(trf, "UnitName");
        i_UnitModelHolder = AppLayout.Find<Image>(trf, "UnitModel");
        i_goRubyPrice = AppLayout.FindObject(trf, "RubyPrice");
        i_txtPriceRuby = AppLayout.Find<Label>(trf, "RubyPrice/Price");
        i_goPurchasedIcon = AppLayout.FindObject(trf, "Purchased");
        i_goComingSoon = AppLayout.FindObject(trf, "ComingSoon");
        i_goNew = AppLayout.FindObject(trf, "New");
        i_btnPurchase!.OnClick.AddListener(OnClick);
    }

    public int TribeId => m_objTribeDesc?.Id ?? 0;

    public SLOT_STATE SlotState => m_eSlotState;

    public UnitDescriptor? UnitDesc => m_objUnitDesc;

    public bool IsNewShown => i_goNew!.ActiveSelf;

    public bool IsPurchasedShown => i_goPurchasedIcon!.ActiveSelf;

    public bool IsPriceShown => i_goRubyPrice!.ActiveSelf;

    public Color ModelTint => i_UnitModelHolder!.Color;

    /// <summary>Whether the account owns this slot's unit.</summary>
    protected abstract bool IsOwned(AccountInfo objAccount, int nTribeId);

    /// <summary>
    /// The order of tests matters: ownership comes first, so that a bought unit stays marked as
    /// bought even when it is not on sale, and the tribe's lock counts only for a unit that is on
    /// sale and not owned. Both descriptors must be set, which UpdateUI checks before calling.
    /// </summary>
    public virtual void UpdateState()
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount != null && IsOwned(objAccount, m_objTribeDesc!.Id))
            m_eSlotState = SLOT_STATE.PURCHASE_COMPLETE;
        else if (m_objUnitDesc!.SellType != UNIT_SELL_TYPE.ON_SALE)
            m_eSlotState = SLOT_STATE.COMING_SOON;
        else
            m_eSlotState = m_objLobbyTribe?.LockState == LobbyTribe.LOCK_STATE_TYPE.UNLOCKED
                ? SLOT_STATE.CAN_PURCHASE
                : SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK;
    }

    /// <summary>The picture of the tribe's unit in its slot.</summary>
    public static string ModelPictureName(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc) => $"Unit/{objTribeDesc.Id}/{objUnitDesc.Id}";

    public virtual void Setup(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc)
    {
        m_objTribeDesc = objTribeDesc;
        m_objUnitDesc = objUnitDesc;
        m_objLobbyTribe = LobbyScene.Instance?.TribeMgr.FindByTribeId(objTribeDesc.Id);
        i_txtTribeName!.Text = objTribeDesc.Name;
        i_txtTribeName.Color = objTribeDesc.SubColor;
        i_imgTribeSymbolIcon!.Sprite = ResourceLibrary.GetTribeIcon(objTribeDesc.Id);
        i_imgTribeSymbolIcon.Color = objTribeDesc.SubColor;
        i_txtUnitName!.Text = objUnitDesc.Name;
        i_txtPriceRuby!.Text = objUnitDesc.RubyPrice.ToString(CultureInfo.InvariantCulture);
        // Tribe 3 with unit 12, for example, gives the picture name "Unit/3/12", so each pairing
        // has its own picture.
        i_UnitModelHolder!.Sprite = new Sprite(ModelPictureName(objTribeDesc, objUnitDesc), 128f, 128f);
        UpdateUI();
    }

    public virtual void UpdateUI()
    {
        // A refresh may reach a slot before Setup; UpdateState would then dereference a null
        // descriptor.
        if (m_objUnitDesc == null)
            return;
        UpdateState();
        i_goPurchasedIcon!.SetActive(m_eSlotState == SLOT_STATE.PURCHASE_COMPLETE);
        // The price, bought and coming-soon marks split the four states between them, so exactly
        // one is visible.
        i_goRubyPrice!.SetActive(m_eSlotState is SLOT_STATE.CAN_PURCHASE or SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK);
        i_goComingSoon!.SetActive(m_eSlotState == SLOT_STATE.COMING_SOON);
        i_UnitModelHolder!.Color = m_eSlotState is SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK or SLOT_STATE.COMING_SOON
            ? COLOR_3D_MODEL_NOT_AVAILABLE
            : COLOR_3D_MODEL;
        // The new mark is limited to units still to be bought; an owned or coming-soon unit does
        // not show it, whatever the stored record says.
        i_goNew!.SetActive(m_eSlotState is SLOT_STATE.CAN_PURCHASE or SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK
            && ShowAsNewDataManager.Instance.IsShowAsNewUnit(m_objUnitDesc.Id));
    }

    public void OnClick()
    {
        if (m_objUnitDesc == null || m_objTribeDesc == null)
            return;
        // Only a coming-soon unit is turned away with a toast. Bought units and those whose tribe
        // is locked open the unit popup too, so that popup has to cope with all three remaining
        // states.
        if (m_eSlotState == SLOT_STATE.COMING_SOON)
            ShowComingSoonToast(m_objUnitDesc);
        else
            LobbyPopupManager.Instance?.i_popupLobbyUnitInfo?.ShowForBuying(m_objTribeDesc, m_objUnitDesc, false);
    }

    public static void ShowComingSoonToast(UnitDescriptor objUnit) =>
        ToastMessageManager.Show(string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", objUnit.Name, LocalizationManager.Instance.GetUiString("COMINGSOON_SHOP")));
}
