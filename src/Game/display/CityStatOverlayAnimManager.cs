/*
 * Turns two flags, selected and dimmed, into one animator state and keeps the animator enabled
 * only as long as needed. Both setters and OnEnable go through UpdateAnimState, which starts a
 * countdown on each change of state. Update runs the countdown down and then disables the
 * animator, but only in the idle state, so a selected or dimmed badge keeps it enabled.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// The badge's idle, selected and dimmed looks. The animator runs only for a second after each change and is
/// switched off again once idle, so a map of badges costs nothing between selections.
/// </summary>
public class CityStatOverlayAnimManager : Component
{
    public enum ANIM_STATE
    {
        IDLE = 0,
        SELECTED = 1,
        DIMMMED = 2,
    }

    public const float ANIMATOR_ALIVE_DURATION = 1.0f;
    public const string ANIM_STATE_PARAM = "anim_state";
    const string STATE_UNSELECT = "CityStatOverlay_Unselect";
    const string STATE_UNDIM = "CityStatOverlay_Undim";

    Animator? m_objAnimator;
    bool m_bIsSelected;
    bool m_bIsDimmed;
    ANIM_STATE m_eAnimState;
    float m_fAnimAliveRemaining = ANIMATOR_ALIVE_DURATION;
    /// <summary>
    /// Cleared by the first Update that finds the animator enabled, which leaves the countdown
    /// untouched for that frame.
    /// </summary>
    bool m_bFirstUpdateAfterOnEnable;

    public bool IsSelected => m_bIsSelected;

    public bool IsDimmed => m_bIsDimmed;

    public ANIM_STATE AnimState => m_eAnimState;

    public Animator Animator => m_objAnimator!;

    public override void Awake()
    {
        // The animator is optional: without one the flags and the state are still tracked.
        m_objAnimator = SceneObject.GetComponent<Animator>();
        if (m_objAnimator != null)
            m_objAnimator.Enabled = false;
    }

    public override void OnEnable()
    {
        m_bFirstUpdateAfterOnEnable = true;
        if (m_objAnimator is { Enabled: true })
        {
            m_objAnimator.Play(STATE_UNSELECT, 1f);
            m_objAnimator.Advance(1f);
            m_objAnimator.Play(STATE_UNDIM, 1f);
            m_objAnimator.Advance(1f);
        }
        UpdateAnimState();
    }

    public void SetSelected(bool bSelected)
    {
        m_bIsSelected = bSelected;
        UpdateAnimState();
    }

    public void SetTerritoryTileSelected(bool bSelected)
    {
        m_bIsDimmed = bSelected;
        UpdateAnimState();
    }

    // A badge under cloud keeps the flags; its enabling applies them.
    void UpdateAnimState()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        ANIM_STATE eWanted;
        if (m_bIsSelected)
        {
            eWanted = ANIM_STATE.SELECTED;
            // Selection wins and erases the dimming, so dim, select, deselect ends in idle and not
            // in dimmed.
            m_bIsDimmed = false;
        }
        else
        {
            eWanted = m_bIsDimmed ? ANIM_STATE.DIMMMED : ANIM_STATE.IDLE;
        }
        // Setting a flag to its present value must not restart the countdown.
        if (eWanted == m_eAnimState)
            return;
        if (m_objAnimator != null)
        {
            if (!m_objAnimator.Enabled)
                m_objAnimator.Enabled = true;
            m_objAnimator.SetInteger(ANIM_STATE_PARAM, (int)eWanted);
        }
        m_fAnimAliveRemaining = ANIMATOR_ALIVE_DURATION;
        m_eAnimState = eWanted;
    }

    public override void Update()
    {
        if (m_objAnimator is not { Enabled: true })
            return;
        if (m_bFirstUpdateAfterOnEnable)
        {
            m_bFirstUpdateAfterOnEnable = false;
            return;
        }
        // The animator goes off on an Update after the remainder has dropped below zero. In steps
        // of 0.25 the fifth reaches -0.25 and the sixth disables it.
        if (m_fAnimAliveRemaining >= 0f)
            m_fAnimAliveRemaining -= Time.DeltaTime;
        else if (m_eAnimState == ANIM_STATE.IDLE)
            m_objAnimator.Enabled = false;
    }
}
