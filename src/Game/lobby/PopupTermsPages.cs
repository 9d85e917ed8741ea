/*
 * Splits a terms text into pages and steps through them with previous and next buttons, leaving to
 * the subclasses what closing and the back key do. A subclass calls ShowFirstPage, which splits
 * the text once through Setup and draws page 1; each later step changes m_nCurrentPage and calls
 * OnPageChanged to redraw.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The terms text in pages, split at each "\p" with empty pieces dropped, and paged one at a time.</summary>
public abstract class PopupTermsPages : Component, IBackButtonHandler
{
    /// <summary>
    /// The separator is two characters, a backslash followed by p, not an escape code.
    /// </summary>
    static readonly string[] m_aDelimiterChars = { "\\p" };

    Label? i_txt01;
    ScrollView? i_srTextArea;
    Label? i_txtCurrentPage;
    Label? i_txtTotalPage;
    protected Button? i_btnPrevPage;
    protected Button? i_btnNextPage;
    Button? i_btnClose;
    /// <summary>
    /// Counted from 1, so the text of page n is m_astrString[n - 1].
    /// </summary>
    int m_nCurrentPage = 1;
    int m_nTotalPage;
    string[] m_astrString = Array.Empty<string>();
    bool m_bSetupComplete;

    /// <summary>The whole terms text; the scene gives it.</summary>
    public string? TermsText { get; set; } = "";

    // One layout serves the form and the viewer; each names its root after itself.
    protected static SceneObject Layout(string strName, Transform trfParent) => AppLayout.Build("PopupTermsPages", trfParent, strName);

    public bool IsShowing => SceneObject.ActiveSelf;

    public int CurrentPage => m_nCurrentPage;

    public int TotalPage => m_nTotalPage;

    public string PageText => i_txt01!.Text;

    protected ScrollView TextArea => i_srTextArea!;

    public override void Awake()
    {
        i_srTextArea = AppLayout.Find<ScrollView>(Transform, "TextArea");
        i_txt01 = AppLayout.Find<Label>(Transform, "TextArea/Page");
        i_txtCurrentPage = AppLayout.Find<Label>(Transform, "CurrentPage");
        i_txtTotalPage = AppLayout.Find<Label>(Transform, "TotalPage");
        i_btnPrevPage = AppLayout.Find<Button>(Transform, "PrevPage");
        i_btnNextPage = AppLayout.Find<Button>(Transform, "NextPage");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnPrevPage.OnClick.AddListener(OnBtnPrevPage);
        i_btnNextPage.OnClick.AddListener(OnBtnNextPage);
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    /// <summary>
    /// Runs once, so TermsText must be set before the first showing and later changes to it are not
    /// picked up. The pages stay in m_astrString, which lets a subclass drop TermsText on closing
    /// and still be shown again.
    /// </summary>
    public void Setup()
    {
        if (m_bSetupComplete)
            return;
        // Null counts as empty text and gives 0 pages. "A\p\pB" gives 2 pages, as the empty piece
        // between the separators is dropped.
        m_astrString = (TermsText ?? "").Split(m_aDelimiterChars, StringSplitOptions.RemoveEmptyEntries);
        m_nTotalPage = m_astrString.Length;
        i_txtTotalPage!.Text = m_nTotalPage.ToString(CultureInfo.InvariantCulture);
        m_bSetupComplete = true;
    }

    /// <summary>Shows the first page and takes the back key.</summary>
    protected void ShowFirstPage()
    {
        Setup();
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        m_nCurrentPage = 1;
        OnPageChanged();
    }

    /// <summary>
    /// The redraw step after any page change; an override should call the base to keep number and
    /// text in step.
    /// </summary>
    public virtual void OnPageChanged()
    {
        i_txtCurrentPage!.Text = m_nCurrentPage.ToString(CultureInfo.InvariantCulture);
        // With 0 pages the current page is still 1, so the range check yields an empty text
        // instead of an index error.
        i_txt01!.Text = m_nCurrentPage - 1 < m_astrString.Length ? m_astrString[m_nCurrentPage - 1] : "";
    }

    public void OnBtnPrevPage()
    {
        if (m_nCurrentPage <= 1)
            return;
        m_nCurrentPage--;
        OnPageChanged();
    }

    public void OnBtnNextPage()
    {
        // Also stops at once when there are no pages, since 1 >= 0.
        if (m_nCurrentPage >= m_nTotalPage)
            return;
        m_nCurrentPage++;
        OnPageChanged();
    }

    /// <summary>Gives the back key back and hides the popup.</summary>
    protected void Hide()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public abstract void OnBtnClose();

    public abstract void OnBackButton();
}
