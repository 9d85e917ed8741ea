namespace morvane.vyr.network.gameserver;

/// <summary>Takes one of the item from the account's inventory; a successful answer carries the count left.</summary>
public class CConsumeItemRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "item/consume";

    readonly int m_nItemId;
    int m_nItemCount = -1;

    public CConsumeItemRequest(int nItemId) : base(SUB_ADDR_API) => m_nItemId = nItemId;

    public int ItemId => m_nItemId;

    /// <summary>The count the server reported after the consumption; −1 until a successful answer carried one.</summary>
    public int ItemCount => m_nItemCount;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS && objResponse != null && objResponse.ItemCount >= 0)
            m_nItemCount = objResponse.ItemCount;
    }
}
