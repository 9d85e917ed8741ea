/*
 * Runs one game API request from sending to callback. The job manager calls Start once, and
 * OnServerResponse later turns the network result and text into a result code and an answer for
 * the callback.
 */
namespace morvane.vyr.network.gameserver;

/// <summary>A game API call; the sandglass it opens is one shared flag, closed by whichever call ends first.</summary>
public class GameApiJob : ServerJob
{
    readonly ClientGameApiRequest m_creqGameAip;
    readonly Action<ClientGameApiRequest, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?> m_fnOnComplete;

    public GameApiJob(GameServerJobManager objJobMgr, ClientGameApiRequest objRequest,
        Action<ClientGameApiRequest, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?> fnOnComplete)
        : base(objJobMgr, SERVER_JOB_TYPE.GAME_API)
    {
        m_creqGameAip = objRequest;
        m_fnOnComplete = fnOnComplete;
    }

    public ClientGameApiRequest Request => m_creqGameAip;

    public void Start()
    {
        // Opened before sending, because an unreachable network can complete a call at once;
        // opened afterwards, the sandglass would stay up with nothing left to close it.
        if (m_creqGameAip.ShowSandglassUI)
            Sandglass.OpenShared();
        SendRequest(m_creqGameAip);
    }

    public override void OnServerResponse(GAME_SERVER_NETWORK_RESULT_TYPE eNetworkResult, string strText, byte[]? aBytes)
    {
        GAME_SERVER_RESULT_CODE_TYPE eCode = ReadAnswer(eNetworkResult, strText, out ServerResponse? objResponse);
        m_fnOnComplete(m_creqGameAip, eCode, objResponse);
        if (m_creqGameAip.ShowSandglassUI)
            Sandglass.CloseShared();
    }
}
