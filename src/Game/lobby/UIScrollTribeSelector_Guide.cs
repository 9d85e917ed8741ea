/*
 * Shows one of two guide lines according to a tribe's lock state. OnEnable hands ApplyTribe to
 * TribeChoiceFollower, and ApplyTribe picks the line, with ShowLocked filling in the reason.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The line under the strip: how to go on with an unlocked tribe, or why the chosen one is locked.</summary>
public sealed class UIScrollTribeSelector_Guide : Component
{
    public Label? i_txtGuideForUnlocked;
    public Label? i_txtGuideForLocked;
    bool m_bInitComplete;

    public override void Awake()
    {
        i_txtGuideForUnlocked = AppLayout.Find<Label>(Transform, "GuideForUnlocked");
        i_txtGuideForLocked = AppLayout.Find<Label>(Transform, "GuideForLocked");
    }

    public bool IsUnlockedGuideShown => i_txtGuideForUnlocked!.SceneObject.ActiveSelf;

    public bool IsLockedGuideShown => i_txtGuideForLocked!.SceneObject.ActiveSelf;

    /// <summary>
    /// Keeps the last reason even while the label is hidden, so read it together with
    /// IsLockedGuideShown.
    /// </summary>
    public string LockedGuideText => i_txtGuideForLocked!.Text;

    /// <summary>
    /// State events are asked for as well, because the line depends on the lock state and not only
    /// on which tribe is chosen.
    /// </summary>
    public override void OnEnable() => TribeChoiceFollower.Follow(ref m_bInitComplete, ApplyTribe, bStateEvents: true);

    public void ApplyTribe(LobbyTribe objTribe)
    {
        // Both go off first, so a lock state without a case below shows no line.
        i_txtGuideForUnlocked!.SceneObject.SetActive(false);
        i_txtGuideForLocked!.SceneObject.SetActive(false);
        switch (objTribe.LockState)
        {
            case LobbyTribe.LOCK_STATE_TYPE.UNLOCKED:
                i_txtGuideForUnlocked.SceneObject.SetActive(true);
                break;
            case LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY:
                ShowLocked("COMMON_0015");
                break;
            case LobbyTribe.LOCK_STATE_TYPE.LOCKED_ACHIEVEMENT:
                ShowLocked("COMMON_0029");
                break;
        }
    }

    void ShowLocked(string strKey)
    {
        // Looked up at each showing, so the text follows the string tables as they are then.
        i_txtGuideForLocked!.Text = LocalizationManager.Instance.GetUiString(strKey);
        i_txtGuideForLocked.SceneObject.SetActive(true);
    }
}
