/*
 * Checks how a unit's HP, attack, defence, sight and move range are built up from its descriptor,
 * tile, player bonus and state, and how damage, heals, kills and promotion change them. Every test
 * builds its own TestBattle and places units on it, then calls the stat manager directly or goes
 * through the position, state and polymorph calls that make it recompute. Player bonuses are set
 * before the unit they apply to is placed. Many expected values are written as sums, one term per
 * source, so a wrong total points at the part that changed.
 */
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.tilegimmick;
using Platform;

namespace Game.Tests.units;

public class UnitStatManagerTests : UnitTestBase
{
    [Fact]
    public void Maximum_hp_comes_from_the_walking_form_when_embarked_and_from_the_old_form_under_an_overriding_polymorph()
    {
        TestBattle objBattle = TestBattle.Create(nPlayer0TribeId: 2).SetType(TILE_TYPE.WATER, (1, 0));
        BattlePlayer objPlayer = objBattle.Player0;
        objPlayer.Bonus(UNIT_TYPE.WARRIOR).Set(nMaxHP: 3);
        // The two bonuses differ so that the total tells which form's bonus was used: 12 + 3 = 15
        // on foot, 12 + 5 = 17 afloat.
        objPlayer.Bonus(UNIT_TYPE.BOAT).Set(nMaxHP: 5);
        PolymorphDescriptor objSheep = PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_SHEEP);
        Unit objWarrior = objBattle.Place(objPlayer, UNIT_TYPE.WARRIOR, 0, 0); // tribe 2's warrior: 12 HP
        Assert.Equal(15, objWarrior.StatMgr.MaxHP);

        // Finishing a move onto water is enough to embark, so no separate Embark call is needed
        // here.
        objWarrior.PositionMgr.OnMoveComplete(objBattle[1, 0], false, true);
        Assert.Equal(UNIT_TYPE.BOAT, objWarrior.Descriptor.Type);
        Assert.Equal(12 + 5, objWarrior.StatMgr.MaxHP); // the walking form's HP, the current form's bonus

        // Back on land the boat's 5 gives way to the warrior's 3, which shows that the bonus
        // follows the present form and does not pile up.
        objWarrior.PositionMgr.OnMoveComplete(objBattle[0, 0], false, true);
        Assert.Equal(15, objWarrior.StatMgr.MaxHP);

        objWarrior.Polymorph(objSheep, null, 2);
        Assert.Equal(EccentricUnitDescriptor.ID_SHEEP, objWarrior.Descriptor.Id);
        Assert.Equal(12 + 3, objWarrior.StatMgr.MaxHP); // the old form's HP, the creation bonus

        // On water the sheep embarks at once, and the polymorph's rule still wins over the ship's.
        Unit objSwimmer = objBattle.Place(objPlayer, UNIT_TYPE.WARRIOR, 1, 0);
        // TransformInfo keeps the form beneath the ship, so finding the sheep there shows that the
        // polymorph replaced the walking form while the unit stayed afloat. The 12 is still the
        // warrior's HP and the 5 is the boat's bonus.
        objSwimmer.Polymorph(objSheep, null, 2);
        Assert.Equal(EccentricUnitDescriptor.ID_SHEEP, objSwimmer.TransformInfo!.OriginalUnitDesc.Id);
        Assert.Equal(12 + 5, objSwimmer.StatMgr.MaxHP);
    }

    // The troll bowmaster: attack 2.5, defence 1. Percent of the descriptor's value, in float, truncated toward zero.
    [Theory]
    [InlineData(10, 2.5f, 0, 1f)] // 0.25 adds nothing
    [InlineData(50, 3.5f, 150, 2f)] // 1.25 → 1; 1.5 → 1
    [InlineData(100, 4.5f, 99, 1f)] // 2.5 → 2; 0.99 → 0
    [InlineData(-50, 1.5f, -50, 1f)] // −1.25 → −1, not −2
    public void Percentage_bonuses_are_truncated_toward_zero(int nAttackPercent, float fAttack, int nDefencePercent, float fDefence)
    {
        TestBattle objBattle = TestBattle.Create();
        // The bonus is looked up by id as well as type, and must be that of the unit Place creates
        // below, or the percentages would not reach it.
        PlayerUnitStatBonus objBonus = objBattle.Player0.Bonus(UNIT_TYPE.ADDITIONAL, 401);
        objBonus.Set(nAttackPercent: nAttackPercent, nDefencePercent: nDefencePercent);

        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.ADDITIONAL, 0, 0);

        // Only the bonus is truncated, not the sum: at 50 percent 2.5 + 1 gives 3.5, where
        // truncating 3.75 would give 3. The results are all multiples of 0.5, which float holds
        // exactly, so no tolerance is needed.
        Assert.Equal(fAttack, objUnit.StatMgr.Attack);
        Assert.Equal(fDefence, objUnit.StatMgr.Defence);
    }

    [Fact]
    public void The_tile_bonus_comes_before_the_player_bonus_and_the_state_after_it()
    {
        TestBattle objBattle = TestBattle.Create();
        objBattle.City(objBattle.Player0, 0, 0, bWall: true);
        PlayerUnitStatBonus objBonus = objBattle.Player0.Bonus(UNIT_TYPE.WARRIOR);
        objBonus.Set(nDefencePercent: 100, nAttackPercent: 100, nSightRange: 1);

        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { Defence = 0.5f, Attack = 1f, Sight = -5, AttackRange = 2 });

        // The terms are descriptor, wall, 100 percent of the descriptor and state, 6 in all. Had
        // the percentage taken in the wall, 3.5 would be truncated to 3 and the total would be 7.
        Assert.Equal(2f + 1.5f + 2f + 0.5f, objUnit.StatMgr.Defence); // the percentage is of the descriptor's 2, not of 3.5
        Assert.Equal(2f + 2f + 1f, objUnit.StatMgr.Attack);
        Assert.Equal(0, objUnit.StatMgr.SightRange); // 2 + 1 − 5, clamped
        Assert.Equal(3, objUnit.StatMgr.AttackRange);

        // Completing the move recomputes the stats for the new tile: only the wall's 1.5 goes, and
        // 6 becomes 4.5.
        objUnit.PositionMgr.OnMoveComplete(objBattle[1, 0], false, true);
        Assert.Equal(2f + 2f + 0.5f, objUnit.StatMgr.Defence); // the wall stays behind
    }

    [Fact]
    public void The_swamp_debuff_is_taken_after_the_deltas_and_clamped_with_the_slow_effect_shown_while_it_lasts()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0); // move range 1
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { Move = 2 });
        Swamp objSwamp = new SceneObject("Swamp").AddComponent<Swamp>();
        // Setup gives the swamp its owner and tile before AddGimmick puts it on that tile.
        objSwamp.Setup(new TileGimmickCreationParam(TILE_GIMMICK_TYPE.SWAMP, objBattle.Player1, 3), objBattle[0, 0]);

        // The unit already stands here and nothing refreshes it by hand, so adding the gimmick
        // must itself update the unit. The range becomes 1 + 2 − 1 = 2.
        objBattle[0, 0].AddGimmick(objSwamp);
        Assert.Equal(2, objUnit.StatMgr.MoveRange);
        Assert.Equal(2, objUnit.StatMgr.MoveRangeDelta); // the swamp is not in the delta
        Assert.NotNull(objUnit.StatMgr.TileMoveDebuffFx);

        // The new state replaces the old one. If the two added up, the range would be 1 + 2 − 1 −
        // 1 = 1 and not 0.
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { Move = -1 });
        Assert.Equal(0, objUnit.StatMgr.MoveRange); // 1 − 1 − 1, clamped
        Assert.NotNull(objUnit.StatMgr.TileMoveDebuffFx);

        // Without the swamp the range is 1 − 1 = 0, the same number as before, so only the
        // vanished effect shows that the debuff has ended.
        objBattle[0, 0].RemoveGimmick(objSwamp, true);
        Assert.Equal(0, objUnit.StatMgr.MoveRange);
        Assert.Null(objUnit.StatMgr.TileMoveDebuffFx);
    }

    [Fact]
    public void A_stationary_unit_never_moves_and_forbidden_counters_and_moves_are_zero()
    {
        TestBattle objBattle = TestBattle.Create();
        // The tower is of the ECCENTRIC type, so without the stationary rule this bonus would show
        // up in both its range and its delta.
        objBattle.Player0.Bonus(UNIT_TYPE.ECCENTRIC).Set(nMoveRange: 2);
        Unit objTower = objBattle.PlaceEccentric(objBattle.Player0, EccentricUnitDescriptor.ID_WATCHTOWER, 0, 0);
        Assert.Equal(0, objTower.StatMgr.MoveRange);
        Assert.Equal(0, objTower.StatMgr.MoveRangeDelta);

        Unit objWarrior = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        // Counter and Move are raised on purpose: the zeros below can then come only from the two
        // forbidding flags.
        objWarrior.AbstateMgr.ApplyAbstate(new TestAbstate { Counter = 3f, Move = 2, CanCounterAttack = false, CanMove = false });
        Assert.Equal(0f, objWarrior.StatMgr.CounterAttack);
        Assert.Equal(0, objWarrior.StatMgr.MoveRange);
        Assert.False(objWarrior.StatMgr.CheckCounterAttackable(objTower));
    }

    [Fact]
    public void Hp_stays_within_the_maximum_as_it_falls_and_under_heals()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { MaxHP = 5 });
        // The heal stops at 10 + 5 = 15, while the overlay is given the 100 asked for and not the
        // HP gained.
        objUnit.StatMgr.AcceptHeal(100, true);
        Assert.Equal(15, objUnit.StatMgr.HP);
        Assert.Equal(new[] { 100 }, objUnit.StatOverlay!.ShownHealList);

        // Applying null removes the state; the maximum drops back to 10 and pulls the HP down from
        // 15 with it.
        objUnit.AbstateMgr.ApplyAbstate(null);
        Assert.Equal(10, objUnit.StatMgr.HP);
        objUnit.StatMgr.SetHP(-3);
        Assert.Equal(0, objUnit.StatMgr.HP);
        Assert.True(objUnit.IsDead);
    }

    [Fact]
    public void Damage_goes_through_the_state_and_the_state_learns_of_every_hit()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        var objShield = new TestShield(5);
        objUnit.AbstateMgr.ApplyAbstate(objShield);

        // HP 10 and shield 5 together survive 14 and fall to exactly 0 at 15. Both checks are only
        // forecasts: the shield still has all 5 when the real hit of 3 leaves it at 2.
        Assert.False(objUnit.StatMgr.CheckWillBeDeadByDamage(14));
        Assert.True(objUnit.StatMgr.CheckWillBeDeadByDamage(15, UNIT_ATTACK_TYPE.MELEE, true));
        objUnit.StatMgr.AcceptAttackDamage(3, true, UNIT_ATTACK_TYPE.MELEE);
        Assert.Equal(10, objUnit.StatMgr.HP); // absorbed whole
        Assert.Equal(2, objShield.HP);
        Assert.Same(objShield, objUnit.AbstateMgr.Abstate);

        // The shield takes its last 2 of the 7 and the other 5 reach the HP. Once broken, the
        // shield is removed from the unit.
        objUnit.StatMgr.AcceptAttackDamage(7, false, UNIT_ATTACK_TYPE.BULLET);
        Assert.Equal(5, objUnit.StatMgr.HP);
        Assert.True(objShield.Broken);
        Assert.Null(objUnit.AbstateMgr.Abstate);
        // Each pair holds the damage dealt and the HP actually lost, so an absorbed hit is still
        // shown, with 0 as its second number.
        Assert.Equal(new[] { (3, 0), (7, 5) }, objUnit.StatOverlay!.ShownDamageList);

        // A state that ends on damage ends even on a hit of 0, and no HP is lost for it.
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { RemoveOnHit = true });
        objUnit.StatMgr.AcceptAttackDamage(0, true, UNIT_ATTACK_TYPE.MELEE);
        Assert.Equal(5, objUnit.StatMgr.HP);
        Assert.Null(objUnit.AbstateMgr.Abstate);

        objUnit.StatMgr.AcceptDamage(2);
        Assert.Equal(3, objUnit.StatMgr.HP);
    }

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, true)]
    [InlineData(2, 2, true)] // tribe 2 starts with one kill less to veterancy
    [InlineData(2, 1, false)]
    public void A_unit_can_be_promoted_at_its_tribes_kill_count(int nTribeId, int nKills, bool bPromotable)
    {
        TestBattle objBattle = TestBattle.Create(nPlayer0TribeId: nTribeId, nPlayer1TribeId: 3);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objVictim = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // The flag alternates between false and true, so kills of both kinds must count. The same
        // living victim serves for each of them, as only the number of calls matters.
        for (int i = 0; i < nKills; ++i)
            objUnit.StatMgr.OnKillUnit(objVictim, i % 2 == 1);

        Assert.Equal(nKills, objUnit.StatMgr.KillCount);
        Assert.Equal(bPromotable, objUnit.StatMgr.CanGetPromoted);
    }

    [Fact]
    public void Promotion_adds_the_veteran_hp_heals_fully_and_needs_the_right_to_extra_actions()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objVictim = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // The list overload counts one kill per entry, even for a repeated unit, so this reaches
        // the three kills needed.
        objUnit.StatMgr.OnKillUnit(new List<Unit> { objVictim, objVictim, objVictim }, false);
        // HP must be below the maximum before OnNewTurn, which offers RECOVER to a hurt unit.
        objUnit.StatMgr.SetHP(4);
        objUnit.ActionMgr.OnNewTurn();
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));

        // The state blocks promotion without touching the kill count, so removing it is enough to
        // make the unit promotable again.
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { CanDoExtraAction = false });
        Assert.False(objUnit.StatMgr.CanGetPromoted);
        objUnit.AbstateMgr.ApplyAbstate(null);
        Assert.True(objUnit.StatMgr.CanGetPromoted);

        objUnit.StatMgr.GetPromoted();
        Assert.True(objUnit.StatMgr.IsVeteran);
        Assert.Equal(10 + 5, objUnit.StatMgr.MaxHP);
        Assert.Equal(15, objUnit.StatMgr.HP);
        Assert.Equal(15, objUnit.StatOverlay!.ShownMaxHP);
        // The full heal leaves nothing to recover, and the action goes at once without waiting for
        // a new turn.
        Assert.False(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));
        Assert.False(objUnit.StatMgr.CanGetPromoted);

        Unit objEccentric = objBattle.PlaceEccentric(objBattle.Player0, EccentricUnitDescriptor.ID_MINI_SPIDER, -1, 0);
        objEccentric.StatMgr.OnKillUnit(new List<Unit> { objVictim, objVictim, objVictim }, false);
        Assert.False(objEccentric.StatMgr.CanGetPromoted); // its kind can never be a veteran
    }

    [Fact]
    public void A_veteran_restores_with_its_saved_hp_not_a_full_one()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objVictim = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        objUnit.StatMgr.OnKillUnit(new List<Unit> { objVictim, objVictim, objVictim, objVictim }, false);
        objUnit.StatMgr.GetPromoted();
        // HP is set after the promotion, which would otherwise heal it back to 15. The 7 lets the
        // last assertion tell a saved value from a full heal.
        objUnit.StatMgr.SetHP(7);
        // The record is brought up to date from the live unit here, so this must come before it is
        // serialized.
        objUnit.UpdateSerializeObject();
        var objRecord = Json.Deserialize<morvane.vyr.serialize.SRUnit>(Json.Serialize(objUnit.SerializeObject))!;
        // The old unit has to leave the tile first, since Setup puts the restored one on the same
        // tile.
        objUnit.OnDead();

        objBattle.Player0.UnitManager.Setup(objBattle.Player0, new[] { objRecord }, null, objBattle.Map);
        Unit objRestored = objBattle[0, 0].UnitOnTile!;

        Assert.NotSame(objUnit, objRestored);
        Assert.True(objRestored.StatMgr.IsVeteran);
        Assert.Equal(4, objRestored.StatMgr.KillCount);
        Assert.Equal(15, objRestored.StatMgr.MaxHP);
        Assert.Equal(7, objRestored.StatMgr.HP);
    }

    [Fact]
    public void A_kill_gold_rule_pays_only_a_living_killer_while_the_kill_always_counts()
    {
        TestBattle objBattle = TestBattle.Create(nPlayer0TribeId: 5);
        // The overlay manager has to exist before the kill so that the payment can be recorded in
        // its ShownList.
        GoldIncomeOverlay3DManager objGold = new SceneObject("Gold").AddComponent<GoldIncomeOverlay3DManager>();
        Unit objAssassin = objBattle.Place(objBattle.Player0, UNIT_TYPE.ADDITIONAL, 0, 0);
        Unit objVictim = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        long lGold = objBattle.Player0.ResourceCount;

        objAssassin.StatMgr.OnKillUnit(objVictim, false);
        Assert.Equal(lGold + 2, objBattle.Player0.ResourceCount);
        Assert.Equal(new[] { (objVictim.Tile, 2L) }, objGold.ShownList);

        // With the killer at 0 HP the second kill raises the count to 2, but the gold stays at the
        // 2 already paid.
        objAssassin.StatMgr.SetHP(0);
        objAssassin.StatMgr.OnKillUnit(objVictim, true);
        Assert.Equal(2, objAssassin.StatMgr.KillCount);
        Assert.Equal(lGold + 2, objBattle.Player0.ResourceCount);
    }
}
