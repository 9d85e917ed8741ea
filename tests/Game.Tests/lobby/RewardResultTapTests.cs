using Game.Tests.app;
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

/// <summary>The reward result takes a tap anywhere on the screen, after its first moment, to move on.</summary>
public sealed class RewardResultTapTests : AppTestBase
{
    [Theory]
    // where the tap lands, as shares of the screen's width and height from its lower left corner
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.9f, 0.1f)]
    public void A_tap_anywhere_moves_on_once_the_first_moment_has_passed(float fX, float fY)
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        if (EventSystem.Current == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        PopupRewardResult objPopup = LobbyPopupManager.Instance!.i_popupRewardResult!;
        objPopup.ShowRubyReward(300, 1, null);
        W.RunUntil(() => objPopup.ClickHandlerState == PopupRewardResult.CLICK_HANDLER_STATE.WAITING_CLICK, MAX_FRAMES);

        Input.InjectPointer(PointerPhase.Down, 0, Screen.Width * fX, Screen.Height * fY);
        W.Step();
        Input.InjectPointer(PointerPhase.Up, 0, Screen.Width * fX, Screen.Height * fY);
        W.Step();

        Assert.NotEqual(PopupRewardResult.CLICK_HANDLER_STATE.WAITING_CLICK, objPopup.ClickHandlerState);
    }
}
