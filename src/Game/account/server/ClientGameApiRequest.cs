using Platform;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// One game API call: what is sent is fixed when it is made; the outcome is stored on it when the answer comes,
/// then its completion callback runs once.
/// </summary>
public abstract class ClientGameApiRequest
{
    public enum REQUEST_SEND_RESULT_CODE
    {
        SUCCESS = 0,
        FAIL = 1,
        CANCELED = 2,
    }

    readonly string m_strSubAddress;
    GAME_SERVER_RESULT_CODE_TYPE m_eServerResultCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN;
    ServerResponse? m_objServerResponse;
    Action<ClientGameApiRequest, REQUEST_SEND_RESULT_CODE, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?>? m_fnOnComplete;
    bool m_bCompleted;

    protected ClientGameApiRequest(string strSubAddress) => m_strSubAddress = strSubAddress;

    public string SubAddress => m_strSubAddress;

    public GAME_SERVER_RESULT_CODE_TYPE ServerResultCode => m_eServerResultCode;

    public ServerResponse? ServerResponse => m_objServerResponse;

    /// <summary>Sets the completion callback, replacing one set before.</summary>
    public void AddCompleteCallback(Action<ClientGameApiRequest, REQUEST_SEND_RESULT_CODE, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?> fnOnComplete) =>
        m_fnOnComplete = fnOnComplete;

    /// <summary>Stores the answer and lets the request read what it needs from it.</summary>
    public void OnResult(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        m_eServerResultCode = eResultCode;
        m_objServerResponse = objResponse;
        ProcessResponse(eResultCode, objResponse);
    }

    /// <summary>Once per request: a second completion is a fault of the caller, not a second answer.</summary>
    public void InvokeCompleteCallback(REQUEST_SEND_RESULT_CODE eSendResult)
    {
        if (m_bCompleted)
        {
            Log.Error($"{GetType().Name} was completed twice");
            return;
        }
        m_bCompleted = true;
        m_fnOnComplete?.Invoke(this, eSendResult, m_eServerResultCode, m_objServerResponse);
    }

    protected abstract void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse);
}
