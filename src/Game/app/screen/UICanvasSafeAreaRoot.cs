using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Keeps a canvas's root element clear of notches and rounded corners: it fills the canvas less the margins.</summary>
public sealed class UICanvasSafeAreaRoot : Component
{
    /// <summary>The margins of the reference canvas, computed once from the screen and its safe area.</summary>
    public sealed class CanvasSafeAreaInfo
    {
        readonly float m_fTopMargin;
        readonly float m_fBottomMargin;
        readonly float m_fLeftMargin;
        readonly float m_fRightMargin;

        /// <summary>From the stand-in's screen, whose safe rectangle is measured from the lower edge, as all its rectangles are.</summary>
        public CanvasSafeAreaInfo() : this(Screen.Width, Screen.Height, FromTop(Screen.SafeArea, Screen.Height))
        {
        }

        /// <summary>
        /// The safe rectangle as a phone reports it, its y offset measured from the top edge: y pairs with the top
        /// margin, the rest of the height with the bottom. Canvases keep the reference width, so a pixel is
        /// 720 / W canvas units on both axes; on a screen other than 9:16 the reference height would misplace the
        /// top and bottom edges.
        /// </summary>
        public CanvasSafeAreaInfo(int nScreenWidth, int nScreenHeight, Rect rcSafeArea)
        {
            float fHeight = nScreenHeight, fWidth = nScreenWidth;
            float fBottom = fHeight - rcSafeArea.Y - rcSafeArea.Height;
            float fRight = fWidth - rcSafeArea.X - rcSafeArea.Width;
            float fUnitsPerPixel = Constant.UI_CANVAS_REFERENCE_WIDTH / fWidth;
            m_fTopMargin = rcSafeArea.Y > 0f ? rcSafeArea.Y * fUnitsPerPixel : 0f;
            m_fBottomMargin = fBottom > 0f ? fBottom * fUnitsPerPixel : 0f;
            m_fLeftMargin = rcSafeArea.X > 0f ? rcSafeArea.X * fUnitsPerPixel : 0f;
            m_fRightMargin = fRight > 0f ? fRight * fUnitsPerPixel : 0f;
        }

        static Rect FromTop(Rect rcSafeArea, int nScreenHeight) =>
            new(rcSafeArea.X, nScreenHeight - rcSafeArea.Y - rcSafeArea.Height, rcSafeArea.Width, rcSafeArea.Height);

        public float TopMargin => m_fTopMargin;

        public float BottomMargin => m_fBottomMargin;

        public float LeftMargin => m_fLeftMargin;

        public float RightMargin => m_fRightMargin;
    }

    static CanvasSafeAreaInfo? s_objCanvasSafeAreaInfo;

    public bool i_ignoreTopMargin;
    public bool i_ignoreBottomMargin;
    public bool i_ignoreLeftMargin;
    public bool i_ignoreRightMargin;

    RectTransform? m_rtfThis;

    public static float CanvasTopMargin
    {
        get { SetupCanvasSafeArea(); return s_objCanvasSafeAreaInfo!.TopMargin; }
    }

    public static float CanvasBottomMargin
    {
        get { SetupCanvasSafeArea(); return s_objCanvasSafeAreaInfo!.BottomMargin; }
    }

    public static float CanvasLeftMargin
    {
        get { SetupCanvasSafeArea(); return s_objCanvasSafeAreaInfo!.LeftMargin; }
    }

    public static float CanvasRightMargin
    {
        get { SetupCanvasSafeArea(); return s_objCanvasSafeAreaInfo!.RightMargin; }
    }

    /// <summary>Made at the first use and kept for the process: a later screen change does not move the margins.</summary>
    public static void SetupCanvasSafeArea() => s_objCanvasSafeAreaInfo ??= new CanvasSafeAreaInfo();

    /// <summary>Forgets the margins, as a new process would.</summary>
    public static void ResetCanvasSafeArea() => s_objCanvasSafeAreaInfo = null;

    /// <summary>Adds the root to an element and fits it at once, with the edges given to ignore.</summary>
    public static UICanvasSafeAreaRoot AddTo(SceneObject go, bool bIgnoreTop = false, bool bIgnoreBottom = false,
        bool bIgnoreLeft = false, bool bIgnoreRight = false)
    {
        UICanvasSafeAreaRoot objRoot = go.AddComponent<UICanvasSafeAreaRoot>();
        objRoot.i_ignoreTopMargin = bIgnoreTop;
        objRoot.i_ignoreBottomMargin = bIgnoreBottom;
        objRoot.i_ignoreLeftMargin = bIgnoreLeft;
        objRoot.i_ignoreRightMargin = bIgnoreRight;
        objRoot.Fit();
        return objRoot;
    }

    public override void Awake() => Fit();

    void Fit()
    {
        m_rtfThis = GetComponent<RectTransform>();
        if (m_rtfThis == null)
            return;
        m_rtfThis.AnchorMin = Vector2.Zero;
        m_rtfThis.AnchorMax = Vector2.One;
        float fTop = i_ignoreTopMargin ? 0f : CanvasTopMargin;
        float fBottom = i_ignoreBottomMargin ? 0f : CanvasBottomMargin;
        float fLeft = i_ignoreLeftMargin ? 0f : CanvasLeftMargin;
        float fRight = i_ignoreRightMargin ? 0f : CanvasRightMargin;
        m_rtfThis.OffsetMin = new Vector2(fLeft, fBottom);
        m_rtfThis.OffsetMax = new Vector2(-fRight, -fTop);
    }
}
