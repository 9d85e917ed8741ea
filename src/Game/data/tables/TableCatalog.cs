namespace morvane.vyr;

/// <summary>Every shipped table with how to build its manager and count what it read; the data check walks it.</summary>
public static class TableCatalog
{
    /// <param name="HeaderOnly">The table ships without rows: nothing reads a key of it yet.</param>
    public sealed record Entry(string Table, Func<int> CountRows, bool HeaderOnly = false);

    public static readonly IReadOnlyList<Entry> All = new Entry[]
    {
        new("Config", () => ConfigParam.Instance.Count),
        new("MapConfig", () => MapConfigDescriptorManager.Instance.All.Count),
        new("MapConfigScore", () => MapConfigDescriptorManager.Instance.All.Values.Count(d => d.ScoreInfo != null)),
        new("Sound", () => SoundDescriptorManager.Instance.All.Count),
        new("Profanity", () => ProfanityDescriptorManager.Instance.All.Count),
        new("HowToPlay", () => HowToPlayDescriptorManager.Instance.ListById.Count),
        new("ShowAsNew", () => ShowAsNewDescriptorManager.Instance.All.Count),
        new("UnitBaseSkill", () => UnitBaseSkillDescriptorManager.Instance.All.Count),
        new("Bullet", () => BulletDescriptorManager.Instance.All.Count),
        new("UnitConfig", CountUnitConfigRows),
        new("UnitStat", () => UnitDescriptorManager.Instance.AllDescriptor.Count),
        new("UnitAnimation", () => UnitAnimationDescriptorManager.Instance.All.Count),
        new("PassiveUnit", () => PassiveUnitDescriptorManager.Instance.All.Count),
        new("WreckagtUnit", () => WreckageUnitDescriptorManager.Instance.All.Count),
        new("Tribe", () => TribeDescriptorManager.Instance.All.Count),
        new("Tech", () => TechDescriptorManager.Instance.DescriptorList.Count),
        new("TechUnlockBonus", CountTechUnlockBonusRows),
        new("TechPrice", () => TechPriceDescriptorManager.Instance.Count),
        new("Building", () => BuildingDescriptorManager.Instance.AllDescriptor.Count),
        new("CityLevelupReward", () => CityLevelupRewardDescriptorManager.Instance.All.Count),
        new("RuinsReward", () => RuinsRewardDescriptorManager.Instance.All.Count),
        new("ResourceDistribution", () => ResourceDistributionDescriptorManager.Instance.All.Count),
        new("Item", () => ItemDescriptorManager.Instance.All.Count),
        new("RandomBoxItemList", CountRandomBoxRows),
        new("Quest", CountQuestRows),
        new("AchievementSetting", () => AchievementDescriptorManager.Instance.All.Count),
        new("Achievement", () => AchievementDescriptorManager.Instance.All.Count),
        new("BattleScore", CountBattleScoreRows),
        new("AIDifficultyParam", () => AIDifficultyParam.Instance.Count),
        new("AIConfigParam", () => AIConfigParam.Instance.Count, HeaderOnly: true),
        new("LocalNotificationParam", () => LocalNotificationParam.Instance.Count),
    };

    // The counts below are plain loops: the same counts through LINQ over value tuples and enumerations made the
    // runtime compile a few dozen framework generics at start that the precompiled image does not hold.

    /// <summary>A tribe variant shares its common unit's type and id, so distinct pairs count the UnitConfig rows.</summary>
    static int CountUnitConfigRows()
    {
        var setKey = new HashSet<long>();
        foreach (UnitDescriptor d in UnitDescriptorManager.Instance.AllDescriptor)
            setKey.Add(((long)(int)d.Type << 32) | (uint)d.Id);
        return setKey.Count;
    }

    static int CountTechUnlockBonusRows()
    {
        int nCount = 0;
        foreach (TechDescriptor d in TechDescriptorManager.Instance.DescriptorList)
            nCount += d.UnlockBonusList.Count;
        return nCount;
    }

    static int CountRandomBoxRows()
    {
        int nCount = 0;
        foreach (RandomBoxDescriptor b in RandomBoxDescriptorManager.Instance.All.Values)
        {
            foreach (RandomBoxCategoryGroup g in b.CategoryGroups.Values)
                nCount += g.RewardList.Count;
        }
        return nCount;
    }

    static int CountQuestRows()
    {
        int nCount = 0;
        foreach (QUEST_GROUP_TYPE g in Enum.GetValues<QUEST_GROUP_TYPE>())
            nCount += QuestDescriptorManager.Instance.GetGroup(g).Count;
        return nCount;
    }

    static int CountBattleScoreRows()
    {
        int nCount = 0;
        foreach (PLAYER_SCORE_SCHEMA_TYPE e in Enum.GetValues<PLAYER_SCORE_SCHEMA_TYPE>())
            nCount += BattleScoreDescriptorManager.Instance.GetSchema(e).Count;
        return nCount;
    }

    /// <summary>One table's outcome; <paramref name="NotShipped"/> for a library table that no code reads yet and that has no text.</summary>
    public sealed record Result(string Table, int Rows, string? Error, bool NotShipped = false);

    /// <summary>Builds every manager; a failure is reported for its table and the walk goes on.</summary>
    public static List<Result> BuildAll()
    {
        var list = new List<Result>(All.Count);
        foreach (Entry e in All)
        {
            try
            {
                list.Add(new Result(e.Table, e.CountRows(), null));
            }
            catch (Exception ex)
            {
                list.Add(new Result(e.Table, 0, ex.Message));
            }
        }
        return list;
    }
}
