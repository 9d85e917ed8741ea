using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>The account's gate to the game server: a call that may not be sent now completes at once as cancelled.</summary>
public class AccountInfo_NetworkManager
{
    readonly AccountInfo m_objAccountInfo;

    public AccountInfo_NetworkManager(AccountInfo objAccountInfo) => m_objAccountInfo = objAccountInfo;

    public AccountInfo Account => m_objAccountInfo;

    public bool CheckCanSendGameApiRequest() => GameServer.Instance is { CanSendNow: true };

    public void SendGameApiRequest(ClientGameApiRequest objRequest)
    {
        GameServer? objServer = GameServer.Instance;
        if (objServer == null || !objServer.CanSendNow)
        {
            objServer?.OnRequestRefused();
            objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED);
            return;
        }
        objServer.AddGameApiRequest(objRequest, OnGameApiResponse);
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

    /// <summary>An answer was received, whatever its code: the send itself succeeded.</summary>
    static void OnGameApiResponse(ClientGameApiRequest objRequest, GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        objRequest.OnResult(eResultCode, objResponse);
        objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS);
    }
}
