using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The answer of the register or login call as the account reads it: its result code, the session key and game id
/// of the envelope, and the user record of the payload (absent when the payload had none).
/// </summary>
public class SAuthResponse
{
    public SAuthResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, string? strSessionKey, string? strGameId, TblUser? objUser)
    {
        ResultCode = eResultCode;
        SessionKey = strSessionKey;
        GameId = strGameId;
        User = objUser;
    }

    public GAME_SERVER_RESULT_CODE_TYPE ResultCode { get; }

    /// <summary>The envelope's session key; null when it carried none.</summary>
    public string? SessionKey { get; }

    /// <summary>The envelope's game id; null when it carried none.</summary>
    public string? GameId { get; }

    public TblUser? User { get; }
}
