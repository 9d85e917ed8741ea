/*
 * Sends an account's login or register request and turns the answer into one result code for the
 * caller. Start hands the request to the base class, which passes OnServerResponse as the
 * callback. Success goes straight to the completion callback, while a failure goes through
 * OnError, which may wait for the player before Finish reports it. The job manager is told of the
 * end before the callback runs, on success and failure alike.
 */
using System.Globalization;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The register or login call of an account. A normal login's failure offers retry (the same request sent again,
/// the same callback kept) or cancel; the two service-state codes end the app and never call back.
/// </summary>
public class LoginJob : ServerJob
{
    readonly CAuthRequest m_creqAuth;
    readonly Action<GAME_SERVER_RESULT_CODE_TYPE, SAuthResponse?> m_fnOnComplete;
    readonly GameServer.LOGIN_TYPE m_eLoginType;

    public LoginJob(GameServerJobManager objJobMgr, AccountInfo objAccountInfo, GameServer.LOGIN_TYPE eLoginType,
        Action<GAME_SERVER_RESULT_CODE_TYPE, SAuthResponse?> fnOnComplete)
        : base(objJobMgr, SERVER_JOB_TYPE.LOGIN)
    {
        m_creqAuth = new CAuthRequest(objAccountInfo);
        m_fnOnComplete = fnOnComplete;
        m_eLoginType = eLoginType;
    }

    public CAuthRequest Request => m_creqAuth;

    /// <summary>
    /// Also the retry action of the error popup: the same request object goes out again, and its
    /// body is read anew from it.
    /// </summary>
    public void Start() => SendRequest(m_creqAuth);

    public override void OnServerResponse(GAME_SERVER_NETWORK_RESULT_TYPE eNetworkResult, string strText, byte[]? aBytes)
    {
        if (eNetworkResult != GAME_SERVER_NETWORK_RESULT_TYPE.SUCCESS)
        {
            // No answer was parsed, so the callback gets null as its response.
            OnError(GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK, null);
            return;
        }
        // The auth type decides whether the payload is opened as a login or a register answer. A
        // success code with an unreadable payload becomes FAIL_UNKNOWN_RESPONSE here and so ends
        // in the default case.
        var objResponse = new SAuthResponse(strText, m_creqAuth.AuthType);
        switch (objResponse.ResultCode)
        {
            case GAME_SERVER_RESULT_CODE_TYPE.SUCCESS:
                m_objJobMgr.OnLoginEnd(this);
                m_fnOnComplete(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, objResponse);
                break;
            case GAME_SERVER_RESULT_CODE_TYPE.SERVICE_STATE_CLIENT_VERSION_EXPIRED:
                Global.Instance?.ConfirmPopup?.ShowAppEnd(PopupConfirm.LocalizedOrKey("IMPORTANT_UPDATE"), PopupConfirm.LocalizedOrKey("IMPORTANT_UPDATE_INFO"));
                break;
            case GAME_SERVER_RESULT_CODE_TYPE.SERVICE_STATE_SERVER_MAINTENANCE:
                // The hours left read as 6 when the answer gives none or a number not above zero.
                Global.Instance?.ConfirmPopup?.ShowAppEnd(PopupConfirm.LocalizedOrKey("ERROR_SERVER_MAINTENANCE"),
                    MaintenanceText(objResponse.MaintenanceLeftHour));
                break;
            default:
                OnError(objResponse.ResultCode, objResponse);
                break;
        }
    }

    /// <summary>The maintenance message with its hours left.</summary>
    public static string MaintenanceText(int nHour) =>
        PopupConfirm.LocalizedOrKey("SERVER_ERROR_MAINTENANCE") + " : " +
        string.Format(CultureInfo.InvariantCulture, PopupConfirm.LocalizedOrKey("MAINTENANCE_TIME_LEFT"), nHour);

    /// <summary>The numbered server error: the localized text, a line break, the code's number.</summary>
    public static string ServerErrorText(GAME_SERVER_RESULT_CODE_TYPE eCode) =>
        string.Format(CultureInfo.InvariantCulture, "{0}\n(#{1})", PopupConfirm.LocalizedOrKey("SERVER_ERROR"), (int)eCode);

    void OnError(GAME_SERVER_RESULT_CODE_TYPE eCode, SAuthResponse? objResponse)
    {
        bool bNetwork = eCode == GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK;
        string strTitle = PopupConfirm.LocalizedOrKey(bNetwork ? "ERROR_NETWORK" : "ERROR_SERVER");
        string strText = bNetwork ? PopupConfirm.LocalizedOrKey("SERVER_ERROR_NETWORK_1") : ServerErrorText(eCode);
        PopupServerConfirm? objPopup = Global.Instance?.ServerConfirmPopup;
        // With no popup to press, waiting would never end, so the failure is reported at once.
        if (objPopup == null)
        {
            Finish(eCode, objResponse);
            return;
        }
        // An instant login gets no retry: OK is the one way on, and it reports the failure.
        if (m_eLoginType == GameServer.LOGIN_TYPE.INSTANT_LOGIN)
        {
            objPopup.ShowSingleOKPopup(strTitle, strText, true, () => Finish(eCode, objResponse));
            return;
        }
        strText += string.Format(CultureInfo.InvariantCulture, "\n({0})", PopupConfirm.LocalizedOrKey("SERVER_ERROR_NETWORK_2"));
        // Retry leaves the job open, without OnLoginEnd or the callback. Cancel first shows the
        // offline notice, and its OK then reports the code of the failure that opened this popup.
        objPopup.Show(strTitle, strText, Start, () => objPopup.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey("ERROR_OFFLINE"),
            PopupConfirm.LocalizedOrKey("SERVER_ERROR_OFFLINE"), true, () => Finish(eCode, objResponse)));
        objPopup.OKLabel = PopupConfirm.LocalizedOrKey("RETRY");
        objPopup.CancelLabel = PopupConfirm.LocalizedOrKey("CANCEL");
    }

    void Finish(GAME_SERVER_RESULT_CODE_TYPE eCode, SAuthResponse? objResponse)
    {
        m_objJobMgr.OnLoginEnd(this);
        m_fnOnComplete(eCode, objResponse);
    }
}
