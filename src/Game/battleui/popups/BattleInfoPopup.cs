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
    public const float WIDTH = 340f;
    public const float HEIGHT = 520f;
    protected const float ROW_HEIGHT = 44f;

    protected RectTransform? i_rtfPopup;
    protected Animator? i_animPopup;
    Vector2 m_vec2PopupInitialPosition;

    public bool IsShowing => SceneObject.ActiveSelf;

    public Animator PopupAnimator => i_animPopup!;

    /// <summary>The popup's root, hidden, with its panel centred on the screen.</summary>
    protected static SceneObject CreateRoot(Transform trfParent, string strName)
    {
        SceneObject go = PanelLayout.Place(AppLayout.Panel(strName, trfParent, false), 0f, 0f, Math.Max(Screen.Width, 360), Math.Max(Screen.Height, 640));
        PanelLayout.Image("Dim", go.Transform, 0f, 0f, Math.Max(Screen.Width, 360), Math.Max(Screen.Height, 640), Color.FromBytes(0, 0, 0, 140))
            .SceneObject.AddComponent<Backdrop>();
        SceneObject goPopup = PanelLayout.Place(AppLayout.Panel("Popup", go.Transform), (Math.Max(Screen.Width, 360) - WIDTH) / 2f,
            (Math.Max(Screen.Height, 640) - HEIGHT) / 2f, WIDTH, HEIGHT);
        PanelLayout.Image("Background", goPopup.Transform, 0f, 0f, WIDTH, HEIGHT, Color.FromBytes(24, 34, 46, 245));
        goPopup.AddComponent<Animator>();
        return go;
    }

    protected static Transform PopupOf(SceneObject goRoot) => goRoot.Transform.Find("Popup")!;

    public override void Awake()
    {
        i_rtfPopup = AppLayout.Find<RectTransform>(Transform, "Popup");
        i_animPopup = i_rtfPopup.SceneObject.GetComponent<Animator>();
        m_vec2PopupInitialPosition = i_rtfPopup.AnchoredPosition;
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

    /// <summary>The first switched-off row that has a text, else a copy of the first row; set and shown, stacked downward.</summary>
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
        RectTransform rtfFirst = txtFirstRow.GetComponent<RectTransform>()!;
        PanelLayout.Place(txtRow.SceneObject, rtfFirst.AnchoredPosition.X, -nActive * ROW_HEIGHT, rtfFirst.SizeDelta.X, ROW_HEIGHT);
        return txtRow;
    }

    /// <summary>The texts of the active rows, in order.</summary>
    protected static IReadOnlyList<string> ActiveRows(Label txtFirstRow) =>
        txtFirstRow.Transform.Parent!.GetChildren().Where(t => t.SceneObject.ActiveSelf)
            .Select(t => t.SceneObject.GetComponent<Label>()?.Text ?? string.Empty).ToList();

    /// <summary>A rows parent whose first row is a label; rows stack down from the parent's top.</summary>
    protected static Label CreateRows(Transform trfParent, string strName, float fY, float fHeight)
    {
        SceneObject goRows = PanelLayout.Place(AppLayout.Panel(strName, trfParent), 12f, fY, WIDTH - 24f, fHeight);
        Label txtRow = PanelLayout.Text("Row", goRows.Transform, 0f, 0f, WIDTH - 24f, ROW_HEIGHT, 15f);
        PanelLayout.Place(txtRow.SceneObject, 0f, fHeight - ROW_HEIGHT, WIDTH - 24f, ROW_HEIGHT);
        return txtRow;
    }
}
