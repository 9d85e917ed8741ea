using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;
using qxfb;

namespace morvane.vyr;

/// <summary>
/// Per quest group: the current quest, since when it runs and its progress; plus the quest points and the moment
/// from which a quest may be reset again. The server decides every change but the progress count.
/// </summary>
public class AccountInfo_QuestGroupList
{
    public const int QUEST_GROUP_COUNT = 7;

    readonly string m_strAccountId;
    readonly SRAccountLocalRecord_QuestGroupList m_objSRList;
    readonly Dictionary<int, SRAccountLocalRecord_QuestGroup> m_dicSRQuestGroup = new();

    public AccountInfo_QuestGroupList(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRList = AccountLocalRecordSerializer_QuestGroupList.Load(strAccountId);
        bool bMended = MendStoredStamps();
        foreach (SRAccountLocalRecord_QuestGroup objGroup in m_objSRList.QuestGroupList)
            m_dicSRQuestGroup[objGroup.GroupId] = objGroup;
        for (int nGroup = 0; nGroup < QUEST_GROUP_COUNT; ++nGroup)
        {
            if (m_dicSRQuestGroup.ContainsKey(nGroup))
                continue;
            var objGroup = new SRAccountLocalRecord_QuestGroup { GroupId = nGroup };
            m_objSRList.QuestGroupList.Add(objGroup);
            m_dicSRQuestGroup.Add(nGroup, objGroup);
        }
        GiveInitialQuestIds();
        if (bMended)
            Save();
    }

    // A stamp out of range, stored before stamps were checked, would stop every later start: it is mended, and stored so, once.
    bool MendStoredStamps()
    {
        long lResetStartTime = m_objSRList.ResetStartTime;
        m_objSRList.ResetStartTime = GameServerTimeManager.TakeStoredStamp(lResetStartTime, "quest reset start time");
        bool bMended = m_objSRList.ResetStartTime != lResetStartTime;
        foreach (SRAccountLocalRecord_QuestGroup objGroup in m_objSRList.QuestGroupList)
        {
            long lStartTime = objGroup.StartTime;
            objGroup.StartTime = GameServerTimeManager.TakeStoredStamp(lStartTime, $"start time of quest group {objGroup.GroupId}");
            bMended |= objGroup.StartTime != lStartTime;
        }
        return bMended;
    }

    public long QuestPoint => m_objSRList.QuestPoint;

    public long ResetStartTime => m_objSRList.ResetStartTime;

    public int GetQuestId(QUEST_GROUP_TYPE eGroup) => Group(eGroup).QuestId;

    public long GetStartTime(QUEST_GROUP_TYPE eGroup) => Group(eGroup).StartTime;

    public int GetProgressCount(QUEST_GROUP_TYPE eGroup) => Group(eGroup).Progress;

    public void IncreaseProgress(QUEST_GROUP_TYPE eGroup, int nProgress)
    {
        SRAccountLocalRecord_QuestGroup objGroup = Group(eGroup);
        objGroup.Progress = (int)Math.Clamp((long)objGroup.Progress + nProgress, int.MinValue, int.MaxValue);
        Save();
    }

    public static int GetInitialQuestId(QUEST_GROUP_TYPE eGroup) => eGroup switch
    {
        QUEST_GROUP_TYPE.DAILY_BONUS => QuestDescriptorManager.DAILY_BONUS_ID_LIST[0],
        QUEST_GROUP_TYPE.GROUP_1 => QuestDescriptorManager.GROUP_1_INITIAL_QUEST_ID,
        QUEST_GROUP_TYPE.GROUP_2 => QuestDescriptorManager.GROUP_2_INITIAL_QUEST_ID,
        QUEST_GROUP_TYPE.GROUP_3 => QuestDescriptorManager.GROUP_3_INITIAL_QUEST_ID,
        QUEST_GROUP_TYPE.WELCOME_BONUS => QuestDescriptorManager.WELCOME_BONUS_ID_LIST[0],
        QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY => QuestDescriptorManager.DAILY_BONUS_V2_RUBY_ID,
        QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM => QuestDescriptorManager.DAILY_BONUS_V2_ITEM_ID,
        _ => 0,
    };

    /// <summary>
    /// Takes the server's quest state. Indices into the daily and welcome lists and group ids are checked: a bad
    /// entry is skipped with a red line and the rest of the answer still applies.
    /// </summary>
    public void OnGameServerAuthenticated(SAuthResponse objAuth)
    {
        if (objAuth.User is not TblUser objUser)
            return;
        if (objUser.Quest is TblUserQuest objQuest)
        {
            m_objSRList.QuestPoint = ToLong(objQuest.QuestPoint);
            m_objSRList.ResetStartTime = GameServerTimeManager.TakeStamp(objQuest.QuestResetStartTime, "login answer's questResetStartTime");
            for (int i = 0; i < objQuest.GroupListLength; ++i)
            {
                if (objQuest.GroupList(i) is not TblQuestGroup objEntry)
                    continue;
                if (objEntry.GroupId >= QUEST_GROUP_COUNT)
                {
                    Log.Error($"the login answer names quest group {objEntry.GroupId}, which does not exist; the entry is skipped");
                    continue;
                }
                var eGroup = (QUEST_GROUP_TYPE)objEntry.GroupId;
                int nQuestId;
                if (eGroup == QUEST_GROUP_TYPE.DAILY_BONUS)
                {
                    if (!TryGetListId(QuestDescriptorManager.DAILY_BONUS_ID_LIST, objEntry.QuestId, "daily-bonus", out nQuestId))
                        continue;
                }
                else if (objEntry.QuestId == 0)
                    nQuestId = eGroup is QUEST_GROUP_TYPE.GROUP_1 or QUEST_GROUP_TYPE.GROUP_2 or QUEST_GROUP_TYPE.GROUP_3 ? GetInitialQuestId(eGroup) : 0;
                else
                    nQuestId = (int)Math.Min(objEntry.QuestId, int.MaxValue);
                UpdateGroup(eGroup, nQuestId, GameServerTimeManager.TakeStamp(objEntry.StartTime, $"login answer's start_time of quest group {objEntry.GroupId}"));
            }
        }
        if (objUser.WelcomeBonus is TblQuestGroup objWelcome)
        {
            if (objWelcome.GroupId >= QUEST_GROUP_COUNT)
                Log.Error($"the login answer names quest group {objWelcome.GroupId} for the welcome bonus, which does not exist; it is skipped");
            else if (TryGetListId(QuestDescriptorManager.WELCOME_BONUS_ID_LIST, objWelcome.QuestId, "welcome-bonus", out int nWelcomeId))
                UpdateGroup((QUEST_GROUP_TYPE)objWelcome.GroupId, nWelcomeId, GameServerTimeManager.TakeStamp(objWelcome.StartTime, "login answer's welcomeBonus start_time"));
        }
        if (objUser.DailyBonusV2 is TblDailyBonusV2 objDaily)
        {
            Group(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY).StartTime = GameServerTimeManager.TakeStamp(objDaily.StartTimeRuby, "login answer's start_time_ruby");
            Group(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM).StartTime = GameServerTimeManager.TakeStamp(objDaily.StartTimeItem, "login answer's start_time_item");
        }
        else
        {
            Group(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY).StartTime = 0;
            Group(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM).StartTime = 0;
        }
        GiveInitialQuestIds();
        Save();
        if (IsCurrentAccount)
            QuestManager.Instance?.OnAccountLoginStateChanged();
    }

    bool IsCurrentAccount => AccountManager.CurrentAccount?.QuestGroupList == this;

    static bool TryGetListId(IReadOnlyList<int> listId, uint nIndex, string strList, out int nQuestId)
    {
        if (nIndex < listId.Count)
        {
            nQuestId = listId[(int)nIndex];
            return true;
        }
        Log.Error($"the login answer names {strList} quest {nIndex}, beyond its {listId.Count} quests; the entry is skipped");
        nQuestId = 0;
        return false;
    }

    // The same quest keeps its progress and takes the new start; another quest starts from nothing.
    void UpdateGroup(QUEST_GROUP_TYPE eGroup, int nQuestId, long lStartTime)
    {
        SRAccountLocalRecord_QuestGroup objGroup = Group(eGroup);
        if (objGroup.QuestId != nQuestId)
        {
            objGroup.QuestId = nQuestId;
            objGroup.Progress = 0;
        }
        objGroup.StartTime = lStartTime;
    }

    void GiveInitialQuestIds()
    {
        foreach (SRAccountLocalRecord_QuestGroup objGroup in m_dicSRQuestGroup.Values)
        {
            if (objGroup.QuestId == 0)
                objGroup.QuestId = GetInitialQuestId((QUEST_GROUP_TYPE)objGroup.GroupId);
        }
    }

    /// <summary>Whether the reset start time has passed on the server clock; a time of 0 (never set) allows it at once.</summary>
    public bool CanResetQuest =>
        (GameServer.Instance?.TimeMgr ?? s_objDeviceClock).GetRemainingSecondsFromServerTimeNow(m_objSRList.ResetStartTime) <= 0;

    static readonly GameServerTimeManager s_objDeviceClock = new();

    // -1 in a result means the answer carried none.
    void TakeQuestPoint(long lQuestPoint)
    {
        if (lQuestPoint >= 0)
            m_objSRList.QuestPoint = lQuestPoint;
    }

    void TakeNextQuest(QUEST_GROUP_TYPE eGroup, int nQuestId, long lStartTime)
    {
        SRAccountLocalRecord_QuestGroup objGroup = Group(eGroup);
        objGroup.QuestId = nQuestId;
        objGroup.StartTime = lStartTime;
        objGroup.Progress = 0;
        Save();
        // The group's live quest follows its new record.
        if (IsCurrentAccount)
            QuestManager.Instance?.OnQuestReset(eGroup);
    }

    static bool IsListIndex(IReadOnlyList<int> list, int nIndex) => nIndex >= 0 && nIndex < list.Count;

    public void OnServerResponseQuestPointReward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetQuestPointRewardRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        TakeQuestPoint(objRequest.ResultQuestPoint);
        Save();
    }

    public void OnServerResponseQuestPointRewardV2(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetQuestPointRewardV2Request objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        TakeQuestPoint(objRequest.ResultQuestPoint);
        Save();
    }

    public void OnServerResponseDailyBonusReward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetDailyBonusRewardRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        TakeQuestPoint(objRequest.ResultQuestPoint);
        // An index past the list is a bad answer: the group keeps its quest rather than fail.
        if (objRequest.ResultNextStartTime >= 0 && IsListIndex(QuestDescriptorManager.DAILY_BONUS_ID_LIST, objRequest.ResultNextIndex))
            TakeNextQuest(QUEST_GROUP_TYPE.DAILY_BONUS, QuestDescriptorManager.DAILY_BONUS_ID_LIST[objRequest.ResultNextIndex], objRequest.ResultNextStartTime);
        Save();
    }

    public void OnServerResponseDailyBonusV2Reward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetDailyBonusV2RewardRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || objRequest.Group is not (QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY or QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM))
            return;
        if (objRequest.ResultReward?.QuestPoint is { Amount: > 0 } objQuestPoint)
            m_objSRList.QuestPoint = objQuestPoint.ResultAmount;
        TakeNextQuest(objRequest.Group, objRequest.Group == QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY ? 15001 : 16001, objRequest.ResultNextStartTime);
        Save();
    }

    public void OnServerResponseQuestReward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetQuestRewardRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        TakeQuestPoint(objRequest.ResultQuestPoint);
        if (objRequest.ResultNextQuestId >= 0 && m_dicSRQuestGroup.ContainsKey(objRequest.QuestGroupId))
            TakeNextQuest((QUEST_GROUP_TYPE)objRequest.QuestGroupId, objRequest.ResultNextQuestId, objRequest.ResultNextStartTime);
        Save();
    }

    public void OnServerResponseQuestReset(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CResetQuestRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        if (objRequest.ResultNextQuestId >= 0 && m_dicSRQuestGroup.ContainsKey(objRequest.QuestGroupId))
            TakeNextQuest((QUEST_GROUP_TYPE)objRequest.QuestGroupId, objRequest.ResultNextQuestId, objRequest.ResultNextStartTime);
        if (objRequest.ResultResetStartTime >= 0)
            m_objSRList.ResetStartTime = objRequest.ResultResetStartTime;
        Save();
    }

    public void OnServerResponseWelcomeBonusReward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetWelcomeBonusRewardRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        if (objRequest.ResultNextStartTime >= 0 && IsListIndex(QuestDescriptorManager.WELCOME_BONUS_ID_LIST, objRequest.ResultNextIndex))
            TakeNextQuest(QUEST_GROUP_TYPE.WELCOME_BONUS, QuestDescriptorManager.WELCOME_BONUS_ID_LIST[objRequest.ResultNextIndex], objRequest.ResultNextStartTime);
        Save();
    }

#if VYR_DEVELOPER_TOOLS
    public void OnServerResponseCheatQuestPoint(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CCheatQuestPointRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        m_objSRList.QuestPoint = objRequest.QuestPoint;
        Save();
    }
#endif

    SRAccountLocalRecord_QuestGroup Group(QUEST_GROUP_TYPE eGroup) => m_dicSRQuestGroup[(int)eGroup];

    static long ToLong(ulong lValue) => (long)Math.Min(lValue, long.MaxValue);

    void Save() => AccountLocalRecordSerializer_QuestGroupList.Save(m_strAccountId, m_objSRList);
}
