/*
 * Gives each achievement kind its class and decides which won battles move the battle-win kinds
 * forward. The progress manager calls OnBattleComplete on the achievements at a battle's end; the
 * shared base checks the win, asks Counts about the map configuration and adds one step. The
 * remaining classes add nothing to Achievement, whose OnBattleComplete returns false, so their
 * steps come from the progress manager's event hooks, per-battle feats or unlock cascade.
 */
namespace morvane.vyr;

/// <summary>The battle-win kinds: a won battle whose map configuration meets the kind's condition is one step.</summary>
public abstract class BattleWinAchievementBase : Achievement
{
    protected BattleWinAchievementBase(AchievementDescriptor objDesc) : base(objDesc)
    {
    }

    /// <summary>
    /// Asked only after a win. The configuration may be null, and an override that needs it must
    /// then answer false.
    /// </summary>
    protected abstract bool Counts(MapConfigDescriptor? objMapConfig);

    /// <summary>
    /// The result means "unlocked by this battle", not "counted": with 3 wins needed, the first two
    /// wins return false and the third returns true.
    /// </summary>
    public override bool OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor? objTribeDesc,
        PlayerScoreWithRank? objScoreWithRank, AccountInfo_BattleHistory? objAccountBattleHistory) =>
        bIsWin && Counts(objMapConfig) && AddProgressCount(1);
}

public sealed class BattleWin(AchievementDescriptor objDesc) : BattleWinAchievementBase(objDesc)
{
    protected override bool Counts(MapConfigDescriptor? objMapConfig) => true;
}

public sealed class BattleWin_2Opponents(AchievementDescriptor objDesc) : BattleWinAchievementBase(objDesc)
{
    /// <summary>
    /// Two is a lower bound, so a battle against three enemies counts as well.
    /// </summary>
    protected override bool Counts(MapConfigDescriptor? objMapConfig) => objMapConfig != null && objMapConfig.EnemyCount >= 2;
}

public sealed class BattleWin_Easy(AchievementDescriptor objDesc) : BattleWinAchievementBase(objDesc)
{
    /// <summary>
    /// With no configuration the comparison is null == 0, which is false, so an unknown difficulty
    /// does not pass for level 0.
    /// </summary>
    protected override bool Counts(MapConfigDescriptor? objMapConfig) => objMapConfig?.DifficultyLevel == 0;
}

public sealed class BattleWin_Normal(AchievementDescriptor objDesc) : BattleWinAchievementBase(objDesc)
{
    protected override bool Counts(MapConfigDescriptor? objMapConfig) => objMapConfig?.DifficultyLevel == 1;
}

public sealed class BattleWin_Hard(AchievementDescriptor objDesc) : BattleWinAchievementBase(objDesc)
{
    protected override bool Counts(MapConfigDescriptor? objMapConfig) => objMapConfig?.DifficultyLevel == 2;
}

public sealed class BattleWin_Master(AchievementDescriptor objDesc) : BattleWinAchievementBase(objDesc)
{
    protected override bool Counts(MapConfigDescriptor? objMapConfig) => objMapConfig?.DifficultyLevel == 3;
}

public sealed class UnitPromote(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class RuinsExcavate(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class ClearAllCloud(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class CapitalLevelUpToLevel6(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class CityConnectPerfection(AchievementDescriptor objDesc) : Achievement(objDesc);

/// <summary>
/// Left out of the battle-end loop and of the event counter;
/// AddProgressCountForUnlockCountingAchievement is what moves it.
/// </summary>
public sealed class UnlockAchievement(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class PerBattle_TrainArchers(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class PerBattle_KillWaterUnitUsingBombship(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class PerBattle_DevelopMasteryTech(AchievementDescriptor objDesc) : Achievement(objDesc);

public sealed class PerBattle_UpgradeBuilding(AchievementDescriptor objDesc) : Achievement(objDesc);
