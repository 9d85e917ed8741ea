/*
 * Awake stores the live instance, finds the badge's parts and wires the click; UpdateUI turns the
 * account's count of new items into the badge. A click opens the inventory popup, or shows a toast
 * when no items are held, then zeroes that count and refreshes the badge.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's inventory button, with a badge of the items received since the last visit.</summary>
public sealed class LobbyInventoryButton : Component
{
    static LobbyInventoryButton? s_objInstance;

    SceneObject? i_goBadge;
    Label? i_txtBadge;

    public static LobbyInventoryButton? Instance => s_objInstance;

    public static LobbyInventoryButton Create(Transform trfParent) =>
        AppLayout.Build("LobbyInventoryButton", trfParent, "InventoryButton").GetComponent<LobbyInventoryButton>()!;

    public override void Awake()
    {
        s_objInstance = this;
        i_goBadge = AppLayout.FindObject(Transform, "Badge");
        i_txtBadge = AppLayout.Find<Label>(Transform, "Badge/Count");
        GetComponent<Button>()!.OnClick.AddListener(OnBtnClick);
        UpdateUI();
    }

    public override void OnDestroy()
    {
        // A newer button may already have taken the static field in its Awake, and destroying the
        // older one must not clear it.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public bool IsBadgeShown => i_goBadge!.ActiveSelf;

    public string BadgeText => i_txtBadge!.Text;

    public void UpdateUI()
    {
        long lCount = AccountManager.CurrentAccount?.ItemInventory.NewItemDisplayCount ?? 0;
        // At 0 the label keeps its last number, so BadgeText is current only while IsBadgeShown is
        // true.
        i_goBadge!.SetActive(lCount >= 1);
        if (lCount >= 1)
            i_txtBadge!.Text = lCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnClick()
    {
        AccountInfo_ItemInventory? objInventory = AccountManager.CurrentAccount?.ItemInventory;
        if (objInventory == null || objInventory.ItemDescList.Count == 0)
            ToastMessageManager.Show(LocalizationManager.Instance.GetUiString("WARNING_NO_ITEM"));
        else
            LobbyPopupManager.Instance?.i_popupLobbyInventory?.Show();
        // The count is reset after the toast as well, provided the account has an inventory.
        if (objInventory is { NewItemDisplayCount: > 0 })
            objInventory.NewItemDisplayCount = 0;
        UpdateUI();
    }
}
