/*
 * Shows one wheel reward as icon, name and count, and answers taps on the icon. The wheel calls
 * Setup once to give the slot its index and owner, then OnShow at each showing, which resolves a
 * reward id in the random box and chooses between ruby, first item and placeholder. The resolved
 * reward is kept, so a tap can later choose between item information and the unknown notice.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One reward on the wheel: its icon and count, from the account's roulette list and the random box.</summary>
public sealed class QuestPointRewardRouletteSlot : Component
{
    Image? i_imgBg;
    Image? i_imgIcon;
    Label? i_txtName;
    Label? i_txtCount;
    int m_nSlotIndex;
    bool m_bSetupComplete;
    Color m_colDefaultBg;
    QuestPointRewardRoulette? m_objRoulette;
    RandomBoxDescriptor? m_objRandomBox;
    RandomBoxReward? m_objRandomBoxReward;

    public override void Awake()
    {
        i_imgBg = AppLayout.Find<Image>(Transform, "Bg");
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtName = AppLayout.Find<Label>(Transform, "Name");
        i_txtCount = AppLayout.Find<Label>(Transform, "Count");
        AppLayout.Find<Button>(Transform, "Icon").OnClick.AddListener(OnBtnItemIcon);
    }

    public int SlotIndex => m_nSlotIndex;

    public RandomBoxReward? Reward => m_objRandomBoxReward;

    public string IconName => i_imgIcon!.Sprite?.Name ?? "";

    public string CountText => i_txtCount!.Text;

    public string NameText => i_txtName!.Text;

    public void Setup(int nSlotIndex, QuestPointRewardRoulette objRoulette)
    {
        m_nSlotIndex = nSlotIndex;
        m_objRoulette = objRoulette;
    }

    public void OnShow(RandomBoxDescriptor? objRandomBox, int nRewardId)
    {
        if (!m_bSetupComplete)
        {
            // Captured on the first show, before the Reset below paints it back; a Reset ahead of
            // it would apply an unset colour.
            m_colDefaultBg = i_imgBg!.Color;
            m_bSetupComplete = true;
        }
        m_objRandomBox = objRandomBox;
        // An id of 0 or less means no reward and isn't looked up; together with a missing box or
        // an unresolved id it ends in the placeholder.
        m_objRandomBoxReward = nRewardId > 0 ? objRandomBox?.GetRewardByRewardId(nRewardId) : null;
        RewardDescriptor? objReward = m_objRandomBoxReward?.RewardDesc;
        if (objReward == null)
            ShowPlaceholder();
        else if (objReward.Ruby > 0)
        {
            // Ruby wins over items: a reward of 50 ruby plus an item shows only "50".
            i_imgIcon!.Sprite = QuestIcon.RUBY;
            i_txtName!.Text = LocalizationManager.Instance.GetUiString("RUBY");
            i_txtCount!.Text = objReward.Ruby.ToString(CultureInfo.InvariantCulture);
        }
        else if (objReward.ItemList is { Count: > 0 } listItem)
        {
            i_imgIcon!.Sprite = QuestIcon.Item(listItem[0].ItemId);
            i_txtName!.Text = ItemDescriptorManager.Instance.GetDescriptor(listItem[0].ItemId)?.Name ?? "";
            // Only the first item stands for the reward, and a single piece gets no number: a
            // count of 1 leaves the label empty, 5 shows "5".
            i_txtCount!.Text = listItem[0].ItemCount > 1 ? listItem[0].ItemCount.ToString(CultureInfo.InvariantCulture) : "";
        }
        else
            ShowPlaceholder();
        Reset();
    }

    void ShowPlaceholder()
    {
        i_imgIcon!.Sprite = QuestIcon.Item(0);
        i_txtName!.Text = "";
        i_txtCount!.Text = "";
    }

    public void Reset() => i_imgBg!.Color = m_colDefaultBg;

    public void OnBtnItemIcon()
    {
        // Taps are ignored until Setup has set the owner, and while the wheel spins.
        if (m_objRoulette == null || m_objRoulette.RouletteState != QuestPointRewardRoulette.ROULETTE_STATE.IDLE)
            return;
        RewardDescriptor? objReward = m_objRandomBoxReward?.RewardDesc;
        if (objReward == null)
        {
            ShowUnknownNotice();
            return;
        }
        // Ruby has no item page, and neither does a reward without items. Past this check listItem
        // holds at least one entry.
        if (objReward.Ruby > 0 || objReward.ItemList is not { Count: > 0 } listItem)
            return;
        ItemDescriptor? objItem = ItemDescriptorManager.Instance.GetDescriptor(listItem[0].ItemId);
        // An item with no descriptor, or of an unknown kind, gets the same notice as an empty
        // slot.
        if (objItem == null || objItem.ItemSubType is ITEM_SUB_TYPE.UNKNOWN_MERCENARY or ITEM_SUB_TYPE.UNKNOWN_SKILL)
            ShowUnknownNotice();
        else
            LobbyItemButton.OpenInformation(objItem);
    }

    public static void ShowUnknownNotice()
    {
        LocalizationManager objText = LocalizationManager.Instance;
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(objText.GetUiString("UNKNOWN_TITLE"), objText.GetUiString("UNKNOWN_ITEM_DESC"), true, null);
    }
}
