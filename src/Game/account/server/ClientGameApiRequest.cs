using Platform;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// One game API call: what is sent is fixed when it is made; the outcome is stored on it when the answer comes,
/// then its completion callback runs once.
/// </summary>
public abstract class ClientGameApiRequest : ClientRequest
{
    public enum REQUEST_SEND_RESULT_CODE
    {
        SUCCESS = 0,
        FAIL = 1,
        CANCELED = 2,
    }

    GAME_SERVER_RESULT_CODE_TYPE m_eServerResultCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN;
    ServerResponse? m_objServerResponse;
    Action<ClientGameApiRequest, REQUEST_SEND_RESULT_CODE, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?>? m_fnOnComplete;
    protected bool m_bShowSandglassUI = true;
    bool m_bCompleted;

    /// <summary>A call of the signed-in account.</summary>
    protected ClientGameApiRequest(string strSubAddress) : base(strSubAddress, AccountManager.CurrentAccount)
    {
    }

    protected ClientGameApiRequest(string strSubAddress, AccountInfo? objAccountInfo, string strAccountId)
        : base(strSubAddress, objAccountInfo, strAccountId, objAccountInfo?.Player.SessionKey ?? "", objAccountInfo?.Player.GameId ?? "")
    {
    }

    public string SubAddress => ApiSubAddr;

    public GAME_SERVER_RESULT_CODE_TYPE ServerResultCode => m_eServerResultCode;

    public ServerResponse? ServerResponse => m_objServerResponse;

    public bool ShowSandglassUI => m_bShowSandglassUI;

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

    /// <summary>
    /// Reads the answer's table through <paramref name="fnRead"/>, which must read every field it needs; false
    /// (and nothing read) when the payload is empty, and, with a red line, when it is no Base64 or any read
    /// leaves the buffer.
    /// </summary>
    protected bool TryDecode<TRoot, TResult>(ServerResponse? objResponse, Func<Google.FlatBuffers.ByteBuffer, TRoot> fnRoot, Func<TRoot, TResult> fnRead,
        out TResult result) where TRoot : struct
    {
        result = default!;
        if (string.IsNullOrEmpty(objResponse?.Payload))
            return false;
        TResult read = default!;
        if (objResponse.DecodePayload() is not byte[] aPayload || !GameServerMessageReader.TryRead(aPayload, fnRoot, r => read = fnRead(r), out _))
        {
            Log.Error($"the answer to {SubAddress} carries a table that cannot be read; nothing of it is taken");
            return false;
        }
        result = read;
        return true;
    }

    protected abstract void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse);

    /// <summary>The request's own text for a failing code; null lets the gate use its numbered text.</summary>
    public virtual string? GetCustomErrorMessage(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse) => null;
}
