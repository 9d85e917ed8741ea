using System.Numerics;
using Platform;
using Platform.UI;

namespace Host;

/// <summary>
/// Places the interface elements the app leaves where they were made (at their parent's centre, 100 units square)
/// so that a person can read and tap them in the page: controls and texts flow in lines from the top of the nearest
/// element the app did place (or of a drawn container, which covers what came before it), containers fill their
/// parent, and what lies inside a control fills the control. An
/// element the app moves itself is the app's from then on. It runs every frame, in headless playback too, so the
/// same input hits the same element. Screens built from their prefabs are left alone: it places only what the
/// screens not yet declared leave unplaced.
/// </summary>
public sealed class PageLayout
{
    const float MARGIN = 12f;
    const float GAP = 8f;
    const float CONTROL_WIDTH = 200f;
    const float CONTROL_HEIGHT = 48f;
    const float TEXT_HEIGHT = 36f;

    static readonly Vector2 s_vecDefaultSize = new(100f, 100f);
    static readonly Vector2 s_vecCentre = new(0.5f, 0.5f);

    // The values this layout wrote last, per element it places.
    readonly Dictionary<RectTransform, (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)> m_dicPlaced = new();
    readonly HashSet<RectTransform> m_setApp = new();

    /// <summary>Lays the world out after every frame's late update from now on.</summary>
    public static IDisposable Attach(World objWorld)
    {
        var objLayout = new PageLayout();
        return objWorld.AddHook(FramePhase.LateUpdate, () => objLayout.Lay(objWorld));
    }

    public void Lay(World objWorld)
    {
        foreach (SceneObject go in objWorld.GetRootObjects())
            Visit(go.Transform);
    }

    // Canvases may sit under plain objects (the persistent root's, say).
    void Visit(Transform trf)
    {
        SceneObject go = trf.SceneObject;
        if (!go.ActiveSelf)
            return;
        if (go.GetComponent<Canvas>() != null)
        {
            LayChildren(trf, go.GetComponent<RectTransform>());
            return;
        }
        foreach (Transform trfChild in trf.GetChildren())
            Visit(trfChild);
    }

    // Flows the children of an element the app placed (or a canvas); children that are containers fill it and
    // flow their own children on the same lines.
    void LayChildren(Transform trfParent, RectTransform? rectParent)
    {
        float fWidth = rectParent?.Width ?? Screen.Width;
        var cursor = new Cursor(fWidth);
        Flow(trfParent, ref cursor);
    }

    void Flow(Transform trfParent, ref Cursor cursor)
    {
        foreach (Transform trf in trfParent.GetChildren())
        {
            SceneObject go = trf.SceneObject;
            RectTransform? rect = go.GetComponent<RectTransform>();
            // A screen built from its prefab is placed as declared, whatever lies under it.
            if (!go.ActiveSelf || rect == null || rect.IsDeclared)
                continue;
            if (go.GetComponent<Canvas>() != null || !IsOurs(rect))
            {
                // What lies inside a control fills it wherever the control was placed: a label left as made would
                // hang off a button smaller than its default square.
                if (go.GetComponent<Canvas>() == null && IsControl(go))
                    FillInside(trf);
                else
                    LayChildren(trf, rect);
                continue;
            }
            if (IsControl(go))
            {
                cursor.Next(CONTROL_WIDTH, CONTROL_HEIGHT, out Vector2 vecAt);
                Set(rect, Vector2.UnitY, Vector2.UnitY, Vector2.UnitY, vecAt, new Vector2(CONTROL_WIDTH, CONTROL_HEIGHT));
                FillInside(trf);
            }
            else if (go.GetComponent<Label>() != null)
            {
                cursor.Line(TEXT_HEIGHT, out Vector2 vecAt);
                Set(rect, Vector2.UnitY, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, vecAt.Y), new Vector2(-2f * MARGIN, TEXT_HEIGHT));
            }
            else if (go.GetComponent<Graphic>() != null)
            {
                // A drawn container (a popup's backdrop, say) covers what came before it: its lines start at its top.
                Set(rect, Vector2.Zero, Vector2.One, s_vecCentre, Vector2.Zero, Vector2.Zero);
                LayChildren(trf, rect);
            }
            else
            {
                Set(rect, Vector2.Zero, Vector2.One, s_vecCentre, Vector2.Zero, Vector2.Zero);
                Flow(trf, ref cursor);
            }
        }
    }

    void FillInside(Transform trfControl)
    {
        foreach (Transform trf in trfControl.GetChildren())
        {
            RectTransform? rect = trf.SceneObject.GetComponent<RectTransform>();
            if (rect != null && IsOurs(rect))
            {
                Set(rect, Vector2.Zero, Vector2.One, s_vecCentre, Vector2.Zero, Vector2.Zero);
                FillInside(trf);
            }
        }
    }

    static bool IsControl(SceneObject go) =>
        go.GetComponent<Selectable>() != null || go.GetComponent<ScrollView>() != null || go.GetComponent<PageList>() != null;

    // Ours while it stays as made or as this layout left it; the app's once it moved it.
    bool IsOurs(RectTransform rect)
    {
        if (m_setApp.Contains(rect))
            return false;
        if (m_dicPlaced.TryGetValue(rect, out var placed))
        {
            if (placed == (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta))
                return true;
            m_dicPlaced.Remove(rect);
            m_setApp.Add(rect);
            return false;
        }
        bool bAsMade = rect.AnchorMin == s_vecCentre && rect.AnchorMax == s_vecCentre && rect.Pivot == s_vecCentre
            && rect.AnchoredPosition == Vector2.Zero && rect.SizeDelta == s_vecDefaultSize;
        if (!bAsMade)
            m_setApp.Add(rect);
        return bAsMade;
    }

    void Set(RectTransform rect, Vector2 vecAnchorMin, Vector2 vecAnchorMax, Vector2 vecPivot, Vector2 vecPosition, Vector2 vecSize)
    {
        rect.AnchorMin = vecAnchorMin;
        rect.AnchorMax = vecAnchorMax;
        rect.Pivot = vecPivot;
        rect.AnchoredPosition = vecPosition;
        rect.SizeDelta = vecSize;
        m_dicPlaced[rect] = (vecAnchorMin, vecAnchorMax, vecPivot, vecPosition, vecSize);
    }

    /// <summary>Lines from the top of a width: controls side by side while they fit, texts on lines of their own.</summary>
    struct Cursor
    {
        readonly float m_fWidth;
        float m_fX;
        float m_fY;
        float m_fLineHeight;

        public Cursor(float fWidth)
        {
            m_fWidth = fWidth;
            m_fX = MARGIN;
            m_fY = MARGIN;
        }

        public void Next(float fWidth, float fHeight, out Vector2 vecTopLeft)
        {
            if (m_fX > MARGIN && m_fX + fWidth > m_fWidth - MARGIN)
                Break();
            vecTopLeft = new Vector2(m_fX, -m_fY);
            m_fX += fWidth + GAP;
            m_fLineHeight = MathF.Max(m_fLineHeight, fHeight);
        }

        public void Line(float fHeight, out Vector2 vecTopLeft)
        {
            if (m_fX > MARGIN)
                Break();
            vecTopLeft = new Vector2(MARGIN, -m_fY);
            m_fY += fHeight + GAP;
        }

        void Break()
        {
            m_fY += m_fLineHeight + GAP;
            m_fX = MARGIN;
            m_fLineHeight = 0f;
        }
    }
}
