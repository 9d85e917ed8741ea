/*
 * Asks the server to swap one quest of a group and keeps the next quest's id and both start times
 * from the answer. The current account's quest groups are then given this request, which holds the
 * old ids beside the new ones. Without a successful, readable answer they aren't called.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Replaces a quest by another; the answer's times are used as sent.</summary>
public class CResetQuestRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "quest/reset_quest";

    readonly int m_nQuestGroupId;
    readonly int m_nQuestId;
    /// <summary>
    /// The three results stay at -1 until an answer has been decoded.
    /// </summary>
    int m_nResultNextQuestId = -1;
    long m_lResultNextStartTime = -1;
    long m_lResultResetStartTime = -1;

    public CResetQuestRequest(int nQuestGroupId, int nQuestId) : base(SUB_ADDR_API)
    {
        m_nQuestGroupId = nQuestGroupId;
        m_nQuestId = nQuestId;
        AddPayload(GameServerRequestPayload.Build(builder =>
            CResetQuest.CreateCResetQuest(builder, unchecked((uint)nQuestGroupId), unchecked((uint)nQuestId)).Value));
    }

    public int QuestGroupId => m_nQuestGroupId;

    public int QuestId => m_nQuestId;

    public int ResultNextQuestId => m_nResultNextQuestId;

    public long ResultNextStartTime => m_lResultNextStartTime;

    public long ResultResetStartTime => m_lResultResetStartTime;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        // All three fields are read inside the one lambda, so a table that breaks off halfway
        // leaves every result at -1 rather than mixing new and unset values.
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || !TryDecode(objResponse, bb => SResetQuest.GetRootAsSResetQuest(bb), a => (a.NextQuestId, a.NextStartTime, a.QuestResetStartTime), out var r))
            return;
        m_nResultNextQuestId = (int)r.NextQuestId;
        m_lResultNextStartTime = GameServerTimeManager.TakeStamp(r.NextStartTime, $"{SubAddress} answer's nextStartTime");
        m_lResultResetStartTime = GameServerTimeManager.TakeStamp(r.QuestResetStartTime, $"{SubAddress} answer's questResetStartTime");
        // Called last, because the handler finds the results only on this request.
        AccountManager.CurrentAccount?.QuestGroupList.OnServerResponseQuestReset(eResultCode, this);
    }
}
