using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>A pointing cursor over a button, shown twice for 1.5 s, one second apart; the lobby's achievement button uses it too.</summary>
public class UIGuideTutorialButtonCursor : Component
{
    public const int SHOW_COUNT_MAX = 2;
    public const float SHOW_DURATION = 1.5f;
    public const float SHOW_NEXT_INTERVAL = 1.0f;

    public SceneObject? i_goCursor;

    Animator? m_objAnimator;
    RoutineHandle? m_crShow;
    int m_nShowCount;

    public bool IsRunning => m_crShow != null;

    public int ShowCount => m_nShowCount;

    public void StartShowing()
    {
        Hide();
        m_nShowCount = SHOW_COUNT_MAX;
        // Switched on and off once so that its animation starts afresh at the first showing.
        i_goCursor?.SetActive(true);
        i_goCursor?.SetActive(false);
        m_crShow = StartRoutine(ShowRoutine());
    }

    IEnumerator ShowRoutine()
    {
        m_objAnimator ??= i_goCursor?.GetComponent<Animator>();
        while (m_nShowCount > 0)
        {
            yield return new WaitSeconds(SHOW_NEXT_INTERVAL);
            i_goCursor?.SetActive(true);
            yield return new WaitSeconds(SHOW_DURATION);
            i_goCursor?.SetActive(false);
            --m_nShowCount;
        }
        Hide();
    }

    public void Hide()
    {
        if (m_crShow == null)
            return;
        RoutineHandle objRoutine = m_crShow;
        m_crShow = null;
        objRoutine.Stop();
        i_goCursor?.SetActive(false);
    }
}
