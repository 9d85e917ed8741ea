using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>
/// One account of the player on this device and its parts. Every part reads its stored record when the account is
/// made; a new account object is made at every sign-in and sign-out.
/// </summary>
public class AccountInfo
{
    public enum SERVER_AUTH_STATE_TYPE
    {
        AUTH_COMPLETE = 0,
        AUTH_FAIL_SESSION_EXPIRE = 1,
        AUTH_FAIL_OFFLINE = 2,
        AUTH_FAIL_DO_NOT_RETRY = 3,
    }

    readonly string m_strId;
    readonly string m_strDisplayId;
    readonly ACCOUNT_LOGIN_STATE m_eLoginState;
    SERVER_AUTH_STATE_TYPE m_eServerAuthState = SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE;
    readonly AccountInfo_Player m_objPlayer;
    readonly AccountInfo_AchievementList m_objAchievementList;
    readonly AccountInfo_BattleHistory m_objBattleHistory;
    readonly AccountInfo_TribeList m_objTribeList;
    readonly AccountInfo_UnlockState m_objUnlockState;
    readonly AccountInfo_NetworkManager m_objNetworkMgr;
    readonly AccountInfo_QuestGroupList m_objQuestGroupList;
    readonly AccountInfo_PendingAdsRewardList m_objPendingAdsRewardList;
    readonly AccountInfo_ItemInventory m_objItemInventory;
    readonly AccountInfo_QuestPointRewardV2 m_objQuestPointRewardV2;
    readonly AccountInfo_Friend m_objFriend;
    readonly PlatformAuthToken? m_objPlatformAuthToken;
    readonly AccountInfo_PlatformAchievement m_objPlatformAchievement;

    /// <summary>Only <see cref="AccountInfoManager"/> makes accounts; the parts are made in this order.</summary>
    internal AccountInfo(string strId, string strDisplayId, bool bIsGuest, PlatformAuthToken? objPlatformAuthToken = null,
        Dictionary<int, PlatformAchievement>? dicPlatformAchievement = null)
    {
        m_objPlatformAuthToken = objPlatformAuthToken;
        m_strId = strId;
        m_strDisplayId = strDisplayId;
        m_eLoginState = bIsGuest ? ACCOUNT_LOGIN_STATE.GUEST : ACCOUNT_LOGIN_STATE.LOGGED_IN;
        m_objPlayer = new AccountInfo_Player(strId);
        m_objAchievementList = new AccountInfo_AchievementList(strId);
        m_objBattleHistory = new AccountInfo_BattleHistory(strId);
        m_objTribeList = new AccountInfo_TribeList(strId, m_objAchievementList);
        m_objUnlockState = new AccountInfo_UnlockState(m_objAchievementList, m_objBattleHistory, m_objTribeList);
        m_objNetworkMgr = new AccountInfo_NetworkManager(this);
        m_objQuestGroupList = new AccountInfo_QuestGroupList(strId);
        m_objPendingAdsRewardList = new AccountInfo_PendingAdsRewardList(strId);
        m_objItemInventory = new AccountInfo_ItemInventory(strId);
        m_objQuestPointRewardV2 = new AccountInfo_QuestPointRewardV2(strId, m_objQuestGroupList);
        m_objFriend = new AccountInfo_Friend(strId);
        m_objPlatformAchievement = new AccountInfo_PlatformAchievement(this, bIsGuest ? null : dicPlatformAchievement);
    }

    public string Id => m_strId;

    public string DisplayId => m_strDisplayId;

    public ACCOUNT_LOGIN_STATE LoginState => m_eLoginState;

    /// <summary>The proof of the platform sign-in; null for the guest and for a sign-in without one (offline).</summary>
    public PlatformAuthToken? PlatformAuthToken => m_objPlatformAuthToken;

    public SERVER_AUTH_STATE_TYPE ServerAuthState => m_eServerAuthState;

    public AccountInfo_Player Player => m_objPlayer;

    public AccountInfo_AchievementList AchievementList => m_objAchievementList;

    public AccountInfo_BattleHistory BattleHistory => m_objBattleHistory;

    public AccountInfo_TribeList TribeList => m_objTribeList;

    public AccountInfo_UnlockState UnlockState => m_objUnlockState;

    public AccountInfo_NetworkManager NetworkMgr => m_objNetworkMgr;

    public AccountInfo_QuestGroupList QuestGroupList => m_objQuestGroupList;

    public AccountInfo_PendingAdsRewardList PendingAdsRewardList => m_objPendingAdsRewardList;

    public AccountInfo_ItemInventory ItemInventory => m_objItemInventory;

    public AccountInfo_QuestPointRewardV2 QuestPointRewardV2 => m_objQuestPointRewardV2;

    public AccountInfo_Friend Friend => m_objFriend;

    /// <summary>The achievements mirrored to the phone's games service; none for the guest or a desktop account.</summary>
    public AccountInfo_PlatformAchievement PlatformAchievement => m_objPlatformAchievement;

    /// <summary>A failed answer only marks the account offline; a successful one lets each part take the user record, in this order.</summary>
    public void OnGameServerAuthResponse(SAuthResponse objAuth)
    {
        if (objAuth.ResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
        {
            m_eServerAuthState = SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE;
            m_objPlayer.OnGameServerAuthenticated(objAuth);
            m_objTribeList.OnGameServerAuthenticated(objAuth);
            m_objBattleHistory.OnGameServerAuthenticated(objAuth);
            m_objUnlockState.OnGameServerAuthenticated();
            m_objQuestGroupList.OnGameServerAuthenticated(objAuth);
            m_objItemInventory.OnGameServerAuthenticated(objAuth);
            m_objQuestPointRewardV2.OnGameServerAuthenticated(objAuth);
            m_objFriend.OnGameServerAuthenticated(objAuth);
        }
        else
            m_eServerAuthState = SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE;
        m_objNetworkMgr.SyncClientStorage();
    }

    public void OnGameServerSessionKeyExpire() => m_eServerAuthState = SERVER_AUTH_STATE_TYPE.AUTH_FAIL_SESSION_EXPIRE;

    /// <summary>What the server must learn of the best scores and star grades; null when it knows everything.</summary>
    public CClientStorageSyncRequest? GetClientStorageSyncRequest()
    {
        m_objBattleHistory.GetHighScoreForServerSync(out long lHighScore, out long lHighScore_AIAlly);
        Dictionary<int, CClientStorageSyncRequest.TribeStarGradeInfo>? dicStarGrade = m_objTribeList.GetServerSyncList();
        if (dicStarGrade == null && lHighScore < 1 && lHighScore_AIAlly < 1)
            return null;
        return new CClientStorageSyncRequest(this, lHighScore, lHighScore_AIAlly, dicStarGrade);
    }

    /// <summary>Any result but success changes nothing, so the next sync sends the same again.</summary>
    public void OnClientStorageSyncComplete(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CClientStorageSyncRequest objSent, ServerResponse? objReceived = null)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        m_objBattleHistory.OnClientStorageSyncComplete(eResultCode, objSent);
        m_objTribeList.OnClientStorageSyncComplete(eResultCode, objSent);
    }

    /// <summary>Only the two normal play kinds are recorded; every kind reaches the hooks and the unlock recompute.</summary>
    public virtual void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc, PlayerScoreWithRank objScoreWithRank)
    {
        if (objMapConfig != null && objMapConfig.BattlePlayType is BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.NORMAL_AI_ALLY)
        {
            m_objBattleHistory.OnBattleComplete(objMapConfig, bIsWin, objTribeDesc, objScoreWithRank);
            m_objTribeList.OnBattleComplete(objMapConfig, bIsWin, objTribeDesc.Id, objScoreWithRank);
        }
        AchievementManager.OnBattleComplete(objMapConfig, bIsWin, objTribeDesc, objScoreWithRank, m_objBattleHistory);
        QuestManager.ProgressMgr.OnBattleComplete(objMapConfig, bIsWin, objTribeDesc);
        m_objUnlockState.OnBattleComplete();
        m_objNetworkMgr.SyncClientStorage();
    }
}
