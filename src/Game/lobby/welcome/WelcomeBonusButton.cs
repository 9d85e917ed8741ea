/*
 * Keeps the button's visibility and badge in step with the welcome-bonus quest and the login
 * state. Awake registers the static instance, takes the pending popup and derives the first state
 * through OnQuestChanged; OnLobbyReady derives it again and may open the popup by itself.
 * UpdateButtonState does the deriving, and Update repeats it on a timer only while the next gift
 * is awaited. TERMINATE is final for an instance, as UpdateButtonState returns early once it is
 * set.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The lobby's welcome-bonus button: hidden for good once the chain has ended, with a badge while a gift waits.
/// It opens the popup by itself once for a guest, and every time for a signed-in player with a claimable gift.
/// </summary>
public sealed class WelcomeBonusButton : Component
{
    public enum BUTTON_STATE
    {
        WAITING_FOR_LOBBY_READY = 0,
        TERMINATE = 1,
        IDLE = 2,
        WAITING_FOR_STARTING_NEXT_QUEST = 3,
        WAITING_FOR_CLAIMING_REWARD = 4,
    }

    public const float STATE_UPDATE_DURATION = 3.0f;

    static WelcomeBonusButton? s_objInstance;

    Button? i_btnShow;
    WelcomeBonusPopup? i_popupWelcomeBonus;
    SceneObject? i_goBadge;
    float m_fStateUpdateDurationRemaining = STATE_UPDATE_DURATION;
    BUTTON_STATE m_eButtonState;
    Quest? m_objWelcomeBonusQuest;

    public static WelcomeBonusButton? Instance => s_objInstance;

    /// <summary>The popup the next button to wake opens.</summary>
    internal static WelcomeBonusPopup? PendingPopup { get; set; }

    public override void Awake()
    {
        s_objInstance = this;
        // PendingPopup has to be set before the button wakes; otherwise the reference stays null
        // and the later Show calls do nothing.
        i_popupWelcomeBonus = PendingPopup;
        i_btnShow = AppLayout.Find<Button>(Transform, "Show");
        i_goBadge = AppLayout.FindObject(Transform, "Badge");
        i_btnShow.OnClick.AddListener(OnBtnShow);
        // Lasts only until the call below, which either terminates the button or derives a state
        // from the login.
        m_eButtonState = BUTTON_STATE.WAITING_FOR_LOBBY_READY;
        OnQuestChanged();
    }

    public override void OnDestroy()
    {
        // A newer button may already have registered itself, and its reference must survive the
        // end of the old one.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public BUTTON_STATE ButtonState => m_eButtonState;

    public bool IsShown => SceneObject.ActiveSelf;

    public bool IsBadgeShown => i_goBadge!.ActiveSelf;

    public void OnQuestChanged()
    {
        m_objWelcomeBonusQuest = QuestManager.Instance?.GetGroupQuest(QUEST_GROUP_TYPE.WELCOME_BONUS);
        // A missing quest and a TERMINATE quest both mean the chain is over. The UpdateButtonState
        // call that follows then returns at once.
        if (m_objWelcomeBonusQuest == null || m_objWelcomeBonusQuest.Desc.QuestType == QUEST_TYPE.TERMINATE)
            Terminate();
        UpdateButtonState();
    }

    void Terminate()
    {
        m_eButtonState = BUTTON_STATE.TERMINATE;
        SceneObject.SetActive(false);
    }

    public void UpdateButtonState()
    {
        if (m_eButtonState == BUTTON_STATE.TERMINATE)
            return;
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount?.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN)
        {
            Quest? objQuest = QuestManager.Instance?.GetGroupQuest(QUEST_GROUP_TYPE.WELCOME_BONUS);
            if (objQuest == null)
            {
                Terminate();
                return;
            }
            bool bClaimable = objQuest.State == QUEST_STATE_TYPE.COMPLETED;
            // Only COMPLETED is claimable. Any other quest state means waiting, and waiting is
            // what keeps the timer in Update running.
            m_eButtonState = bClaimable ? BUTTON_STATE.WAITING_FOR_CLAIMING_REWARD : BUTTON_STATE.WAITING_FOR_STARTING_NEXT_QUEST;
            i_goBadge!.SetActive(bClaimable);
            return;
        }
        // Reached by guests and when there is no account: the badge is on whatever the quest's
        // state.
        m_eButtonState = BUTTON_STATE.IDLE;
        i_goBadge!.SetActive(true);
    }

    public void OnLobbyReady()
    {
        if (m_eButtonState == BUTTON_STATE.TERMINATE)
            return;
        UpdateButtonState();
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        switch (m_eButtonState)
        {
            case BUTTON_STATE.IDLE:
                PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
                // IDLE also covers a missing account, so the guest login is checked separately;
                // the stored key limits the automatic opening to one.
                if (objAccount?.LoginState == ACCOUNT_LOGIN_STATE.GUEST && !objPrefs.HasKey(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP))
                {
                    i_popupWelcomeBonus?.Show();
                    objPrefs.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
                }
                break;
            case BUTTON_STATE.WAITING_FOR_CLAIMING_REWARD:
                // Being logged in isn't enough, the server must have authenticated too. Until then
                // the popup opens only by a press.
                if (objAccount?.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN && objAccount.ServerAuthState == AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE)
                    i_popupWelcomeBonus?.Show();
                break;
        }
    }

    public override void Update()
    {
        if (m_eButtonState != BUTTON_STATE.WAITING_FOR_STARTING_NEXT_QUEST)
            return;
        m_fStateUpdateDurationRemaining -= Time.DeltaTime;
        if (m_fStateUpdateDurationRemaining >= 0f)
            return;
        // If the gift has become claimable, this leaves the waiting state and so ends the polling.
        // An open popup is refreshed in the same step, so that button and popup agree.
        UpdateButtonState();
        if (i_popupWelcomeBonus is { IsShowing: true })
            i_popupWelcomeBonus.UpdateState();
        m_fStateUpdateDurationRemaining = STATE_UPDATE_DURATION;
    }

    public void OnBtnShow() => i_popupWelcomeBonus?.Show();
}
