/*
 * Pausing, quitting and OnDestroy lead to AddAll; Start and resuming lead to ClearAll. AddAll runs
 * one method per kind of reminder, which read the quests' states or the parameter table and end in
 * Add. Add sends a reminder directly or, when it falls in the night window, keeps it as the single
 * candidate in the NightBlocked fields. AddNightBlocked sends that candidate and has to run last,
 * once the others have competed for the place. m_bAdded stops a second round until ClearAll resets
 * it.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Schedules the reminders when a signed-in player leaves the app and withdraws them on return. A reminder that
/// would fire in the night window is dropped, except the one that matters most, which moves to the window's end.
/// </summary>
public sealed class QuestNotificationManager : Component
{
    /// <summary>
    /// The values index LOCAL_NOTIFICATION_ID_NUMBER_ARRAY, so WELCOME_BONUS, 7, is sent with id 8.
    /// The four APP_REMINDER values must stay consecutive, because AddAppReminders computes them by
    /// adding to the first.
    /// </summary>
    public enum LOCAL_NOTIFICATION_TYPE
    {
        NEW_DAILY_BONUS = 0,
        NOT_RECEIVED_DAILY_BONUS = 1,
        NEW_QUEST = 2,
        APP_REMINDER_0 = 3,
        APP_REMINDER_1 = 4,
        APP_REMINDER_2 = 5,
        APP_REMINDER_3 = 6,
        WELCOME_BONUS = 7,
        NEW_DAILY_BONUS_RUBY = 8,
        NEW_DAILY_BONUS_ITEM = 9,
        /// <summary>
        /// Stands for "no candidate" and has no id: index 10 lies past the end of the id array.
        /// </summary>
        MAX = 10,
    }

    /// <summary>
    /// ClearAll walks this same list, so a reminder sent with an id outside it would not be
    /// withdrawn on return.
    /// </summary>
    public static readonly IReadOnlyList<int> LOCAL_NOTIFICATION_ID_NUMBER_ARRAY = new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    const string TITLE_KEY = "NOTIFICATION_TITLE";

    bool m_bAdded;
    bool m_bAdded_NotReceivedReward;
    bool m_bExistNightBlockedNotification;
    LOCAL_NOTIFICATION_TYPE m_eNightBlockedNotificationType = LOCAL_NOTIFICATION_TYPE.MAX;
    string m_strNightBlockedNotificationTitle = "";
    string m_strNightBlockedNotificationBody = "";
    /// <summary>
    /// The maximum means no delay is stored, and any ordinary delay is smaller and replaces it.
    /// </summary>
    double m_dNightBlockedNotificationTimeRemaining = double.MaxValue;

    public override void Awake()
    {
        AppLifecycle.PauseChanged += OnPauseChanged;
        AppLifecycle.Quitting += AddAll;
    }

    /// <summary>
    /// Reminders scheduled by an earlier run of the app carry the same ids, so they are withdrawn
    /// here.
    /// </summary>
    public override void Start() => ClearAll();

    public override void OnDestroy()
    {
        // The lifecycle events are static and would otherwise go on calling this component after
        // its destruction.
        AppLifecycle.PauseChanged -= OnPauseChanged;
        AppLifecycle.Quitting -= AddAll;
        // At the end of the process the services it needs may already be gone.
        if (LocalNotificationManager.Instance != null && LocalizationManager.Exists && GameDataLibrary.s_objInstance != null)
            AddAll();
    }

    void OnPauseChanged(bool bPaused)
    {
        if (bPaused)
            AddAll();
        else
            ClearAll();
    }

    public void ClearAll()
    {
        // Reset even when the notification manager is missing, so the next pause can schedule
        // again.
        m_bAdded = false;
        if (LocalNotificationManager.Instance is not LocalNotificationManager objMgr)
            return;
        foreach (int nId in LOCAL_NOTIFICATION_ID_NUMBER_ARRAY)
        {
            objMgr.RemoveDisplayedOne(nId);
            objMgr.CancelScheduledOne(nId);
        }
    }

    public void AddAll()
    {
        if (QuestManager.Instance == null || AccountManager.Instance == null || m_bAdded)
            return;
        // Leaves before m_bAdded is set, so a guest who signs in later still gets reminders at the
        // next pause.
        if (AccountManager.CurrentAccount is not AccountInfo objAccount || objAccount.LoginState == ACCOUNT_LOGIN_STATE.GUEST)
            return;
        // Results of the previous round are dropped, or an old candidate could be sent again. The
        // stored title and body can stay, as they are read only after a new candidate has
        // overwritten them.
        m_bAdded_NotReceivedReward = false;
        m_bExistNightBlockedNotification = false;
        m_eNightBlockedNotificationType = LOCAL_NOTIFICATION_TYPE.MAX;
        m_dNightBlockedNotificationTimeRemaining = double.MaxValue;
        // Set before the work starts, so a round cut short by a TableException also counts as
        // added until ClearAll. Reminders sent before the exception stay scheduled.
        m_bAdded = true;
        try
        {
            AddDailyBonus();
            AddQuests();
            AddAppReminders();
            AddWelcomeBonus();
            AddNightBlocked();
        }
        catch (TableException e)
        {
            // A damaged reminder table costs the reminders, not the app's pause.
            Log.Error($"reminders not scheduled: {e.Message}");
        }
    }

    /// <summary>
    /// The quest's waiting state is updated before it is returned, so callers read State and
    /// RemainingSeconds after that update. Null when there is no manager or no quest for the group.
    /// </summary>
    static Quest? GroupQuest(QUEST_GROUP_TYPE eGroup)
    {
        Quest? objQuest = QuestManager.Instance?.GetGroupQuest(eGroup);
        objQuest?.UpdateWaitingForStartingState();
        return objQuest;
    }

    void AddDailyBonus()
    {
        foreach ((QUEST_GROUP_TYPE eGroup, LOCAL_NOTIFICATION_TYPE eType) in new[]
            {
                (QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, LOCAL_NOTIFICATION_TYPE.NEW_DAILY_BONUS_RUBY),
                (QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM, LOCAL_NOTIFICATION_TYPE.NEW_DAILY_BONUS_ITEM),
            })
        {
            Quest? objQuest = GroupQuest(eGroup);
            if (objQuest == null)
                continue;
            // A quest in any other state gets no reminder.
            switch (objQuest.State)
            {
                case QUEST_STATE_TYPE.COMPLETED:
                    AddNotReceived();
                    break;
                case QUEST_STATE_TYPE.WAITING_FOR_STARTING:
                    Add(eType, "NOTIFICATION_GIFT", objQuest.RemainingSeconds);
                    break;
            }
        }
    }

    void AddQuests()
    {
        // The three groups share one NEW_QUEST id, so only the shortest wait is announced: with
        // 7200 and 3600 seconds left, one reminder is set at 3600. The maximum left unchanged
        // means that no group is waiting.
        long lSoonest = long.MaxValue;
        foreach (QUEST_GROUP_TYPE eGroup in new[] { QUEST_GROUP_TYPE.GROUP_1, QUEST_GROUP_TYPE.GROUP_2, QUEST_GROUP_TYPE.GROUP_3 })
        {
            Quest? objQuest = GroupQuest(eGroup);
            if (objQuest == null)
                continue;
            if (objQuest.State == QUEST_STATE_TYPE.COMPLETED)
                AddNotReceived();
            else if (objQuest.State == QUEST_STATE_TYPE.WAITING_FOR_STARTING)
                lSoonest = Math.Min(lSoonest, objQuest.RemainingSeconds);
        }
        if (lSoonest != long.MaxValue)
            Add(LOCAL_NOTIFICATION_TYPE.NEW_QUEST, "NOTIFICATION_QUEST", lSoonest);
    }

    void AddAppReminders()
    {
        // The loop index picks both the type and the name of its delay, so i = 2 pairs
        // APP_REMINDER_2 with SECONDS_NAMES[2]; the two orders must match.
        for (int i = 0; i < 4; ++i)
        {
            Add(LOCAL_NOTIFICATION_TYPE.APP_REMINDER_0 + i, "NOTIFICATION_OFFLINE",
                LocalNotificationParam.Instance.GetLong(LocalNotificationParam.SECONDS_NAMES[i]));
        }
    }

    void AddWelcomeBonus()
    {
        Quest? objQuest = GroupQuest(QUEST_GROUP_TYPE.WELCOME_BONUS);
        if (objQuest == null || objQuest.Desc.QuestType == QUEST_TYPE.TERMINATE)
            return;
        switch (objQuest.State)
        {
            case QUEST_STATE_TYPE.WAITING_FOR_STARTING:
                Add(LOCAL_NOTIFICATION_TYPE.WELCOME_BONUS, "NOTIFICATION_WELCOME_BONUS", objQuest.RemainingSeconds);
                break;
            case QUEST_STATE_TYPE.COMPLETED:
                AddNotReceived();
                break;
        }
    }

    void AddNotReceived()
    {
        // Several quests can be completed at once, but they share one id and one text, so the
        // first call of a round schedules for all.
        if (m_bAdded_NotReceivedReward)
            return;
        m_bAdded_NotReceivedReward = true;
        Add(LOCAL_NOTIFICATION_TYPE.NOT_RECEIVED_DAILY_BONUS, "NOTIFICATION_GIFT_MISS", LocalNotificationParam.Instance.GetLong("NotReceivedDailyBonusTimerDuration"));
    }

    void Add(LOCAL_NOTIFICATION_TYPE eType, string strBodyKey, double dSeconds)
    {
        LocalizationManager objText = LocalizationManager.Instance;
        Add(eType, objText.GetUiString(TITLE_KEY), objText.GetUiString(strBodyKey), dSeconds);
    }

    void Add(LOCAL_NOTIFICATION_TYPE eType, string strTitle, string strBody, double dSeconds)
    {
        if (!PrefIsOne(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION))
            return;
        if (IsAllowedAt(dSeconds))
        {
            LocalNotificationManager.Instance?.Add(strTitle, strBody, dSeconds, LOCAL_NOTIFICATION_ID_NUMBER_ARRAY[(int)eType]);
            return;
        }
        // The welcome bonus always wins the one place at the window's end; otherwise the earliest does.
        if (eType == LOCAL_NOTIFICATION_TYPE.WELCOME_BONUS
            || (m_eNightBlockedNotificationType != LOCAL_NOTIFICATION_TYPE.WELCOME_BONUS && dSeconds < m_dNightBlockedNotificationTimeRemaining))
        {
            // For example, a quest at 3600 seconds replaces an app reminder at 7200, and a welcome
            // bonus at 9000 replaces the quest and then keeps the place. A reminder that loses is
            // not stored.
            m_bExistNightBlockedNotification = true;
            m_eNightBlockedNotificationType = eType;
            m_strNightBlockedNotificationTitle = strTitle;
            m_strNightBlockedNotificationBody = strBody;
            m_dNightBlockedNotificationTimeRemaining = dSeconds;
        }
    }

    /// <summary>
    /// A missing key reads as off, and so does any text other than "1".
    /// </summary>
    static bool PrefIsOne(PLAYER_PREFS_KEY eKey)
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        return objPrefs.HasKey(eKey) && objPrefs.GetString(eKey) == "1";
    }

    /// <summary>Whether a reminder firing in this many seconds falls outside the night window (from included, to excluded).</summary>
    public static bool IsAllowedAt(double dSeconds)
    {
        if (PrefIsOne(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT))
            return true;
        TimeSpan tsFrom = LocalNotificationParam.Instance.GetTimeSpan("DoNotDisturbFrom");
        TimeSpan tsTo = LocalNotificationParam.Instance.GetTimeSpan("DoNotDisturbTo");
        // Only the time of day counts, so a delay of several days is judged by the clock time it
        // lands on.
        TimeSpan t = DeviceClock.LocalNow.AddSeconds(dSeconds).TimeOfDay;
        // A window of 22:00 to 08:00 crosses midnight and takes the second form: 23:00 and 07:59
        // are inside, 08:00 is outside. A window of 13:00 to 15:00 takes the first form. Equal
        // ends give an empty window, so nothing is blocked.
        bool bInside = tsFrom <= tsTo ? t >= tsFrom && t < tsTo : t >= tsFrom || t < tsTo;
        return !bInside;
    }

    void AddNightBlocked()
    {
        if (!m_bExistNightBlockedNotification || m_dNightBlockedNotificationTimeRemaining == double.MaxValue)
            return;
        DateTime dtNow = DeviceClock.LocalNow;
        DateTime dtFire = dtNow.AddSeconds(m_dNightBlockedNotificationTimeRemaining);
        // The window's end is taken on the day of firing. With an end of 08:00, a reminder at
        // 02:00 moves to 08:00 that day; one at 23:00 finds 08:00 already past and moves to the
        // next day.
        DateTime dtTarget = dtFire.Date + LocalNotificationParam.Instance.GetTimeSpan("DoNotDisturbTo");
        if (dtTarget < dtFire)
            dtTarget = dtTarget.AddDays(1);
        // The window excludes its end, so a time exactly there passes IsAllowedAt and Add sends
        // the reminder instead of storing it again.
        Add(m_eNightBlockedNotificationType, m_strNightBlockedNotificationTitle, m_strNightBlockedNotificationBody, (dtTarget - dtNow).TotalSeconds);
    }

    public bool IsAdded => m_bAdded;
}
