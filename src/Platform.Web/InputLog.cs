using System.Globalization;
using System.Numerics;

namespace Platform.Web;

/// <summary>
/// The input a page sent, one event a line with the frame it was delivered in: "frame p phase id x y",
/// "frame k back down", "frame w delta", "frame v hidden", "frame t text" and "frame c composition" (the text
/// escaped as in an address, so it holds no space). Played back into the same frames of the same battle it gives the same
/// battle: nothing else the page does reaches the game. A log ends with "frame end", the last frame the session ran.
/// </summary>
public static class InputLog
{
    public static string FormatEnd(int nFrame) => string.Create(CultureInfo.InvariantCulture, $"{nFrame} end");

    public static string Format(int nFrame, InputEvent inputEvent) => inputEvent switch
    {
        PointerEvent p => string.Create(CultureInfo.InvariantCulture, $"{nFrame} p {(int)p.Phase} {p.PointerId} {p.Position.X:R} {p.Position.Y:R}"),
        KeyEvent { Key: Key.Back } k => string.Create(CultureInfo.InvariantCulture, $"{nFrame} k back {(k.Down ? 1 : 0)}"),
        WheelEvent w => string.Create(CultureInfo.InvariantCulture, $"{nFrame} w {w.Delta:R}"),
        VisibilityEvent v => string.Create(CultureInfo.InvariantCulture, $"{nFrame} v {(v.Hidden ? 1 : 0)}"),
        TextEvent t => string.Create(CultureInfo.InvariantCulture, $"{nFrame} {(t.Composing ? "c" : "t")} {Uri.EscapeDataString(t.Text)}"),
        _ => throw new ArgumentException($"the page sends no {inputEvent.GetType().Name}", nameof(inputEvent)),
    };

    /// <summary>
    /// The log's events in order and its end frame, or null with the first bad line named; lines starting with '#'
    /// are notes, and a log cut short (no end record) is refused, since it cannot say how long the session ran.
    /// </summary>
    public static List<(int Frame, InputEvent Event)>? Parse(IEnumerable<string> lines, out int nEndFrame, out string? error)
    {
        nEndFrame = 0;
        var events = new List<(int, InputEvent)>();
        int nLine = 0;
        int nLastFrame = 0;
        foreach (string strRaw in lines)
        {
            nLine++;
            string strLine = strRaw.Trim();
            if (strLine.Length == 0 || strLine.StartsWith('#'))
                continue;
            string[] parts = strLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (nEndFrame > 0)
            {
                error = $"line {nLine} follows the end record: '{strLine}'";
                return null;
            }
            if (parts.Length == 2 && parts[1] == "end" && Int(parts[0], out int nEnd) && nEnd >= nLastFrame && nEnd >= 0)
            {
                nEndFrame = nEnd;
                continue;
            }
            InputEvent? parsed = null;
            int nFrame = 0;
            if (parts.Length >= 2 && Int(parts[0], out nFrame) && nFrame >= 1 && nFrame >= nLastFrame)
            {
                parsed = parts[1] switch
                {
                    "p" when parts.Length == 6 && Int(parts[2], out int nPhase) && Enum.IsDefined((PointerPhase)nPhase) && Int(parts[3], out int nId)
                        && Float(parts[4], out float x) && Float(parts[5], out float y) => new PointerEvent((PointerPhase)nPhase, nId, new Vector2(x, y)),
                    "k" when parts.Length == 4 && parts[2] == "back" && parts[3] is "0" or "1" => new KeyEvent(Key.Back, parts[3] == "1"),
                    "w" when parts.Length == 3 && Float(parts[2], out float d) => new WheelEvent(d),
                    "v" when parts.Length == 3 && parts[2] is "0" or "1" => new VisibilityEvent(parts[2] == "1"),
                    "t" or "c" when parts.Length is 2 or 3 && Text(parts.Length == 3 ? parts[2] : "", out string? s) => new TextEvent(s!, composing: parts[1] == "c"),
                    _ => null,
                };
                nLastFrame = nFrame;
            }
            if (parsed == null)
            {
                error = $"line {nLine} is not an input record (frame p phase id x y | frame k back 0|1 | frame w delta | frame v 0|1 | frame t text | frame c text, frames in order): '{strLine}'";
                return null;
            }
            events.Add((nFrame, parsed));
        }
        if (nEndFrame == 0)
        {
            error = "the log has no end record ('frame end'): it was cut short";
            return null;
        }
        error = null;
        return events;
    }

    static bool Int(string s, out int n) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    static bool Text(string s, out string? text)
    {
        try
        {
            text = Uri.UnescapeDataString(s);
            return true;
        }
        catch (UriFormatException)
        {
            text = null;
            return false;
        }
    }

    static bool Float(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
}

/// <summary>Plays an input log back: before each frame it injects the events recorded for that frame.</summary>
public sealed class InputLogPlayer : IPresenter
{
    readonly IReadOnlyList<(int Frame, InputEvent Event)> m_events;
    int m_next;

    public InputLogPlayer(IReadOnlyList<(int Frame, InputEvent Event)> events) => m_events = events;

    public bool Finished => m_next >= m_events.Count;

    /// <summary>The frame of the last event, 0 for an empty log.</summary>
    public int LastFrame => m_events.Count == 0 ? 0 : m_events[^1].Frame;

    public void BeforeFrame(World world)
    {
        int nFrame = world.FrameCount + 1;
        while (m_next < m_events.Count && m_events[m_next].Frame <= nFrame)
            Input.Inject(m_events[m_next++].Event);
    }

    public void AfterFrame(World world)
    {
    }
}
