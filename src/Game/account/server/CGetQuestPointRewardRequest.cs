/*
 * Sends a service event id to collect its quest-point reward and holds the three numbers of the
 * answer. They are set together, and only when the result is SUCCESS and the payload decodes;
 * otherwise they stay −1 and the account is not told.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects the quest-point reward of a service event.</summary>
public class CGetQuestPointRewardRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "quest/get_quest_point_reward";

    readonly int m_nServiceEventId;
    long m_lResultQuestPoint = -1;
    long m_lResultRewardRuby = -1;
    int m_nResultRewardRubyMultiply = -1;

    public CGetQuestPointRewardRequest(int nServiceEventId) : base(SUB_ADDR_API)
    {
        m_nServiceEventId = nServiceEventId;
        AddPayload(GameServerRequestPayload.Build(builder => CGetQuestPointReward.CreateCGetQuestPointReward(builder, unchecked((uint)nServiceEventId)).Value));
    }

    public int ServiceEventId => m_nServiceEventId;

    public long ResultQuestPoint => m_lResultQuestPoint;

    public long ResultRewardRuby => m_lResultRewardRuby;

    public int ResultRewardRubyMultiply => m_nResultRewardRubyMultiply;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || !TryDecode(objResponse, bb => SGetQuestPointReward.GetRootAsSGetQuestPointReward(bb), a => (a.QuestPoint, a.RubyReward, a.RubyRewardMultiply), out var r))
            return;
        // Stored before the call below, because the quest group list receives this request and has
        // to find the results in it.
        m_lResultQuestPoint = (long)r.QuestPoint;
        m_lResultRewardRuby = (long)r.RubyReward;
        // The multiplier is kept beside the ruby amount as the server gave it; no multiplication
        // is done here.
        m_nResultRewardRubyMultiply = (int)r.RubyRewardMultiply;
        AccountManager.CurrentAccount?.QuestGroupList.OnServerResponseQuestPointReward(eResultCode, this);
    }
}
