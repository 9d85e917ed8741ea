using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The clear area that takes the strip's drags, as large as the rectangle it refers to.</summary>
public sealed class UIScrollTribeSelector_ScrollArea : Component
{
    public RectTransform? i_objSizeReferrer;

    public override void OnEnable()
    {
        if (i_objSizeReferrer == null)
            return;
        Rect rect = i_objSizeReferrer.CanvasRect;
        GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(rect.Width, rect.Height);
    }
}
