using System.Globalization;
using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>
/// The account's gate to the game server: refuses calls that cannot succeed, sends the others, and applies one
/// policy to every answer, so each requester gets exactly one completion, after the user has seen any popup.
/// </summary>
public class AccountInfo_NetworkManager
{
    readonly AccountInfo m_objAccountInfo;

    public AccountInfo_NetworkManager(AccountInfo objAccountInfo) => m_objAccountInfo = objAccountInfo;

    public AccountInfo Account => m_objAccountInfo;

    public bool CheckCanSendGameApiRequest()
    {
        GameServer? objServer = GameServer.Instance;
        if (objServer == null)
            return false;
        if (m_objAccountInfo.LoginState == ACCOUNT_LOGIN_STATE.GUEST)
        {
            // Headless battles let the stand-in answer a guest's item use; the app never lets a guest call.
            if (objServer.IsScripted && !objServer.RefusesGuestsWithoutAddress)
                return objServer.CanSendNow;
            AccountManager.ShowGuestWarningPopup();
            return false;
        }
        // A signed-in account calls only after a login the server answered: with no server, the login failed.
        (string strTitle, string strText)? refusal = m_objAccountInfo.ServerAuthState switch
        {
            AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE => null,
            AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_SESSION_EXPIRE => ("ERROR_REBOOT", "SERVER_ERROR_REBOOT_1"),
            AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE => ("ERROR_OFFLINE", "TMP_AUTH_ERROR_OFFLINE_DISABLED"),
            _ => ("ERROR_REBOOT", "SERVER_ERROR_REBOOT_2"),
        };
        if (refusal is { } r)
        {
            Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey(r.strTitle), PopupConfirm.LocalizedOrKey(r.strText), true, null);
            return false;
        }
        return !objServer.IsScripted || objServer.CanSendNow;
    }

    /// <summary>A refused call completes before this returns, cancelled, with no answer.</summary>
    public void SendGameApiRequest(ClientGameApiRequest objRequest)
    {
        GameServer? objServer = GameServer.Instance;
        if (objServer == null || !CheckCanSendGameApiRequest())
        {
            if (objServer is { IsScripted: true })
                objServer.OnRequestRefused();
            objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED);
            return;
        }
        objServer.AddGameApiRequest(objRequest, objServer.IsScripted ? OnScriptedResponse : OnGameApiResponse);
    }

    /// <summary>
    /// Sends the best scores and star grades the server lacks, only while logged in to it. The answer is applied
    /// only to the account that is still current when it arrives.
    /// </summary>
    public void SyncClientStorage()
    {
        if (m_objAccountInfo.ServerAuthState != AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE)
            return;
        CClientStorageSyncRequest? objRequest = m_objAccountInfo.GetClientStorageSyncRequest();
        if (objRequest == null)
            return;
        GameServer? objServer = GameServer.Instance;
        if (objServer is { IsScripted: false })
        {
            objServer.AddCStorageSync(objRequest);
            return;
        }
        objRequest.AddCompleteCallback((objSent, eSendResult, eResultCode, objReceived) =>
        {
            if (eSendResult != ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS || objSent is not CClientStorageSyncRequest objSync)
                return;
            AccountInfo? objCurrent = AccountManager.CurrentAccount;
            if (objCurrent != null && objCurrent.Id == objSync.AccountId)
                objCurrent.OnClientStorageSyncComplete(eResultCode, objSync, objReceived);
        });
        SendGameApiRequest(objRequest);
    }

    /// <summary>The script's answers need no popup: it stands in for a server that is never down.</summary>
    void OnScriptedResponse(ClientGameApiRequest objRequest, GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        m_objAccountInfo.Player.OnGameApiResponse(objResponse);
        objRequest.OnResult(eResultCode, objResponse);
        objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS);
    }

    /// <summary>The answer policy: silent on success, a popup for every failure, the requester told after its OK.</summary>
    public void OnGameApiResponse(ClientGameApiRequest objRequest, GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        const ClientGameApiRequest.REQUEST_SEND_RESULT_CODE SENT = ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS;
        PopupConfirm? objConfirm = Global.Instance?.ConfirmPopup;
        PopupServerConfirm? objServerPopup = Global.Instance?.ServerConfirmPopup;
        switch (eResultCode)
        {
            case GAME_SERVER_RESULT_CODE_TYPE.SUCCESS:
                Process(objRequest, eResultCode, objResponse, SENT);
                return;
            case GAME_SERVER_RESULT_CODE_TYPE.SERVICE_STATE_CLIENT_VERSION_EXPIRED:
                ShowThen(objConfirm, "IMPORTANT_UPDATE", PopupConfirm.LocalizedOrKey("IMPORTANT_UPDATE_INFO"),
                    () => objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED));
                return;
            case GAME_SERVER_RESULT_CODE_TYPE.SERVICE_STATE_SERVER_MAINTENANCE:
                ShowThen(objConfirm, "ERROR_SERVER_MAINTENANCE", LoginJob.MaintenanceText(objResponse?.MaintenanceLeftHour ?? ServerResponse.DEFAULT_MAINTENANCE_LEFT_HOUR),
                    () => objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED));
                return;
            case GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK:
                ShowThen(objServerPopup, "ERROR_NETWORK", PopupConfirm.LocalizedOrKey("SERVER_ERROR_NETWORK_1"),
                    () => Process(objRequest, eResultCode, objResponse, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.FAIL));
                return;
            case GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY:
                ShowThen(objServerPopup, "ERROR_REBOOT", PopupConfirm.LocalizedOrKey("SERVER_ERROR_REBOOT_1"), () =>
                {
                    m_objAccountInfo.OnGameServerSessionKeyExpire();
                    Process(objRequest, eResultCode, objResponse, SENT);
                });
                return;
            case GAME_SERVER_RESULT_CODE_TYPE.FAIL_NOT_ENOUGH_RUBY:
                ShowThen(objServerPopup, "RUBY", PopupConfirm.LocalizedOrKey("COMMON_0049"), () => Process(objRequest, eResultCode, objResponse, SENT));
                return;
            default:
                string strText = objRequest.GetCustomErrorMessage(eResultCode, objResponse) ??
                    string.Format(CultureInfo.InvariantCulture, "{0}\n(#{1})", PopupConfirm.LocalizedOrKey("SERVER_ERROR"), (int)eResultCode);
                ShowThen(objServerPopup, "ERROR_SERVER", strText, () => Process(objRequest, eResultCode, objResponse, SENT));
                return;
        }
    }

    /// <summary>The rubies first, then the request's own reading, then its requester.</summary>
    void Process(ClientGameApiRequest objRequest, GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse,
        ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSendResult)
    {
        m_objAccountInfo.Player.OnGameApiResponse(objResponse);
        objRequest.OnResult(eResultCode, objResponse);
        objRequest.InvokeCompleteCallback(eSendResult);
    }

    /// <summary>Without a popup to show (no app frame) the OK is taken as given.</summary>
    static void ShowThen(PopupConfirm? objPopup, string strTitleKey, string strText, Action fnOnOK)
    {
        if (objPopup == null)
        {
            fnOnOK();
            return;
        }
        objPopup.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey(strTitleKey), strText, true, fnOnOK);
    }
}
