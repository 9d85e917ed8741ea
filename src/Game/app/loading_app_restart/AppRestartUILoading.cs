namespace morvane.vyr.loading_app_restart;

/// <summary>The restart scene's loading screen: the loading popup's gauge and texts, without a tribe picture.</summary>
public sealed class AppRestartUILoading : LoadingGauge
{
    public void Show(bool bShowTip) => ShowPanel(bShowTip);
}
