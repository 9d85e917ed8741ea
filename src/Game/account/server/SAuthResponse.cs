using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The answer of the register or login call: the envelope as any answer, and the user record of its payload
/// (absent when the payload had none).
/// </summary>
public class SAuthResponse : ServerResponse
{
    readonly TblUser? m_fbTblUser;

    public SAuthResponse(string strText, CAuthRequest.AUTH_TYPE eAuthType) : base(strText)
    {
        if (m_eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        byte[]? aPayload = DecodePayload();
        if (aPayload == null)
        {
            m_eResultCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE;
            return;
        }
        if (eAuthType == CAuthRequest.AUTH_TYPE.LOGIN)
        {
            if (GameServerMessageReader.TryReadSLogin(aPayload, out SLogin objLogin))
                m_fbTblUser = objLogin.User;
            else
                m_eResultCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE;
        }
        else if (GameServerMessageReader.TryReadSRegister(aPayload, out SRegister objRegister))
            m_fbTblUser = objRegister.User;
        else
            m_eResultCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE;
    }

    /// <summary>An answer made in process (tests), with the fields given.</summary>
    public SAuthResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, string? strSessionKey, string? strGameId, TblUser? objUser)
        : base(eResultCode, strSessionKey: strSessionKey, strGameId: strGameId) => m_fbTblUser = objUser;

    public TblUser? FbTblUser => m_fbTblUser;

    public TblUser? User => m_fbTblUser;
}
