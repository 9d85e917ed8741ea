/*
 * Sends the game id of a friend to remove and reports the outcome to the current account's friend
 * data.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Removes a friend by game id.</summary>
public class CRemoveFriendRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "friend/remove_friend";

    readonly string m_strGameId;

    public CRemoveFriendRequest(string strGameId) : base(SUB_ADDR_API)
    {
        m_strGameId = strGameId;
        AddPayload(GameServerRequestPayload.Build(builder => CFriendRemove.CreateCFriendRemove(builder, builder.CreateString(strGameId)).Value));
    }

    public string GameId => m_strGameId;

    /// <summary>
    /// Failing codes are passed on as well, so the handler must check the code before dropping
    /// GameId from its list.
    /// </summary>
    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse) =>
        AccountManager.CurrentAccount?.Friend.OnServerResponseRemoveFriend(eResultCode, this);
}
