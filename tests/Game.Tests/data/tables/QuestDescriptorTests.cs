/*
 * Checks how QuestDescriptorManager builds quest descriptors from the Quest table, picks a class
 * by quest type and files each quest under its group and in the id map All. SetQuests installs the
 * rows, and the next read of Instance loads them or throws a TableException naming the column.
 * Only wraps this for a single quest. Tests that skip SetQuests run on the table already in place,
 * and the last ones follow the description text through a language change.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class QuestDescriptorTests : GameTestBase
{
    const string HEADER = "GroupId\tQuestId\tIconName\tStrId\tQuestType\tCompleteCount\tQuestTypeParam1\tQuestTypeParam2\tRewardJson\n";

    static void SetQuests(string strRows) => SetTable("Quest", HEADER + strRows);

    /// <summary>
    /// The quest id is written a second time as StrId, the key of the description text. The reward
    /// defaults to "{}" because an empty cell fails the load.
    /// </summary>
    static string Row(int nGroup, int nId, string strType, string strParam1 = "", string strParam2 = "", string strReward = "{}") =>
        $"{nGroup}\t{nId}\ticon\t{nId}\t{strType}\t1\t{strParam1}\t{strParam2}\t{strReward}\n";

    /// <summary>
    /// Each call replaces the whole table with one row in group 1, so several kinds can be tried in
    /// turn within a test.
    /// </summary>
    static QuestDescriptor Only(string strType, string strParam1 = "", string strParam2 = "")
    {
        SetQuests(Row(1, 11001, strType, strParam1, strParam2));
        return QuestDescriptorManager.Instance.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, 11001)!;
    }

    [Fact]
    public void TypedKindsReadTheirParameters()
    {
        // Five billion exceeds the int limit of 2,147,483,647, so the target must be parsed and
        // kept as a long.
        Assert.Equal(5_000_000_000L, Assert.IsType<CollectGoldQuestDescriptor>(Only("COLLECT_GOLD", "5000000000")).TargetGold);
        Assert.Equal(new[] { UNIT_TYPE.ARCHER, UNIT_TYPE.KNIGHT }, Assert.IsType<Train2TypedUnitQuestDescriptor>(Only("TRAIN_2TYPED_UNIT", "ARCHER", "KNIGHT")).UnieTypeList);
        // The two types are swapped against the line above: the list keeps the order of the cells.
        Assert.Equal(new[] { UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER }, Assert.IsType<KillUsing2TypedUnitQuestDescriptor>(Only("KILL_USING_2TYPED_UNIT", "KNIGHT", "ARCHER")).UnieTypeList);
        var both = Assert.IsType<BattleWinTypedDifficultyAndEnemyCountQuestDescriptor>(Only("BATTLE_WIN_TYPED_DIFFICULTY_AND_ENEMY_COUNT", "2", "4"));
        Assert.Equal((2, 4), (both.DifficultyLevel, both.EnemyCount));
        Assert.Equal(CITY_LEVELUP_REWARD_TYPE.EXPANSION, Assert.IsType<SelectCityLevelupRewardQuestDescriptor>(Only("SELECT_CITY_LEVELUP_REWRARD", "EXPANSION")).RewardType);
        Assert.Equal(BUILDING_TYPE.WINDMILL, Assert.IsType<UpgradeTypedBuildingQuestDescriptor>(Only("UPGRADE_TYPED_BUILDING", "WINDMILL")).BuildingType);
        Assert.Equal(HARVEST_RESOURCE_TYPE.CHEESE, Assert.IsType<HarvestTypedResourceQuestDescriptor>(Only("HARVEST_TYPED_RESOURCE", "CHEESE")).HarvestResourceType);
        Assert.Equal(TECH_TYPE.SAILING, Assert.IsType<ResearchTypedTechQuestDescriptor>(Only("RESEARCH_TYPED_TECH", "SAILING")).TechType);
        // Spaces around the number are tolerated.
        Assert.Equal(3, Assert.IsType<CityLevelupQuestDescriptor>(Only("CITY_LEVELUP", " 3 ")).TargetLevel);
    }

    [Theory]
    [InlineData("BATTLE_WIN", "garbage", "x")]
    [InlineData("TERMINATE", "", "")]
    [InlineData("TIME_WAIT", "1", "")]
    public void UntypedKindsIgnoreTheirParameterCells(string strType, string strParam1, string strParam2) =>
        Assert.Equal(typeof(QuestDescriptor), Only(strType, strParam1, strParam2).GetType());

    /// <summary>
    /// The error names QuestTypeParam1 even where only the second cell is empty, as with ARCHER
    /// alone. 99999999999 does not fit an int and is refused rather than wrapped, and type names
    /// are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("COLLECT_GOLD", "", "")]
    [InlineData("COLLECT_GOLD", "lots", "")]
    [InlineData("CITY_LEVELUP", "99999999999", "")]
    [InlineData("TRAIN_TYPED_UNIT", "archer", "")]
    [InlineData("TRAIN_2TYPED_UNIT", "ARCHER", "")]
    [InlineData("BATTLE_WIN_TYPED_DIFFICULTY_AND_ENEMY_COUNT", "2", "")]
    [InlineData("CONSTRUCT_TYPED_BUILDING", "CASTLE", "")]
    public void AMissingOrWrongParameterFailsTheLoad(string strType, string strParam1, string strParam2)
    {
        SetQuests(Row(1, 11001, strType, strParam1, strParam2));
        Assert.Equal("QuestTypeParam1", Assert.Throws<TableException>(() => QuestDescriptorManager.Instance).Column);
    }

    [Fact]
    public void GroupsKeepTheirOwnQuests_TheIdMapHoldsTheLaterRow()
    {
        // Quest 11001 occurs in groups 1 and 3. Each group keeps its own, while All has one slot
        // per id, and the row read last, from group 3, takes it.
        SetQuests(Row(2, 12001, "KILL_UNIT") + Row(1, 11001, "TRAIN_UNIT") + Row(3, 11001, "CAPTURE_CITY"));
        var m = QuestDescriptorManager.Instance;
        Assert.Null(m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, 12001));
        Assert.Equal(QUEST_TYPE.KILL_UNIT, m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_2, 12001)!.QuestType);
        Assert.Equal(QUEST_TYPE.TRAIN_UNIT, m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, 11001)!.QuestType);
        Assert.Equal(QUEST_TYPE.CAPTURE_CITY, m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_3, 11001)!.QuestType);
        Assert.Equal(QUEST_GROUP_TYPE.GROUP_3, m.All[11001].GroupType);
        // A defined group without quests gives null, but a value outside the enum throws.
        Assert.Null(m.GetDescriptor(QUEST_GROUP_TYPE.WELCOME_BONUS, 11001));
        Assert.Throws<KeyNotFoundException>(() => m.GetDescriptor((QUEST_GROUP_TYPE)7, 11001));
    }

    /// <summary>
    /// The same quest id twice within one group is an error, in contrast to reuse across groups.
    /// </summary>
    [Theory]
    [InlineData("7\t1\ti\t1\tKILL_UNIT\t1\t\t\t{}\n", "GroupId")]
    [InlineData("1\t1\ti\t1\tKILL_UNITS\t1\t\t\t{}\n", "QuestType")]
    [InlineData("1\t1\ti\t1\tKILL_UNIT\t1\t\t\t\n", "RewardJson")]
    [InlineData("1\t1\ti\t1\tKILL_UNIT\t1\t\t\t{\"Rb\":\n", "RewardJson")]
    [InlineData("1\t1\ti\tone\tKILL_UNIT\t1\t\t\t{}\n", "StrId")]
    [InlineData("1\t1\ti\t1\tKILL_UNIT\t1\t\t\t{}\n1\t1\ti\t1\tBATTLE_WIN\t1\t\t\t{}\n", "QuestId")]
    public void BadRowsFailTheLoad(string strRows, string strColumn)
    {
        SetQuests(strRows);
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => QuestDescriptorManager.Instance).Column);
    }

    [Fact]
    public void Shipped_EveryGroupStartsWhereTheAccountLooksAndEveryKindIsUsed()
    {
        var m = QuestDescriptorManager.Instance;
        Assert.All(QuestDescriptorManager.DAILY_BONUS_ID_LIST, n => Assert.NotNull(m.GetDescriptor(QUEST_GROUP_TYPE.DAILY_BONUS, n)));
        Assert.All(QuestDescriptorManager.WELCOME_BONUS_ID_LIST, n => Assert.NotNull(m.GetDescriptor(QUEST_GROUP_TYPE.WELCOME_BONUS, n)));
        Assert.NotNull(m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, QuestDescriptorManager.GROUP_1_INITIAL_QUEST_ID));
        Assert.NotNull(m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_2, QuestDescriptorManager.GROUP_2_INITIAL_QUEST_ID));
        Assert.NotNull(m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_3, QuestDescriptorManager.GROUP_3_INITIAL_QUEST_ID));
        Assert.NotNull(m.GetDescriptor(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, QuestDescriptorManager.DAILY_BONUS_V2_RUBY_ID));
        Assert.NotNull(m.GetDescriptor(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM, QuestDescriptorManager.DAILY_BONUS_V2_ITEM_ID));
        // Each QUEST_TYPE value needs at least one quest in the table, so a new enum member fails
        // here until a quest uses it.
        Assert.Equal(Enum.GetValues<QUEST_TYPE>(), m.All.Values.Select(q => q.QuestType).Distinct().OrderBy(t => t));
    }

    [Fact]
    public void DescriptionFormats_FollowTheLanguage_EvenForAQuestWhoseIdAnotherGroupReuses()
    {
        // The replacement hits the StrId just before the type, not the quest id: the second row
        // stays quest 11001 of group 2 but takes the text of 12001. It thereby pushes the group 1
        // quest out of All.
        SetQuests(Row(1, 11001, "TRAIN_UNIT") + Row(2, 11001, "KILL_UNIT").Replace("\t11001\tKILL", "\t12001\tKILL", StringComparison.Ordinal));
        var m = QuestDescriptorManager.Instance;
        QuestDescriptor hidden = m.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, 11001)!;
        Assert.NotSame(hidden, m.All[11001]);
        // Reading the English text first matters: a string remembered from here would show up
        // after the switch.
        Assert.Equal("Train {0} units", hidden.DescStrFormat);
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // The refresh has to reach quests held only by their group; going through All would miss
        // this one.
        m.OnLanguageChanged();
        Assert.Equal("유닛 {0}기를 훈련하세요", hidden.DescStrFormat);
    }

    [Fact]
    public void AMissingDescriptionIdIsAnError()
    {
        // Written raw because Row makes StrId equal to the quest id. No text exists for 999, and
        // that surfaces as KeyNotFoundException, not as a table error.
        SetQuests("1\t11001\ti\t999\tKILL_UNIT\t1\t\t\t{}\n");
        Assert.Throws<KeyNotFoundException>(() => QuestDescriptorManager.Instance.GetDescriptor(QUEST_GROUP_TYPE.GROUP_1, 11001)!.DescStrFormat);
    }
}
