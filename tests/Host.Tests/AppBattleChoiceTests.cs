/*
 * Plays the start of an app battle and checks that the welcome help and the level-up choice stay
 * open until they are tapped. It borrows the battle start and the taps from AppSessionTests.
 */
using Game.Tests.battle.serialize;
using morvane.vyr;
using Platform;

namespace Host.Tests;

// In the app's battles the person reads the welcome pages and chooses each level-up reward; nothing closes by itself.
public sealed class AppBattleChoiceTests : DataFolderTestBase
{
    public override void Dispose()
    {
        // The session is stopped before the base class cleans up after the test.
        AppSession.Stop();
        base.Dispose();
    }

    [Fact]
    public void The_welcome_and_a_level_up_wait_for_the_persons_tap()
    {
        AppSession.Start(new AppSession.Options { SessionSeed = 5 });
        AppSessionTests.StartBattle(bTwoOpponents: false);
        PopupWelcome objWelcome = PopupManager.WelcomePopup!;
        World.Current.RunUntil(() => objWelcome.IsShowing, 120);
        // 600 frames without a tap: the help must stay open and the first turn must not begin.
        World.Current.RunFrames(600);
        Assert.True(objWelcome.IsShowing);
        Assert.Equal(0, PopupNewTurn.Instance!.NewTurnCount);
        AppSessionTests.Tap("PopupWelcome/SafeArea/Window/TitleBar/Close");
        Assert.False(objWelcome.IsShowing);
        Assert.Equal(1, PopupNewTurn.Instance.NewTurnCount);

        City objCapital = BattleSceneEntry.Instance!.Battle!.PlayerMgr.OwnPlayer!.GetCity(0);
        int nLevel = objCapital.Level;
        // Grants exactly the population still missing to capacity, which brings the level-up on
        // without playing turns for it.
        objCapital.AcquirePopulation(new PlayerActionReward.PopulationReward(objCapital, null, objCapital.PopulationCapacity - objCapital.PopulationCount), null);
        World.Current.RunUntil(() => PopupCityLevelup.IsShowing, 600);
        World.Current.RunFrames(600);
        Assert.True(PopupCityLevelup.IsShowing);
        AppSessionTests.Tap("Panel/BtnLeft");
        World.Current.RunUntil(() => !PopupCityLevelup.IsShowing, 60);
        Assert.Equal(nLevel + 1, objCapital.Level);
    }
}
