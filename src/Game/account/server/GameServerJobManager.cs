namespace morvane.vyr.network.gameserver;

/// <summary>
/// One slot per job kind. A new job replaces the slot's job without stopping it: calls of one kind run in
/// parallel and each reports to its own callback.
/// </summary>
public class GameServerJobManager
{
    readonly GameServer m_objGameServerMgr;
    LoginJob? m_objLoginJob;
    ClientStorageSyncJob? m_objCStorageSyncJob;
    GameApiJob? m_objGameApiJob;

    public GameServerJobManager(GameServer objGameServer) => m_objGameServerMgr = objGameServer;

    public GameServer GameServerMgr => m_objGameServerMgr;

    public LoginJob? LoginJob => m_objLoginJob;

    public ClientStorageSyncJob? CStorageSyncJob => m_objCStorageSyncJob;

    public GameApiJob? GameApiJob => m_objGameApiJob;

    public void Login(AccountInfo objAccountInfo, GameServer.LOGIN_TYPE eLoginType, Action<GAME_SERVER_RESULT_CODE_TYPE, SAuthResponse?> fnOnComplete)
    {
        var objJob = new LoginJob(this, objAccountInfo, eLoginType, fnOnComplete);
        m_objLoginJob = objJob;
        objJob.Start();
    }

    public void AddGameApiRequest(ClientGameApiRequest objRequest, Action<ClientGameApiRequest, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?> fnOnComplete)
    {
        var objJob = new GameApiJob(this, objRequest, fnOnComplete);
        m_objGameApiJob = objJob;
        objJob.Start();
    }

    public void AddCStorageSync(CClientStorageSyncRequest objRequest)
    {
        var objJob = new ClientStorageSyncJob(this, objRequest);
        m_objCStorageSyncJob = objJob;
        objJob.SendRequest(objRequest);
    }

    internal void OnLoginEnd(LoginJob objJob)
    {
        if (m_objLoginJob == objJob)
            m_objLoginJob = null;
    }

    /// <summary>A sync of an account that is no longer current is dropped; the lobby hears of every one.</summary>
    internal void OnClientStorageSyncComplete(ClientStorageSyncJob objJob, GAME_SERVER_RESULT_CODE_TYPE eCode, CClientStorageSyncRequest objRequest,
        ServerResponse? objResponse)
    {
        AccountInfo? objCurrent = AccountManager.CurrentAccount;
        if (objCurrent != null && objCurrent.Id == objRequest.AccountId)
            objCurrent.OnClientStorageSyncComplete(eCode, objRequest, objResponse);
        if (SceneManager.CurrentSceneType == SCENE_TYPE.LOBBY && LobbyScene.Instance is LobbyScene objLobby)
            objLobby.OnClientStorageSyncComplete(eCode, objRequest, objResponse);
        if (m_objCStorageSyncJob == objJob)
            m_objCStorageSyncJob = null;
    }
}
