/*
 * Holds a tribe id and two reward slots, and on success passes the answer to the current player
 * first and the claimed counts to that account's tribe list second.
 */
namespace morvane.vyr.network.gameserver;

/// <summary>Claims a tribe's star-grade rewards of both play types up to the given slots; -1 claims none of that type.</summary>
public class CGetRewardTribeStarGradeWithAIAlly : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/get_reward_tribe_star_grade_with_ai_ally";

    public CGetRewardTribeStarGradeWithAIAlly(int nTribeId, int nRewardIndex, int nRewardIndexAIAlly) : base(SUB_ADDR_API)
    {
        TribeId = nTribeId;
        RewardIndex = nRewardIndex;
        RewardIndexAIAlly = nRewardIndexAIAlly;
    }

    public int TribeId { get; }

    public int RewardIndex { get; }

    public int RewardIndexAIAlly { get; }

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || objAccount == null)
            return;
        objAccount.Player.OnGameApiResponse(objResponse);
        // The slots count from zero while the tribe list is given counts: slot 2 goes out as 3 and
        // slot 0 as 1. Any negative slot becomes -1, so it can't be mistaken for a count of 0.
        objAccount.TribeList.OnRewardStarGradeCompleteCountWithAIAlly(TribeId, RewardIndex >= 0 ? RewardIndex + 1 : -1,
            RewardIndexAIAlly >= 0 ? RewardIndexAIAlly + 1 : -1);
    }
}
