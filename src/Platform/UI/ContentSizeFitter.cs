/*
 * Before a render, a fitter with no layout group on its object or active above it starts a layout
 * rebuild itself, while Fit sizes each constrained axis from LayoutRebuilder's measurements.
 */
namespace Platform.UI;

public enum FitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}

/// <summary>Sizes its element to what the element's layout sources prefer, keeping the anchors and the pivot's place.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public override void OnBeforeRender()
    {
        // No rebuild is requested while the interface is unseen, so the size may lag behind the
        // content.
        if (SceneObject.World.InterfaceUnseen)
            return;
        RectTransform? self = GetComponent<RectTransform>();
        if (self != null && GetComponent<LayoutGroup>() == null && !UnderGroup())
            LayoutRebuilder.Rebuild(self);
    }

    bool UnderGroup()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            // Only an active, enabled ancestor group counts; the check on the fitter's own object
            // has no such condition.
            if (t.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true })
                return true;
        }
        return false;
    }

    internal void Fit(RectTransform self)
    {
        if (HorizontalFit != FitMode.Unconstrained)
            self.SetSizeWithCurrentAnchors(0, HorizontalFit == FitMode.MinSize ? LayoutRebuilder.MinSize(self, 0) : LayoutRebuilder.PreferredSize(self, 0));
        // Runs after the width is set, so a height that depends on width is measured against the
        // new one.
        if (VerticalFit != FitMode.Unconstrained)
            self.SetSizeWithCurrentAnchors(1, VerticalFit == FitMode.MinSize ? LayoutRebuilder.MinSize(self, 1) : LayoutRebuilder.PreferredSize(self, 1));
    }
}
