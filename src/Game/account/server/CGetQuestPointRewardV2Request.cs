/*
 * Sends a reward type, a service event id and an ads reward id, and spreads one decoded answer
 * over three parts of the account. The decode callback turns the FlatBuffers table into plain
 * values, which are then assigned to the result fields in one step. After that the quest group
 * list, the quest-point reward state and the item inventory are each given this request, in that
 * order. If the result is not SUCCESS or decoding fails, the fields keep their starting values and
 * none of the three is called.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects the quest-point reward of the second form: rubies, a roulette spin, or a spin after a video.</summary>
public class CGetQuestPointRewardV2Request : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "quest/get_quest_point_reward_v2";

    readonly AccountInfo_QuestPointRewardV2.REWARD_TYPE m_eRewardType;
    readonly int m_nServiceEventId;
    readonly int m_nAdsRewardId;
    long m_lResultRewardPickId = -1;
    long m_lResultQuestPoint = -1;
    long m_lResultRewardState = -1;
    /// <summary>
    /// Null, not empty, when the answer had no reward state or no roulette ids, so readers must
    /// check for null.
    /// </summary>
    List<int>? m_listResultRouletteRewardId;
    ServerRewardData? m_objResultReward;

    public CGetQuestPointRewardV2Request(AccountInfo_QuestPointRewardV2.REWARD_TYPE eRewardType, int nServiceEventId, int nAdsRewardId) : base(SUB_ADDR_API)
    {
        m_eRewardType = eRewardType;
        m_nServiceEventId = nServiceEventId;
        m_nAdsRewardId = nAdsRewardId;
        // Values equal to the default 0 are left out by the builder.
        AddPayload(GameServerRequestPayload.Build(builder => CGetQuestPointRewardV2.CreateCGetQuestPointRewardV2(builder, (uint)eRewardType,
            unchecked((uint)nServiceEventId), unchecked((uint)nAdsRewardId)).Value));
    }

    public AccountInfo_QuestPointRewardV2.REWARD_TYPE RewardType => m_eRewardType;

    public int AdsRewardId => m_nAdsRewardId;

    public long ResultRewardPickId => m_lResultRewardPickId;

    public long ResultQuestPoint => m_lResultQuestPoint;

    public long ResultRewardState => m_lResultRewardState;

    public IReadOnlyList<int>? ResultRouletteRewardIdList => m_listResultRouletteRewardId;

    public ServerRewardData? ResultReward => m_objResultReward;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || !TryDecode(objResponse, bb => SGetQuestPointRewardV2.GetRootAsSGetQuestPointRewardV2(bb), a =>
            {
                // Stays −1 when the answer has no RewardState table, which keeps a missing state
                // distinct from a state of 0.
                long lState = -1;
                List<int>? listRoulette = null;
                if (a.RewardState is TblUserQuestPointRewardV2 s)
                {
                    lState = s.RewardState;
                    int nRoulette = GameServerMessageReader.Length(s.RouletteRewardIdListLength);
                    // The list is made only for a positive length: a length of 3 gives a list of
                    // three ids in the server's order, a length of 0 leaves null.
                    if (nRoulette > 0)
                    {
                        listRoulette = new List<int>();
                        for (int i = 0; i < nRoulette; ++i)
                            listRoulette.Add((int)s.RouletteRewardIdList(i));
                    }
                }
                return ((long)a.RewardPickId, (long)a.QuestPoint, lState, listRoulette, new ServerRewardData(a.Reward));
            }, out var r))
            return;
        (m_lResultRewardPickId, m_lResultQuestPoint, m_lResultRewardState, m_listResultRouletteRewardId, m_objResultReward) = r;
        // The account is read once into a local, so the three calls below act on the same account
        // even if CurrentAccount changes in between.
        if (AccountManager.CurrentAccount is AccountInfo objAccount)
        {
            objAccount.QuestGroupList.OnServerResponseQuestPointRewardV2(eResultCode, this);
            objAccount.QuestPointRewardV2.OnServerResponseQuestPointRewardV2(eResultCode, this);
            objAccount.ItemInventory.OnServerResponseQuestPointRewardV2(eResultCode, this);
        }
    }
}
