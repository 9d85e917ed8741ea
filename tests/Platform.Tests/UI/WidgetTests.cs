/*
 * Exercises toggles, buttons, sliders, drop-downs, scroll views and page lists, by direct calls
 * and by injected pointer input. For input a test creates an EventSystem, steps the world once,
 * injects pointer events and steps again, since the events take effect during a step. Listeners
 * append to lists, so the order and number of notifications can be compared as well as the final
 * state. PageListTests shares one setup from its constructor and stamps its events with the frame
 * number to check the timing of glides.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Platform.Tests.UI;

public class WidgetTests : WorldTest
{
    [Fact]
    public void A_toggle_group_keeps_one_toggle_on_and_setting_without_notification_tells_nobody()
    {
        Canvas canvas = Ui.Canvas();
        ToggleGroup group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        Toggle[] toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The listener needs a copy: a captured loop variable would read 3 by the time a
            // toggle changes.
            int index = i;
            toggles[i] = Ui.Element($"T{i}", canvas, 0f, i * 50f, 50f, 50f).With<Toggle>();
            toggles[i].Group = group;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"T{index} {on}"));
        }

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        // The group switches the old toggle off, and reports it, before the new one reports that
        // it is on.
        Assert.Equal(["T0 True", "T0 False", "T2 True"], changes);
        Assert.Same(toggles[2], group.ActiveToggle);

        // The last one on stays on unless the group allows all off.
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.Null(group.ActiveToggle);

        changes.Clear();
        // Silent changes still obey the group: switching on the first toggle turns the second off,
        // with no listener called.
        toggles[1].SetIsOnWithoutNotify(true);
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_buttons_listeners_can_be_added_or_replaced_and_a_button_that_is_not_interactable_ignores_presses()
    {
        Canvas canvas = Ui.Canvas();
        var journal = new List<string>();
        Button button = Ui.Button("Buy", canvas, 0f, 0f, 100f, 40f, journal);
        button.OnClick.AddListener(() => journal.Add("second"));
        button.Press();
        // SetListener drops both earlier listeners, so the second press adds only one entry.
        button.OnClick.SetListener(() => journal.Add("only"));
        button.Press();
        button.Interactable = false;
        button.Press();
        button.Interactable = true;
        // The button itself is interactable again here; the group on its canvas is what blocks the
        // last press.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        button.Press();
        Assert.Equal(["click Buy", "second", "only"], journal);
    }

    /// <summary>
    /// The track is 100 wide, so a press at 25 is a quarter of the range. Whole numbers round
    /// halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4. A reversed range runs from 5
    /// towards 1, so a quarter is 5 - 0.25 * 4 = 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 25f, 2.5f)]
    [InlineData(0f, 10f, true, 25f, 2f)]
    [InlineData(0f, 10f, true, 35f, 4f)]
    [InlineData(0f, 10f, false, -40f, 0f)]
    [InlineData(5f, 1f, false, 25f, 4f)]   // a reversed range
    public void A_slider_follows_a_press_along_it_within_its_range(float min, float max, bool whole, float pressX, float expected)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas canvas = Ui.Canvas();
        RectTransform rect = Ui.Element("Volume", canvas, 0f, 0f, 100f, 20f);
        rect.With<Image>();
        Slider slider = rect.With<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        World.Step();

        // A drag has to begin on the slider, so the negative case presses at 0 and then moves out
        // to -40, where the value is held at the minimum.
        Input.InjectPointer(PointerPhase.Down, 0, MathF.Max(pressX, 0f), 10f);
        if (pressX < 0f)
            Input.InjectPointer(PointerPhase.Move, 0, pressX, 10f);
        World.Step();
        Assert.Equal(expected, slider.Value, 4);

        slider.SetValueWithoutNotify(min);
        // Interactable does not stop changes from code: a normalised 1 still gives MaxValue, which
        // is 1 in the reversed range.
        slider.Interactable = false;
        slider.NormalizedValue = 1f;
        Assert.Equal(max, slider.Value);
        // At most the press and the final jump are reported. The silent reset between them would
        // make a third entry if it notified.
        Assert.True(values.Count <= 2);
    }

    [Fact]
    public void A_drop_down_keeps_its_value_among_its_options_and_shows_the_chosen_one()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform rect = Ui.Element("Language", canvas, 0f, 0f, 200f, 40f);
        Dropdown dropdown = rect.With<Dropdown>();
        dropdown.Caption = Ui.Element("Caption", rect, 0f, 0f, 200f, 40f).With<Label>();
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        // The first options select index 0 and show it in the caption, but this is not reported:
        // the list of choices starts with 1.
        dropdown.AddOptions(["English", "Korean", "French"]);
        Assert.Equal("English", dropdown.Caption.Text);

        dropdown.OnPointerClick(new PointerEventData());
        Assert.True(dropdown.IsExpanded);
        dropdown.Choose(1);
        // Beyond the three options the value is held at the last index, so 2 is reported.
        dropdown.Value = 7;
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal([1, 2], chosen);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("English", dropdown.Caption.Text);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_on_the_axes_allowed_and_keeps_it_over_the_viewport()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas canvas = Ui.Canvas();
        RectTransform view = Ui.Element("View", canvas, 0f, 0f, 200f, 300f);
        view.With<Image>();
        ScrollView scroll = view.With<ScrollView>();
        scroll.Horizontal = false;
        // The content is 1000 high in a view of 300 and starts at -700, with its top on the view's
        // top. It can travel 700, up to y = 0 where its bottom meets the view's bottom.
        RectTransform content = Ui.Element("Content", view, 0f, -700f, 200f, 1000f);
        scroll.Content = content;
        World.Step();
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 4);

        Input.InjectPointer(PointerPhase.Down, 0, 100f, 100f);
        Input.InjectPointer(PointerPhase.Move, 0, 150f, 400f);
        // The drag goes on outside the view. It totals 400 upwards, from -700 to -300, while the
        // 50 sideways are ignored because horizontal scrolling is off.
        Input.InjectPointer(PointerPhase.Move, 0, 150f, 500f);
        World.Step();
        Assert.Equal(new Vector2(0f, -300f), scroll.ContentPosition);
        // The normalised position is 1 at the top and 0 at the bottom, so y = -300 is 300 / 700.
        Assert.Equal(300f / 700f, scroll.NormalizedPosition.Y, 4);

        Input.InjectPointer(PointerPhase.Move, 0, 150f, 2000f);
        Input.InjectPointer(PointerPhase.Up, 0, 150f, 2000f);
        World.Step();
        // The drag would carry the content far past its end; it stops at 0.
        Assert.Equal(new Vector2(0f, 0f), scroll.ContentPosition);
        Assert.False(scroll.IsDragging);

        scroll.NormalizedPosition = new Vector2(0f, 0.5f);
        Assert.Equal(-350f, scroll.ContentPosition.Y, 3);
    }

    [Fact]
    public void What_a_scroll_moved_out_of_its_viewport_is_cut_off_for_the_page_and_takes_no_taps()
    {
        EventSystem events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas canvas = Ui.Canvas();
        RectTransform view = Ui.Element("View", canvas, 0f, 100f, 200f, 300f);
        view.With<Image>();
        ScrollView scroll = view.With<ScrollView>();
        RectTransform content = Ui.Element("Content", view, 0f, -700f, 200f, 1000f);
        // The view covers y 100 to 400 and the content starts at 100 - 700 = -600. The rows thus
        // lie at 250 to 350, 0 to 40 and 50 to 150.
        scroll.Content = content;
        // One row inside the viewport, one below it and one across its lower edge.
        RectTransform inside = Ui.Element("Inside", content, 0f, 850f, 200f, 100f);
        RectTransform below = Ui.Element("Below", content, 0f, 600f, 200f, 40f);
        RectTransform across = Ui.Element("Across", content, 0f, 650f, 200f, 100f);
        foreach (RectTransform row in new[] { inside, below, across })
            row.With<Image>();
        World.Step();

        Assert.Equal(inside.SceneObject, events.RaycastElement(inside.ScreenRect.Center));
        // No row covers this point, so the view's own image takes it.
        Assert.Equal(view.SceneObject, events.RaycastElement(new Vector2(100f, 200f)));
        // Makes sure the row is on the screen and below the view, so that the missing hit can only
        // come from clipping.
        Assert.InRange(below.ScreenRect.Center.Y, 0f, view.ScreenRect.YMin);
        Assert.Null(events.RaycastElement(below.ScreenRect.Center));
        Rect rcView = view.ScreenRect;
        Assert.True(across.ScreenRect.YMin < rcView.YMin && across.ScreenRect.YMax > rcView.YMin, "the row crosses the viewport's edge");
        Assert.Equal(across.SceneObject, events.RaycastElement(new Vector2(100f, rcView.YMin + 5f)));
        // The row reaches down to 50, yet at 95 it takes no tap; ten units higher it did.
        Assert.Null(events.RaycastElement(new Vector2(100f, rcView.YMin - 5f)));

        // Keyed by name, so the names in this tree have to be unique. The view itself has no clip;
        // its rows carry its rectangle.
        Dictionary<string, ElementView> shown = InterfaceSnapshot.Capture(World).ToDictionary(v => v.Name);
        Assert.Null(shown["View"].Clip);
        Assert.All(new[] { "Inside", "Below", "Across" }, n => Assert.Equal(rcView, shown[n].Clip));
    }
}

public class PageListTests : WorldTest
{
    readonly PageList m_list;
    /// <summary>
    /// Entries start with the frame count, so that the comparisons cover when an event came as well
    /// as its page.
    /// </summary>
    readonly List<string> m_events = new();
    readonly Button m_next;
    readonly Button m_previous;

    public PageListTests()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas canvas = Ui.Canvas();
        RectTransform viewport = Ui.Element("Pages", canvas, 0f, 0f, 300f, 200f);
        viewport.With<Image>();
        m_list = viewport.With<PageList>();
        m_list.Content = Ui.Element("Content", viewport, 0f, 0f, 0f, 0f);
        // A quarter of a second is 15 frames at the 60 per second the tests count with.
        m_list.TransitionSeconds = 0.25f;
        m_list.PageChanged.AddListener(p => m_events.Add($"{Time.FrameCount} changed {p}"));
        m_list.PageSettled.AddListener(p => m_events.Add($"{Time.FrameCount} settled {p}"));
        m_next = Ui.Button("Next", canvas, 400f, 0f, 50f, 50f, []);
        m_previous = Ui.Button("Previous", canvas, 500f, 0f, 50f, 50f, []);
        m_list.NextButton = m_next;
        m_list.PreviousButton = m_previous;
    }

    void AddPages(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The 10 x 10 size does not matter: the list lays its pages out one viewport width,
            // 300, apart.
            RectTransform page = Ui.Element($"Page {i}", m_list.Content!, 0f, 0f, 10f, 10f);
            m_list.AddPage(page.SceneObject);
        }
    }

    [Fact]
    public void It_starts_on_its_starting_page_and_glides_to_a_page_over_its_transition()
    {
        AddPages(4);
        // Set before the first step, which jumps there without a glide and without an event.
        m_list.StartingPage = 2;
        World.Step();
        Assert.Equal(2, m_list.CurrentPage);
        Assert.Equal(-600f, m_list.Content!.AnchoredPosition.X);
        Assert.Equal(300f, m_list.Pages[3].GetComponent<RectTransform>()!.CanvasRect.X - m_list.Pages[2].GetComponent<RectTransform>()!.CanvasRect.X);

        m_list.GoToPage(0);
        World.RunFrames(7);
        Assert.True(m_list.IsGliding);
        // The glide is linear: after 7 of 15 frames the content is at -600 + 280 = -320.
        Assert.Equal(-600f + 600f * 7f / 15f, m_list.Content.AnchoredPosition.X, 3);
        World.RunFrames(8);
        Assert.Equal(0f, m_list.Content.AnchoredPosition.X);
        // The change is reported at once, in frame 1, and the settling 15 frames later. Starting
        // on page 2 left no entry.
        Assert.Equal(["1 changed 0", "16 settled 0"], m_events);

        // Beyond the last page it stops on the last one.
        m_next.Press();
        m_list.GoToPage(9);
        m_previous.Press();
        Assert.Equal(2, m_list.CurrentPage);
    }

    /// <summary>
    /// Starting at -300, a drag of -60 leaves page 1 nearest at -360, so only the swipe rule can
    /// turn it. With -200 the content is at -500, nearest to page 2, and with -500 at -800, nearest
    /// to page 3.
    /// </summary>
    [Theory]
    [InlineData(-40f, 1)]   // short, under the swipe distance: back to the page
    [InlineData(-60f, 2)]   // a swipe to the left: the next page
    [InlineData(70f, 0)]    // a swipe to the right: the previous page
    [InlineData(-200f, 2)]  // dragged most of a page: the nearest page
    [InlineData(-500f, 3)]
    public void A_swipe_turns_one_page_and_a_long_drag_ends_on_the_nearest(float drag, int expected)
    {
        AddPages(4);
        m_list.StartingPage = 1;
        World.Step();
        Input.InjectPointer(PointerPhase.Down, 0, 150f, 100f);
        Input.InjectPointer(PointerPhase.Move, 0, 150f + drag, 100f);
        Input.InjectPointer(PointerPhase.Up, 0, 150f + drag, 100f);
        // Twenty frames are more than the 15 of a glide, so the content has come to rest.
        World.RunFrames(20);
        Assert.Equal(expected, m_list.CurrentPage);
        Assert.Equal(-300f * expected, m_list.Content!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_indicator_switches_on_the_current_pages_toggle_and_the_others_off()
    {
        AddPages(3);
        // The dots are children of the content but are not added as pages, so they do not count as
        // such.
        Toggle[] toggles = Enumerable.Range(0, 3).Select(i => Ui.Element($"Dot {i}", m_list.Content!, 0f, 0f, 10f, 10f).With<Toggle>()).ToArray();
        var heard = new List<string>();
        for (int i = 0; i < toggles.Length; i++)
        {
            int page = i;
            toggles[i].OnValueChanged.AddListener(on => heard.Add($"{page} {(on ? "on" : "off")}"));
        }
        m_list.Indicator = toggles;
        m_list.StartingPage = 1;
        World.Step();
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));

        m_list.GoToPage(2);
        m_list.GoToPage(2);
        // The new toggle goes on before the old one goes off, and repeating the request for the
        // same page reports nothing.
        Assert.Equal(["1 on", "2 on", "1 off"], heard);

        m_list.RemoveAllPages();
        // With no pages left the current page falls back to 0, so the first toggle is on.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void While_a_drag_moves_the_content_the_current_page_is_the_one_nearest_the_middle()
    {
        AddPages(4);
        World.Step();
        Input.InjectPointer(PointerPhase.Down, 0, 280f, 100f);
        World.Step();
        // One step per move lets the page be worked out in between. The distances from 280 are 80,
        // 180, 300 and 480; at 300 wide the page turns at 150 and 450, in frames 4 and 6.
        foreach (float x in new[] { 200f, 100f, -20f, -200f })
        {
            Input.InjectPointer(PointerPhase.Move, 0, x, 100f);
            World.Step();
            m_events.Add($"at {x}: page {m_list.CurrentPage}");
        }
        // The release is handled in frame 7 and the glide takes 15 frames, so it settles in frame
        // 22.
        Input.InjectPointer(PointerPhase.Up, 0, -200f, 100f);
        World.RunFrames(20);

        // Passing the half-way points turns the pages; the end of the drag goes on from the nearest page only.
        Assert.Equal(["at 200: page 0", "4 changed 1", "at 100: page 1", "at -20: page 1", "6 changed 2", "at -200: page 2", "22 settled 2"], m_events);
        Assert.Equal(-600f, m_list.Content!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Removing_all_pages_hands_them_back_in_order_and_adding_again_lays_them_out()
    {
        AddPages(3);
        World.Step();
        m_list.GoToPage(2);
        World.RunFrames(20);
        SceneObject[] removed = m_list.RemoveAllPages();
        Assert.Equal(["Page 0", "Page 1", "Page 2"], removed.Select(p => p.Name));
        Assert.All(removed, p => Assert.Null(p.Transform.Parent));
        Assert.Equal(0, m_list.PageCount);
        // A second removal gives an empty array, not null.
        Assert.Empty(m_list.RemoveAllPages());

        m_list.AddPage(removed[1]);
        // With a single page the request is held at index 0, whichever place the page had before.
        m_list.GoToPage(5);
        Assert.Equal(0, m_list.CurrentPage);
        Assert.Same(m_list.Content!.Transform, removed[1].Transform.Parent);
    }
}
