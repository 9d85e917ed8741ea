using System.Text.Json;
using Platform.UI;

namespace Platform.Web;

/// <summary>
/// Writes what changed on the canvases since the last write: every drawn element's computed rectangle, colour,
/// image, fill, alignment and text runs (the game did the layout and the text breaking; the page only places
/// boxes), its kind and a control's state (which the page styles it by), a sprite's icon and tint, removals, and
/// the drawing order when it changed. Runs are sent as plain text with their style, so no
/// text from outside ever becomes markup in the page.
/// </summary>
public sealed class InterfaceDiffer
{
    readonly Dictionary<int, ElementView> m_sent = new();
    readonly List<int> m_order = new();
    readonly List<int> m_gone = new();
    readonly HashSet<int> m_seen = new();
    readonly Dictionary<int, float> m_scales = new();
    World? m_scalesOf;

    public void Reset()
    {
        m_sent.Clear();
        m_order.Clear();
    }

    /// <summary>Whether the page holds the element.</summary>
    public bool Holds(int id) => m_sent.ContainsKey(id);

    /// <summary>Writes the array "u" of operations and, when the drawing order changed, the array "uo" of ids.</summary>
    public void Write(World world, Utf8JsonWriter json)
    {
        List<ElementView> views = InterfaceSnapshot.Capture(world);
        m_scalesOf = null;
        json.WriteStartArray("u");
        m_seen.Clear();
        bool reordered = views.Count != m_order.Count;
        for (int i = 0; i < views.Count; i++)
        {
            ElementView view = views[i];
            m_seen.Add(view.Id);
            if (!reordered && m_order[i] != view.Id)
                reordered = true;
            bool created = !m_sent.TryGetValue(view.Id, out ElementView? before);
            if (!created && before!.Equals(view))
                continue;
            m_sent[view.Id] = view;
            WriteElement(json, view, created, view.Lines == null ? 1f : ScaleOf(world, view.Id));
        }
        m_gone.Clear();
        foreach (int id in m_sent.Keys)
        {
            if (!m_seen.Contains(id))
                m_gone.Add(id);
        }
        foreach (int id in m_gone)
        {
            m_sent.Remove(id);
            json.WriteStartObject();
            json.WriteString("o", "d");
            json.WriteNumber("id", id);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        if (!reordered)
            return;
        m_order.Clear();
        json.WriteStartArray("uo");
        foreach (ElementView view in views)
        {
            m_order.Add(view.Id);
            json.WriteNumberValue(view.Id);
        }
        json.WriteEndArray();
    }

    // Text is measured in canvas units and placed in pixels: the page needs the canvas's scale to size the font.
    float ScaleOf(World world, int id)
    {
        if (m_scalesOf != world)
        {
            m_scalesOf = world;
            m_scales.Clear();
            foreach (Canvas canvas in world.FindComponents<Canvas>())
                MapScales(canvas.SceneObject.Transform, canvas.ScaleFactor);
        }
        return m_scales.GetValueOrDefault(id, 1f);
    }

    void MapScales(Transform transform, float scale)
    {
        m_scales[transform.SceneObject.Id] = scale;
        for (int i = 0; i < transform.ChildCount; i++)
            MapScales(transform.GetChild(i), scale);
    }

    static void WriteElement(Utf8JsonWriter json, ElementView view, bool created, float scale)
    {
        json.WriteStartObject();
        json.WriteString("o", created ? "c" : "u");
        json.WriteNumber("id", view.Id);
        json.WriteNumber("pa", view.ParentId);
        json.WriteString("n", view.Name);
        json.WriteNumber("so", view.SortingOrder);
        json.WriteStartArray("rc");
        json.WriteNumberValue(view.Rect.X);
        json.WriteNumberValue(view.Rect.Y);
        json.WriteNumberValue(view.Rect.Width);
        json.WriteNumberValue(view.Rect.Height);
        json.WriteEndArray();
        json.WriteString("c", SceneDiffer.Hex(view.Color));
        if (view.Image != null)
            json.WriteString("im", view.Image);
        json.WriteNumber("fa", view.FillAmount);
        json.WriteNumber("al", (int)view.Alignment);
        json.WriteNumber("k", (int)view.Kind);
        if (view.State != ControlState.None)
            json.WriteNumber("st", (int)view.State);
        if (view.TextureId != 0)
            json.WriteNumber("tx", view.TextureId);
        if (view.Clip is Rect clip)
        {
            json.WriteStartArray("cl");
            json.WriteNumberValue(clip.X);
            json.WriteNumberValue(clip.Y);
            json.WriteNumberValue(clip.Width);
            json.WriteNumberValue(clip.Height);
            json.WriteEndArray();
        }
        if (view.Picture is SpritePicture picture)
        {
            json.WriteString("ic", picture.Icon);
            json.WriteString("it", SceneDiffer.Hex(picture.Tint));
        }
        if (view.Lines != null)
        {
            json.WriteNumber("sc", scale);
            json.WriteStartArray("ln");
            foreach (TextLine line in view.Lines)
            {
                json.WriteStartObject();
                json.WriteNumber("w", line.Width);
                json.WriteNumber("h", line.Height);
                json.WriteStartArray("r");
                foreach (TextRun run in line.Runs)
                {
                    json.WriteStartObject();
                    json.WriteString("t", run.Text);
                    json.WriteString("c", SceneDiffer.Hex(run.Color));
                    json.WriteNumber("s", run.Size);
                    if (run.Bold)
                        json.WriteBoolean("b", true);
                    if (run.Italic)
                        json.WriteBoolean("i", true);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }
}
