using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Takes one of the item from the account's inventory; a successful answer carries the count left.</summary>
public class CConsumeItemRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "item/consume";

    readonly int m_nItemId;
    int m_nItemCount = -1;

    public CConsumeItemRequest(int nItemId) : base(SUB_ADDR_API)
    {
        m_nItemId = nItemId;
        // The battle's own waiting covers the call.
        m_bShowSandglassUI = false;
        AddPayload(GameServerRequestPayload.Build(builder => CConsumeItem.CreateCConsumeItem(builder, unchecked((uint)nItemId)).Value));
    }

    public int ItemId => m_nItemId;

    /// <summary>The count the server reported after the consumption; −1 until a successful answer carried one.</summary>
    public int ItemCount => m_nItemCount;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || !TryDecode(objResponse, bb => SConsumeItem.GetRootAsSConsumeItem(bb), a => a.ItemCount, out uint nItemCount))
            return;
        m_nItemCount = (int)nItemCount;
        AccountManager.CurrentAccount?.ItemInventory.OnConsumeComplete(this);
    }
}
