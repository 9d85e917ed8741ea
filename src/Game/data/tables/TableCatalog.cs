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
        // A tribe variant shares its common unit's type and id, so distinct pairs count the UnitConfig rows.
        new("UnitConfig", () => UnitDescriptorManager.Instance.AllDescriptor.Select(d => (d.Type, d.Id)).Distinct().Count()),
        new("UnitStat", () => UnitDescriptorManager.Instance.AllDescriptor.Count),
        new("UnitAnimation", () => UnitAnimationDescriptorManager.Instance.All.Count),
        new("PassiveUnit", () => PassiveUnitDescriptorManager.Instance.All.Count),
        new("WreckagtUnit", () => WreckageUnitDescriptorManager.Instance.All.Count),
        new("Tribe", () => TribeDescriptorManager.Instance.All.Count),
        new("Tech", () => TechDescriptorManager.Instance.DescriptorList.Count),
        new("TechUnlockBonus", () => TechDescriptorManager.Instance.DescriptorList.Sum(d => d.UnlockBonusList.Count)),
        new("TechPrice", () => TechPriceDescriptorManager.Instance.Count),
        new("Building", () => BuildingDescriptorManager.Instance.AllDescriptor.Count),
        new("CityLevelupReward", () => CityLevelupRewardDescriptorManager.Instance.All.Count),
        new("RuinsReward", () => RuinsRewardDescriptorManager.Instance.All.Count),
        new("ResourceDistribution", () => ResourceDistributionDescriptorManager.Instance.All.Count),
        new("Item", () => ItemDescriptorManager.Instance.All.Count),
        new("RandomBoxItemList", () => RandomBoxDescriptorManager.Instance.All.Values
            .Sum(b => b.CategoryGroups.Values.Sum(g => g.RewardList.Count))),
        new("Quest", () => Enum.GetValues<QUEST_GROUP_TYPE>().Sum(g => QuestDescriptorManager.Instance.GetGroup(g).Count)),
        new("AchievementSetting", () => AchievementDescriptorManager.Instance.All.Count),
        new("Achievement", () => AchievementDescriptorManager.Instance.All.Count),
        new("BattleScore", () => Enum.GetValues<PLAYER_SCORE_SCHEMA_TYPE>().Sum(e => BattleScoreDescriptorManager.Instance.GetSchema(e).Count)),
        new("AIDifficultyParam", () => AIDifficultyParam.Instance.Count),
        new("AIConfigParam", () => AIConfigParam.Instance.Count, HeaderOnly: true),
        new("LocalNotificationParam", () => LocalNotificationParam.Instance.Count),
    };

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
