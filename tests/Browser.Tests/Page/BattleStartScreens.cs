using morvane.vyr;
using Platform;

namespace Browser.Tests.Page;

/// <summary>
/// A person's battle opens with the welcome pages and then the start banner; scenarios about what comes after
/// close the pages and let the banner go before the page opens, the same in the recorded run and its replay.
/// </summary>
static class BattleStartScreens
{
    public static void Close(int frameLimit)
    {
        PopupWelcome welcome = PopupManager.WelcomePopup!;
        World.Current.RunUntil(() => welcome.IsShowing, frameLimit);
        welcome.i_btnClose!.Press();
        UINewTurn banner = PopupNewTurn.Instance!.i_NewTurn_BattleStart!;
        World.Current.RunUntil(() => banner.IsShowing, frameLimit);
        World.Current.RunUntil(() => !banner.IsShowing && PlayerActionInvoker.Instance.InvokingActionEmpty, frameLimit);
    }
}
