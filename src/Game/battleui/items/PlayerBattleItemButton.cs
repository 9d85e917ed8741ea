/*
 * Builds one entry of the battle item bar and turns a click on it into the start of an item's use.
 * Create lays the entry out and writes name and cost; the count and the in-use mark are filled by
 * UpdateUI, which the button layer calls on every showing. A click runs OnBtnUse, which sends
 * mercenary items to the unit popup and passive or skill items to PopupItemInfoForSummon. Nothing
 * is consumed here: this code only wraps the descriptor in an item object for the current turn
 * player and passes it on.
 */
using System.Globalization;
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One item of the item bar: its name, use cost and count held, and the use button, which starts the item's
/// use by its sub type. A passive item whose effect is still active is marked in use and cannot be used again.
/// </summary>
public class PlayerBattleItemButton : Component
{
    public Label? i_txtName;
    public Label? i_txtCost;
    public Label? i_txtCount;
    public Button? i_btnUse;
    public SceneObject? i_goInUse;
    public Label? i_txtInUseTurn;

    ItemDescriptor? m_objItemDesc;

    public ItemDescriptor? ItemDesc => m_objItemDesc;

    public static PlayerBattleItemButton Create(Transform trfParent, ItemDescriptor objDesc)
    {
        SceneObject go = AppLayout.Build("PlayerBattleItemButton", trfParent);
        Transform trf = go.Transform;
        Button btnUse = AppLayout.Find<Button>(trf, "Use");
        PlayerBattleItemButton objButton = go.AddComponent<PlayerBattleItemButton>();
        objButton.m_objItemDesc = objDesc;
        objButton.i_txtName = AppLayout.Find<Label>(trf, "Name");
        objButton.i_txtCost = AppLayout.Find<Label>(trf, "Cost");
        objButton.i_txtCount = AppLayout.Find<Label>(trf, "Count");
        objButton.i_btnUse = btnUse;
        objButton.i_goInUse = AppLayout.FindObject(trf, "InUse");
        objButton.i_txtInUseTurn = AppLayout.Find<Label>(trf, "InUseTurn");
        btnUse.OnClick.AddListener(objButton.OnBtnUse);
        objButton.i_txtName.Text = objDesc.Name;
        // Written only here, as UpdateUI leaves the cost alone. The two unknown sub types show "?"
        // in place of their UseCost.
        objButton.i_txtCost.Text = objDesc.ItemSubType is ITEM_SUB_TYPE.UNKNOWN_MERCENARY or ITEM_SUB_TYPE.UNKNOWN_SKILL
            ? "?"
            : objDesc.UseCost.ToString(CultureInfo.InvariantCulture);
        return objButton;
    }

    /// <summary>
    /// Exists is tested before Instance is read, so outside a battle this is null. UpdateUI then
    /// treats the item as not in use, and the click handlers return without doing anything.
    /// </summary>
    static BattlePlayer? CurrentTurnPlayer => BattleScene.Exists ? BattleScene.Instance.PlayerMgr.CurrentTurnPlayer : null;

    public void UpdateUI()
    {
        if (m_objItemDesc == null)
            return;
        // With no account the count is 0, which hides the label below, though its text is still
        // set to "×0".
        int nCount = AccountManager.CurrentAccount?.ItemInventory.GetCount(m_objItemDesc.Id) ?? 0;
        if (i_txtCount != null)
        {
            i_txtCount.SceneObject.SetActive(nCount > 0);
            // Marked as a count, apart from the use cost in the mana's colour at the other corner.
            i_txtCount.Text = "×" + nCount.ToString(CultureInfo.InvariantCulture);
        }
        // The idle state is restored first, so a button that an earlier refresh marked in use
        // becomes clickable again once its effect has ended.
        i_goInUse?.SetActive(false);
        if (i_btnUse != null)
            i_btnUse.Interactable = true;
        i_txtInUseTurn?.SceneObject.SetActive(false);
        // Only a passive item with a live effect gets past this test, and objEffect is bound just
        // for that case. A SKILL item stops at the first half and stays clickable.
        if (m_objItemDesc.ItemSubType != ITEM_SUB_TYPE.PASSIVE || CurrentTurnPlayer?.ItemMgr.GetItemEffect(m_objItemDesc.Id) is not { } objEffect)
            return;
        i_goInUse?.SetActive(true);
        if (i_btnUse != null)
            i_btnUse.Interactable = false;
        // Effects with another persist type get the in-use mark without a number.
        if (objEffect.PersistType == ItemPersistentEffect.PERSIST_TYPE.TURN_COUNT && i_txtInUseTurn != null)
        {
            i_txtInUseTurn.SceneObject.SetActive(true);
            i_txtInUseTurn.Text = objEffect.RemainingTurn.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The use button dispatches by sub type; the unknown ones only say so.</summary>
    public void OnBtnUse()
    {
        if (m_objItemDesc == null)
            return;
        switch (m_objItemDesc.ItemSubType)
        {
            case ITEM_SUB_TYPE.INSTANT_MERCENARY:
            case ITEM_SUB_TYPE.REUSABLE_MERCENARY:
                OnClickMercenaryItem();
                break;
            case ITEM_SUB_TYPE.PASSIVE:
            case ITEM_SUB_TYPE.SKILL:
                OnClickActionItem(m_objItemDesc);
                break;
            case ITEM_SUB_TYPE.UNKNOWN_MERCENARY:
            case ITEM_SUB_TYPE.UNKNOWN_SKILL:
                Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(string.Empty, m_objItemDesc.Desc, true, null);
                break;
        }
    }

    public void OnClickMercenaryItem()
    {
        BattlePlayer? objPlayer = CurrentTurnPlayer;
        if (objPlayer == null || m_objItemDesc is not MercenaryItemDescriptor objDesc)
            return;
        var objItem = new MercenaryItem(objPlayer, objDesc);
        // The spawn tiles are worked out before they are counted. With none, the player gets a
        // toast and the bar stays open.
        objItem.InitSpawnTargetingTileList();
        if (objItem.TargetingTileCandidateList.Count == 0)
        {
            ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("MERCENARY_WARNING_NO_TARGET"));
            return;
        }
        // The bar is hidden before the popup opens, and its Show goes along as the callback, or
        // null when there is no bar.
        PlayerBattleItemDisplayer? objBar = PlayerBattleItemDisplayer.Instance;
        objBar?.Close();
        PopupManager.UnitInfo?.ShowForMercenaryUnitTraining(objItem, objBar != null ? objBar.Show : null);
    }

    public void OnClickActionItem(ItemDescriptor objDesc)
    {
        BattlePlayer? objPlayer = CurrentTurnPlayer;
        if (objPlayer == null)
            return;
        // Descriptor class and sub type must both match. A BattlePassiveItemDescriptor whose sub
        // type is SKILL, for example, gives null, and the click ends quietly.
        BattleItem? objItem = objDesc switch
        {
            BattlePassiveItemDescriptor objPassive when objDesc.ItemSubType == ITEM_SUB_TYPE.PASSIVE => BattlePassiveItemFactory.Create(objPlayer, objPassive),
            BattleSkillItemDescriptor objSkill when objDesc.ItemSubType == ITEM_SUB_TYPE.SKILL => new BattleSkillItem(objPlayer, objSkill),
            _ => null,
        };
        // The popup hides the bar and shows it again on cancel, so without a bar it is not opened.
        if (objItem != null && PlayerBattleItemDisplayer.Instance is { } objBar)
            PopupManager.ItemInfoForSummon?.Show(objItem, objBar);
    }
}
