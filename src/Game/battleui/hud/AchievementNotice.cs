namespace morvane.vyr;

/// <summary>An achievement reached, shown as a banner when the platform shows none of its own.</summary>
public sealed class AchievementNotice : BattleNotice
{
    public readonly AchievementDescriptor Achievement;

    public AchievementNotice(AchievementDescriptor objAchievement) : base(NOTICE_TYPE.ACHIEVEMENT) => Achievement = objAchievement;
}
