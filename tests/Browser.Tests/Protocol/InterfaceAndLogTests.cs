/*
 * Checks two text formats: the JSON operations that describe the interface to the page, and the
 * line-based log of input events. The interface tests build a small canvas and call one
 * InterfaceDiffer repeatedly, since it remembers what it sent last and writes only the
 * differences. The log tests take events through Format and Parse, feed Parse damaged text, and
 * replay a log through InputLogPlayer as the world's presenter. The world is shared static state,
 * so the tests that use it reset it before and after.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Protocol;

public sealed class InterfaceDifferTests : IDisposable
{
    public InterfaceDifferTests() => World.Reset();

    public void Dispose() => World.Reset();

    /// <summary>
    /// The differ writes only properties, so the object around them is opened and closed here. The
    /// writer must be disposed before the buffer is read, because it flushes its last bytes then.
    /// Each call advances what the differ remembers, so the order of calls within a test matters.
    /// </summary>
    static string Ops(InterfaceDiffer differ)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            differ.Write(World.Current, json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Anchors and pivot at zero make x and y a plain offset from the parent's zero corner, and w
    /// and h the size itself, so the expected rects can be worked out by hand.
    /// </summary>
    static RectTransform Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    [Fact]
    public void Elements_are_sent_with_their_computed_rects_and_runs_then_only_as_they_change()
    {
        var root = new SceneObject("Hud") { Layer = Layers.UI };
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // The scale factor doubles every computed rect: the panel's 10, 20, 100, 40 goes out as
        // 20, 40, 200, 80. The label sits at its parent's corner with the same size, so it gets
        // the same rect.
        root.AddComponent<CanvasScaler>().ScaleFactor = 2f;
        Image panel = Element("Panel", root.Transform, 10f, 20f, 100f, 40f).SceneObject.AddComponent<Image>();
        panel.Color = Color.Blue;
        Label label = Element("Name", panel.Transform, 0f, 0f, 100f, 40f).SceneObject.AddComponent<Label>();
        label.FontSize = 10f;
        // A name from outside keeps its angle brackets as characters: only the known tags are markup.
        label.Text = "<b>Ann</b> <script>";
        var differ = new InterfaceDiffer();

        string first = Ops(differ);
        // Ids follow creation order: the root is made first and is not sent, so the panel is 2
        // with parent 0 and the label is 3 with parent 2. The text stops at the first line's
        // width, which depends on the font's measures.
        Assert.StartsWith(
            """{"u":[{"o":"c","id":2,"pa":0,"n":"Panel","so":0,"rc":[20,40,200,80],"c":"#0000ffff","fa":1,"al":0,"k":0},"""
            + """{"o":"c","id":3,"pa":2,"n":"Name","so":0,"rc":[20,40,200,80],"c":"#ffffffff","fa":1,"al":0,"k":3,"sc":2,"ln":[{"w":""",
            first, StringComparison.Ordinal);
        // The runs are read through a JSON parser, so the comparison does not depend on how the
        // writer escapes angle brackets.
        JsonElement runs = JsonDocument.Parse(first).RootElement.GetProperty("u")[1].GetProperty("ln")[0].GetProperty("r");
        Assert.Equal(["Ann", " <script>"], runs.EnumerateArray().Select(r => r.GetProperty("t").GetString()));
        Assert.True(runs[0].GetProperty("b").GetBoolean());
        Assert.EndsWith("""],"uo":[2,3]}""", first, StringComparison.Ordinal);

        // With nothing changed the list is empty and the drawing order "uo" is left out.
        Assert.Equal("""{"u":[]}""", Ops(differ));
        // One changed property sends the element again with its other fields too. "uo" stays out
        // because the order is the same.
        panel.FillAmount = 0.5f;
        Assert.Equal("""{"u":[{"o":"u","id":2,"pa":0,"n":"Panel","so":0,"rc":[20,40,200,80],"c":"#0000ffff","fa":0.5,"al":0,"k":0}]}""", Ops(differ));
        // An inactive element is sent as a removal, and "uo" comes back because the order lost an
        // id.
        label.SceneObject.SetActive(false);
        Assert.Equal("""{"u":[{"o":"d","id":3}],"uo":[2]}""", Ops(differ));
    }
}

public class InputLogTests
{
    [Fact]
    public void Every_event_the_page_sends_reads_back_as_written()
    {
        InputEvent[] events =
        [
            new PointerEvent(PointerPhase.Down, 0, new Vector2(10.25f, 600.125f)),
            new PointerEvent(PointerPhase.Move, 1, new Vector2(0.1f, 1f / 3f)),
            new PointerEvent(PointerPhase.Cancel, -1, Vector2.Zero),
            new KeyEvent(Key.Back, true),
            new WheelEvent(-0.3f),
            new VisibilityEvent(true),
            new VisibilityEvent(false),
            new TextEvent("Kim Lee 50% <b>"),
            new TextEvent("\b"),
            new TextEvent("한", composing: true),
            new TextEvent("", composing: true),
        ];
        // The eleven events get frames 3 to 13, in rising order and before the end record at 40,
        // as Parse demands.
        List<string> lines = events.Select((e, i) => InputLog.Format(i + 3, e)).Append(InputLog.FormatEnd(40)).ToList();
        List<(int Frame, InputEvent Event)>? parsed = InputLog.Parse(lines, out int end, out string? error);
        Assert.True(parsed != null, error);
        Assert.Equal(40, end);
        // Both sides are compared as log text, so a value such as 1/3 must survive writing,
        // reading and writing again unchanged.
        Assert.Equal(lines.SkipLast(1), parsed!.Select(p => InputLog.Format(p.Frame, p.Event)));
    }

    /// <summary>
    /// Lines are counted from 1 in the error. The refused cases include a frame lower than the one
    /// before it (3, then 2), frame 0, an event later than the end record's frame (12 against 9),
    /// and a record after the end.
    /// </summary>
    [Theory]
    [InlineData("3 p 1 0 1 1", "no end record")]
    [InlineData("3 p 1 0 1 1\n2 p 3 0 1 1\n9 end", "line 2")]
    [InlineData("3 p 7 0 1 1\n9 end", "line 1")]
    [InlineData("3 p 1 0 NaN 1\n9 end", "line 1")]
    [InlineData("3 k home 1\n9 end", "line 1")]
    [InlineData("0 w 1\n9 end", "line 1")]
    [InlineData("9 end\n10 w 1", "follows the end record")]
    [InlineData("12 w 1\n9 end", "line 2")]
    [InlineData("3 t a b\n9 end", "line 1")]
    public void A_damaged_log_is_refused_naming_the_line(string text, string named)
    {
        Assert.Null(InputLog.Parse(text.Split('\n'), out _, out string? error));
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_player_injects_each_event_before_the_frame_that_delivers_it()
    {
        World.Reset();
        try
        {
            var seen = new List<string>();
            // The frame count is noted at delivery, so an event injected one frame early or late
            // would change the text.
            Input.AddHandler(e => seen.Add($"{World.Current.FrameCount} {e}"));
            List<(int, InputEvent)> events = InputLog.Parse(["2 w 1", "2 w 2", "4 k back 1", "5 end"], out _, out _)!;
            World.Current.Presenter = new InputLogPlayer(events);
            World.Current.RunFrames(5);
            Assert.Equal(["2 " + new WheelEvent(1f), "2 " + new WheelEvent(2f), "4 " + new KeyEvent(Key.Back, true)], seen);
        }
        finally
        {
            World.Reset();
        }
    }
}
