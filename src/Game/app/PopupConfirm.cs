using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The shared confirmation popup: a question with OK and Cancel, a message with a single OK, or the final message
/// after which the app cannot go on. Requests made while it shows wait in a queue, oldest first.
/// </summary>
public class PopupConfirm : Component, IBackButtonHandler
{
    public enum SHOW_TYPE
    {
        NORMAL = 0,
        SINGLE_OK = 1,
    }

    public sealed class PendingMessage
    {
        public readonly SHOW_TYPE ShowType;
        public readonly string Title;
        public readonly string Text;
        public readonly Action? OnOK;
        public readonly Action? OnCancel;
        public readonly bool OKInteractable;

        public PendingMessage(string strTitle, string strText, Action? fnOnOK, Action? fnOnCancel)
        {
            ShowType = SHOW_TYPE.NORMAL;
            Title = strTitle;
            Text = strText;
            OnOK = fnOnOK;
            OnCancel = fnOnCancel;
        }

        public PendingMessage(string strTitle, string strDescription, bool bOKInteractable, Action? fnOnOK)
        {
            ShowType = SHOW_TYPE.SINGLE_OK;
            Title = strTitle;
            Text = strDescription;
            OKInteractable = bOKInteractable;
            OnOK = fnOnOK;
        }
    }

    protected Label? i_txtTitle;
    protected Label? i_txtText;
    protected Button? i_btnOK;
    protected Label? i_txtBtnOK;
    protected Button? i_btnCancel;
    protected Label? i_txtBtnCancel;
    protected Button? i_btnSingleOK;
    protected SceneObject? i_goSingleOKDisable;

    Action? m_fnOnOK;
    Action? m_fnOnCancel;
    Action? m_fnOnSingleOK;
    bool m_bEndAppShowing;
    [NonSerialized] readonly Queue<PendingMessage> m_queuePendingMessage = new();

    /// <summary>
    /// Builds the popup from its prefab under a parent, hidden, and adds the popup component of type T (this one or
    /// a derived popup) to it.
    /// </summary>
    public static T Create<T>(Transform trfParent, string strName) where T : PopupConfirm, new()
    {
        SceneObject go = AppLayout.Build("PopupConfirm", trfParent, strName);
        T popup = go.AddComponent<T>();
        go.SetActive(false);
        return popup;
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsEndAppShowing => m_bEndAppShowing;

    public bool EndAppShowing => m_bEndAppShowing;

    public bool IsSingleOK => IsShowing && !m_bEndAppShowing && i_btnSingleOK!.SceneObject.ActiveSelf;

    public bool OKInteractable => IsShowing && !m_bEndAppShowing && (!IsSingleOK || i_btnSingleOK!.Interactable);

    /// <summary>The labels of the question's two buttons; a caller may relabel them after showing.</summary>
    public string OKLabel
    {
        get => i_txtBtnOK?.Text ?? string.Empty;
        set => i_txtBtnOK!.Text = value;
    }

    public string CancelLabel
    {
        get => i_txtBtnCancel?.Text ?? string.Empty;
        set => i_txtBtnCancel!.Text = value;
    }

    /// <summary>Presses OK of the form shown, as a tap would: nothing while the final message or a disabled OK shows.</summary>
    public void PressOK()
    {
        if (!IsShowing || m_bEndAppShowing)
            return;
        if (IsSingleOK)
        {
            if (i_btnSingleOK!.Interactable)
                OnClickSingleOK();
        }
        else
            OnClickOK();
    }

    public void PressCancel()
    {
        if (IsShowing && !m_bEndAppShowing && !IsSingleOK)
            OnClickCancel();
    }

    /// <summary>A key's text; the key itself when the tables lack it, so a message is never blank.</summary>
    public static string LocalizedOrKey(string strKey)
    {
        string strText = LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString(strKey) : "";
        return strText.Length > 0 ? strText : strKey;
    }

    public int PendingCount => m_queuePendingMessage.Count;

    public string Title => i_txtTitle?.Text ?? string.Empty;

    public string Text => i_txtText?.Text ?? string.Empty;

    public override void Awake()
    {
        Transform trf = Transform;
        i_txtTitle = AppLayout.Find<Label>(trf, "Title");
        i_txtText = AppLayout.Find<Label>(trf, "Text");
        i_btnOK = AppLayout.Find<Button>(trf, "Buttons/OK");
        i_txtBtnOK = AppLayout.Find<Label>(trf, "Buttons/OK/Label");
        i_btnCancel = AppLayout.Find<Button>(trf, "Buttons/Cancel");
        i_txtBtnCancel = AppLayout.Find<Label>(trf, "Buttons/Cancel/Label");
        i_btnSingleOK = AppLayout.Find<Button>(trf, "SingleOK");
        i_goSingleOKDisable = AppLayout.FindObject(trf, "SingleOKDisable");
        i_btnOK.OnClick.AddListener(OnClickOK);
        i_btnCancel.OnClick.AddListener(OnClickCancel);
        i_btnSingleOK.OnClick.AddListener(OnClickSingleOK);
    }

    public virtual void OnBackButton()
    {
        if (!m_bEndAppShowing)
            OnClickCancel();
    }

    public virtual void Show(string strTitle, string strText, Action? fnOnOK, Action? fnOnCancel)
    {
        if (IsShowing)
        {
            m_queuePendingMessage.Enqueue(new PendingMessage(strTitle, strText, fnOnOK, fnOnCancel));
            return;
        }
        LocalizationManager? objLoc = LocalizationManager.Exists ? LocalizationManager.Instance : null;
        i_txtBtnOK!.Text = objLoc?.GetUiString("YES") ?? string.Empty;
        i_txtBtnCancel!.Text = objLoc?.GetUiString("NO") ?? string.Empty;
        m_fnOnOK = fnOnOK;
        m_fnOnCancel = fnOnCancel;
        i_txtTitle!.Text = strTitle;
        i_txtText!.Text = strText;
        SetForm(bQuestion: true);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    /// <summary>The single-OK form; the back key answers as OK does, so OK's callback is Cancel's too.</summary>
    public virtual void ShowSingleOKPopup(string strTitle, string strDescription, bool bOKInteractable, Action? fnOnOK)
    {
        if (IsShowing)
        {
            m_queuePendingMessage.Enqueue(new PendingMessage(strTitle, strDescription, bOKInteractable, fnOnOK));
            return;
        }
        m_fnOnSingleOK = fnOnOK;
        m_fnOnCancel = fnOnOK;
        i_txtTitle!.Text = strTitle;
        i_txtText!.Text = strDescription;
        SetForm(bQuestion: false);
        SceneObject.SetActive(true);
        SetSingleOKInteractable(bOKInteractable);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void SetSingleOKInteractable(bool bInteractable)
    {
        i_btnSingleOK!.Interactable = bInteractable;
        i_goSingleOKDisable!.SetActive(!bInteractable);
    }

    public void SetDescription(string strDescription) => i_txtText!.Text = strDescription;

    /// <summary>The final message: shown at once over anything, with no button, and never closed.</summary>
    public void ShowAppEnd(string strTitle, string strDescription)
    {
        i_txtTitle!.Text = strTitle;
        i_txtText!.Text = strDescription;
        i_btnOK!.SceneObject.SetActive(false);
        i_btnCancel!.SceneObject.SetActive(false);
        i_btnSingleOK!.SceneObject.SetActive(false);
        i_btnOK.Transform.Parent!.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        m_bEndAppShowing = true;
    }

    void SetForm(bool bQuestion)
    {
        i_btnOK!.Transform.Parent!.SceneObject.SetActive(bQuestion);
        i_btnOK.SceneObject.SetActive(bQuestion);
        i_btnCancel!.SceneObject.SetActive(bQuestion);
        i_btnSingleOK!.SceneObject.SetActive(!bQuestion);
        if (bQuestion)
            i_goSingleOKDisable!.SetActive(false);
    }

    // Each callback runs while the popup still shows, so a request it makes is queued and shown by the close.
    void OnClickOK()
    {
        m_fnOnOK?.Invoke();
        Close();
    }

    void OnClickCancel()
    {
        m_fnOnCancel?.Invoke();
        Close();
    }

    void OnClickSingleOK()
    {
        m_fnOnSingleOK?.Invoke();
        Close();
    }

    void Close()
    {
        if (m_bEndAppShowing)
            return;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
        m_fnOnOK = null;
        m_fnOnCancel = null;
        m_fnOnSingleOK = null;
        if (m_queuePendingMessage.Count == 0)
            return;
        PendingMessage objMessage = m_queuePendingMessage.Dequeue();
        if (objMessage.ShowType == SHOW_TYPE.SINGLE_OK)
            ShowSingleOKPopup(objMessage.Title, objMessage.Text, objMessage.OKInteractable, objMessage.OnOK);
        else
            Show(objMessage.Title, objMessage.Text, objMessage.OnOK, objMessage.OnCancel);
    }
}
