/*
 * Checks the difficulty table, AIDifficultyParam, and the decisions AIDifficultyManager derives
 * from the chosen level's value. Table tests put their own text in place with SetTable before they
 * read Instance or run the data check. Manager tests choose a level through SetupAI and then ask
 * AIManager.Instance.DifficultyManager. Where a decision is random, TestAI.Twin supplies a
 * generator that yields the same next numbers as the battle's, so it has to be taken before the
 * call under test; ConsumeCount then shows how many numbers the call used. That count matters as
 * much as the result, since an extra draw shifts every later one.
 */
using Game.Tests.map;
using morvane.util;
using morvane.vyr;

namespace Game.Tests.ai;

public class AIDifficultyTests : AITestBase
{
    [Fact]
    public void The_shipped_table_lists_four_levels_in_ascending_value_labelled_by_their_keys()
    {
        AIDifficultyParam objTable = AIDifficultyParam.Instance;

        Assert.Equal(4, objTable.Count);
        Assert.Equal(3, objTable.MaxLevel);
        Assert.Equal(new[] { 0, 300, 600, 1000 }, Enumerable.Range(0, 4).Select(objTable.GetValue));
        Assert.Equal(1000, objTable.MaxValue);
        Assert.Equal(new[] { "EASY", "NORMAL", "HARD", "VERYHARD" }, objTable.LabelIDList);
        Assert.Null(objTable.GetLockMessageID(0));
        Assert.Equal(new[] { 0 }, AIDifficultyParam.NO_STAR_LEVEL_ARRAY);
    }

    [Fact]
    public void Rows_of_three_cells_load_without_a_lock_message_and_shorter_rows_are_skipped()
    {
        // The first row has three cells, two of them empty, and loads with value 0. The two-cell
        // row is dropped, and the row marked 9 becomes level 1, because levels are numbered by
        // their place among the loaded rows and not by the Level cell.
        SetTable("AIDifficultyParam", "Level\tValue\tLabelID\tLockMessageID\n\t\tEASY\nshort\tpiece\n9\t40\tHARD\tHARD_LOCKED\n");

        AIDifficultyParam objTable = AIDifficultyParam.Instance;

        Assert.Equal(2, objTable.Count);
        Assert.Equal(new[] { 0, 40 }, new[] { objTable.GetValue(0), objTable.GetValue(1) });
        Assert.Equal(new[] { "EASY", "HARD" }, objTable.LabelIDList);
        Assert.Equal(new string?[] { null, "HARD_LOCKED" }, new[] { objTable.GetLockMessageID(0), objTable.GetLockMessageID(1) });
    }

    [Theory]
    [InlineData("Level\tValue\tLabelID\n0\t0\tEASY\n1\tten\tHARD\n", "AIDifficultyParam line 3 column Value")]
    [InlineData("Level\tValue\tLabelID\n", "AIDifficultyParam: the table has no difficulty level")]
    public void A_broken_table_is_refused_with_its_place(string strText, string strExpected)
    {
        SetTable("AIDifficultyParam", strText);

        var ex = Assert.Throws<TableException>(() => AIDifficultyParam.Instance);

        Assert.StartsWith(strExpected, ex.Message);
    }

    [Fact]
    public void The_data_check_names_levels_out_of_order_and_labels_that_are_not_the_level_keys()
    {
        // Level 2 has 300 after 600, which breaks the ascending order, and its lock message names
        // a missing text. The highest value is taken from the last level, here 1, although 600
        // stands further up. The checks below look for these faults among the reported ones and do
        // not rule out others.
        SetTable("AIDifficultyParam", "Level\tValue\tLabelID\tLockMessageID\n0\t0\tEASY\t\n1\t600\tNORMAL\t\n2\t300\tHARD\tNO_SUCH_TEXT\n3\t1\tEXPERT\t\n");

        string[] astrFault = DataCheck.Run().Faults.Select(f => f.ToString()).ToArray();

        Assert.Contains("AIDifficultyParam [level 2]: the value 300 is not above the level before", astrFault);
        Assert.Contains("AIDifficultyParam: the highest value 1 is below 2, which leaves a draw without numbers", astrFault);
        Assert.Contains("AIDifficultyParam [level 3]: the label 'EXPERT' is not the level's key VERYHARD", astrFault);
        Assert.Contains("AIDifficultyParam [level 2]: UiString has no text 'NO_SUCH_TEXT'", astrFault);
    }

    /// <summary>
    /// Each weighted boolean draws one number below its bound and compares it by its kind's rule; with the shipped
    /// highest value M = 1000 the bounds are M ÷ p (higher-more-true), M − t with t = M − M ÷ p (lower-more-true) and
    /// M × p (always true at 0), all truncated.
    /// </summary>
    [Theory]
    [InlineData("SupportMovingAttack", "H", 1000, 0)]
    [InlineData("SupportUnitMarchTargetTileToECity", "H", 500, 0)]
    [InlineData("CaptureBeforeTechDevelop", "Lo", 1000, 0)]
    [InlineData("ChooseRecoveryUnderAnyCondition", "Lo", 3333, -2333)]
    [InlineData("SkipPromoteToVeteran", "Lo", 1250, -250)]
    [InlineData("RunAwayFromUserSight", "Lo", 2857, -1857)]
    [InlineData("IgnoreEnemyCounterAttack", "A", 660, 0)]
    public void Weighted_booleans_draw_once_below_their_bound_at_every_level(string strOperation, string strKind, int nBound, int t)
    {
        // With the shipped values 0, 300, 600 and 1000, an "H" row with bound 500 is true for 300
        // of 500 draws at level 1 and for all from level 2 on. For "Lo" with bound 3333 and t =
        // -2333, value 0 needs r ≥ 2333, which is 1000 draws of 3333 or about 30 %, and value 1000
        // would need r ≥ 3333, which cannot come. For "A" with bound 660, value 600 leaves the 60
        // draws from 600 to 659.
        for (int nLevel = 0; nLevel <= 3; ++nLevel)
        {
            TestBattle.Create(nSeed: 7 + nLevel).SetupAI(nLevel);
            AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
            int v = objDifficulty.DifficultyValue;
            for (int i = 0; i < 300; ++i)
            {
                // A new twin is needed in every round, because the call below moves the battle's
                // generator on by one.
                int r = TestAI.Twin().Range(nBound);
                long lConsumed = BattleScene.Random.ConsumeCount;
                bool bExpected = strKind switch
                {
                    "H" => r < v,
                    "Lo" => v <= t + r,
                    _ => v <= r,
                };

                bool bResult = Call(objDifficulty, strOperation);

                Assert.Equal(bExpected, bResult);
                Assert.Equal(lConsumed + 1, BattleScene.Random.ConsumeCount);
            }
        }
    }

    /// <summary>
    /// A name without an arm of its own ends in IgnoreEnemyCounterAttack, so a new row in the
    /// theory needs a new arm here.
    /// </summary>
    static bool Call(AIDifficultyManager d, string strOperation) => strOperation switch
    {
        "SupportMovingAttack" => d.SupportMovingAttack(),
        "SupportUnitMarchTargetTileToECity" => d.SupportUnitMarchTargetTileToECity(),
        "CaptureBeforeTechDevelop" => d.CaptureBeforeTechDevelop(),
        "ChooseRecoveryUnderAnyCondition" => d.ChooseRecoveryUnderAnyCondition(),
        "SkipPromoteToVeteran" => d.SkipPromoteToVeteran(),
        "RunAwayFromUserSight" => d.RunAwayFromUserSight(),
        _ => d.IgnoreEnemyCounterAttack(),
    };

    [Fact]
    public void The_highest_level_is_sure_the_lowest_value_never_and_both_still_draw()
    {
        TestBattle.Create().SetupAI(3);
        AIDifficultyManager objHighest = AIManager.Instance.DifficultyManager;
        // At value 1000 the first bound is 1000, so r < 1000 always holds. With 0.3 the largest
        // draw, 3332, gives -2333 + 3332 = 999, still below 1000, and the third kind draws at most
        // 999.
        Assert.True(Enumerable.Range(0, 500).All(_ => objHighest.GenerateRandomBoolean_HigherDifficultyMoreTrue(1f)));
        Assert.True(Enumerable.Range(0, 500).All(_ => !objHighest.GenerateRandomBoolean_LowerDifficultyMoreTrue(0.3f)));
        Assert.True(Enumerable.Range(0, 500).All(_ => !objHighest.GenerateRandomBoolean_MinDifficultyAlwaysTrue(1f)));

        TestBattle.Create().SetupAI(0);
        AIDifficultyManager objLowest = AIManager.Instance.DifficultyManager;
        long lBefore = BattleScene.Random.ConsumeCount;
        Assert.True(Enumerable.Range(0, 500).All(_ => !objLowest.GenerateRandomBoolean_HigherDifficultyMoreTrue(2f)));
        Assert.True(Enumerable.Range(0, 500).All(_ => objLowest.GenerateRandomBoolean_MinDifficultyAlwaysTrue(0.1f)));
        // All stops at the first failure, so 1000 draws also prove that both runs of 500 went to
        // the end, although value 0 settles each answer beforehand.
        Assert.Equal(lBefore + 1000, BattleScene.Random.ConsumeCount);
    }

    [Theory]
    [InlineData(0, 1000f)]
    [InlineData(1, 700f)]
    [InlineData(2, 400f)]
    [InlineData(3, 0f)]
    public void Goal_noise_spans_minus_x_to_x_shrinking_to_nothing_at_the_highest_level(int nLevel, float x)
    {
        TestBattle.Create().SetupAI(nLevel);
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        for (int i = 0; i < 200; ++i)
        {
            // Here x is the highest value minus the level's own, such as 1000 - 300 = 700. A draw
            // of 0.25 then gives 0.25 × 1400 - 700 = -350. The comparison is exact, so the
            // manager's arithmetic has to round the same way. At x = 0 the noise is 0, yet one
            // number is still used.
            float fExpected = TestAI.Twin().NextFloatInclusive1() * (x * 2f) - x;
            long lConsumed = BattleScene.Random.ConsumeCount;

            float fNoise = objDifficulty.GenerateRandomForGoalScore();

            Assert.Equal(fExpected, fNoise);
            Assert.InRange(fNoise, -x, x);
            Assert.Equal(lConsumed + 1, BattleScene.Random.ConsumeCount);
        }
    }

    [Fact]
    public void Fixed_thresholds_follow_the_value_and_draw_nothing()
    {
        var aRow = new List<string>();
        for (int nLevel = 0; nLevel <= 3; ++nLevel)
        {
            TestBattle.Create().SetupAI(nLevel);
            AIDifficultyManager d = AIManager.Instance.DifficultyManager;
            long lBefore = BattleScene.Random.ConsumeCount;
            // Each row joins the answers in this order, so adding or moving a call shifts the
            // columns of the expected text below. The last column is the level's value divided by
            // 1000, and 2147483647 is int.MaxValue, in effect no limit.
            aRow.Add(string.Join(" ", d.GetNormalCityLevelUpMaxLoopCount(), d.GetNormalCityLevelUpMaxLevelUpCountPerCity(),
                d.SupportRunAwayFromUserSight(), d.SupportUnitMarchAreaLimit(), d.GetMarchTargetDistancePenalty_UserTarget(),
                d.GetMaxHighLevelUnitRatio(), d.SupportRegenerateCaptureNominee(), d.IgnoreUnitOnRuin(),
                d.SupportUserTileAdditionalScoreForExploreCloud(), d.NormalizedDifficultyLevel));
            Assert.Equal(lBefore, BattleScene.Random.ConsumeCount);
        }

        Assert.Equal(new[]
        {
            "1 1 True False 3 0.1 False True False 0",
            "3 1 False False 2 0.2 True False False 0.3",
            "6 3 False True 1 1 True False False 0.6",
            "2147483647 2147483647 False True 0 1 True False True 1",
        }, aRow);
        Assert.Equal(int.MaxValue, AIDifficultyManager.GenerateInitialAIAllyTurnCount(0, true));
        Assert.Equal(0, AIDifficultyManager.GenerateInitialAIAllyTurnCount(3, false));
    }

    [Fact]
    public void The_human_players_units_and_empty_cities_score_by_the_value()
    {
        var aScore = new List<(float Unit, float City)>();
        for (int nLevel = 0; nLevel <= 3; ++nLevel)
        {
            TestBattle b = TestBattle.Create();
            b.SetupAI(nLevel);
            Unit objUserUnit = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 0, 0);
            Unit objOwnUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
            City objUserCity = b.CityAt(b.Player0, -1, 0);
            AIDifficultyManager d = AIManager.Instance.DifficultyManager;
            Assert.Equal(0f, d.GetAttackScoreByEUnitPlayerType(objOwnUnit));
            aScore.Add((d.GetAttackScoreByEUnitPlayerType(objUserUnit), d.GetAttackScoreByEmptyECityPlayerType(objUserCity)));
        }

        // The unit scores equal value - 500 and the city scores (value - 1000) ÷ 2: for 300 that
        // is -200 and -350. An own unit scores 0 at each level.
        Assert.Equal(new[] { (-500f, -500f), (-200f, -350f), (100f, -200f), (500f, 0f) }, aScore);
    }

    /// <summary>
    /// Level 0 allows 1 + turn ÷ 10 and level 1 allows 1 + turn ÷ 5, both in whole numbers and at
    /// most 5. Turn 19 thus gives 2 and 4. From level 2 on int.MaxValue stands for no cap.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 5 })]
    [InlineData(1, new[] { 1, 2, 2, 3, 3, 4, 4, 5, 5, 5, 5, 5 })]
    [InlineData(2, new[] { int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue,
        int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue })]
    public void City_levels_are_capped_by_turn_count_on_the_two_lowest_levels(int nLevel, int[] anExpected)
    {
        // Turns on both sides of every step of level 0 (tens) and level 1 (fives).
        int[] anTurn = { 0, 4, 9, 10, 19, 20, 29, 30, 39, 40, 41, 500 };
        if (nLevel == 1)
            anTurn = new[] { 0, 5, 9, 10, 14, 15, 19, 20, 24, 25, 40, 500 };
        TestBattle.Create().SetupAI(nLevel);
        AIDifficultyManager d = AIManager.Instance.DifficultyManager;

        Assert.Equal(anExpected, anTurn.Select(d.GetMaxCityLevelByTurnCount));
    }

    [Fact]
    public void A_city_may_try_a_level_up_while_below_its_owners_cap()
    {
        TestBattle b = TestBattle.Create();
        b.SetupAI(0);
        City objCity = b.CityAt(b.Player1, 0, 0);
        AIDifficultyManager d = AIManager.Instance.DifficultyManager;

        bool bAtTurn9 = d.CanTryCityLevelUp(objCity);
        // Turn 10 raises the cap on level 0 from 1 to 2. The city stays at its level, so the
        // changed answer comes from the turn count alone.
        b.Player1.SetTurnCount(10);

        Assert.False(bAtTurn9);
        Assert.True(d.CanTryCityLevelUp(objCity));
    }

    [Fact]
    public void On_the_lowest_level_nominees_are_held_back_by_what_they_stand_on()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        b.SetupAI(0);
        b.CityAt(b.Player0, -2, 0, bCapital: true);
        b.CityAt(b.Player0, 2, 0);
        b.SetType(TILE_TYPE.VILLAGE, (0, 2));
        List<Unit> listNominee = new[] { (-2, 0), (2, 0), (0, 2), (0, -2) }.Select(p => b.Ready(b.Player1, UNIT_TYPE.WARRIOR, p.Item1, p.Item2)).ToList();
        var listExpected = new List<Unit>();
        var objTwin = TestAI.Twin();
        int[] anChance = { 90, 80, 70 };
        for (int i = 0; i < 3; ++i)
        {
            // A nominee is dropped when the draw lies below its chance: 90 in 100 on a capital, 80
            // on another city, 70 on a village. The draws follow the list's order, so the expected
            // ones must too.
            if (objTwin.Range(100) >= anChance[i])
                listExpected.Add(listNominee[i]);
        }
        // The fourth nominee stands on none of these and stays without a draw, which is why three
        // numbers are used for four units.
        listExpected.Add(listNominee[3]);
        long lBefore = BattleScene.Random.ConsumeCount;

        AIManager.Instance.DifficultyManager.ApplyDifficultyToCaptureNomineeList(listNominee);

        Assert.Equal(listExpected, listNominee);
        Assert.Equal(lBefore + 3, BattleScene.Random.ConsumeCount);
    }

    /// <summary>
    /// Level 1 has a quarter of level 0's chances, cut to whole numbers: 85 ÷ 4 = 21.25 gives 21
    /// and 90 ÷ 4 = 22.5 gives 22.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 60, 80, 85, 90 })]
    [InlineData(1, new[] { 15, 20, 21, 22 })]
    public void Attack_targets_are_dropped_on_the_two_lowest_levels_by_whose_ground_they_stand_on(int nLevel, int[] anChance)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI(nLevel);
        b.CityAt(b.Player1, -2, 0, aTerritory: (-1, 0));
        b.CityAt(b.Player1, -2, 2);
        b.CityAt(b.Player1, 0, -2);
        b.CityAt(b.Player0, 2, 0, aTerritory: (1, 0));
        // Own city tile, own territory, neutral ground, enemy territory.
        List<AITileScore> listScore = new[] { (-2, 0), (-1, 0), (0, 0), (1, 0) }.Select(p => new AITileScore(b[p.Item1, p.Item2], 0f)).ToList();
        var objTwin = TestAI.Twin();
        // ToList makes the twin draw now and just once per tile. Left lazy, the filter would draw
        // anew with each enumeration and upset both the expected list and the count compared at
        // the end.
        List<AITileScore> listExpected = listScore.Where((_, i) => objTwin.Range(100) >= anChance[i]).ToList();

        AIManager.Instance.DifficultyManager.ApplyDifficultyToAttackTileScoreList(objAI, listScore);

        Assert.Equal(listExpected, listScore);
        Assert.Equal(objTwin.ConsumeCount, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void Above_the_lowest_levels_nothing_is_dropped_and_nothing_drawn()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(2);
        // A nominee on a village would face a 70 in 100 chance of being dropped on level 0; on
        // level 2 it must stay, with no number used.
        b.SetType(TILE_TYPE.VILLAGE, (0, 1));
        var listNominee = new List<Unit> { b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 1) };
        var listScore = new List<AITileScore> { new(b[0, 0], 1f) };
        AIDifficultyManager d = AIManager.Instance.DifficultyManager;
        long lBefore = BattleScene.Random.ConsumeCount;

        d.ApplyDifficultyToCaptureNomineeList(listNominee);
        d.ApplyDifficultyToAttackTileScoreList(objAI, listScore);
        bool bRuin = d.CanExamineRuin();
        bool bMarch = d.CanAddToUnitMarchTarget(objAI, b[0, 0]);

        Assert.Single(listNominee);
        Assert.Single(listScore);
        Assert.True(bRuin && bMarch);
        Assert.Equal(lBefore, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void An_attack_on_another_computer_players_unit_is_skipped_more_often_where_the_human_cannot_see()
    {
        TestBattle b = TestBattle.Create();
        BattlePlayer objThird = b.AddPlayer();
        b.SetupAI(3);
        Unit objOwn = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objOtherAI = b.Ready(objThird, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objUser = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        AIDifficultyManager d = AIManager.Instance.DifficultyManager;

        long lBefore = BattleScene.Random.ConsumeCount;
        // The human's unit is never skipped here, and the answer comes without a draw, as does the
        // one about the fake road attack.
        Assert.False(d.SkipAttackAIEUnit(objOwn, objUser));
        Assert.False(d.SupportFakeRoadAttack(objOtherAI));
        Assert.Equal(lBefore, BattleScene.Random.ConsumeCount);

        // Unseen by the human: one in two; seen: one in ten (the draw bounds 2000 and 10000).
        int r = TestAI.Twin().Range(2000);
        Assert.Equal(r < 1000, d.SkipAttackAIEUnit(objOwn, objOtherAI));
        // Opening the target's tile to the human is the only change between the two calls; it
        // widens the bound from 2000 to 10000 while the limit stays at 1000.
        b.Player0.SightMgr.AddOpenedTile(objOtherAI.Tile);
        r = TestAI.Twin().Range(10000);
        Assert.Equal(r < 1000, d.SkipAttackAIEUnit(objOwn, objOtherAI));
    }
}
