/*
 * Packs a list of texts into one table for the server and ignores the answer.
 */
using Google.FlatBuffers;
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Sends texts to the server's log; nothing sends it.</summary>
public class CTestLog01Request : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "test/test_log01";

    readonly List<string> m_listLog;

    public CTestLog01Request(IReadOnlyList<string> listLog) : base(SUB_ADDR_API)
    {
        // A copy, so later changes to the caller's list don't reach this request.
        m_listLog = listLog.ToList();
        AddPayload(GameServerRequestPayload.Build(builder =>
        {
            // ToArray forces every string to be written now, before the vector is begun; a lazy
            // Select could create them inside it, which FlatBuffers forbids.
            StringOffset[] aOffset = m_listLog.Select(builder.CreateString).ToArray();
            return CTestLog01.CreateCTestLog01(builder, CTestLog01.CreateLogRequestListVector(builder, aOffset)).Value;
        }));
    }

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
    }
}
