using Platform;

namespace morvane.vyr;

/// <summary>
/// The shared confirmation popup: a question with OK and Cancel, a message with one OK, or a final message that
/// ends the app. Requests while one is showing wait in a queue and are shown one after another. Texts are shown
/// as plain text, never as markup.
/// </summary>
public class PopupConfirm : Component
{
    public sealed record PendingMessage(string Title, string Text, Action? OnOK, Action? OnCancel, bool SingleOK, bool OKInteractable);

    readonly Queue<PendingMessage> m_queuePending = new();
    PendingMessage? m_objShowing;
    bool m_bEndAppShowing;
    string m_strTitle = "";
    string m_strText = "";
    string m_strOKLabel = "";
    string m_strCancelLabel = "";

    public bool IsShowing => m_objShowing != null || m_bEndAppShowing;

    public bool EndAppShowing => m_bEndAppShowing;

    public bool IsSingleOK => m_objShowing?.SingleOK ?? false;

    public bool OKInteractable => m_objShowing?.OKInteractable ?? false;

    public string Title => m_strTitle;

    public string Text => m_strText;

    public int PendingCount => m_queuePending.Count;

    /// <summary>The labels of the two buttons; a caller may relabel them after showing.</summary>
    public string OKLabel
    {
        get => m_strOKLabel;
        set => m_strOKLabel = value;
    }

    public string CancelLabel
    {
        get => m_strCancelLabel;
        set => m_strCancelLabel = value;
    }

    public virtual void Show(string strTitle, string strText, Action? fnOnOK, Action? fnOnCancel) =>
        Enqueue(new PendingMessage(strTitle, strText, fnOnOK, fnOnCancel, false, true));

    public virtual void ShowSingleOKPopup(string strTitle, string strText, bool bOKInteractable, Action? fnOnOK) =>
        Enqueue(new PendingMessage(strTitle, strText, fnOnOK, null, true, bOKInteractable));

    /// <summary>The last message: shown over anything, no buttons, nothing closes it.</summary>
    public void ShowAppEnd(string strTitle, string strText)
    {
        m_bEndAppShowing = true;
        m_objShowing = null;
        m_strTitle = strTitle;
        m_strText = strText;
    }

    public void PressOK()
    {
        if (m_bEndAppShowing || m_objShowing is not { } objShown || !objShown.OKInteractable)
            return;
        Close();
        objShown.OnOK?.Invoke();
    }

    public void PressCancel()
    {
        if (m_bEndAppShowing || m_objShowing is not { SingleOK: false } objShown)
            return;
        Close();
        objShown.OnCancel?.Invoke();
    }

    /// <summary>The back key answers a single OK as OK and a question as Cancel; after the final message it does nothing.</summary>
    public virtual void OnBackButton()
    {
        if (m_objShowing?.SingleOK == true)
            PressOK();
        else
            PressCancel();
    }

    void Enqueue(PendingMessage objMessage)
    {
        if (IsShowing)
        {
            m_queuePending.Enqueue(objMessage);
            return;
        }
        Display(objMessage);
    }

    void Display(PendingMessage objMessage)
    {
        m_objShowing = objMessage;
        m_strTitle = objMessage.Title;
        m_strText = objMessage.Text;
        m_strOKLabel = LocalizedOrKey("YES");
        m_strCancelLabel = LocalizedOrKey("NO");
    }

    void Close()
    {
        m_objShowing = null;
        if (m_queuePending.Count > 0)
            Display(m_queuePending.Dequeue());
    }

    /// <summary>A key's text; the key itself when the tables lack it, so a message is never blank.</summary>
    public static string LocalizedOrKey(string strKey)
    {
        string strText = LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString(strKey) : "";
        return strText.Length > 0 ? strText : strKey;
    }
}
