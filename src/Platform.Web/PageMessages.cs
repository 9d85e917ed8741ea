using System.Text.Json;

namespace Platform.Web;

/// <summary>
/// Reads what the page sends (pointer, key and wheel events, typed text and an input method's composition, the page
/// hidden or shown, the frame it drew, a request for a snapshot) into the presenter's queues. The page is outside
/// input: anything malformed or unknown is dropped, never thrown.
/// </summary>
public static class PageMessages
{
    /// <summary>The most characters one text message carries; a keyboard sends a few at a time.</summary>
    public const int MAX_TEXT_LENGTH = 256;

    /// <summary>Applies one message; false when it was not one the page sends.</summary>
    public static bool Apply(ReadOnlySpan<byte> message, WebPresenter presenter) => Apply(message, presenter, out _);

    /// <summary>Applies one message; false, with the kind of fault that dropped it, when it was not one the page sends.</summary>
    public static bool Apply(ReadOnlySpan<byte> message, WebPresenter presenter, out string? dropped)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(message, new JsonReaderOptions { MaxDepth = 4 });
            document = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException)
        {
            dropped = "not JSON";
            return false;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("t", out JsonElement type) || type.ValueKind != JsonValueKind.String)
            {
                dropped = "not an object with a type";
                return false;
            }
            try
            {
                dropped = Apply(type.GetString()!, root, presenter) ? null : "of a type or value the page does not send";
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
            {
                dropped = "with a field missing or of the wrong kind";
            }
            return dropped == null;
        }
    }

    static bool Apply(string type, JsonElement root, WebPresenter presenter)
    {
        switch (type)
        {
            case "p":
                var phase = (PointerPhase)root.GetProperty("ph").GetInt32();
                if (!Enum.IsDefined(phase))
                    return false;
                presenter.Input.EnqueuePointer(phase, root.GetProperty("id").GetInt32(),
                    root.GetProperty("x").GetSingle(), root.GetProperty("y").GetSingle(), Screen.Width, Screen.Height);
                return true;
            case "k":
                if (root.GetProperty("k").GetString() != "back")
                    return false;
                presenter.Input.Enqueue(new KeyEvent(Key.Back, root.GetProperty("d").GetBoolean()));
                return true;
            case "w":
                float delta = root.GetProperty("d").GetSingle();
                if (!float.IsFinite(delta))
                    return false;
                presenter.Input.Enqueue(new WheelEvent(Math.Clamp(delta, -100f, 100f)));
                return true;
            case "v":
                presenter.Input.Enqueue(new VisibilityEvent(root.GetProperty("h").GetBoolean()));
                return true;
            case "tx" or "tc":
                string? text = root.GetProperty("s").GetString();
                if (text == null || text.Length > MAX_TEXT_LENGTH || !Typable(text))
                    return false;
                presenter.Input.Enqueue(new TextEvent(text, composing: type == "tc"));
                return true;
            case "a":
                presenter.PageFrame = root.GetProperty("f").GetInt32();
                return true;
            case "snap":
                presenter.Outbox.RequestSnapshot();
                return true;
            default:
                return false;
        }
    }

    // Characters a keyboard types, and the backspace it deletes with; no other control character.
    static bool Typable(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c) && c != '\b')
                return false;
        }
        return true;
    }
}
