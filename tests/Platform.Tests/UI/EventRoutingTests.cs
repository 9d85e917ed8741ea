/*
 * Checks where pointer and text events end up: on the topmost element that takes them, in the
 * field that has the focus, or in the scene. The constructor builds one 1000 by 1000 screen with
 * two canvases over a ground seen from above, and has the buttons, the list and ScenePointer write
 * to m_journal. A test injects events through Input, which only queues them, steps the World so
 * that they are routed in order, and then compares the journal, the polled touches or the field's
 * text.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Writes the drags it is handed to the journal of its test.</summary>
public sealed class DragJournal : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] public List<string>? Lines;

    public void OnBeginDrag(PointerEventData data) => Lines?.Add($"begin drag {SceneObject.Name}");

    public void OnDrag(PointerEventData data) => Lines?.Add($"drag {SceneObject.Name} {data.Delta.X.ToString(CultureInfo.InvariantCulture)}");

    public void OnEndDrag(PointerEventData data) => Lines?.Add($"end drag {SceneObject.Name}");
}

public class EventRoutingTests : WorldTest
{
    readonly List<string> m_journal = new();
    readonly EventSystem m_events;

    public EventRoutingTests()
    {
        Screen.Width = 1000;
        Screen.Height = 1000;
        Input.TouchSupported = true;
        m_events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        m_events.ScenePointer += e => m_journal.Add($"scene {e.Event.Phase} {e.Event.PointerId} {e.Hit?.Name ?? "-"}");

        var cameraObject = new SceneObject("Main camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        cameraObject.Transform.Position = new Vector3(0f, 50f, 0f);
        // Turned to look straight down from a height of 50, so a press that no element takes meets
        // the ground and is reported as Ground.
        cameraObject.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var ground = new SceneObject("Ground") { Layer = Layers.Tile };
        ground.AddComponent<Collider>().Size = new Vector3(1000f, 0.1f, 1000f);

        Canvas canvas = Ui.Canvas();
        Ui.Button("Play", canvas, 100f, 100f, 200f, 100f, m_journal);
        Ui.Button("Covered", canvas, 400f, 100f, 200f, 100f, m_journal);
        // Spans 380 to 620 by 80 to 220, all of Covered and a margin round it, and is added after
        // it, so a press at 450, 150 goes to the blocker.
        RectTransform blocker = Ui.Element("Blocker", canvas, 380f, 80f, 240f, 140f);
        blocker.With<ClickBlocker>().OnClick.AddListener(() => m_journal.Add("click Blocker"));
        // Neither an inactive button nor one that is not interactable takes a press: the rows that
        // press Off and Locked expect the ground.
        Ui.Button("Off", canvas, 100f, 300f, 200f, 100f, m_journal).SceneObject.SetActive(false);
        Ui.Button("Locked", canvas, 400f, 300f, 200f, 100f, m_journal).Interactable = false;

        RectTransform list = Ui.Element("List", canvas, 100f, 500f, 500f, 200f);
        list.With<Image>();
        list.With<DragJournal>().Lines = m_journal;
        // Stands at 150 to 250 by 550 to 650 on the screen, so a press at 200, 600 lands on Item,
        // which clicks, while a drag from there passes up to List.
        Ui.Button("Item", list, 50f, 50f, 100f, 100f, m_journal);

        // A second canvas drawn over the first.
        Canvas top = Ui.Canvas("Top canvas", sortingOrder: 5);
        Ui.Button("Over", top, 700f, 500f, 200f, 200f, m_journal);
        // Made after Over and with the same rectangle, so it is the sorting order of the canvas,
        // not the order of creation, that gives Over the press.
        Ui.Button("Under", canvas, 700f, 500f, 200f, 200f, m_journal);
        World.Step();
    }

    // Each step: phase letter (D down, M move, U up, C cancel), pointer id, x, y.
    [Theory]
    [InlineData(0f, "D0 150 150; U0 160 150", "click Play")]
    [InlineData(0f, "D0 450 150; U0 450 150", "click Blocker")]
    [InlineData(0f, "D0 150 350; U0 150 350", "scene Down 0 Ground; scene Up 0 Ground")]
    [InlineData(0f, "D0 450 350; U0 450 350", "scene Down 0 Ground; scene Up 0 Ground")]
    [InlineData(0f, "D0 800 600; U0 800 600", "click Over")]
    [InlineData(0f, "D0 150 150; U0 150 350", "")]
    [InlineData(0f, "D0 950 950; M0 960 950; U0 960 950", "scene Down 0 Ground; scene Move 0 Ground; scene Up 0 Ground")]
    [InlineData(0f, "D0 200 600; M0 207 600; U0 207 600", "click Item")]
    [InlineData(0f, "D0 200 600; M0 208 600; M0 212 600; U0 212 600", "begin drag List; drag List 8; drag List 4; end drag List")]
    [InlineData(460f, "D0 200 600; M0 214 600; U0 214 600", "click Item")]
    [InlineData(460f, "D0 200 600; M0 215 600; U0 215 600", "begin drag List; drag List 15; end drag List")]
    [InlineData(0f, "D0 200 600; M0 230 600; C0 230 600", "begin drag List; drag List 30; end drag List")]
    [InlineData(0f, "D0 150 150; D1 800 900; U1 800 900; U0 150 150", "scene Down 1 Ground; scene Up 1 Ground; click Play")]
    [InlineData(0f, "D0 150 150; M0 150 150; C0 150 150", "")]
    public void Pointers_go_to_the_topmost_element_that_takes_them_or_to_the_scene(float dpi, string steps, string expected)
    {
        // The threshold comes out as 0.032 × 240 = 7.68, rounded to 8 pixels, when the screen
        // reports 0, and as 0.032 × 460 = 14.72, rounded to 15. The rows sit on both sides of it:
        // 7 and 14 pixels still click, 8 and 15 begin a drag.
        Screen.Dpi = dpi;
        // A physical threshold of 0.032 inch, with 240 dots per inch standing in when the screen reports none.
        m_events.PixelDragThreshold = (int)MathF.Round(0.032f * (dpi > 0f ? dpi : 240f), MidpointRounding.ToEven);
        // Queues the whole row before the one step below, so presses, moves and releases are
        // routed within a single frame, with each drag move still giving a line of its own.
        foreach (string step in steps.Split("; "))
        {
            string[] parts = step.Split(' ');
            // In "D0 150 150" the first character picks the phase and the rest of that part is the
            // pointer id; a letter other than D, M or U counts as a cancel.
            PointerPhase phase = parts[0][0] switch { 'D' => PointerPhase.Down, 'M' => PointerPhase.Move, 'U' => PointerPhase.Up, _ => PointerPhase.Cancel };
            Input.InjectPointer(phase, int.Parse(parts[0][1..], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
        }
        World.Step();
        // An empty expectation means that neither an element nor the scene reported anything, as
        // when Play is pressed and the pointer is released off it.
        Assert.Equal(expected, string.Join("; ", m_journal));
    }

    [Fact]
    public void Events_are_routed_in_the_input_phase_of_the_next_frame()
    {
        var phases = new List<FramePhase>();
        SceneObject.Find("Play")!.GetComponent<Button>()!.OnClick.AddListener(() => phases.Add(World.Phase));
        Input.InjectPointer(PointerPhase.Down, 0, 150f, 150f);
        Input.InjectPointer(PointerPhase.Up, 0, 150f, 150f);
        Assert.Empty(m_journal);
        Assert.Equal(2, Input.PendingCount);
        World.Step();
        Assert.Equal(["click Play"], m_journal);
        Assert.Equal([FramePhase.Input], phases);
    }

    [Fact]
    public void A_held_pointer_belongs_to_the_element_that_took_its_press_and_the_polled_touches_agree()
    {
        Input.InjectPointer(PointerPhase.Down, 3, 150f, 150f);
        Input.InjectPointer(PointerPhase.Down, 4, 900f, 100f);
        World.Step();
        Assert.True(m_events.IsPointerOverElement(3));
        Assert.False(m_events.IsPointerOverElement(4));
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(new Touch(3, new Vector2(150f, 150f), Vector2.Zero, TouchPhase.Began), Input.GetTouch(0));

        // Two moves in one frame merge into one touch whose delta runs from the last frame's
        // position: 175 − 150 and 160 − 150. Pointer 4, at index 1, has no event and so is
        // stationary.
        Input.InjectPointer(PointerPhase.Move, 3, 170f, 150f);
        Input.InjectPointer(PointerPhase.Move, 3, 175f, 160f);
        World.Step();
        Assert.Equal(new Touch(3, new Vector2(175f, 160f), new Vector2(25f, 10f), TouchPhase.Moved), Input.GetTouch(0));
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).Phase);

        Input.InjectPointer(PointerPhase.Up, 3, 175f, 160f);
        Input.InjectPointer(PointerPhase.Cancel, 4, 900f, 100f);
        World.Step();
        // A finished touch can still be polled in the frame that ended it and is gone after the
        // next step.
        Assert.Equal([TouchPhase.Ended, TouchPhase.Canceled], new[] { Input.GetTouch(0).Phase, Input.GetTouch(1).Phase });
        Assert.False(m_events.IsPointerOverElement(3));
        World.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Contains("click Play", m_journal);
    }

    [Fact]
    public void Typed_text_goes_to_the_field_tapped_until_another_element_is_tapped()
    {
        Canvas canvas = Ui.Canvas("Form");
        RectTransform rect = Ui.Element("Name", canvas, 0f, 900f, 300f, 50f);
        rect.With<Image>();
        InputField field = rect.With<InputField>();
        field.CharacterLimit = 5;
        Label shown = rect.With<Label>();
        field.TextComponent = shown;
        var edits = new List<string>();
        field.OnValueChanged.AddListener(edits.Add);
        field.OnEndEdit.AddListener(text => edits.Add($"end {text}"));
        World.Step();

        Input.Inject(new TextEvent("ignored"));
        Input.InjectPointer(PointerPhase.Down, 0, 10f, 910f);
        Input.InjectPointer(PointerPhase.Up, 0, 10f, 910f);
        // Six characters against a limit of 5, so the m is cut off.
        Input.Inject(new TextEvent("<b>Kim"));
        World.Step();
        // Two backspaces take off the K and the i before the x is added, with one change reported
        // for the whole event. The tap on Play then ends the edit, so the text after it goes
        // nowhere.
        Input.Inject(new TextEvent("\b\bx"));
        Input.InjectPointer(PointerPhase.Down, 0, 150f, 150f);
        Input.InjectPointer(PointerPhase.Up, 0, 150f, 150f);
        Input.Inject(new TextEvent("late"));
        World.Step();

        Assert.Equal(["<b>Ki", "<b>x", "end <b>x"], edits);
        // The typed tag stays visible as plain text instead of being read as markup.
        Assert.Equal("<b>x", shown.Lines[0].Runs[0].Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_composition_shows_after_the_text_until_it_is_committed_or_the_focus_goes()
    {
        Canvas canvas = Ui.Canvas("Form");
        RectTransform rect = Ui.Element("Name", canvas, 0f, 900f, 300f, 50f);
        rect.With<Image>();
        InputField field = rect.With<InputField>();
        field.CharacterLimit = 3;
        Label shown = rect.With<Label>();
        field.TextComponent = shown;
        World.Step();
        Input.InjectPointer(PointerPhase.Down, 0, 10f, 910f);
        Input.InjectPointer(PointerPhase.Up, 0, 10f, 910f);
        Input.Inject(new TextEvent("Ki"));
        Input.Inject(new TextEvent("ㅁ", composing: true));
        World.Step();
        (string, string, string) composing = (field.Text, field.Composition, shown.Text);
        // Only one of the two syllables fits beside Ki under the limit of 3, so the label shows
        // the composition cut.
        Input.Inject(new TextEvent("무리", composing: true));
        World.Step();
        string strCut = shown.Text;
        Input.Inject(new TextEvent("무"));
        World.Step();
        (string, string) committed = (field.Text, shown.Text);
        // The text is already at its limit, and the tap that follows takes the focus; the pending
        // x is dropped, not committed.
        Input.Inject(new TextEvent("x", composing: true));
        Input.InjectPointer(PointerPhase.Down, 0, 150f, 150f);
        Input.InjectPointer(PointerPhase.Up, 0, 150f, 150f);
        World.Step();

        Assert.Equal(("Ki", "ㅁ", "Kiㅁ"), composing);
        Assert.Equal("Ki무", strCut);
        Assert.Equal(("Ki무", "Ki무"), committed);
        Assert.Equal(("Ki무", ""), (shown.Text, field.Composition));
    }
}
