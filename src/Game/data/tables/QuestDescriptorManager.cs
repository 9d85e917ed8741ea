/*
 * Loads the Quest table into two indexes, one by group and then id, the other by id alone. The
 * first read of Instance runs the private constructor, which makes a dictionary for each declared
 * group and then lets the nested parser fill both indexes row by row. Lookups by group pass
 * through Group, which throws for an undeclared group, while an unknown quest id gives null. The
 * second callback given to TableManager.Build clears the instance, so the next read of Instance
 * builds it again.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>Every quest of the Quest table, by group and id.</summary>
public sealed class QuestDescriptorManager
{
    public static readonly IReadOnlyList<int> DAILY_BONUS_ID_LIST = new[] { 10001, 10002, 10003 };
    public const int GROUP_1_INITIAL_QUEST_ID = 11001;
    public const int GROUP_2_INITIAL_QUEST_ID = 12001;
    public const int GROUP_3_INITIAL_QUEST_ID = 13001;
    public static readonly IReadOnlyList<int> WELCOME_BONUS_ID_LIST = new[] { 14001, 14002, 14003, 14004, 14005, 14006, 14007, 14008 };
    public const int DAILY_BONUS_V2_RUBY_ID = 15001;
    public const int DAILY_BONUS_V2_ITEM_ID = 16001;

    static QuestDescriptorManager? s_objInstance;

    // Keyed by the number: a dictionary keyed by the enumeration has the runtime compile its comparer at start.
    readonly Dictionary<int, Dictionary<int, QuestDescriptor>> m_dicDescriptor = new();
    readonly Dictionary<int, QuestDescriptor> m_dicAll = new();

    public static QuestDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new QuestDescriptorManager(), () => s_objInstance = null);

    QuestDescriptorManager()
    {
        // The groups must exist before the parser runs, because Apply takes a missing key for an
        // unknown group and fails the row. A declared group without rows keeps its empty
        // dictionary, so GetGroup returns that and does not throw.
        foreach (QUEST_GROUP_TYPE eGroup in Enum.GetValues<QUEST_GROUP_TYPE>())
            m_dicDescriptor.Add((int)eGroup, new Dictionary<int, QuestDescriptor>());
        new QuestTsvParser(GameDataLibrary.Instance.Quest).Apply(m_dicDescriptor, m_dicAll);
    }

    /// <summary>The quests of one group in table order.</summary>
    public IReadOnlyDictionary<int, QuestDescriptor> GetGroup(QUEST_GROUP_TYPE eGroupType) => Group(eGroupType);

    /// <summary>Every quest by id; of two groups' quests with one id, the later row.</summary>
    public IReadOnlyDictionary<int, QuestDescriptor> All => m_dicAll;

    /// <summary>The quest of that group and id, or null; a value that names no group is an error.</summary>
    public QuestDescriptor? GetDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId) =>
        Group(eGroupType).TryGetValue(nQuestId, out QuestDescriptor? objDesc) ? objDesc : null;

    /// <summary>
    /// Drops the cached description of each quest; the next read of DescStrFormat fetches the text
    /// again by its string id.
    /// </summary>
    public void OnLanguageChanged()
    {
        // Every group's quests, not only those of the id map: a quest whose id another group reuses is not
        // in that map, and would otherwise keep the old language.
        foreach (Dictionary<int, QuestDescriptor> dic in m_dicDescriptor.Values)
        {
            foreach (QuestDescriptor objDesc in dic.Values)
                objDesc.OnLanguageChanged();
        }
    }

    Dictionary<int, QuestDescriptor> Group(QUEST_GROUP_TYPE eGroupType) =>
        m_dicDescriptor.TryGetValue((int)eGroupType, out Dictionary<int, QuestDescriptor>? dic)
            ? dic
            : throw new KeyNotFoundException($"there is no quest group {(int)eGroupType}");

    public sealed class QuestTsvParser : TsvTableParser<QuestTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            GroupId = 0,
            QuestId = 1,
            IconName = 2,
            StrId = 3,
            QuestType = 4,
            CompleteCount = 5,
            QuestTypeParam1 = 6,
            QuestTypeParam2 = 7,
            RubyReward = 8,
            PointReward = 9,
            ItemRewardList = 10,
            RewardJson = 11,
            MAX = 12,
        }

        public QuestTsvParser(string strText) : base(strText, "Quest")
        {
        }

        /// <summary>
        /// Fills both dictionaries in place. The group is checked first, then the cells are read,
        /// the typed quest is built, and only a finished quest is stored.
        /// </summary>
        public void Apply(Dictionary<int, Dictionary<int, QuestDescriptor>> dicDescriptor, Dictionary<int, QuestDescriptor> dicAll) =>
            ForEachRow(row =>
            {
                int nGroupId = GetInt(row, Col(COLUMN_NAME.GroupId), 0);
                var eGroup = (QUEST_GROUP_TYPE)nGroupId;
                // The cast above accepts any number, so this lookup is the real check: 6 finds
                // DAILY_BONUS_V2_ITEM, while 7 finds nothing and fails the row.
                if (!dicDescriptor.TryGetValue(nGroupId, out Dictionary<int, QuestDescriptor>? dicGroup))
                    throw new FormatException($"{nGroupId} names no quest group");
                QUEST_TYPE eQuestType = GetEnum<QUEST_TYPE>(row, Col(COLUMN_NAME.QuestType));
                int nQuestId = GetInt(row, Col(COLUMN_NAME.QuestId), 0);
                int nCompleteCount = GetInt(row, Col(COLUMN_NAME.CompleteCount), 0);
                // Both parameters stay raw text here because their meaning depends on the quest
                // type. They may be empty for a type that takes none; the typed constructors
                // reject an empty cell they need.
                string strParam1 = row[Col(COLUMN_NAME.QuestTypeParam1)];
                string strParam2 = row[Col(COLUMN_NAME.QuestTypeParam2)];
                // An empty cell throws in RewardDescriptor, so even a quest that pays nothing
                // needs a JSON object here.
                var objReward = new RewardDescriptor(row[Col(COLUMN_NAME.RewardJson)]);

                // The result is dropped on purpose: the call makes the first parameter the last
                // column passed to Col before Create, which can throw on a parameter cell.
                Col(COLUMN_NAME.QuestTypeParam1);
                QuestDescriptor objDesc = Create(eGroup, nQuestId, eQuestType, nCompleteCount, objReward, strParam1, strParam2);
                objDesc.IconName = GetString(row, Col(COLUMN_NAME.IconName), null);
                objDesc.DescStrId = GetInt(row, Col(COLUMN_NAME.StrId), 0);

                Col(COLUMN_NAME.QuestId);
                // An id may appear once per group but can recur in another group. If groups 1 and
                // 2 both had quest 11001, each group would keep its own, and dicAll would end with
                // the row read last.
                if (!dicGroup.TryAdd(nQuestId, objDesc))
                    throw new FormatException($"group {eGroup} has quest {nQuestId} twice");
                dicAll[nQuestId] = objDesc;
            });

        /// <summary>
        /// Picks the class by quest type. Types not listed get the plain QuestDescriptor and their
        /// parameter cells are ignored without an error, so a new typed quest needs its own arm
        /// here. Only the 2TYPED_UNIT kinds and the combined difficulty and enemy count kind take
        /// p2.
        /// </summary>
        static QuestDescriptor Create(QUEST_GROUP_TYPE g, int n, QUEST_TYPE t, int c, RewardDescriptor r, string p1, string p2) => t switch
        {
            QUEST_TYPE.COLLECT_GOLD => new CollectGoldQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.CITY_LEVELUP => new CityLevelupQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.SELECT_CITY_LEVELUP_REWRARD => new SelectCityLevelupRewardQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.CONSTRUCT_TYPED_BUILDING => new ConstructTypedBuildingQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.UPGRADE_TYPED_BUILDING => new UpgradeTypedBuildingQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.HARVEST_TYPED_RESOURCE => new HarvestTypedResourceQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.TRAIN_TYPED_UNIT => new TrainTypedUnitQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.TRAIN_2TYPED_UNIT => new Train2TypedUnitQuestDescriptor(g, n, t, c, r, p1, p2),
            QUEST_TYPE.PROMOTE_TYPED_UNIT => new PromoteTypedUnitQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.KILL_USING_TYPED_UNIT => new KillUsingTypedUnitQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.KILL_USING_2TYPED_UNIT => new KillUsing2TypedUnitQuestDescriptor(g, n, t, c, r, p1, p2),
            QUEST_TYPE.RESEARCH_TYPED_TECH => new ResearchTypedTechQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.BATTLE_WIN_TYPED_DIFFICULTY => new BattleWinTypedDifficultyQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.BATTLE_WIN_TYPED_ENEMY_COUNT => new BattleWinTypedEnemyCountQuestDescriptor(g, n, t, c, r, p1),
            QUEST_TYPE.BATTLE_WIN_TYPED_DIFFICULTY_AND_ENEMY_COUNT => new BattleWinTypedDifficultyAndEnemyCountQuestDescriptor(g, n, t, c, r, p1, p2),
            _ => new QuestDescriptor(g, n, t, c, r),
        };
    }
}
