/*
 * Asks the player to confirm the use of a passive or skill item and starts that use. Show takes
 * the item and the bar, fills the texts, registers for the back key and hides the bar; OnCancel
 * brings the bar back. OnBtnUse checks network and mana, then either consumes the item at once or
 * passes a tile-targeted skill to UI3DItemSelectionManager. For an item consumed at once,
 * ConsumeBattleItemAction runs first, and only its success starts UseBattleItemAction.
 */
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// An action item's information before its use: an item that needs no target is consumed at once (the server
/// confirms, then the use action runs); an item that acts on a tile hands over to the item click handler.
/// </summary>
public class PopupItemInfoForSummon : Component, IBackButtonHandler
{
    public Label? i_txtItemName;
    public Label? i_txtItemDesc;
    public Image? i_imgItemIcon;
    public Button? i_btnUse;
    public Button? i_btnCancel;
    public Animator? i_shakeAnimator;

    /// <summary>
    /// Set from Show until Close; null means that no item is waiting, and OnBtnUse then does
    /// nothing.
    /// </summary>
    BattleItem? m_objItem;
    PlayerBattleItemDisplayer? m_objItemDisplayer;

    public BattleItem? Item => m_objItem;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupItemInfoForSummon Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupItemInfoForSummon", trfParent);
        Transform trf = go.Transform;
        PopupItemInfoForSummon popup = go.AddComponent<PopupItemInfoForSummon>();
        popup.i_txtItemName = AppLayout.Find<Label>(trf, "ItemName");
        popup.i_txtItemDesc = AppLayout.Find<Label>(trf, "ItemDesc");
        popup.i_imgItemIcon = AppLayout.Find<Image>(trf, "ItemIcon");
        popup.i_btnUse = AppLayout.Find<Button>(trf, "Use");
        popup.i_btnCancel = AppLayout.Find<Button>(trf, "Cancel");
        popup.i_shakeAnimator = go.GetComponent<Animator>();
        popup.i_btnUse.OnClick.AddListener(popup.OnBtnUse);
        popup.i_btnCancel.OnClick.AddListener(popup.OnCancel);
        return popup;
    }

    public void Show(BattleItem objItem, PlayerBattleItemDisplayer objItemDisplayer)
    {
        m_objItem = objItem;
        m_objItemDisplayer = objItemDisplayer;
        if (i_txtItemName != null)
            i_txtItemName.Text = objItem.Desc.Name;
        if (i_txtItemDesc != null)
            i_txtItemDesc.Text = objItem.Desc.Desc;
        i_btnUse?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        // Paired with the removal in Close, so every way out of the popup has to go through Close.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        objItemDisplayer.Close();
    }

    public void OnCancel()
    {
        // The bar is shown before Close, because Close clears the reference to it.
        m_objItemDisplayer?.Show();
        Close();
    }

    public void OnBackButton() => OnCancel();

    public void Close()
    {
        m_objItem = null;
        m_objItemDisplayer = null;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBtnUse()
    {
        // Held in a local, since Close empties the field before the consume action is started.
        BattleItem? objItem = m_objItem;
        if (objItem == null)
            return;
        if (AccountManager.CurrentAccount is { } objAccount && !objAccount.NetworkMgr.CheckCanSendGameApiRequest())
            return;
        // A pool equal to the cost is enough: 3 mana pays for a cost of 3, while 2 shows the toast
        // and the shake and leaves the popup open.
        if (objItem.Player.ItemMgr.ItemMana < objItem.Desc.UseCost)
        {
            ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("TOOLTIP_0020"));
            i_shakeAnimator?.SetTrigger("shake");
            return;
        }
        ConsumeBattleItemAction? objConsume = null;
        // Only branches that have set objConsume break out of the switch; all the others return,
        // so it is not null at the Invoke below.
        switch (objItem.Desc.ItemSubType)
        {
            case ITEM_SUB_TYPE.PASSIVE:
                objConsume = new ConsumeBattleItemAction(objItem, null);
                break;
            // A SKILL item that is not a BattleSkillItem fails the guard and falls to the default,
            // which just closes the popup.
            case ITEM_SUB_TYPE.SKILL when objItem is BattleSkillItem objSkillItem:
                switch (objSkillItem.EffecType)
                {
                    case ITEM_SKILL_EFFECT_TYPE.PLAYER_BUFF:
                        objConsume = new ConsumeBattleItemAction(objItem, null);
                        break;
                    case ITEM_SKILL_EFFECT_TYPE.ATTACK:
                    case ITEM_SKILL_EFFECT_TYPE.BUFF:
                    case ITEM_SKILL_EFFECT_TYPE.SPAWN_UNIT:
                        // With no tile to aim at, the popup stays open and nothing is consumed.
                        if (objSkillItem.TargetingTileCandidateList.Count == 0)
                        {
                            ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("ITEM_WARNING_NO_TARGET"));
                            return;
                        }
                        // Nothing is consumed on this path either; the item goes to the selection
                        // manager, which takes over the choice of a tile.
                        UI3DItemSelectionManager.Instance?.OnSelectSkillItem(objSkillItem);
                        Close();
                        return;
                    default:
                        Close();
                        return;
                }
                break;
            default:
                Close();
                return;
        }
        // The references are taken before the popup forgets them.
        m_objItemDisplayer?.Close();
        ItemDescriptor objDesc = objItem.Desc;
        Close();
        // The callback gets the action and descriptor as arguments and is static, so it does not
        // depend on popup fields that Close has cleared or a later Show has refilled.
        objConsume.Invoke(() => OnConsumeComplete(objConsume, objDesc));
    }

    static void OnConsumeComplete(ConsumeBattleItemAction objConsume, ItemDescriptor objDesc)
    {
        // A failed consumption ends here, with no use action and no activation toast.
        if (!objConsume.ConsumeSuccess)
            return;
        new UseBattleItemAction(objConsume.BattleItem, null).Invoke(() =>
        {
            ToastMessageManager.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                LocalizationManager.Instance.GetUiString("ITEM_ACTIVATE"), objDesc.Name));
            // Taken only after the use action has completed, and the same back step as the bar's
            // close button.
            UI3DItemSelectionManager.Instance?.OnBackButton();
        });
    }
}
