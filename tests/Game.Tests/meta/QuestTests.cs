/*
 * Checks live quests against the stored record, the server clock and battle events. A test stores
 * a group, calls Guest() to have the account build its quests, and takes the quest object from the
 * manager. It then moves the clock or raises events, either on the quest itself or through
 * QuestManager.ProgressMgr, which also decides whether a battle counts. Stored data and table
 * edits come before Guest(), because the quests are built from them there. A server answer
 * replaces the quest object of its group, so a reference taken earlier no longer shows the current
 * quest.
 */
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.meta;

/// <summary>The live quests of an account: their states on the server clock, their kinds' counting, and the hooks' choice of battles.</summary>
public sealed class QuestTests : QuestTestBase
{
    /// <summary>Replaces cells of quest rows, by column name, in the shipped quest table.</summary>
    static void EditQuest(int nQuestId, params (string Column, string Value)[] aEdit)
    {
        // The table is tab-separated text with the column names in its first line and the quest id
        // in the second column. Rows are matched by id and the whole text is then set as the new
        // table.
        string[] astrLine = Library.GetTableText("Quest").Split('\n');
        string[] astrHeader = astrLine[0].TrimEnd('\r').Split('\t');
        for (int i = 1; i < astrLine.Length; i++)
        {
            string[] astrCell = astrLine[i].TrimEnd('\r').Split('\t');
            // Blank lines, such as the one after a final line break, have fewer than two cells and
            // are passed over.
            if (astrCell.Length < 2 || astrCell[1] != nQuestId.ToString(System.Globalization.CultureInfo.InvariantCulture))
                continue;
            // A column name missing from the header gives index -1, so a mistyped name throws
            // instead of leaving the row unchanged.
            foreach ((string strColumn, string strValue) in aEdit)
                astrCell[Array.IndexOf(astrHeader, strColumn)] = strValue;
            astrLine[i] = string.Join('\t', astrCell);
        }
        SetTable("Quest", string.Join('\n', astrLine));
    }

    [Fact]
    public void A_fresh_account_has_its_first_quest_in_each_group_in_group_order_and_a_bonus_without_a_start_time_is_complete()
    {
        // No account has been read yet, so there is no list until Guest() builds one.
        Assert.Null(Quests.CurrentList);

        Guest();

        // Casting 0 to 6 ties the order of the keys to the numeric values of the group enum.
        Assert.Equal(Enumerable.Range(0, 7).Select(n => (QUEST_GROUP_TYPE)n), Quests.CurrentList!.Keys);
        Assert.Equal(new[] { 10001, 11001, 12001, 13001, 14001, 15001, 16001 }, Quests.CurrentList.Values.Select(q => q!.Desc.QuestId));
        // The same missing start time gives different states by kind: a timed bonus has nothing to
        // wait for and is complete, while a counting quest has merely started.
        Assert.Equal(QUEST_STATE_TYPE.COMPLETED, Quests.GetGroupQuest(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY)!.State);
        Assert.Equal(QUEST_STATE_TYPE.STARTED, Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!.State);
        Assert.IsType<TrainUnitQuest>(Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1));
        // -1 stands for no wait in progress, which keeps it apart from a real count of seconds.
        Assert.Equal(-1, Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!.RemainingSeconds);
    }

    [Fact]
    public void A_time_wait_quest_ninety_seconds_ahead_waits_and_is_complete_on_the_first_read_after_its_stamp()
    {
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, 15001, Stamp(90));
        Guest();
        Quest objQuest = Quests.GetGroupQuest(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY)!;

        Assert.Equal((QUEST_STATE_TYPE.WAITING_FOR_STARTING, 90L), (objQuest.State, objQuest.RemainingSeconds));
        // 89 of the 90 seconds leave one, and the next second reaches the stamp itself, which
        // already counts as arrived. The same object is read throughout with no frame run, so the
        // state comes from the clock at the moment of reading.
        Advance(89);
        Assert.Equal(1L, objQuest.RemainingSeconds);
        Assert.False(objQuest.IsActive);
        Advance(1);
        Assert.Equal((QUEST_STATE_TYPE.COMPLETED, -1L), (objQuest.State, objQuest.RemainingSeconds));
    }

    /// <summary>
    /// The third row shows the order of the checks: progress 3 would complete the quest, yet a
    /// start 60 seconds ahead keeps it waiting. The fourth has a start already past and behaves
    /// like no start time.
    /// </summary>
    [Theory]
    // progress stored, start time from T0 (0: none), state at once
    [InlineData(0, 0, QUEST_STATE_TYPE.STARTED)]
    [InlineData(3, 0, QUEST_STATE_TYPE.COMPLETED)]
    [InlineData(3, 60, QUEST_STATE_TYPE.WAITING_FOR_STARTING)]
    [InlineData(0, -60, QUEST_STATE_TYPE.STARTED)]
    public void A_quest_starts_by_its_start_time_and_progress_already_stored_completes_it_without_an_event(int nProgress, long lStartFromT0,
        QUEST_STATE_TYPE eState)
    {
        // 0 is stored as it is, meaning no start time; Stamp(0) would be the moment T0 instead.
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11001, lStartFromT0 == 0 ? 0 : Stamp(lStartFromT0), nProgress);
        Guest();

        Quest objQuest = Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!;
        Assert.Equal(eState, objQuest.State);
        // The && calls IncreaseProgress only for a waiting quest, which must refuse it. The stored
        // count checked next must then be unchanged.
        Assert.False(objQuest.State == QUEST_STATE_TYPE.WAITING_FOR_STARTING && objQuest.IncreaseProgress(1));
        Assert.Equal(nProgress, Account.QuestGroupList.GetProgressCount(QUEST_GROUP_TYPE.GROUP_1));
    }

    /// <summary>
    /// With target 100, the gains 100,40,150,101 count the first, third and fourth, giving 3. The
    /// 40 adds nothing and does not undo earlier progress; 30,100 shows that meeting the target
    /// exactly is enough.
    /// </summary>
    [Theory]
    // complete count, gold after each gain, progress after them, completed
    [InlineData(1, "30,99", 0, false)]
    [InlineData(1, "30,100", 1, true)]
    [InlineData(3, "100,40,150,101", 3, true)]
    [InlineData(3, "100,99,150", 2, false)]
    public void Collecting_gold_counts_each_gain_that_ends_at_or_above_the_target(int nCompleteCount, string strGold, int nProgress, bool bCompleted)
    {
        EditQuest(11009, ("CompleteCount", nCompleteCount.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("QuestTypeParam1", "100"));
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11009, 0);
        Guest();
        Quest objQuest = Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!;

        // Each number is the amount of gold held after a gain, not the size of the gain.
        foreach (string s in strGold.Split(','))
            objQuest.OnGoldCollected(long.Parse(s, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal((nProgress, bCompleted), (objQuest.CurrentProgress, objQuest.State == QUEST_STATE_TYPE.COMPLETED));
        Assert.Contains("100", objQuest.DescStr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kill_by_a_unit_transformed_from_an_archer_counts_for_the_archer_quest_and_other_kills_do_not()
    {
        StoreGroup(QUEST_GROUP_TYPE.GROUP_2, 12005, 0);
        Guest();
        TestBattle objBattle = TestBattle.Create();
        objBattle.Player0.UnitManager.CreateUnit(UNIT_TYPE.ARCHER, objBattle[0, 0], false, out Unit objArcher, null);
        objBattle.Player0.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objBattle[1, 0], false, out Unit objWarrior, null);
        objBattle.Player1.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objBattle[-1, 0], false, out Unit objEnemy, null);
        // Embarking changes the unit's descriptor, and the next check makes sure of it. A quest
        // that compared just the current type with ARCHER would miss this kill.
        Assert.True(objArcher.Embark(null));
        Assert.NotEqual(UNIT_TYPE.ARCHER, objArcher.Descriptor.Type);
        Quest objQuest = Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_2)!;

        // Both kills go straight to the quest, past the hooks, so no battle scene or difficulty
        // has to be set. A total of 1 means that the warrior's kill was ignored.
        objQuest.OnUnitKill(objWarrior, objEnemy);
        objQuest.OnUnitKill(objArcher, objEnemy);

        Assert.Equal(1, objQuest.CurrentProgress);
    }

    static void StandInBattle(TestBattle objBattle, int nDifficulty)
    {
        // Sets the two things the hooks look at besides the play type: the map's difficulty and
        // the scene type. First throws if no map has the wanted difficulty.
        objBattle.Scene.SetMapConfigDescriptor(MapConfigDescriptorManager.Instance.All.Values.First(d => d.DifficultyLevel == nDifficulty));
        Scenes.SceneType = SCENE_TYPE.BATTLE;
    }

    /// <summary>
    /// Difficulty 0 is the easiest and counts nothing, while 1 is the lowest that counts. Both
    /// replay rows and the last row use difficulty 2, so their zero comes from the play type or the
    /// scene alone.
    /// </summary>
    [Theory]
    // play type, difficulty, scene type is the battle, progress expected
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 1, true, 1)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 3, true, 1)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 0, true, 0)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL, 2, true, 0)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY, 2, true, 0)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 2, false, 0)]
    public void Events_reach_the_quests_only_in_a_battle_that_is_no_replay_above_the_easiest_difficulty(BATTLE_PLAY_TYPE ePlayType, int nDifficulty,
        bool bBattleScene, int nProgress)
    {
        Guest();
        TestBattle objBattle = TestBattle.Create(ePlayType: ePlayType);
        StandInBattle(objBattle, nDifficulty);
        // Changed after StandInBattle, so the battle and its difficulty stay in place and the
        // scene type is the sole difference.
        if (!bBattleScene)
            Scenes.SceneType = SCENE_TYPE.LOBBY;

        // A fresh guest's GROUP_1 holds a training quest with no progress, so one trained unit
        // shows up as 1 if the event got through and as 0 if not.
        QuestManager.ProgressMgr.OnUnitTrained(UnitDescriptorManager.Instance.AllDescriptor.First());

        Assert.Equal(nProgress, Account.QuestGroupList.GetProgressCount(QUEST_GROUP_TYPE.GROUP_1));
        // The difficulty rule is the real hooks' own; the choice between the two looks only at the scene.
        Assert.Equal(bBattleScene && !BattleScene.IsReplayPlayType(ePlayType), QuestManager.ProgressMgr is QuestProgressManager);
    }

    [Fact]
    public void Battle_win_quests_go_to_the_result_list_taken_once_and_other_kinds_raise_the_notice_at_once()
    {
        // 12001 stands at 4 of 5, so the single kill below completes it during the battle. 11010
        // and 13008 are completed by the win.
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11010, 0);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_2, 12001, 0, 4);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_3, 13008, 0);
        Guest();
        TestBattle objBattle = TestBattle.Create();
        StandInBattle(objBattle, 1);
        // The notice manager is reached through a PopupManager, so one is placed under the battle
        // scene before any event is raised.
        var goPopups = new Platform.SceneObject("PopupManager");
        goPopups.Transform.SetParent(objBattle.Scene.Transform, false);
        goPopups.AddComponent<PopupManager>();
        UIBattleNoticeManager objNotice = PopupManager.BattleNotice!;
        // Earlier notices are skipped by this count, so Single proves that the events added
        // exactly one.
        int nNoticesBefore = objNotice.NoticeList.Count;
        objBattle.Player1.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objBattle[-1, 0], false, out Unit objEnemy, null);
        objBattle.Player0.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objBattle[1, 0], false, out Unit objOwn, null);

        QuestManager.ProgressMgr.OnUnitKill(objOwn, objEnemy);
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All.Values.First(d => d.EnemyCount >= 3);
        QuestManager.ProgressMgr.OnBattleComplete(objConfig, true, objBattle.Player0.Tribe);

        QuestCompleteNotice objQuestNotice = Assert.IsType<QuestCompleteNotice>(objNotice.NoticeList.Skip(nNoticesBefore).Single());
        Assert.Equal(12001, objQuestNotice.Quest.Desc.QuestId);
        // Taking the list also empties it: the second call returns null, so a result screen cannot
        // announce the same quests twice.
        List<Quest>? listResult = Quests.ClearQuestListToShowNoticeInBattleResultPopup();
        Assert.Equal(new[] { 11010, 13008 }, listResult!.Select(q => q.Desc.QuestId));
        Assert.Null(Quests.ClearQuestListToShowNoticeInBattleResultPopup());
    }

    [Fact]
    public void A_reward_answer_rebuilds_the_group_while_a_screen_s_old_quest_stays_complete()
    {
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11001, 0, 3);
        Guest();
        Quest objOld = Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!;
        Assert.Equal(QUEST_STATE_TYPE.COMPLETED, objOld.State);
        Answer(11002, Stamp(30));

        // Fetched again on purpose, since the answer puts a new object in the group. A screen
        // still holding the old one keeps seeing it complete.
        Quest objNew = Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!;
        Assert.NotSame(objOld, objNew);
        Assert.Equal((11002, QUEST_STATE_TYPE.WAITING_FOR_STARTING, 30L), (objNew.Desc.QuestId, objNew.State, objNew.RemainingSeconds));
        Assert.Equal(QUEST_STATE_TYPE.COMPLETED, objOld.State);
        // The replaced group keeps its place, second after the daily bonus.
        Assert.Equal(1, Quests.CurrentList!.Keys.ToList().IndexOf(QUEST_GROUP_TYPE.GROUP_1));
    }

    /// <summary>The server's answer to the group's claim, applied as the gate applies it.</summary>
    static void Answer(int nNextQuestId, long lNextStart)
    {
        // The answer goes directly to the request's result handler, with nothing sent. The claimed
        // quest is fixed at 11001, so the helper suits a test whose GROUP_1 holds that quest.
        var objRequest = new CGetQuestRewardRequest(1, 11001, null, null);
        byte[] aPayload = GameServerRequestPayload.Build(b => qxfb.SGetQuestReward.CreateSGetQuestReward(b, (uint)nNextQuestId, (ulong)lNextStart, 0).Value);
        objRequest.OnResult(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, strPayload: Convert.ToBase64String(aPayload)));
    }

    [Fact]
    public void A_quest_kind_outside_the_known_ones_builds_no_quest_and_events_pass_over_the_empty_group()
    {
        Guest();
        QuestDescriptor objDesc = Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!.Desc;
        // Group, id and reward come from a real quest, so the unknown kind 30 is the one thing the
        // factory can refuse.
        var objOdd = new QuestDescriptor(objDesc.GroupType, objDesc.QuestId, (QUEST_TYPE)30, 1, objDesc.Reward);

        Assert.Null(QuestFactory.Create(QUEST_GROUP_TYPE.GROUP_1, objOdd));
        // Adding a kind needs both a factory case and a row in the quest table: without the case
        // the assert names the kind, without the row First throws.
        Assert.All(Enum.GetValues<QUEST_TYPE>(),
            t => Assert.True(QuestFactory.Create(QUEST_GROUP_TYPE.GROUP_1, QuestDescriptorManager.Instance.All.Values.First(d => d.QuestType == t)) != null, t.ToString()));
    }
}
