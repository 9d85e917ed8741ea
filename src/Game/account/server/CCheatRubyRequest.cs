#if VYR_DEVELOPER_TOOLS
namespace morvane.vyr.network.gameserver;

/// <summary>Developer builds only: sets the player's rubies on the server.</summary>
public class CCheatRubyRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "cheat/ruby";

    readonly long m_lRuby;

    public CCheatRubyRequest(long lRuby) : base(SUB_ADDR_API)
    {
        m_lRuby = lRuby;
        AddPayloadPlaceholder();
        AddNumberParam("CHEAT_RUBY", lRuby);
    }

    public long Ruby => m_lRuby;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        AccountManager.CurrentAccount?.Player.OnServerResponseCheatQuestPoint(eResultCode, this);
        UIAccountStatSyncManager.Instance?.SyncImmediately();
    }
}
#endif
