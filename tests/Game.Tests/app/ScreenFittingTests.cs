/*
 * Checks how the UI adapts to screen size, notches and orientation, and how click sounds and drag
 * hiding behave. The layout tests set the static Screen values first and only then build a canvas,
 * because the safe-area margins are worked out from the screen and kept in static state on
 * UICanvasSafeAreaRoot. That shared state is reset before and after each test, so one screen's
 * margins cannot reach the next test. The later tests drive components directly or by running
 * world frames, take snapshots midway, and assert at the end.
 */
using System.Numerics;
using morvane;
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class ScreenFittingTests : GameTestBase
{
    /// <summary>
    /// The margins are static and are not worked out again when the screen changes, so a value left
    /// by an earlier test would be used in place of this test's screen.
    /// </summary>
    public ScreenFittingTests() => UICanvasSafeAreaRoot.ResetCanvasSafeArea();

    public override void Dispose()
    {
        // Cleared here as well, so that test classes which never reset the margins do not inherit
        // this screen's.
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
        base.Dispose();
    }

    static World W => World.Current;

    /// <summary>
    /// Margins are in canvas units, 720 across the screen's width. For 1440 x 2560 a pixel is 720 /
    /// 1440 = 0.5 units: top is y, 256 * 0.5 = 128; bottom is what remains, (2560 - 256 - 2240) *
    /// 0.5 = 32; left is 36 * 0.5 = 18; right is (1440 - 36 - 1332) * 0.5 = 36. In the last row the
    /// right remainder is 1000 + 10 - 1100 = -90, which is clamped to 0.
    /// </summary>
    public static TheoryData<string, int, int, float[], float[]> Margins => new()
    {
        // name, W, H, safe (x, y, w, h), expected (top, bottom, left, right)
        { "no insets", 1080, 1920, new[] { 0f, 0f, 1080f, 1920f }, new[] { 0f, 0f, 0f, 0f } },
        { "y pairs with the top", 1440, 2560, new[] { 36f, 256f, 1332f, 2240f }, new[] { 128f, 32f, 18f, 36f } },
        // Not 9:16: the width-matched canvas is 1560 units high, so a pixel is 720 / 1080 units on both axes.
        { "single precision", 1080, 2340, new[] { 0f, 80f, 1080f, 2200f }, new[] { 53.333336f, 40f, 0f, 0f } },
        { "a safe area beyond the screen gives 0", 1000, 1000, new[] { -10f, -10f, 1100f, 1100f }, new[] { 0f, 0f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void Safe_area_margins_come_from_the_screen_and_its_safe_rectangle(string strCase, int nW, int nH, float[] aSafe, float[] aExpected)
    {
        var objInfo = new UICanvasSafeAreaRoot.CanvasSafeAreaInfo(nW, nH, new Rect(aSafe[0], aSafe[1], aSafe[2], aSafe[3]));

        // SequenceEqual compares the floats exactly, without tolerance, so 80 * 720 / 1080 has to
        // come out as the very float 53.333336. A change in the order of operations or in
        // precision can fail this.
        Assert.True(aExpected.SequenceEqual(new[] { objInfo.TopMargin, objInfo.BottomMargin, objInfo.LeftMargin, objInfo.RightMargin }), strCase);
    }

    /// <summary>
    /// Gives each caller a canvas of its own and hands out the child's RectTransform. No
    /// CanvasScaler is added, so the sizes set on the child are plain canvas units.
    /// </summary>
    static RectTransform CanvasWithChild(out RectTransform rtfChild)
    {
        Canvas canvas = AppLayout.Canvas("Canvas", null, 0);
        rtfChild = AppLayout.Panel("Root", canvas.Transform).GetComponent<RectTransform>()!;
        return canvas.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// Offsets are measured from the parent's corners, so the left and bottom margins appear as
    /// positive OffsetMin and the right and top margins as negative OffsetMax. With all four edges
    /// ignored the offsets are 0.
    /// </summary>
    [Theory]
    [InlineData(false, 18f, 32f, -36f, -128f)]
    [InlineData(true, 0f, 0f, 0f, 0f)]
    public void The_safe_area_root_fills_its_parent_less_the_margins_it_does_not_ignore(bool bIgnoreAll, float fLeft, float fBottom,
        float fRight, float fTop)
    {
        Screen.Width = 1440;
        Screen.Height = 2560;
        // The stand-in's rectangles start at the lower edge: 64 px of home bar below, 256 px of notch above.
        Screen.SafeArea = new Rect(36f, 64f, 1332f, 2240f);
        Canvas canvas = AppLayout.Canvas("Canvas", null, 0);
        SceneObject go = AppLayout.Panel("Root", canvas.Transform);
        // A size that AddTo must overwrite: if it survived, the stretched width would be 10 units
        // more than the parent's width less the margins.
        go.GetComponent<RectTransform>()!.SizeDelta = new Vector2(10f, 10f);
        UICanvasSafeAreaRoot.AddTo(go, bIgnoreAll, bIgnoreAll, bIgnoreAll, bIgnoreAll);
        // Made once: a later change of screen leaves the margins.
        Screen.SafeArea = new Rect(0f, 0f, 1440f, 2560f);

        RectTransform rtf = go.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.One), (rtf.AnchorMin, rtf.AnchorMax));
        // Holds for both rows: the static margin is worked out even when the root ignores all its
        // edges, since other components read it. 256 px * 0.5 = 128.
        Assert.Equal(128f, UICanvasSafeAreaRoot.CanvasTopMargin);
        Assert.Equal((new Vector2(fLeft, fBottom), new Vector2(fRight, fTop)), (rtf.OffsetMin, rtf.OffsetMax));
        // With anchors at 0 and 1 the width is the parent's plus OffsetMax.X less OffsetMin.X, so
        // the first row loses 36 + 18 = 54 units.
        Assert.Equal(canvas.Size.X + fRight - fLeft, rtf.Width);
    }

    [Fact]
    public void On_a_screen_taller_than_the_reference_the_root_s_edges_lie_on_the_notch_and_the_home_bar()
    {
        Screen.Width = 1080;
        Screen.Height = 2340;
        // 110 px of notch above, 68 px of home bar below.
        Screen.SafeArea = new Rect(0f, 68f, 1080f, 2340f - 68f - 110f);
        Canvas canvas = AppLayout.Canvas("Canvas", null, 0);
        // The scaler makes the canvas 720 units wide on 1080 px, a factor of 1.5. The bottom
        // margin of 68 * 720 / 1080 = 45.33 units must therefore land on pixel 68 again once
        // scaled.
        CanvasScaler objScaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        objScaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        objScaler.ReferenceResolution = new Vector2(720f, 1280f);
        SceneObject go = AppLayout.Panel("Root", canvas.Transform);

        UICanvasSafeAreaRoot.AddTo(go);

        Rect rc = go.GetComponent<RectTransform>()!.ScreenRect;
        // The way from pixels to units and back rounds, hence the tolerance of a hundredth of a
        // pixel.
        Assert.Equal(68f, rc.YMin, 0.01f);
        Assert.Equal(2340f - 110f, rc.YMax, 0.01f);
    }

    // A safe area short of the top only leaves everything as it was; one short of the bottom grows the height,
    // moves the edge down and grows the padding by its truncated size.
    [Theory]
    [InlineData(0f, 0f, 40.5f, 200f, 10f, 4)]
    [InlineData(40.5f, 40.5f, 0f, 240.5f, -30.5f, 44)]
    public void The_height_resizer_grows_the_one_reference_set_by_the_bottom_margin_once(float fSafeY, float fBottomMargin, float fTopMargin,
        float fHeight, float fOffsetY, int nPaddingBottom)
    {
        // At 720 px wide a pixel is one unit. The safe height of 1239.5 leaves 40.5 to share out:
        // with y = 0 it is all above, with y = 40.5 all below.
        Screen.Width = 720;
        Screen.Height = 1280;
        Screen.SafeArea = new Rect(0f, fSafeY, 720f, 1239.5f);
        CanvasWithChild(out RectTransform rtfSized);
        rtfSized.SizeDelta = new Vector2(100f, 200f);
        CanvasWithChild(out RectTransform rtfMoved);
        rtfMoved.OffsetMin = new Vector2(7f, 10f);
        VerticalLayoutGroup objGroup = AppLayout.Panel("Group", null).AddComponent<VerticalLayoutGroup>();
        objGroup.Padding = new RectOffset(1, 2, 3, 4);

        // Each resizer gets a single target, so each kind of adjustment shows alone: 200 + 40.5 =
        // 240.5 for the height, 10 - 40.5 = -30.5 for the lower edge, and 4 + 40 = 44 for the
        // integer padding.
        UIHeightResizerForSafeArea.AddTo(AppLayout.Panel("A", null), rtfVerticalSize: rtfSized);
        UIHeightResizerForSafeArea.AddTo(AppLayout.Panel("B", null), rtfBottomOffset: rtfMoved);
        UIHeightResizerForSafeArea.AddTo(AppLayout.Panel("C", null), objLayoutGroup: objGroup);
        // Several frames run to show that the margin is added once; adding it per frame would give
        // 321.5 for the height after three.
        W.RunFrames(3);

        Assert.Equal((fBottomMargin, fTopMargin), (UICanvasSafeAreaRoot.CanvasBottomMargin, UICanvasSafeAreaRoot.CanvasTopMargin));
        Assert.Equal(fHeight, rtfSized.Height);
        Assert.Equal(new Vector2(7f, fOffsetY), rtfMoved.OffsetMin);
        Assert.Equal(new RectOffset(1, 2, 3, nPaddingBottom), objGroup.Padding);
    }

    [Fact]
    public void The_orientation_watcher_raises_its_event_once_per_change()
    {
        Screen.Width = 720;
        Screen.Height = 1280;
        ScreenOrientationDetecter objDetecter = AppLayout.Panel("Orientation", null).AddComponent<ScreenOrientationDetecter>();
        var listSeen = new List<ScreenOrientation>();
        objDetecter.AddEventHandler(listSeen.Add);
        // These frames let the watcher settle on the starting orientation, for which no event is
        // expected.
        W.RunFrames(2);
        Screen.Orientation = ScreenOrientation.LandscapeRight;
        W.RunFrames(3);
        // Raises the event by hand without a change. The list therefore holds two entries: one
        // from the change, despite three frames, and one from this call.
        objDetecter.Fire();

        Assert.Same(objDetecter, ScreenOrientationDetecter.Instance);
        Assert.Equal(new[] { ScreenOrientation.LandscapeRight, ScreenOrientation.LandscapeRight }, listSeen);
        // Worked out from the screen's size, still 720 x 1280, and not from Screen.Orientation,
        // which says landscape by now.
        Assert.Equal(ScreenOrientation.Portrait, ScreenOrientationDetecter.ScreenRatioToScreenOrientation());
    }

    [Fact]
    public void Click_sounds_play_the_sound_of_their_type_unless_muted_or_without_a_button()
    {
        SoundManager objSound = SoundManager.Instance;
        Transform trf = AppLayout.Panel("Screen", null).Transform;
        Button btnSelect = AppLayout.Button("Select", trf);
        // Every button the layout makes clicks; this one with the select sound.
        btnSelect.GetComponent<UIButton>()!.ClickSoundType = UI_BUTTON_SOUND_TYPE.SELECT;
        AppLayout.Panel("NoButton", trf).AddComponent<UIButton>().OnBtnClick();
        PlayClickSound objMuted = AppLayout.Panel("Muted", trf).AddComponent<PlayClickSound>();
        objMuted.MUTE = true;
        PlayClickSound objCancel = AppLayout.Panel("Cancel", trf).AddComponent<PlayClickSound>();
        objCancel.CLICKSOUND = UI_BUTTON_SOUND_TYPE.CANCEL;
        // Counted after the button-less click, so that what the presses below add can be told from
        // what was there.
        int nBefore = objSound.PlayedSoundList.Count;

        btnSelect.Press();
        objMuted.OnPointerClick(new PointerEventData());
        objCancel.OnPointerClick(new PointerEventData());
        // At volume 0 a press leaves no entry in the played list, so this second select press must
        // not show up below.
        objSound.SetSoundMainVolume(0f);
        btnSelect.Press();
        objSound.SetSoundMainVolume(1f);

        // Skipping nBefore - 1 entries keeps the last sound played before the count, the default
        // one, followed by the select and cancel sounds. The muted click and the press at volume 0
        // add nothing.
        Assert.Equal(new[] { SOUND_RESOURCE_TYPE.UI_BUTTON_DEFAULT, SOUND_RESOURCE_TYPE.UI_BUTTON_SELECT, SOUND_RESOURCE_TYPE.UI_BUTTON_CANCEL },
            objSound.PlayedSoundList.Skip(nBefore - 1).ToArray());
    }

    [Fact]
    public void Dragging_a_list_hides_the_others_and_the_end_shows_them_all()
    {
        SceneObject goShown = AppLayout.Panel("Shown", null);
        // Created inactive, to show that the end of a drag switches on every listed object and
        // does not restore earlier states.
        SceneObject goHidden = AppLayout.Panel("Hidden", null, false);
        UIHideOthersOnScroll objHide = AppLayout.Panel("List", null).AddComponent<UIHideOthersOnScroll>();
        objHide.i_OthersToHide = new[] { goShown, goHidden };

        objHide.OnBeginDrag(new PointerEventData());
        (bool, bool) during = (goShown.ActiveSelf, goHidden.ActiveSelf);
        objHide.OnEndDrag(new PointerEventData());

        Assert.Equal((false, false), during);
        Assert.Equal((true, true), (goShown.ActiveSelf, goHidden.ActiveSelf));
    }
}
