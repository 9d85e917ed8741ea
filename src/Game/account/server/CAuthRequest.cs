namespace morvane.vyr.network.gameserver;

/// <summary>The register call of an account without a session key, else the login call; both carry the platform token when there is one.</summary>
public class CAuthRequest : ClientRequest
{
    public enum AUTH_TYPE
    {
        LOGIN = 0,
        REGISTER = 1,
    }

    public const string SUB_ADDR_API_LOGIN = "auth/login";
    public const string SUB_ADDR_API_REGISTER = "auth/register";

    readonly AUTH_TYPE m_eAuthType;

    public CAuthRequest(AccountInfo objAccountInfo)
        : base(string.IsNullOrEmpty(objAccountInfo.Player.SessionKey) ? SUB_ADDR_API_REGISTER : SUB_ADDR_API_LOGIN, objAccountInfo)
    {
        m_eAuthType = string.IsNullOrEmpty(objAccountInfo.Player.SessionKey) ? AUTH_TYPE.REGISTER : AUTH_TYPE.LOGIN;
        if (m_eAuthType == AUTH_TYPE.LOGIN)
            AddPayloadPlaceholder();
        if (objAccountInfo.PlatformAuthToken != null)
            AddJsonParam(PARAM_KEY_AUTH_TOKEN, objAccountInfo.PlatformAuthToken.CreateServerRequestParamJson());
    }

    public AUTH_TYPE AuthType => m_eAuthType;
}
