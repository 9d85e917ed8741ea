using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>
/// Per tribe: battles, star grades per difficulty, purchases and collected rewards. Star grades are earned on the
/// device and merged upwards with the server's; purchases and rewards are the server's.
/// </summary>
public class AccountInfo_TribeList
{
    public const int COUNT_MAX = AccountLocalRecord_Tribe.COUNT_MAX;

    readonly AccountInfo_AchievementList m_objAchievementList;
    readonly AccountLocalRecord_TribeList m_objLocalRecord;
    AccountServerRecord_TribeList? m_objServerRecord;

    public AccountInfo_TribeList(string strAccountId, AccountInfo_AchievementList objAchievementList)
    {
        m_objAchievementList = objAchievementList;
        m_objLocalRecord = new AccountLocalRecord_TribeList(strAccountId);
    }

    public AccountServerRecord_TribeList? ServerRecord => m_objServerRecord;

    AccountLocalRecord_Tribe? Find(int nTribeId) => m_objLocalRecord.GetTribe(nTribeId, false);

    /// <summary>Whether a free tribe may be played: no condition, its achievement's reward collected, or bought with rubies.</summary>
    public bool IsUnlockedFreeTribe(TribeDescriptor objTribe)
    {
        if (objTribe.SellType != TRIBE_SELL_TYPE.FREE)
            return false;
        return objTribe.UnlockCondition switch
        {
            TRIBE_UNLOCK_CONDITION_TYPE.NULL => true,
            TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT => objTribe.UnlockAchievementDesc != null && m_objAchievementList.GetRewardReceived(objTribe.UnlockAchievementDesc),
            TRIBE_UNLOCK_CONDITION_TYPE.RUBY => GetBuyRubyTribeComplete(objTribe.Id),
            _ => false,
        };
    }

    /// <summary>The same by tribe id; an id the tribe table lacks is not unlocked.</summary>
    public bool IsUnlockedFreeTribe(int nTribeId) =>
        TribeDescriptorManager.Instance.FindDescriptor(nTribeId) is TribeDescriptor objTribe && IsUnlockedFreeTribe(objTribe);

    public int GetStarGrade(int nTribeId, int nDifficultyLevel) => Find(nTribeId)?.GetStarGrade(nDifficultyLevel) ?? 0;

    public int GetStarGrade_AIAlly(int nTribeId, int nDifficultyLevel) => Find(nTribeId)?.GetStarGrade_AIAlly(nDifficultyLevel) ?? 0;

    public bool GetBuyRubyTribeComplete(int nTribeId) => Find(nTribeId)?.BuyRubyTribeComplete ?? false;

    public bool GetAdditionalUnitUnlocked(int nTribeId) => Find(nTribeId)?.AdditionalUnitUnlocked ?? false;

    public bool GetSupportUnitUnlocked(int nTribeId) => Find(nTribeId)?.SupportUnitUnlocked ?? false;

    public bool GetRewardBuyTribeComplete(int nTribeId) => Find(nTribeId)?.RewardBuyTribeComplete ?? false;

    public int GetRewardStarGradeCompleteCount(int nTribeId) => Find(nTribeId)?.RewardStarGradeCompleteCount ?? 0;

    public int GetRewardStarGrade_AIAllyCompleteCount(int nTribeId) => Find(nTribeId)?.RewardStarGrade_AIAllyCompleteCount ?? 0;

    public int GetBattleWinCount(int nTribeId) => Find(nTribeId)?.Record.BattleWinCount ?? 0;

    public int GetBattleLoseCount(int nTribeId) => Find(nTribeId)?.Record.BattleLoseCount ?? 0;

    public void OnBuyRubyTribeComplete(int nTribeId)
    {
        Change(nTribeId, t => t.OnBuyRubyTribeComplete(), false);
        LobbyScene.Instance?.TribeMgr.FindByTribeId(nTribeId)?.OnUnlockStateChanged();
    }

    public void OnBuyAdditionalUnitComplete(int nTribeId) => Change(nTribeId, t => t.OnBuyAdditionalUnitComplete());

    public void OnBuySupportUnitComplete(int nTribeId) => Change(nTribeId, t => t.OnBuySupportUnitComplete());

    public void OnRewardBuyTribeComplete(int nTribeId) => Change(nTribeId, t => t.OnRewardBuyTribeComplete());

    public void OnRewardStarGradeCompleteCount(int nTribeId, int nCompleteCount) => Change(nTribeId, t => t.OnRewardStarGradeCompleteCount(nCompleteCount));

    /// <summary>A negative count leaves that count as it is.</summary>
    public void OnRewardStarGradeCompleteCountWithAIAlly(int nTribeId, int nCompleteCount, int nCompleteCount_AIAlly) => Change(nTribeId, t =>
    {
        if (nCompleteCount >= 0)
            t.OnRewardStarGradeCompleteCount(nCompleteCount);
        if (nCompleteCount_AIAlly >= 0)
            t.OnRewardStarGradeCompleteCount_AIAlly(nCompleteCount_AIAlly);
    });

    /// <summary>Each level's grade becomes the guest's when that is higher; 0 is no change.</summary>
    public void ApplyGuestStarGrade(int nTribeId, IReadOnlyList<int> listStarGradeToChange) => Change(nTribeId, t =>
    {
        SRAccountLocalRecord_Tribe r = t.Record;
        if (listStarGradeToChange[0] > r.StarGrade_Difficulty1)
            r.StarGrade_Difficulty1 = listStarGradeToChange[0];
        if (listStarGradeToChange[1] > r.StarGrade_Difficulty2)
            r.StarGrade_Difficulty2 = listStarGradeToChange[1];
        if (listStarGradeToChange[2] > r.StarGrade_Difficulty3)
            r.StarGrade_Difficulty3 = listStarGradeToChange[2];
    });

    // The lobby's tribe models refresh here once the lobby exists.
    void Change(int nTribeId, Action<AccountLocalRecord_Tribe> fnChange, bool bUpdateLobby = true)
    {
        fnChange(m_objLocalRecord.GetTribe(nTribeId, true)!);
        m_objLocalRecord.Save();
        if (bUpdateLobby)
            LobbyScene.Instance?.TribeMgr.FindByTribeId(nTribeId)?.UpdateState();
    }

    /// <summary>Only the server's tribes are merged; tribes it does not list keep their values, counters are never touched.</summary>
    public void OnGameServerAuthenticated(SAuthResponse objAuth)
    {
        m_objServerRecord = new AccountServerRecord_TribeList(objAuth.User);
        foreach (AccountServerRecord_Tribe objServer in m_objServerRecord.All.Values)
            m_objLocalRecord.GetTribe(objServer.TribeId, true)!.UpdateFromServerRecord(objServer);
        m_objLocalRecord.Save();
    }

    public bool CheckIfNeedSyncToServer()
    {
        if (m_objServerRecord == null)
            return false;
        foreach (AccountLocalRecord_Tribe objTribe in m_objLocalRecord.All.Values)
        {
            if (objTribe.CheckIfNeedSyncToServer(m_objServerRecord.GetTribe(objTribe.TribeId)))
                return true;
        }
        return false;
    }

    /// <summary>The tribes whose star grades the server must learn, in the local order; null when none.</summary>
    public Dictionary<int, CClientStorageSyncRequest.TribeStarGradeInfo>? GetServerSyncList()
    {
        Dictionary<int, CClientStorageSyncRequest.TribeStarGradeInfo>? dicList = null;
        foreach (AccountLocalRecord_Tribe objTribe in m_objLocalRecord.All.Values)
        {
            if (!objTribe.CheckIfNeedSyncToServer(m_objServerRecord?.GetTribe(objTribe.TribeId)))
                continue;
            dicList ??= new Dictionary<int, CClientStorageSyncRequest.TribeStarGradeInfo>();
            dicList[objTribe.TribeId] = new CClientStorageSyncRequest.TribeStarGradeInfo(objTribe.TribeId, objTribe.StarGradeDecimalValue, objTribe.StarGrade_AIAllyDecimalValue);
        }
        return dicList;
    }

    /// <summary>The server now holds what was sent; the local record is not touched.</summary>
    public void OnClientStorageSyncComplete(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CClientStorageSyncRequest objSent)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || objSent.TribeStarGradeMap == null)
            return;
        m_objServerRecord ??= new AccountServerRecord_TribeList(null);
        foreach (CClientStorageSyncRequest.TribeStarGradeInfo objInfo in objSent.TribeStarGradeMap.Values)
            m_objServerRecord.OnSynced(objInfo.TribeId, objInfo.StarGrade, objInfo.StarGrade_AIAlly);
    }

    /// <summary>Reached only for the two normal play kinds.</summary>
    public void OnBattleComplete(MapConfigDescriptor objMapConfig, bool bIsWin, int nTribeId, PlayerScoreWithRank objScore)
    {
        m_objLocalRecord.GetTribe(nTribeId, true)!.OnBattleComplete(objMapConfig, bIsWin, objScore);
        m_objLocalRecord.Save();
    }
}
