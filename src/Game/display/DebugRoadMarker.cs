using Platform;

namespace morvane.vyr;

/// <summary>A tile's road-chunk label, drawn in blue over everything.</summary>
public class DebugRoadMarker : Component
{
    // The labels' font size of 5 in a 1 x 1 rectangle, in world units.
    const float FONT_SIZE = 0.3f;
    static readonly Color COLOR_LABEL = Color.Blue;

    Tile? m_objTile;
    WorldText? m_objText;

    public Tile? Tile => m_objTile;

    public string Text => m_objText?.Text ?? string.Empty;

    public void Setup(Tile objTile)
    {
        m_objTile = objTile;
        Transform.Position = objTile.Transform.Position;
        m_objText = SceneObject.AddComponent<WorldText>();
        m_objText.Size = FONT_SIZE;
        m_objText.Color = COLOR_LABEL;
        m_objText.Alignment = TextAlignment.Center;
        m_objText.Text = string.Empty;
    }

    public void SetText(string strText)
    {
        if (m_objText != null)
            m_objText.Text = strText;
    }
}
