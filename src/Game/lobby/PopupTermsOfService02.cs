using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The full terms in pages, split at each "\p"; it only shows them.</summary>
public sealed class PopupTermsOfService02 : Component, IBackButtonHandler
{
    static readonly string[] m_aDelimiterChars = { "\\p" };

    Label? i_txt01;
    Label? i_txtCurrentPage;
    Label? i_txtTotalPage;
    Button? i_btnPrevPage;
    Button? i_btnNextPage;
    Button? i_btnClose;
    int m_nCurrentPage = 1;
    int m_nTotalPage;
    string[] m_astrString = Array.Empty<string>();
    bool m_bSetupComplete;

    /// <summary>The whole terms text; the scene gives it.</summary>
    public string TermsText { get; set; } = "";

    public static PopupTermsOfService02 Create(Transform trfParent)
    {
        // Laid out hidden, so that nothing of it takes the back key before it is shown.
        SceneObject go = AppLayout.Panel("PopupTermsOfService02", trfParent, false);
        AppLayout.Text("Page", go.Transform);
        AppLayout.Text("CurrentPage", go.Transform);
        AppLayout.Text("TotalPage", go.Transform);
        AppLayout.Button("PrevPage", go.Transform, "<");
        AppLayout.Button("NextPage", go.Transform, ">");
        AppLayout.Button("Close", go.Transform, "Close");
        PopupTermsOfService02 popup = go.AddComponent<PopupTermsOfService02>();
        return popup;
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public int CurrentPage => m_nCurrentPage;

    public int TotalPage => m_nTotalPage;

    public string PageText => i_txt01!.Text;

    public override void Awake()
    {
        i_txt01 = AppLayout.Find<Label>(Transform, "Page");
        i_txtCurrentPage = AppLayout.Find<Label>(Transform, "CurrentPage");
        i_txtTotalPage = AppLayout.Find<Label>(Transform, "TotalPage");
        i_btnPrevPage = AppLayout.Find<Button>(Transform, "PrevPage");
        i_btnNextPage = AppLayout.Find<Button>(Transform, "NextPage");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnPrevPage.OnClick.AddListener(OnBtnPrevPage);
        i_btnNextPage.OnClick.AddListener(OnBtnNextPage);
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    public void Setup()
    {
        if (m_bSetupComplete)
            return;
        m_astrString = TermsText.Split(m_aDelimiterChars, StringSplitOptions.RemoveEmptyEntries);
        m_nTotalPage = m_astrString.Length;
        i_txtTotalPage!.Text = m_nTotalPage.ToString(CultureInfo.InvariantCulture);
        m_bSetupComplete = true;
    }

    public void Show()
    {
        Setup();
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        m_nCurrentPage = 1;
        OnPageChanged();
    }

    public void OnPageChanged()
    {
        i_txtCurrentPage!.Text = m_nCurrentPage.ToString(CultureInfo.InvariantCulture);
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
        if (m_nCurrentPage >= m_nTotalPage)
            return;
        m_nCurrentPage++;
        OnPageChanged();
    }

    public void OnBtnClose()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => OnBtnClose();
}
