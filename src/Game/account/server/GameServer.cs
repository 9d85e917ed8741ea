using System.Collections;
using System.Text;
using Google.FlatBuffers;
using Platform;
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The game-server client. Once given a base address and a transport it sends every call over HTTPS; the
/// transfer runs off the main thread, and a waiting routine hands its outcome back on the main thread. Without a
/// transport (headless battles, most tests) each game API call is answered from a script instead, one entry per
/// call in the order queued, or by the default answer once the script is empty.
/// </summary>
public class GameServer : Component
{
    public const int NETWORK_TIME_OUT = 20;

    /// <summary>The largest answer taken: the largest the protocol has, a login's, is a few kilobytes, and an answer is held whole.</summary>
    public const long MAX_ANSWER_BYTES = 4 << 20;

    public enum LOGIN_TYPE
    {
        NORMAL_LOGIN = 0,
        INSTANT_LOGIN = 1,
    }

    public enum SCRIPTED_ANSWER_TYPE
    {
        SUCCESS = 0,
        FAIL = 1,
        CANNOT_SEND = 2,
    }

    /// <summary>
    /// One scripted answer: its kind, the failure code of a failure, the item count of a success, how many frames
    /// it takes, and for a success the answer's own table and rubies when given.
    /// </summary>
    public readonly record struct ScriptedAnswer(SCRIPTED_ANSWER_TYPE Type, GAME_SERVER_RESULT_CODE_TYPE FailCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_REQUEST_PARAM,
        int ItemCount = -1, int DelayFrames = 1, byte[]? Payload = null, long Ruby = -1);

    static GameServer? s_objInstance;

    GameServerJobManager? m_objJobMgr;
    readonly GameServerTimeManager m_objTimeMgr = new();
    Uri? m_uriBase;
    HttpsClient? m_objClient;

    readonly Queue<ScriptedAnswer> m_queueAnswer = new();
    readonly List<ClientGameApiRequest> m_listSentRequest = new();
    ScriptedAnswer m_objDefaultAnswer = new(SCRIPTED_ANSWER_TYPE.SUCCESS);

    public static GameServer? Instance => s_objInstance;

    /// <summary>The requests that reached the server, oldest first; refused ones never do.</summary>
    public IReadOnlyList<ClientGameApiRequest> SentRequestList => m_listSentRequest;

    public ScriptedAnswer DefaultAnswer
    {
        get => m_objDefaultAnswer;
        set => m_objDefaultAnswer = value;
    }

    public override void Awake()
    {
        s_objInstance = this;
        m_objJobMgr = new GameServerJobManager(this);
        if (GameServerSettings.BaseAddress is Uri uriBase)
            Configure(uriBase, GameServerSettings.CreateClient());
    }

    public GameServerJobManager JobMgr => m_objJobMgr ??= new GameServerJobManager(this);

    public GameServerTimeManager TimeMgr => m_objTimeMgr;

    /// <summary>True while no transport is set: calls are answered from the script.</summary>
    public bool IsScripted => m_objClient == null;

    /// <summary>
    /// The app runs on this server: without an address a guest is still refused at the gate, as with one. Headless
    /// battles and tests that script the answers leave it off.
    /// </summary>
    public bool RefusesGuestsWithoutAddress { get; set; }

    public Uri? BaseAddress => m_uriBase;

    /// <summary>
    /// Each transfer's answer is waited for within the frame that sent it, for a server of this machine: a session's
    /// frames then run the same way live and played back from its recorded input.
    /// </summary>
    public static bool AnswerWithinFrame { get; set; }

    /// <summary>True while a storage sync is in flight.</summary>
    public bool ClientStorageSyncInProgress => JobMgr.CStorageSyncJob != null;

    /// <summary>Sends every later call to <paramref name="uriBase"/> (ending in "/") through <paramref name="objClient"/>.</summary>
    public void Configure(Uri uriBase, HttpsClient objClient)
    {
        if (!uriBase.AbsoluteUri.EndsWith('/'))
            throw new ArgumentException("the game server's base address must end in '/'", nameof(uriBase));
        m_uriBase = uriBase;
        m_objClient = objClient;
    }

    /// <summary>Back to the script, as a fresh headless process.</summary>
    public void ClearTransport()
    {
        m_uriBase = null;
        m_objClient = null;
        m_objJobMgr = new GameServerJobManager(this);
    }

    public void Login(AccountInfo objAccountInfo, LOGIN_TYPE eLoginType, Action<GAME_SERVER_RESULT_CODE_TYPE, SAuthResponse?> fnOnComplete) =>
        JobMgr.Login(objAccountInfo, eLoginType, fnOnComplete);

    public void AddCStorageSync(CClientStorageSyncRequest objRequest) => JobMgr.AddCStorageSync(objRequest);

    /// <summary>
    /// One transfer. Unreachable: the completion runs at once. Otherwise a routine polls the transfer once a
    /// frame, so the completion always runs on the main thread.
    /// </summary>
    public void SendRequest(string strSubAddr, string strJson, Action<GAME_SERVER_NETWORK_RESULT_TYPE, string, byte[]?> fnOnComplete)
    {
        if (m_objClient == null || m_uriBase == null || !HttpsClient.IsNetworkReachable)
        {
            fnOnComplete(GAME_SERVER_NETWORK_RESULT_TYPE.FAIL_NETWORK_UNAVAILABLE, "", null);
            return;
        }
        StartRoutine(SendRoutine(new Uri(m_uriBase, strSubAddr), strJson, fnOnComplete));
    }

    IEnumerator SendRoutine(Uri uri, string strJson, Action<GAME_SERVER_NETWORK_RESULT_TYPE, string, byte[]?> fnOnComplete)
    {
        HttpsTransfer transfer = m_objClient!.Post(uri, Encoding.UTF8.GetBytes(strJson),
            new[] { new KeyValuePair<string, string>("Content-Type", "application/json") }, TimeSpan.FromSeconds(NETWORK_TIME_OUT), MAX_ANSWER_BYTES);
        if (AnswerWithinFrame)
            transfer.Wait(TimeSpan.FromSeconds(NETWORK_TIME_OUT));
        if (!transfer.IsDone)
            yield return new WaitUntil(() => transfer.IsDone);
        if (!transfer.Succeeded)
        {
            Log.Warning($"game server call {uri.AbsolutePath} failed: {transfer.Error}");
            fnOnComplete(GAME_SERVER_NETWORK_RESULT_TYPE.FAIL_NETWORK_ERROR, "", null);
            yield break;
        }
        fnOnComplete(GAME_SERVER_NETWORK_RESULT_TYPE.SUCCESS, Encoding.UTF8.GetString(transfer.Body), transfer.Body);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void EnqueueAnswer(ScriptedAnswer objAnswer) => m_queueAnswer.Enqueue(objAnswer);

    public void ClearScript()
    {
        m_queueAnswer.Clear();
        m_listSentRequest.Clear();
        m_objDefaultAnswer = new ScriptedAnswer(SCRIPTED_ANSWER_TYPE.SUCCESS);
    }

    ScriptedAnswer NextAnswer => m_queueAnswer.Count > 0 ? m_queueAnswer.Peek() : m_objDefaultAnswer;

    /// <summary>Whether the next call would be sent at all.</summary>
    public bool CanSendNow => NextAnswer.Type != SCRIPTED_ANSWER_TYPE.CANNOT_SEND;

    /// <summary>A call the gate refused uses up its scripted answer.</summary>
    public void OnRequestRefused()
    {
        if (m_queueAnswer.Count > 0)
            m_queueAnswer.Dequeue();
    }

    /// <summary>Answers the request after the scripted number of frames; the callback receives the request, the result code and the answer.</summary>
    public void AddGameApiRequest(ClientGameApiRequest objRequest,
        Action<ClientGameApiRequest, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?> fnOnComplete)
    {
        if (!IsScripted)
        {
            JobMgr.AddGameApiRequest(objRequest, fnOnComplete);
            return;
        }
        ScriptedAnswer objAnswer = m_queueAnswer.Count > 0 ? m_queueAnswer.Dequeue() : m_objDefaultAnswer;
        m_listSentRequest.Add(objRequest);
        GAME_SERVER_RESULT_CODE_TYPE eCode = objAnswer.Type == SCRIPTED_ANSWER_TYPE.SUCCESS ? GAME_SERVER_RESULT_CODE_TYPE.SUCCESS : objAnswer.FailCode;
        string? strPayload = null;
        if (objAnswer.Type == SCRIPTED_ANSWER_TYPE.SUCCESS && objAnswer.Payload != null)
            strPayload = Convert.ToBase64String(objAnswer.Payload);
        else if (objAnswer.Type == SCRIPTED_ANSWER_TYPE.SUCCESS && objAnswer.ItemCount >= 0)
        {
            var builder = new FlatBufferBuilder(1);
            builder.Finish(SConsumeItem.CreateSConsumeItem(builder, (uint)objAnswer.ItemCount).Value);
            strPayload = Convert.ToBase64String(builder.SizedByteArray());
        }
        var objResponse = new ServerResponse(eCode, objAnswer.Type == SCRIPTED_ANSWER_TYPE.SUCCESS ? objAnswer.Ruby : -1, strPayload: strPayload);
        if (objAnswer.DelayFrames <= 0)
        {
            fnOnComplete(objRequest, eCode, objResponse);
            return;
        }
        StartRoutine(AnswerRoutine(objRequest, eCode, objResponse, objAnswer.DelayFrames, fnOnComplete));
    }

    static IEnumerator AnswerRoutine(ClientGameApiRequest objRequest, GAME_SERVER_RESULT_CODE_TYPE eCode, ServerResponse objResponse, int nDelayFrames,
        Action<ClientGameApiRequest, GAME_SERVER_RESULT_CODE_TYPE, ServerResponse?> fnOnComplete)
    {
        for (int i = 0; i < nDelayFrames; ++i)
            yield return Wait.NextFrame;
        fnOnComplete(objRequest, eCode, objResponse);
    }
}
