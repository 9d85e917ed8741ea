/*
 * Exercises single stages of the computer player's turn without running a whole turn. Each test
 * shapes a small battle, asks the AI player or one of its managers for candidate units or goals,
 * and runs the resulting coroutine to its end through Run. Hurt and Veteran prepare units that
 * qualify for recovery or promotion. Many tests also read BattleScene.Random.ConsumeCount before
 * and after, because the number of draws is part of the tested behaviour: the baseline has to be
 * read after setup and right before the call under test.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// The turn driver's unit groups, goal passes and the easy finish, one at a time on the test battle (player 1 the
// computer player, player 0 the human).
public class AITurnStepTests : AITestBase
{
    /// <summary>
    /// Starts the routine on the AI player and advances the world until its handle reports done, so
    /// that asserts after the call see the finished state. The limit keeps a routine that never
    /// ends from hanging the test.
    /// </summary>
    static void Run(AIPlayer objAI, System.Collections.IEnumerator routine)
    {
        RoutineHandle objHandle = objAI.StartRoutine(routine);
        World.Current.RunUntil(() => objHandle.IsDone, 2_000);
    }

    /// <summary>
    /// The HP is lowered before OnNewTurn, so the unit enters its turn already wounded.
    /// </summary>
    static Unit Hurt(TestBattle b, UNIT_TYPE eType, int nX, int nY, int nHP)
    {
        Unit objUnit = b.Place(b.Player1, eType, nX, nY);
        objUnit.StatMgr.SetHP(nHP);
        objUnit.OnNewTurn();
        return objUnit;
    }

    /// <summary>
    /// Reports three kills by listing the unit itself three times, which saves placing victims. The
    /// unit only qualifies for promotion afterwards; it becomes a veteran when the promotion action
    /// runs.
    /// </summary>
    static Unit Veteran(TestBattle b, int nX, int nY)
    {
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, nX, nY);
        objUnit.StatMgr.OnKillUnit(new List<Unit> { objUnit, objUnit, objUnit }, false);
        objUnit.OnNewTurn();
        return objUnit;
    }

    /// <summary>
    /// Null position strings skip the comparison of the lists, since at the lowest level their
    /// content depends on the draws; only the draw count is checked there.
    /// </summary>
    [Theory]
    // The highest level never recovers dumbly, never skips a promotion and always digs, without drawing for the ruin.
    [InlineData(3, 2, "", "1 0", "0 -1")]
    // The lowest level draws for each of them.
    [InlineData(0, 3, null, null, null)]
    public void Turn_start_candidates_draw_only_for_units_that_qualify(int nLevel, int nDraws, string? strRecovery, string? strVeteran, string? strRuin)
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(nLevel);
        // This unit is healthy, has no kills and stands on no ruin. It must cost no draw: four
        // units give 3 draws at level 0, one per qualifying unit.
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Hurt(b, UNIT_TYPE.WARRIOR, 1, -1, 5);
        b[0, -1].ChangeTypeToRuins();
        Veteran(b, 1, 0);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, -1);
        long lBefore = BattleScene.Random.ConsumeCount;

        List<Unit> listRecovery = objAI.GenerateDumbRecoveryCandidate();
        List<Unit> listVeteran = objAI.GenerateVeteranCandidate();
        List<Unit> listRuin = objAI.GenerateExamineRuinCandidate();

        Assert.Equal(nDraws, BattleScene.Random.ConsumeCount - lBefore);
        static string Where(List<Unit> list) => string.Join(" ", list.Select(u => $"{u.TilePositionX} {u.TilePositionY}"));
        if (strRecovery != null)
            Assert.Equal((strRecovery, strVeteran, strRuin), (Where(listRecovery), Where(listVeteran), Where(listRuin)));
    }

    /// <summary>
    /// The rows fit HP * 0.4 / price ratio, rounded down: 12 * 0.4 = 4.8 gives 4 for the warrior,
    /// 15 * 0.4 / 2.5 = 2.4 gives 2 for the swordsman, and 15 * 0.4 / 4 = 1.5 gives 1 for the
    /// knight.
    /// </summary>
    [Theory]
    // A unit as dear as the basic one needs 40 % of its HP (12 here); dearer ones need less (15 HP, 2.5 and 4 times the price).
    [InlineData(UNIT_TYPE.WARRIOR, 4, true)]
    [InlineData(UNIT_TYPE.WARRIOR, 3, false)]
    [InlineData(UNIT_TYPE.SWORDSMAN, 2, true)]
    [InlineData(UNIT_TYPE.SWORDSMAN, 1, false)]
    [InlineData(UNIT_TYPE.KNIGHT, 1, true)]
    public void Poisoned_units_detox_at_turn_start_from_an_hp_that_falls_with_their_price(UNIT_TYPE eType, int nHP, bool bDetox)
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(0);
        Unit objUnit = b.Place(b.Player1, eType, 0, 0);
        objUnit.AbstateMgr.ApplyAbstate(new Poison(3, 1));
        objUnit.OnNewTurn();
        // Set after the turn start, so that nothing done there can shift the HP the candidate
        // check reads.
        objUnit.StatMgr.SetHP(nHP);
        // Makes sure the action is on offer, so that a unit missing from the list was left out for
        // its HP.
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX));
        long lBefore = BattleScene.Random.ConsumeCount;

        List<Unit> listDetox = objAI.GenerateDetoxCandidate();

        Assert.Equal(bDetox, listDetox.Contains(objUnit));
        Assert.Equal(lBefore, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void A_nominee_never_detoxes_and_the_group_routines_act_once_per_unit_through_the_invoker()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(3);
        b.SetType(TILE_TYPE.VILLAGE, (1, 0));
        Unit objNominee = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        objNominee.AbstateMgr.ApplyAbstate(new Poison(3, 1));
        objNominee.OnNewTurn();
        Unit objPoisoned = b.Place(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        objPoisoned.AbstateMgr.ApplyAbstate(new Poison(3, 1));
        objPoisoned.OnNewTurn();
        Unit objVeteran = Veteran(b, 0, -1);
        Unit objHurt = Hurt(b, UNIT_TYPE.WARRIOR, 0, 1, 5);
        // Nominees must be found before the detox list is built; this is what sets the poisoned
        // unit on the village apart from the equally poisoned one beside it.
        objAI.CaptureNominee.FindAll(true);

        List<Unit> listDetox = objAI.GenerateDetoxCandidate();
        Run(objAI, objAI.DoDetoxOnTurnStart(listDetox));
        Run(objAI, objAI.PromoteAllToVeteran(new List<Unit> { objVeteran }));
        Run(objAI, objAI.DoRecoveryUnderAnyConditionByDifficulty(new List<Unit> { objHurt }));

        Assert.Equal(new[] { objPoisoned }, listDetox);
        Assert.Null(objPoisoned.AbstateMgr.Abstate);
        Assert.True(objVeteran.StatMgr.IsVeteran);
        Assert.True(objHurt.StatMgr.HP > 5);
        // An empty invoker shows that the routines waited for their actions and left none pending.
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
    }

    [Fact]
    public void Units_the_human_sees_outside_their_territory_run_to_a_tile_it_does_not_see_and_units_at_home_draw_nothing()
    {
        TestBattle b = TestBattle.Create(3);
        AIPlayer objAI = b.SetupAI(0);
        b.CityAt(b.Player1, 2, 0, true, (1, 0), (2, -1));
        // The human sees the left half and the centre column, plus (1, 0) below. The unit at home
        // therefore stands on a seen tile, and only its own territory keeps it off the list.
        b.Player0.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => t.TilePositionX <= 0).ToList());
        b.Player0.SightMgr.AddOpenedTile(b[1, 0]);
        Unit objAtHome = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        long lBefore = BattleScene.Random.ConsumeCount;
        List<Unit> listAtHome = objAI.GenerateRunAwayFromUserSightCandidate();
        long lAtHome = BattleScene.Random.ConsumeCount;
        // Removed so that the later lists can hold only the unit outside the territory.
        objAtHome.OnDead();
        Unit objSeen = b.Ready(b.Player1, UNIT_TYPE.HORSEMAN, 0, 0);
        // A chance of 0.35 per unseen tile in reach: a few tries give the unit its chance.
        List<Unit> listSeen = objAI.GenerateRunAwayFromUserSightCandidate();
        // Together with the call above this makes up to 21 tries. Even with a single unseen tile
        // in reach, the chance that all fail is 0.65^21, about 0.0001.
        for (int n = 0; n < 20 && listSeen.Count == 0; ++n)
            listSeen = objAI.GenerateRunAwayFromUserSightCandidate();

        Run(objAI, objAI.RunAwayFromUserSight(listSeen));

        Assert.Empty(listAtHome);
        Assert.Equal(lBefore, lAtHome);
        Assert.Equal(new[] { objSeen }, listSeen);
        Assert.False(b.Player0.SightMgr.IsOpened(objSeen.Tile));
    }

    [Fact]
    public void On_the_easy_finish_nominees_that_can_move_step_off_and_the_rest_capture()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(0);
        b.CityAt(b.Player1, 2, 0, true);
        b.SetType(TILE_TYPE.VILLAGE, (-1, 0), (0, 1));
        Unit objMover = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        // Hemmed in by its own units, the second nominee can reach no tile.
        foreach (Tile objTile in b[0, 1].Neighbors)
            b.Ready(b.Player1, UNIT_TYPE.WARRIOR, objTile.X, objTile.Y);
        // Placed after its neighbours are filled, on the second village.
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 1);

        Run(objAI, objAI.FinishTurnForEasy());

        Assert.NotEqual(TILE_TYPE.VILLAGE, objMover.Tile.TileType);
        Assert.Equal(TILE_TYPE.CITY, b[0, 1].TileType);
        // The starting city plus the one captured by the hemmed-in unit; a capture by the mover
        // would make three.
        Assert.Equal(2, b.Player1.CityCount);
        Assert.Equal(0, objAI.CaptureNominee.NomineeCount);
    }

    /// <summary>A goal that finishes in the same frame, a frame later, or never starts.</summary>
    sealed class TestGoal(float fScore, string strName, List<string> listLog, bool bStarts, bool bActs, bool bLater) : AIGoalBase(fScore)
    {
        /// <summary>
        /// Logs its name before anything else, so a goal that refuses to start still shows up in
        /// the order. A refusal returns false and never calls back. Otherwise the callback is
        /// stored first, because Finish may run before this method returns; its argument is true
        /// when the goal did nothing.
        /// </summary>
        public override bool Execute(AIPlayer objAIPlayer, Action fnOnFinish)
        {
            listLog.Add(strName);
            if (!bStarts)
                return false;
            OnFinish = fnOnFinish;
            if (bLater)
                objAIPlayer.StartRoutine(FinishNextFrame());
            else
                Finish(!bActs);
            return true;
        }

        /// <summary>
        /// Delays the callback by one frame, which forces the goal pass to wait for it instead of
        /// relying on Execute having returned.
        /// </summary>
        System.Collections.IEnumerator FinishNextFrame()
        {
            yield return null;
            Finish(!bActs);
        }
    }

    [Fact]
    public void A_goal_pass_executes_from_the_top_until_the_first_goal_that_acted_and_removes_that_one_too()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(3);
        AIGoalManager objGoals = objAI.GoalManager;
        var listLog = new List<string>();
        // Clears the list so that the four goals below are the only ones that draw or run.
        objGoals.ResetAll();
        objGoals.AddGoal(new TestGoal(1f, "acts", listLog, true, true, true));
        objGoals.AddGoal(new TestGoal(3f, "no start", listLog, false, false, false));
        objGoals.AddGoal(new TestGoal(2f, "no action", listLog, true, false, true));
        objGoals.AddGoal(new TestGoal(0f, "after", listLog, true, true, false));
        long lBefore = BattleScene.Random.ConsumeCount;
        // Scores are adjusted before sorting, since the order has to follow the final scores. The
        // goals were added as 1, 3, 2, 0, so the expected log also depends on the sort.
        objGoals.ApplyDifficultyRandomScore();
        objGoals.Sort();

        Run(objAI, objAI.ExecuteGoalList());

        // The highest level adds no noise but draws once per goal.
        Assert.Equal(lBefore + 4, BattleScene.Random.ConsumeCount);
        Assert.Equal(new[] { "no start", "no action", "acts" }, listLog);
        Assert.Equal(1, objGoals.ActionCount);
        // Only the goal with score 0 is left: the refused one, the idle one and the one that acted
        // are all gone.
        Assert.Equal(0f, Assert.Single(objGoals.GoalList).Score);
    }

    [Fact]
    public void Cloud_goals_outlive_a_pass_while_the_attack_flag_and_the_recovery_list_wait_for_the_turns_reset()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(3);
        AIGoalManager objGoals = objAI.GoalManager;
        Unit objHurt = Hurt(b, UNIT_TYPE.WARRIOR, 0, 0, 5);
        var listLog = new List<string>();
        objGoals.AddGoal(new AIGoal_ExploreCloud(1f, b[1, 0]));
        objGoals.AddAttackGoal(new TestGoal(5f, "attack", listLog, true, true, false));
        objGoals.AddActionCount();
        objGoals.AddRecoveryCandidate(objHurt);
        // Added twice on purpose: the list must still hold the unit once.
        objGoals.AddRecoveryCandidate(objHurt);

        // Drops the attack goal and the action count, but keeps the flag that an attack goal was
        // generated.
        objGoals.ResetExceptExploreCloudGoal();

        Assert.IsType<AIGoal_ExploreCloud>(Assert.Single(objGoals.GoalList));
        Assert.Equal(0, objGoals.ActionCount);
        Assert.True(objGoals.AttackGoalGenerated);
        Assert.Single(objGoals.NeedRecoveryUnitList);
        Run(objAI, objGoals.DoRecoveryActionToCandidate(objAI));
        Assert.True(objHurt.StatMgr.HP > 5);
        Assert.False(objGoals.ExistNeedRecoveryUnit());
        objGoals.ResetAll();
        Assert.Empty(objGoals.GoalList);
        Assert.False(objGoals.AttackGoalGenerated);
    }

    [Theory]
    // The recall draw is sure at the highest level and never comes off at the lowest.
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Short_of_the_defence_reserve_units_are_called_back_into_threatened_empty_cities(int nLevel, bool bRecalled)
    {
        TestBattle b = TestBattle.Create(3);
        AIPlayer objAI = b.SetupAI(nLevel);
        b.Open(b.Player1);
        City objCity = b.CityAt(b.Player1, 1, 0, true, (2, 0), (2, -1));
        Unit objDefender = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        foreach ((int x, int y) in new[] { (0, 0), (0, 1), (-1, 1), (1, -1) })
            b.Ready(b.Player0, UNIT_TYPE.SWORDSMAN, x, y);
        // Confirms that the four enemies really threaten the empty city; without a threat the
        // level 0 row would pass for the wrong reason.
        Assert.True(objAI.CityThreatManager.IsLowThreatOrMore(objAI.CityThreatManager.AnalyzeCityThreat(objCity, null)));
        long lBefore = BattleScene.Random.ConsumeCount;

        Run(objAI, objAI.CityThreatManager.RecallOUnitToCriticalOCity());

        // One draw is spent at both levels, even though its outcome is certain.
        Assert.Equal(lBefore + 1, BattleScene.Random.ConsumeCount);
        Assert.Equal(bRecalled, objDefender.Tile == objCity.Tile);
    }

    [Fact]
    public void The_level_up_stand_in_answers_every_reward_choice_with_the_first_reward_and_draws_nothing()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(2);
        City objCity = b.CityAt(b.Player1, 1, 0, true);
        var listReward = CityLevelupRewardDescriptorManager.Instance.GetRewardList(2, BattlePlayer.OPERATION_TYPE.AI)!;
        long lBefore = BattleScene.Random.ConsumeCount;

        // Calls the delegate directly, as a level-up would, and expects an index into the reward
        // list.
        int nChoice = b.Player1.m_objSelectCityLevelupRewardDelegate!(objCity, listReward);

        Assert.Equal(0, nChoice);
        Assert.Equal(lBefore, BattleScene.Random.ConsumeCount);
        // The delegate must be bound to this AI player's own level-up manager.
        Assert.Equal(objAI.CityLevelUpManager, b.Player1.m_objSelectCityLevelupRewardDelegate.Target);
    }
}
