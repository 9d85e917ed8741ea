#if VYR_DEVELOPER_TOOLS
namespace morvane.vyr.network.gameserver;

/// <summary>Developer builds only: sets the player's quest points on the server.</summary>
public class CCheatQuestPointRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "cheat/quest_point";

    readonly long m_lQuestPoint;

    public CCheatQuestPointRequest(long lQuestPoint) : base(SUB_ADDR_API)
    {
        m_lQuestPoint = lQuestPoint;
        AddPayloadPlaceholder();
        AddNumberParam("CHEAT_QUEST_POINT", lQuestPoint);
    }

    public long QuestPoint => m_lQuestPoint;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        AccountManager.CurrentAccount?.QuestGroupList.OnServerResponseCheatQuestPoint(eResultCode, this);
        UIAccountStatSyncManager.Instance?.SyncImmediately();
    }
}
#endif
