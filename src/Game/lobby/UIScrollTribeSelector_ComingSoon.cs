/*
 * Keeps its slot centred on a followed tile and pushes its first child out to that tile's right
 * edge. Init names the tile, and until then Update does nothing; afterwards it places both anew
 * each frame, since the tile moves and changes size.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The slot after the last tribe, kept right next to it whatever that button's size.</summary>
public sealed class UIScrollTribeSelector_ComingSoon : Component
{
    UIScrollTribeSelector_ButtonItem? m_objFollow;
    RectTransform? m_rtfFollow;
    RectTransform? m_rtfThis;
    RectTransform? m_rtfChild;

    public override void Awake()
    {
        m_rtfThis = GetComponent<RectTransform>();
        m_rtfChild = Transform.GetChild(0).SceneObject.GetComponent<RectTransform>();
    }

    public RectTransform Child => m_rtfChild!;

    public void Init(UIScrollTribeSelector_ButtonItem objFollow)
    {
        m_objFollow = objFollow;
        m_rtfFollow = objFollow.SlotItem;
    }

    public override void Update()
    {
        if (m_rtfFollow == null || m_rtfThis == null || m_rtfChild == null)
            return;
        // Onto the last button's slot: its centre, measured in this slot's parent.
        RectTransform? rtfParent = m_rtfThis.ParentRect;
        Rect rectParent = rtfParent?.CanvasRect ?? new Rect(0f, 0f, Screen.Width, Screen.Height);
        // With anchors and pivot all in the middle, AnchoredPosition is simply the distance
        // between the two centres.
        m_rtfThis.AnchorMin = m_rtfThis.AnchorMax = m_rtfThis.Pivot = new Vector2(0.5f, 0.5f);
        m_rtfThis.AnchoredPosition = m_rtfFollow.CanvasRect.Center - rectParent.Center;
        float f = m_objFollow!.CurrentSizeDeltaX;
        float o = m_rtfThis.Width;
        // Half of each width puts the edges together: 97.92 and 136 give 48.96 + 68 = 116.96.
        m_rtfChild.AnchoredPosition = new Vector2(f * 0.5f + o * 0.5f, 0f);
    }
}
