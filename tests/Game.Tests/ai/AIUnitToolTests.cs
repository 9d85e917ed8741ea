/*
 * Exercises the questions a computer player asks about units: which it can see, on whose side they
 * are, who can attack whom this turn, and what form a unit takes after crossing between land and
 * water. Each test lays out a TestBattle by hand, with player 1 as the computer player and player
 * 0 as the user's enemy seat. Units made with Ready can act at once, while those made with Place
 * have no actions until OnNewTurn runs. Changes to bonuses or health therefore have to come before
 * OnNewTurn where the test depends on the actions offered. The last two tests run a routine that
 * makes a unit recover or give up its turn.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

public class AIUnitToolTests : AITestBase
{
    [Fact]
    public void Unit_lists_by_side_hold_only_units_on_tiles_the_computer_player_has_opened()
    {
        // The own unit opens its sight (2) around (0, 0); the enemy at (3, 0) stays under cloud.
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        (AIPlayer objAI, BattlePlayer objAlly) = b.SetupAIWithAlly(2);
        Unit objSeenEnemy = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        b.Place(b.Player0, UNIT_TYPE.WARRIOR, 3, 0);
        Unit objAllied = b.Place(objAlly, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objOwn = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        foreach (Tile objTile in new[] { b[0, 0], b[-1, 0], b[1, 0] })
            b.Player1.SightMgr.AddOpenedTile(objTile);

        Assert.Equal(new[] { objSeenEnemy }, AIUnitTool.GenerateEUnitList(objAI));
        Assert.Equal(new[] { objAllied }, AIUnitTool.GenerateAUnitList(objAI));
        // IsUserUnit holds for player 0's unit, the user's seat, and not for the ally's, so it
        // asks about the seat rather than the side.
        Assert.True(AIUnitTool.IsOUnit(objAI, objOwn) && AIUnitTool.IsEUnit(objAI, objSeenEnemy) && AIUnitTool.IsUserUnit(objSeenEnemy));
        Assert.False(AIUnitTool.IsEUnit(objAI, objAllied) || AIUnitTool.IsEUnit(objAI, objOwn) || AIUnitTool.IsUserUnit(objAllied));
        var listAll = new List<Unit> { objAllied, objSeenEnemy, objOwn };
        // The list is changed in place, and the computer player's own unit goes out along with the
        // allied one.
        AIUnitTool.RemoveAllyUnitInList(objAI, listAll);
        Assert.Equal(new[] { objSeenEnemy }, listAll);
        Assert.Equal(new[] { objOwn }, objAI.UnitList);
        Assert.Equal(new[] { objSeenEnemy }, AIUnitTool.GenerateEUnitListWithinRange(objAI, b[0, 0], 2, false, false));
        // The first flag lets in the enemy under cloud at (3, 0): with it range 3 finds two
        // enemies, without it one.
        Assert.Equal(2, AIUnitTool.GenerateEUnitListWithinRange(objAI, b[0, 0], 3, true, true).Count);
        Assert.Single(AIUnitTool.GenerateEUnitListWithinRange(objAI, b[0, 0], 3, false, true));
        // The range includes its centre: the ally stands on it at distance 0, the own unit is at
        // 1, and the enemy at 2 is left out.
        Assert.Equal(new[] { objAllied, objOwn }, AIUnitTool.GetUnitListWithinRange(new[] { objAllied, objOwn, objSeenEnemy }, b[-1, 0], 1));
        // The middle 10 is player 0's warrior, whose tribe gives it less health than the 12 of the
        // other two.
        Assert.Equal(12 + 10 + 12, AIUnitTool.CalculateHPSumInList(new[] { objAllied, objSeenEnemy, objOwn }));
    }

    [Fact]
    public void Embarked_units_can_count_as_the_unit_they_carry()
    {
        TestBattle b = TestBattle.Create();
        b.SetupAI();
        b.SetType(TILE_TYPE.WATER, (0, 0));
        Unit objBoat = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Assert.True(objBoat.Embark(null));
        Unit objWarrior = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objArcher = b.Place(b.Player1, UNIT_TYPE.ARCHER, -1, 0);
        Unit[] aUnit = { objBoat, objWarrior, objArcher };

        // With the flag set, the embarked warrior is counted under the warrior's descriptor, which
        // makes two; without it the boat is a key of its own.
        Dictionary<UnitDescriptor, int> dicLand = AIUnitTool.GetUnitDescriptorCountFromUnitList(aUnit, true);
        Dictionary<UnitDescriptor, int> dicAsIs = AIUnitTool.GetUnitDescriptorCountFromUnitList(aUnit, false);

        // The comparison includes the order, so the entries must come out in the order in which
        // each descriptor first appears in the unit list.
        Assert.Equal(new[] { (objWarrior.Descriptor, 2), (objArcher.Descriptor, 1) }, dicLand.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal(new[] { objBoat.Descriptor, objWarrior.Descriptor, objArcher.Descriptor }, dicAsIs.Keys);
    }

    /// <summary>
    /// Names the setups of the dash test; each value decides the owner, the unit, its starting tile
    /// and whether the bonus for attacking after embarking is set.
    /// </summary>
    public enum DASHER
    {
        WARRIOR,
        WARRIOR_WITH_SEA_BONUS,
        BOAT_WITH_SEA_BONUS,
        /// <summary>
        /// The SPECIAL unit of a player added with 3; it crosses without changing form, so the
        /// expected form is null.
        /// </summary>
        AMPHIBIOUS,
        FLYER,
        /// <summary>
        /// Refused even for a dash that stays on land, which shows that the refusal comes from the
        /// unit and not from the crossing.
        /// </summary>
        STATIONARY,
    }

    /// <summary>
    /// The columns after the dasher are: crosses the shore, ultra dashes included, attack allowed,
    /// and new form. A plain warrior may not attack after crossing with either flag. With the bonus
    /// it may, but only if ultra dashes are included, and only then is a form reported: BOAT for
    /// the warrior going out, WARRIOR for the boat coming in.
    /// </summary>
    [Theory]
    [InlineData(DASHER.WARRIOR, false, false, true, null)]
    [InlineData(DASHER.WARRIOR, true, true, false, null)]
    [InlineData(DASHER.WARRIOR, true, false, false, null)]
    [InlineData(DASHER.WARRIOR_WITH_SEA_BONUS, true, false, false, null)]
    [InlineData(DASHER.WARRIOR_WITH_SEA_BONUS, true, true, true, UNIT_TYPE.BOAT)]
    [InlineData(DASHER.BOAT_WITH_SEA_BONUS, true, true, true, UNIT_TYPE.WARRIOR)]
    [InlineData(DASHER.AMPHIBIOUS, true, true, true, null)]
    [InlineData(DASHER.FLYER, true, true, true, null)]
    [InlineData(DASHER.STATIONARY, false, true, false, null)]
    public void A_dash_across_land_and_water_allows_an_attack_only_to_those_whose_form_allows_it(DASHER eDasher, bool bCrossing,
        bool bIncludeUltraDash, bool bExpected, UNIT_TYPE? eExpectedForm)
    {
        TestBattle b = TestBattle.Create();
        BattlePlayer objPlayer = eDasher switch
        {
            DASHER.AMPHIBIOUS => b.AddPlayer(3),
            DASHER.FLYER => b.AddPlayer(4),
            _ => b.Player1,
        };
        b.SetupAI();
        // The shore lies between X = 0 and X = 1, with two water tiles so that a boat can also
        // dash without crossing.
        b.SetType(TILE_TYPE.WATER, (1, 0), (2, 0));
        bool bStartAfloat = eDasher == DASHER.BOAT_WITH_SEA_BONUS;
        int nFromX = bStartAfloat ? 1 : 0;
        Unit objUnit = eDasher switch
        {
            DASHER.AMPHIBIOUS or DASHER.FLYER => b.Place(objPlayer, UNIT_TYPE.SPECIAL, nFromX, 0),
            DASHER.STATIONARY => b.PlaceEccentric(objPlayer, 505, nFromX, 0),
            _ => b.Place(objPlayer, UNIT_TYPE.WARRIOR, nFromX, 0),
        };
        if (bStartAfloat)
            Assert.True(objUnit.Embark(null));
        if (eDasher is DASHER.WARRIOR_WITH_SEA_BONUS or DASHER.BOAT_WITH_SEA_BONUS)
        {
            // The bonus goes to both types because the unit changes from one to the other on the
            // way. Refresh then brings it into the stats of the unit already placed.
            objPlayer.Bonus(UNIT_TYPE.WARRIOR).Set(bRushAfterEmbark: true);
            objPlayer.Bonus(UNIT_TYPE.BOAT).Set(bRushAfterEmbark: true);
            objUnit.StatMgr.Refresh();
        }
        // From (0, 0) a crossing leads to (1, 0) and a dash ashore to (-1, 0); from (1, 0) a
        // crossing leads to (0, 0) and a dash afloat to (2, 0).
        Tile objDash = bCrossing ? (bStartAfloat ? b[0, 0] : b[1, 0]) : (bStartAfloat ? b[2, 0] : b[-1, 0]);

        bool bResult = AIUnitTool.CanAttackAfterDashToTile(objUnit, objDash, bIncludeUltraDash, out UnitDescriptor? objForm);

        Assert.Equal(bExpected, bResult);
        Assert.Equal(eExpectedForm, objForm?.Type);
    }

    [Fact]
    public void Crossing_between_land_and_water_gives_the_tribes_form_for_the_other_medium()
    {
        TestBattle b = TestBattle.Create();
        b.SetupAI();
        b.Player1.Develop(TECH_TYPE.SAILING);
        int nX = -2;
        // Each call places a fresh unit one tile further east, starting at X = -2, so the four
        // units never share a tile.
        UnitDescriptor AfterCrossing(UNIT_TYPE eType) => AIUnitTool.GetUnitDescAfterMoveDifferentArea(b.Place(b.Player1, eType, nX++, 0))!;

        Assert.Same(TestUnits.Desc(b.Player1, UNIT_TYPE.BOAT), AfterCrossing(UNIT_TYPE.WARRIOR));
        Assert.Same(TestUnits.Desc(b.Player1, UNIT_TYPE.BOMBSHIP), AfterCrossing(UNIT_TYPE.BOMBER));
        // The admiral has a ship of its own, as the bomber does, while the warrior gets the common
        // boat.
        Assert.Same(TestUnits.Desc(b.Player1, UNIT_TYPE.BATTLESHIP), AfterCrossing(UNIT_TYPE.ADMIRAL));
        // A ship that never embarked has no land form: it stays what it is.
        Assert.Same(TestUnits.Desc(b.Player1, UNIT_TYPE.BOAT), AfterCrossing(UNIT_TYPE.BOAT));
    }

    [Fact]
    public void Attack_targets_include_those_a_rushing_unit_reaches_after_its_move_and_ultra_dashes_go_apart()
    {
        // Land west of X = 1, water from there on; enemies inland at (-2, 1) and on a boat at (2, 0).
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        b.Player1.Develop(TECH_TYPE.SAILING);
        b.SetType(TILE_TYPE.WATER, b.Map.AllTiles.Where(t => t.X >= 1).Select(t => (t.X, t.Y)).ToArray());
        Unit objInland = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -2, 1);
        Unit objAfloat = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        Assert.True(objAfloat.Embark(null));
        Unit objRider = b.Ready(b.Player1, UNIT_TYPE.HORSEMAN, 0, 0);
        // The order matters: the bonus is set, Refresh takes it into the stats, and OnNewTurn then
        // renews the actions with it in force.
        b.Player1.Bonus(UNIT_TYPE.HORSEMAN).Set(bRushAfterEmbark: true);
        objRider.StatMgr.Refresh();
        objRider.OnNewTurn();

        var listUltra = new List<Unit>();
        // The returned list holds targets reached by ordinary means; those needing a dash across
        // the shore are added to the caller's list. The rider can attack the boat at (2, 0) only
        // after going out to water.
        List<Unit> listDirect = AIUnitTool.GetAvailableAttackTargetList(objRider, true, listUltra);

        Assert.Equal(new[] { objInland }, listDirect);
        Assert.Equal(new[] { objAfloat }, listUltra);
        // The count takes both kinds together: one inland target and one across the shore.
        Assert.Equal(2, AIUnitTool.GetAvailableAttackTargetCount(objRider));
        // The list for ultra dashes may be null when they are not asked for.
        Assert.Equal(new[] { objInland }, AIUnitTool.GetAvailableAttackTargetList(objRider, false, null));
        // The same relation seen from the target: the rider appears only among the attackers that
        // must cross.
        List<Unit> listAttacker = AIUnitTool.GetAttackableOUnitListToEUnit(objAI, objAfloat, out List<Unit> listUltraAttacker);
        Assert.Empty(listAttacker);
        Assert.Equal(new[] { objRider }, listUltraAttacker);

        // A unit whose turn is over has no targets, even though the enemies have not moved.
        objRider.ActionMgr.GiveupTurn();
        Assert.Empty(AIUnitTool.GetAvailableAttackTargetList(objRider, true, listUltra));
    }

    [Fact]
    public void A_one_shot_kill_needs_damage_at_least_the_targets_health()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        Unit objTarget = b.Ready(b.Player0, UNIT_TYPE.DEFENDER, 0, 0);
        Unit objKnight = b.Ready(b.Player1, UNIT_TYPE.KNIGHT, 1, 0);
        Unit objArcher = b.Ready(b.Player1, UNIT_TYPE.ARCHER, -2, 0);

        // Both this list and the knight's damage are taken at full health, so they must come
        // before SetHP.
        List<Unit> listHealthy = AIUnitTool.GetOneShotKillAttackableOUnitListToEUnit(objAI, objTarget);
        int nKnightDamage = UnitAttack.CalcAttackDamage(objKnight, objTarget);
        // With 1 health left, a single point of damage is enough, so every unit that can reach the
        // target qualifies.
        objTarget.StatMgr.SetHP(1);
        List<Unit> listDying = AIUnitTool.GetOneShotKillAttackableOUnitListToEUnit(objAI, objTarget);

        // Both units can attack the target, so the empty list at full health is due to damage and
        // not to reach.
        Assert.Equal(new[] { objKnight, objArcher }, AIUnitTool.GetAttackableOUnitListToEUnit(objAI, objTarget, out _));
        Assert.True(nKnightDamage < objTarget.StatMgr.MaxHP);
        Assert.Empty(listHealthy);
        Assert.Equal(new[] { objKnight, objArcher }, listDying);
    }

    [Fact]
    public void Remembered_attackers_of_each_enemy_are_those_found_one_by_one_and_a_caller_cannot_change_them()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        Unit objNear = b.Ready(b.Player0, UNIT_TYPE.DEFENDER, 0, 0);
        Unit objFar = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -3, 2);
        Unit objAlone = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 3, -3);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        b.Ready(b.Player1, UNIT_TYPE.ARCHER, -2, 0);
        b.Ready(b.Player1, UNIT_TYPE.HORSEMAN, -2, 2);
        Unit[] aEnemy = { objNear, objFar, objAlone };
        // ToList forces the answers now. Left lazy, the query would run inside the cache scope
        // below and compare the cache with itself.
        var listOneByOne = aEnemy.Select(e => AIUnitTool.GetAttackableOUnitListToEUnit(objAI, e, out _)).ToList();

        // Answers may be remembered until this scope is disposed; nothing on the map changes
        // within it.
        using (AIQueryCache.Begin())
        {
            foreach ((Unit objEnemy, List<Unit> listExpected) in aEnemy.Zip(listOneByOne))
            {
                List<Unit> list = AIUnitTool.GetAttackableOUnitListToEUnit(objAI, objEnemy, out List<Unit> listUltra);
                Assert.Equal(listExpected, list);
                Assert.Empty(listUltra);
                // Emptying the returned list must not reach the remembered one, or the next
                // question would come back empty.
                list.Clear();
                Assert.Equal(listExpected, AIUnitTool.GetAttackableOUnitListToEUnit(objAI, objEnemy, out _));
            }
        }
        // Both ways of asking were put to work: some enemy has several attackers, one has none.
        Assert.Contains(listOneByOne, l => l.Count >= 2);
        // The lone enemy at (3, -3) is out of everyone's reach, which covers an empty remembered
        // answer.
        Assert.Contains(listOneByOne, l => l.Count == 0);
    }

    [Fact]
    public void Enemies_that_could_attack_a_tile_this_turn_are_found_by_range_and_by_dash()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        Unit objArcher = b.Ready(b.Player0, UNIT_TYPE.ARCHER, 2, 0);
        // Two steps take the rider from (-3, 0) to (-1, 0), next to the target. The warrior at (0,
        // 3) gets only one step, to distance 2, and cannot strike from there.
        Unit objRider = b.Ready(b.Player0, UNIT_TYPE.HORSEMAN, -3, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 0, 3);
        Tile objTarget = b[0, 0];

        List<Unit> listAll = AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAI, objTarget, null, false);
        // The last flag stops the search at the first attacker found, so one of the two comes
        // back.
        List<Unit> listFirst = AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAI, objTarget, null, true);
        // An empty candidate list means that nobody is considered, whereas null means all enemies;
        // the yes-or-no form below treats them alike.
        List<Unit> listNone = AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAI, objTarget, new List<Unit>(), false);

        // The rider reaches several tiles from which (0, 0) is in range, and is listed once.
        Assert.Equal(new[] { objArcher, objRider }.OrderBy(u => u.Tile.Index), listAll.OrderBy(u => u.Tile.Index));
        Assert.Equal(2, listAll.Count);
        Assert.Single(listFirst);
        Assert.Empty(listNone);
        Assert.True(AIUnitTool.ExistEUnitCanAttackOTile(objAI, objTarget, null));
        Assert.False(AIUnitTool.ExistEUnitCanAttackOTile(objAI, objTarget, new List<Unit>()));
    }

    [Fact]
    public void Skill_questions_answer_from_the_base_skills()
    {
        TestBattle b = TestBattle.Create();
        b.SetupAI();
        Unit objWarrior = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objAdmiral = b.Place(b.Player1, UNIT_TYPE.ADMIRAL, 1, 0);
        float fRatio = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK)!.GetParam2Float();

        Assert.False(AIUnitTool.HasNoCounterAttackSkill(objWarrior));
        Assert.False(AIUnitTool.HasSuicideSkill(objWarrior) || AIUnitTool.HasDamageHealBeforeEnemyCounterAttackSkill(objWarrior));
        // The admiral stands on land here, as no tile was set to water.
        Assert.True(AIUnitTool.IsSeaSpecialUnitOnLand(objAdmiral));
        Assert.False(AIUnitTool.IsSeaSpecialUnitOnLand(objWarrior));
        // The result never drops below 1, even for no damage.
        Assert.Equal(1, AIUnitTool.GetDamageHealBeforeEnemyCounterAttack(objWarrior, 0));
        // The ratio is read from the skill table, so the expectation follows the data: the share
        // of 20 is cut to a whole number, then raised to at least 1.
        Assert.Equal(Math.Max(1, (int)(20f * fRatio)), AIUnitTool.GetDamageHealBeforeEnemyCounterAttack(objWarrior, 20));
        // Both are warriors; only the one made ready for its turn can still dash and attack.
        Assert.True(AIUnitTool.CanTryDashAttack(b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 0)));
        Assert.False(AIUnitTool.CanTryDashAttack(objWarrior));
    }

    [Fact]
    public void A_unit_that_can_neither_recover_nor_detox_gives_up_its_turn_in_the_same_frame()
    {
        TestBattle b = TestBattle.Create();
        b.SetupAI();
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        int nFrame = Time.FrameCount;

        RoutineHandle objRoutine = b.Scene.StartRoutine(AIUnitTool.RecoveryOrGiveupTick(objUnit));

        // The world is not stepped after the start, so a finished routine means that it ended
        // without waiting for a frame.
        Assert.True(objRoutine.IsDone);
        Assert.Equal(nFrame, Time.FrameCount);
        Assert.Empty(objUnit.ActionMgr.AvailableActionList);
    }

    [Fact]
    public void A_wounded_unit_recovers_through_the_invoker_and_the_routine_ends_with_its_callback()
    {
        TestBattle b = TestBattle.Create();
        b.SetupAI();
        Unit objUnit = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // The wound must come before OnNewTurn, which works out the actions of the turn; RECOVER
        // is then on offer.
        objUnit.StatMgr.SetHP(4);
        objUnit.OnNewTurn();
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));

        RoutineHandle objRoutine = b.Scene.StartRoutine(AIUnitTool.RecoveryOrGiveupTick(objUnit));
        // Recovery takes some frames, so the world is run until the routine ends, with 600 as the
        // limit.
        World.Current.RunUntil(() => objRoutine.IsDone, 600);

        Assert.True(objUnit.StatMgr.HP > 4);
        // An empty invoker shows that the recovery has completed and was not just queued.
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
    }
}
