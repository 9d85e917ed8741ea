using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The camera's zoom in steps of a tenth of the default distance, for devices without touch; developer scenes
/// raise the step limit to see a whole map. Without a linked position manager the steps do nothing.
/// </summary>
public class CameraIndexedZoomController
{
    public const int DEFAULT_MAX_INDEX = 20;
    public const int MIN_INDEX = -10;

    public static int MAX_INDEX = DEFAULT_MAX_INDEX;

    CameraPositionManager? m_objPositionMgr;
    int m_nZoomIndex;

    public int ZoomIndex => m_nZoomIndex;

    public void Setup(CameraPositionManager objPositionMgr) => m_objPositionMgr = objPositionMgr;

    public void ZoomIn()
    {
        m_nZoomIndex = Math.Max(m_nZoomIndex - 1, MIN_INDEX);
        Apply();
    }

    public void ZoomOut()
    {
        m_nZoomIndex = Math.Min(m_nZoomIndex + 1, MAX_INDEX);
        Apply();
    }

    public void CancelViewMode()
    {
        m_nZoomIndex = 0;
        Apply();
    }

    void Apply()
    {
        if (m_objPositionMgr == null)
            return;
        float fDefault = m_objPositionMgr.DefaultDistance;
        m_objPositionMgr.SetDistance(fDefault + m_nZoomIndex * 0.1f * fDefault);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Zoom Index = {0}, Position = {1}, {2}", m_nZoomIndex, m_objPositionMgr.LookAtX,
            m_objPositionMgr.LookAtZ));
    }
}
