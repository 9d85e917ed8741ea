/*
 * Asks the server for a tribe's additional unit and, on success, tells the current account's tribe
 * list, using the id kept from the constructor.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Buys a tribe's additional unit.</summary>
public class CBuyAdditionalUnit : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/buy_additional_unit";

    readonly int m_nTribeId;

    public CBuyAdditionalUnit(int nTribeId) : base(SUB_ADDR_API)
    {
        m_nTribeId = nTribeId;
        // The cast keeps the id's bits: 5 stays 5, while -1 would go out as 4294967295 without an
        // exception.
        AddPayload(GameServerRequestPayload.Build(builder => CStoreBuyAdditionalUnit.CreateCStoreBuyAdditionalUnit(builder, unchecked((uint)nTribeId)).Value));
    }

    public int TribeId => m_nTribeId;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            AccountManager.CurrentAccount?.TribeList.OnBuyAdditionalUnitComplete(m_nTribeId);
    }
}
