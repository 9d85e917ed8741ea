using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects the reward for owning a tribe.</summary>
public class CGetRewardTribeBuy : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/get_reward_tribe_buy";

    readonly int m_nTribeId;

    public CGetRewardTribeBuy(int nTribeId) : base(SUB_ADDR_API)
    {
        m_nTribeId = nTribeId;
        AddPayload(GameServerRequestPayload.Build(builder => CStoreGetRewardTribeBuy.CreateCStoreGetRewardTribeBuy(builder, unchecked((uint)nTribeId)).Value));
    }

    public int TribeId => m_nTribeId;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            AccountManager.CurrentAccount?.TribeList.OnRewardBuyTribeComplete(m_nTribeId);
    }
}
