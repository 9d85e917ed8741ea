using System.Collections;
using Platform;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The game-server client as the battle reaches it. No transfer is made here: until the real client exists each
/// call is answered from a script, one entry per call in the order queued, or by the default answer once the
/// script is empty. Tests and the headless host fill the script.
/// </summary>
public class GameServer : Component
{
    public enum SCRIPTED_ANSWER_TYPE
    {
        SUCCESS = 0,
        FAIL = 1,
        CANNOT_SEND = 2,
    }

    /// <summary>One scripted answer: its kind, the failure code of a failure, the item count of a success, and how many frames it takes.</summary>
    public readonly record struct ScriptedAnswer(SCRIPTED_ANSWER_TYPE Type, GAME_SERVER_RESULT_CODE_TYPE FailCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_REQUEST_PARAM,
        int ItemCount = -1, int DelayFrames = 1);

    static GameServer? s_objInstance;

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

    public override void Awake() => s_objInstance = this;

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
        ScriptedAnswer objAnswer = m_queueAnswer.Count > 0 ? m_queueAnswer.Dequeue() : m_objDefaultAnswer;
        m_listSentRequest.Add(objRequest);
        GAME_SERVER_RESULT_CODE_TYPE eCode = objAnswer.Type == SCRIPTED_ANSWER_TYPE.SUCCESS ? GAME_SERVER_RESULT_CODE_TYPE.SUCCESS : objAnswer.FailCode;
        var objResponse = new ServerResponse(eCode, objAnswer.Type == SCRIPTED_ANSWER_TYPE.SUCCESS ? objAnswer.ItemCount : -1);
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
