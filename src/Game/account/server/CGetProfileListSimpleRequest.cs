/*
 * Asks for the short profiles of a set of game ids and passes the outcome to the current account's
 * friend data. The parameterless constructor collects the ids from that same friend data; the
 * other takes a given set. The friend data is called back on failure as well as on success, so it
 * has to tell the two apart by the result code and the profile list.
 */
using Google.FlatBuffers;
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>The short profiles of a set of game ids: by default the friends and then those who added the player, each once.</summary>
public class CGetProfileListSimpleRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "profile/get_list_simple";

    /// <summary>One short profile as the answer gave it.</summary>
    public sealed record ProfileSimple(string? GameId, int IconId, string? Nickname);

    readonly HashSet<string> m_setGameId;
    readonly List<ProfileSimple> m_listProfile = new();

    public CGetProfileListSimpleRequest() : this(CollectFriendIds())
    {
    }

    public CGetProfileListSimpleRequest(HashSet<string> setGameId) : base(SUB_ADDR_API)
    {
        // The caller's set is kept by reference, but the payload is built once here, so ids added
        // later are not sent.
        m_setGameId = setGameId;
        AddPayload(GameServerRequestPayload.Build(builder =>
        {
            // ToArray forces the strings to be written now; a lazy sequence would create them
            // after the vector was begun, which FlatBuffers forbids.
            StringOffset[] aOffset = m_setGameId.Select(builder.CreateString).ToArray();
            VectorOffset offsetList = CGetProfileListSimple.CreateGameIdListVector(builder, aOffset);
            return CGetProfileListSimple.CreateCGetProfileListSimple(builder, offsetList).Value;
        }));
    }

    public IReadOnlyCollection<string> GameIdSet => m_setGameId;

    public IReadOnlyList<ProfileSimple> ProfileList => m_listProfile;

    /// <summary>
    /// Static because it runs in a constructor initializer, before the instance can be used. The
    /// set drops repeats: friends A and B with added-me B and C give three ids. Without a current
    /// account the set is empty.
    /// </summary>
    static HashSet<string> CollectFriendIds()
    {
        var set = new HashSet<string>();
        if (AccountManager.CurrentAccount?.Friend is AccountInfo_Friend objFriend)
        {
            foreach (FriendUserData f in objFriend.FriendList)
                set.Add(f.GameId);
            foreach (FriendUserData f in objFriend.AddedMeList)
                set.Add(f.GameId);
        }
        return set;
    }

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || !TryDecode(objResponse, bb => SGetProfileListSimple.GetRootAsSGetProfileListSimple(bb), a =>
            {
                var list = new List<ProfileSimple>();
                for (int i = 0; i < GameServerMessageReader.Length(a.ProfileListLength); ++i)
                {
                    // An entry that reads as null is skipped, so the list can be shorter than the
                    // answer's vector.
                    if (a.ProfileList(i) is TblProfileSimple p)
                        list.Add(new ProfileSimple(p.GameId, (int)p.IconId, p.Nickname));
                }
                return list;
            }, out List<ProfileSimple> listRead))
        {
            // A failed call or an unreadable answer is still reported, with ProfileList left
            // empty.
            AccountManager.CurrentAccount?.Friend.OnServerResponseProfileList(eResultCode, this);
            return;
        }
        m_listProfile.AddRange(listRead);
        AccountManager.CurrentAccount?.Friend.OnServerResponseProfileList(eResultCode, this);
    }
}
