/*
 * Checks the rules by which game events become achievement counts, unlocks, notices and saved
 * data. Tests load the shipped table or a few rows of their own, fire the static event methods of
 * AchievementManager as a battle would, and read the counts back. Per-battle kinds have two
 * levels: a counter that starts again with each battle, and a count that gains one step when that
 * counter reaches the row's threshold. Unlocks are collected in a list that is handed out once, at
 * the battle's end or after a player action, and Restart reloads the account to show what was
 * stored.
 */
using Game.Tests.account;
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.meta;

public sealed class AchievementRuleTests : AchievementTestBase
{
    [Fact]
    public void Set_up_builds_one_object_per_row_of_its_kind_sorted_by_display_order()
    {
        InitShipped();
        IReadOnlyList<AchievementDescriptor> listDesc = AchievementDescriptorManager.Instance.All;
        IReadOnlyList<Achievement> listAll = AchievementManager.Instance.ListByDisplayOrder;

        Assert.Equal(listDesc.Count, listAll.Count);
        // Compares the display orders with a sorted copy of themselves, so the check holds for any
        // table contents.
        Assert.Equal(listAll.Select(a => a.DisplayOrder).Order(), listAll.Select(a => a.DisplayOrder));
        Assert.All(listDesc, d => Assert.Same(d, Get(d.Id).Descriptor));
        Assert.IsType<BattleWin_Master>(Get(100500));
        Assert.IsType<PerBattle_TrainArchers>(Get(400100));
        Assert.IsType<UnlockAchievement>(Get(300500));
        Assert.Equal(new[] { 100100, 100700 }, AchievementManager.Instance.GetListByType(ACHIEVEMENT_TYPE.BATTLE_WIN).Select(a => a.Id));
    }

    [Theory]
    // win, difficulty, opponents: the kinds that get a step
    [InlineData(true, 3, 3, "BATTLE_WIN BATTLE_WIN_IN_TWO_OPPENENTS_BATTLE BATTLE_WIN_IN_MASTER_DIFFICULTY_BATTLE")]
    [InlineData(true, 0, 1, "BATTLE_WIN BATTLE_WIN_IN_EASY_DIFFICULTY_BATTLE")]
    [InlineData(true, 2, 2, "BATTLE_WIN BATTLE_WIN_IN_TWO_OPPENENTS_BATTLE BATTLE_WIN_IN_HARD_DIFFICULTY_BATTLE")]
    [InlineData(false, 3, 3, "")]
    public void A_battle_end_adds_a_step_to_exactly_the_win_kinds_it_meets(bool bWin, int nDifficulty, int nOpponents, string strKinds)
    {
        InitShipped();
        var config = new MapConfigDescriptor { BattlePlayType = BATTLE_PLAY_TYPE.NORMAL, DifficultyLevel = nDifficulty, EnemyCount = nOpponents };

        AchievementManager.OnBattleComplete(config, bWin, null, null, Account.BattleHistory);

        // Without RemoveEmptyEntries the empty string of the lost battle would split into one
        // empty entry, and the test would expect one unlock instead of none.
        string[] aExpected = strKinds.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The unlock kind is left out because it counts the unlocks of the others; it has its own
        // check below.
        foreach (Achievement a in AchievementManager.Instance.ListByDisplayOrder.Where(a => a.Type != ACHIEVEMENT_TYPE.UNLOCK_ACHIEVEMENT))
            Assert.True((aExpected.Contains(a.Type.ToString()) ? 1 : 0) == a.CurrentProgressCount, $"{a.Id} {a.Type}: {a.CurrentProgressCount}");
        // Every kind reached here unlocks at one step, except the ten-win one, and the unlock kind counts those unlocks.
        int nUnlocked = aExpected.Length;
        Assert.Equal(nUnlocked, Count(300500));
        // The list is null when nothing was unlocked, so the lost battle reads as 0.
        Assert.Equal(nUnlocked, AchievementManager.ClearUnlockedListToShowInBattleResultPopup()?.Count ?? 0);
    }

    [Fact]
    public void The_unlock_cascade_runs_until_a_pass_unlocks_nothing()
    {
        UseTable("100100\tBATTLE_WIN\tNULL\t0\t1\tfalse\t0\t1\ta",
            "300500\tUNLOCK_ACHIEVEMENT\tNULL\t0\t3\tfalse\t0\t2\tb",
            "300400\tUNLOCK_ACHIEVEMENT\tNULL\t0\t4\tfalse\t0\t3\tc");
        SetCount(300500, 2);
        SetCount(300400, 2);
        var listUnlocked = new List<Achievement>();

        // First pass: both counts go from 2 to 3 and 300500 unlocks. Second pass: its unlock adds
        // one, 4 and 4, and 300400 unlocks. Third pass: 5 and 5, nothing new, so it stops.
        Real.AddProgressCountForUnlockCountingAchievement(1, listUnlocked);

        Assert.Equal((5, 5), (Count(300500), Count(300400)));
        Assert.Equal(new[] { 300500, 300400 }, listUnlocked.Select(a => a.Id));
    }

    [Fact]
    public void A_win_that_completes_an_unlock_counter_lists_the_win_first_then_the_cascade_and_is_saved()
    {
        UseTable("100100\tBATTLE_WIN\tNULL\t0\t1\tfalse\t0\t1\ta", "300500\tUNLOCK_ACHIEVEMENT\tNULL\t0\t1\tfalse\t0\t2\tb");

        AchievementManager.OnBattleComplete(new MapConfigDescriptor { EnemyCount = 1 }, true, null, null, Account.BattleHistory);

        // Reading the list also empties it, so a second read gives null and the result popup
        // cannot show the same unlocks twice.
        Assert.Equal(new[] { 100100, 300500 }, AchievementManager.ClearUnlockedListToShowInBattleResultPopup()!.Select(a => a.Id));
        Assert.Null(AchievementManager.ClearUnlockedListToShowInBattleResultPopup());
        // One for the win's unlock, one for its own unlock in the pass before.
        Assert.Equal(2, Count(300500));
        // The test calls no save, so the win count found after the reload was stored by
        // OnBattleComplete.
        Assert.Equal(1, Restart().AchievementList.GetProgressCount(Get(100100).Descriptor));
    }

    [Fact]
    public void Counted_events_step_their_kind_only_and_never_the_unlock_kind()
    {
        InitShipped();
        AchievementManager.OnUnitPromote();
        AchievementManager.OnUnitPromote();
        AchievementManager.OnExcavateRuins();
        AchievementManager.OnClearAllCloud();
        AchievementManager.OnCityConnectPerfection();

        // One promotion event steps both promotion achievements, so two calls give 2 and 2. The
        // unlock counter stays 0, as these events do not feed it directly.
        Assert.Equal((2, 2, 1, 1, 1, 0), (Count(200100), Count(200101), Count(300100), Count(300200), Count(300400), Count(300500)));
    }

    [Fact]
    public void Only_the_capital_reaching_exactly_level_six_counts()
    {
        InitShipped();
        TestBattle b = TestBattle.Create();
        City objCapital = b.SetupCapital(b.Player0, 0, 0);
        City objOther = b.City(b.Player0, 1, 0);
        // The cases share one count, so the one that scores comes last. A city that is no capital
        // at level 6 and the capital at level 7 must leave it at 0.
        foreach ((City objCity, int nLevel, int nExpected) in new[] { (objOther, 6, 0), (objCapital, 7, 0), (objCapital, 6, 1) })
        {
            objCity.SetLevel(nLevel);
            AchievementManager.OnCityLevelup(objCity);
            Assert.Equal(nExpected, Count(300300));
        }
    }

    static UnitDescriptor Archer => UnitDescriptorManager.Instance.GetDescriptor(TribeDescriptorManager.Instance.GetDescriptor(1), UNIT_TYPE.ARCHER)!;

    static UnitDescriptor Warrior => UnitDescriptorManager.Instance.GetDescriptor(TribeDescriptorManager.Instance.GetDescriptor(1), UNIT_TYPE.WARRIOR)!;

    /// <summary>
    /// Both rows need five battles to unlock, so these tests see only the steps; they differ in the
    /// archers needed per battle, 3 and 5.
    /// </summary>
    const string ARCHERS_3 = "400100\tPER_BATTLE_TRAIN_ARCHER\tNULL\t0\t5\ttrue\t3\t1\ta";
    const string ARCHERS_5 = "400200\tPER_BATTLE_TRAIN_ARCHER\tNULL\t0\t5\ttrue\t5\t2\tb";

    [Fact]
    public void Three_archers_at_threshold_three_credit_once_per_battle()
    {
        UseTable(ARCHERS_3);
        AchievementManager.OnBattleStart(null);
        // A warrior comes first so that a count of all trained units would give the credit one
        // archer too early.
        AchievementManager.OnUnitTrain(Warrior);
        for (int i = 1; i <= 6; ++i)
        {
            AchievementManager.OnUnitTrain(Archer);
            Assert.Equal(i >= 3 ? 1 : 0, Count(400100));
        }
        // The battle counter runs on to 6 although the achievement was credited only once, at the
        // third archer.
        Assert.Equal(6, AchievementManager.GetPerBattleProgressCount(ACHIEVEMENT_TYPE.PER_BATTLE_TRAIN_ARCHER));
        Assert.Equal(0, AchievementManager.GetPerBattleProgressCount(ACHIEVEMENT_TYPE.BATTLE_WIN));

        // A new battle sets the counter back to zero, so three more archers earn the second
        // credit.
        AchievementManager.OnBattleStart(null);
        AchievementManager.OnUnitTrain(Archer);
        AchievementManager.OnUnitTrain(Archer);
        AchievementManager.OnUnitTrain(Archer);
        Assert.Equal(2, Count(400100));
    }

    [Fact]
    public void A_continued_save_with_three_archers_credits_threshold_three_never_again_but_threshold_five_at_five()
    {
        UseTable(ARCHERS_3, ARCHERS_5);
        // The save already stands at 3, the threshold of 400100. That achievement counts as dealt
        // with in this battle, and only 400200 remains open.
        var objSR = new SRBattle { PerBattleAchievement = new SRPerBattleAchievement { ArcherTrain = 3 } };

        AchievementManager.OnBattleStart(objSR);
        Assert.Equal(new[] { 400200 }, Real.PerBattleTypeMgr.OpenList.Select(a => a.Id));
        AchievementManager.OnUnitTrain(Archer);
        Assert.Equal((0, 0), (Count(400100), Count(400200)));
        // The saved 3 plus two new archers make 5, which credits 400200. Training the fourth one
        // credited neither.
        AchievementManager.OnUnitTrain(Archer);
        Assert.Equal((0, 1), (Count(400100), Count(400200)));

        var objSaved = new SRPerBattleAchievement();
        // The saved counter is the total for the whole battle, 3 from the loaded record and 2
        // trained since, so another load continues from 5.
        AchievementManager.FillSerializeObject(objSaved);
        Assert.Equal(5, objSaved.ArcherTrain);
    }

    [Fact]
    public void A_saved_record_without_counters_reads_as_a_new_battle_and_the_open_list_keeps_its_kind_order()
    {
        // The rows are deliberately in a different order from the expected open list, which
        // follows the achievement kinds and neither the table nor the display order.
        UseTable("400500\tPER_BATTLE_UPGRADE_BUILDING\tNULL\t0\t1\ttrue\t1\t1\ta", ARCHERS_3,
            "400200\tPER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP\tNULL\t0\t1\ttrue\t1\t2\tb", "400300\tPER_BATTLE_DEVELOP_MASTERY_TECH\tNULL\t0\t1\ttrue\t1\t3\tc");
        AchievementManager.OnBattleStart(new SRBattle());

        Assert.Equal(new[] { 400300, 400200, 400100, 400500 }, Real.PerBattleTypeMgr.OpenList.Select(a => a.Id));
        Assert.Equal(0, AchievementManager.GetPerBattleProgressCount(ACHIEVEMENT_TYPE.PER_BATTLE_TRAIN_ARCHER));
    }

    [Fact]
    public void Only_an_own_bombship_sinking_a_ship_counts_a_kill()
    {
        UseTable("400200\tPER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP\tNULL\t0\t5\ttrue\t1\t1\ta");
        TestBattle b = TestBattle.Create();
        // Ships need water, so four tiles become ocean. Tile (1, -1) stays land and holds the
        // warrior.
        b.SetType(TILE_TYPE.OCEAN, (0, 0), (1, 0), (0, 1), (-1, 0));
        Unit objBombship = b.Place(b.Player0, UNIT_TYPE.BOMBSHIP, 0, 0);
        Unit objBoat = b.Place(b.Player1, UNIT_TYPE.BOAT, 1, 0);
        Unit objEnemyBombship = b.Place(b.Player1, UNIT_TYPE.BOMBSHIP, 0, 1);
        Unit objLand = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        Unit objOwnBoat = b.Place(b.Player0, UNIT_TYPE.BOAT, -1, 0);
        AchievementManager.OnBattleStart(null);

        // The killer is the first argument. This call has the right killer but a land victim; the
        // next has a ship as victim but a plain boat as killer. Neither may count.
        AchievementManager.OnUnitKill(objBombship, objLand);
        AchievementManager.OnUnitKill(objOwnBoat, objEnemyBombship);
        Assert.Equal(0, AchievementManager.GetPerBattleProgressCount(ACHIEVEMENT_TYPE.PER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP));
        AchievementManager.OnUnitKill(objBombship, objBoat);
        // The threshold is one kill, so the same event raises the battle counter and credits the
        // achievement.
        Assert.Equal((1, 1), (AchievementManager.GetPerBattleProgressCount(ACHIEVEMENT_TYPE.PER_BATTLE_KILL_WATER_UNIT_WITH_BOMBSHIP), Count(400200)));
    }

    [Fact]
    public void A_replay_battle_gets_the_dummy_no_counts_no_record_no_list()
    {
        InitShipped();
        Global.SetupAppFrame();
        TestBattle.Create(ePlayType: BATTLE_PLAY_TYPE.REPLAY_NORMAL);
        // The replay type takes effect on ProgressMgr together with the BATTLE scene. Switching to
        // the lobby at the end brings the normal manager back.
        SceneManager.Instance!.SceneType = SCENE_TYPE.BATTLE;

        Assert.IsType<AchievementProgressManager_Dummy>(AchievementManager.ProgressMgr);
        AchievementManager.OnBattleStart(null);
        AchievementManager.OnUnitPromote();
        AchievementManager.OnUnitTrain(Archer);
        AchievementManager.OnBattleComplete(new MapConfigDescriptor { EnemyCount = 3 }, true, null, null, Account.BattleHistory);
        // The 9 is there to be left alone: the dummy must not overwrite the record with a count of
        // its own.
        var objSR = new SRPerBattleAchievement { ArcherTrain = 9 };
        AchievementManager.FillSerializeObject(objSR);
        bool bCalled = false;
        // The dummy has nothing to process but must still invoke the callback, or whatever waits
        // for the end of the action would never go on.
        AchievementManager.ProcessPostPlayerAction(null, () => bCalled = true);

        Assert.True(bCalled);
        Assert.Equal(9, objSR.ArcherTrain);
        Assert.Null(AchievementManager.ClearUnlockedListToShowInBattleResultPopup());
        Assert.All(AchievementManager.Instance.ListByDisplayOrder, a => Assert.Equal(0, a.CurrentProgressCount));

        SceneManager.Instance.SceneType = SCENE_TYPE.LOBBY;
        Assert.IsType<AchievementProgressManager>(AchievementManager.ProgressMgr);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void After_an_action_unlocks_are_noticed_only_for_a_player_not_signed_in_and_the_pending_list_survives_a_battle_start(bool bSignedIn, int nNotices)
    {
        UseTable("200100\tUNIT_PROMOTE\tNULL\t0\t1\tfalse\t0\t1\ta");
        if (bSignedIn)
            AccountManager.Instance!.OnLogin("player-1", "player-1", null);
        TestBattle.Create();
        // The notice manager comes with the PopupManager. If it is missing the test throws,
        // because otherwise the signed-in row, which expects no notices, could pass without
        // anything to show them.
        UIBattleNoticeManager objNotice = new SceneObject("PopupManager").AddComponent<PopupManager>() is { } && PopupManager.BattleNotice is { } n ? n : throw new InvalidOperationException();

        AchievementManager.OnUnitPromote();
        // A battle start resets the per-battle counters but must not drop an unlock still waiting
        // to be announced.
        AchievementManager.OnBattleStart(null);
        Assert.Equal(new[] { 200100 }, Real.PendingList.Select(a => a.Id));
        AchievementManager.ProcessPostPlayerAction(null, null);

        Assert.Empty(Real.PendingList);
        Assert.Equal(nNotices, objNotice.NoticeList.OfType<AchievementNotice>().Count());
        // Signing in changes only the notice. The count is stored in both rows, each read back
        // from its own account.
        Assert.Equal(1, Restart(bSignedIn).AchievementList.GetProgressCount(Get(200100).Descriptor));
    }

    [Fact]
    public void An_action_that_changes_no_achievement_writes_nothing()
    {
        InitShipped();
        // With nothing changed, the key must not even be created. After a promotion the same call
        // writes it, which shows that the first call skipped the save.
        AchievementManager.ProcessPostPlayerAction(null, null);
        Assert.False(Preferences.HasKey("ACCOUNT_GUEST_ACHIEVEMENT"));
        AchievementManager.OnUnitPromote();
        AchievementManager.ProcessPostPlayerAction(null, null);
        Assert.True(Preferences.HasKey("ACCOUNT_GUEST_ACHIEVEMENT"));
    }

    /// <summary>
    /// For a signed-in player the cached managers are dropped and Preferences is closed before the
    /// account is fetched again, so the result comes from storage and not from memory. Guests go
    /// through the base class's Restart.
    /// </summary>
    static AccountInfo Restart(bool bSignedIn)
    {
        if (!bSignedIn)
            return Restart();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        Preferences.Close();
        return AccountInfoManager.Instance.GetAccountInfo("player-1", "player-1");
    }
}
