namespace morvane.vyr.network.gameserver;

public enum SERVER_JOB_TYPE
{
    LOGIN = 0,
    CLIENT_STORAGE_SYNC = 1,
    GAME_API = 2,
}

/// <summary>One call in flight and what happens with its answer.</summary>
public abstract class ServerJob
{
    protected readonly GameServerJobManager m_objJobMgr;
    readonly SERVER_JOB_TYPE m_eJobType;
    ClientRequest? m_creqToSend;

    protected ServerJob(GameServerJobManager objJobMgr, SERVER_JOB_TYPE eJobType)
    {
        m_objJobMgr = objJobMgr;
        m_eJobType = eJobType;
    }

    public SERVER_JOB_TYPE JobType => m_eJobType;

    public ClientRequest? RequestToSend => m_creqToSend;

    public virtual void OnCancel()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public abstract void OnServerResponse(GAME_SERVER_NETWORK_RESULT_TYPE eNetworkResult, string strText, byte[]? aBytes);

    /// <summary>The body is built anew on every send.</summary>
    public void SendRequest(ClientRequest objRequest)
    {
        m_creqToSend = objRequest;
        m_objJobMgr.GameServerMgr.SendRequest(objRequest.ApiSubAddr, objRequest.JsonRequestParam, OnServerResponse);
    }

    /// <summary>The code a game API or sync job sees: the transfer's failure, an empty answer, or the answer's own code.</summary>
    protected static GAME_SERVER_RESULT_CODE_TYPE ReadAnswer(GAME_SERVER_NETWORK_RESULT_TYPE eNetworkResult, string strText, out ServerResponse? objResponse)
    {
        objResponse = null;
        if (eNetworkResult != GAME_SERVER_NETWORK_RESULT_TYPE.SUCCESS)
            return GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK;
        if (string.IsNullOrEmpty(strText))
            return GAME_SERVER_RESULT_CODE_TYPE.ERROR_MIN;
        objResponse = new ServerResponse(strText);
        return objResponse.ResultCode;
    }
}
