/*
 * Sends a bonus index with an optional service event id and an optional ads reward id, then holds
 * what a successful answer reports. The constructor stores its arguments and builds the payload
 * from them; RemoveAdsReward drops the ads part and builds it again. On success ProcessResponse
 * decodes the answer into the result fields, hands the request itself to the quest group list and
 * clears the group's pending ads reward. The result fields stay −1 until an answer has been
 * decoded.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects the daily bonus of an index. The next start is stored 5 seconds late, so the timer never ends before the server's.</summary>
public class CGetDailyBonusRewardRequest : ClientGameApiRequest, IAdsRewardRequest
{
    public const string SUB_ADDR_API = "quest/get_daily_bonus_reward";

    readonly int m_nDailyBonusIndex;
    readonly int? m_nServiceEventId;
    AdsRewardDescriptor? m_objAdsReward;
    int m_nResultNextIndex = -1;
    long m_lResultNextStartTime = -1;
    long m_lResultQuestPoint = -1;
    long m_lResultRewardRuby = -1;
    int m_nResultRewardRubyMultiply = -1;
    long m_lResultRewardQuestPoint = -1;

    public CGetDailyBonusRewardRequest(int nDailyBonusIndex, int? nServiceEventId, AdsRewardDescriptor? objAdsReward) : base(SUB_ADDR_API)
    {
        m_nDailyBonusIndex = nDailyBonusIndex;
        m_nServiceEventId = nServiceEventId;
        m_objAdsReward = objAdsReward;
        // Must follow the assignments, since the payload is built from the fields and not from the
        // arguments.
        BuildPayload();
    }

    public int DailyBonusIndex => m_nDailyBonusIndex;

    public AdsRewardDescriptor? AdsReward => m_objAdsReward;

    public int ResultNextIndex => m_nResultNextIndex;

    public long ResultNextStartTime => m_lResultNextStartTime;

    public long ResultQuestPoint => m_lResultQuestPoint;

    public long ResultRewardRuby => m_lResultRewardRuby;

    public int ResultRewardRubyMultiply => m_nResultRewardRubyMultiply;

    public long ResultRewardQuestPoint => m_lResultRewardQuestPoint;

    public void RemoveAdsReward()
    {
        // Without an ads reward the payload already lacks its id, so a repeated call rebuilds
        // nothing.
        if (m_objAdsReward == null)
            return;
        m_objAdsReward = null;
        BuildPayload();
    }

    void BuildPayload() => AddPayload(GameServerRequestPayload.Build(builder =>
    {
        CGetDailyBonusReward.StartCGetDailyBonusReward(builder);
        CGetDailyBonusReward.AddDailyBonusIndex(builder, unchecked((uint)m_nDailyBonusIndex));
        if (m_nServiceEventId is int nEvent)
            CGetDailyBonusReward.AddServiceEventId(builder, unchecked((uint)nEvent));
        if (m_objAdsReward != null)
            CGetDailyBonusReward.AddAdsRewardId(builder, unchecked((uint)m_objAdsReward.RewardId));
        return CGetDailyBonusReward.EndCGetDailyBonusReward(builder).Value;
    }));

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        if (TryDecode(objResponse, bb => SGetDailyBonusReward.GetRootAsSGetDailyBonusReward(bb),
                a => (a.NextIndex, a.NextStartTime, a.QuestPoint, a.RubyReward, a.RubyRewardMultiply, a.QuestPointReward), out var r))
        {
            // The fields are filled before the quest group list is called, because it is given
            // this request and not the decoded values.
            m_nResultNextIndex = (int)r.NextIndex;
            m_lResultNextStartTime = GameServerTimeManager.TakeStamp(r.NextStartTime, $"{SubAddress} answer's nextStartTime") + GameServerTimeManager.DEFAULT_TIME_DELAY_FOR_GAME_API;
            m_lResultQuestPoint = (long)r.QuestPoint;
            m_lResultRewardRuby = (long)r.RubyReward;
            m_nResultRewardRubyMultiply = (int)r.RubyRewardMultiply;
            m_lResultRewardQuestPoint = (long)r.QuestPointReward;
            AccountManager.CurrentAccount?.QuestGroupList.OnServerResponseDailyBonusReward(eResultCode, this);
        }
        // Outside the decode check: a SUCCESS whose payload cannot be decoded still clears the
        // pending ads reward, though the quest group list is not told and the results keep −1.
        AccountManager.CurrentAccount?.PendingAdsRewardList.Clear(QUEST_GROUP_TYPE.DAILY_BONUS);
    }
}
