/*
 * Shows the Korean terms notice and holds back the caller's next step until the player presses
 * Close. Show keeps the caller's callback and takes the back key, which does nothing here; the
 * detail button opens the paged full terms over it.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The Korean terms notice: it holds the lobby's opening until closed, and records that it was shown.</summary>
public sealed class PopupTermsOfService01 : Component, IBackButtonHandler
{
    Button? i_btnDetail;
    Button? i_btnClose;
    Action? m_fnOnComplete;

    public static PopupTermsOfService01 Create(Transform trfParent) =>
        AppLayout.Build("PopupTermsOfService01", trfParent).GetComponent<PopupTermsOfService01>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        i_btnDetail = AppLayout.Find<Button>(Transform, "Detail");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnDetail.OnClick.AddListener(OnBtnDetail);
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    public void Show(Action? fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        SceneObject.SetActive(true);
        // Registered although OnBackButton is empty: as a handler the notice can take the back key
        // itself.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    // The notice must be closed by its button.
    public void OnBackButton()
    {
    }

    public void OnBtnDetail() => LobbyPopupManager.Instance?.i_PopupTermsOfService02?.Show();

    /// <summary>
    /// The shown state is recorded first and the callback runs last, so whatever it opens finds
    /// this notice hidden and its back handler removed.
    /// </summary>
    public void OnBtnClose()
    {
        PlayerPrefsManager.Instance.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_COMPLETE);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
        m_fnOnComplete?.Invoke();
    }
}
