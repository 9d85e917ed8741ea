namespace morvane.vyr;

/// <summary>Which tiles the camera renders: those within the rendering distance of the tile under the screen centre.</summary>
public class CameraRenderingRegionManager
{
    // Headless, the whole map is on screen.
    public const int DEFAULT_RENDERING_DISTANCE = int.MaxValue;

    float m_fCenterX;
    float m_fCenterZ;
    int m_nRenderingDistance = DEFAULT_RENDERING_DISTANCE;

    public int RenderingDistance
    {
        get => m_nRenderingDistance;
        set => m_nRenderingDistance = value;
    }

    public void SetCenter(float fX, float fZ)
    {
        m_fCenterX = fX;
        m_fCenterZ = fZ;
    }

    public bool IsRendering(Tile objTile)
    {
        if (m_nRenderingDistance == DEFAULT_RENDERING_DISTANCE)
            return true;
        Tile? objCenter = objTile.Map.GetTileByScreenPosition(m_fCenterX, m_fCenterZ);
        return objCenter != null && Map.CalcDistance(objCenter, objTile) <= m_nRenderingDistance;
    }
}
