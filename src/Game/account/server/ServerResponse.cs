namespace morvane.vyr.network.gameserver;

/// <summary>One answer of the game server as the requests read it: its result code and the counts its payload carries.</summary>
public class ServerResponse
{
    readonly GAME_SERVER_RESULT_CODE_TYPE m_eResultCode;
    readonly int m_nItemCount;
    readonly long m_lRuby;

    public ServerResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, int nItemCount = -1, long lRuby = -1)
    {
        m_eResultCode = eResultCode;
        m_nItemCount = nItemCount;
        m_lRuby = lRuby;
    }

    public GAME_SERVER_RESULT_CODE_TYPE ResultCode => m_eResultCode;

    /// <summary>The item count of an item answer; −1 when the payload carries none.</summary>
    public int ItemCount => m_nItemCount;

    /// <summary>The account's rubies the answer reported; −1 when it carries none.</summary>
    public long Ruby => m_lRuby;
}
