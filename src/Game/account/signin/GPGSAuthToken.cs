namespace morvane.vyr;

/// <summary>The first games service's proof of a sign-in: the code the game server exchanges for the player.</summary>
public sealed class GPGSAuthToken : PlatformAuthToken
{
    readonly Dictionary<string, string> m_dicServerRequestParam = new();

    public GPGSAuthToken(string strPlatformId, string strServerAuthCode) : base(strPlatformId) =>
        m_dicServerRequestParam["ServerAuthCode"] = strServerAuthCode;

    public override IReadOnlyDictionary<string, string> GetServerRequestParamList() => m_dicServerRequestParam;

    // The code is a credential: never in a log line.
    public override string ToString() => $"GPGSAuthToken({PlatformId})";
}
