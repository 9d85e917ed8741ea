using System.Numerics;
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Which tiles are near enough to the screen centre for actions on them to be shown: within the larger hex distance
/// from the centre tile to the tiles under the left-bottom and right-top screen corners, plus a margin. Until the
/// camera is set up for a map, the whole map counts as on screen.
/// </summary>
public class CameraRenderingRegionManager
{
    public const int DISTANCE_MARGIN = 1;

    public const int DEFAULT_RENDERING_DISTANCE = int.MaxValue;

    CameraManager? m_objCameraMgr;
    CameraCalculator? m_objCalculator;
    float m_fCenterX;
    float m_fCenterZ;
    int m_nCurrentMaxDistanceInRegion = DEFAULT_RENDERING_DISTANCE;
    Vector2 m_vec2ScreenLeftBottom;
    Vector2 m_vec2ScreenRightTop;
    Vector2 m_vec2ScreenMiddleCenter;
    readonly IntVector2 m_vecCurrentLeftBottomTileCoord = new();
    readonly IntVector2 m_vecCurrentRightTopTileCoord = new();
    readonly IntVector2 m_vecCurrentMiddleCenterTileCoord = new();

    /// <summary>The region radius in tiles.</summary>
    public int RenderingDistance
    {
        get => m_nCurrentMaxDistanceInRegion;
        set => m_nCurrentMaxDistanceInRegion = value;
    }

    public IntVector2 CenterTileCoord => m_vecCurrentMiddleCenterTileCoord;

    /// <summary>The screen's size is taken now, with the camera's pixel size.</summary>
    public void Setup(CameraManager objCameraMgr)
    {
        m_objCameraMgr = objCameraMgr;
        m_objCalculator = objCameraMgr.Calculator;
        m_vec2ScreenLeftBottom = Vector2.Zero;
        m_vec2ScreenRightTop = new Vector2(objCameraMgr.CameraPixelWidth, objCameraMgr.CameraPixelHeight);
        m_vec2ScreenMiddleCenter = m_vec2ScreenRightTop * 0.5f;
    }

    /// <summary>For a camera not set up for a map: the point it looks at.</summary>
    public void SetCenter(float fX, float fZ)
    {
        m_fCenterX = fX;
        m_fCenterZ = fZ;
    }

    /// <summary>Run after every placement of the camera; the other two corners are not measured.</summary>
    public void UpdateRegion()
    {
        if (m_objCameraMgr == null || m_objCalculator == null || !Map.Exists)
            return;
        Map objMap = Map.Instance;
        Fill(objMap, m_vecCurrentMiddleCenterTileCoord, m_vec2ScreenMiddleCenter);
        Fill(objMap, m_vecCurrentLeftBottomTileCoord, m_vec2ScreenLeftBottom);
        Fill(objMap, m_vecCurrentRightTopTileCoord, m_vec2ScreenRightTop);
        int nToLeftBottom = Map.CalcDistance(m_vecCurrentMiddleCenterTileCoord.X, m_vecCurrentMiddleCenterTileCoord.Y,
            m_vecCurrentLeftBottomTileCoord.X, m_vecCurrentLeftBottomTileCoord.Y);
        int nToRightTop = Map.CalcDistance(m_vecCurrentMiddleCenterTileCoord.X, m_vecCurrentMiddleCenterTileCoord.Y,
            m_vecCurrentRightTopTileCoord.X, m_vecCurrentRightTopTileCoord.Y);
        m_nCurrentMaxDistanceInRegion = Math.Max(nToLeftBottom, nToRightTop) + DISTANCE_MARGIN;
    }

    void Fill(Map objMap, IntVector2 vecCoord, Vector2 vec2Screen)
    {
        Vector3 vec3Ground = m_objCalculator!.ScreenToGroundPosition(vec2Screen);
        objMap.FillTileCoordByScreenPosition(vecCoord, vec3Ground.X, vec3Ground.Z);
    }

    public bool IsRendering(Tile objTile)
    {
        if (m_nCurrentMaxDistanceInRegion == DEFAULT_RENDERING_DISTANCE)
            return true;
        if (m_objCameraMgr != null)
            return Map.CalcDistance(objTile, m_vecCurrentMiddleCenterTileCoord.X, m_vecCurrentMiddleCenterTileCoord.Y) <= m_nCurrentMaxDistanceInRegion;
        Tile? objCenter = objTile.Map.GetTileByScreenPosition(m_fCenterX, m_fCenterZ);
        return objCenter != null && Map.CalcDistance(objCenter, objTile) <= m_nCurrentMaxDistanceInRegion;
    }
}
