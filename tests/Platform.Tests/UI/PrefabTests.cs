/*
 * Builds element trees from prefab text and checks placement, settings, wake order, copying,
 * localisation, component registration and error messages. Tests call Build, which registers the
 * text under a fresh id and instantiates it at once. The constructor registers PrefabProbe, whose
 * configure callback and Awake both write to the journal, so the journal's order shows when
 * settings arrive relative to waking. The registry and the Localize hook are static and outlive a
 * test, which is why ids are never reused for new text and the hook is cleared again.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A component of a "game", to see what a prefab hands the game's own components and in which order.</summary>
public sealed class PrefabProbe : Component
{
    /// <summary>
    /// Set by the configure callback from the optional slider setting; stays null when the prefab
    /// line has none.
    /// </summary>
    public Slider? i_sldLinked;
    public string Kind = "";

    /// <summary>
    /// Records what is already visible at the moment of waking: the linked slider's maximum and the
    /// first label below, inactive ones included. Null values print as nothing, so a probe without
    /// a link yields "linked" followed by two spaces.
    /// </summary>
    public override void Awake() =>
        Journal.Write($"awake {SceneObject.Name} {Kind} linked {i_sldLinked?.MaxValue} label '{SceneObject.GetComponentInChildren<Label>(true)?.Text}'");
}

public class PrefabTests : WorldTest
{
    /// <summary>
    /// Number of the latest prefab built. Tests read it straight after Build to get that prefab's
    /// id, which holds because xUnit runs the tests of one class one after another.
    /// </summary>
    static int s_nNext;

    /// <summary>
    /// Runs before each test, so PrefabProbe is registered repeatedly under the same name; that is
    /// allowed as long as the class is the same. The 400 x 200 screen is the parent size the
    /// placement table counts on.
    /// </summary>
    public PrefabTests()
    {
        Screen.Width = 400;
        Screen.Height = 200;
        // The callback receives the new component and the settings of its prefab line.
        // OptionalComponent resolves an element path to the Slider on that element.
        Prefabs.RegisterComponent<PrefabProbe>((c, a) =>
        {
            Journal.Write($"configure {a.Element.Name}");
            c.Kind = a.Text("kind", "");
            c.i_sldLinked = a.OptionalComponent<Slider>("slider");
        });
    }

    // Each test's prefab under a name of its own: the library lives for the process.
    static SceneObject Build(string strText, Transform? trfParent = null)
    {
        string strId = "Test" + Interlocked.Increment(ref s_nNext);
        // The last argument is the source name that error messages start with; the fault test
        // relies on its ".prefab" ending.
        Prefabs.AddSource(strId, strText, strId + ".prefab");
        return Prefabs.Instantiate(strId, trfParent);
    }

    /// <summary>
    /// Insets run left, top, right, bottom: 10,20,30,40 in 400 x 200 leaves x = 10, y = 40, 360 x
    /// 140. An at= offset moves the rectangle from where its word puts it, so top-left 100x50
    /// at=10,-20 has its lower edge at 200 - 50 - 20 = 130. A pivot= after a word does not move the
    /// rectangle: top 100x50 stays at y = 150. With explicit anchors, pos= is the anchored position
    /// of the pivot.
    /// </summary>
    public static TheoryData<string, Rect> Placements => new()
    {
        { "", new Rect(0f, 0f, 400f, 200f) },
        { "fill inset=10", new Rect(10f, 10f, 380f, 180f) },
        { "fill inset=10,20,30,40", new Rect(10f, 40f, 360f, 140f) },
        { "fill-top 50 inset=10,5,10,0", new Rect(10f, 145f, 380f, 50f) },
        { "fill-bottom 50 inset=0,0,0,8", new Rect(0f, 8f, 400f, 50f) },
        { "fill-middle 20", new Rect(0f, 90f, 400f, 20f) },
        { "fill-left 60 inset=4,10,0,10", new Rect(4f, 10f, 60f, 180f) },
        { "fill-right 60", new Rect(340f, 0f, 60f, 200f) },
        { "fill-center 100", new Rect(150f, 0f, 100f, 200f) },
        { "center 100x50", new Rect(150f, 75f, 100f, 50f) },
        { "100x50", new Rect(150f, 75f, 100f, 50f) },
        { "top-left 100x50 at=10,-20", new Rect(10f, 130f, 100f, 50f) },
        { "bottom-right 60x30 at=-5,5", new Rect(335f, 5f, 60f, 30f) },
        { "top 100x50 pivot=0.5,0.5", new Rect(150f, 150f, 100f, 50f) },
        { "anchors=0.25,0,0.75,1 pivot=0,0 pos=3,0", new Rect(103f, 0f, 200f, 200f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placement_words_give_the_rectangle_they_name_in_the_parent(string strPlacement, Rect rcExpected)
    {
        // The root is the canvas itself, so E's parent measures the whole screen. An empty
        // placement must fill it.
        SceneObject go = Build($"Root | canvas\n  E {strPlacement}\n");
        Assert.Equal(rcExpected, go.Transform.Find("E")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect);
    }

    [Fact]
    public void A_prefab_builds_its_tree_and_configures_every_component_before_any_wakes()
    {
        // The popup's slider setting points at Row/Volume, which is declared further down, so
        // references can only be resolved once the whole tree exists. Paths start at the element
        // that names them: fill=Fill is the child of Volume. The last line starts with a bar and
        // adds its label to Later, while the # inside a colour does not start a comment.
        SceneObject go = Build("""
            # a comment line, and a comment after an element
            Popup                    | image color=#00000080 | backdrop | PrefabProbe kind=root slider=Row/Volume   # the popup
              Row   fill-top 60
                Name  fill-left 100  | label text="Music \"loud\"" size=26 align=right
                Volume fill inset=110,0,0,0 | image | slider min=0 max=100 whole value=25 fill=Fill
                  Fill               | image color=#3A7BD5 filled raycast=false
                Switch right 50x50   | image | toggle mark=Mark
                  Mark  hidden       | image
              Later hidden           | PrefabProbe
              | label text=late
            """, Ui.Canvas().Transform);

        // Every component is configured first, then all wake in tree order, each seeing what it points at.
        Assert.Equal(new[]
        {
            "configure Popup", "configure Later",
            "awake Popup root linked 100 label 'Music \"loud\"'", "awake Later  linked  label 'late'",
        }, Journal.Take());
        // The root carries the id it was instantiated from.
        Assert.Equal("Test" + s_nNext, go.GetComponent<PrefabInstance>()!.Id);
        // The last two hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(new Color(0f, 0f, 0f, 128f / 255f), go.GetComponent<Image>()!.Color);
        Assert.NotNull(go.GetComponent<Backdrop>());
        SceneObject goRow = go.Transform.Find("Row")!.SceneObject;
        Label label = goRow.Transform.Find("Name")!.SceneObject.GetComponent<Label>()!;
        // Only size and alignment come from the text; a label from a prefab takes no raycasts
        // unless told to, and its element lands on the UI layer.
        Assert.Equal((26f, TextAnchor.MiddleRight, false, Layers.UI), (label.FontSize, label.Alignment, label.RaycastTarget, label.SceneObject.Layer));
        Slider slider = goRow.Transform.Find("Volume")!.SceneObject.GetComponent<Slider>()!;
        Image imgFill = slider.Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!;
        // A value of 25 in the range 0 to 100 gives a fill of 0.25 before any frame has run, and
        // the later change to 50 moves it to 0.5 at once.
        Assert.Equal((25f, 0.25f, ImageType.Filled, false), (slider.Value, imgFill.FillAmount, imgFill.Type, imgFill.RaycastTarget));
        slider.Value = 50f;
        Assert.Equal(0.5f, imgFill.FillAmount);
        Toggle toggle = goRow.Transform.Find("Switch")!.SceneObject.GetComponent<Toggle>()!;
        SceneObject goMark = toggle.Transform.Find("Mark")!.SceneObject;
        // The mark is declared hidden, so it can only be active here because the toggle switched
        // it on.
        toggle.IsOn = true;
        Assert.True(goMark.ActiveSelf);
        Assert.False(go.Transform.Find("Later")!.SceneObject.ActiveSelf);
        // Passing true includes the hidden elements, which must carry the mark as well.
        Assert.True(go.GetComponentsInChildren<RectTransform>(true).All(r => r.IsDeclared));
    }

    [Fact]
    public void Each_instance_is_its_own_and_a_copy_stays_declared()
    {
        const string TEXT = "Toast 200x40 | image | PrefabProbe\n  Message | label text=hi\n";
        SceneObject a = Build(TEXT);
        // Instantiates the source registered by the Build call just above a second time.
        SceneObject b = Prefabs.Instantiate("Test" + s_nNext);
        SceneObject copy = SceneObject.Instantiate(a);
        // The text is changed after the copy was taken, so a label shared between the three
        // objects would show in the comparison below.
        a.GetComponentInChildren<Label>()!.Text = "changed";

        Assert.Equal(("hi", "hi"), (b.GetComponentInChildren<Label>()!.Text, copy.GetComponentInChildren<Label>()!.Text));
        Assert.True(copy.GetComponentsInChildren<RectTransform>().All(r => r.IsDeclared));
        Assert.Equal(new Vector2(200f, 40f), copy.GetComponent<RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void A_key_is_given_to_the_game_for_its_text_and_shown_as_it_stands_without_one()
    {
        Assert.Equal("TITLE", Build("T | label key=TITLE\n").GetComponent<Label>()!.Text);
        // The hook gets the label and the key and has to set the text itself. Building the same
        // text again is a new prefab under a new id, so nothing from the first build carries over.
        Prefabs.Localize = (label, key) => label.Text = "text of " + key;
        try
        {
            Assert.Equal("text of TITLE", Build("T | label key=TITLE\n").GetComponent<Label>()!.Text);
        }
        finally
        {
            // The hook is static; left in place it would change the labels of tests that run
            // later.
            Prefabs.Localize = null;
        }
    }

    [Fact]
    public void A_component_registered_by_name_is_made_and_configured_only_when_a_prefab_names_it_and_its_name_is_its_own()
    {
        int nMade = 0;
        // The factory returns the component and the counter shows when it is called: not on
        // registration, and once for the one element that names it. Its configure callback
        // receives the general type here, hence the cast.
        Prefabs.RegisterComponent("NamedProbe", () =>
        {
            ++nMade;
            return new PrefabProbe();
        }, (c, a) => ((PrefabProbe)c).Kind = a.Text("kind", ""));
        Assert.Equal(0, nMade);

        SceneObject go = Build("A | NamedProbe kind=named\n");
        Assert.Equal((1, "named"), (nMade, go.GetComponent<PrefabProbe>()!.Kind));
        Journal.Take();

        // The same class again is no clash; another class under a taken name is.
        Prefabs.RegisterComponent("NamedProbe", () => new PrefabProbe());
        Assert.Throws<ArgumentException>(() => Prefabs.RegisterComponent("NamedProbe", () => new Image()));
        // The name "label" already belongs to a built-in component, so a game class cannot take it
        // over.
        Assert.Throws<ArgumentException>(() => Prefabs.RegisterComponent("label", () => new PrefabProbe()));
    }

    /// <summary>
    /// Each pair is a text and the start of the message it must cause. Line numbers count from 1
    /// and name the line where the mistake is noticed: a second B is reported on its own line, a
    /// reference without a Slider on the line that holds the reference, not on the element it
    /// points at.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "A | buton\n", "line 1: no component is named 'buton'" },
        { "A | image colour=#FFFFFF\n", "line 1: image has no setting 'colour'" },
        { "A | image color=#GG0000\n", "line 1: color takes" },
        { "A | label size=big\n", "line 1: size takes a number, not 'big'" },
        { "A | label key=K text=t\n", "line 1: a label takes key=" },
        { "A\n  B\n  B\n", "line 3: 'A' already has an element named 'B'" },
        { "A\nB\n", "line 2: a prefab has one root element" },
        { "A\n    B\n  C\n", "line 3: 'C' is indented unlike the other elements under 'A'" },
        { "A\n\tB\n", "line 2: indent with spaces, not tabs" },
        { "A top-left\n", "line 1: 'A' at 'top-left' needs its size, WxH" },
        { "A fill-top\n", "line 1: 'fill-top' needs the band's thickness" },
        { "A center 10x10 fill\n", "line 1: 'A' is placed twice" },
        { "A sideways\n", "line 1: 'sideways' is no placement word" },
        { "A | image | label\n", "line 1: 'A' draws one graphic only" },
        { "A | PrefabProbe slider=Missing\n", "line 1: slider=Missing names no element of the prefab" },
        { "A | PrefabProbe slider=B\n  B\n", "line 1: slider=B has no Slider" },
        { "A | label text=\"open\n", "line 1: a quoted text is not closed" },
        { "| image\n", "line 1: a '|' line continues an element, and none comes before it" },
        { "# only a comment\n", "line 1: the file declares no element" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_with_its_line_and_what_is_wrong(string strText, string strExpected)
    {
        // Registering and instantiating both happen inside Build, so the refusal may come from
        // either step.
        PrefabException e = Assert.Throws<PrefabException>(() => Build(strText));
        // The leading ".prefab " ties the line number to the place right after the source name.
        // Only a part is compared, so the expected text may stop early, as in "color takes".
        Assert.Contains(".prefab " + strExpected, e.Message, StringComparison.Ordinal);
    }
}
