namespace morvane.vyr;

/// <summary>An achievement reached in this battle.</summary>
public sealed class AchievementNotice : BattleNotice
{
    public readonly Achievement Achievement;

    public AchievementNotice(Achievement objAchievement) : base(NOTICE_TYPE.ACHIEVEMENT) => Achievement = objAchievement;
}
