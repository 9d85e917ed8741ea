/*
 * Holds the shared work of the two daily bonus requests, which differ only in the address and
 * quest group they pass to the constructor. The payload is built from the stored group, event and
 * ads reward, and built again when RemoveAdsReward drops the last. A decoded success fills the
 * result fields first, then passes this request to the quest group list and the item inventory.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects one of the two second-form daily bonuses; made only through its two kinds.</summary>
public abstract class CGetDailyBonusV2RewardRequest : ClientGameApiRequest, IAdsRewardRequest
{
    public const string SUB_ADDR_API = "quest/get_daily_bonus_v2_reward";

    readonly QUEST_GROUP_TYPE m_eGroup;
    readonly int? m_nServiceEventId;
    AdsRewardDescriptor? m_objAdsReward;
    long m_lResultNextStartTime = -1;
    ServerRewardData? m_objResultReward;

    /// <summary>
    /// The address sent to is strSubAddr from the derived class, not the constant declared above.
    /// </summary>
    protected CGetDailyBonusV2RewardRequest(string strSubAddr, QUEST_GROUP_TYPE eGroup, int? nServiceEventId, AdsRewardDescriptor? objAdsReward) : base(strSubAddr)
    {
        m_eGroup = eGroup;
        m_nServiceEventId = nServiceEventId;
        m_objAdsReward = objAdsReward;
        BuildPayload();
    }

    public QUEST_GROUP_TYPE Group => m_eGroup;

    public AdsRewardDescriptor? AdsReward => m_objAdsReward;

    public long ResultNextStartTime => m_lResultNextStartTime;

    /// <summary>The rewards granted; null until a success carried a table.</summary>
    public ServerRewardData? ResultReward => m_objResultReward;

    public void RemoveAdsReward()
    {
        if (m_objAdsReward == null)
            return;
        m_objAdsReward = null;
        BuildPayload();
    }

    void BuildPayload() => AddPayload(GameServerRequestPayload.Build(builder =>
    {
        CGetDailyBonusV2Reward.StartCGetDailyBonusV2Reward(builder);
        // The enum's numeric value goes on the wire, so renumbering QUEST_GROUP_TYPE would change
        // which group is asked for.
        CGetDailyBonusV2Reward.AddDailyBonusGroupId(builder, (uint)m_eGroup);
        if (m_nServiceEventId is int nEvent)
            CGetDailyBonusV2Reward.AddServiceEventId(builder, unchecked((uint)nEvent));
        if (m_objAdsReward != null)
            CGetDailyBonusV2Reward.AddAdsRewardId(builder, unchecked((uint)m_objAdsReward.RewardId));
        return CGetDailyBonusV2Reward.EndCGetDailyBonusV2Reward(builder).Value;
    }));

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        // The reward object is created inside the decode callback; as a tuple element without a
        // name it is read below as Item2.
        if (TryDecode(objResponse, bb => SGetDailyBonusV2Reward.GetRootAsSGetDailyBonusV2Reward(bb), a => (a.NextStartTime, new ServerRewardData(a.Reward)), out var r))
        {
            // The delay is added once, here, so readers of ResultNextStartTime must not add it
            // again.
            m_lResultNextStartTime = GameServerTimeManager.TakeStamp(r.NextStartTime, $"{SubAddress} answer's nextStartTime") + GameServerTimeManager.DEFAULT_TIME_DELAY_FOR_GAME_API;
            m_objResultReward = r.Item2;
            AccountManager.CurrentAccount?.QuestGroupList.OnServerResponseDailyBonusV2Reward(eResultCode, this);
            AccountManager.CurrentAccount?.ItemInventory.OnServerResponseDailyBonusV2Reward(eResultCode, this);
        }
        // Runs on a SUCCESS even when decoding failed, and clears only the group this request was
        // made for.
        AccountManager.CurrentAccount?.PendingAdsRewardList.Clear(m_eGroup);
    }
}
