/*
 * Starts a battle on the fixture world and then moves World.Current on by frames to follow what
 * the player sees. The loading steps and the camera are checked first; after that the welcome
 * popup has to be closed before the start banner may show.
 */
using Game.Tests;
using morvane.vyr;
using Platform;

namespace Host.Tests;

// A person's battle on the fixture world starts as a generated one does, through the scene's new-battle start.
public sealed class PlaySessionTests : GameTestBase
{
    public override void Dispose()
    {
        // The switch is static and would otherwise carry over into later tests.
        StandInArt.Enabled = false;
        base.Dispose();
    }

    [Fact]
    public void A_fixture_battle_loads_looks_at_the_capital_and_opens_with_the_welcome_then_the_start_banner()
    {
        // Start returns null when it fails, and its error text then becomes the exception's
        // message.
        PlaySession objSession = PlaySession.Start(new PlaySession.Options { Seed = 3, FixtureWorld = true }, out string? strError)
            ?? throw new InvalidOperationException(strError);
        BattlePlayer objOwn = objSession.Battle.PlayerMgr.OwnPlayer!;

        Assert.Equal(BattleScene.BATTLE_STATE.BATTLE_STARTED, BattleScene.BattleState);
        Assert.Equal(new[] { 10, 100 }, GlobalLoadingPopup.Steps.Select(s => s.Percentage));
        Tile objCapital = objOwn.GetCity(0).Tile;
        Assert.Equal((objCapital.Transform.Position.X, objCapital.Transform.Position.Z), (CameraManager.Instance!.LookAtX, CameraManager.Instance.LookAtZ));

        PopupWelcome objWelcome = PopupManager.WelcomePopup!;
        World.Current.RunUntil(() => objWelcome.IsShowing, 120);
        World.Current.RunFrames(60);
        // Sixty frames into the open welcome no banner has been counted: it waits for the close
        // button.
        Assert.Equal(0, PopupNewTurn.Instance!.NewTurnCount);
        objWelcome.i_btnClose!.Press();
        World.Current.RunFrames(3);
        Assert.True(PopupNewTurn.Instance.i_NewTurn_BattleStart!.IsShowing);
        Assert.Same(objOwn, PopupNewTurn.Instance.LastPlayer);
    }
}
