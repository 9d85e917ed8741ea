/*
 * Keeps the lobby's quest entry current: Awake binds two alternative buttons and the badge, and
 * UpdateUI redraws them when the component is enabled and again on each tick of the state timer.
 * The redraw polls the account, QuestManager and ServiceEventManager, so nothing has to notify it.
 * Both buttons lead to the callback given to Setup; until that is set, a tap does nothing.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's quest button; its badge counts the rewards waiting in the quest list.</summary>
public sealed class LobbyQuestButton : Component
{
    public const float STATE_UPDATE_DURATION = 3.0f;

    static readonly QUEST_GROUP_TYPE[] s_aCountedGroup =
    {
        QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM, QUEST_GROUP_TYPE.GROUP_1, QUEST_GROUP_TYPE.GROUP_2, QUEST_GROUP_TYPE.GROUP_3,
    };

    Button? i_btnClick;
    Button? i_btnClickEvent;
    SceneObject? i_goBadge;
    Label? i_txtBadge;
    readonly StateUpdateTimer m_objStateUpdate = new(STATE_UPDATE_DURATION);
    Action? m_fnClickCallback;

    public override void Awake()
    {
        i_btnClick = AppLayout.Find<Button>(Transform, "Quest");
        i_btnClickEvent = AppLayout.Find<Button>(Transform, "QuestEvent");
        i_goBadge = AppLayout.FindObject(Transform, "Badge");
        i_txtBadge = AppLayout.Find<Label>(Transform, "Badge/Count");
        i_btnClick.OnClick.AddListener(OnBtnClick);
        i_btnClickEvent.OnClick.AddListener(OnBtnClick);
    }

    public bool IsBadgeShown => i_goBadge!.ActiveSelf;

    public string BadgeText => i_txtBadge!.Text;

    public bool IsEventStyled => i_btnClickEvent!.SceneObject.ActiveSelf;

    public void Setup(Action fnClickCallback) => m_fnClickCallback = fnClickCallback;

    public override void OnEnable()
    {
        m_objStateUpdate.Restart();
        UpdateUI();
    }

    public override void Update()
    {
        if (m_objStateUpdate.Tick())
            UpdateUI();
    }

    public void UpdateUI()
    {
        // A waiting gauge reward counts as one, whichever of the three kinds it is; with no
        // account the pattern fails and gives 0. A waiting ruby reward plus two completed groups
        // shows 3.
        int nCount = AccountManager.CurrentAccount?.QuestPointRewardV2.CurrentRewardType is AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY
            or AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE or AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS ? 1 : 0;
        foreach (QUEST_GROUP_TYPE eGroup in s_aCountedGroup)
        {
            // A missing manager or a group without a quest yields null, which is not COMPLETED and
            // so adds nothing.
            if (QuestManager.Instance?.GetGroupQuest(eGroup)?.State == QUEST_STATE_TYPE.COMPLETED)
                nCount++;
        }
        i_goBadge!.SetActive(nCount > 0);
        if (nCount > 0)
            i_txtBadge!.Text = nCount.ToString(CultureInfo.InvariantCulture);
        // Exactly one of the two buttons is active, chosen by whether an event tag is displayed
        // for the quest popup.
        bool bEvent = ServiceEventManager.Instance.GetTagImgDisplayingEventListCount(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP) > 0;
        i_btnClickEvent!.SceneObject.SetActive(bEvent);
        i_btnClick!.SceneObject.SetActive(!bEvent);
    }

    public void OnBtnClick() => m_fnClickCallback?.Invoke();
}
