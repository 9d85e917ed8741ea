namespace morvane.vyr;

/// <summary>One account and its parts.</summary>
public class AccountInfo
{
    public const string GUEST_ACCOUNT_ID = "guest";

    readonly string m_strId;
    readonly AccountInfo_BattleHistory m_objBattleHistory = new();
    readonly AccountInfo_TribeList m_objTribeList = new();
    readonly AccountInfo_NetworkManager m_objNetworkMgr;

    public AccountInfo(string strId)
    {
        m_strId = strId;
        m_objNetworkMgr = new AccountInfo_NetworkManager(this);
    }

    public string Id => m_strId;

    public AccountInfo_BattleHistory BattleHistory => m_objBattleHistory;

    public AccountInfo_TribeList TribeList => m_objTribeList;

    public AccountInfo_NetworkManager NetworkMgr => m_objNetworkMgr;

    public void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin, TribeDescriptor objTribeDesc,
        PlayerScoreWithRank objScoreWithRank) =>
        m_objBattleHistory.OnBattleComplete(objMapConfigDesc, bIsWin, objTribeDesc, objScoreWithRank);
}
