/*
 * Builds small scenes in the current world and reads the JSON that a WebPresenter writes for them.
 * A frame message groups its entries by key: "u" for interface elements, "s" for the world texts,
 * "rt" for render textures and "e" for audio events. The presenter remembers what it has sent, so
 * the order of the Frame calls matters: a call takes up the changes so far, and the next tells
 * only what came after. Several tests lean on this by checking that a second frame leaves
 * something out. World and SpriteAtlas are shared static state, cleared before and after a test.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Protocol;

/// <summary>
/// What the page is told to draw and play beyond placements: each element's kind and a control's state, a sprite's
/// icon, the pictures of render textures, and music and looping sounds as state.
/// </summary>
public sealed class ArtProtocolTests : IDisposable
{
    /// <summary>
    /// Clears what an earlier test may have left: a leftover object would add entries to the frame,
    /// and a leftover atlas entry could give a sprite a picture.
    /// </summary>
    public ArtProtocolTests()
    {
        World.Reset();
        SpriteAtlas.Clear();
    }

    public void Dispose()
    {
        World.Reset();
        SpriteAtlas.Clear();
    }

    /// <summary>
    /// Writes one frame of changes, not the full state, and so uses them up for the next call. The
    /// clone keeps the element independent of the document it was parsed from.
    /// </summary>
    static JsonElement Frame(WebPresenter presenter)
    {
        byte[] message = presenter.WriteFrame(World.Current, full: false);
        return JsonDocument.Parse(message).RootElement.Clone();
    }

    /// <summary>
    /// Makes a 40 by 40 element on the interface layer. The parent is set without keeping the world
    /// position, so the element takes its place relative to the parent.
    /// </summary>
    static RectTransform Element(string name, Transform parent)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(40f, 40f);
        return rect;
    }

    static Transform Canvas()
    {
        var root = new SceneObject("Hud") { Layer = Layers.UI };
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        return root.Transform;
    }

    /// <summary>
    /// Finds an element's entry by its scene name and throws when the frame has none. It takes the
    /// first match, so names must differ within a test; entries without a name are passed over.
    /// </summary>
    static JsonElement Op(JsonElement frame, string name) =>
        frame.GetProperty("u").EnumerateArray().First(o => o.TryGetProperty("n", out JsonElement n) && n.GetString() == name);

    [Fact]
    public void Each_element_goes_with_its_kind_a_control_with_its_state_and_a_sprite_with_its_icon()
    {
        // The pattern covers the sprite "TribeIcon/3" below but not "NoSuchPicture". The tint of
        // full red, with alpha left at its default, arrives as "#ff0000ff".
        SpriteAtlas.Add("TribeIcon/*", new SpritePicture("oak-leaf", new Color(1f, 0f, 0f)));
        Transform canvas = Canvas();
        Element("Panel", canvas).SceneObject.AddComponent<Image>();
        Element("Icon", canvas).SceneObject.AddComponent<Image>().Sprite = new Sprite("TribeIcon/3", 64f, 64f);
        Element("Unknown", canvas).SceneObject.AddComponent<Image>().Sprite = new Sprite("NoSuchPicture", 64f, 64f);
        RectTransform dim = Element("Dim", canvas);
        dim.SceneObject.AddComponent<Image>();
        // The added component makes the difference: the same Image without it is told as a Panel.
        dim.SceneObject.AddComponent<Backdrop>();
        RectTransform go = Element("Go", canvas);
        go.SceneObject.AddComponent<Image>();
        go.SceneObject.AddComponent<Button>();
        RectTransform off = Element("Off", canvas);
        off.SceneObject.AddComponent<Image>();
        off.SceneObject.AddComponent<Button>().Interactable = false;
        RectTransform toggle = Element("Toggle", canvas);
        toggle.SceneObject.AddComponent<Image>();
        toggle.SceneObject.AddComponent<Toggle>().IsOn = true;
        Element("Raw", canvas).SceneObject.AddComponent<RawImage>().Texture = new RenderTexture("Picture", 64, 64);
        RectTransform list = Element("List", canvas);
        list.SceneObject.AddComponent<Image>();
        list.SceneObject.AddComponent<ScrollView>();
        Element("Row", list.Transform).SceneObject.AddComponent<Image>();
        var presenter = new WebPresenter { Connected = true };

        JsonElement frame = Frame(presenter);
        Assert.Equal((int)ElementKind.Panel, Op(frame, "Panel").GetProperty("k").GetInt32());
        Assert.Equal((int)ElementKind.Backdrop, Op(frame, "Dim").GetProperty("k").GetInt32());
        JsonElement icon = Op(frame, "Icon");
        // A sprite found in the atlas turns the kind from Panel to Picture and brings the icon's
        // name and tint with it.
        Assert.Equal(((int)ElementKind.Picture, "oak-leaf", "#ff0000ff"), (icon.GetProperty("k").GetInt32(), icon.GetProperty("ic").GetString(), icon.GetProperty("it").GetString()));
        // A sprite without a picture is told as one, for the page (and its tests) to see.
        Assert.False(Op(frame, "Unknown").TryGetProperty("ic", out _));
        Assert.Equal((int)ControlState.Normal, Op(frame, "Go").GetProperty("st").GetInt32());
        Assert.Equal((int)ControlState.Disabled, Op(frame, "Off").GetProperty("st").GetInt32());
        Assert.Equal((int)ControlState.On, Op(frame, "Toggle").GetProperty("st").GetInt32());
        Assert.Equal((int)ElementKind.Texture, Op(frame, "Raw").GetProperty("k").GetInt32());
        // The entry refers to the texture by a number above zero; the picture itself travels under
        // "rt".
        Assert.True(Op(frame, "Raw").GetProperty("tx").GetInt32() > 0);
        // A scroll's rows go with the rectangle they show through; what is outside a scroll goes without one.
        Rect rcList = list.ScreenRect;
        // The clip holds x, y, width and height of the list's screen rectangle, in that order. The
        // list itself lies in no scroll and so has no clip.
        Assert.Equal([rcList.X, rcList.Y, rcList.Width, rcList.Height], Op(frame, "Row").GetProperty("cl").EnumerateArray().Select(e => e.GetSingle()));
        Assert.False(Op(frame, "List").TryGetProperty("cl", out _));
    }

    [Fact]
    public void A_pressed_button_shows_pressed_until_the_finger_lifts()
    {
        // The screen has the same 200 by 200 size that is passed with the pointer events, so the
        // button's centre can be used as it is.
        Screen.Width = 200;
        Screen.Height = 200;
        new SceneObject("Events").AddComponent<EventSystem>();
        Transform canvas = Canvas();
        RectTransform go = Element("Go", canvas);
        // Anchors and pivot at zero let the button extend inward from the canvas's corner.
        go.AnchorMin = go.AnchorMax = Vector2.Zero;
        go.Pivot = Vector2.Zero;
        go.SceneObject.AddComponent<Image>();
        go.SceneObject.AddComponent<Button>();
        var presenter = new WebPresenter { Connected = false };
        World.Current.Presenter = presenter;
        World.Current.Step();
        // Takes up the button's first appearance, so the frames below speak of the press and the
        // lift.
        Frame(presenter);

        Vector2 at = go.ScreenRect.Center;
        presenter.Input.EnqueuePointer(PointerPhase.Down, 0, at.X, at.Y, 200, 200);
        // The queued pointer event is handled in the step, so the step must come between queueing
        // it and reading the frame.
        World.Current.Step();
        Assert.Equal((int)ControlState.Pressed, Op(Frame(presenter), "Go").GetProperty("st").GetInt32());
        presenter.Input.EnqueuePointer(PointerPhase.Up, 0, at.X, at.Y, 200, 200);
        World.Current.Step();
        Assert.Equal((int)ControlState.Normal, Op(Frame(presenter), "Go").GetProperty("st").GetInt32());
    }

    [Fact]
    public void A_render_texture_goes_with_what_its_render_drew_once_until_the_picture_changes_and_same_named_textures_apart()
    {
        Transform canvas = Canvas();
        // The two textures share name and size, so only their ids can tell them apart.
        var first = new RenderTexture("Icon", 128, 128);
        var second = new RenderTexture("Icon", 128, 128);
        Element("A", canvas).SceneObject.AddComponent<RawImage>().Texture = first;
        Element("B", canvas).SceneObject.AddComponent<RawImage>().Texture = second;
        var lens = new SceneObject("Lens");
        // Lens and model stand 500 below the origin and 5 apart, while the map tile stays at the
        // origin, far out of the lens's view.
        lens.Transform.Position = new Vector3(0f, -500f, 0f);
        Camera camera = lens.AddComponent<Camera>();
        // The camera is off and draws only through the explicit Render calls.
        camera.Enabled = false;
        var model = new SceneObject("Model");
        model.Transform.Position = new Vector3(0f, -500f, 5f);
        var mesh = model.AddComponent<MeshRenderer>();
        mesh.MeshName = "unit.archer";
        var material = new Material("Art");
        material.SetColor(Material.ColorProperty, new Color(0f, 0f, 1f));
        mesh.SharedMaterial = material;
        // Far from the lens: a render leaves it out, as a renderer culls what lies outside its view.
        new SceneObject("Map tile").AddComponent<MeshRenderer>().MeshName = "hexagon";
        camera.TargetTexture = first;
        camera.Render();
        // Taken back at once, as an icon's model goes back to its pool: the picture keeps it.
        model.SetActive(false);
        // The presenter is made after the render and after the model was hidden, so what it sends
        // must come from a record of the render and not from the scene as it now stands.
        var presenter = new WebPresenter { Connected = true };

        JsonElement rt = Assert.Single(Frame(presenter).GetProperty("rt").EnumerateArray());
        Assert.Equal(first.Id, rt.GetProperty("n").GetInt32());
        // A single drawn object shows that the distant tile was left out. The blue of the material
        // arrives as "#0000ffff".
        JsonElement drawn = Assert.Single(rt.GetProperty("o").EnumerateArray());
        Assert.Equal(("unit.archer", "#0000ffff"), (drawn.GetProperty("m").GetString(), drawn.GetProperty("c").GetString()));
        Assert.Equal(-500f, rt.GetProperty("cam").GetProperty("p")[1].GetSingle());
        // Nothing was rendered since the last frame, so the whole "rt" key is missing, not merely
        // empty.
        Assert.False(Frame(presenter).TryGetProperty("rt", out _));

        // The model must be active again to be drawn. Only the second texture's id may come back,
        // since the first one's picture has not changed.
        model.SetActive(true);
        camera.TargetTexture = second;
        camera.Render();
        Assert.Equal(second.Id, Assert.Single(Frame(presenter).GetProperty("rt").EnumerateArray()).GetProperty("n").GetInt32());
    }

    [Fact]
    public void A_badge_goes_with_the_least_height_it_keeps_on_screen_and_the_point_it_grows_about_and_a_name_without_either()
    {
        new SceneObject("Eye").AddComponent<Camera>();
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(3f, 0f, 5f);
        WorldText hp = new SceneObject("Hp").AddComponent<WorldText>();
        hp.Transform.SetParent(unit.Transform, false);
        // The offset puts the badge itself at (3.2, 0.7, 5), so the point (3, 0, 5) expected below
        // can only be the unit's own position.
        hp.Transform.LocalPosition = new Vector3(0.2f, 0.7f, 0f);
        hp.Text = "10";
        hp.MinScreenHeight = 24f;
        hp.GrowsAbout = unit.Transform;
        WorldText name = new SceneObject("Name").AddComponent<WorldText>();
        name.Text = "Elderbrook";
        var presenter = new WebPresenter { Connected = true };

        JsonElement[] ops = Frame(presenter).GetProperty("s").EnumerateArray().ToArray();
        // Entries are picked by their text, so the two texts must differ.
        JsonElement badge = ops.Single(o => o.GetProperty("tx").GetString() == "10");
        Assert.Equal(24f, badge.GetProperty("tm").GetSingle());
        // The badge grows about its unit's point, sent again when the unit moves.
        Assert.Equal([3f, 0f, 5f], badge.GetProperty("tq").EnumerateArray().Select(v => v.GetSingle()));
        JsonElement town = ops.Single(o => o.GetProperty("tx").GetString() == "Elderbrook");
        Assert.False(town.TryGetProperty("tm", out _));
        Assert.False(town.TryGetProperty("tq", out _));
        unit.Transform.Position = new Vector3(4f, 0f, 5f);
        // Moving the unit brings back one entry, the badge's; the town's name has not changed and
        // is not sent again.
        JsonElement moved = Assert.Single(Frame(presenter).GetProperty("s").EnumerateArray());
        Assert.Equal([4f, 0f, 5f], moved.GetProperty("tq").EnumerateArray().Select(v => v.GetSingle()));
    }

    /// <summary>
    /// A frame without audio events has no "e" key, which gives an empty list here, so a quiet
    /// frame can be checked with Assert.Empty.
    /// </summary>
    static List<JsonElement> Events(JsonElement frame, string kind) =>
        frame.TryGetProperty("e", out JsonElement e) ? e.EnumerateArray().Where(x => x.GetProperty("k").GetString() == kind).ToList() : [];

    [Fact]
    public void Music_is_sent_as_a_loop_with_its_score_once_then_its_volume_as_it_fades_and_its_stop()
    {
        var player = new SceneObject("Music");
        AudioSource source = player.AddComponent<AudioSource>();
        source.Loop = true;
        // The tempo-like figures are not interpreted here: the first argument and the part's name
        // are simply expected back as "t" and "i" inside "sc".
        var score = new AudioScore(100f, 4f, [new AudioPart("bass", 0.5f, [new AudioNote(0f, 2f, "C2", 0.8f)])]);
        source.Clip = new AudioClip("BGM_Test") { Score = score };
        var presenter = new WebPresenter { Connected = true };
        World.Current.Presenter = presenter;
        source.Play();

        // The first frame carries two events: "clip" describes the music with its score, and
        // "loop" says that it plays, at the default volume of 1.
        JsonElement frame = Frame(presenter);
        JsonElement clip = Assert.Single(Events(frame, "clip"));
        Assert.Equal(("BGM_Test", 100f, "bass"), (clip.GetProperty("n").GetString(), clip.GetProperty("sc").GetProperty("t").GetSingle(),
            clip.GetProperty("sc").GetProperty("p")[0].GetProperty("i").GetString()));
        JsonElement loop = Assert.Single(Events(frame, "loop"));
        Assert.Equal(("BGM_Test", 1f), (loop.GetProperty("n").GetString(), loop.GetProperty("v").GetSingle()));
        // A loop is not also a one-shot.
        Assert.Empty(Events(frame, "sound"));
        // A loop is told as state, so an unchanged one is not repeated.
        Assert.Empty(Events(Frame(presenter), "loop"));

        // A new volume sends the loop again with its new value, but not the clip, whose score the
        // page already has.
        source.Volume = 0.5f;
        frame = Frame(presenter);
        Assert.Equal(0.5f, Assert.Single(Events(frame, "loop")).GetProperty("v").GetSingle());
        Assert.Empty(Events(frame, "clip"));
        source.Stop();
        // The stop is another "loop" event, marked with "stop", not a kind of its own.
        Assert.True(Assert.Single(Events(Frame(presenter), "loop")).GetProperty("stop").GetBoolean());
    }

    [Fact]
    public void An_effect_goes_with_its_generator_parameters_the_first_time_only()
    {
        var player = new SceneObject("Pool");
        AudioSource source = player.AddComponent<AudioSource>();
        // The numbers are expected back under "fx" in the same order.
        var clip = new AudioClip("ui_click") { Synth = [0.5f, 0f, 700f] };
        var presenter = new WebPresenter { Connected = true };
        World.Current.Presenter = presenter;
        World.Current.Step();
        // Takes up whatever the empty scene has to tell, so the next frame holds the effect's
        // events.
        Frame(presenter);

        source.PlayOneShot(clip, 0.7f);
        JsonElement frame = Frame(presenter);
        Assert.Equal([0.5f, 0f, 700f], Assert.Single(Events(frame, "clip")).GetProperty("fx").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(0.7f, Assert.Single(Events(frame, "sound")).GetProperty("v").GetSingle());
        // Unlike a loop, a one-shot is an event: playing it again sends another "sound", while the
        // clip's parameters are not repeated.
        source.PlayOneShot(clip, 0.7f);
        frame = Frame(presenter);
        Assert.Empty(Events(frame, "clip"));
        Assert.Single(Events(frame, "sound"));
    }
}
