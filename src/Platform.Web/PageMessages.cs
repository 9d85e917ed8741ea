using System.Text.Json;

namespace Platform.Web;

/// <summary>
/// Reads what the page sends (pointer, key and wheel events, the page hidden or shown, the frame it drew, a request
/// for a snapshot) into the
/// presenter's queues. The page is outside input: anything malformed or unknown is dropped, never thrown.
/// </summary>
public static class PageMessages
{
    /// <summary>Applies one message; false when it was not one the page sends.</summary>
    public static bool Apply(ReadOnlySpan<byte> message, WebPresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        try
        {
            var reader = new Utf8JsonReader(message, new JsonReaderOptions { MaxDepth = 4 });
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("t", out JsonElement type))
                return false;
            switch (type.GetString())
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
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
