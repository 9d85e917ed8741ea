/*
 * Tests the scoring in AIGoalGenerator_Attack and the acting in AIGoal_Attack, with Player1 as the
 * computer player and Player0 as the human. Scoring tests call the static methods directly and
 * compare numbers. Acting tests go through Run, which drives frames until the goal calls back.
 * Tests of a goal's search methods first call Execute with an empty callback and then question the
 * goal without running frames. Some tests count draws from BattleScene.Random, since one draw more
 * or less would shift the ones after it.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Attack goals: what a target is worth, which own unit strikes it, from where, and what the goal then does.
public class AIAttackGoalTests : AITestBase
{
    // At the top difficulty every support draw passes.
    static (TestBattle, AIPlayer) Field(int nDifficultyLevel = 3, float fAggression = 0f) => TestAIField.OpenField(nDifficultyLevel, fAggression);

    /// <summary>Runs the goal until it calls back; the callback count and whether it acted.</summary>
    static (bool Started, int Finishes, bool Acted) Run(AIGoalBase objGoal, AIPlayer objAI)
    {
        // Counts the callbacks instead of noting the first, so a goal that finishes twice shows up
        // as 2.
        int nFinishes = 0;
        bool bStarted = objGoal.Execute(objAI, () => ++nFinishes);
        // The callback alone is not enough: queued actions may still be running, and the
        // assertions need the battle at rest. A goal that did not start has nothing to wait for.
        if (bStarted)
            World.Current.RunUntil(() => nFinishes > 0 && PlayerActionInvoker.Instance.InvokingActionEmpty, 3000);
        // Two more frames give a wrong second callback, or one from a goal that reported no start,
        // the chance to be counted.
        World.Current.RunFrames(2);
        // FinishWithoutAction is only asked once the goal has finished; without a callback, Acted
        // is false.
        return (bStarted, nFinishes, nFinishes > 0 && !objGoal.FinishWithoutAction);
    }

    /// <summary>
    /// Names the ground under the scored enemy unit, by who owns the tile and what lies next to it.
    /// </summary>
    public enum GROUND
    {
        OWN_CITY_TILE,
        OWN_GROUND_AT_2,
        ENEMY_CITY_TILE,
        ENEMY_GROUND_BESIDE_OWN,
        ENEMY_GROUND,
        OPEN_GROUND,
        CLAIMED_ALL_AROUND,
    }

    /// <summary>
    /// The second value is the score without the strength and human terms. Enemy ground shows the
    /// effect of the border: (1, 0) touches the own tile (0, 0) and gives 3400, while (2, -1) is
    /// two away from it and gives 3000.
    /// </summary>
    [Theory]
    [InlineData(GROUND.OWN_CITY_TILE, 4200f)]
    [InlineData(GROUND.OWN_GROUND_AT_2, 4050f)]
    [InlineData(GROUND.ENEMY_CITY_TILE, 3200f)]
    [InlineData(GROUND.ENEMY_GROUND_BESIDE_OWN, 3400f)]
    [InlineData(GROUND.ENEMY_GROUND, 3000f)]
    [InlineData(GROUND.OPEN_GROUND, 3400f)]
    [InlineData(GROUND.CLAIMED_ALL_AROUND, 3000f)]
    public void An_enemy_unit_is_worth_a_base_by_whose_ground_it_stands_on_plus_its_strength_and_the_human_term(GROUND eGround, float fBase)
    {
        (TestBattle b, AIPlayer objAI) = Field();
        // Own city at (-2, 0) holding (-1, 0) and (0, 0); the human's city at (2, 0) holding (1, 0) and (2, -1).
        b.CityAt(b.Player1, -2, 0, false, (-1, 0), (0, 0));
        b.CityAt(b.Player0, 2, 0, false, (1, 0), (2, -1));
        (int X, int Y) = eGround switch
        {
            GROUND.OWN_CITY_TILE => (-2, 0),
            GROUND.OWN_GROUND_AT_2 => (0, 0),
            GROUND.ENEMY_CITY_TILE => (2, 0),
            GROUND.ENEMY_GROUND_BESIDE_OWN => (1, 0),
            GROUND.ENEMY_GROUND => (2, -1),
            GROUND.OPEN_GROUND => (0, 3),
            _ => (-1, 0),
        };
        // This case got (-1, 0) from the default arm above only as a filler; the block replaces it
        // with (0, 2).
        if (eGround == GROUND.CLAIMED_ALL_AROUND)
        {
            // Every neighbour of (-1, 0)... inside the own city's ground; the target on the second ring.
            City objCity = b.Player1.CityManager.GetCity(0);
            // The ring around (0, 2) goes to the own city while the middle stays free. That brings
            // the base to 3000, against 3400 for the open tile (0, 3).
            foreach (Tile objNeighbor in b[0, 2].Neighbors)
            {
                objNeighbor.SetOccupyingCity(objCity);
            }
            (X, Y) = (0, 2);
            // The target tile must have no owner, or the case would test own ground instead of an
            // enclosed free tile.
            b[0, 2].SetOccupyingCity(null);
        }
        Unit objEUnit = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, X, Y);
        AIUnitStatNormalizer objNormalizer = objAI.UnitStatNormalizer;
        // The strength term is rebuilt from the unit's own forces, so a change to the warrior's
        // stats does not upset the bases above. Attack raises the worth; counter-attack and
        // defence lower it.
        float fStrength = objNormalizer.ConvertAttack(UnitAttack.CalcAttackForce(objEUnit) * 200f, 2f)
                          - objNormalizer.ConvertDefense(UnitAttack.CalcCounterAttackForce(objEUnit) * 200f, 2f)
                          - objNormalizer.ConvertDefense(UnitAttack.CalcDefenceForce(objEUnit) * 100f, 2f);

        float fScore = AIGoalGenerator_Attack.GetEUnitScore(objAI, objEUnit);

        // At the top difficulty a human unit is worth 500 more.
        Assert.Equal(fBase + fStrength + 500f, fScore, 3);
    }

    [Fact]
    public void Own_units_that_reach_a_target_skills_and_a_barricade_shift_its_worth()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        Unit objWarrior = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        // Taken before any own unit stands near, as the baseline for the comparisons below.
        float fAlone = AIGoalGenerator_Attack.GetEUnitScore(objAI, objWarrior);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        b.Ready(b.Player1, UNIT_TYPE.ARCHER, 0, 0);
        Unit objKnight = b.Ready(b.Player0, UNIT_TYPE.KNIGHT, -3, 3);
        b.Player0.UnitManager.CreatePassiveUnit_IgnoreUnitOnTile(null, PassiveUnit.ID_BARRICADE, b[3, -3], null);
        Unit objBarricade = b[3, -3].UnitOnTile!;

        // The warrior beside the target and the archer two away both reach it, and each adds 40,
        // so the score rises by 80.
        Assert.Equal(fAlone + 2 * 40f, AIGoalGenerator_Attack.GetEUnitScore(objAI, objWarrior), 3);
        Assert.Equal(1.5f, AIGoalGenerator_Attack.GetEUnitSkillScoreMultiplier(objKnight));
        Dictionary<UNIT_BASE_SKILL_TYPE, float> dic = AIGoalGenerator_Attack.CreateEUnitSkillScoreMultiplierDictionary();
        // Pins the size of the table, so adding or removing an entry means changing this number
        // too.
        Assert.Equal(98, dic.Count);
        Assert.Equal(2.25f, dic[UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER] * dic[UNIT_BASE_SKILL_TYPE.KEEP_UP]);
        Assert.Equal(1f, AIGoalGenerator_Attack.GetEUnitSkillScoreMultiplier(objWarrior));
        // The barricade has to fall more than 3000 below a lone warrior, far enough that ordinary
        // targets come first.
        Assert.True(AIGoalGenerator_Attack.GetEUnitScore(objAI, objBarricade) < fAlone - 3000f);
    }

    [Fact]
    public void Empty_enemy_cities_are_proposed_and_a_held_one_only_through_its_unit_and_the_bonus_draw_is_always_made()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        City objEmpty = b.CityAt(b.Player0, 2, 0);
        City objHeld = b.CityAt(b.Player0, -2, 2);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -2, 2);
        var list = new List<AITileScore>();

        // Both calls append to the same list, units first, which is why the held city's tile
        // stands before the empty city's.
        AIGoalGenerator_Attack.AddEUnitTileScoreToList(objAI, list);
        AIGoalGenerator_Attack.AddECityWithoutEUnitTileScoreToList(objAI, list);

        Assert.Equal(new[] { objHeld.Tile, objEmpty.Tile }, list.Select(s => s.Tile));
        // The human's empty city at the top difficulty: 4000 and nothing more.
        Assert.Equal(4000f, list[1].Score);
        // With a unit on it the city is worth 0 as a city; its tile entered the list through the
        // warrior alone.
        Assert.Equal(0f, AIGoalGenerator_Attack.GetECityScore(objAI, objHeld));

        (TestBattle b2, AIPlayer objAI2) = Field();
        // This field is given no enemy city and the list is empty, yet one draw is made, so the
        // count of draws does not depend on what was proposed.
        long lBefore = BattleScene.Random.ConsumeCount;
        AIGoalGenerator_Attack.ApplyTopPriorityECityDistanceBonus(objAI2, new List<AITileScore>());
        Assert.Equal(lBefore + 1, BattleScene.Random.ConsumeCount);
    }

    /// <summary>
    /// The bonus is 200 on the city tile and drops by 50 per tile of distance: (0, 0) is two away
    /// and gets 100, (-2, 0) is four away and gets nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 200f)]
    [InlineData(1, 0, 150f)]
    [InlineData(0, 0, 100f)]
    [InlineData(-1, 0, 50f)]
    [InlineData(-2, 0, 0f)]
    public void Proposals_near_the_best_enemy_city_gain_by_distance(int nX, int nY, float fBonus)
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.CityAt(b.Player0, 2, 0);
        // The bonus is added to the entry in place, so the starting 1000 makes it easy to read
        // off.
        var list = new List<AITileScore> { new(b[nX, nY], 1000f) };

        AIGoalGenerator_Attack.ApplyTopPriorityECityDistanceBonus(objAI, list);

        Assert.Equal(1000f + fBonus, list[0].Score);
    }

    [Fact]
    public void An_own_unit_on_an_enemy_city_captures_it()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.CityAt(b.Player0, 2, 0);
        // Leaves the human another city, so the capture does not take its last one.
        b.CityAt(b.Player0, -2, 0);
        Unit objOwn = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        // The goal can only capture if the unit already has this action, so a failure here points
        // to the setup and not to the goal.
        Assert.True(objOwn.ActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE));

        (bool bStarted, int nFinishes, bool bActed) = Run(new AIGoal_Attack(4000f, b[2, 0]), objAI);

        Assert.True(bStarted && bActed);
        Assert.Equal(1, nFinishes);
        Assert.Same(b.Player1, b[2, 0].OccupyingCity!.Player);
    }

    [Fact]
    public void A_target_nobody_reaches_and_no_road_serves_starts_nothing()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        // The two warriors stand six tiles apart, and the test builds no road and no city to
        // shorten the way.
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 3, 0);

        (bool bStarted, int nFinishes, _) = Run(new AIGoal_Attack(4000f, b[3, 0]), objAI);

        Assert.False(bStarted);
        // A goal that returns false must not call back as well, or its caller would hear of one
        // goal twice.
        Assert.Equal(0, nFinishes);
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
    }

    [Fact]
    public void The_moving_attack_search_draws_once_even_for_a_unit_that_cannot_dash()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        Unit objCannon = b.Ready(b.Player1, UNIT_TYPE.CANNON, 0, 0);
        Unit objEUnit = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        var objGoal = new AIGoal_Attack(4000f, objEUnit.Tile);
        // Execute gives the goal its computer player, which the search below needs. The count is
        // read afterwards, so draws made in Execute stay out of it.
        objGoal.Execute(objAI, () => { });
        long lBefore = BattleScene.Random.ConsumeCount;

        // The cannon cannot dash, so there is no tile to find, but the draw counted below is still
        // made.
        Assert.Null(objGoal.FindDashTileToMovingAttack(objCannon, objEUnit));

        Assert.Equal(lBefore + 1, BattleScene.Random.ConsumeCount);
    }

    public enum ATTACKER
    {
        ARCHER_ADJACENT,
        ARCHER_AT_2,
        WARRIOR_KILLS_AFTER_DASH,
    }

    /// <summary>
    /// An archer beside a melee target backs off and shoots (the moving attack); one in range already shoots where it
    /// stands; a warrior that kills with one blow dashes beside the target and, melee, steps into its tile.
    /// </summary>
    [Theory]
    [InlineData(ATTACKER.ARCHER_ADJACENT, 1, 0, true)]
    [InlineData(ATTACKER.ARCHER_AT_2, 0, 0, false)]
    [InlineData(ATTACKER.WARRIOR_KILLS_AFTER_DASH, 0, 0, true)]
    public void The_first_rule_that_fits_decides_how_the_attacker_strikes(ATTACKER eAttacker, int nX, int nY, bool bMoves)
    {
        (TestBattle b, AIPlayer objAI) = Field();
        Unit objOUnit = b.Ready(b.Player1, eAttacker == ATTACKER.WARRIOR_KILLS_AFTER_DASH ? UNIT_TYPE.WARRIOR : UNIT_TYPE.ARCHER, nX, nY);
        Unit objEUnit = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        // One hit point makes the first blow a kill, which the step into the target's tile depends
        // on.
        if (eAttacker == ATTACKER.WARRIOR_KILLS_AFTER_DASH)
            objEUnit.StatMgr.SetHP(1);
        // A second enemy beside (1, -1) makes that dash tile the more exposed one.
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 1, -2);
        // The start tile and the hit points are noted now, because the attack changes both.
        Tile objStart = objOUnit.Tile;
        int nEnemyHP = objEUnit.StatMgr.HP;

        (bool bStarted, int nFinishes, bool bActed) = Run(new AIGoal_Attack(4000f, b[2, 0]), objAI);

        Assert.True(bStarted && bActed);
        Assert.Equal(1, nFinishes);
        Assert.Equal(bMoves, objOUnit.Tile != objStart);
        Assert.True(objEUnit.IsDead || objEUnit.StatMgr.HP < nEnemyHP);
        // Having started beside the target, the archer has to end at two: still in its own range,
        // but no longer next to the warrior.
        if (eAttacker == ATTACKER.ARCHER_ADJACENT)
            Assert.Equal(2, Map.CalcDistance(objOUnit.Tile, b[2, 0]));
        // The warrior starts two tiles away, so ending on (2, 0) takes both the dash and the step
        // after the kill.
        if (eAttacker == ATTACKER.WARRIOR_KILLS_AFTER_DASH)
            Assert.Same(b[2, 0], objOUnit.Tile);
    }

    [Fact]
    public void Of_the_dash_tiles_the_first_that_the_fewest_enemies_could_strike_is_taken()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        Unit objHorseman = b.Ready(b.Player1, UNIT_TYPE.HORSEMAN, 0, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        // A cannon of the human's covers the tiles within three of (0, 3).
        b.Ready(b.Player0, UNIT_TYPE.CANNON, 0, 3);
        var objGoal = new AIGoal_Attack(4000f, b[2, 0]);
        objGoal.Execute(objAI, () => { });
        List<Unit> listEnemy = AIUnitTool.GenerateEUnitList(objAI);
        // Measures a tile as the goal should: the influence of the enemy units that could attack
        // an own unit standing there.
        float Exposure(Tile t) => AIThreatAnalyzer.GetUnitInfluenceScoreInList(objAI, AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAI, t, listEnemy, false));

        List<Tile> listDash = objGoal.FindDashTileListToDashAttack(objHorseman, b[2, 0], int.MinValue, false);
        Tile? objBest = objGoal.FindDashTileToDashAttack(objHorseman, b[2, 0], int.MinValue);

        Assert.True(listDash.Count >= 2);
        // Guards the test itself: if the tiles were all equally exposed, taking the first one
        // would prove nothing.
        Assert.True(listDash.Select(Exposure).Distinct().Count() >= 2);
        float fLeast = listDash.Min(Exposure);
        // First keeps the order of the dash list, so among equally exposed tiles the earliest has
        // to win.
        Assert.Same(listDash.First(t => Exposure(t) == fLeast), objBest);
        // The third argument is the least distance to the target: 2 drops the tiles beside it,
        // while int.MinValue above sets no limit.
        Assert.DoesNotContain(objGoal.FindDashTileListToDashAttack(objHorseman, b[2, 0], 2, false), t => Map.CalcDistance(t, b[2, 0]) < 2);
    }

    [Fact]
    public void A_kill_from_an_enemy_city_ends_the_turn_there_and_a_kill_that_reaches_the_veteran_count_promotes()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.CityAt(b.Player0, 0, 0);
        b.CityAt(b.Player0, 3, -3);
        // A cannon cannot dash, so it shoots from where it stands.
        Unit objCannon = b.Ready(b.Player1, UNIT_TYPE.CANNON, 0, 0);
        Unit objEUnit = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        objEUnit.StatMgr.SetHP(1);
        Unit objEarlierVictim = b.Place(b.Player0, UNIT_TYPE.WARRIOR, -3, 3);
        // Starts at 1, so the cannon gets one kill fewer than it needs. With a count of 3 it would
        // get two here, and the kill in Run would be the third.
        for (int i = 1; i < b.Player1.TribeDescriptor!.VeteranKillCount; ++i)
            objCannon.StatMgr.OnKillUnit(objEarlierVictim, false);

        (bool bStarted, int nFinishes, bool bActed) = Run(new AIGoal_Attack(4000f, b[2, 0]), objAI);

        Assert.True(bStarted && bActed);
        Assert.Equal(1, nFinishes);
        Assert.True(objEUnit.IsDead);
        Assert.Same(b[0, 0], objCannon.Tile);
        Assert.True(objCannon.StatMgr.IsVeteran);
        // The cannon has to stay on the city tile with its turn used up, so that no later goal
        // moves it off.
        Assert.False(AIUnitTool.IsUnitMovable(objCannon));
    }

    [Fact]
    public void A_human_unit_in_own_ground_out_of_reach_gets_a_road_under_an_attacker_then_the_attack()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        // Own city at (0, 0) holding the road tile (-1, 0), the attacker's tile (-2, 0) and the target's (1, 0).
        b.CityAt(b.Player1, 0, 0, false, (-1, 0), (-2, 0), (1, 0));
        b.CityAt(b.Player0, 3, -3);
        // The road covers (-1, 0) and (0, 0) but not the attacker's tile. One more piece at (-2,
        // 0) joins it up and leads next to the target at (1, 0).
        b.Road((-1, 0), (0, 0));
        // The technology and the resources are what allow the goal to build the road at all.
        b.Player1.Develop(TECH_TYPE.ROADS);
        b.Player1.CheatResource(20);
        Unit objOUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -2, 0);
        Unit objEUnit = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        objEUnit.StatMgr.SetHP(1);
        var objGoal = new AIGoal_Attack(4000f, b[1, 0]);

        (bool bStarted, int nFinishes, bool bActed) = Run(objGoal, objAI);

        Assert.True(bStarted && bActed);
        Assert.Equal(1, nFinishes);
        Assert.True(b[-2, 0].HasRoad);
        Assert.True(objEUnit.IsDead);
        // Shows that the warrior used the new road: from (-2, 0) the target is three tiles away.
        Assert.NotSame(b[-2, 0], objOUnit.Tile);
        // No entry may be left in the fake roads once the goal has ended, or later path searches
        // could count on roads that do not exist.
        Assert.Empty(objAI.RoadManager.FakeRoadList);
    }

    [Fact]
    public void Killers_score_above_1000_and_the_least_healthy_one_wins_unless_it_must_take_an_enemy_city()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        Unit objWeak = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objStrong = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 2, -1);
        objWeak.StatMgr.SetHP(6);
        Unit objEUnit = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        objEUnit.StatMgr.SetHP(1);
        var objGoal = new AIGoal_Attack(4000f, b[2, 0]);
        objGoal.Execute(objAI, () => { });

        // The healthy unit is passed first, so the weak one cannot win merely by its place in the
        // list.
        List<AIUnitScore> listOpen = objGoal.GetAttackEUnitScoreListFromAttackableOUnitList(objAI, new List<Unit> { objStrong, objWeak }, objEUnit, false);
        // Founding the city under the target between the two calls is the only change, so it alone
        // explains the reversed order.
        b.CityAt(b.Player0, 2, 0);
        List<AIUnitScore> listOnCity = objGoal.GetAttackEUnitScoreListFromAttackableOUnitList(objAI, new List<Unit> { objStrong, objWeak }, objEUnit, false);

        // Either unit kills a target with one hit point, so both stay above 1000 in both lists,
        // and health only decides between them.
        Assert.All(listOpen.Concat(listOnCity), s => Assert.True(s.Score > 1000f));
        Assert.True(listOpen.Single(s => s.Unit == objWeak).Score > listOpen.Single(s => s.Unit == objStrong).Score);
        Assert.True(listOnCity.Single(s => s.Unit == objStrong).Score > listOnCity.Single(s => s.Unit == objWeak).Score);
    }

    [Fact]
    public void A_hurt_unit_never_strikes_a_barricade_and_is_set_aside_to_recover()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        Unit objHurt = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // For this warrior 8 hit points already count as hurt, which the empty list below depends
        // on.
        objHurt.StatMgr.SetHP(8);
        b.Player0.UnitManager.CreatePassiveUnit_IgnoreUnitOnTile(null, PassiveUnit.ID_BARRICADE, b[2, 0], null);
        Unit objBarricade = b[2, 0].UnitOnTile!;
        var objGoal = new AIGoal_Attack(4000f, b[2, 0]);
        objGoal.Execute(objAI, () => { });

        // The call does more than score: a unit it turns down for its health is noted in the goal
        // manager for recovery.
        List<AIUnitScore> list = objGoal.GetAttackEUnitScoreListFromAttackableOUnitList(objAI, new List<Unit> { objHurt }, objBarricade, false);

        Assert.Empty(list);
        // Exactly one entry is expected, although Execute has already run on the same goal before
        // the direct call.
        Assert.Equal(new[] { objHurt }, objAI.GoalManager.NeedRecoveryUnitList);
    }
}
