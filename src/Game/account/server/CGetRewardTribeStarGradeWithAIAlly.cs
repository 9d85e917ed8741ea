using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects a tribe's star-grade rewards of both play kinds; an index of −1 collects none of that kind.</summary>
public class CGetRewardTribeStarGradeWithAIAlly : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/get_reward_tribe_star_grade_with_ai_ally";

    readonly int m_nTribeId;
    readonly int m_nRewardIndex;
    readonly int m_nRewardIndex_AIAlly;

    public CGetRewardTribeStarGradeWithAIAlly(int nTribeId, int nRewardIndex, int nRewardIndex_AIAlly) : base(SUB_ADDR_API)
    {
        m_nTribeId = nTribeId;
        m_nRewardIndex = nRewardIndex;
        m_nRewardIndex_AIAlly = nRewardIndex_AIAlly;
        AddPayload(GameServerRequestPayload.Build(builder =>
            CStoreGetRewardStarGradeWithAIAlly.CreateCStoreGetRewardStarGradeWithAIAlly(builder, unchecked((uint)nTribeId), nRewardIndex, nRewardIndex_AIAlly).Value));
    }

    public int TribeId => m_nTribeId;

    public int RewardIndex => m_nRewardIndex;

    public int RewardIndex_AIAlly => m_nRewardIndex_AIAlly;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        // −1 stays −1: "none of that kind", not a count of 0.
        AccountManager.CurrentAccount?.TribeList.OnRewardStarGradeCompleteCountWithAIAlly(m_nTribeId,
            m_nRewardIndex < 0 ? -1 : m_nRewardIndex + 1, m_nRewardIndex_AIAlly < 0 ? -1 : m_nRewardIndex_AIAlly + 1);
    }
}
