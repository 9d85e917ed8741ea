using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The loading popup of the persistent root, over the change to a battle and the restart scene's sign-in. Its
/// operations are reached through the class, so a battle run without the app frame (no popup laid out) still
/// keeps the steps it was given and hides at once; the steps are kept so that a start's progress can be read back.
/// </summary>
public sealed class GlobalLoadingPopup : LoadingGauge, IProgressGaugeDisplayer
{
    public readonly record struct Step(int Percentage, string Text);

    const string LOADING_PICTURE_PREFIX = "Loading_Tribe_";
    const string LOADING_PICTURE_DEFAULT = "Loading_Default";

    static GlobalLoadingPopup? s_objInstance;
    static int s_nPercentage;
    static string s_strProcessText = string.Empty;
    static bool s_bShown;
    // Made with room: an empty list of a struct starts from a shared empty array whose set-up is compiled at every start.
    static readonly List<Step> s_listStep = new(4);

    Image? i_imgBg;

    public static GlobalLoadingPopup? Instance => s_objInstance;

    public static int Percentage => s_nPercentage;

    public static string ProcessText => s_strProcessText;

    /// <summary>Each percentage set since the last show, with the text shown at that moment.</summary>
    public static IReadOnlyList<Step> Steps => s_listStep;

    public static bool IsShown => s_objInstance != null ? s_objInstance.m_bActive : s_bShown;

    /// <summary>The picture shown behind the gauge.</summary>
    public string BackgroundName => i_imgBg?.Sprite?.Name ?? string.Empty;

    public override void Awake()
    {
        base.Awake();
        s_objInstance = this;
        i_imgBg = AppLayout.Find<Image>(Transform, "Panel/Bg");
        // The app starts with the popup hidden.
        HideImmediately();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void Show() => Show(0, false);

    /// <summary>The tribe's loading picture; the default one for an id that names no tribe.</summary>
    public static string PictureName(int nTribeId) =>
        nTribeId >= 1 && TribeDescriptorManager.Instance.FindDescriptor(nTribeId) != null
            ? LOADING_PICTURE_PREFIX + nTribeId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : LOADING_PICTURE_DEFAULT;

    /// <summary>Covers the screen with the tribe's loading picture (the default one for a tribe without one).</summary>
    public static void Show(int nTribeId, bool bShowTip)
    {
        s_bShown = true;
        s_listStep.Clear();
        s_nPercentage = 0;
        s_strProcessText = string.Empty;
        GlobalLoadingPopup? obj = s_objInstance;
        if (obj == null)
            return;
        obj.i_imgBg!.Sprite = new Sprite(PictureName(nTribeId), Constant.UI_CANVAS_REFERENCE_WIDTH, Constant.UI_CANVAS_REFERENCE_HEIGHT);
        obj.ShowPanel(bShowTip);
    }

    public static new void SetPercentageCount(int nPercentage)
    {
        s_nPercentage = nPercentage;
        s_listStep.Add(new Step(nPercentage, s_strProcessText));
        ((LoadingGauge?)s_objInstance)?.SetPercentageCount(nPercentage);
    }

    public static new void SetProcessText(string strText)
    {
        s_strProcessText = strText;
        if (s_listStep.Count > 0)
            s_listStep[^1] = s_listStep[^1] with { Text = strText };
        ((LoadingGauge?)s_objInstance)?.SetProcessText(strText);
    }

    public static new void SetTipText(string strTip) => ((LoadingGauge?)s_objInstance)?.SetTipText(strTip);

    public static new void ShowOKButton(Action? fnOnBtnOKCallback) => ((LoadingGauge?)s_objInstance)?.ShowOKButton(fnOnBtnOKCallback);

    public static new bool NeedGaugeFillMore() => s_objInstance != null && ((LoadingGauge)s_objInstance).NeedGaugeFillMore();

    /// <summary>Hides at once or after the hiding animation, then calls back; without a popup laid out, at once.</summary>
    public static new void Hide(bool bImmediately, Action? fnOnComplete = null)
    {
        s_bShown = false;
        if (s_objInstance == null)
        {
            fnOnComplete?.Invoke();
            return;
        }
        ((LoadingGauge)s_objInstance).Hide(bImmediately, fnOnComplete);
    }

    void IProgressGaugeDisplayer.SetProcessText(string strMessage) => SetProcessText(strMessage);

    void IProgressGaugeDisplayer.SetPercentageCount(int nCount) => SetPercentageCount(nCount);
}
