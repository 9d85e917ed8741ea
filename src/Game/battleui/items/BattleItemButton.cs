/*
 * Opens the item bar on a press and shows how many received items are still unseen. Create wires
 * the parts and draws the first badge. OnBtnClick checks whether the battle accepts input, opens
 * the bar or warns of an empty inventory, then resets the count kept in the account's inventory
 * and redraws.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The HUD's item button with the badge of newly received items; it opens the item bar through the click manager.</summary>
public class BattleItemButton : Component
{
    public SceneObject? i_goBadge;
    public Label? i_txtBadge;
    public Button? i_btnShowPopup;

    public static BattleItemButton Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("BattleItemButton", trfParent);
        BattleItemButton objButton = go.GetComponent<BattleItemButton>()!;
        objButton.i_btnShowPopup = AppLayout.Find<Button>(go.Transform, "ShowPopup");
        objButton.i_goBadge = AppLayout.FindObject(go.Transform, "Badge");
        objButton.i_txtBadge = AppLayout.Find<Label>(go.Transform, "Badge/Count");
        objButton.i_btnShowPopup.OnClick.AddListener(objButton.OnBtnClick);
        objButton.UpdateUI();
        return objButton;
    }

    static AccountInfo_ItemInventory? Inventory => AccountManager.CurrentAccount?.ItemInventory;

    /// <summary>
    /// Reads the count only when called, so the badge does not follow the inventory by itself. A
    /// count of 3 shows "3"; 0 or no current account hides the badge.
    /// </summary>
    public void UpdateUI()
    {
        long n = Inventory?.NewItemDisplayCount ?? 0;
        i_goBadge?.SetActive(n >= 1);
        if (n >= 1 && i_txtBadge != null)
            i_txtBadge.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnBtnClick()
    {
        if (PopupCityLevelup.IsShowing)
        {
            ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("COMMON_0042"));
            return;
        }
        // Ignores the press silently when nobody is operating manually or an action is still being
        // invoked.
        if (BattleScene.CurrentManualOperator == null || !PlayerActionInvoker.Instance.InvokingActionEmpty)
            return;
        AccountInfo_ItemInventory? objInventory = Inventory;
        if (objInventory == null || objInventory.ItemDescList.Count == 0)
            ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("WARNING_NO_ITEM"));
        else
            UI3DObjectClickManager.Instance?.ShowItemDisplayer();
        // Runs after the empty-inventory warning as well, so either outcome clears the badge.
        if (objInventory != null && objInventory.NewItemDisplayCount > 0)
            objInventory.NewItemDisplayCount = 0;
        UpdateUI();
    }
}
