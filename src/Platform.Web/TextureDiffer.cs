using System.Numerics;
using System.Text.Json;
using Platform.UI;

namespace Platform.Web;

/// <summary>
/// Writes the render textures the interface shows whose picture changed: for each, its size, the camera of its last
/// render and what that render drew (meshes with their colours, texts), in world placements like the main scene's.
/// The page draws them off screen and copies the picture to every image that shows the texture; objects a render
/// took from a pool and put back at once still show, since the content is what the render saw.
/// </summary>
public sealed class TextureDiffer
{
    readonly Dictionary<int, RenderContent> m_sent = new();
    readonly HashSet<int> m_seen = new();

    public void Reset() => m_sent.Clear();

    /// <summary>Writes the array "rt" when a shown texture's picture changed since it was last written.</summary>
    public void Write(IReadOnlyList<RawImage> images, Utf8JsonWriter json)
    {
        m_seen.Clear();
        bool open = false;
        foreach (RawImage image in images)
        {
            if (!image.IsActiveAndEnabled || image.Texture is not { } texture || !m_seen.Add(texture.Id))
                continue;
            RenderContent? content = texture switch
            {
                RenderTexture r => r.Content,
                Texture2D t => t.Content,
                _ => null,
            };
            // A texture never rendered into has no picture to send yet.
            if (content == null || ReferenceEquals(content, RenderContent.Empty)
                || (m_sent.TryGetValue(texture.Id, out RenderContent? sent) && content.SamePicture(sent)))
                continue;
            m_sent[texture.Id] = content;
            if (!open)
            {
                json.WriteStartArray("rt");
                open = true;
            }
            WriteTexture(json, texture, content);
        }
        if (open)
            json.WriteEndArray();
    }

    static void WriteTexture(Utf8JsonWriter json, Texture texture, RenderContent content)
    {
        json.WriteStartObject();
        json.WriteNumber("n", texture.Id);
        json.WriteString("name", texture.Name);
        json.WriteNumber("w", texture.Width);
        json.WriteNumber("h", texture.Height);
        json.WriteStartObject("cam");
        SceneDiffer.WriteVector(json, "p", content.CameraPosition);
        WriteRotation(json, content.CameraRotation);
        json.WriteNumber("fov", content.FieldOfView);
        json.WriteNumber("near", content.NearClipPlane);
        json.WriteNumber("far", content.FarClipPlane);
        json.WriteEndObject();
        json.WriteStartArray("o");
        foreach (DrawnObject drawn in content.Objects)
        {
            if (drawn.Mesh == null && string.IsNullOrEmpty(drawn.Text))
                continue;
            json.WriteStartObject();
            if (drawn.Mesh != null)
                json.WriteString("m", drawn.Mesh);
            else
            {
                json.WriteString("tx", drawn.Text);
                json.WriteNumber("ts", drawn.TextSize);
            }
            json.WriteString("c", SceneDiffer.Hex(drawn.Color));
            SceneDiffer.WriteVector(json, "p", drawn.Position);
            WriteRotation(json, drawn.Rotation);
            SceneDiffer.WriteVector(json, "k", drawn.Scale);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteRotation(Utf8JsonWriter json, Quaternion rotation)
    {
        json.WriteStartArray("r");
        json.WriteNumberValue(rotation.X);
        json.WriteNumberValue(rotation.Y);
        json.WriteNumberValue(rotation.Z);
        json.WriteNumberValue(rotation.W);
        json.WriteEndArray();
    }
}
