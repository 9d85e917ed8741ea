/*
 * Drives a loading display from showing, through progress updates, to hiding. Create builds the
 * layout and its animator, and Awake then looks up the parts that the other methods rely on. A
 * derived class calls ShowPanel to reset the display, after which SetPercentageCount moves the
 * gauge and both texts. Hide ends at once or after the hiding animation, and both ways finish in
 * HideImmediately, which runs the caller's callback.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The loading screen shared by the loading popup and the restart scene: process text, tip, gauge with its two
/// percentage texts, an OK button, and an animation whose hiding state sets "Finish" when it is left.
/// </summary>
public abstract class LoadingGauge : Component
{
    public const string ANIMATION_STATE_FILLING_GAUGE = "Loading_Gauge_1";
    public const string ANIMATION_STATE_HIDING = "Loading_Gauge_SceneTrasition";
    public const string ANIMPARAM_GAUGE_SPEED = "GaugeSpeed";
    public const string ANIMPARAM_FINISH = "Finish";
    public const int MAX_PROGRESS = 100;
    /// <summary>
    /// The count replaces {0}, so 45 gives "45&lt;size=18&gt;%&lt;/size&gt;", with the percent sign
    /// at its own size.
    /// </summary>
    public const string PERCENTAGE_NUMBER_FORMAT = "{0}<size=18>%</size>";

    const string ANIMATION_STATE_IDLE = "Loading_Gauge_Idle";
    const float HIDING_SECONDS = 0.5f;

    /// <summary>
    /// These parts are filled in Awake, so the methods that use them with "!" must not run before
    /// it.
    /// </summary>
    protected SceneObject? i_goDisplayPanel;
    protected Label? i_txtProcess;
    protected Label? i_txtTip;
    protected Label? i_txtPercentage_Back;
    protected Label? i_txtPercentage_Front;
    protected Image? i_imgGauge;
    protected Button? i_btnOK;
    protected Animator? m_animProgress;

    protected bool m_bActive;
    protected int m_nProgress;
    Action? m_fnOnFinishHiding;
    Action? m_fnOnBtnOKCallback;

    /// <summary>Builds the loading screen from its prefab under a parent, with its animation, and adds the component of type T.</summary>
    public static T Create<T>(Transform? trfParent, string strName) where T : LoadingGauge, new()
    {
        SceneObject go = AppLayout.Build("LoadingGauge", trfParent, strName);
        SceneObject goPanel = AppLayout.FindObject(go.Transform, "Panel");
        // The hiding state lasts half a second and moves on to idle. Leaving it runs the behaviour
        // that sets "Finish", which HidingRoutine waits for.
        var controller = new AnimatorController("LoadingGauge")
            .AddParameter(ANIMPARAM_GAUGE_SPEED, AnimatorParameterKind.Float, 1f)
            .AddParameter(ANIMPARAM_FINISH, AnimatorParameterKind.Bool, false)
            .AddState(new AnimatorState(ANIMATION_STATE_FILLING_GAUGE, 1f, loop: true))
            .AddState(new AnimatorState(ANIMATION_STATE_HIDING, HIDING_SECONDS, next: ANIMATION_STATE_IDLE)
                .AddBehaviour(new SMBSetFinishOnStateExit()))
            .AddState(new AnimatorState(ANIMATION_STATE_IDLE, 0f, loop: true));
        // The animator goes on before T, whose Awake searches for it; if it found none, hiding
        // would skip the animation.
        goPanel.AddComponent<Animator>().Controller = controller;
        return go.AddComponent<T>();
    }

    public bool IsActive => m_bActive;

    public int Progress => m_nProgress;

    public string ShownProcessText => i_txtProcess?.Text ?? string.Empty;

    /// <summary>
    /// Empty while the tip is hidden, even if its label still holds a text.
    /// </summary>
    public string TipText => i_txtTip != null && i_txtTip.SceneObject.ActiveSelf ? i_txtTip.Text : string.Empty;

    public string PercentageText => i_txtPercentage_Front?.Text ?? string.Empty;

    public float GaugeFill => i_imgGauge?.FillAmount ?? 0f;

    public bool IsOKButtonShown => i_btnOK != null && i_btnOK.SceneObject.ActiveSelf;

    public override void Awake()
    {
        Transform trf = Transform;
        i_goDisplayPanel = AppLayout.FindObject(trf, "Panel");
        i_txtProcess = AppLayout.Find<Label>(trf, "Panel/Process");
        i_txtTip = AppLayout.Find<Label>(trf, "Panel/Tip");
        i_txtPercentage_Back = AppLayout.Find<Label>(trf, "Panel/PercentageBack");
        i_txtPercentage_Front = AppLayout.Find<Label>(trf, "Panel/PercentageFront");
        i_imgGauge = AppLayout.Find<Image>(trf, "Panel/Gauge");
        i_btnOK = AppLayout.Find<Button>(trf, "Panel/OK");
        m_animProgress = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        i_btnOK.OnClick.AddListener(OnClickOK);
        i_btnOK.SceneObject.SetActive(false);
    }

    protected void ShowPanel(bool bShowTip)
    {
        m_bActive = true;
        SceneObject.SetActive(true);
        m_nProgress = 0;
        i_txtProcess!.Text = string.Empty;
        i_txtTip!.SceneObject.SetActive(bShowTip);
        if (bShowTip)
            i_txtTip.Text = LocalizationManager.Exists ? LocalizationManager.Instance.GetNextTooltip() : string.Empty;
        i_btnOK!.SceneObject.SetActive(false);
        m_fnOnBtnOKCallback = null;
        // HideImmediately leaves the panel switched off, and this routine switches it on again.
        StartRoutine(ShowingRoutine());
    }

    public void SetProcessText(string strMessage) => i_txtProcess!.Text = strMessage;

    public void SetTipText(string strTip) => i_txtTip!.Text = strTip;

    public void SetPercentageCount(int nCount)
    {
        m_nProgress = nCount;
        // The cast keeps the fraction: 45 gives 0.45, where integer division would give 0.
        i_imgGauge!.FillAmount = nCount / (float)MAX_PROGRESS;
        string strText = string.Format(CultureInfo.InvariantCulture, PERCENTAGE_NUMBER_FORMAT, nCount);
        i_txtPercentage_Back!.Text = strText;
        i_txtPercentage_Front!.Text = strText;
    }

    public void ShowOKButton(Action? fnOnBtnOKCallback)
    {
        m_fnOnBtnOKCallback = fnOnBtnOKCallback;
        i_btnOK!.SceneObject.SetActive(true);
    }

    /// <summary>
    /// SetPercentageCount derives the fill from the same count, so after a call with 60 both sides
    /// are 0.6 and the answer is false.
    /// </summary>
    public bool NeedGaugeFillMore() => i_imgGauge!.FillAmount < m_nProgress / (float)MAX_PROGRESS;

    public void Hide(bool bImmediately, Action? fnOnFinishHiding)
    {
        // Stored before hiding starts, because the immediate way calls it within this method.
        m_fnOnFinishHiding = fnOnFinishHiding;
        if (bImmediately)
            HideImmediately();
        else
            StartRoutine(HidingRoutine());
        // An OK press during the hiding animation then runs no callback.
        m_fnOnBtnOKCallback = null;
    }

    /// <summary>
    /// The callback comes last, so it finds IsActive false and can show the screen again without
    /// this method undoing it.
    /// </summary>
    public void HideImmediately()
    {
        m_bActive = false;
        i_goDisplayPanel!.SetActive(false);
        m_fnOnFinishHiding?.Invoke();
    }

    void OnClickOK()
    {
        // The callback is taken and cleared before it runs, so one press runs it once, and it may
        // itself call ShowOKButton to set up a new one.
        Action? fn = m_fnOnBtnOKCallback;
        m_fnOnBtnOKCallback = null;
        i_btnOK!.SceneObject.SetActive(false);
        fn?.Invoke();
    }

    IEnumerator ShowingRoutine()
    {
        i_goDisplayPanel!.SetActive(true);
        yield return Wait.NextFrame;
    }

    // The animation sets "Finish" as it leaves the hiding state; without it the popup would never hide.
    IEnumerator HidingRoutine()
    {
        // Without an animator nothing would set "Finish", so the panel hides at once and the
        // callback still runs.
        if (m_animProgress == null)
        {
            HideImmediately();
            yield break;
        }
        // "Finish" is still true after an earlier hide; without this reset the loop would end
        // before the animation played.
        m_animProgress.SetBool(ANIMPARAM_FINISH, false);
        m_animProgress.Play(ANIMATION_STATE_HIDING, 0f);
        while (!m_animProgress.GetBool(ANIMPARAM_FINISH))
            yield return Wait.NextFrame;
        HideImmediately();
    }
}
