using Platform;

namespace morvane.vyr;

/// <summary>
/// The seven current quests of the account, rebuilt on every login change and per group after a server answer,
/// and the battle-win quests completed in a battle, kept for its result screen.
/// </summary>
public sealed class QuestManager : Component
{
    static QuestManager? s_objInstance;
    static readonly QuestProgressManager_Dummy s_objNoManagerDummy = new();

    QuestProgressManager? m_objProgressMgr;
    QuestProgressManager_Dummy? m_objProgressMgrDummy;
    Dictionary<QUEST_GROUP_TYPE, Quest?>? m_dicCurrentQuestList;
    readonly List<Quest> m_listNoticeOnBattleCompletePopup = new();

    public static QuestManager? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        m_objProgressMgr = new QuestProgressManager(this);
        m_objProgressMgrDummy = new QuestProgressManager_Dummy();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>The real hooks only in a battle that is not a replay; chosen afresh at every event.</summary>
    public static IQuestProgressManager ProgressMgr
    {
        get
        {
            QuestManager? objMgr = s_objInstance;
            if (objMgr == null)
                return s_objNoManagerDummy;
            bool bReal = SceneManager.Instance != null && SceneManager.CurrentSceneType == SCENE_TYPE.BATTLE && BattleScene.Exists
                && !BattleScene.IsReplayPlayType(BattleScene.Instance.PlayType);
            return bReal ? objMgr.m_objProgressMgr! : objMgr.m_objProgressMgrDummy!;
        }
    }

    /// <summary>Null until the first login change.</summary>
    public IReadOnlyDictionary<QUEST_GROUP_TYPE, Quest?>? CurrentList => m_dicCurrentQuestList;

    public Quest? GetGroupQuest(QUEST_GROUP_TYPE eGroup) =>
        m_dicCurrentQuestList != null && m_dicCurrentQuestList.TryGetValue(eGroup, out Quest? objQuest) ? objQuest : null;

    public void OnAccountLoginStateChanged()
    {
        m_dicCurrentQuestList = new Dictionary<QUEST_GROUP_TYPE, Quest?>();
        for (int nGroup = 0; nGroup < AccountInfo_QuestGroupList.QUEST_GROUP_COUNT; ++nGroup)
            ResetQuestGroup((QUEST_GROUP_TYPE)nGroup);
    }

    public void OnQuestReset(QUEST_GROUP_TYPE eGroup) => ResetQuestGroup(eGroup);

    public void ResetQuestGroup(QUEST_GROUP_TYPE eGroup)
    {
        m_dicCurrentQuestList ??= new Dictionary<QUEST_GROUP_TYPE, Quest?>();
        Quest? objQuest = null;
        if (AccountManager.CurrentAccount is AccountInfo objAccount)
        {
            int nQuestId = objAccount.QuestGroupList.GetQuestId(eGroup);
            QuestDescriptor? objDesc = QuestDescriptorManager.Instance.GetDescriptor(eGroup, nQuestId);
            if (objDesc == null)
                Log.Error($"quest group {eGroup} names quest {nQuestId}, which the quest table lacks");
            else
                objQuest = QuestFactory.Create(eGroup, objDesc);
        }
        // Replacing a value keeps its place, so the groups stay in their order.
        m_dicCurrentQuestList[eGroup] = objQuest;
    }

    public void AddQuestListToShowNoticeInBattleResultPopup(Quest objQuest) => m_listNoticeOnBattleCompletePopup.Add(objQuest);

    /// <summary>The battle-win quests completed since the last call, once; null when there are none.</summary>
    public List<Quest>? ClearQuestListToShowNoticeInBattleResultPopup()
    {
        if (m_listNoticeOnBattleCompletePopup.Count == 0)
            return null;
        var list = new List<Quest>(m_listNoticeOnBattleCompletePopup);
        m_listNoticeOnBattleCompletePopup.Clear();
        return list;
    }
}
