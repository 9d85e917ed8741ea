/*
 * Shows the displayed ruby total from UIAccountStatSyncManager and runs a timed tooltip. While
 * enabled it listens for changes of that total and writes each value to its label; a tap opens the
 * tooltip, and Update counts its time down and hides it.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The lobby's ruby counter: it shows the stat display's rubies as they count, and a tap on it explains them for a
/// few seconds.
/// </summary>
public class UIHudRuby : Component
{
    const float TOOLTIP_SHOW_DURATION = 5f;

    Label? i_txtRubyValue;
    SceneObject? i_goTooltip;
    float m_fTooltipShowDurationRemaining;
    bool m_bListening;

    public override void Awake()
    {
        i_txtRubyValue = AppLayout.Find<Label>(Transform, "Value");
        i_goTooltip = AppLayout.FindObject(Transform, "Tooltip");
        GetComponent<Button>()?.OnClick.AddListener(OnBtnClick);
    }

    public string ShownValue => i_txtRubyValue?.Text ?? "";

    public bool IsTooltipShown => i_goTooltip?.ActiveSelf ?? false;

    public override void OnEnable()
    {
        // The stat display has to exist by now; without one the counter does not listen until it
        // is next enabled.
        if (UIAccountStatSyncManager.Instance is UIAccountStatSyncManager objStat)
        {
            if (!m_bListening)
                objStat.AddDisplayRubyChangeListener(OnDisplayRubyChanged);
            m_bListening = true;
            // The event reports only later changes, so the present value is fetched here.
            OnDisplayRubyChanged(objStat.DisplayRuby);
        }
    }

    public override void OnDisable()
    {
        // Hidden here because a disabled counter gets no Update to time it out.
        i_goTooltip?.SetActive(false);
        if (m_bListening)
            UIAccountStatSyncManager.Instance?.RemoveDisplayRubyChangeListener(OnDisplayRubyChanged);
        m_bListening = false;
    }

    void OnDisplayRubyChanged(long lValue)
    {
        if (i_txtRubyValue != null)
            i_txtRubyValue.Text = lValue.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnClick()
    {
        // A tap while the tooltip is open starts the full 5 seconds again.
        m_fTooltipShowDurationRemaining = TOOLTIP_SHOW_DURATION;
        i_goTooltip?.SetActive(true);
    }

    public override void Update()
    {
        if (i_goTooltip is not { ActiveSelf: true })
            return;
        m_fTooltipShowDurationRemaining -= Time.DeltaTime;
        if (m_fTooltipShowDurationRemaining <= 0f)
            i_goTooltip.SetActive(false);
    }
}
