/*
 * Keeps displayed copies of the account's rubies and quest points, each in a NumberAnimator, apart
 * from the account itself. The Sync methods read the account and either set a copy at once or
 * start a count towards the new total. Update then advances running counts frame by frame and
 * tells the listeners each new value. Awake sets the counting speeds, so it has to run before the
 * first animated sync.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The rubies and quest points the screens show. They follow the account only when asked, counting towards its
/// totals over a short time so that a gain or a spend is seen.
/// </summary>
public class UIAccountStatSyncManager : Component
{
    /// <summary>A shown number counting towards a target: 0.1 s per unit, 1 s at most.</summary>
    public sealed class NumberAnimator
    {
        long m_lCurrentValue;
        bool m_bIsAnimating;
        long m_lAnimStartValue;
        long m_lAnimTargetValue;
        float m_fAnimDurationTime;
        float m_fAnimRemainingTime;
        float m_fDurationForValue1;
        float m_fDurationMax;

        public long CurrentValue => m_lCurrentValue;

        public bool IsAnimating => m_bIsAnimating;

        /// <summary>The length of the current count in seconds.</summary>
        public float AnimDurationTime => m_fAnimDurationTime;

        /// <summary>
        /// Needed before AnimateValue: with both durations at 0 a count would end on its first
        /// update.
        /// </summary>
        public void Setup(float fDurationForValue1, float fDurationMax)
        {
            m_fDurationForValue1 = fDurationForValue1;
            m_fDurationMax = fDurationMax;
        }

        public void AnimateValue(long lTargetValue)
        {
            // Asking again for the target already under way must not restart the clock, or
            // repeated syncs would keep the count from finishing.
            if (m_bIsAnimating && m_lAnimTargetValue == lTargetValue)
                return;
            // From 100 to 103 takes 0.3 s with the speeds set in Awake; from 100 to 150 would take
            // 5 s and is cut to 1 s.
            m_fAnimDurationTime = MathF.Min(m_fDurationForValue1 * MathF.Abs(m_lCurrentValue - lTargetValue), m_fDurationMax);
            m_fAnimRemainingTime = m_fAnimDurationTime;
            // Starts from the number now shown, so a new target in mid-count carries on from there
            // without a jump.
            m_lAnimStartValue = m_lCurrentValue;
            m_lAnimTargetValue = lTargetValue;
            m_bIsAnimating = true;
        }

        public void OnUpdate(float fDeltaTime)
        {
            m_fAnimRemainingTime -= fDeltaTime;
            // Ends exactly on the target, free of rounding. A count of zero length, where target
            // and current value are equal, also ends here and so never reaches the division by the
            // duration below.
            if (m_fAnimRemainingTime <= 0f)
            {
                m_lCurrentValue = m_lAnimTargetValue;
                m_bIsAnimating = false;
                return;
            }
            float fProgress = (m_fAnimDurationTime - m_fAnimRemainingTime) / m_fAnimDurationTime;
            // Truncation keeps the number on the side of its start: a quarter of the way from 0 to
            // 10 shows 2, and from 10 to 0 shows 8.
            m_lCurrentValue = m_lAnimStartValue + (long)MathF.Truncate((m_lAnimTargetValue - m_lAnimStartValue) * fProgress);
        }

        /// <summary>
        /// Also abandons a running count; its old target is ignored from then on.
        /// </summary>
        public void SetValue(long lValue)
        {
            m_lCurrentValue = lValue;
            m_bIsAnimating = false;
        }
    }

    static UIAccountStatSyncManager? s_objInstance;

    readonly NumberAnimator m_objDisplayRuby = new();
    readonly NumberAnimator m_objDisplayQuestPoint = new();
    Action<long>? m_objDisplayRubyChangeEvent;
    Action<long>? m_objDisplayQuestPointChangeEvent;

    public static UIAccountStatSyncManager? Instance => s_objInstance;

    /// <summary>The stat display of a screen, with the ruby counter that shows the displayed rubies as they count; it fills its parent.</summary>
    public static UIAccountStatSyncManager Create(Transform trfParent)
    {
        UIAccountStatSyncManager objMgr = AppLayout.Build("AccountStat", trfParent).GetComponent<UIAccountStatSyncManager>()!;
        // Starts at the account's totals, so a new screen does not count up from 0.
        objMgr.SyncImmediately();
        return objMgr;
    }

    public long DisplayRuby => m_objDisplayRuby.CurrentValue;

    public long DisplayQuestPoint => m_objDisplayQuestPoint.CurrentValue;

    public NumberAnimator RubyAnimator => m_objDisplayRuby;

    public override void Awake()
    {
        s_objInstance = this;
        m_objDisplayRuby.Setup(0.1f, 1.0f);
        m_objDisplayQuestPoint.Setup(0.1f, 1.0f);
    }

    public override void OnDestroy()
    {
        // A newer display may have taken the place already; destroying the older one must not
        // clear it.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void AddDisplayRubyChangeListener(Action<long> fn) => m_objDisplayRubyChangeEvent += fn;

    public void RemoveDisplayRubyChangeListener(Action<long> fn) => m_objDisplayRubyChangeEvent -= fn;

    public void AddDisplayQuestPointChangeListener(Action<long> fn) => m_objDisplayQuestPointChangeEvent += fn;

    public void RemoveDisplayQuestPointChangeListener(Action<long> fn) => m_objDisplayQuestPointChangeEvent -= fn;

    /// <summary>
    /// Both values are set before either event goes out, so a ruby listener that reads
    /// DisplayQuestPoint gets the new one.
    /// </summary>
    public void SyncImmediately()
    {
        m_objDisplayRuby.SetValue(AccountRuby);
        m_objDisplayQuestPoint.SetValue(AccountQuestPoint);
        m_objDisplayRubyChangeEvent?.Invoke(m_objDisplayRuby.CurrentValue);
        m_objDisplayQuestPointChangeEvent?.Invoke(m_objDisplayQuestPoint.CurrentValue);
    }

    /// <summary>
    /// Raises no event itself; listeners hear of the change from the next Update on.
    /// </summary>
    public void SyncRuby() => m_objDisplayRuby.AnimateValue(AccountRuby);

    public void SyncQuestPoint() => m_objDisplayQuestPoint.AnimateValue(AccountQuestPoint);

    public void SyncQuestPointImmediately()
    {
        m_objDisplayQuestPoint.SetValue(AccountQuestPoint);
        m_objDisplayQuestPointChangeEvent?.Invoke(m_objDisplayQuestPoint.CurrentValue);
    }

    public override void Update()
    {
        // IsAnimating is tested before the step, because OnUpdate clears it on the last one and
        // the final value still has to be announced.
        if (m_objDisplayRuby.IsAnimating)
        {
            m_objDisplayRuby.OnUpdate(Time.DeltaTime);
            m_objDisplayRubyChangeEvent?.Invoke(m_objDisplayRuby.CurrentValue);
        }
        if (m_objDisplayQuestPoint.IsAnimating)
        {
            m_objDisplayQuestPoint.OnUpdate(Time.DeltaTime);
            m_objDisplayQuestPointChangeEvent?.Invoke(m_objDisplayQuestPoint.CurrentValue);
        }
    }

    /// <summary>
    /// With no account signed in the total reads as 0.
    /// </summary>
    static long AccountRuby => AccountManager.CurrentAccount?.Player.Ruby ?? 0;

    static long AccountQuestPoint => AccountManager.CurrentAccount?.QuestGroupList.QuestPoint ?? 0;
}
