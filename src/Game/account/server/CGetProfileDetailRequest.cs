/*
 * Asks for one player's profile by game id and keeps the answer in its own fields, without
 * touching the current account. ProcessResponse copies the FlatBuffers table into plain values
 * inside the decode callback and stores them only when the whole decode succeeded. Until then the
 * numbers are −1, the nickname is null and the tribe list is empty.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Another player's profile: icon, nickname, tribes and best scores.</summary>
public class CGetProfileDetailRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "profile/get_detail";

    readonly string m_strGameId;
    int m_nProfileIconItemId = -1;
    string? m_strProfileNickname;
    readonly List<int> m_listTribeId = new();
    long m_lHighScoreFreeForAll = -1;
    long m_lHighScoreAiAlly = -1;

    public CGetProfileDetailRequest(string strGameId) : base(SUB_ADDR_API)
    {
        m_strGameId = strGameId;
        // The string is an argument, so it is written before the table is started; FlatBuffers
        // does not allow a string to be created inside an open table.
        AddPayload(GameServerRequestPayload.Build(builder => CGetProfileDetail.CreateCGetProfileDetail(builder, builder.CreateString(strGameId)).Value));
    }

    public string GameId => m_strGameId;

    public int ProfileIconItemId => m_nProfileIconItemId;

    public string? ProfileNickname => m_strProfileNickname;

    public IReadOnlyList<int> TribeIdList => m_listTribeId;

    public long HighScoreFreeForAll => m_lHighScoreFreeForAll;

    public long HighScoreAiAlly => m_lHighScoreAiAlly;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || !TryDecode(objResponse, bb => SGetProfileDetail.GetRootAsSGetProfileDetail(bb), a =>
            {
                var listTribe = new List<int>();
                for (int i = 0; i < GameServerMessageReader.Length(a.TribeListLength); ++i)
                    listTribe.Add((int)a.TribeList(i));
                (int, string?)? profile = a.ProfileSimple is TblProfileSimple p ? ((int)p.IconId, p.Nickname) : null;
                return (profile, listTribe, (long)a.HighScoreFreeForAll, (long)a.HighScoreAiAlly);
            }, out var r))
            return;
        // An answer without the short profile leaves the icon at −1 and the nickname null, while
        // the tribes and scores are still taken.
        if (r.profile is { } profile)
            (m_nProfileIconItemId, m_strProfileNickname) = profile;
        m_listTribeId.AddRange(r.listTribe);
        (m_lHighScoreFreeForAll, m_lHighScoreAiAlly) = (r.Item3, r.Item4);
    }
}
