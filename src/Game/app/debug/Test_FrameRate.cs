#if VYR_DEVELOPER_TOOLS
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The mean frame rate over each period, shown in a text; the number row's 0 key switches it on and off.</summary>
public sealed class Test_FrameRate : Component
{
    public Label? i_txtFrameRate;
    public float i_fUpdatePerSecond = 1f;

    float m_fNextUpdateTime;
    int m_nCount;
    float m_fSum;
    bool m_bEnable = true;

    public bool IsEnabled => m_bEnable;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha0))
            m_bEnable = !m_bEnable;
        i_txtFrameRate?.SceneObject.SetActive(m_bEnable);
        if (!m_bEnable)
            return;
        float fDelta = Time.UnscaledDeltaTime;
        if (fDelta > 0f)
        {
            m_fSum += 1f / fDelta;
            ++m_nCount;
        }
        if (Time.ScaledTime >= m_fNextUpdateTime)
        {
            if (i_txtFrameRate != null && m_nCount > 0)
                i_txtFrameRate.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.00}", m_fSum / m_nCount);
            m_fSum = 0f;
            m_nCount = 0;
            m_fNextUpdateTime = Time.ScaledTime + 1f / i_fUpdatePerSecond;
        }
    }
}
#endif
