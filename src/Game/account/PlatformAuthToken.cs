using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>The proof of a platform sign-in that the game server checks at login, sent as a small JSON object.</summary>
public abstract class PlatformAuthToken
{
    readonly string m_strPlatformId;

    protected PlatformAuthToken(string strPlatformId) => m_strPlatformId = strPlatformId;

    public string PlatformId => m_strPlatformId;

    /// <summary>The token's pairs in the order they were added; null when it has none.</summary>
    public abstract IReadOnlyDictionary<string, string>? GetServerRequestParamList();

    /// <summary>Written through the escaping writer, so a platform's text can never change the request's structure.</summary>
    public string CreateServerRequestParamJson()
    {
        IReadOnlyDictionary<string, string>? dicParam = GetServerRequestParamList();
        return dicParam == null ? "{}" : GameServerJsonText.WriteObject(dicParam);
    }
}
