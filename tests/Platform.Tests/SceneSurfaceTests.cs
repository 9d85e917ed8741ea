/*
 * Exercises scene object lookup, the screen, input, audio fades and fill tweens against a
 * simulated world. WorldTest resets that world in its constructor, and xUnit builds a new instance
 * for each test, so screen values and frame counts start from a known state. A test sets things up
 * or injects events, moves time on with World.Step or World.RunFrames, and then reads the result.
 */
using System.Numerics;
using Platform;
using Platform.UI;
using Platform.Tests.UI;

namespace Platform.Tests;

public class SceneSurfaceTests : WorldTest
{
    [Fact]
    public void Objects_are_found_by_name_among_the_active_ones_and_layers_set_down_the_tree()
    {
        var root = new SceneObject("Board");
        var hidden = new SceneObject("Piece");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.SetActive(false);
        var shown = new SceneObject("Piece");
        shown.Transform.SetParent(root.Transform, false);
        var grandchild = new SceneObject("Mark");
        grandchild.Transform.SetParent(shown.Transform, false);

        // The hidden piece has the same name and was created first, so getting the shown one
        // proves that inactive objects are passed over.
        Assert.Same(shown, SceneObject.Find("Piece"));
        Assert.Null(SceneObject.Find("piece"));
        root.SetLayerRecursively(Layers.Tile);
        // The layer reaches the inactive piece as well, and the mark two levels down.
        Assert.Equal([Layers.Tile, Layers.Tile, Layers.Tile], new[] { hidden.Layer, shown.Layer, grandchild.Layer });

        // Ids are unique, in creation order, and never reused after a destroy.
        int last = grandchild.Id;
        SceneObject.DestroyImmediate(grandchild);
        Assert.True(new SceneObject("Next").Id > last);
        Assert.True(root.Id < hidden.Id && hidden.Id < shown.Id);
    }

    [Fact]
    public void The_screen_reports_its_safe_area_and_its_orientation_from_its_shape_unless_set()
    {
        Assert.Equal(new Rect(0f, 0f, 1920f, 1080f), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Screen.Width = 1080;
        Screen.Height = 2340;
        // The size alone decides here: 1080 wide by 2340 high is taller than wide, so portrait.
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Screen.SafeArea = new Rect(0f, 102f, 1080f, 2148f);
        Screen.Orientation = ScreenOrientation.PortraitUpsideDown;
        Assert.Equal(ScreenOrientation.PortraitUpsideDown, Screen.Orientation);
        // The top edge is y plus height: 102 + 2148 = 2250.
        Assert.Equal(2250f, Screen.SafeArea.YMax);
        World.Reset();
        // The reset drops the set safe area and the 1080 by 2340 size together, or the full-screen
        // default would not be 1920 by 1080 again.
        Assert.Equal(new Rect(0f, 0f, 1920f, 1080f), Screen.SafeArea);
    }

    [Fact]
    public void Keys_mouse_buttons_and_the_wheel_are_seen_for_the_frame_they_change_in()
    {
        // Injected events are read after the next World.Step, so a whole group of them lands in
        // one frame.
        Input.InjectKey(Key.Back, true);
        Input.InjectPointer(PointerPhase.Down, 1, 10f, 20f);
        Input.Inject(new WheelEvent(1.5f));
        Input.Inject(new WheelEvent(-0.5f));
        World.Step();
        Assert.True(Input.GetKeyDown(Key.Back));
        Assert.True(Input.GetKey(Key.Back));
        Assert.False(Input.GetKeyDown(Key.Alpha1));
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(10f, 20f), Input.MousePosition);
        // Wheel events of one frame add up: 1.5 - 0.5 = 1.
        Assert.Equal(1f, Input.MouseScrollDelta);
        Assert.Equal(0, Input.TouchCount);

        Input.InjectKey(Key.Back, false);
        Input.InjectKey(Key.Alpha3, true);
        Input.InjectPointer(PointerPhase.Up, 1, 12f, 20f);
        World.Step();
        Assert.Equal([false, true, true, true], new[] { Input.GetKey(Key.Back), Input.GetKeyUp(Key.Back), Input.GetKeyDown(Key.Alpha3), Input.GetMouseButtonUp(1) });
        Assert.Equal(0f, Input.MouseScrollDelta);
        World.Step();
        // Down and up flags last one frame, while a key that is still held keeps reporting GetKey.
        Assert.False(Input.GetKeyUp(Key.Back) || Input.GetMouseButtonUp(1) || Input.GetKeyDown(Key.Alpha3));
        Assert.True(Input.GetKey(Key.Alpha3));

        // Touch or mouse is a choice made before the first frame.
        Assert.Throws<InvalidOperationException>(() => Input.TouchSupported = true);
    }

    [Fact]
    public void Music_fades_a_step_per_frame_and_stops_when_faded_out_and_an_image_fill_tween_completes_on_its_frame()
    {
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("battle theme", 120f);
        music.Loop = true;
        music.Play();
        music.Volume = 0.8f;
        music.FadeTo(0f, 0.5f, stopAtEnd: true);
        // A frame is 1/60 s, so the 0.5 s fade takes 30 frames; after 15 the volume is halfway
        // from 0.8 to 0.
        World.RunFrames(15);
        Assert.Equal(0.4f, music.Volume, 4);
        Assert.True(music.IsPlaying);
        World.RunFrames(15);
        Assert.Equal(0f, music.Volume);
        Assert.False(music.IsPlaying);
        Assert.False(music.IsFading);
        // One entry in all: neither the fade nor the stop at its end counts as another play.
        Assert.Equal([new AudioPlay("battle theme", 1f, true, false, 0)], music.Plays);

        Canvas canvas = Platform.Tests.UI.Ui.Canvas();
        Image gauge = Platform.Tests.UI.Ui.Element("Gauge", canvas, 0f, 0f, 100f, 10f).With<Image>();
        gauge.FillAmount = 0f;
        int completed = 0;
        Tween.Fill(gauge, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => completed = Time.FrameCount);
        World.RunFrames(6);
        // Six frames are 0.1 s, and 0.1 / 0.25 = 0.4 with linear easing.
        Assert.Equal(0.4f, gauge.FillAmount, 4);
        World.RunFrames(20);
        Assert.Equal(1f, gauge.FillAmount);
        // The tween started after frame 30 and needs 0.25 s, which is 15 frames, so it completes
        // on frame 45 although 26 frames were run.
        Assert.Equal(45, completed);
    }
}
