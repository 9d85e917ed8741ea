namespace morvane.vyr.network.gameserver;

/// <summary>The upload of best scores and star grades; its answer only reaches the account that is still current.</summary>
public class ClientStorageSyncJob : ServerJob
{
    readonly CClientStorageSyncRequest m_creqSync;

    public ClientStorageSyncJob(GameServerJobManager objJobMgr, CClientStorageSyncRequest objRequest) : base(objJobMgr, SERVER_JOB_TYPE.CLIENT_STORAGE_SYNC) =>
        m_creqSync = objRequest;

    public CClientStorageSyncRequest Request => m_creqSync;

    public override void OnServerResponse(GAME_SERVER_NETWORK_RESULT_TYPE eNetworkResult, string strText, byte[]? aBytes)
    {
        GAME_SERVER_RESULT_CODE_TYPE eCode = ReadAnswer(eNetworkResult, strText, out ServerResponse? objResponse);
        m_objJobMgr.OnClientStorageSyncComplete(this, eCode, m_creqSync, objResponse);
    }
}
