/*
 * Extends one target by the bottom margin that UICanvasSafeAreaRoot computes: a rect's height, a
 * rect's lower offset or a layout group's bottom padding. Resize reads the target's present value
 * and then writes it back with the margin applied, so every further run would add the margin
 * again.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Stretches one element into the bottom safe-area margin, once, when it is created.</summary>
public sealed class UIHeightResizerForSafeArea : Component
{
    public RectTransform? i_LayoutRectVerticalSize;
    public RectTransform? i_LayoutRectBottomOffset;
    public LayoutGroup? i_VLayoutGroupBottomPading;

    /// <summary>
    /// One field serves all three kinds of target, because the prefab registration accepts exactly
    /// one of them.
    /// </summary>
    float m_fInitialSize;

    public static UIHeightResizerForSafeArea AddTo(SceneObject go, RectTransform? rtfVerticalSize = null,
        RectTransform? rtfBottomOffset = null, LayoutGroup? objLayoutGroup = null)
    {
        UIHeightResizerForSafeArea objResizer = go.AddComponent<UIHeightResizerForSafeArea>();
        objResizer.i_LayoutRectVerticalSize = rtfVerticalSize;
        objResizer.i_LayoutRectBottomOffset = rtfBottomOffset;
        objResizer.i_VLayoutGroupBottomPading = objLayoutGroup;
        // Needed here because the targets are assigned only after AddComponent returns; a Resize
        // without targets does nothing.
        objResizer.Resize();
        return objResizer;
    }

    public override void Awake() => Resize();

    void Resize()
    {
        if (i_LayoutRectVerticalSize == null && i_LayoutRectBottomOffset == null && i_VLayoutGroupBottomPading == null)
            return;
        RecordInitialHeight();
        UpdateSize();
    }

    void RecordInitialHeight()
    {
        if (i_LayoutRectVerticalSize != null)
        {
            m_fInitialSize = i_LayoutRectVerticalSize.Height;
            return;
        }
        if (i_LayoutRectBottomOffset != null)
            m_fInitialSize = i_LayoutRectBottomOffset.OffsetMin.Y;
        if (i_VLayoutGroupBottomPading != null)
            m_fInitialSize = i_VLayoutGroupBottomPading.Padding.Bottom;
    }

    void UpdateSize()
    {
        // With a margin of 40, a height of 100 becomes 140, a lower offset of 0 becomes -40 (the
        // edge moves down) and a padding of 12 becomes 52, any fraction cut off.
        float fMargin = UICanvasSafeAreaRoot.CanvasBottomMargin;
        if (i_LayoutRectVerticalSize != null)
            i_LayoutRectVerticalSize.SetSizeWithCurrentAnchors(1, m_fInitialSize + fMargin);
        else if (i_LayoutRectBottomOffset != null)
            i_LayoutRectBottomOffset.OffsetMin = new Vector2(i_LayoutRectBottomOffset.OffsetMin.X, m_fInitialSize - fMargin);
        else if (i_VLayoutGroupBottomPading != null)
            i_VLayoutGroupBottomPading.Padding = i_VLayoutGroupBottomPading.Padding with { Bottom = (int)(m_fInitialSize + fMargin) };
    }
}
