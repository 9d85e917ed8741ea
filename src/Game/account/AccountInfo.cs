namespace morvane.vyr;

/// <summary>One account and its parts.</summary>
public class AccountInfo
{
    public const string GUEST_ACCOUNT_ID = "guest";

    readonly string m_strId;
    readonly AccountInfo_BattleHistory m_objBattleHistory = new();
    readonly AccountInfo_TribeList m_objTribeList = new();

    public AccountInfo(string strId) => m_strId = strId;

    public string Id => m_strId;

    public AccountInfo_BattleHistory BattleHistory => m_objBattleHistory;

    public AccountInfo_TribeList TribeList => m_objTribeList;

    public void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin, TribeDescriptor objTribeDesc,
        PlayerScoreWithRank objScoreWithRank) =>
        m_objBattleHistory.OnBattleComplete(objMapConfigDesc, bIsWin, objTribeDesc, objScoreWithRank);
}
