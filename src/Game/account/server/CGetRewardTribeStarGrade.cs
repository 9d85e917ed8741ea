/*
 * Sends a tribe id and a reward index, and on success reports the new number of collected rewards
 * to the current account's tribe list.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects a tribe's star-grade reward by its index.</summary>
public class CGetRewardTribeStarGrade : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/get_reward_tribe_star_grade";

    readonly int m_nTribeId;
    readonly int m_nRewardIndex;

    public CGetRewardTribeStarGrade(int nTribeId, int nRewardIndex) : base(SUB_ADDR_API)
    {
        m_nTribeId = nTribeId;
        m_nRewardIndex = nRewardIndex;
        AddPayload(GameServerRequestPayload.Build(builder =>
            CStoreGetRewardStarGrade.CreateCStoreGetRewardStarGrade(builder, unchecked((uint)nTribeId), unchecked((uint)nRewardIndex)).Value));
    }

    public int TribeId => m_nTribeId;

    public int RewardIndex => m_nRewardIndex;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        // The server gets the zero-based index, but the tribe list takes a count, hence the + 1:
        // collecting index 0 reports 1, and index 2 reports 3.
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            AccountManager.CurrentAccount?.TribeList.OnRewardStarGradeCompleteCount(m_nTribeId, m_nRewardIndex + 1);
    }
}
