using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Lays a row of buttons out either centred in a fixed layer, when they all fit, or as pages of a snap-scrolling
/// list one child at a time whose last page holds the last visible children together. The button layers derive
/// from it and call <see cref="OnAwake"/> and <see cref="OnStart"/> when they are created and started.
/// </summary>
public class HorizontalScrollSnapManager : Component
{
    public RectTransform? i_rtfCanvas;
    public PageList? i_HorizontalScrollSnap;
    public Transform? i_trfScrollContent;
    public SceneObject? i_goNonScrollLayer;
    public SceneObject? i_goScrollRightMarginLayer;
    public float i_fCanvasWidthDiff;
    public float i_fLeftPadding;
    public float i_fRightPadding;
    public float i_fChildWidth;
    public bool i_bAlwaysAllowScroll;

    float m_fWidth = -1f;
    List<SceneObject>? m_listChild;
    bool m_bInitComplete;
    int m_nShowingChildCount;
    List<SceneObject>? m_listPendingChild;
    int m_nLastSelectedIndex = -1;

    public float Width => m_fWidth;

    public int ShowingChildCount => m_nShowingChildCount;

    public int LastSelectedIndex => m_nLastSelectedIndex;

    public bool IsInitComplete => m_bInitComplete;

    public IReadOnlyList<SceneObject> Children => m_listChild ?? new List<SceneObject>();

    public void OnAwake() => i_HorizontalScrollSnap?.PageChanged.AddListener(OnChangeSelectedIndex);

    public void OnStart()
    {
        m_bInitComplete = true;
        m_fWidth = i_rtfCanvas!.Width + i_fCanvasWidthDiff - i_fLeftPadding - i_fRightPadding;
        m_nShowingChildCount = (int)(m_fWidth / i_fChildWidth);
        if (m_listPendingChild != null)
        {
            List<SceneObject> listPending = m_listPendingChild;
            m_listPendingChild = null;
            AddChildList(listPending, 0);
        }
    }

    public void OnChangeSelectedIndex(int nIndex) => m_nLastSelectedIndex = nIndex;

    /// <summary>Detaches the children and hands them back in order; none before start-up or when there are none.</summary>
    public List<SceneObject>? RemoveAllChild()
    {
        if (!m_bInitComplete)
            return null;
        int nLastSelectedIndex = m_nLastSelectedIndex;
        i_goScrollRightMarginLayer!.Transform.SetParent(Transform, false);
        i_HorizontalScrollSnap!.RemoveAllPages();
        // The widget lets its pages go to the scene root; the margin layer stays the manager's.
        i_goScrollRightMarginLayer.Transform.SetParent(Transform, false);
        m_nLastSelectedIndex = nLastSelectedIndex;
        if (m_listChild == null || m_listChild.Count == 0)
            return null;
        var listResult = new List<SceneObject>(m_listChild);
        m_listChild.Clear();
        return listResult;
    }

    /// <summary>Lays out a new row; <paramref name="nSelectedIndex"/> −1 returns to the remembered page.</summary>
    public void AddChildList(List<SceneObject> listChild, int nSelectedIndex)
    {
        if (!m_bInitComplete)
        {
            m_listPendingChild = new List<SceneObject>(listChild);
            return;
        }
        RemoveAllChild();
        m_listChild = new List<SceneObject>(listChild);
        int n = m_listChild.Count, s = m_nShowingChildCount;
        float w = i_fChildWidth;
        PageList objWidget = i_HorizontalScrollSnap!;
        RectTransform rtfWidget = objWidget.GetComponent<RectTransform>()!;
        if (n > s)
        {
            objWidget.SceneObject.SetActive(true);
            rtfWidget.AnchoredPosition = new Vector2(i_fCanvasWidthDiff * 0.5f + i_fLeftPadding, rtfWidget.AnchoredPosition.Y);
            for (int i = 0; i < n - s; i++)
            {
                SceneObject go = m_listChild[i];
                go.Transform.SetParent(i_trfScrollContent, false);
                go.SetActive(true);
                objWidget.AddPage(go);
            }
            objWidget.AddPage(i_goScrollRightMarginLayer!);
            for (int i = n - s; i < n; i++)
                Place(m_listChild[i], i_goScrollRightMarginLayer!.Transform, (i - (n - s)) * w);
            if (nSelectedIndex != -1)
                m_nLastSelectedIndex = nSelectedIndex;
            int nPage = m_nLastSelectedIndex;
            objWidget.GoToPage(nPage);
            objWidget.StartingPage = nPage;
            objWidget.UpdateLayout();
        }
        else if (!i_bAlwaysAllowScroll)
        {
            objWidget.SceneObject.SetActive(false);
            for (int i = 0; i < n; i++)
                Place(m_listChild[i], i_goNonScrollLayer!.Transform, w * 0.5f - n * w * 0.5f + i * w);
            m_nLastSelectedIndex = 0;
        }
        else
        {
            objWidget.SceneObject.SetActive(true);
            rtfWidget.AnchoredPosition = new Vector2((m_fWidth + i_fLeftPadding + i_fRightPadding) * 0.5f - n * w * 0.5f,
                rtfWidget.AnchoredPosition.Y);
            objWidget.AddPage(i_goScrollRightMarginLayer!);
            for (int i = 0; i < n; i++)
                Place(m_listChild[i], i_goScrollRightMarginLayer!.Transform, i * w);
            m_nLastSelectedIndex = 0;
            objWidget.GoToPage(0);
            objWidget.StartingPage = 0;
            objWidget.UpdateLayout();
        }
    }

    static void Place(SceneObject go, Transform trfParent, float fX)
    {
        go.Transform.SetParent(trfParent, false);
        go.SetActive(true);
        RectTransform? rtf = go.GetComponent<RectTransform>();
        if (rtf != null)
            rtf.AnchoredPosition = new Vector2(fX, 0f);
    }
}
