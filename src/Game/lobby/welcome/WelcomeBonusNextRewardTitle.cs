/*
 * Switches the popup's title between a countdown to the next gift and the notice that one can be
 * taken. OnQuestChanged fetches the quest and picks the title; for a waiting quest it enters
 * CHECKING_TIME, and Update then refreshes the text at intervals until the quest is completed.
 * Update watches only the quest already held, so OnQuestChanged has to be called when another one
 * takes its place.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The welcome popup's title: how long until the next gift, or that one can be taken now.</summary>
public sealed class WelcomeBonusNextRewardTitle : Component
{
    public enum UI_STAE
    {
        IDLE = 0,
        CHECKING_TIME = 1,
    }

    public const float STATE_UPDATE_DURATION = 3.0f;

    SceneObject? i_goTitleGet;
    SceneObject? i_goTitleNextReward;
    Label? i_txtNextRewardTimeRemaining;
    Quest? m_objQuestCurrent;
    UI_STAE m_eUIState;
    float m_fStateUpdateDurationRemaining = STATE_UPDATE_DURATION;
    readonly QuestWaitingClock m_objClock = new();

    public override void Awake()
    {
        i_goTitleGet = AppLayout.FindObject(Transform, "TitleGet");
        i_goTitleNextReward = AppLayout.FindObject(Transform, "TitleNextReward");
        i_txtNextRewardTimeRemaining = AppLayout.Find<Label>(Transform, "TitleNextReward/Remaining");
    }

    public bool IsShown => SceneObject.ActiveSelf;

    public bool IsGetShown => i_goTitleGet!.ActiveSelf;

    public bool IsNextRewardShown => i_goTitleNextReward!.ActiveSelf;

    public string RemainingText => i_txtNextRewardTimeRemaining!.Text;

    public void Show() => OnQuestChanged();

    public void OnQuestChanged()
    {
        // Stops the polling first; only a quest that is waiting to start turns it on again below.
        m_eUIState = UI_STAE.IDLE;
        m_objQuestCurrent = QuestManager.Instance?.GetGroupQuest(QUEST_GROUP_TYPE.WELCOME_BONUS);
        if (m_objQuestCurrent == null || m_objQuestCurrent.Desc.QuestType == QUEST_TYPE.TERMINATE)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        // Both titles go off before the choice, so a state not listed in the switch shows neither.
        i_goTitleGet!.SetActive(false);
        i_goTitleNextReward!.SetActive(false);
        switch (m_objQuestCurrent.State)
        {
            case QUEST_STATE_TYPE.WAITING_FOR_STARTING:
                m_eUIState = UI_STAE.CHECKING_TIME;
                m_fStateUpdateDurationRemaining = STATE_UPDATE_DURATION;
                i_goTitleNextReward.SetActive(true);
                // Writes the text at once; otherwise an old value would stand until the first
                // interval had run out.
                UpdateTimeRemaining();
                break;
            case QUEST_STATE_TYPE.COMPLETED:
                i_goTitleGet.SetActive(true);
                break;
        }
    }

    public override void Update()
    {
        if (m_eUIState != UI_STAE.CHECKING_TIME || m_objQuestCurrent == null)
            return;
        m_fStateUpdateDurationRemaining -= Time.DeltaTime;
        if (m_fStateUpdateDurationRemaining >= 0f)
            return;
        // The held quest can complete while the popup is open, so its state is read again here and
        // the title swaps without a call from outside.
        if (m_objQuestCurrent.State == QUEST_STATE_TYPE.COMPLETED)
        {
            m_eUIState = UI_STAE.IDLE;
            i_goTitleGet!.SetActive(true);
            i_goTitleNextReward!.SetActive(false);
        }
        else
            UpdateTimeRemaining();
        m_fStateUpdateDurationRemaining = STATE_UPDATE_DURATION;
    }

    /// <summary>
    /// Negative time counts as zero: -5 seconds left is formatted as 0, and so is a missing quest.
    /// </summary>
    public void UpdateTimeRemaining() =>
        i_txtNextRewardTimeRemaining!.Text = m_objClock.Format(Math.Max(0, m_objQuestCurrent?.RemainingSeconds ?? 0), bNoRoundingFromADay: true);
}
