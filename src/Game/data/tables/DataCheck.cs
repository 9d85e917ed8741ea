/*
 * Validates the game's data tables and localized strings and returns a report of build results and
 * faults. Run makes one Checker, which first builds the tables and then runs its list of checks;
 * the order matters, because a build failure recorded in the first step decides whether an
 * exception in the second is reported or swallowed. The checks begin by reading the string tables
 * into a shared dictionary, which the text lookups then consult. The checks compare rows held by
 * the table managers with one another, with those strings and with ids fixed in code. They return
 * nothing: what they find goes through Add into one fault list without duplicates.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The whole-data check: builds every table manager, then checks everything the code looks up by an id or key
/// that a table gives (across tables, in the string tables in every language, and in what the code builds), so
/// that a table which would crash or mislead at a lookup fails here first. Each fault names its table and row.
/// </summary>
public static partial class DataCheck
{
    /// <param name="Column">The column whose cell is at fault; empty where the fault is the row's or the table's.</param>
    public sealed record Fault(string Table, string Row, string Message, string Column = "")
    {
        /// <summary>
        /// A fault with all parts reads "Tech [A] Tier: message"; with no row and no column it
        /// shrinks to "Tech: message". Empty strings, not null, mark the absent parts, since their
        /// Length is read here.
        /// </summary>
        public override string ToString()
        {
            string strWhere = Row.Length > 0 ? $"{Table} [{Row}]" : Table;
            return Column.Length > 0 ? $"{strWhere} {Column}: {Message}" : $"{strWhere}: {Message}";
        }
    }

    /// <summary>
    /// Tables also holds the tables that failed to build, with zero rows and the error message.
    /// Faults is the checker's own list handed over uncopied, and the checker is dropped once Run
    /// returns.
    /// </summary>
    public sealed record Report(IReadOnlyList<TableCatalog.Result> Tables, IReadOnlyList<Fault> Faults);

    /// <summary>The string tables the localization manager reads.</summary>
    public static readonly IReadOnlyList<string> STRING_TABLE_NAMES = new[]
    {
        "UiString", "TextString", "AchievementName", "AchievementDesc", "QuestDesc", "TribeName", "TribeDesc", "TribeMotto",
        "TribeCityName", "SpecialUnitName", "PassiveUnitName", "TechDesc", "TechNameForButton", "UnitDesc", "SpecialUnitDesc",
        "PassiveUnitDesc", "BaseSkillName", "BaseSkillDesc", "ItemName", "ItemDesc",
    };

    /// <summary>The play types a player can choose, with the enemy counts and difficulties the lobby offers.</summary>
    static readonly BATTLE_PLAY_TYPE[] s_aSelectablePlayType = { BATTLE_PLAY_TYPE.NORMAL, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY };
    /// <summary>
    /// Upper end of the enemy counts that CheckMapConfig walks from 1. Raising it demands new
    /// selectable MapConfig rows for each play type and difficulty, or the check reports them
    /// missing.
    /// </summary>
    const int MAX_ENEMY_COUNT = 10;
    /// <summary>
    /// Used in two ranges: map configurations must exist for difficulties 0 to 3, while
    /// achievements must unlock 1 to 3. Difficulty 0 therefore needs a map row but no achievement.
    /// </summary>
    const int MAX_DIFFICULTY_LEVEL = 3;

    /// <summary>
    /// The delegate supplies string tables alone. The data tables come from GameDataLibrary and the
    /// manager singletons, so replacing the delegate does not change what BuildTables sees.
    /// </summary>
    public static Report Run() => Run(GameAssets.GetStringTableText);

    /// <param name="fnStringTableText">The text of a string table by name; tests hand in edited copies.</param>
    public static Report Run(Func<string, string> fnStringTableText)
    {
        var objChecker = new Checker(fnStringTableText);
        List<TableCatalog.Result> listTable = objChecker.BuildTables();
        // Must follow BuildTables: run earlier, the set of failed tables would still be empty, and
        // one broken table would show up again as a "could not run" fault in each check that
        // touches it.
        objChecker.CheckAll();
        return new Report(listTable, objChecker.Faults);
    }

    sealed partial class Checker
    {
        readonly Func<string, string> m_fnStringTableText;
        /// <summary>
        /// Table name to row key to the row's cells, where cell 0 is the key itself. A table whose
        /// text could not be loaded has no entry here, which NeedText takes as a sign to stay
        /// quiet.
        /// </summary>
        readonly Dictionary<string, Dictionary<string, string[]>> m_dicStringTable = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled by BuildTables with catalog names. Guard reads just its count, so a single failed
        /// table changes how exceptions from any check are handled.
        /// </summary>
        readonly HashSet<string> m_setFailedTable = new(StringComparer.Ordinal);
        public readonly List<Fault> Faults = new();

        public Checker(Func<string, string> fnStringTableText) => m_fnStringTableText = fnStringTableText;

        void Add(string strTable, string strRow, string strMessage, string strColumn = "")
        {
            // Tables read by one manager fail together; their fault is told once.
            var objFault = new Fault(strTable, strRow, strMessage, strColumn);
            // Fault is a record, so Contains compares the four strings by value. Two faults that
            // differ in the message or column alone are both kept, and the order of first
            // discovery is preserved.
            if (!Faults.Contains(objFault))
                Faults.Add(objFault);
        }

        /// <summary>
        /// Every table of the library in its order: those the code reads are built (a missing or empty one is a
        /// fault); one that nothing reads yet is listed with its rows, or as not shipped when it has no text.
        /// </summary>
        public List<TableCatalog.Result> BuildTables()
        {
            var list = new List<TableCatalog.Result>(GameDataLibrary.TABLE_NAMES.Length);
            foreach (string strTable in GameDataLibrary.TABLE_NAMES)
            {
                // This name is passed over entirely: it gets neither a result nor a fault.
                if (strTable == GameDataLibrary.UNREAD_TABLE_NAME)
                    continue;
                TableCatalog.Entry? e = FindCatalogEntry(strTable);
                string? strText = GameDataLibrary.Instance.FindTableText(strTable);
                // No catalog entry means that no reader is registered for the table, so its rows
                // are counted from the raw text. Neither outcome is a fault.
                if (e == null)
                {
                    list.Add(strText == null
                        ? new TableCatalog.Result(strTable, 0, null, true)
                        : new TableCatalog.Result(strTable, RawTable.CountRows(strText), null));
                    continue;
                }
                try
                {
                    // Asking the entry for its row count is the step that may throw for a broken
                    // table; the catch below turns that into a failed result and a fault, and the
                    // loop goes on to the next table.
                    list.Add(new TableCatalog.Result(e.Table, e.CountRows(), null));
                    // HeaderOnly tables may be without rows. Absent text is not judged by this
                    // test, which speaks only of text that is there but has no row.
                    if (!e.HeaderOnly && strText != null && !RawTable.HasRow(strText))
                        Add(strTable, string.Empty, "the table holds no row");
                }
                catch (Exception ex)
                {
                    list.Add(new TableCatalog.Result(e.Table, 0, ex.Message));
                    // Recorded under the catalog name even when the exception names another table,
                    // since what counts later is that something failed at all.
                    m_setFailedTable.Add(e.Table);
                    if (ex is TableException t)
                        Add(t.Table, t.Line > 0 ? $"line {t.Line}" : string.Empty, t.Detail);
                    else
                        Add(e.Table, string.Empty, ex.Message);
                }
            }
            return list;
        }

        /// <summary>
        /// Compares names exactly, including case, and returns null when the catalog has no such
        /// table, which BuildTables treats as a table without a reader.
        /// </summary>
        static TableCatalog.Entry? FindCatalogEntry(string strTable)
        {
            foreach (TableCatalog.Entry e in TableCatalog.All)
            {
                if (e.Table == strTable)
                    return e;
            }
            return null;
        }

        public void CheckAll()
        {
            // Has to come before the checks: NeedText passes silently for a table that is not in
            // the dictionary yet, so missing texts would go unnoticed.
            ReadStringTables();
            // The name given to Guard labels the fault if the check throws; it does not select or
            // limit what the check reads. Several checks can therefore share a name, and one check
            // can add faults for other tables.
            Guard("Tech", CheckTech);
            Guard("TechPrice", CheckTechPrice);
            Guard("Building", CheckBuilding);
            Guard("CityLevelupReward", CheckCityLevelupReward);
            Guard("RuinsReward", CheckRuinsReward);
            Guard("ResourceDistribution", CheckResourceDistribution);
            Guard("Item", CheckItem);
            Guard("RandomBoxItemList", CheckRandomBox);
            Guard("Quest", CheckQuest);
            Guard("AchievementSetting", CheckAchievement);
            Guard("UnitConfig", CheckUnit);
            Guard("Tribe", CheckTribe);
            Guard("MapConfig", CheckMapConfig);
            Guard("UnitConfig", CheckUnitReferences);
            Guard("UnitStat", CheckUnitStatSkills);
            Guard("UnitBaseSkill", CheckSkillRows);
            Guard("UnitBaseSkill", CheckSkillsInPlay);
            Guard("UnitBaseSkill", CheckAttackNeeds);
            Guard("UnitBaseSkill", CheckSupportNeeds);
            Guard("Item", CheckItemNeeds);
            Guard("ShowAsNew", CheckShowAsNew);
            Guard("HowToPlay", CheckHowToPlay);
            Guard("MapConfig", CheckMapConfigTexts);
            Guard("MapConfigScore", CheckMapConfigScoreRows);
            Guard("Config", CheckConfig);
            Guard("AIDifficultyParam", CheckAIDifficulty);
            Guard("BattleScore", CheckBattleScore);
            Guard("MapConfigScore", CheckMapConfigScoreSections);
            Guard("Config", CheckBattleRules);
        }

        /// <summary>A check whose tables failed to build is skipped: the build fault already names them.</summary>
        void Guard(string strTable, Action fnCheck)
        {
            // The check is started even after a build failure, and faults it added before throwing
            // stay in the list. An exception ends that check alone; the next Guard call still
            // runs.
            try
            {
                fnCheck();
            }
            catch (Exception ex)
            {
                // Once any table has failed, the exception is dropped, because managers draw on
                // one another and it is probably an echo of that failure. With no failed table it
                // is news, so it becomes a fault.
                if (m_setFailedTable.Count == 0)
                    Add(strTable, string.Empty, $"the check could not run: {ex.Message}");
            }
        }

        // ---- string tables ----

        void ReadStringTables()
        {
            foreach (string strName in STRING_TABLE_NAMES)
            {
                string strText;
                try
                {
                    strText = m_fnStringTableText(strName);
                }
                catch (Exception ex)
                {
                    // Leaving before the dictionary entry is made keeps this to one fault;
                    // otherwise each key looked up with NeedText would be reported as missing too.
                    Add(strName, string.Empty, ex.Message);
                    continue;
                }
                var objParser = new TsvParser(strText);
                string[] astrHeader = objParser.Header;
                var dic = new Dictionary<string, string[]>(StringComparer.Ordinal);
                // Added before the header is judged, so a table without a language column stays
                // present but empty, and NeedText then reports the keys looked up in it.
                m_dicStringTable.Add(strName, dic);
                // Column 0 holds the key and the languages start at column 1, so a usable header
                // has at least two cells.
                if (astrHeader.Length < 2)
                {
                    Add(strName, string.Empty, "the header names no language");
                    continue;
                }
                // TribeCityName may hold several rows under one key. Just the first goes into the
                // dictionary, which is enough for a test of presence, but the language cells of
                // the later rows are examined as well.
                bool bRepeatedKeys = strName == "TribeCityName";
                for (int i = 0; i < objParser.Contents.Count; ++i)
                {
                    string[] row = objParser.Contents[i];
                    // A row with an empty key cannot be looked up, so its missing texts are not
                    // reported.
                    if (row[0].Length == 0)
                        continue;
                    for (int c = 1; c < astrHeader.Length; ++c)
                    {
                        // A row shorter than the header counts as having empty cells at its end.
                        // With a header of key and three languages, a row of two cells gives two
                        // faults, one for each language it does not reach.
                        if (c >= row.Length || row[c].Length == 0)
                            Add(strName, row[0], $"no {astrHeader[c]} text");
                    }
                    // TryAdd stands first so that the row is stored for TribeCityName too; with
                    // the operands swapped, that table would stay empty. On a repeated key the
                    // first row is kept.
                    if (!dic.TryAdd(row[0], row) && !bRepeatedKeys)
                        Add(strName, row[0], "the key is given twice");
                }
            }
        }

        /// <summary>
        /// The string table and key say what is looked up; the last two parameters name the data
        /// row that asks for it, and the fault is filed there. An unloaded string table yields no
        /// fault, since its load failure is already listed.
        /// </summary>
        void NeedText(string strStringTable, string strKey, string strTable, string strRow)
        {
            if (m_dicStringTable.TryGetValue(strStringTable, out Dictionary<string, string[]>? dic) && !dic.ContainsKey(strKey))
                Add(strTable, strRow, $"{strStringTable} has no text '{strKey}'");
        }

        /// <summary>UI texts live in two files that share one lookup.</summary>
        void NeedUiText(string strKey, string strTable, string strRow)
        {
            // Unlike NeedText, an unloaded table counts here as one without the key, so the key is
            // reported unless the other table has it. The message names UiString whichever of the
            // two was expected to hold it.
            bool bFound = (m_dicStringTable.TryGetValue("UiString", out var dicUi) && dicUi.ContainsKey(strKey))
                          || (m_dicStringTable.TryGetValue("TextString", out var dicText) && dicText.ContainsKey(strKey));
            if (!bFound)
                Add(strTable, strRow, $"UiString has no text '{strKey}'");
        }

        // ---- technologies ----

        void CheckTech()
        {
            TechDescriptorManager m = TechDescriptorManager.Instance;
            foreach (TechDescriptor d in m.DescriptorList)
            {
                string strRow = d.Type.ToString();
                if (d.Tier < 1 || d.Tier > TechDescriptor.TIER_MAX)
                    Add("Tech", strRow, $"tier {d.Tier} is outside 1 to {TechDescriptor.TIER_MAX} and costs nothing");
                // Each technology gets a fresh set, because a search that finds a cycle returns at
                // once and leaves its path in the set.
                if (HasPrerequisiteCycle(d, new HashSet<int>()))
                    Add("Tech", strRow, "the prerequisites lead back to the technology itself");
                string strNameKey = LocalizationKey.GetTechNameKey(d.Type);
                NeedUiText(strNameKey, "Tech", strRow);
                // The key built for the UI name also serves for the button name, so one technology
                // needs the same key in two places.
                NeedText("TechNameForButton", strNameKey, "Tech", strRow);
                foreach (TechUnlockBonusDescriptor b in d.UnlockBonusList)
                {
                    CheckUnlockTarget(b, strRow);
                    foreach (string strKey in b.TechDescIdList)
                        NeedText("TechDesc", strKey, "TechUnlockBonus", strRow);
                    // An empty id means the bonus has no category text, which is allowed.
                    if (b.CategoryDisplayStringId.Length > 0)
                        NeedUiText(b.CategoryDisplayStringId, "TechUnlockBonus", strRow);
                }
            }
            // The loop above sees just the rows that exist; this one goes through the enumeration
            // to find values without a row. NULL and MAX bound the range and are themselves
            // excluded.
            for (TECH_TYPE e = TECH_TYPE.NULL + 1; e < TECH_TYPE.MAX; ++e)
            {
                if (!HasTech(e))
                    Add("Tech", e.ToString(), "the technology has no row");
            }
        }

        /// <summary>
        /// Depth-first search in which the set holds the technologies on the current path. If A
        /// needs B and B needs A, the path grows to A, B, and adding A again fails, which is the
        /// cycle. Without this test the recursion would not end on such data.
        /// </summary>
        static bool HasPrerequisiteCycle(TechDescriptor d, HashSet<int> setOnPath)
        {
            if (!setOnPath.Add((int)d.Type))
                return true;
            if (d.PrerequisiteDesc != null)
            {
                foreach (TechDescriptor p in d.PrerequisiteDesc)
                {
                    if (HasPrerequisiteCycle(p, setOnPath))
                        return true;
                }
            }
            // Taken off again on the way back, so that a shared prerequisite is not mistaken for a
            // cycle: when A needs B and C, and both need D, D is reached twice but on separate
            // paths.
            setOnPath.Remove((int)d.Type);
            return false;
        }

        /// <summary>
        /// The manager signals a missing row with KeyNotFoundException, which becomes false here.
        /// Other exceptions pass through and reach Guard.
        /// </summary>
        static bool HasTech(TECH_TYPE e)
        {
            try
            {
                TechDescriptorManager.Instance.GetDescriptor(e);
                return true;
            }
            catch (KeyNotFoundException)
            {
                return false;
            }
        }

        void NeedTech(TECH_TYPE e, string strTable, string strRow)
        {
            // NULL stands for "no technology needed" and passes, so callers can hand over optional
            // columns unchecked.
            if (e != TECH_TYPE.NULL && !HasTech(e))
                Add(strTable, strRow, $"names the technology {e}, which has no Tech row");
        }

        void CheckTechPrice()
        {
            TechPriceDescriptorManager m = TechPriceDescriptorManager.Instance;
            // Prices are asked for by position, counted from 1, so the row at position n must be
            // the one for n cities. If the second row were for 3 cities, n = 2 would report "row
            // 2".
            for (int n = 1; n <= m.Count; ++n)
            {
                if (m.GetDescriptor(n).CityCount != n)
                    Add("TechPrice", $"row {n}", $"the row is for {m.GetDescriptor(n).CityCount} cities but prices {n}");
            }
        }

        // ---- buildings and rewards ----

        void CheckBuilding()
        {
            foreach (BuildingDescriptor d in BuildingDescriptorManager.Instance.AllDescriptor)
            {
                string strRow = d.BuildingType.ToString();
                NeedTech(d.BuildTechType, "Building", strRow);
                NeedTech(d.UpgradeTechType, "Building", strRow);
                // The technology references above are checked for all buildings; the level and
                // name rules below apply to those a player can construct.
                if (!d.PlayerContructable)
                    continue;
                // This and the next test tie levels to the upgrade technology: with one, MaxLevel
                // must be at least 2; without one, exactly 1. A MaxLevel of 0 and no technology is
                // therefore a fault as well.
                if (d.UpgradeTechType != TECH_TYPE.NULL && d.MaxLevel < 2)
                    Add("Building", strRow, $"{d.UpgradeTechType} upgrades it, but it has no second level");
                if (d.UpgradeTechType == TECH_TYPE.NULL && d.MaxLevel != 1)
                    Add("Building", strRow, $"no technology upgrades it, but it has {d.MaxLevel} levels");
                NeedUiText(LocalizationKey.GetBuildingNameKey(d.BuildingType, 1), "Building", strRow);
                // Names are asked for at levels 1 and 2; a building with more levels gets no
                // further name check here.
                if (d.MaxLevel > 1)
                    NeedUiText(LocalizationKey.GetBuildingNameKey(d.BuildingType, 2), "Building", strRow);
            }
            foreach (HarvestResourceDescriptor d in HarvestResourceDescriptorManager.Instance.AllDescriptor)
            {
                NeedTech(d.TechDependency, "HarvestResource", d.Type.ToString());
                // The type's own name serves as the text key.
                NeedUiText(d.Type.ToString(), "HarvestResource", d.Type.ToString());
            }
        }

        void CheckCityLevelupReward()
        {
            IReadOnlyList<IReadOnlyList<CityLevelupRewardDescriptor>> listRow = CityLevelupRewardDescriptorManager.Instance.All;
            for (int i = 0; i < listRow.Count; ++i)
            {
                // The list starts with the reward for reaching level 2, so index 0 is level 2 and
                // index 3 is level 5.
                int nLevel = i + 2;
                if (CityLevelupRewardDescriptorManager.Instance.GetRewardList(nLevel, BattlePlayer.OPERATION_TYPE.AI)!.Count == 0)
                    Add("CityLevelupReward", $"level {nLevel}", "computer players, and a player who has not unlocked the support unit, would have nothing to choose");
                // A replay offers every seat the players' list: a computer player's index must name the same reward there.
                IReadOnlyList<CityLevelupRewardDescriptor> listChoice = listRow[i];
                // Stops before the last entry, where SUPPORT_UNIT is allowed. Of three choices,
                // indexes 0 and 1 are tested: a support unit at 1 would push the choice behind it
                // from index 1, in a list without the unit, to index 2.
                for (int j = 0; j < listChoice.Count - 1; ++j)
                {
                    if (listChoice[j].RewardType == CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT)
                        Add("CityLevelupReward", $"level {nLevel}", "SUPPORT_UNIT must be the last choice, or a replayed computer player's choice names another reward");
                }
            }
        }

        void CheckRuinsReward()
        {
            // One RESOURCE row is enough, but its weight must be above zero; a row of weight 0
            // does not count.
            if (!RuinsRewardDescriptorManager.Instance.All.Values.Any(d => d.RewardType == RUINS_REWARD_TYPE.RESOURCE && d.Weight > 0))
                Add("RuinsReward", string.Empty, "no RESOURCE row of positive weight: an excavation could find nothing to give");
        }

        /// <summary>World generation asks every kind of spot for a row at every coast shape it can have.</summary>
        void CheckResourceDistribution()
        {
            foreach ((ResourceDistributionDescriptor.GROUP eGroup, int nCount) in ResourceDistributionDescriptorManager.Instance.FindMissingGenerationGroups())
                Add("ResourceDistribution", $"{eGroup} {nCount}", ResourceDistributionDescriptorManager.NoRowMessage(eGroup, nCount));
        }

        // ---- items, random boxes, quests, achievements ----

        void CheckItem()
        {
            ItemDescriptorManager m = ItemDescriptorManager.Instance;
            // Walks a copy, so a change to the manager's dictionary during the loop could not
            // break the enumeration.
            foreach (ItemDescriptor d in m.All.Values.ToList())
            {
                string strRow = d.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (d is MercenaryItemDescriptor objMercenary)
                    NeedMercenaryUnit(objMercenary.UnitId, "Item", strRow);
                // Profile tribe icons and unknown items are not required to have texts under their
                // id; the two fixed UNKNOWN_ITEM keys are demanded once after the loop.
                if (d is not ProfileTribeIconItemDescriptor and not UnknownItemDescriptor)
                {
                    NeedText("ItemName", strRow, "Item", strRow);
                    NeedText("ItemDesc", strRow, "Item", strRow);
                }
            }
            NeedUiText("UNKNOWN_ITEM", "Item", string.Empty);
            NeedUiText("UNKNOWN_ITEM_DESC", "Item", string.Empty);
        }

        /// <summary>
        /// Shared by mercenary items and the revival form, so the caller says which table and row
        /// the fault belongs to. The lookup reports a missing unit by throwing, which is turned
        /// into a fault here.
        /// </summary>
        void NeedMercenaryUnit(int nUnitId, string strTable, string strRow)
        {
            try
            {
                UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(nUnitId);
            }
            catch (KeyNotFoundException)
            {
                Add(strTable, strRow, $"names the mercenary unit {nUnitId}, which UnitConfig lacks");
            }
        }

        void NeedRewardItems(RewardDescriptor r, string strTable, string strRow)
        {
            // A null list means the reward contains no items, which is valid.
            if (r.ItemList == null)
                return;
            foreach (RewardDescriptor.RewardItemDescriptor i in r.ItemList)
            {
                // This lookup answers null for an unknown id instead of throwing. The count is
                // tested separately, so one entry can give two faults.
                if (ItemDescriptorManager.Instance.GetDescriptor(i.ItemId) == null)
                    Add(strTable, strRow, $"rewards the item {i.ItemId}, which the Item table lacks");
                if (i.ItemCount <= 0)
                    Add(strTable, strRow, $"rewards {i.ItemCount} of the item {i.ItemId}");
            }
        }

        void CheckRandomBox()
        {
            foreach (RandomBoxDescriptor box in RandomBoxDescriptorManager.Instance.All.Values)
            {
                foreach (RandomBoxCategoryGroup g in box.CategoryGroups.Values)
                {
                    foreach (RandomBoxReward r in g.RewardList)
                        NeedRewardItems(r.RewardDesc, "RandomBoxItemList", $"box {box.RandomBoxId} reward {r.RewardId}");
                }
            }
            // The id is fixed in code and no table row refers to it, so the loop above could not
            // notice that the box is missing.
            if (RandomBoxDescriptorManager.Instance.GetDescriptor(RandomBoxDescriptorManager.QUEST_POINT_REWARD_V2_ID) == null)
                Add("RandomBoxItemList", string.Empty, $"the quest-point roulette {RandomBoxDescriptorManager.QUEST_POINT_REWARD_V2_ID} is missing");
        }

        void CheckQuest()
        {
            QuestDescriptorManager m = QuestDescriptorManager.Instance;
            // Walks the enumeration, not the groups found in the table, so GetGroup is asked for
            // each declared value. If it throws for one, Guard ends the check and the starting
            // quests below go untested.
            foreach (QUEST_GROUP_TYPE g in Enum.GetValues<QUEST_GROUP_TYPE>())
            {
                foreach (QuestDescriptor q in m.GetGroup(g).Values)
                {
                    // The name by ToString: an enumeration formatted in place is compiled at run time, per type.
                    string strRow = $"{g.ToString()} {q.QuestId}";
                    NeedText("QuestDesc", q.DescStrId.ToString(System.Globalization.CultureInfo.InvariantCulture), "Quest", strRow);
                    NeedRewardItems(q.Reward, "Quest", strRow);
                    CheckQuestParams(q, strRow);
                }
            }
            // These ids are constants in code, so a quest removed or renumbered in the table would
            // otherwise go unnoticed until an account asked for it.
            NeedQuests(QUEST_GROUP_TYPE.DAILY_BONUS, QuestDescriptorManager.DAILY_BONUS_ID_LIST);
            NeedQuests(QUEST_GROUP_TYPE.GROUP_1, new[] { QuestDescriptorManager.GROUP_1_INITIAL_QUEST_ID });
            NeedQuests(QUEST_GROUP_TYPE.GROUP_2, new[] { QuestDescriptorManager.GROUP_2_INITIAL_QUEST_ID });
            NeedQuests(QUEST_GROUP_TYPE.GROUP_3, new[] { QuestDescriptorManager.GROUP_3_INITIAL_QUEST_ID });
            NeedQuests(QUEST_GROUP_TYPE.WELCOME_BONUS, QuestDescriptorManager.WELCOME_BONUS_ID_LIST);
            NeedQuests(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, new[] { QuestDescriptorManager.DAILY_BONUS_V2_RUBY_ID });
            NeedQuests(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM, new[] { QuestDescriptorManager.DAILY_BONUS_V2_ITEM_ID });
        }

        void NeedQuests(QUEST_GROUP_TYPE eGroup, IEnumerable<int> listId)
        {
            foreach (int nId in listId)
            {
                if (QuestDescriptorManager.Instance.GetDescriptor(eGroup, nId) == null)
                    Add("Quest", $"{eGroup} {nId}", "the account starts the group here, but the table lacks the quest");
            }
        }

        void CheckAchievement()
        {
            var setDifficulty = new HashSet<int>();
            foreach (AchievementDescriptor a in AchievementDescriptorManager.Instance.All)
            {
                string strRow = a.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                NeedText("AchievementName", strRow, "AchievementSetting", strRow);
                NeedText("AchievementDesc", strRow, "AchievementSetting", strRow);
                switch (a.RewardType)
                {
                    case ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL:
                        // A value such as 4 is reported and still goes into the set below; that
                        // does no harm, because the closing loop asks for 1 to 3 alone.
                        if (a.RewardValue < 1 || a.RewardValue > MAX_DIFFICULTY_LEVEL)
                            Add("AchievementSetting", strRow, $"unlocks difficulty {a.RewardValue}, which is not 1 to {MAX_DIFFICULTY_LEVEL}");
                        setDifficulty.Add(a.RewardValue);
                        break;
                    case ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE:
                        if (a.RewardValue != (int)BATTLE_PLAY_TYPE.NORMAL_AI_ALLY)
                            Add("AchievementSetting", strRow, $"unlocks the play type {a.RewardValue}, which no lobby tab opens");
                        break;
                    case ACHIEVEMENT_REWARD_TYPE.FREE_TRIBE:
                        // For this reward type the value is a tribe id. The tribe must exist and
                        // declare that an achievement unlocks it; CheckTribe tests the opposite
                        // direction, from tribe to achievement.
                        TribeDescriptor? t = TribeDescriptorManager.Instance.All.FirstOrDefault(x => x.Id == a.RewardValue);
                        if (t == null)
                            Add("AchievementSetting", strRow, $"unlocks the tribe {a.RewardValue}, which the Tribe table lacks");
                        else if (t.UnlockCondition != TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT)
                            Add("AchievementSetting", strRow, $"unlocks the tribe {a.RewardValue}, which is not unlocked by achievement");
                        break;
                }
            }
            // Looks at the achievements as a whole, after the loop has gathered the unlocked
            // difficulties, so a gap is reported without a row.
            for (int n = 1; n <= MAX_DIFFICULTY_LEVEL; ++n)
            {
                if (!setDifficulty.Contains(n))
                    Add("AchievementSetting", string.Empty, $"no achievement unlocks difficulty {n}");
            }
        }

        // ---- units and tribes ----

        void CheckUnit()
        {
            foreach (UnitDescriptor d in UnitDescriptorManager.Instance.AllDescriptor)
            {
                string strRow = $"{d.Type.ToString()} {d.Id}";
                UnitBaseSkillDescriptor objAttack;
                // Reading the default attack throws InvalidOperationException for a unit without
                // stats. The unit is then left with that one fault, and its technology and texts
                // are not examined.
                try
                {
                    objAttack = d.DefaultAttackSkill;
                }
                catch (InvalidOperationException)
                {
                    Add("UnitStat", strRow, "the unit has no stat row");
                    continue;
                }
                if (objAttack.CategoryType != UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK)
                    Add("UnitStat", strRow, $"the default attack {objAttack.BaseSkillType} is not an attack skill");
                NeedTech(d.UnlockTech, "UnitConfig", strRow);
                string strId = d.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                switch (d.Type)
                {
                    // Units of these types are named by their own id, since several can share a
                    // type. The rest are named by the type, whose name is the key for both the UI
                    // text and the description.
                    case UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT or UNIT_TYPE.ADDITIONAL or UNIT_TYPE.ECCENTRIC or UNIT_TYPE.MERCENARY:
                        NeedText("SpecialUnitName", strId, "UnitConfig", strRow);
                        break;
                    default:
                        NeedUiText(d.Type.ToString(), "UnitConfig", strRow);
                        NeedText("UnitDesc", d.Type.ToString(), "UnitConfig", strRow);
                        break;
                }
            }
            foreach (PassiveUnitDescriptor d in PassiveUnitDescriptorManager.Instance.All.Values)
                NeedText("PassiveUnitName", d.PassiveUnitId.ToString(System.Globalization.CultureInfo.InvariantCulture), "PassiveUnit", d.PassiveUnitId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // One description under the key "0" is required once, not per unit.
            NeedText("SpecialUnitDesc", "0", "UnitConfig", string.Empty);
            foreach (UnitBaseSkillDescriptor s in UnitBaseSkillDescriptorManager.Instance.All.Values)
            {
                // A skill may leave out its name or description key; a key that is given must lead
                // to a text.
                if (!string.IsNullOrEmpty(s.NameStringKey))
                    NeedText("BaseSkillName", s.NameStringKey, "UnitBaseSkill", s.BaseSkillType.ToString());
                if (!string.IsNullOrEmpty(s.DescStringKey))
                    NeedText("BaseSkillDesc", s.DescStringKey, "UnitBaseSkill", s.BaseSkillType.ToString());
            }
            // The ids come from a list in code, so going through the UnitConfig rows cannot show
            // that one is missing. A unit newly spawned by id has to be added to that list to be
            // covered.
            foreach (int nId in s_aSpawnedEccentricId)
            {
                try
                {
                    UnitDescriptorManager.Instance.GetEccentricUnitDescriptor(nId);
                }
                catch (KeyNotFoundException)
                {
                    Add("UnitConfig", $"ECCENTRIC {nId}", "the eccentric unit is spawned by id but has no row");
                }
            }
            // The row label is written out by hand and does not follow MERCENARY_REVIVAL_UNIT_ID,
            // so the two have to be changed together.
            NeedMercenaryUnit(MERCENARY_REVIVAL_UNIT_ID, "UnitConfig", "MERCENARY 691");
            // Skills and states place these by id.
            int[] aPassiveId =
            {
                PassiveUnit.ID_SPIDER_COCOON, PassiveUnit.ID_TIME_BOMB, PassiveUnit.ID_BARRICADE, PassiveUnit.ID_THORN_WALL,
                PassiveUnit.ID_WATER_SPOUT, PassiveUnit.ID_SARCOPHAGUS,
            };
            foreach (int nId in aPassiveId)
            {
                // Passive units are tested by key in the dictionary, so no exception has to be
                // caught as for the eccentric ones.
                if (!PassiveUnitDescriptorManager.Instance.All.ContainsKey(nId))
                    Add("PassiveUnit", nId.ToString(System.Globalization.CultureInfo.InvariantCulture), "the passive unit is spawned by id but has no row");
            }
        }

        /// <summary>Skills, the revival and old saves spawn these by id.</summary>
        static readonly int[] s_aSpawnedEccentricId =
        {
            EccentricUnitDescriptor.ID_MINI_SPIDER, EccentricUnitDescriptor.ID_SKELETON_ARCHER, EccentricUnitDescriptor.ID_SHEEP,
            EccentricUnitDescriptor.ID_WATCHTOWER, EccentricUnitDescriptor.ID_GUARDTOWER, EccentricUnitDescriptor.ID_COBRA,
            EccentricUnitDescriptor.ID_MUMMY, EccentricUnitDescriptor.ID_SCARAB,
        };

        /// <summary>The form a fallen ninja mercenary returns in.</summary>
        const int MERCENARY_REVIVAL_UNIT_ID = 691;

        void CheckTribe()
        {
            Dictionary<string, string> dicExtraStartUnit = ReadExtraStartUnitCells();
            foreach (TribeDescriptor t in TribeDescriptorManager.Instance.All)
            {
                string strRow = t.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The extra start unit cells are keyed by the tribe id as invariant text, the same
                // form as strRow. A tribe without a cell is passed an empty string.
                CheckTribeUnits(t, strRow, dicExtraStartUnit.GetValueOrDefault(strRow, string.Empty));
                NeedTech(t.StartTech, "Tribe", strRow);
                NeedTech(t.ExtraStartTech, "Tribe", strRow);
                // Filed under Item, because that is where the icon row has to be added, although
                // the row shown is the tribe's id.
                if (ItemDescriptorManager.Instance.GetProfileTribeIconItemDescriptor(t.Id) == null)
                    Add("Item", strRow, $"the tribe {t.Id} has no profile tribe icon");
                // The achievement is resolved on the tribe's descriptor; null means none was
                // found, and the tribe could not be unlocked.
                if (t.UnlockCondition == TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT && t.UnlockAchievementDesc == null)
                    Add("Tribe", strRow, "the tribe is unlocked by achievement, but no achievement unlocks it");
                NeedText("TribeName", strRow, "Tribe", strRow);
                NeedText("TribeMotto", strRow, "Tribe", strRow);
            }
        }

        void CheckMapConfig()
        {
            MapConfigDescriptorManager m = MapConfigDescriptorManager.Instance;
            foreach (BATTLE_PLAY_TYPE ePlayType in s_aSelectablePlayType)
            {
                // Two play types, ten enemy counts and four difficulties make 80 combinations,
                // each of which must have a configuration.
                for (int nEnemy = 1; nEnemy <= MAX_ENEMY_COUNT; ++nEnemy)
                {
                    for (int nDifficulty = 0; nDifficulty <= MAX_DIFFICULTY_LEVEL; ++nDifficulty)
                    {
                        // One matching row is enough and several are accepted. A row that is not
                        // UserSelectable does not count, even if its other values match.
                        bool bFound = m.All.Values.Any(d => d.UserSelectable && d.BattlePlayType == ePlayType
                                                            && d.EnemyCount == nEnemy && d.DifficultyLevel == nDifficulty);
                        if (!bFound)
                            Add("MapConfig", $"{ePlayType} enemies {nEnemy} difficulty {nDifficulty}", "no selectable configuration");
                    }
                }
            }
        }
    }
}
