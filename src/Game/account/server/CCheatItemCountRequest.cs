#if VYR_DEVELOPER_TOOLS
namespace morvane.vyr.network.gameserver;

/// <summary>Developer builds only: sets the count of an item on the server.</summary>
public class CCheatItemCountRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "cheat/item_count";

    readonly int m_nItemId;
    readonly int m_nItemCount;

    public CCheatItemCountRequest(int nItemId, int nItemCount) : base(SUB_ADDR_API)
    {
        m_nItemId = nItemId;
        m_nItemCount = nItemCount;
        AddPayloadPlaceholder();
        AddNumberParam("ITEM_ID", nItemId);
        AddNumberParam("ITEM_COUNT", nItemCount);
    }

    public int ItemId => m_nItemId;

    public int ItemCount => m_nItemCount;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            AccountManager.CurrentAccount?.ItemInventory.OnCheat_ItemCount(this);
    }
}
#endif
