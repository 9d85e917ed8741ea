using Game.Tests.account;
using morvane.vyr;
using Platform;

namespace Game.Tests.meta;

/// <summary>A fresh device with the achievement objects built as the start-up builds them, the guest playing.</summary>
public abstract class AchievementTestBase : UnitTestBaseWithAccount
{
    protected const string SETTING_HEADER = "Id\tType\tRewardType\tRewardValue\tUnlockProgressCount\tIsPerBattle\tPerBattleUnlockProgressCount\tDisplayOrder\tIconName\n";

    protected AchievementTestBase()
    {
        GamesService.Reset();
        AchievementManager.ResetInit();
        JustUnlockedInfo.ResetInstance();
    }

    public override void Dispose()
    {
        GamesService.Reset();
        AchievementManager.ResetInit();
        JustUnlockedInfo.ResetInstance();
        base.Dispose();
    }

    /// <summary>An achievement table of the given rows (ids must have names), then the objects built from it.</summary>
    protected static void UseTable(params string[] aRow)
    {
        SetTable("AchievementSetting", SETTING_HEADER + string.Join("\n", aRow) + "\n");
        AchievementManager.ResetInit();
        AchievementManager.Init();
    }

    protected static void InitShipped() => AchievementManager.Init();

    protected static AccountInfo Account => AccountManager.CurrentAccount!;

    protected static Achievement Get(int nId) => AchievementManager.Instance.GetAchievement(nId)!;

    protected static int Count(int nId) => Get(nId).CurrentProgressCount;

    protected static void SetCount(int nId, int nCount)
    {
        AchievementDescriptor objDesc = Get(nId).Descriptor;
        Account.AchievementList.UpdateByLoginUpdater(objDesc, nCount, null);
    }

    protected static AchievementProgressManager Real => AchievementManager.Instance.RealProgressMgr;
}

/// <summary>A device of its own, and the rule caches emptied, as unit tests need.</summary>
public abstract class UnitTestBaseWithAccount : AccountTestBase
{
    protected UnitTestBaseWithAccount() => Game.Tests.units.TestUnits.ResetRuleCaches();

    public override void Dispose()
    {
        Game.Tests.units.TestUnits.ResetRuleCaches();
        base.Dispose();
    }
}
