/*
 * Works out which quest-point reward is due from a stored account record (reward state, ad flag,
 * slot reward ids) and the points held by the quest group list. The login answer and each
 * successful reward answer replace the stored state, while SetAdsRoulettePending changes the flag
 * on the device alone. Every such change is saved at once. CurrentRewardType is derived anew on
 * each read, so a change in points or state shows without a refresh.
 */
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using qxfb;

namespace morvane.vyr;

/// <summary>Where the player stands in the quest-point reward cycle and which rewards sit on the roulette's slots.</summary>
public class AccountInfo_QuestPointRewardV2
{
    public enum REWARD_TYPE
    {
        NULL = 0,
        RUBY = 1,
        ROULETTE = 2,
        ROULETTE_ADS = 3,
    }

    /// <summary>
    /// The record stores these as plain numbers, so the values must stay as they are.
    /// </summary>
    public enum REWARD_STATE
    {
        NULL = 0,
        COMPLETE_RUBY = 1,
        COMPLETE_ROULETTE = 2,
        COMPLETE_ROULETTE_ADS = 3,
        UNKNOWN = 9999,
    }

    readonly string m_strAccountId;
    readonly AccountInfo_QuestGroupList m_objQuestGroupList;
    readonly SRAccountLocalRecord_QuestPointRewardV2 m_objSRQuestPointRewardV2;
    /// <summary>
    /// Negative means not read yet; QuestPointMax fills it on first use and then keeps it for the
    /// life of this object.
    /// </summary>
    long m_lQuestPointMax = -1;

    public AccountInfo_QuestPointRewardV2(string strAccountId, AccountInfo_QuestGroupList objQuestGroupList)
    {
        m_strAccountId = strAccountId;
        m_objQuestGroupList = objQuestGroupList;
        m_objSRQuestPointRewardV2 = AccountLocalRecordSerializer_QuestPointRewardV2.Load(strAccountId);
    }

    /// <summary>
    /// Any number outside 0 to 3 reads as UNKNOWN, while the record keeps the raw number.
    /// </summary>
    public REWARD_STATE RewardState =>
        m_objSRQuestPointRewardV2.RewardState is >= 0 and <= 3 ? (REWARD_STATE)m_objSRQuestPointRewardV2.RewardState : REWARD_STATE.UNKNOWN;

    public bool IsAdsRoulletRewardPending =>
        m_objSRQuestPointRewardV2.RewardState == (int)REWARD_STATE.COMPLETE_ROULETTE && m_objSRQuestPointRewardV2.AdsRoulettePending == 1;

    public REWARD_TYPE CurrentRewardType
    {
        get
        {
            // The order matters: a pending ad spin comes before the points test. With state 2 and
            // enough points, flag 1 gives ROULETTE_ADS and flag 0 gives RUBY. After the ruby
            // reward the roulette is due whatever the points.
            if (IsAdsRoulletRewardPending)
                return REWARD_TYPE.ROULETTE_ADS;
            if (RewardState == REWARD_STATE.COMPLETE_RUBY)
                return REWARD_TYPE.ROULETTE;
            return m_objQuestGroupList.QuestPoint >= QuestPointMax ? REWARD_TYPE.RUBY : REWARD_TYPE.NULL;
        }
    }

    public long QuestPointMax
    {
        get
        {
            if (m_lQuestPointMax < 0)
                m_lQuestPointMax = ConfigParam.GetLong(ConfigParam.Id.QuestPointV2Max);
            return m_lQuestPointMax;
        }
    }

    public IReadOnlyList<int> RouletteRewardIdList => m_objSRQuestPointRewardV2.RouletteRewardIdList;

    public int GetSlotRewardId(int nSlotIndex) =>
        nSlotIndex >= 0 && nSlotIndex < m_objSRQuestPointRewardV2.RouletteRewardIdList.Count ? m_objSRQuestPointRewardV2.RouletteRewardIdList[nSlotIndex] : 0;

    /// <summary>
    /// Gives the first slot that holds the id, or -1 when none does.
    /// </summary>
    public int GetSlotIndex(int nRewardId) => m_objSRQuestPointRewardV2.RouletteRewardIdList.IndexOf(nRewardId);

    public void OnGameServerAuthenticated(SAuthResponse objAuth)
    {
        if (objAuth.User?.Quest?.QuestPointRewardV2 is not TblUserQuestPointRewardV2 objReward)
            return;
        // Capped so that the cast cannot turn a large number negative.
        int nState = (int)Math.Min(objReward.RewardState, int.MaxValue);
        // The flag outlives a login only while the server still reports state 2; with 3, for
        // example, it is dropped.
        if (m_objSRQuestPointRewardV2.AdsRoulettePending == 1 && nState != (int)REWARD_STATE.COMPLETE_ROULETTE)
            m_objSRQuestPointRewardV2.AdsRoulettePending = 0;
        m_objSRQuestPointRewardV2.RewardState = nState;
        var listId = new List<int>(objReward.RouletteRewardIdListLength);
        for (int i = 0; i < objReward.RouletteRewardIdListLength; ++i)
            listId.Add((int)Math.Min(objReward.RouletteRewardIdList(i), int.MaxValue));
        m_objSRQuestPointRewardV2.RouletteRewardIdList = listId;
        Save();
    }

    /// <summary>
    /// A failure changes nothing, so a pending ad spin stays pending. Any success clears the flag,
    /// and an answer without a list keeps the current slots.
    /// </summary>
    public void OnServerResponseQuestPointRewardV2(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetQuestPointRewardV2Request objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        m_objSRQuestPointRewardV2.RewardState = (int)Math.Clamp(objRequest.ResultRewardState, int.MinValue, int.MaxValue);
        m_objSRQuestPointRewardV2.AdsRoulettePending = 0;
        if (objRequest.ResultRouletteRewardIdList != null)
            m_objSRQuestPointRewardV2.RouletteRewardIdList = objRequest.ResultRouletteRewardIdList.ToList();
        Save();
    }

    /// <summary>The ad for the second spin was watched; only after the first spin.</summary>
    public void SetAdsRoulettePending()
    {
        if (m_objSRQuestPointRewardV2.RewardState != (int)REWARD_STATE.COMPLETE_ROULETTE)
            return;
        m_objSRQuestPointRewardV2.AdsRoulettePending = 1;
        Save();
    }

    void Save() => AccountLocalRecordSerializer_QuestPointRewardV2.Save(m_strAccountId, m_objSRQuestPointRewardV2);
}
