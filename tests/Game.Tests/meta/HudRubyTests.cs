/*
 * Checks the lobby's ruby counter against the displayed amount that UIAccountStatSyncManager moves
 * towards the account's total. Build gives the account 100 rubies and creates the manager, whose
 * object tree holds the counter. The tests then change the total, tell the manager to sync and run
 * the world frame by frame, so counting and tooltip times are measured in frames.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Game.Tests.meta;

/// <summary>The lobby's ruby counter over the stat display: the counting value, the tooltip's five seconds, and its listening while shown.</summary>
public sealed class HudRubyTests : GameTestBase
{
    /// <summary>
    /// Feeds the total in as a successful server response. The display doesn't follow until the
    /// manager is told to sync.
    /// </summary>
    static void SetAccountRuby(long lRuby) =>
        AccountManager.CurrentAccount!.Player.OnGameApiResponse(new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, lRuby: lRuby));

    static (UIAccountStatSyncManager, UIHudRuby) Build()
    {
        // Set before the manager is created, so the counter starts at 100 with nothing to count.
        SetAccountRuby(100);
        UIAccountStatSyncManager objStat = UIAccountStatSyncManager.Create(new SceneObject("Screen").Transform);
        return (objStat, objStat.SceneObject.GetComponentInChildren<UIHudRuby>()!);
    }

    [Fact]
    public void The_counter_shows_the_displayed_rubies_as_they_count_up_to_the_account_total()
    {
        (UIAccountStatSyncManager objStat, UIHudRuby objHud) = Build();
        Assert.Equal("100", objHud.ShownValue);

        SetAccountRuby(103);
        objStat.SyncRuby();
        var listShown = new List<string>();
        for (int i = 0; i < 30; ++i)
        {
            World.Current.RunFrames(1);
            listShown.Add(objHud.ShownValue);
        }

        // Distinct folds frames that repeat a value and keeps the order, so this proves that no
        // step is skipped and the count never goes back.
        Assert.Equal(new[] { "100", "101", "102", "103" }, listShown.Distinct());
        Assert.Equal("103", listShown[^1]);
    }

    [Fact]
    public void A_tap_shows_the_tooltip_for_five_seconds_and_a_second_tap_starts_them_again()
    {
        (_, UIHudRuby objHud) = Build();
        Button button = objHud.GetComponent<Button>()!;
        Assert.False(objHud.IsTooltipShown);

        button.Press();
        Assert.True(objHud.IsTooltipShown);
        // At 60 frames a second this is four seconds. After the second press another four pass,
        // eight since the first, so the tooltip survives only if its time restarted. The last 62
        // frames take it just past five.
        World.Current.RunFrames(4 * 60);
        Assert.True(objHud.IsTooltipShown);
        button.Press();
        World.Current.RunFrames(4 * 60);
        Assert.True(objHud.IsTooltipShown);
        World.Current.RunFrames(60 + 2);
        Assert.False(objHud.IsTooltipShown);
    }

    [Fact]
    public void A_hidden_counter_hides_its_tooltip_stops_listening_and_shows_the_current_value_when_shown_again()
    {
        (UIAccountStatSyncManager objStat, UIHudRuby objHud) = Build();
        objHud.GetComponent<Button>()!.Press();

        objHud.SceneObject.SetActive(false);
        Assert.False(objHud.IsTooltipShown);
        SetAccountRuby(700);
        // The display jumps to 700 while the counter is inactive, so the old "100" shows that it
        // no longer listens. Activating it must read the present value itself, and the tooltip
        // stays closed.
        objStat.SyncImmediately();
        Assert.Equal("100", objHud.ShownValue);

        objHud.SceneObject.SetActive(true);
        Assert.Equal("700", objHud.ShownValue);
        Assert.False(objHud.IsTooltipShown);
    }
}
