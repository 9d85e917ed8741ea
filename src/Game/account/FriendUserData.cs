namespace morvane.vyr;

/// <summary>One other player of the friend lists; nickname and icon arrive later with the profile list.</summary>
public class FriendUserData
{
    public FriendUserData(string strGameId, long lCreateTime)
    {
        GameId = strGameId;
        CreateTime = lCreateTime;
    }

    public string GameId { get; }

    /// <summary>The server's stamp of the addition, held in 64 bits: the wire sends it unsigned.</summary>
    public long CreateTime { get; }

    public string? Nickname { get; set; }

    public int ProfileIconItemId { get; set; }

    public string DisplayNickname => string.IsNullOrEmpty(Nickname) ? GameId : Nickname;
}
