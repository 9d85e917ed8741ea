/*
 * Sends a tribe id as a FlatBuffers payload built in the constructor and, only on a SUCCESS
 * result, passes the same id to the current account's tribe list.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Buys a tribe's support unit.</summary>
public class CBuySupportUnit : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/buy_support_unit";

    readonly int m_nTribeId;

    public CBuySupportUnit(int nTribeId) : base(SUB_ADDR_API)
    {
        m_nTribeId = nTribeId;
        // The id is sent as 32 unsigned bits, so a negative one wraps instead of throwing: −1
        // becomes 4294967295.
        AddPayload(GameServerRequestPayload.Build(builder => CStoreBuySupportUnit.CreateCStoreBuySupportUnit(builder, unchecked((uint)nTribeId)).Value));
    }

    public int TribeId => m_nTribeId;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            AccountManager.CurrentAccount?.TribeList.OnBuySupportUnitComplete(m_nTribeId);
    }
}
