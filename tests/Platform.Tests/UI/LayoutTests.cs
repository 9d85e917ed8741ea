/*
 * Checks how anchors, canvas scaling and layout groups turn settings into rectangles.
 * RectLayoutTests crosses a table of placements with a table of scaler settings and compares
 * canvas, screen and pivot-relative coordinates, then tries offsets on stretched anchors.
 * LayoutGroupTests builds small lists and bars, starts layout through LayoutRebuilder.Rebuild or
 * by stepping the world, and compares the outcome with sums of padding, spacing and preferred
 * sizes. Both build their trees with the Ui helpers, set the properties first and read rectangles
 * afterwards. AssertRect is shared between them, because scaled and summed floats need a
 * tolerance.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// The expected rectangles follow from size = (anchor max - anchor min) * parent + size delta, and
/// from a pivot point placed between the anchors plus the anchored position. In the fifth placement
/// the width is 400 - 40 = 360 and the pivot point is (200, 110), so with pivot (0.5, 0) the left
/// edge is 200 - 180 = 20 and the bottom is 110.
/// </summary>
public class RectLayoutTests : WorldTest
{
    // Anchor min, anchor max, pivot, anchored position, size delta; the rect in a 400 x 200 parent at the canvas origin.
    public static readonly (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size, Rect Expected)[] Placements =
    [
        (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f), new Rect(150f, 75f, 100f, 50f)),
        (Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -10f), new Rect(10f, 5f, 380f, 190f)),
        (new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -20f), new(100f, 50f), new Rect(10f, 130f, 100f, 50f)),
        (new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-5f, 5f), new(60f, 30f), new Rect(335f, 5f, 60f, 30f)),
        (new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0f, 10f), new(-40f, 80f), new Rect(20f, 110f, 360f, 80f)),
        (new(0.25f, 0f), new(0.75f, 1f), new(0f, 0f), new(3f, 0f), Vector2.Zero, new Rect(103f, 0f, 200f, 200f)),
    ];

    // Screen size, scale mode, factor or match, the scale it gives and the canvas size in canvas units.
    public static readonly (int Width, int Height, CanvasScaleMode Mode, float Setting, float Scale, Vector2 CanvasSize)[] Scalers =
    [
        (1080, 1920, CanvasScaleMode.ScaleWithScreenSize, 0f, 1.5f, new(720f, 1280f)),
        (1440, 2560, CanvasScaleMode.ScaleWithScreenSize, 1f, 2f, new(720f, 1280f)),
        (1920, 1080, CanvasScaleMode.ScaleWithScreenSize, 0.5f, 1.5f, new(1280f, 720f)),
        (750, 1334, CanvasScaleMode.ScaleWithScreenSize, 0f, 750f / 720f, new(720f, 1334f * 720f / 750f)),
        (800, 600, CanvasScaleMode.ConstantPixelSize, 2f, 2f, new(400f, 300f)),
    ];

    /// <summary>
    /// Pairs each placement with each scaler, 6 * 5 = 30 cases. Only indexes are passed, so a row
    /// added to either table is picked up here without touching the test.
    /// </summary>
    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        for (int p = 0; p < Placements.Length; p++)
            for (int s = 0; s < Scalers.Length; s++)
                data.Add(p, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivots_and_scaler_settings_give_the_documented_rects(int placement, int scaler)
    {
        // The expected rectangle is in canvas units and does not depend on the scaler; only the
        // screen rectangle below is multiplied by the scale.
        var (min, max, pivot, position, size, expected) = Placements[placement];
        var (width, height, mode, setting, scale, canvasSize) = Scalers[scaler];
        Screen.Width = width;
        Screen.Height = height;
        Canvas canvas = Ui.Canvas();
        CanvasScaler canvasScaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        canvasScaler.Mode = mode;
        // With this reference a match of 0 takes the width ratio, 1080 / 720 = 1.5, and a match of
        // 1 the height ratio, 2560 / 1280 = 2. A match of 0.5 gives the geometric mean: for 1920 x
        // 1080 the ratios are 2.667 and 0.84375, their product is 2.25 and its root 1.5.
        canvasScaler.ReferenceResolution = new Vector2(720f, 1280f);
        // The table's single setting column feeds a different property for each mode: a fixed
        // factor here, the width-to-height match otherwise.
        if (mode == CanvasScaleMode.ConstantPixelSize)
            canvasScaler.ScaleFactor = setting;
        else
            canvasScaler.MatchWidthOrHeight = setting;

        // The parent sits at the canvas origin, so the child's rectangle in the parent equals its
        // CanvasRect and can be compared with the table directly.
        RectTransform parent = Ui.Element("Parent", canvas, 0f, 0f, 400f, 200f);
        RectTransform child = Ui.Element("Child", parent, 0f, 0f, 0f, 0f);
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas measures the screen divided by the scale. For 750 x 1334 that is 720 x
        // 1280.64, hence the wider tolerance.
        AssertRect(new Rect(0f, 0f, canvasSize.X, canvasSize.Y), canvas.GetComponent<RectTransform>()!.CanvasRect, 0.01f);
        AssertRect(expected, child.CanvasRect);
        AssertRect(new Rect(expected.X * scale, expected.Y * scale, expected.Width * scale, expected.Height * scale), child.ScreenRect, 0.01f);
        // GetWorldCorners fills a buffer owned by the caller, which needs room for four corners.
        // Index 0 is the lower-left and index 2 the upper-right, matching Min and Max of the
        // screen rectangle.
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        Assert.Equal(child.ScreenRect.Min, corners[0]);
        Assert.Equal(child.ScreenRect.Max, corners[2]);
        Assert.True(child.ScreenPointToLocal(child.ScreenRect.Center, null, out Vector2 local));
        // Local points are measured from the pivot in canvas units, so the scale must drop out
        // again. With pivot (0, 1) and size 100 x 50 the centre is at (50, -25) for all five
        // scalers.
        Vector2 centreFromPivot = expected.Size * (new Vector2(0.5f, 0.5f) - pivot);
        Assert.True(Vector2.Distance(centreFromPivot, local) < 0.01f, $"{centreFromPivot} vs {local}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(12f, 30f, 0f, 44f)]
    public void Offsets_from_stretched_anchors_inset_the_parent(float left, float bottom, float right, float top)
    {
        Screen.Width = 720;
        Screen.Height = 1280;
        Canvas canvas = Ui.Canvas();
        // The position and size given here are overwritten by the stretched anchors and the two
        // offsets, so they must leave no trace in the result.
        RectTransform root = Ui.Element("Safe area", canvas, 50f, 50f, 10f, 10f);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.OffsetMin = new Vector2(left, bottom);
        // OffsetMax counts from the parent's upper-right corner, so an inset is negative. The
        // second case leaves 720 - 12 - 0 = 708 by 1280 - 30 - 44 = 1206.
        root.OffsetMax = new Vector2(-right, -top);
        AssertRect(new Rect(left, bottom, 720f - left - right, 1280f - bottom - top), root.CanvasRect);
        // Read back after OffsetMax was set, which shows that moving the upper-right corner leaves
        // the lower-left one in place.
        Assert.Equal(new Vector2(left, bottom), root.OffsetMin);

        // Axis 1 is the vertical one. The anchors still span the 1280 high parent, so the size
        // delta has to make up the difference, 300 - 1280 = -980, for the height to become 300.
        root.SetSizeWithCurrentAnchors(1, 300f);
        Assert.Equal(300f, root.Height, 3);
    }

    /// <summary>
    /// Compares position and size one by one, and reports both whole rectangles on failure. The
    /// default tolerance suits unscaled canvas units; callers widen it for values multiplied or
    /// divided by a scale.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        bool close = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}

/// <summary>
/// Sizes flow upwards here: labels and LayoutElements state what they prefer, the group adds
/// padding and spacing, and a ContentSizeFitter applies the sum to the group's own rectangle.
/// </summary>
public class LayoutGroupTests : WorldTest
{
    [Fact]
    public void A_vertical_group_stacks_its_children_and_a_fitter_sizes_it_at_once_on_a_rebuild()
    {
        Screen.Width = 720;
        Screen.Height = 1280;
        Canvas canvas = Ui.Canvas();
        RectTransform list = Ui.Element("List", canvas, 100f, 1000f, 300f, 10f);
        // Changing the pivot keeps the anchored position, so (100, 1000) now names the top-left
        // corner. The list therefore grows downwards from y = 1000 when the fitter changes its
        // height.
        list.Pivot = new Vector2(0f, 1f);
        VerticalLayoutGroup group = list.With<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: children start at x = 100 + 10 and are 300 - 10 -
        // 20 = 270 wide, the first one 5 below the top edge.
        group.Padding = new RectOffset(10, 20, 5, 15);
        group.Spacing = 4f;
        // The children are created with zero size, so the group has to control both axes for them
        // to get any.
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        group.ForceExpandHeight = false;
        list.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        RectTransform title = Ui.Element("Title", list, 0f, 0f, 0f, 0f);
        Label label = title.With<Label>();
        label.FontSize = 20f;
        label.Text = "Title";
        RectTransform row = Ui.Element("Row", list, 0f, 0f, 0f, 0f);
        row.With<LayoutElement>().PreferredHeight = 60f;
        RectTransform skipped = Ui.Element("Hidden", list, 0f, 0f, 0f, 0f);
        // An inactive child takes no height and no spacing, so the expected height holds a single
        // gap of 4 for the two rows that count.
        skipped.SceneObject.SetActive(false);
        RectTransform free = Ui.Element("Free", list, 7f, 7f, 7f, 7f);
        // IgnoreLayout takes the child out of the sum too, and leaves it at the (7, 7) it was
        // placed at.
        free.With<LayoutElement>().IgnoreLayout = true;

        LayoutRebuilder.Rebuild(list);

        float titleHeight = 20f * TextMetric.LineHeightPerSize;
        // Top padding, title, one gap, row and bottom padding, in stacking order. The rectangles
        // below subtract the same terms from 1000.
        float height = 5f + titleHeight + 4f + 60f + 15f;
        RectLayoutTests.AssertRect(new Rect(100f, 1000f - height, 300f, height), list.CanvasRect);
        RectLayoutTests.AssertRect(new Rect(110f, 1000f - 5f - titleHeight, 270f, titleHeight), title.CanvasRect);
        RectLayoutTests.AssertRect(new Rect(110f, 1000f - 5f - titleHeight - 4f - 60f, 270f, 60f), row.CanvasRect);
        Assert.Equal(new Vector2(7f, 7f), free.AnchoredPosition);

        // Later changes are laid out at the end of the frame, before anything is drawn.
        row.GetComponent<LayoutElement>()!.PreferredHeight = 100f;
        World.Step();
        // Only the row's preferred height changed, from 60 to 100, so the list grows by exactly
        // 40.
        Assert.Equal(height + 40f, list.Height, 3);
    }

    // No one sees the frames: the frames leave the layout alone, a rebuild still lays out at once, and seen again the
    // next frame catches up.
    [Fact]
    public void An_unseen_interface_is_laid_out_only_when_asked_until_it_is_seen_again()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform list = Ui.Element("List", canvas, 0f, 0f, 300f, 10f);
        list.With<VerticalLayoutGroup>().ControlChildHeight = true;
        list.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        RectTransform row = Ui.Element("Row", list, 0f, 0f, 0f, 0f);
        // A second fitter outside the list, so that a rebuild of the list and the catching up of a
        // frame can be told apart.
        RectTransform lone = Ui.Element("Lone", canvas, 0f, 0f, 10f, 10f);
        lone.With<LayoutElement>().PreferredWidth = 50f;
        lone.With<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        row.With<LayoutElement>().PreferredHeight = 60f;
        World.Step();
        Assert.Equal((60f, 50f), (list.Height, lone.Width));

        World.InterfaceUnseen = true;
        row.GetComponent<LayoutElement>()!.PreferredHeight = 80f;
        lone.GetComponent<LayoutElement>()!.PreferredWidth = 70f;
        // Two whole frames pass with changed preferences, yet the sizes must stay those of the
        // last seen layout.
        World.RunFrames(2);
        Assert.Equal((60f, 50f), (list.Height, lone.Width));
        LayoutRebuilder.Rebuild(list);
        Assert.Equal(80f, list.Height, 3);

        World.InterfaceUnseen = false;
        // The change to the lone element was made while unseen, so it has to be remembered until
        // this first seen frame.
        World.Step();
        Assert.Equal(70f, lone.Width, 3);
    }

    /// <summary>
    /// The inner width is 300 - 20 = 280 and the row needs 60 + 4 + 40 = 104, which leaves 176.
    /// Centred, the row starts at 10 + 88 = 98; on the right, at 10 + 176 = 186. Expanding gives
    /// each child half of the rest, so the first becomes 60 + 88 = 148 wide.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, 10f, 60f)]
    [InlineData(TextAnchor.MiddleCenter, false, 10f + (280f - 104f) / 2f, 60f)]
    [InlineData(TextAnchor.LowerRight, false, 10f + 280f - 104f, 60f)]
    [InlineData(TextAnchor.UpperLeft, true, 10f, 60f + (280f - 104f) / 2f)]
    public void A_horizontal_group_aligns_or_expands_its_row(TextAnchor alignment, bool expand, float firstX, float firstWidth)
    {
        Canvas canvas = Ui.Canvas();
        RectTransform bar = Ui.Element("Bar", canvas, 0f, 0f, 300f, 80f);
        HorizontalLayoutGroup group = bar.With<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 4f;
        group.ChildAlignment = alignment;
        group.ControlChildWidth = true;
        group.ForceExpandWidth = expand;
        group.ForceExpandHeight = false;
        RectTransform first = Ui.Element("First", bar, 0f, 0f, 1f, 30f);
        first.With<LayoutElement>().PreferredWidth = 60f;
        RectTransform second = Ui.Element("Second", bar, 0f, 0f, 1f, 20f);
        second.With<LayoutElement>().PreferredWidth = 40f;

        LayoutRebuilder.Rebuild(bar);

        Assert.Equal(firstX, first.CanvasRect.X, 3);
        Assert.Equal(firstWidth, first.Width, 3);
        Assert.Equal(first.CanvasRect.XMax + 4f, second.CanvasRect.X, 3);
        // Integer division by three turns the anchor value into its row, 0, 1 or 2 from the top,
        // and so into a factor of 0, 0.5 or 1. The inner height is 60 and the first child is 30
        // high, so its lower edge lies at 40, 25 or 10.
        float crossFactor = (int)alignment / 3 * 0.5f;
        Assert.Equal(80f - 10f - 30f - (60f - 30f) * crossFactor, first.CanvasRect.Y, 3);
        // The group was not told to control heights, so the child keeps the 30 it was created
        // with.
        Assert.Equal(30f, first.Height, 3);
    }
}
