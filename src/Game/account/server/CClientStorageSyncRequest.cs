using Google.FlatBuffers;
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// Tells the server the device's best scores and star grades that it does not hold yet. What is sent is fixed
/// when the request is made; the answer carries nothing the client reads.
/// </summary>
public class CClientStorageSyncRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "cstorage/sync";

    /// <summary>One tribe's star grades as decimal flag values: ones digit difficulty 1, tens 2, hundreds 3.</summary>
    public readonly record struct TribeStarGradeInfo(int TribeId, int StarGrade, int StarGrade_AIAlly);

    readonly string m_strAccountId;
    readonly long m_lHighScore;
    readonly long m_lHighScore_AIAlly;
    readonly Dictionary<int, TribeStarGradeInfo>? m_dicTribeStarGrade;

    public CClientStorageSyncRequest(string strAccountId, long lHighScore, long lHighScore_AIAlly, Dictionary<int, TribeStarGradeInfo>? dicTribeStarGrade)
        : this(null, strAccountId, lHighScore, lHighScore_AIAlly, dicTribeStarGrade)
    {
    }

    public CClientStorageSyncRequest(AccountInfo objAccountInfo, long lHighScore, long lHighScore_AIAlly, Dictionary<int, TribeStarGradeInfo>? dicTribeStarGrade)
        : this(objAccountInfo, objAccountInfo.Id, lHighScore, lHighScore_AIAlly, dicTribeStarGrade)
    {
    }

    CClientStorageSyncRequest(AccountInfo? objAccountInfo, string strAccountId, long lHighScore, long lHighScore_AIAlly,
        Dictionary<int, TribeStarGradeInfo>? dicTribeStarGrade)
        : base(SUB_ADDR_API, objAccountInfo, strAccountId)
    {
        m_strAccountId = strAccountId;
        m_lHighScore = lHighScore;
        m_lHighScore_AIAlly = lHighScore_AIAlly;
        m_dicTribeStarGrade = dicTribeStarGrade;
        // The sync is the lobby's own wait, not the sandglass of a call.
        m_bShowSandglassUI = false;
        AddPayload(BuildPayload());
    }

    public string AccountId => m_strAccountId;

    public long HighScore => m_lHighScore;

    public long HighScore_AIAlly => m_lHighScore_AIAlly;

    /// <summary>The tribes whose star grades are sent, in the order collected; null when none is.</summary>
    public IReadOnlyDictionary<int, TribeStarGradeInfo>? TribeStarGradeMap => m_dicTribeStarGrade;

    /// <summary>The payload: element tables first, then their vector, then the request table; only the used bytes.</summary>
    public byte[] BuildPayload() => GameServerRequestPayload.Build(builder =>
    {
        VectorOffset offsetList = default;
        bool bHasList = m_dicTribeStarGrade is { Count: > 0 };
        if (bHasList)
        {
            var aOffset = new Offset<TblClientStorageTribeStarGrade>[m_dicTribeStarGrade!.Count];
            int i = 0;
            foreach (TribeStarGradeInfo objInfo in m_dicTribeStarGrade.Values)
            {
                TblClientStorageTribeStarGrade.StartTblClientStorageTribeStarGrade(builder);
                TblClientStorageTribeStarGrade.AddId(builder, unchecked((ushort)objInfo.TribeId));
                if (objInfo.StarGrade > 0)
                    TblClientStorageTribeStarGrade.AddStarGrade(builder, (uint)objInfo.StarGrade);
                if (objInfo.StarGrade_AIAlly > 0)
                    TblClientStorageTribeStarGrade.AddStarGradeAiAlly(builder, (uint)objInfo.StarGrade_AIAlly);
                aOffset[i++] = TblClientStorageTribeStarGrade.EndTblClientStorageTribeStarGrade(builder);
            }
            offsetList = CStorageSync.CreateTribeStarGradeListVector(builder, aOffset);
        }
        CStorageSync.StartCStorageSync(builder);
        // The 64-bit scores go out as the schema's 32 bits.
        CStorageSync.AddHighScore(builder, unchecked((uint)m_lHighScore));
        if (bHasList)
            CStorageSync.AddTribeStarGradeList(builder, offsetList);
        CStorageSync.AddHighScoreAiAlly(builder, unchecked((uint)m_lHighScore_AIAlly));
        return CStorageSync.EndCStorageSync(builder).Value;
    });

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
    }
}
