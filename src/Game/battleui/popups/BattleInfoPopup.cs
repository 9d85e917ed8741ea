using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// What the battle's information popups share: a panel put back at its first place on every showing, a shake
/// animator, the back key while shown, and row lists whose rows are reused children of the first row's parent.
/// </summary>
public abstract class BattleInfoPopup : Component, IBackButtonHandler
{
    protected RectTransform? i_rtfPopup;
    protected Animator? i_animPopup;
    Vector2 m_vec2PopupInitialPosition;

    public bool IsShowing => SceneObject.ActiveSelf;

    public Animator PopupAnimator => i_animPopup!;

    public override void Awake()
    {
        i_rtfPopup = AppLayout.Find<RectTransform>(Transform, "Popup");
        i_animPopup = i_rtfPopup.SceneObject.GetComponent<Animator>();
        m_vec2PopupInitialPosition = i_rtfPopup.AnchoredPosition;
        // Where the backdrop takes a tap, a tap outside the window closes the popup as the back key does.
        if (Transform.Find("Dim")?.SceneObject.GetComponent<Button>() is Button btnOutside)
            btnOutside.OnClick.AddListener(OnBackButton);
    }

    public override void OnEnable() => BackButtonManager.Instance?.AddBackButtonHandler(this);

    public override void OnDisable() => BackButtonManager.Instance?.RemoveBackButtonHandler(this);

    public abstract void OnBackButton();

    protected void ResetPosition() => i_rtfPopup!.AnchoredPosition = m_vec2PopupInitialPosition;

    protected void Shake() => i_animPopup?.SetTrigger("shake");

    protected static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    protected static string Format(string strFormat, params object?[] aArg) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, strFormat, aArg);

    protected static string Number(long lValue) => lValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Switches off every row under the first row's parent.</summary>
    protected static void InactivateAllChild(Label txtFirstRow)
    {
        foreach (Transform trf in txtFirstRow.Transform.Parent!.GetChildren())
            trf.SceneObject.SetActive(false);
    }

    /// <summary>The first switched-off row that has a text, else a copy of the first row; set and shown, the rows' layout stacking it last.</summary>
    protected static Label AddRow(Label txtFirstRow, string strText)
    {
        Transform trfParent = txtFirstRow.Transform.Parent!;
        Label? txtRow = null;
        int nActive = 0;
        foreach (Transform trf in trfParent.GetChildren())
        {
            if (trf.SceneObject.ActiveSelf)
                ++nActive;
            else if (txtRow == null && trf.SceneObject.GetComponent<Label>() is Label txt)
                txtRow = txt;
        }
        txtRow ??= SceneObject.Instantiate(txtFirstRow.SceneObject, trfParent).GetComponent<Label>()!;
        txtRow.Text = strText;
        txtRow.SceneObject.SetActive(true);
        // Shown rows keep their order: a reused row goes after the ones already shown.
        txtRow.Transform.SetSiblingIndex(nActive);
        return txtRow;
    }

    /// <summary>The texts of the active rows, in order.</summary>
    protected static IReadOnlyList<string> ActiveRows(Label txtFirstRow) =>
        txtFirstRow.Transform.Parent!.GetChildren().Where(t => t.SceneObject.ActiveSelf)
            .Select(t => t.SceneObject.GetComponent<Label>()?.Text ?? string.Empty).ToList();
}
