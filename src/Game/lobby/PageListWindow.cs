using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Shows a page list's pages only where they lie inside the list, as a phone's mask would: a page fades with the
/// part of it outside, and one mostly outside can't be pressed and hides its texts (texts draw without the fade).
/// </summary>
public sealed class PageListWindow : Component
{
    PageList? m_objList;
    RectTransform? m_rtfWindow;

    public override void Awake()
    {
        m_objList = GetComponent<PageList>();
        m_rtfWindow = GetComponent<RectTransform>();
    }

    public override void LateUpdate()
    {
        if (m_objList == null || m_rtfWindow == null)
            return;
        Rect window = m_rtfWindow.ScreenRect;
        foreach (SceneObject goPage in m_objList.Pages)
        {
            RectTransform? rtfPage = goPage.GetComponent<RectTransform>();
            if (rtfPage == null)
                continue;
            Rect page = rtfPage.ScreenRect;
            float fInside = page.Width <= 0f ? 0f
                : Math.Clamp((MathF.Min(page.XMax, window.XMax) - MathF.Max(page.XMin, window.XMin)) / page.Width, 0f, 1f);
            CanvasGroup group = goPage.GetComponent<CanvasGroup>() ?? goPage.AddComponent<CanvasGroup>();
            group.Alpha = fInside;
            bool bShown = fInside > 0.5f;
            if (group.BlocksRaycasts == bShown)
                continue;
            group.BlocksRaycasts = bShown;
            group.Interactable = bShown;
            foreach (Label label in goPage.GetComponentsInChildren<Label>(true))
                label.Enabled = bShown;
        }
    }
}
