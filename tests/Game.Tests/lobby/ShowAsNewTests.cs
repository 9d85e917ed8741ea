/*
 * Checks how the ShowAsNew table and a JSON history kept in PlayerPrefs together decide which
 * tribes and units are marked as new. A test writes the table with SetTable, lets the first use of
 * ShowAsNewDataManager.Instance record the entries with their deadlines, then asserts on markers,
 * badge lists or the stored text. Restart stands for a later app start: the singleton and its
 * clock change while the history stays, so only what was stored carries over.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

public sealed class ShowAsNewTests : LobbyTestBase
{
    /// <summary>
    /// Cells are split by tabs, rows by newlines and ids within a list cell by semicolons. A row
    /// such as "3\ttrue\t1440\t7\t" ends in an empty cell and so names tribe 7 and no unit.
    /// </summary>
    const string HEADER = "Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n";

    /// <summary>
    /// The clock is set before Instance is touched, because expiry is judged when the manager
    /// starts; moving the clock under a running instance leaves its markers as they were.
    /// </summary>
    static ShowAsNewDataManager Restart(DateTime dtNow)
    {
        ShowAsNewDataManager.ResetInstance();
        ShowAsNewDataManager.LocalNow = () => dtNow;
        return ShowAsNewDataManager.Instance;
    }

    static string History => PlayerPrefsManager.Instance.GetString(PLAYER_PREFS_KEY.SHOW_AS_NEW_HISTORY_LIST);

    [Fact]
    public void A_new_tribe_is_marked_while_locked_until_its_entry_expires_at_a_later_start()
    {
        SetTable("ShowAsNew", HEADER + "3\ttrue\t1440\t7\t");
        // With an earlier choice stored, the new entry is recorded with NeedOverrideTribeSelect
        // true.
        Preferences.SetInt(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID, 2);

        Assert.True(new LobbyTribeManager().GetByTribeId(7).DisplayAsNew);
        Assert.False(new LobbyTribeManager().GetByTribeId(2).DisplayAsNew);
        long lExpire = ShowAsNewHistoryListSerialize.ToBinary(START.AddMinutes(1440));
        Assert.Equal($"{{\"Version\":1,\"HistoryList\":[{{\"Id\":3,\"ShopButtonBadgeComplete\":false,\"ExpireDateTimeBinary\":{lExpire},\"NeedOverrideTribeSelect\":true}}]}}", History);
        // In .NET's binary DateTime form a local time has the top bit set, which makes the number
        // negative; a UTC time would come out positive.
        Assert.True(lExpire < 0);

        // Still new in the same process, however late it gets; gone once a later start finds it expired.
        ShowAsNewDataManager.LocalNow = () => START.AddDays(2);
        Assert.True(ShowAsNewDataManager.Instance.IsShowAsNewTribe(7));
        // One minute before the 1440 minute deadline the marker is still there; one minute after
        // it, on the next line, it is gone.
        Assert.True(Restart(START.AddMinutes(1439)).IsShowAsNewTribe(7));
        ShowAsNewDataManager objLater = Restart(START.AddMinutes(1441));
        Assert.False(objLater.IsShowAsNewTribe(7));
        Assert.Null(objLater.GetTribeSelectOverrideData());
        Account.TribeList.OnBuyRubyTribeComplete(7);
        Assert.False(new LobbyTribeManager().GetByTribeId(7).DisplayAsNew);
    }

    [Fact]
    public void A_device_without_a_stored_tribe_choice_is_not_steered()
    {
        SetTable("ShowAsNew", HEADER + "3\ttrue\t1440\t7\t");

        Assert.True(ShowAsNewDataManager.Instance.IsShowAsNewTribe(7));
        Assert.Null(ShowAsNewDataManager.Instance.GetTribeSelectOverrideData());
    }

    [Fact]
    public void The_shop_badge_lists_each_id_once_until_the_shop_was_opened()
    {
        // Unit 217 stands in two active rows but is listed once. Row 3 is inactive, so its tribe
        // 10 and unit 209 are left out.
        SetTable("ShowAsNew", HEADER + "1\ttrue\t1440\t11;12\t217\n2\ttrue\t1440\t\t217;411\n3\tfalse\t1440\t10\t209");

        ShowAsNewDataManager.Instance.GetNewListForShopBadgeCount(out List<int>? listUnit, out List<int>? listTribe);
        Assert.Equal(new[] { 217, 411 }, listUnit);
        Assert.Equal(new[] { 11, 12 }, listTribe);
        Assert.True(ShowAsNewDataManager.Instance.IsShowAsNewUnit(411));
        Assert.False(ShowAsNewDataManager.Instance.IsShowAsNewUnit(209));

        ShowAsNewDataManager.Instance.SetShopBadgeComplete();

        // The badge state survives the restart because it is stored. Both lists then come back
        // null, not empty, while the unit's own marker stays on.
        Restart(START.AddMinutes(1)).GetNewListForShopBadgeCount(out listUnit, out listTribe);
        Assert.Null(listUnit);
        Assert.Null(listTribe);
        Assert.True(ShowAsNewDataManager.Instance.IsShowAsNewUnit(411));
    }

    [Fact]
    public void An_entry_switched_off_keeps_its_marker_until_it_expires_and_never_returns()
    {
        SetTable("ShowAsNew", HEADER + "3\ttrue\t60\t7\t");
        // Touching the instance while the row is active records entry 3 with a deadline of minute
        // 60; without this there would be no history for the later starts to follow.
        _ = ShowAsNewDataManager.Instance;
        SetTable("ShowAsNew", HEADER + "3\tfalse\t60\t7\t");

        Assert.True(Restart(START.AddMinutes(30)).IsShowAsNewTribe(7));
        Assert.False(Restart(START.AddMinutes(90)).All.ContainsKey(3));

        SetTable("ShowAsNew", HEADER + "3\ttrue\t60\t7\t");
        // The row is active again at minute 120, yet its first deadline still counts: it gets no
        // new 60 minutes and is loaded as expired.
        ShowAsNewDataManager objOn = Restart(START.AddMinutes(120));
        Assert.True(objOn.All[3].IsExpired);
        Assert.False(objOn.IsShowAsNewTribe(7));
    }

    /// <summary>
    /// The cases are text that is no JSON, JSON whose Id is a string where a number belongs, and a
    /// bare JSON null.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Version\":1,\"HistoryList\":[{\"Id\":\"x\"}]}")]
    [InlineData("null")]
    public void An_unreadable_history_starts_afresh(string strStored)
    {
        SetTable("ShowAsNew", HEADER + "3\ttrue\t1440\t7\t");
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.SHOW_AS_NEW_HISTORY_LIST, strStored);

        Assert.True(ShowAsNewDataManager.Instance.IsShowAsNewTribe(7));
        Assert.StartsWith("{\"Version\":1,\"HistoryList\":[{\"Id\":3,", History);
    }

    [Fact]
    public void Records_of_entries_the_table_dropped_are_carried_along()
    {
        SetTable("ShowAsNew", HEADER + "3\ttrue\t1440\t7\t\n5\ttrue\t1440\t8\t");
        _ = ShowAsNewDataManager.Instance;
        SetTable("ShowAsNew", HEADER + "5\ttrue\t1440\t8\t");

        ShowAsNewDataManager objLater = Restart(START.AddMinutes(5));

        Assert.False(objLater.IsShowAsNewTribe(7));
        Assert.True(objLater.IsShowAsNewTribe(8));
        // The record has no table row left to mark anything, but it must still be in the stored
        // text.
        Assert.Contains("\"Id\":3,", History);
    }
}
