/*
 * On success, lets the player data read the answer itself and then marks the tribe's purchase
 * reward as complete, both on one account held in a local.
 */
namespace morvane.vyr.network.gameserver;

/// <summary>Collects the one-time ruby bonus of a bought tribe.</summary>
public class CGetRewardTribeBuy : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/get_reward_tribe_buy";

    public CGetRewardTribeBuy(int nTribeId) : base(SUB_ADDR_API) => TribeId = nTribeId;

    public int TribeId { get; }

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // Without a current account the answer is dropped, since there is nothing to update.
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || objAccount == null)
            return;
        objAccount.Player.OnGameApiResponse(objResponse);
        objAccount.TribeList.OnRewardBuyTribeComplete(TribeId);
    }
}
