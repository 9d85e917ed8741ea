namespace morvane.vyr.network.gameserver;

/// <summary>Buys a ruby-locked tribe; a successful answer unlocks it and marks it as just unlocked.</summary>
public class CBuyRubyTribe : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/buy_ruby_tribe";

    public CBuyRubyTribe(int nTribeId) : base(SUB_ADDR_API) => TribeId = nTribeId;

    public int TribeId { get; }

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || objAccount == null)
            return;
        objAccount.Player.OnGameApiResponse(objResponse);
        objAccount.TribeList.OnBuyRubyTribeComplete(TribeId);
        JustUnlockedInfo.Instance.OnBuyRubyTribe(TribeId);
    }
}
