/*
 * Tests WebPresenter without a server, as the link between page messages and world frames.
 * Messages go in through Send and wait in the presenter until the world's next step delivers them;
 * frames come out as JSON in the outbox, which the tests drain and parse. Connected is set by hand
 * where output matters, since without a page nothing is written. World, screen and input are
 * static, so the world is reset around each test and the screen size is set where positions
 * matter. Expected frame numbers and positions follow from the count of steps since that reset.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Protocol;

public sealed class PresenterTests : IDisposable
{
    public PresenterTests() => World.Reset();

    public void Dispose() => World.Reset();

    /// <summary>
    /// Takes the path of a message from the socket without the socket. The result tells whether the
    /// message was accepted, not whether the world has seen it yet.
    /// </summary>
    static bool Send(WebPresenter presenter, string message) => PageMessages.Apply(Encoding.UTF8.GetBytes(message), presenter);

    [Fact]
    public void Input_from_the_page_reaches_the_next_frame_and_not_the_one_running()
    {
        Screen.Width = 400;
        Screen.Height = 800;
        Input.TouchSupported = true;
        var presenter = new WebPresenter();
        World.Current.Presenter = presenter;
        var seen = new List<string>();
        Input.AddHandler(e => seen.Add($"{World.Current.FrameCount}: {e}"));
        // Input that arrives while a frame runs waits for the next frame.
        World.Current.AddHook(FramePhase.Update, () =>
        {
            // Sends the lifting of the finger from within frame 1, after that frame's input was
            // delivered.
            if (World.Current.FrameCount == 1)
                Assert.True(Send(presenter, """{"t":"p","ph":3,"id":0,"x":10.5,"y":20}"""));
        });

        Assert.True(Send(presenter, """{"t":"p","ph":1,"id":0,"x":10.5,"y":20}"""));
        Assert.True(Send(presenter, """{"t":"k","k":"back","d":true}"""));
        Assert.True(Send(presenter, """{"t":"w","d":-1.5}"""));
        // Accepting a message only queues it; handlers run inside a step.
        Assert.Empty(seen);
        World.Current.Step();
        // The finger still counts as down after frame 1, since its lifting came during that frame
        // and waits for frame 2.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Vector2(10.5f, 20f), Input.GetTouch(0).Position);
        Assert.True(Input.GetKeyDown(Key.Back));
        World.Current.Step();
        // The number before each entry is the frame that delivered it: three events in frame 1 in
        // the order sent, and the lifting in frame 2.
        Assert.Equal(["1: Down 0 (10.5, 20)", "1: " + new KeyEvent(Key.Back, true), "1: " + new WheelEvent(-1.5f), "2: Up 0 (10.5, 20)"], seen);
    }

    [Fact]
    public void The_page_hidden_and_shown_pauses_and_resumes_the_app_in_the_next_frame()
    {
        // Pause state is static and is reset here and in the finally block, so this test neither
        // inherits a pause nor leaves one behind.
        AppLifecycle.Reset();
        var presenter = new WebPresenter();
        World.Current.Presenter = presenter;
        var seen = new List<string>();
        AppLifecycle.PauseChanged += b => seen.Add($"{World.Current.FrameCount}: {(b ? "paused" : "resumed")}");
        try
        {
            Assert.True(Send(presenter, """{"t":"v","h":true}"""));
            // The message alone does not pause; the change is applied by the step, so it falls at
            // a fixed frame.
            Assert.False(AppLifecycle.IsPaused);
            World.Current.Step();
            Assert.True(AppLifecycle.IsPaused);
            Assert.True(Send(presenter, """{"t":"v","h":false}"""));
            World.Current.Step();

            Assert.Equal(["1: paused", "2: resumed"], seen);
        }
        finally
        {
            AppLifecycle.Reset();
        }
    }

    /// <summary>
    /// Covers JSON that does not parse or is no object, an unknown phase, key or type, missing
    /// fields, fields of the wrong kind, a number beyond the range of a double (1e400) and a null
    /// character within typed text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"t":"p","ph":9,"id":0,"x":1,"y":1}""")]
    [InlineData("""{"t":"p","ph":1,"id":0,"x":"1","y":1}""")]
    [InlineData("""{"t":"p","ph":1,"id":0}""")]
    [InlineData("""{"t":"k","k":"home","d":true}""")]
    [InlineData("""{"t":"eval","code":"x"}""")]
    [InlineData("""{"t":"w","d":1e400}""")]
    [InlineData("""{"t":"v"}""")]
    [InlineData("""{"t":"v","h":"yes"}""")]
    [InlineData("""{"t":"tx","s":"a\u0000b"}""")]
    [InlineData("""{"t":"tx","s":7}""")]
    public void A_message_the_page_does_not_send_is_dropped(string message)
    {
        var presenter = new WebPresenter();
        World.Current.Presenter = presenter;
        Assert.False(Send(presenter, message));
        // The step shows that a refused message left nothing queued, not even a part of it.
        World.Current.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetKeyDown(Key.Back));
    }

    [Fact]
    public void Typed_text_and_a_composition_reach_the_focused_field_and_the_page_hears_when_one_is_focused()
    {
        Screen.Width = 400;
        Screen.Height = 800;
        Input.TouchSupported = true;
        var presenter = new WebPresenter { Connected = true };
        World.Current.Presenter = presenter;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var goCanvas = new SceneObject("Canvas");
        goCanvas.AddComponent<RectTransform>();
        goCanvas.AddComponent<Canvas>();
        var goField = new SceneObject("Field");
        goField.Transform.SetParent(goCanvas.Transform, false);
        goField.AddComponent<RectTransform>();
        goField.AddComponent<Platform.UI.Image>();
        InputField field = goField.AddComponent<InputField>();
        Label shown = goField.AddComponent<Label>();
        // The field keeps its text apart from the label that shows it, which lets the test tell
        // committed text from a composition.
        field.TextComponent = shown;
        World.Current.Step();
        // The first frame states the keyboard flag as false. KeyboardOf empties the outbox, so
        // each later look sees only frames written since.
        Assert.Equal(false, KeyboardOf(presenter));

        // Down and up at the centre of the 400 by 800 screen make a tap on the field, which
        // focuses it within one step.
        Assert.True(Send(presenter, """{"t":"p","ph":1,"id":0,"x":200,"y":400}"""));
        Assert.True(Send(presenter, """{"t":"p","ph":3,"id":0,"x":200,"y":400}"""));
        World.Current.Step();
        Assert.Equal(true, KeyboardOf(presenter));
        Assert.True(Send(presenter, """{"t":"tx","s":"ab"}"""));
        // A composition is shown but not yet part of the text: the field holds "ab" while the
        // label shows "abㅎ".
        Assert.True(Send(presenter, """{"t":"tc","s":"ㅎ"}"""));
        World.Current.Step();
        Assert.Equal(("ab", "abㅎ"), (field.Text, shown.Text));
        Assert.True(Send(presenter, """{"t":"tc","s":"한"}"""));
        Assert.True(Send(presenter, """{"t":"tc","s":""}"""));
        // The empty composition before this clears the one in progress. Then "한" is appended to
        // "ab", the two backspaces take off "한" and "b", and "국" follows, which leaves "a국".
        Assert.True(Send(presenter, """{"t":"tx","s":"한\b\b국"}"""));
        World.Current.Step();
        Assert.Equal(("a국", "a국"), (field.Text, shown.Text));
        // Focus did not change in that step, so its frame carries no flag at all.
        Assert.Null(KeyboardOf(presenter));
    }

    // The last keyboard flag the frames written since the last look carried; null when none changed it.
    static bool? KeyboardOf(WebPresenter presenter)
    {
        bool? bOn = null;
        while (presenter.Outbox.Count > 0)
        {
            // The count was checked just above, so the take completes without waiting. When
            // several frames carry the flag, the last one wins.
            byte[] message = presenter.Outbox.TakeAsync(CancellationToken.None).GetAwaiter().GetResult()!;
            if (JsonDocument.Parse(message).RootElement.TryGetProperty("kb", out JsonElement kb))
                bOn = kb.GetBoolean();
        }
        return bOn;
    }

    [Fact]
    public void Pointer_positions_are_clamped_to_the_virtual_screen()
    {
        Screen.Width = 400;
        Screen.Height = 800;
        Input.TouchSupported = true;
        var presenter = new WebPresenter();
        World.Current.Presenter = presenter;
        // -50 is raised to 0 and 9000 lowered to the screen height of 800.
        Assert.True(Send(presenter, """{"t":"p","ph":1,"id":0,"x":-50,"y":9000}"""));
        World.Current.Step();
        Assert.Equal(new Vector2(0f, 800f), Input.GetTouch(0).Position);
    }

    [Fact]
    public void With_no_page_connected_nothing_is_written()
    {
        var presenter = new WebPresenter();
        World.Current.Presenter = presenter;
        // Gives the world something to draw, so the empty outbox is due to the missing page and
        // not to an empty scene.
        new SceneObject("Tile").AddComponent<MeshRenderer>().MeshName = "hexagon";
        World.Current.RunFrames(3);
        Assert.Equal(0, presenter.Outbox.Count);
        Assert.Equal(0, presenter.Snapshots);
    }

    [Fact]
    public async Task A_page_that_falls_behind_gets_a_snapshot_instead_of_a_backlog()
    {
        // With room for three, frames 1 to 3 fill the outbox, frame 4 finds it full, and frame 5
        // is the first to be written after it was emptied.
        var outbox = new Outbox(capacity: 3);
        var presenter = new WebPresenter(outbox: outbox) { Connected = true };
        World.Current.Presenter = presenter;
        var mover = new SceneObject("Unit");
        mover.AddComponent<MeshRenderer>().MeshName = "token";
        new SceneObject("Eye").AddComponent<Camera>();
        World.Current.AddHook(FramePhase.Update, () => mover.Transform.LocalPosition += Vector3.UnitX);

        World.Current.RunFrames(3);
        Assert.Equal(3, outbox.Count);
        World.Current.Step(); // no room: the waiting frames go, and the next frame is whole
        Assert.Equal(0, outbox.Count);
        Assert.Equal(1, outbox.Overflows);
        World.Current.Step();
        Assert.Equal(1, outbox.Count);
        // Frame 1 was the first snapshot, as a new page needs one, and frame 5 is the second.
        Assert.Equal(2, presenter.Snapshots);

        byte[]? message = await outbox.TakeAsync(CancellationToken.None);
        JsonElement frame = JsonDocument.Parse(message!).RootElement;
        Assert.Equal(5, frame.GetProperty("f").GetInt32());
        Assert.True(frame.GetProperty("full").GetBoolean());
        // The camera's object draws nothing and is not listed, so the unit is the only entry. It
        // comes as a creation, not an update, because the page starts anew from a full frame.
        JsonElement create = Assert.Single(frame.GetProperty("s").EnumerateArray());
        Assert.Equal("c", create.GetProperty("o").GetString());
        // The unit moves 1 along x in each frame's update, before the frame is written, so frame 5
        // carries 5.
        Assert.Equal(5f, create.GetProperty("p")[0].GetSingle());
    }

    [Fact]
    public async Task A_sound_started_in_a_frame_is_sent_once_with_that_frame()
    {
        var presenter = new WebPresenter { Connected = true };
        World.Current.Presenter = presenter;
        AudioSource source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // This step sends the opening snapshot. The sound then belongs to the second frame, and
        // the third shows that it is not repeated.
        World.Current.Step();
        source.PlayOneShot(new AudioClip("SE_ATTACK"), 0.5f);
        World.Current.Step();
        World.Current.Step();
        Assert.Contains("""
            "e":[{"k":"sound","id":"SE_ATTACK","v":0.5}]
            """, await OnlyTheMiddleOfThreeFramesHasEvents(presenter), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_animator_trigger_is_sent_once_with_what_its_object_draws_on_the_page_and_a_sound_of_the_same_frame_beside_it()
    {
        var presenter = new WebPresenter { Connected = true };
        World.Current.Presenter = presenter;
        var city = new SceneObject("City");
        Animator animator = city.AddComponent<Animator>();
        AudioSource source = city.AddComponent<AudioSource>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(city.Transform, false);
        model.AddComponent<MeshRenderer>().MeshName = "box";
        // The inactive child and the one on the layer the camera leaves out are not drawn on the
        // page, so neither id may appear in the event.
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(model.Transform, false);
        hidden.AddComponent<MeshRenderer>().MeshName = "box";
        hidden.SetActive(false);
        var clouded = new SceneObject("Clouded") { Layer = Layers.Cloud };
        clouded.Transform.SetParent(model.Transform, false);
        clouded.AddComponent<MeshRenderer>().MeshName = "box";
        // A second animator on nothing the page holds: its trigger is not sent at all.
        var fog = new SceneObject("Fog") { Layer = Layers.Cloud };
        fog.AddComponent<MeshRenderer>().MeshName = "box";
        Animator fogAnimator = fog.AddComponent<Animator>();
        // Sets every layer bit but the cloud one, so the camera leaves out whatever is on that
        // layer.
        new SceneObject("Eye").AddComponent<Camera>().CullingMask = ~(1 << Layers.Cloud);
        World.Current.Step();
        // The later reset neither takes back the trigger nor sends an event of its own. The
        // trigger and the bool go out in the order they were set.
        animator.SetTrigger("react");
        animator.SetBool("open", true);
        animator.ResetTrigger("react");
        fogAnimator.SetTrigger("react");
        source.PlayOneShot(new AudioClip("SE_CITY"), 1f);
        World.Current.Step();
        World.Current.Step();
        // The sound comes first although it was played last. Both animation events name the
        // animator's object in "id" and only the drawn model in "ids"; the fog's trigger is
        // missing because it would have no drawn object to name.
        Assert.Contains($$"""
            "e":[{"k":"sound","id":"SE_CITY","v":1},{"k":"anim","id":{{city.Id}},"tr":"react","ids":[{{model.Id}}]},{"k":"anim","id":{{city.Id}},"b":"open","v":true,"ids":[{{model.Id}}]}]}
            """, await OnlyTheMiddleOfThreeFramesHasEvents(presenter), StringComparison.Ordinal);
    }

    /// <summary>
    /// Drains the outbox and returns the second frame's text. The caller must have run exactly
    /// three steps while connected and caused its events between the first and the second.
    /// </summary>
    static async Task<string> OnlyTheMiddleOfThreeFramesHasEvents(WebPresenter presenter)
    {
        var frames = new List<string>();
        while (presenter.Outbox.Count > 0)
            frames.Add(Encoding.UTF8.GetString((await presenter.Outbox.TakeAsync(CancellationToken.None))!));
        Assert.Equal(3, frames.Count);
        Assert.DoesNotContain("\"e\"", frames[0], StringComparison.Ordinal);
        Assert.DoesNotContain("\"e\"", frames[2], StringComparison.Ordinal);
        return frames[1];
    }
}
