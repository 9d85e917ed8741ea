/*
 * Checks the presenter hook around a frame and the cost of a frame without one. The world calls
 * RecordingPresenter before and after a step: the first call passes queued input on to Input, the
 * second stores a snapshot under the current frame number. The first test fills the queue between
 * steps and compares clicks and snapshots afterwards. The second builds a busy scene, sets no
 * presenter and measures the memory allocated by a hundred frames.
 */
using System.Numerics;
using Platform;
using Platform.UI;
using Platform.Tests.UI;

namespace Platform.Tests;

/// <summary>Feeds queued input before each frame and keeps what the canvases showed after it.</summary>
sealed class RecordingPresenter : IPresenter
{
    public Queue<InputEvent> Queued { get; } = new();

    public List<(int Frame, List<ElementView> Views)> Frames { get; } = new();

    public void BeforeFrame(World world)
    {
        // The queue is emptied in one go, so a press and a release queued together both arrive in
        // the same frame.
        while (Queued.Count > 0)
            Input.Inject(Queued.Dequeue());
    }

    public void AfterFrame(World world) => Frames.Add((world.FrameCount, InterfaceSnapshot.Capture(world)));
}

public class PresenterTests : WorldTest
{
    [Fact]
    public void A_presenter_feeds_the_frame_it_precedes_and_observes_each_frame_after_its_end()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        // With scale 2 the button at 10, 10 sized 100 by 40 appears in the snapshot at 20, 20
        // sized 200 by 80, so the pointer position 30, 30 lies inside it.
        Canvas canvas = Ui.Canvas(scale: 2f);
        var clicks = new List<int>();
        Button button = Ui.Button("Play", canvas, 10f, 10f, 100f, 40f, []);
        button.OnClick.AddListener(() => clicks.Add(Time.FrameCount));
        Label label = Ui.Element("Caption", button, 0f, 0f, 100f, 40f).With<Label>();
        label.Text = "<b>Go</b>!";
        var presenter = new RecordingPresenter();
        World.Presenter = presenter;

        World.Step();
        presenter.Queued.Enqueue(new PointerEvent(PointerPhase.Down, 0, new Vector2(30f, 30f)));
        presenter.Queued.Enqueue(new PointerEvent(PointerPhase.Up, 0, new Vector2(30f, 30f)));
        // The first step ran with an empty queue, so this is frame 2 and the click must be noted
        // with that number.
        World.Step();
        label.Text = "Stop";
        World.Step();

        Assert.Equal([2], clicks);
        Assert.Equal([1, 2, 3], presenter.Frames.Select(f => f.Frame));
        ElementView[] first = [.. presenter.Frames[0].Views];
        Assert.Equal(["Play", "Caption"], first.Select(v => v.Name));
        Assert.Equal(new Rect(20f, 20f, 200f, 80f), first[0].Rect);
        Assert.Equal(first[0].Id, first[1].ParentId);
        // The bold tags are gone from the captured text and split the line into two runs, "Go" in
        // bold and "!" after it.
        Assert.Equal(["Go", "!"], first[1].Lines![0].Runs.Select(r => r.Text));
        Assert.True(first[1].Lines![0].Runs[0].Bold);

        // Frames compare by value: only the caption changed.
        List<ElementView> second = presenter.Frames[1].Views, third = presenter.Frames[2].Views;
        Assert.Equal(first, second);
        Assert.Equal(second[0], third[0]);
        Assert.NotEqual(second[1], third[1]);
    }

    [Fact]
    public void A_steady_frame_with_no_presenter_allocates_nothing()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var cameraObject = new SceneObject("Main camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        var controller = new AnimatorController("unit")
            .AddParameter("moving", AnimatorParameterKind.Bool)
            .AddState(new AnimatorState("Idle", 1f, loop: true))
            .AddState(new AnimatorState("Walk", 0.5f, loop: true))
            .AddTransition("Walk", "Idle", "moving", whenBool: false);
        for (int i = 0; i < 50; i++)
        {
            var unit = new SceneObject($"Unit {i}") { Layer = Layers.Unit };
            unit.AddComponent<MeshRenderer>();
            unit.AddComponent<Animator>().Controller = controller;
            unit.AddComponent<AudioSource>();
        }
        Canvas canvas = Ui.Canvas();
        RectTransform list = Ui.Element("List", canvas, 0f, 0f, 300f, 900f);
        list.With<VerticalLayoutGroup>().ControlChildHeight = true;
        list.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 40; i++)
        {
            RectTransform row = Ui.Element($"Row {i}", list, 0f, 0f, 300f, 20f);
            row.With<Image>();
            row.With<Label>().Text = $"<b>Row</b> {i}";
        }
        int lateUpdates = 0;
        using IDisposable hook = World.AddHook(FramePhase.LateUpdate, () => lateUpdates++);
        // Five frames run before the measurement, so that work done once at the start, such as the
        // first layout, is not counted.
        World.RunFrames(5);

        // The counter covers the current thread alone, so allocations on other threads do not show
        // in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        World.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        // 5 frames of warm-up and 100 measured ones give 105 calls, which proves the hook ran in
        // the frames that were measured.
        Assert.Equal(105, lateUpdates);
    }
}
