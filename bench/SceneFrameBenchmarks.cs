/*
 * Measures one step of a populated world followed by one ray test of its canvas. Setup fills the
 * current World with a board, units and a HUD whose elements are made by Element, then runs a few
 * frames. SteadyFrame steps that same world on each call, so its state carries on from one call to
 * the next. The World is shared static state, which is why it is reset before the scene is built
 * and again in Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.UI;

namespace Bench;

// One steady frame of a battle-sized scene: 400 tiles, 100 animated units, and a full-screen canvas of 200 elements
// (rows of images and labels in layout groups, buttons), then one hit-test of the canvas. No presenter is attached.
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    SceneObject? m_hitTarget;
    EventSystem m_events = null!;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Screen.Width = 1080;
        Screen.Height = 1920;
        m_events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var cameraObject = new SceneObject("Main camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        cameraObject.Transform.Position = new Vector3(10f, 20f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(50f, 0f, 0f);

        var board = new SceneObject("Board");
        for (int i = 0; i < 400; i++)
        {
            var tile = new SceneObject($"Tile {i}") { Layer = Layers.Tile };
            tile.Transform.SetParent(board.Transform, false);
            // Remainder and integer division give 20 columns by 20 rows: tile 399 lands at (19 *
            // 1.5, 0, 19 * 1.3) = (28.5, 0, 24.7).
            tile.Transform.LocalPosition = new Vector3(i % 20 * 1.5f, 0f, i / 20 * 1.3f);
            tile.AddComponent<MeshRenderer>().MeshName = "hex";
            tile.AddComponent<Collider>();
        }
        // One controller serves all the units. Nothing in this class sets "moving", so the
        // benchmark itself triggers no change of state.
        var controller = new AnimatorController("unit")
            .AddParameter("moving", AnimatorParameterKind.Bool)
            .AddState(new AnimatorState("Idle", 1f, loop: true))
            .AddState(new AnimatorState("Walk", 0.5f, loop: true))
            .AddTransition("Idle", "Walk", "moving")
            .AddTransition("Walk", "Idle", "moving", whenBool: false);
        for (int i = 0; i < 100; i++)
        {
            var unit = new SceneObject($"Unit {i}") { Layer = Layers.Unit };
            // The steps are twice the tiles', so units stand on every second column and row: unit
            // 11 at (3, 0.5, 2.6) is above tile 42.
            unit.Transform.Position = new Vector3(i % 10 * 3f, 0.5f, i / 10 * 2.6f);
            unit.AddComponent<SkinnedMeshRenderer>().MeshName = "soldier";
            unit.AddComponent<Animator>().Controller = controller;
        }

        var canvasObject = new SceneObject("HUD") { Layer = Layers.UI };
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        // 1080 / 720 and 1920 / 1280 are both 1.5, so width and height ask for the same scale.
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        // Counts UI elements, starting with the canvas itself.
        int made = 1;
        for (int panel = 0; panel < 4; panel++)
        {
            RectTransform list = Element($"Panel {panel}", canvasObject.Transform, new Vector2(panel * 180f, 0f), new Vector2(180f, 1280f));
            VerticalLayoutGroup group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.ControlChildWidth = true;
            group.ControlChildHeight = true;
            group.Spacing = 2f;
            made++;
            for (int row = 0; row < 24; row++)
            {
                RectTransform item = Element($"Row {panel}.{row}", list.Transform, Vector2.Zero, new Vector2(180f, 40f));
                item.SceneObject.AddComponent<Image>();
                item.SceneObject.AddComponent<Button>();
                RectTransform caption = Element("Caption", item.Transform, Vector2.Zero, new Vector2(180f, 40f));
                Label label = caption.SceneObject.AddComponent<Label>();
                label.Text = $"<b>Item</b> {panel}.{row}";
                // The caption is as large as its row, so it is taken out of ray tests and leaves
                // the hit to the row.
                label.RaycastTarget = false;
                made += 2;
                m_hitTarget ??= item.SceneObject;
            }
        }
        // Four panels with 24 rows of two elements bring the count to 1 + 4 + 192 = 197, so three
        // badges fill it up to 200.
        while (made < 200)
        {
            Element($"Badge {made}", canvasObject.Transform, new Vector2(made % 10 * 70f, 1200f), new Vector2(60f, 60f))
                .SceneObject.AddComponent<Image>();
            made++;
        }
        // Work that only the first frames do is spent here, outside the measurement.
        World.Current.RunFrames(3);
    }

    /// <summary>
    /// Anchors and pivot all at zero make the position an offset from the parent's corner and the
    /// size independent of the parent's.
    /// </summary>
    static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    [Benchmark]
    public SceneObject? SteadyFrame()
    {
        World.Current.Step();
        return m_events.RaycastElement(new Vector2(500f, 300f));
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}
