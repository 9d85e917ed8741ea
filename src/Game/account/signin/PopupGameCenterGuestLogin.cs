using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// While the second games service is slow to answer at start-up: nothing shows for 5 s, then an 11 s countdown,
/// then a button to play as guest.
/// </summary>
public sealed class PopupGameCenterGuestLogin : Component
{
    public enum STATE_TYPE
    {
        NULL = 0,
        WAITING_INVISIBLE = 1,
        WAITING_VISIBLE = 2,
        SHOWING_BUTTON = 3,
    }

    public const float DURATION_WAIT_INVISIBLE = 5.0f;
    public const float DURATION_WAIT_VISIBLE = 11.0f;

    SceneObject? i_goPopup;
    Label? i_txtTitle;
    SceneObject? i_goDescription;
    Label? i_txtDescription;
    SceneObject? i_goBtnGuestLogin;
    Button? i_btnGuestLogin;
    STATE_TYPE m_eState;
    Action? m_fnGuestLoginCallback;
    float m_fWaitingTime;

    public static PopupGameCenterGuestLogin Create(Transform trfParent) => AppLayout.Build("PopupGameCenterGuestLogin", trfParent).GetComponent<PopupGameCenterGuestLogin>()!;

    public STATE_TYPE State => m_eState;

    public bool IsPanelVisible => SceneObject.ActiveSelf && i_goPopup!.ActiveSelf;

    public bool IsCountdownShown => IsPanelVisible && i_goDescription!.ActiveSelf;

    public bool IsGuestButtonShown => IsPanelVisible && i_goBtnGuestLogin!.ActiveSelf;

    public string CountdownText => i_txtDescription?.Text ?? "";

    public string Title => i_txtTitle?.Text ?? "";

    public Button GuestLoginButton => i_btnGuestLogin!;

    public override void Awake()
    {
        i_goPopup = AppLayout.FindObject(Transform, "Popup");
        i_txtTitle = AppLayout.Find<Label>(Transform, "Popup/Title");
        i_goDescription = AppLayout.FindObject(Transform, "Popup/Description");
        i_txtDescription = AppLayout.Find<Label>(Transform, "Popup/Description/Text");
        i_goBtnGuestLogin = AppLayout.FindObject(Transform, "Popup/GuestLogin");
        i_btnGuestLogin = AppLayout.Find<Button>(Transform, "Popup/GuestLogin/Button");
    }

    public void StartCountingTime(Action fnGuestLoginCallback)
    {
        SceneObject.SetActive(true);
        i_txtTitle!.Text = PopupConfirm.LocalizedOrKey("WAITING_FOR_GAMECENTER");
        i_goPopup!.SetActive(false);
        m_fnGuestLoginCallback = fnGuestLoginCallback;
        i_btnGuestLogin!.Interactable = true;
        i_btnGuestLogin.OnClick.RemoveAllListeners();
        i_btnGuestLogin.OnClick.AddListener(OnBtnGuestLogin);
        m_eState = STATE_TYPE.WAITING_INVISIBLE;
        m_fWaitingTime = DURATION_WAIT_INVISIBLE;
    }

    public void CancelCountingTime()
    {
        m_fnGuestLoginCallback = null;
        m_eState = STATE_TYPE.NULL;
        SceneObject.SetActive(false);
    }

    public override void Update()
    {
        switch (m_eState)
        {
            case STATE_TYPE.WAITING_INVISIBLE:
                m_fWaitingTime -= Time.DeltaTime;
                if (m_fWaitingTime <= 0f)
                {
                    m_eState = STATE_TYPE.WAITING_VISIBLE;
                    m_fWaitingTime = DURATION_WAIT_VISIBLE;
                    i_goPopup!.SetActive(true);
                    i_goDescription!.SetActive(true);
                    i_goBtnGuestLogin!.SetActive(false);
                    i_txtDescription!.Text = ((int)DURATION_WAIT_VISIBLE).ToString(CultureInfo.InvariantCulture);
                }
                break;
            case STATE_TYPE.WAITING_VISIBLE:
                m_fWaitingTime -= Time.DeltaTime;
                if (m_fWaitingTime <= 0f)
                {
                    m_eState = STATE_TYPE.SHOWING_BUTTON;
                    i_goDescription!.SetActive(false);
                    i_goBtnGuestLogin!.SetActive(true);
                    i_txtTitle!.Text = PopupConfirm.LocalizedOrKey("PLAY_AS_GUEST");
                }
                else
                    i_txtDescription!.Text = ((int)m_fWaitingTime).ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    void OnBtnGuestLogin()
    {
        i_btnGuestLogin!.Interactable = false;
        i_btnGuestLogin.OnClick.RemoveAllListeners();
        Action? fn = m_fnGuestLoginCallback;
        fn?.Invoke();
    }
}
