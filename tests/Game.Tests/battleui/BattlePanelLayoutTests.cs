/*
 * Checks where the battle's panels lie on screen and whether injected taps, drags and keys reach
 * them. A rectangle is read from an element's RectTransform, input is injected at a point taken
 * from it, and frames are run so that the UI handles the input before anything is asserted. The
 * constructor overwrites the static Screen values and Dispose puts them back. Each test starts its
 * battle before it reads popups from the static PopupManager.
 */
using System.Numerics;
using Game.Tests.battlescene.panels;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.battleui;

// The battle's panels and popups as a person meets them on a 720 x 1280 phone: taps land where the layouts put
// the buttons, the technology tree is a tree whose lines join its buttons, and lists reach every entry.
public sealed class BattlePanelLayoutTests : GameTestBase
{
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the screen as it was
    /// before the test changed it. Captured after the assignments below, it would make Dispose
    /// restore 720 x 1280.
    /// </summary>
    readonly (int Width, int Height, Rect SafeArea) m_objScreen = (Screen.Width, Screen.Height, Screen.SafeArea);

    public BattlePanelLayoutTests()
    {
        Screen.Width = 720;
        Screen.Height = 1280;
        Screen.SafeArea = new Rect(0f, 0f, 720f, 1280f);
        // The reset comes after the Screen values are assigned, here and in Dispose; called
        // earlier it would run against the old size.
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
    }

    public override void Dispose()
    {
        (Screen.Width, Screen.Height, Screen.SafeArea) = m_objScreen;
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
        base.Dispose();
    }

    /// <summary>
    /// In these rectangles y grows upwards: YMin is the bottom edge and YMax the top. An element
    /// without a RectTransform fails here with a null reference.
    /// </summary>
    static Rect RectOf(Component objElement) => objElement.GetComponent<RectTransform>()!.ScreenRect;

    static Rect RectOf(SceneObject go) => go.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Down and up get a frame each, so the UI meets them as two events. Nothing checks what lies
    /// at the point, which lets a test tap outside a window.
    /// </summary>
    static void TapAt(Vector2 vecAt)
    {
        Input.InjectPointer(PointerPhase.Down, 0, vecAt.X, vecAt.Y);
        World.Current.RunFrames(1);
        Input.InjectPointer(PointerPhase.Up, 0, vecAt.X, vecAt.Y);
        World.Current.RunFrames(1);
    }

    /// <summary>
    /// The raycast comes first, so a covered button fails by name instead of the tap silently
    /// landing on something else. A hit on a child, such as a label inside the button, counts as a
    /// hit on the element.
    /// </summary>
    static void Tap(Component objElement)
    {
        Vector2 vecAt = RectOf(objElement).Center;
        Assert.True(EventSystem.Current!.RaycastElement(vecAt) is SceneObject go
            && (go == objElement.SceneObject || go.Transform.IsChildOf(objElement.Transform)), $"a tap at {objElement.SceneObject.Name}'s centre reaches it");
        TapAt(vecAt);
    }

    /// <summary>
    /// Allows 3 units of slack on each side: a rectangle from x 100 to 104 accepts points from 97
    /// to 107.
    /// </summary>
    static bool Touches(Rect rc, Vector2 vec) =>
        vec.X >= rc.XMin - 3f && vec.X <= rc.XMax + 3f && vec.Y >= rc.YMin - 3f && vec.Y <= rc.YMax + 3f;

    /// <summary>
    /// Two rectangles meet when they overlap or lie at most 1 apart on both axes: one ending at 50
    /// meets one starting at 51, but not one starting at 52.
    /// </summary>
    static bool Meet(Rect a, Rect b) => a.XMin <= b.XMax + 1f && b.XMin <= a.XMax + 1f && a.YMin <= b.YMax + 1f && b.YMin <= a.YMax + 1f;

    [Fact]
    public void The_tree_shows_every_technology_from_its_first_opening_and_each_line_runs_from_a_prerequisite_to_what_it_opens()
    {
        TileUIBattle.Start();
        PopupTechTree objTree = PopupManager.TechTree!;

        objTree.Show();

        Rect rcContents = RectOf(objTree.Contents);
        var listTech = TechDescriptorManager.Instance.DescriptorList;
        // Equal counts rule out surplus buttons; the lookup by type in the loop covers missing
        // ones.
        Assert.Equal(listTech.Count, objTree.TechButtons.Count);
        foreach (TechDescriptor objTech in listTech)
        {
            TechButton objButton = objTree.TechButtons[objTech.Type];
            Rect rc = RectOf(objButton);
            Assert.True(objButton.ShownState != null, $"{objTech.Type} shows its state");
            // Only the horizontal range is held to the screen. Vertically a button need only lie
            // inside the contents, which scroll and may be taller than the viewport.
            Assert.True(rc.Width >= 44f && rc.XMin >= 0f && rc.XMax <= Screen.Width && rc.YMin >= rcContents.YMin && rc.YMax <= rcContents.YMax,
                $"{objTech.Type} lies across the screen inside the tree");
            foreach ((TECH_TYPE ePre, Image? imgLine) in new[] { (objTech.PrerequisiteType1, objButton.Line1), (objTech.PrerequisiteType2, objButton.Line2) })
            {
                if (ePre == TECH_TYPE.NULL)
                    continue;
                Assert.True(imgLine != null, $"{objTech.Type} has a line to {ePre}");
                Rect rcPre = RectOf(objTree.TechButtons[ePre]);
                // A bent line consists of several images. Their order matters, because the loop
                // below compares each one with its predecessor.
                Rect[] aSegment = imgLine.SceneObject.GetComponentsInChildren<Image>().Select(RectOf).ToArray();
                Assert.True(aSegment.Any(s => Touches(s, new Vector2(rcPre.Center.X, rcPre.YMin))), $"the line from {ePre} leaves its bottom");
                Assert.True(aSegment.Any(s => Touches(s, new Vector2(rc.Center.X, rc.YMax))), $"the line into {objTech.Type} reaches its top");
                // Each bend starts where the run before it ends.
                for (int i = 1; i < aSegment.Length; i++)
                    Assert.True(Meet(aSegment[i], aSegment[i - 1]), $"the line {ePre}-{objTech.Type} is unbroken: {string.Join(" ", aSegment)}");
            }
        }
    }

    [Fact]
    public void A_first_tier_technology_is_researched_with_two_taps_in_the_tree_and_its_popup_stays_on_screen()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Gold(100);
        PopupTechTree objTree = PopupManager.TechTree!;
        objTree.Show();
        TechButton objRoads = objTree.TechButtons[TECH_TYPE.ROADS];
        // Scrolled by a drag of the contents as far as the button needs, within the tree's range.
        Rect rcView = RectOf(objTree.Viewport);
        float fScale = objTree.Contents.Canvas!.ScaleFactor;
        float fRange = objTree.Contents.SizeDelta.Y - objTree.Viewport.Height;
        // Screen distances are divided by the canvas scale to get the contents' own units: view
        // centre 700, button centre 400 and scale 2 give a scroll of 150. The clamp keeps it
        // within the range, and throws if the contents are shorter than the viewport.
        float fScroll = Math.Clamp((rcView.Center.Y - RectOf(objRoads).Center.Y) / fScale, 0f, fRange);
        objTree.Contents.AnchoredPosition = new Vector2(0f, fScroll);
        World.Current.RunFrames(1);

        Tap(objRoads.ShownState!.TechButtonButton!);

        PopupTechResearch objPopup = PopupManager.TechResearch!;
        Assert.True(objPopup.IsShowing);
        Assert.True(objPopup.ResearchButton.SceneObject.ActiveSelf);
        foreach (Button btn in objPopup.SceneObject.GetComponentsInChildren<Button>())
        {
            Rect rc = RectOf(btn);
            Assert.True(rc.XMin >= 0f && rc.YMin >= 0f && rc.XMax <= Screen.Width && rc.YMax <= Screen.Height, $"{btn.SceneObject.Name} lies on the screen");
        }
        Tap(objPopup.ResearchButton);
        // Research runs as an action over several frames, so the result is read only once the
        // invoker is empty.
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);

        Assert.True(b.Own.IsTechDeveloped(TECH_TYPE.ROADS));
        Assert.False(objTree.IsShowing);
    }

    [Fact]
    public void The_city_popup_closes_by_the_back_key_and_by_a_tap_outside_its_window_and_keeps_the_city_selected()
    {
        TileUIBattle b = TileUIBattle.Start();
        // The battle scene's back-key stack, which the test battle leaves to the scene.
        (BackButtonManager.Instance ?? new SceneObject("BackButtonManager").AddComponent<BackButtonManager>()).SetupScene(null);
        PopupCityInfo objPopup = PopupManager.CityInfo!;
        Button btnDetail = AppLayout.Find<Button>(TileUIBattle.CityPanel.Transform, "Detail");
        TileUIBattle.Tap(b.OwnCapital.Tile);

        Tap(btnDetail);
        Assert.True(objPopup.IsShowing);
        Input.InjectKey(Key.Back, true);
        World.Current.RunFrames(1);
        Input.InjectKey(Key.Back, false);
        World.Current.RunFrames(1);

        Assert.False(objPopup.IsShowing);
        // One back press may close only the popup; the city panel beneath it has to stay.
        Assert.True(TileUIBattle.CityPanel.SceneObject.ActiveSelf);

        Tap(btnDetail);
        Rect rcWindow = RectOf(AppLayout.FindObject(objPopup.Transform, "Popup"));
        // A tap inside the window leaves it open; one on the dimmed screen below it closes it.
        TapAt(new Vector2(rcWindow.Center.X, rcWindow.YMax - 200f));
        Assert.True(objPopup.IsShowing);
        // Half of YMin is midway between the screen's bottom edge and the window's: with YMin at
        // 300 the tap lands at 150.
        TapAt(new Vector2(rcWindow.Center.X, rcWindow.YMin / 2f));

        Assert.False(objPopup.IsShowing);
        Assert.True(TileUIBattle.CityPanel.SceneObject.ActiveSelf);
        Assert.Same(b.OwnCapital.Tile, TileUIBattle.TileHandler.SelectedTile);
    }

    [Fact]
    public void The_city_panel_row_scrolls_so_that_every_training_button_can_be_tapped()
    {
        TileUIBattle b = TileUIBattle.Start();
        TileUIBattle.Tap(b.OwnCapital.Tile);
        SelectedCityDisplayer objPanel = TileUIBattle.CityPanel;
        World.Current.RunFrames(2);
        NewUnitButton[] aButton = objPanel.ShownUnitButtons.ToArray();
        // A short row could fit without scrolling and would prove nothing about the drags.
        Assert.True(aButton.Length >= 11, $"{aButton.Length} training buttons");
        Rect rcView = RectOf(AppLayout.FindObject(objPanel.Transform, "UnitButtonView"));
        var setReached = new HashSet<NewUnitButton>();
        // Drags from right to left along the row, as a finger would, until the row's end shows.
        for (int nDrag = 0; nDrag < 12 && setReached.Count < aButton.Length; nDrag++)
        {
            foreach (NewUnitButton objButton in aButton)
            {
                Rect rc = RectOf(objButton);
                // A button counts as reached only when its full width is inside the view and a
                // raycast at its centre finds it, so one clipped at the edge waits for a later
                // pass.
                if (rc.XMin >= rcView.XMin && rc.XMax <= rcView.XMax
                    && EventSystem.Current!.RaycastElement(rc.Center) is SceneObject go && (go == objButton.SceneObject || go.Transform.IsChildOf(objButton.Transform)))
                    setReached.Add(objButton);
            }
            float y = rcView.Center.Y;
            Input.InjectPointer(PointerPhase.Down, 0, rcView.XMax - 40f, y);
            World.Current.RunFrames(1);
            for (int i = 1; i <= 10; i++)
            {
                // Ten moves of 30 carry the finger from 40 to 340 left of the view's right edge,
                // where the release below happens.
                Input.InjectPointer(PointerPhase.Move, 0, rcView.XMax - 40f - i * 30f, y);
                World.Current.RunFrames(1);
            }
            Input.InjectPointer(PointerPhase.Up, 0, rcView.XMax - 340f, y);
            World.Current.RunFrames(30);
        }

        Assert.Equal(aButton.Select(btn => btn.UnitType).ToHashSet(), setReached.Select(btn => btn.UnitType).ToHashSet());
        // The last one reached takes a tap: the training popup opens for it.
        NewUnitButton objLast = aButton[^1];
        // The pass that completes the set still drags once more, so this tap also needs the row to
        // come to rest with its last button in view.
        Tap(objLast);
        Assert.True(PopupManager.UnitInfo!.IsShowing);
    }
}
