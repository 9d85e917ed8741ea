/*
 * Shows one inventory item and routes taps by the item's sub type. Setup binds the item and fills
 * the parts that depend on its descriptor alone; UpdateUI reads the held count from the account
 * and has to be called again for the display to follow it. OnBtnUseClick picks one of the two
 * abstract handlers, which subclasses supply, or the shared popup for unknown items.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One held item: its icon, name, held count and battle cost; a tap shows what the item is.</summary>
public abstract class InventoryItemButtonBase : Component
{
    protected ItemDescriptor? m_objItemDesc;
    /// <summary>
    /// The count as of the last UpdateUI, not a live value.
    /// </summary>
    protected int m_nItemCount;

    protected Button? i_btnUse;
    protected Label? i_txtName, i_txtItemCount, i_txtCost;
    protected Image? i_imgIcon;
    protected SceneObject? i_goItemCount;

    public override void Awake()
    {
        i_btnUse = GetComponent<Button>();
        i_txtName = AppLayout.Find<Label>(Transform, "Name");
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_goItemCount = AppLayout.FindObject(Transform, "ItemCount");
        i_txtItemCount = AppLayout.Find<Label>(Transform, "ItemCount/Count");
        i_txtCost = AppLayout.Find<Label>(Transform, "Cost");
        // Added once; the handler reads m_objItemDesc at tap time, so Setup can change the item
        // without touching the listener.
        i_btnUse!.OnClick.AddListener(OnBtnUseClick);
    }

    public ItemDescriptor? ItemDesc => m_objItemDesc;

    public int DisplayOrder => m_objItemDesc?.DisplayOrder ?? 0;

    public int ItemCount => m_nItemCount;

    public bool IsCountShown => i_goItemCount!.ActiveSelf;

    public string CostText => i_txtCost!.Text;

    public abstract void OnClickMercenaryItem(UnitDescriptor objUnitDesc);

    public abstract void OnClickActionItem(ItemDescriptor objItemDescriptor);

    /// <summary>
    /// Leaves the count alone: until UpdateUI runs, ItemCount and the count label still show what
    /// was there before.
    /// </summary>
    public void Setup(ItemDescriptor objItemDesc)
    {
        m_objItemDesc = objItemDesc;
        i_imgIcon!.Sprite = ResourceLibrary.GetItemIcon(objItemDesc.Id);
        i_txtName!.Text = objItemDesc.Name;
        // The cost of an unknown item is masked with "?"; other items print UseCost, so 5 becomes
        // "5".
        i_txtCost!.Text = objItemDesc.ItemSubType is ITEM_SUB_TYPE.UNKNOWN_MERCENARY or ITEM_SUB_TYPE.UNKNOWN_SKILL
            ? "?"
            : objItemDesc.UseCost.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void UpdateUI()
    {
        // Before Setup there is no item to count, so the display is left as it is.
        if (m_objItemDesc == null)
            return;
        // No account counts as holding none, which hides the count below.
        m_nItemCount = AccountManager.CurrentAccount?.ItemInventory.GetCount(m_objItemDesc.Id) ?? 0;
        i_goItemCount!.SetActive(m_nItemCount > 0);
        // At zero the label keeps its old text but is hidden with its parent object.
        if (m_nItemCount > 0)
            i_txtItemCount!.Text = m_nItemCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnUseClick()
    {
        if (m_objItemDesc == null)
            return;
        // A sub type not listed here makes the tap do nothing.
        switch (m_objItemDesc.ItemSubType)
        {
            case ITEM_SUB_TYPE.INSTANT_MERCENARY:
            case ITEM_SUB_TYPE.REUSABLE_MERCENARY:
                // The item may not resolve to a unit of type MERCENARY; the tap is then ignored,
                // so OnClickMercenaryItem receives a non-null unit from here.
                if (MercenaryUnitOf(m_objItemDesc) is UnitDescriptor objUnit)
                    OnClickMercenaryItem(objUnit);
                break;
            case ITEM_SUB_TYPE.PASSIVE:
            case ITEM_SUB_TYPE.SKILL:
                OnClickActionItem(m_objItemDesc);
                break;
            case ITEM_SUB_TYPE.UNKNOWN_MERCENARY:
            case ITEM_SUB_TYPE.UNKNOWN_SKILL:
                OnClickUnknownItem(m_objItemDesc);
                break;
        }
    }

    /// <summary>The mercenary a mercenary item summons; null for any other item.</summary>
    public static UnitDescriptor? MercenaryUnitOf(ItemDescriptor objItemDesc) =>
        objItemDesc is MercenaryItemDescriptor objMercenary
        && UnitDescriptorManager.Instance.GetNonBaseUnitDescriptor(objMercenary.UnitId) is { Type: UNIT_TYPE.MERCENARY } objUnit
            ? objUnit
            : null;

    /// <summary>
    /// Needs no button instance, only the descriptor's type of call; without a confirm popup
    /// nothing is shown. The final null means no action follows the OK.
    /// </summary>
    public static void OnClickUnknownItem(ItemDescriptor objItemDesc) =>
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey("UNKNOWN_TITLE"), PopupConfirm.LocalizedOrKey("UNKNOWN_ITEM_DESC"), true, null);
}
