/*
 * Copies the login answer once, in the constructor, into get-only values, so a record never
 * changes after it is built.
 */
using morvane.vyr.network.gameserver;
using qxfb;

namespace morvane.vyr;

/// <summary>What the login answer said of the player; in memory only.</summary>
public class AccountServerRecord_Player
{
    public AccountServerRecord_Player(SAuthResponse objAuth)
    {
        SessionKey = objAuth.SessionKey;
        GameId = objAuth.GameId;
        // Without a user the numbers stay 0 and the nickname null, while the two values above are
        // already kept.
        if (objAuth.User is not TblUser objUser)
            return;
        // Capped before the cast, as a larger value would come out negative.
        Ruby = (long)Math.Min(objUser.Ruby, long.MaxValue);
        if (objUser.Profile is TblUserProfile objProfile)
        {
            ProfileModifyCoin = (int)Math.Min(objProfile.ModifyCoin, int.MaxValue);
            ProfileNickname = string.IsNullOrEmpty(objProfile.Nickname) ? null : objProfile.Nickname;
            ProfileIconItemId = (int)Math.Min(objProfile.IconId, int.MaxValue);
        }
    }

    public string? SessionKey { get; }

    public string? GameId { get; }

    public long Ruby { get; }

    public int ProfileModifyCoin { get; }

    public string? ProfileNickname { get; }

    public int ProfileIconItemId { get; }
}
