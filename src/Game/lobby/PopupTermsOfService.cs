using Platform;

namespace morvane.vyr;

/// <summary>
/// The terms notice and its pages in one popup: closed only by its button, which records that the terms were shown
/// and lets the caller go on.
/// </summary>
public sealed class PopupTermsOfService : PopupTermsPages
{
    Action? m_fnOnComplete;

    /// <summary>Further terms texts the scene may give; the popup only lets go of them on closing.</summary>
    public string? TA_01;
    public string? TA_02;
    public string? TA_03;
    public string? TA_04;

    public static PopupTermsOfService Create(Transform trfParent) =>
        Layout("PopupTermsOfService", trfParent).AddComponent<PopupTermsOfService>();

    public void Show(Action? fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        ShowFirstPage();
    }

    public override void OnPageChanged()
    {
        base.OnPageChanged();
        i_btnPrevPage!.Interactable = CurrentPage > 1;
        i_btnNextPage!.Interactable = CurrentPage < TotalPage;
        // Each page starts at its top.
        TextArea.NormalizedPosition = new System.Numerics.Vector2(TextArea.NormalizedPosition.X, 1f);
    }

    // The popup must be closed by its button.
    public override void OnBackButton()
    {
    }

    public override void OnBtnClose()
    {
        PlayerPrefsManager.Instance.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_COMPLETE);
        TermsText = null;
        TA_01 = TA_02 = TA_03 = TA_04 = null;
        Hide();
        m_fnOnComplete?.Invoke();
    }
}
