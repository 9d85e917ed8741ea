/*
 * Shows the middle frame in a tribe's SubColor, or hides it when UpdateUI gets null. OnEnable
 * hands UpdateUI to TribeChoiceFollower, while the static OnSelectionChangeStarted reaches the
 * registered instance to hide the frame, and does nothing when there is none.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The frame around the middle of the strip in the chosen tribe's colour; hidden while the strip moves.</summary>
public sealed class UIScrollTribeSelector_ButtonItemCenterFrame : Component
{
    static UIScrollTribeSelector_ButtonItemCenterFrame? s_objInstance;

    public Image? i_imgFrame;
    Animator? m_objSelectedAnimator;
    bool m_bInitComplete;
    /// <summary>
    /// The tribe the frame shows, null while it is hidden. Hiding clears it, so the fade plays
    /// again even when the same tribe comes back.
    /// </summary>
    LobbyTribe? m_objCurrentTribe;

    public static UIScrollTribeSelector_ButtonItemCenterFrame? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        i_imgFrame = AppLayout.Find<Image>(Transform, "Frame");
        m_objSelectedAnimator = GetComponent<Animator>();
    }

    public override void OnDestroy()
    {
        // Only the registered instance clears the field, so destroying an older frame leaves a
        // newer one reachable.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public bool IsFrameShown => i_imgFrame!.SceneObject.ActiveSelf;

    public override void OnEnable() => TribeChoiceFollower.Follow(ref m_bInitComplete, t => UpdateUI(t));

    public static void OnSelectionChangeStarted() => s_objInstance?.UpdateUI(null);

    public void UpdateUI(LobbyTribe? objTribe)
    {
        if (objTribe == null)
        {
            i_imgFrame!.SceneObject.SetActive(false);
            m_objCurrentTribe = null;
            return;
        }
        i_imgFrame!.Color = objTribe.Desc.SubColor;
        i_imgFrame.SceneObject.SetActive(true);
        if (m_objSelectedAnimator != null && objTribe != m_objCurrentTribe)
            m_objSelectedAnimator.Play("Frame_Fade_In", 0f);
        m_objCurrentTribe = objTribe;
    }
}
