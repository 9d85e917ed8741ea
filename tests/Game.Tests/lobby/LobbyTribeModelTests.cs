/*
 * Checks the lobby's tribe model without any screen: LobbyTribe holds a lock state,
 * LobbyTribeManager lists the tribes and passes on their events, and LobbyTribeSelector keeps the
 * current choice. Tables, preferences and account records are prepared first, because the manager
 * and selector read them when they are built. A later change to the account shows only after the
 * tribe is told to update.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

public sealed class LobbyTribeModelTests : LobbyTestBase
{
    /// <summary>
    /// One tribe for each way of being locked or open; tribe 9 needs MakeAchievementTribe to get
    /// its condition.
    /// </summary>
    const int CHARGED_TRIBE = 1;
    const int RUBY_TRIBE = 5;
    const int ACHIEVEMENT_TRIBE = 9;

    // Tribe 9 becomes a free tribe that the last battle-win achievement unlocks.
    static AchievementDescriptor MakeAchievementTribe()
    {
        EditTribes((ACHIEVEMENT_TRIBE, "UnlockCondition", "ACHIEVEMENT"));
        string[] astrLine = Library.GetTableText("AchievementSetting").Split('\n');
        // Takes the last row whose third column is "NULL", a row with no reward yet. The length
        // test skips a blank last line, which has too few columns to read.
        int nRow = Array.FindLastIndex(astrLine, l => l.Split('\t') is { Length: > 3 } a && a[2] == "NULL");
        string[] astrCell = astrLine[nRow].Split('\t');
        astrCell[2] = "FREE_TRIBE";
        astrCell[3] = ACHIEVEMENT_TRIBE.ToString(System.Globalization.CultureInfo.InvariantCulture);
        astrLine[nRow] = string.Join('\t', astrCell);
        SetTable("AchievementSetting", string.Join('\n', astrLine));
        // Read only after both tables are replaced, so that the tribe and its achievement are
        // linked from the edited rows.
        return TribeDescriptorManager.Instance.GetDescriptor(ACHIEVEMENT_TRIBE).UnlockAchievementDesc!;
    }

    [Fact]
    public void Lock_states_follow_the_sell_type_and_the_unlock_condition()
    {
        // Must run before the manager is built, or tribe 9 would be listed with its shipped
        // condition.
        AchievementDescriptor objAchievement = MakeAchievementTribe();
        var objMgr = new LobbyTribeManager();
        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, objMgr.GetByTribeId(CHARGED_TRIBE).LockState);
        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY, objMgr.GetByTribeId(RUBY_TRIBE).LockState);
        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.LOCKED_ACHIEVEMENT, objMgr.GetByTribeId(ACHIEVEMENT_TRIBE).LockState);

        Account.TribeList.OnBuyRubyTribeComplete(RUBY_TRIBE);
        // The achievement has to be both filled up and its reward received before the tribe is
        // updated.
        Account.AchievementList.AddCurrentProgressCount(objAchievement, objAchievement.UnlockProgressCount);
        Account.AchievementList.SetRewardReceivedTrue(objAchievement);
        // The two tribes are refreshed through different calls, and either one must bring the lock
        // state up to date on the existing manager.
        objMgr.GetByTribeId(RUBY_TRIBE).UpdateState();
        objMgr.GetByTribeId(ACHIEVEMENT_TRIBE).OnUnlockStateChanged();

        Assert.All(new[] { CHARGED_TRIBE, RUBY_TRIBE, ACHIEVEMENT_TRIBE }, n => Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, objMgr.GetByTribeId(n).LockState));
    }

    [Fact]
    public void Tribes_are_listed_in_display_order_and_the_lowest_is_the_default()
    {
        EditTribes((3, "LobbyDisplayOrder", "0"), (1, "LobbyDisplayOrder", "30"));
        var objMgr = new LobbyTribeManager();

        // Orders 0 and 30 move tribe 3 to the front and tribe 1 to the end, with the rest as they
        // were: 1, 2, 3, 4 would become 3, 2, 4, 1.
        int[] anExpected = TribeDescriptorManager.Instance.All.Select(d => d.Id).Where(n => n != 3 && n != 1).Prepend(3).Append(1).ToArray();
        Assert.Equal(anExpected, objMgr.TribeList.Select(t => t.TribeId));
        // The listing index is the position in the sorted list, not the tribe id or the order
        // value in the table.
        Assert.Equal(Enumerable.Range(0, anExpected.Length), objMgr.TribeList.Select(t => t.ListingIndex));
        Assert.Equal(3, objMgr.GetDefault().TribeId);
        Assert.Throws<KeyNotFoundException>(() => objMgr.GetByTribeId(999));
    }

    public static TheoryData<string?, string, int, bool> RestoreCases => new()
    {
        // stored choice, show-as-new table rows (id, active, minutes, tribes), chosen tribe, override left
        { null, "1\ttrue\t1440\t7;3\t", 1, true },
        { "2", "", 2, false },
        { "99", "", 1, false },
        { "nonsense", "", 1, false },
        { "2", "1\ttrue\t1440\t7;3\t", 7, true },
        { "2", "1\ttrue\t1440\t99\t", 1, true },
    };

    /// <summary>
    /// With "2" stored and new tribes 7;3, the first new tribe wins and 7 is chosen. An unknown new
    /// tribe, 99, gives the default 1 and not the stored 2. A stored value that is unknown or no
    /// number also ends at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(RestoreCases))]
    public void The_selector_restores_the_stored_choice_or_a_new_tribe(string? strStored, string strShowAsNewRow, int nExpected, bool bOverrideLeft)
    {
        // An empty row leaves only the header, which means that nothing is marked as new.
        SetTable("ShowAsNew", "Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n" + strShowAsNewRow);
        if (strStored != null)
            Preferences.SetString(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID, strStored);
        // An entry seen without a stored choice never steers; mark it as a device that had played before.
        if (strStored == null && strShowAsNewRow.Length > 0)
            Preferences.SetString(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID, "2");
        // Reading Instance builds the manager while the stored choice is present, which is when it
        // decides whether the entry steers. The key can be removed only after that.
        _ = ShowAsNewDataManager.Instance;
        if (strStored == null)
            Preferences.DeleteKey(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID);

        var objSelector = new LobbyTribeSelector(new LobbyTribeManager());

        Assert.Equal(nExpected, objSelector.Current.TribeId);
        // Building the selector does not use the override up; it is still there when its tribe was
        // chosen and when it could not be.
        Assert.Equal(bOverrideLeft, ShowAsNewDataManager.Instance.GetTribeSelectOverrideData() != null);
    }

    [Fact]
    public void An_override_entry_without_tribes_is_cleared_and_the_stored_choice_kept()
    {
        SetTable("ShowAsNew", "Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n4\ttrue\t1440\t\t217");
        // One day after the fixed clock of the test base, so the entry has not expired.
        long lLater = ShowAsNewHistoryListSerialize.ToBinary(START.AddDays(1));
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.SHOW_AS_NEW_HISTORY_LIST,
            $"{{\"Version\":1,\"HistoryList\":[{{\"Id\":4,\"ShopButtonBadgeComplete\":false,\"ExpireDateTimeBinary\":{lLater},\"NeedOverrideTribeSelect\":true}}]}}");
        Preferences.SetInt(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID, 2);

        var objSelector = new LobbyTribeSelector(new LobbyTribeManager());

        Assert.Equal(2, objSelector.Current.TribeId);
        Assert.Null(ShowAsNewDataManager.Instance.GetTribeSelectOverrideData());
        // Read from the stored text, to show that the cleared flag is saved and would not come
        // back at the next start.
        Assert.Contains("\"NeedOverrideTribeSelect\":false", PlayerPrefsManager.Instance.GetString(PLAYER_PREFS_KEY.SHOW_AS_NEW_HISTORY_LIST));
    }

    [Fact]
    public void Selecting_raises_one_change_event_and_only_saving_stores_the_choice()
    {
        var objSelector = new LobbyTribeSelector(new LobbyTribeManager());
        var listEvent = new List<(int New, int Old)>();
        objSelector.AddChangeListener((n, o) => listEvent.Add((n.TribeId, o.TribeId)));

        // With nothing stored tribe 1 is already current, so this call changes nothing, and the
        // second Select(4) repeats the choice. Only the step from 1 to 4 raises an event.
        objSelector.Select(1);
        objSelector.Select(4);
        objSelector.Select(4);

        Assert.Equal(new[] { (4, 1) }, listEvent);
        Assert.False(Preferences.HasKey(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID));
        objSelector.Save();
        // A new selector has to read the choice back from the preferences, since it shares no
        // state with the first.
        Assert.Equal(4, new LobbyTribeSelector(new LobbyTribeManager()).Current.TribeId);
    }

    [Fact]
    public void Tribe_listeners_hear_before_manager_listeners_and_state_before_score()
    {
        var objMgr = new LobbyTribeManager();
        LobbyTribe objTribe = objMgr.GetByTribeId(RUBY_TRIBE);
        var listJournal = new List<string>();
        // The manager's listeners are added first, so the order in the journal cannot come from
        // the order of adding.
        objMgr.AddStateChangeListener(t => listJournal.Add("manager state " + t.TribeId));
        objMgr.AddScoreChangeListener(t => listJournal.Add("manager score " + t.TribeId));
        objTribe.AddStateChangeListener(t => listJournal.Add("tribe state " + t.LockState));
        objTribe.AddScoreChangeListener(t => listJournal.Add("tribe score"));

        objTribe.UpdateState();
        // UpdateState reports the state even when it stays the same, and says nothing of the
        // score.
        Assert.Equal(new[] { "tribe state LOCKED_RUBY", "manager state 5" }, listJournal);

        listJournal.Clear();
        Account.TribeList.OnBuyRubyTribeComplete(RUBY_TRIBE);
        objTribe.OnUnlockStateChanged();
        // An unlock change reports state and then score, and each goes to the tribe's own
        // listeners before the manager's.
        Assert.Equal(new[] { "tribe state UNLOCKED", "manager state 5", "tribe score", "manager score 5" }, listJournal);
    }

    [Fact]
    public void A_login_change_refreshes_every_tribe_in_list_order()
    {
        var objMgr = new LobbyTribeManager();
        var listState = new List<int>();
        objMgr.AddStateChangeListener(t => listState.Add(t.TribeId));

        objMgr.OnAccountLoginStateChanged();

        // Comparing the whole list also catches a tribe refreshed twice or left out.
        Assert.Equal(objMgr.TribeList.Select(t => t.TribeId), listState);
    }
}
