/*
 * Asks the server to add a friend by game id and holds the friend's details from the answer. The
 * constructor builds the payload; ProcessResponse decodes a successful answer into the result
 * fields, then passes this request to the current account's friend part, which can read them from
 * it.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Adds a friend by game id; an unknown id has its own message.</summary>
public class CAddFriendRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "friend/add_friend";

    readonly string m_strGameId;
    /// <summary>
    /// The icon id and create time stay at -1, and the nickname null, until a successful answer has
    /// been decoded.
    /// </summary>
    int m_nResultIconId = -1;
    string? m_strResultNickname;
    long m_lResultCreateTime = -1;

    public CAddFriendRequest(string strGameId) : base(SUB_ADDR_API)
    {
        m_strGameId = strGameId;
        AddPayload(GameServerRequestPayload.Build(builder => CFriendAdd.CreateCFriendAdd(builder, builder.CreateString(strGameId)).Value));
    }

    public string GameId => m_strGameId;

    public int ResultIconId => m_nResultIconId;

    public string? ResultNickname => m_strResultNickname;

    public long ResultCreateTime => m_lResultCreateTime;

    public override string? GetCustomErrorMessage(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse) =>
        eResultCode == GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_REQUEST_PARAM ? PopupConfirm.LocalizedOrKey("FRIEND_ID_NOTFOUND") : null;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        // An answer without a profile still counts: it gives icon -1 and a null nickname beside
        // its create time. A failed code or an answer that does not decode leaves the fields
        // untouched and the account untold.
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || !TryDecode(objResponse, bb => SFriendAdd.GetRootAsSFriendAdd(bb),
                a => (a.Profile is TblProfileSimple p ? ((int)p.IconId, p.Nickname) : (-1, (string?)null), a.CreateTime), out var r))
            return;
        (m_nResultIconId, m_strResultNickname) = r.Item1;
        m_lResultCreateTime = r.CreateTime;
        AccountManager.CurrentAccount?.Friend.OnServerResponseAddFriend(eResultCode, this);
    }
}
