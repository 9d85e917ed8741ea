using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Shows a page list's pages only where they lie inside the list, as a phone's mask would: a page fades with the
/// part of it outside, one mostly outside can't be pressed and hides its texts (texts draw without the fade), and
/// one wholly outside hides its images too (the page draws a button's shadow whatever its fill's alpha).
/// </summary>
public sealed class PageListWindow : Component
{
    PageList? m_objList;
    RectTransform? m_rtfWindow;
    readonly HashSet<SceneObject> m_setOutside = new();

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
            // A page that merely touches the window's edge counts as outside.
            bool bOutside = fInside < 0.01f;
            if (bOutside != m_setOutside.Contains(goPage))
            {
                if (bOutside)
                    m_setOutside.Add(goPage);
                else
                    m_setOutside.Remove(goPage);
                foreach (Image image in goPage.GetComponentsInChildren<Image>(true))
                    image.Enabled = !bOutside;
            }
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
