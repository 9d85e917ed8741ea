namespace morvane.vyr;

/// <summary>The second games service's identity proof, filled in once the service has verified the player.</summary>
public sealed class GameCenterAuthToken : PlatformAuthToken
{
    readonly Dictionary<string, string> m_dicServerRequestParam = new();
    bool m_bSetupComplete;

    public GameCenterAuthToken(string strPlatformId) : base(strPlatformId)
    {
    }

    public bool SetupComplete => m_bSetupComplete;

    public void Setup(string strPublicKeyUrl, string strSignature, string strSalt, string strTimestamp)
    {
        m_dicServerRequestParam["PUBLIC_KEY_URL"] = strPublicKeyUrl;
        m_dicServerRequestParam["TIME_STAMP"] = strTimestamp;
        m_dicServerRequestParam["SALT"] = strSalt;
        m_dicServerRequestParam["SIGNATURE"] = strSignature;
        m_bSetupComplete = true;
    }

    public override IReadOnlyDictionary<string, string> GetServerRequestParamList() => m_dicServerRequestParam;

    public override string ToString() => $"GameCenterAuthToken({PlatformId})";
}
