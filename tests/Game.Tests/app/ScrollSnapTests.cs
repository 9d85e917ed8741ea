/*
 * Checks how HorizontalScrollSnapManager spreads a list of buttons over a paged scroll widget or a
 * fixed layer. Layer builds the object tree, wires the manager's fields and runs its start-up by
 * hand; the tests then hand in lists and read back pages, parents and positions. With a child
 * width of 100 and paddings of 30, the canvas width alone decides how many children fit. Lists
 * that fit go to one layer, while longer ones give single-child pages followed by a last page, the
 * right margin layer, holding a full view.
 */
using System.Numerics;
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class ScrollSnapTests : GameTestBase
{
    const float CHILD_WIDTH = 100f;

    static World W => World.Current;

    /// <summary>A manager on a canvas of the given width with paddings of 30 each side, started unless asked not to.</summary>
    static HorizontalScrollSnapManager Layer(float fCanvasWidth, bool bAlwaysAllowScroll = false, bool bStart = true)
    {
        Canvas canvas = AppLayout.Canvas("Canvas", null, 0);
        RectTransform rtfCanvas = AppLayout.Panel("Area", canvas.Transform).GetComponent<RectTransform>()!;
        // The manager takes its width from this rectangle: 360 less 30 on each side leaves 300,
        // room for three children.
        rtfCanvas.SizeDelta = new Vector2(fCanvasWidth, 200f);
        SceneObject goLayer = AppLayout.Panel("Layer", rtfCanvas.Transform);
        SceneObject goWidget = AppLayout.Panel("Snap", goLayer.Transform);
        SceneObject goContent = AppLayout.Panel("Content", goWidget.Transform);
        PageList objWidget = goWidget.AddComponent<PageList>();
        objWidget.Content = goContent.GetComponent<RectTransform>();
        HorizontalScrollSnapManager objMgr = goLayer.AddComponent<HorizontalScrollSnapManager>();
        objMgr.i_rtfCanvas = rtfCanvas;
        objMgr.i_HorizontalScrollSnap = objWidget;
        objMgr.i_trfScrollContent = goContent.Transform;
        objMgr.i_goNonScrollLayer = AppLayout.Panel("NonScroll", goLayer.Transform);
        objMgr.i_goScrollRightMarginLayer = AppLayout.Panel("RightMargin", goLayer.Transform);
        objMgr.i_fLeftPadding = 30f;
        objMgr.i_fRightPadding = 30f;
        objMgr.i_fChildWidth = CHILD_WIDTH;
        objMgr.i_bAlwaysAllowScroll = bAlwaysAllowScroll;
        // Start-up is called by hand once all the fields are set, and OnStart can be held back, so
        // that a test can hand in lists between the two calls.
        objMgr.OnAwake();
        if (bStart)
            objMgr.OnStart();
        return objMgr;
    }

    /// <summary>
    /// The buttons start inactive and without a parent, so a test can tell that the manager has
    /// activated and placed them.
    /// </summary>
    static List<SceneObject> Buttons(int nCount) =>
        Enumerable.Range(0, nCount).Select(i => AppLayout.Panel("Button" + i, null, false)).ToList();

    static string[] Names(IEnumerable<SceneObject> list) => list.Select(go => go.Name).ToArray();

    static float X(SceneObject go) => go.GetComponent<RectTransform>()!.AnchoredPosition.X;

    static PageList Widget(HorizontalScrollSnapManager objMgr) => objMgr.i_HorizontalScrollSnap!;

    [Fact]
    public void More_children_than_fit_become_one_page_each_and_a_last_page_of_the_visible_ones()
    {
        HorizontalScrollSnapManager objMgr = Layer(360f);
        List<SceneObject> listButton = Buttons(5);
        objMgr.AddChildList(listButton, 0);

        // Five children with three visible give 5 - 3 = 2 pages of one child, then the margin
        // layer with the last three. Scrolled to the end, the view is thus full and not left with
        // a gap.
        Assert.Equal((300f, 3), (objMgr.Width, objMgr.ShowingChildCount));
        Assert.True(Widget(objMgr).SceneObject.ActiveSelf);
        Assert.Equal(new[] { "Button0", "Button1", "RightMargin" }, Names(Widget(objMgr).Pages));
        Assert.Equal(new[] { "Button2", "Button3", "Button4" }, Names(objMgr.i_goScrollRightMarginLayer!.Transform.GetChildren().Select(t => t.SceneObject)));
        Assert.Equal(new[] { 0f, 100f, 200f }, listButton.Skip(2).Select(X).ToArray());
        Assert.All(listButton, go => Assert.True(go.ActiveSelf));
        // When scrolling, the widget starts at the left padding.
        Assert.Equal(30f, Widget(objMgr).GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    /// <summary>
    /// In the fixed layer, positions count from the centre: child i of n sits at (i - (n - 1) / 2)
    /// * 100, so two children give -50 and 50. In the forced single page they count from 0, and the
    /// widget moves instead: 30 + (300 - 2 * 100) / 2 = 80.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { -100f, 0f, 100f }, false, 0f)]
    [InlineData(2, false, new[] { -50f, 50f }, false, 0f)]
    [InlineData(2, true, new[] { 0f, 100f }, true, 80f)]
    public void Children_that_fit_are_centred_in_the_fixed_layer_or_in_the_single_page(int nCount, bool bAlways, float[] aX,
        bool bWidgetShown, float fWidgetX)
    {
        HorizontalScrollSnapManager objMgr = Layer(360f, bAlways);
        List<SceneObject> listButton = Buttons(nCount);
        // Page 2 is asked for, but a list that fits has no such page, so the selected index must
        // come out as 0.
        objMgr.AddChildList(listButton, 2);

        SceneObject goParent = bAlways ? objMgr.i_goScrollRightMarginLayer! : objMgr.i_goNonScrollLayer!;
        Assert.All(listButton, go => Assert.Same(goParent.Transform, go.Transform.Parent));
        Assert.Equal(aX, listButton.Select(X).ToArray());
        Assert.Equal(bWidgetShown, Widget(objMgr).SceneObject.ActiveSelf);
        Assert.Equal(0, objMgr.LastSelectedIndex);
        Assert.Equal(bAlways ? new[] { "RightMargin" } : Array.Empty<string>(), Names(Widget(objMgr).Pages));
        if (bWidgetShown)
            Assert.Equal(fWidgetX, Widget(objMgr).GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    [Fact]
    public void A_canvas_narrower_than_one_child_makes_every_child_a_page_and_an_empty_last_page()
    {
        // 150 - 60 = 90 is less than one child's 100, so the visible count rounds down to 0 and no
        // child is left for the last page.
        HorizontalScrollSnapManager objMgr = Layer(150f);
        objMgr.AddChildList(Buttons(2), 0);

        Assert.Equal(0, objMgr.ShowingChildCount);
        Assert.Equal(new[] { "Button0", "Button1", "RightMargin" }, Names(Widget(objMgr).Pages));
        Assert.Empty(objMgr.i_goScrollRightMarginLayer!.Transform.GetChildren());
    }

    [Fact]
    public void A_list_handed_in_before_start_up_waits_and_the_last_one_is_laid_out_on_page_0()
    {
        HorizontalScrollSnapManager objMgr = Layer(360f, bStart: false);
        // Before OnStart a list is only held. The second call replaces the first, and
        // RemoveAllChild gives null because nothing has been laid out.
        objMgr.AddChildList(Buttons(4), 3);
        List<SceneObject> listLast = Buttons(5);
        objMgr.AddChildList(listLast, 2);
        (bool, int, List<SceneObject>?) before = (listLast[0].ActiveSelf, Widget(objMgr).PageCount, objMgr.RemoveAllChild());
        objMgr.OnStart();

        Assert.Equal((false, 0, (List<SceneObject>?)null), before);
        Assert.Equal(listLast, objMgr.Children);
        // Five children make 2 + 1 = 3 pages. The page 2 asked for while waiting is dropped in
        // favour of page 0.
        Assert.Equal((3, 0, 0), (Widget(objMgr).PageCount, Widget(objMgr).CurrentPage, objMgr.LastSelectedIndex));
    }

    [Fact]
    public void The_remembered_page_survives_a_removal_and_a_re_layout_until_a_list_that_fits()
    {
        HorizontalScrollSnapManager objMgr = Layer(360f);
        List<SceneObject> listButton = Buttons(6);
        objMgr.AddChildList(listButton, 0);
        W.Step();
        // Six children make pages 0 to 3, so page 2 is neither the first nor the last and cannot
        // be reached by a default or a clamp.
        Widget(objMgr).GoToPage(2);
        List<SceneObject>? listBack = objMgr.RemoveAllChild();
        int nAfterRemoval = objMgr.LastSelectedIndex;
        Transform? trfMarginParent = objMgr.i_goScrollRightMarginLayer!.Transform.Parent;
        // An index of -1 means the remembered page, here still 2 after the removal.
        objMgr.AddChildList(listBack!, -1);
        int nPageAfterRelayout = Widget(objMgr).CurrentPage;
        // A single child fits, which sets the remembered page back to 0; the long list that
        // follows with -1 then opens on page 0.
        objMgr.AddChildList(Buttons(1), -1);
        objMgr.AddChildList(listButton, -1);

        Assert.Equal(listButton, listBack);
        Assert.Equal((2, 2), (nAfterRemoval, nPageAfterRelayout));
        Assert.Equal((0, 0), (objMgr.LastSelectedIndex, Widget(objMgr).CurrentPage));
        // Removal hands the margin layer back to the manager, so it does not stay behind as a page
        // of the widget.
        Assert.Same(objMgr.Transform, trfMarginParent);
    }

    [Fact]
    public void Removing_from_an_empty_manager_gives_none()
    {
        HorizontalScrollSnapManager objMgr = Layer(360f);
        List<SceneObject>? listFirst = objMgr.RemoveAllChild();
        // An empty list counts as nothing to remove, so the next removal gives null and not an
        // empty list.
        objMgr.AddChildList(new List<SceneObject>(), 0);

        Assert.Null(listFirst);
        Assert.Null(objMgr.RemoveAllChild());
    }
}
