/*
 * Shows the welcome bonus as one slot per day, fills each slot with reward icons and puts a claim
 * button on the day that can be taken. A slot's Setup takes its day number and rewards from a
 * quest descriptor, then UpdateState compares that quest with the account's current one to choose
 * the slot's state. The button searches those states, so the slots must be updated before the
 * button is. Its clicks go to the popup's OnBtnGet, while an icon handles its own. Awake has to
 * run before a slot or icon is set up, as it finds the child objects they write to.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One day of the welcome gifts: its rewards, and whether it was taken, can be taken now or lies ahead.</summary>
public sealed class WelcomeBonusSlot : Component
{
    public enum SLOT_UI_STATE
    {
        /// <summary>
        /// Covers the days ahead and also the current day while its quest is not yet completed.
        /// </summary>
        DEFAULT = 0,
        COMPLETE = 1,
        GET = 2,
    }

    // Light texts read on all three: a day ahead, the day to take (gold) and a day taken (greyed).
    static readonly Color s_colBgDefault = Color.FromBytes(44, 66, 96, 255);
    static readonly Color s_colBgGet = Color.FromBytes(160, 112, 24, 255);
    static readonly Color s_colBgComplete = Color.FromBytes(58, 66, 78, 255);

    SceneObject? i_goDivideLine;
    Image? i_imgBg;
    Label? i_txtDayCount;
    WelcomeBonusSlotRewardIcon? i_objRewardIconTemplate;
    SceneObject? i_goCompleteIcon;
    WelcomeBonusPopup? m_objParentPopup;
    QuestDescriptor? m_objQuestDesc;
    /// <summary>
    /// Zero-based position of the quest in WELCOME_BONUS_ID_LIST; the text shows it plus one.
    /// </summary>
    int m_nIndex;
    SLOT_UI_STATE m_eSlotState;
    readonly List<WelcomeBonusSlotRewardIcon> m_listRewardIcon = new();

    public override void Awake()
    {
        i_imgBg = AppLayout.Find<Image>(Transform, "Bg");
        i_goDivideLine = AppLayout.FindObject(Transform, "DivideLine");
        i_txtDayCount = AppLayout.Find<Label>(Transform, "Day");
        i_objRewardIconTemplate = SceneObject.GetComponentInChildren<WelcomeBonusSlotRewardIcon>(true);
        i_goCompleteIcon = AppLayout.FindObject(Transform, "CompleteIcon");
    }

    public SLOT_UI_STATE SlotState => m_eSlotState;

    public QuestDescriptor? QuestDesc => m_objQuestDesc;

    public string DayText => i_txtDayCount!.Text;

    public IReadOnlyList<WelcomeBonusSlotRewardIcon> RewardIconList => m_listRewardIcon;

    public void Setup(WelcomeBonusPopup objPopup, QuestDescriptor objDesc)
    {
        m_objParentPopup = objPopup;
        m_objQuestDesc = objDesc;
        // The order of the id list decides the day: the first id gives index 0, shown as day 1
        // without a divide line, and the second gives index 1, shown as day 2 with one.
        m_nIndex = QuestDescriptorManager.WELCOME_BONUS_ID_LIST.ToList().IndexOf(objDesc.QuestId);
        i_txtDayCount!.Text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetUiString("DAY"), m_nIndex + 1);
        i_goDivideLine!.SetActive(m_nIndex != 0);
        foreach (WelcomeBonusSlotRewardIcon objOld in m_listRewardIcon)
        {
            // The first icon in the list is the template itself, which must survive because every
            // later icon is cloned from it.
            if (objOld != i_objRewardIconTemplate)
                SceneObject.Destroy(objOld.SceneObject);
        }
        // CreateNewRewardIcon takes an empty list as the sign that the template is free, so the
        // list is cleared before icons are made again.
        m_listRewardIcon.Clear();
        // Hidden first, so that a day without rewards shows no icon; the first reward turns it on
        // again.
        i_objRewardIconTemplate!.SceneObject.SetActive(false);
        if (objDesc.Reward.Ruby > 0)
            CreateNewRewardIcon().SetupRubyReward(objDesc.Reward.Ruby);
        foreach (RewardDescriptor.RewardItemDescriptor objItem in objDesc.Reward.ItemList ?? (IReadOnlyList<RewardDescriptor.RewardItemDescriptor>)Array.Empty<RewardDescriptor.RewardItemDescriptor>())
            CreateNewRewardIcon().SetupItemReward(ItemDescriptorManager.Instance.GetDescriptor(objItem.ItemId), objItem.ItemCount);
        UpdateState();
    }

    public WelcomeBonusSlotRewardIcon CreateNewRewardIcon()
    {
        // The template serves as the first icon and the rest are clones beside it under the same
        // parent. A day with rubies and two items thus uses the template for the rubies and two
        // clones for the items.
        WelcomeBonusSlotRewardIcon objIcon = m_listRewardIcon.Count == 0
            ? i_objRewardIconTemplate!
            : SceneObject.Instantiate(i_objRewardIconTemplate!.SceneObject, i_objRewardIconTemplate.Transform.Parent).GetComponent<WelcomeBonusSlotRewardIcon>()!;
        objIcon.SceneObject.SetActive(true);
        m_listRewardIcon.Add(objIcon);
        return objIcon;
    }

    public void UpdateState()
    {
        // Without a descriptor or an account the slot keeps the state and colours it had.
        if (m_objQuestDesc == null || AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        int nCurrentId = objAccount.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.WELCOME_BONUS);
        // Relies on quest ids rising from day to day. With a current id of 5, the slot of quest 4
        // is COMPLETE, that of quest 6 is DEFAULT, and that of quest 5 is GET only once the
        // group's quest is COMPLETED.
        if (nCurrentId > m_objQuestDesc.QuestId)
            Set(SLOT_UI_STATE.COMPLETE, s_colBgComplete, true);
        else if (nCurrentId == m_objQuestDesc.QuestId && QuestManager.Instance?.GetGroupQuest(QUEST_GROUP_TYPE.WELCOME_BONUS)?.State == QUEST_STATE_TYPE.COMPLETED)
            Set(SLOT_UI_STATE.GET, s_colBgGet, false);
        else
            Set(SLOT_UI_STATE.DEFAULT, s_colBgDefault, false);
    }

    void Set(SLOT_UI_STATE eState, Color col, bool bCompleteIcon)
    {
        m_eSlotState = eState;
        i_imgBg!.Color = col;
        i_goCompleteIcon!.SetActive(bCompleteIcon);
    }
}

/// <summary>One reward of a welcome-bonus day: rubies or an item, with its count.</summary>
public sealed class WelcomeBonusSlotRewardIcon : Component
{
    const int SIZE_RUBY = 48;
    const int SIZE_ITEM = 56;
    const int SIZE_MERCENARY = 64;

    Image? i_imgIcon;
    Label? i_txtCount;
    Button? m_btnIcon;
    REWARD_TYPE m_eRewardType;
    ItemDescriptor? m_objItemDesc;
    int m_nCount;

    public override void Awake()
    {
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtCount = AppLayout.Find<Label>(Transform, "Count");
        m_btnIcon = AppLayout.Find<Button>(Transform, "Icon");
        m_btnIcon.OnClick.AddListener(OnBtnIcon);
    }

    /// <summary>A tapped item opens its information; rubies and other kinds open nothing.</summary>
    public void OnBtnIcon()
    {
        // The item descriptor is null when SetupItemReward was given none, and then a tap does
        // nothing.
        if (m_eRewardType == REWARD_TYPE.ITEM && m_objItemDesc != null)
            LobbyItemButton.OpenInformation(m_objItemDesc);
    }

    public REWARD_TYPE RewardType => m_eRewardType;

    public string CountText => i_txtCount!.Text;

    public float IconSize => i_imgIcon!.Sprite?.Width ?? 0f;

    public void SetupRubyReward(int nCount)
    {
        // The template icon is used again at each slot Setup, so an item left from an earlier one
        // is cleared here.
        m_objItemDesc = null;
        m_eRewardType = REWARD_TYPE.RUBY;
        m_nCount = nCount;
        i_txtCount!.Text = nCount.ToString(CultureInfo.InvariantCulture);
        // The with expression makes a copy, so resizing it leaves the shared QuestIcon.RUBY as it
        // was.
        i_imgIcon!.Sprite = QuestIcon.RUBY with { Width = SIZE_RUBY, Height = SIZE_RUBY };
        m_btnIcon!.Interactable = false;
    }

    public void SetupItemReward(ItemDescriptor? objItemDesc, int nCount)
    {
        m_objItemDesc = objItemDesc;
        m_eRewardType = REWARD_TYPE.ITEM;
        m_nCount = nCount;
        i_txtCount!.Text = nCount.ToString(CultureInfo.InvariantCulture);
        // A null descriptor matches neither mercenary kind and gets SIZE_ITEM, and its sprite is
        // looked up with id 0.
        int nSize = objItemDesc?.ItemSubType is ITEM_SUB_TYPE.INSTANT_MERCENARY or ITEM_SUB_TYPE.REUSABLE_MERCENARY ? SIZE_MERCENARY : SIZE_ITEM;
        i_imgIcon!.Sprite = QuestIcon.Item(objItemDesc?.Id ?? 0) with { Width = nSize, Height = nSize };
        m_btnIcon!.Interactable = true;
    }
}

/// <summary>The claim button, moved over the first claimable day.</summary>
public sealed class WelcomeBonusGetButton : Component
{
    Button? i_btnGet2;
    IReadOnlyList<WelcomeBonusSlot> m_listSlot = Array.Empty<WelcomeBonusSlot>();
    WelcomeBonusPopup? m_objPopup;
    WelcomeBonusSlot? m_objAtSlot;

    public override void Awake()
    {
        // Both buttons, Get and Get2, lead to the same popup call, and neither does anything
        // before Setup has supplied the popup.
        AppLayout.Find<Button>(Transform, "Get").OnClick.AddListener(() => m_objPopup?.OnBtnGet());
        i_btnGet2 = AppLayout.Find<Button>(Transform, "Get2");
        i_btnGet2.OnClick.AddListener(() => m_objPopup?.OnBtnGet());
    }

    /// <summary>The day the button stands over; null while hidden.</summary>
    public WelcomeBonusSlot? AtSlot => SceneObject.ActiveSelf ? m_objAtSlot : null;

    public void Setup(IReadOnlyList<WelcomeBonusSlot> listSlot, WelcomeBonusPopup objPopup)
    {
        m_listSlot = listSlot;
        m_objPopup = objPopup;
    }

    public void UpdateState()
    {
        // Hidden and cleared before the search, so that when no day can be claimed the button
        // stays off and AtSlot is null.
        SceneObject.SetActive(false);
        m_objAtSlot = null;
        foreach (WelcomeBonusSlot objSlot in m_listSlot)
        {
            if (objSlot.SlotState != WelcomeBonusSlot.SLOT_UI_STATE.GET)
                continue;
            // The search stops at the first GET slot in list order, so the button has one place
            // even if several slots were in that state.
            m_objAtSlot = objSlot;
            // The button fills the day's bottom band, below its rewards.
            Transform.SetParent(AppLayout.FindObject(objSlot.Transform, "ClaimArea").Transform, false);
            SceneObject.SetActive(true);
            return;
        }
    }
}
