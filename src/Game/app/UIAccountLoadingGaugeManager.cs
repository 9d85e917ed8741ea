using Platform;

namespace morvane.vyr;

/// <summary>Turns the sign-in's progress steps into the percentages of the gauge showing in the current scene.</summary>
public sealed class UIAccountLoadingGaugeManager : Component
{
    // By step value; the order of the values is not the order of the percentages.
    static readonly int[] s_anPercentage = { 10, 20, 40, 30, 50, 70, 75, 80, 77 };

    static UIAccountLoadingGaugeManager? s_objInstance;

    public static UIAccountLoadingGaugeManager? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE eProgressType)
    {
        int n = (int)eProgressType;
        if (n < 0 || n >= s_anPercentage.Length)
            return;
        IProgressGaugeDisplayer? objGauge = SceneManager.Instance?.SceneType switch
        {
            SCENE_TYPE.LOADING => LoadingScene.Instance,
            SCENE_TYPE.LOADING_APP_RESTART => GlobalLoadingPopup.Instance,
            _ => null,
        };
        objGauge?.SetPercentageCount(s_anPercentage[n]);
    }
}
