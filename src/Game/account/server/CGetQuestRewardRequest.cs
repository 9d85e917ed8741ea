/*
 * Sends a quest group id and quest id with the optional bonuses, then holds the next quest, its
 * start time and the rewards from the answer. The payload is built from the fields in the
 * constructor, and again when RemoveAdsReward drops the ads reward. ProcessResponse fills the
 * results before giving this request to the quest group list, and clears the pending ads reward
 * last. A result other than SUCCESS changes nothing, so the pending ads reward is kept.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// Collects a quest's reward, with a service event's bonus and a rewarded video's bonus when given. A success
/// always clears the group's pending video reward, payload or not.
/// </summary>
public class CGetQuestRewardRequest : ClientGameApiRequest, IAdsRewardRequest
{
    public const string SUB_ADDR_API = "quest/get_quest_reward";

    readonly int m_nQuestGroupId;
    readonly int m_nQuestId;
    readonly int? m_nServiceEventId;
    AdsRewardDescriptor? m_objAdsReward;
    /// <summary>
    /// This and the other result fields hold −1 until an answer has been decoded.
    /// </summary>
    int m_nResultNextQuestId = -1;
    long m_lResultNextStartTime = -1;
    long m_lResultQuestPoint = -1;
    long m_lResultRewardRuby = -1;
    int m_nResultRewardRubyMultiply = -1;
    long m_lResultRewardQuestPoint = -1;

    /// <param name="nServiceEventId">The id of the service event whose bonus applies; null for none.</param>
    public CGetQuestRewardRequest(int nQuestGroupId, int nQuestId, int? nServiceEventId, AdsRewardDescriptor? objAdsReward) : base(SUB_ADDR_API)
    {
        m_nQuestGroupId = nQuestGroupId;
        m_nQuestId = nQuestId;
        m_nServiceEventId = nServiceEventId;
        m_objAdsReward = objAdsReward;
        // Needs the four fields above to be set, because BuildPayload takes no arguments and reads
        // them.
        BuildPayload();
    }

    public int QuestGroupId => m_nQuestGroupId;

    public int QuestId => m_nQuestId;

    public int? ServiceEventId => m_nServiceEventId;

    public AdsRewardDescriptor? AdsReward => m_objAdsReward;

    public int ResultNextQuestId => m_nResultNextQuestId;

    public long ResultNextStartTime => m_lResultNextStartTime;

    public long ResultQuestPoint => m_lResultQuestPoint;

    public long ResultRewardRuby => m_lResultRewardRuby;

    public int ResultRewardRubyMultiply => m_nResultRewardRubyMultiply;

    public long ResultRewardQuestPoint => m_lResultRewardQuestPoint;

    public void RemoveAdsReward()
    {
        if (m_objAdsReward == null)
            return;
        // Cleared before the rebuild: BuildPayload adds the ads reward id whenever this field is
        // not null, so the other order would send it again.
        m_objAdsReward = null;
        BuildPayload();
    }

    void BuildPayload() => AddPayload(GameServerRequestPayload.Build(builder =>
    {
        CGetQuestReward.StartCGetQuestReward(builder);
        CGetQuestReward.AddQuestGroupId(builder, unchecked((uint)m_nQuestGroupId));
        CGetQuestReward.AddQuestId(builder, unchecked((uint)m_nQuestId));
        // Optional ids are added only when present; a null event or ads reward leaves its field
        // out of the table.
        if (m_nServiceEventId is int nEvent)
            CGetQuestReward.AddServiceEventId(builder, unchecked((uint)nEvent));
        if (m_objAdsReward != null)
            CGetQuestReward.AddAdsRewardId(builder, unchecked((uint)m_objAdsReward.RewardId));
        return CGetQuestReward.EndCGetQuestReward(builder).Value;
    }));

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        if (TryDecode(objResponse, bb => SGetQuestReward.GetRootAsSGetQuestReward(bb),
                a => (a.NextQuestId, a.NextStartTime, a.QuestPoint, a.RubyReward, a.RubyRewardMultiply, a.QuestPointReward), out var r))
        {
            m_nResultNextQuestId = (int)r.NextQuestId;
            // The stamp is stored without the extra delay that the daily bonus requests add to
            // theirs.
            m_lResultNextStartTime = GameServerTimeManager.TakeStamp(r.NextStartTime, $"{SubAddress} answer's nextStartTime");
            m_lResultQuestPoint = (long)r.QuestPoint;
            m_lResultRewardRuby = (long)r.RubyReward;
            m_nResultRewardRubyMultiply = (int)r.RubyRewardMultiply;
            m_lResultRewardQuestPoint = (long)r.QuestPointReward;
            AccountManager.CurrentAccount?.QuestGroupList.OnServerResponseQuestReward(eResultCode, this);
        }
        // The numeric group id is cast to the enum, so the ids passed to the constructor must use
        // the same numbering as QUEST_GROUP_TYPE.
        AccountManager.CurrentAccount?.PendingAdsRewardList.Clear((QUEST_GROUP_TYPE)m_nQuestGroupId);
    }
}
