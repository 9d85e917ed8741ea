/*
 * Tests two things that change a unit's values while it stays the same object: polymorphs, which
 * swap its form or its owner for some turns, and berserk, which raises attack as HP falls. The
 * polymorph tests follow a unit through Polymorph, the turn calls and Unpolymorph, and check HP,
 * owner and ship form on the way in and out. Two tests save and restore a unit in the middle of a
 * polymorph. The berserk tests set HP directly and read the attack values and the effect.
 */
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;

namespace Game.Tests.units;

public class PolymorphAndBerserkTests : UnitTestBase
{
    static PolymorphDescriptor Sheep => PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_SHEEP);

    static PolymorphDescriptor MindBend => PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND);

    [Fact]
    public void A_sheep_of_two_turns_ends_at_the_owners_second_turn_or_at_the_first_hit_and_draws_nothing()
    {
        TestBattle objBattle = TestBattle.Create();
        // Read before the unit is placed, so the comparison at the end covers placing, both sheep
        // and the hit; none may draw from the battle's random source.
        long lConsumed = BattleScene.Random.ConsumeCount;
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.StatMgr.SetHP(8);

        objUnit.Polymorph(Sheep, null, 2);
        // Had the mind bend taken effect, the unit would now belong to player 1 and no longer be a
        // sheep; the next two checks rule out both.
        objUnit.Polymorph(MindBend, objBattle.Player1, 1); // ignored while polymorphed
        Assert.Equal(EccentricUnitDescriptor.ID_SHEEP, objUnit.Descriptor.Id);
        Assert.Same(objBattle.Player0, objUnit.Player);
        Assert.Equal(8, objUnit.StatMgr.HP); // inherited, within the old form's maximum
        Assert.False(objUnit.ConditionMgr.CanAttack);

        objUnit.OnNewTurn();
        Assert.Equal(1, objUnit.PolymorphInfo!.RemainingTurn);
        objUnit.OnNewTurn();
        Assert.Null(objUnit.PolymorphInfo);
        Assert.Equal(UNIT_TYPE.WARRIOR, objUnit.Descriptor.Type);
        Assert.Equal(8, objUnit.StatMgr.HP);
        Assert.Contains((ResourceType.FX_TYPE.BUNSHIN_SMOKE, objBattle[0, 0]), FxManager.Instance.PlayedList);

        objUnit.Polymorph(Sheep, null, 2);
        // One point of damage ends the sheep although two turns remain, and the loss carries over
        // to the warrior: 8 less 1 is 7.
        objUnit.StatMgr.AcceptDamage(1);
        Assert.Null(objUnit.PolymorphInfo);
        Assert.Equal(7, objUnit.StatMgr.HP);
        Assert.True(objUnit.ConditionMgr.CanAttack);
        Assert.Equal(lConsumed, BattleScene.Random.ConsumeCount);
    }

    // A form of 8 HP (the skeleton archer) for a warrior of 10 HP at 6, hit down to 3 in the new form.
    [Theory]
    [InlineData(PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.APPLY_NEW_UNIT_MAX_HP, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.RESTORE_OLD_HP, 8, 6)]
    [InlineData(PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.APPLY_NEW_UNIT_MAX_HP, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT, 8, 3)]
    [InlineData(PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.RESTORE_OLD_HP, 6, 6)]
    public void Hp_carries_over_by_the_polymorphs_rules(PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE eIn,
        PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE eOut, int nHPInForm, int nHPAfter)
    {
        TestBattle objBattle = TestBattle.Create();
        var objDesc = new PolymorphDescriptor(93, PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START, eIn, eOut,
            UnitDescriptorManager.Instance.GetEccentricUnitDescriptor(EccentricUnitDescriptor.ID_SKELETON_ARCHER), false, ResourceType.FX_TYPE.NULL);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.StatMgr.SetHP(6);

        // On the way in, APPLY_NEW_UNIT_MAX_HP fills the unit to the form's 8, while INHERIT keeps
        // its 6.
        objUnit.Polymorph(objDesc, null, 1);
        Assert.Equal(8, objUnit.StatMgr.MaxHP);
        Assert.Equal(nHPInForm, objUnit.StatMgr.HP);
        objUnit.StatMgr.SetHP(3);
        // On the way out, RESTORE_OLD_HP brings back the 6 from before the polymorph and forgets
        // the damage, while INHERIT keeps the 3 left in the form. The maximum returns to 10 in
        // each case.
        objUnit.Unpolymorph();

        Assert.Equal(10, objUnit.StatMgr.MaxHP);
        Assert.Equal(nHPAfter, objUnit.StatMgr.HP);
    }

    [Fact]
    public void A_mind_bent_unit_whose_old_owner_fell_meanwhile_dies_instead_of_going_back()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0); // player 1 holds no city
        long lConsumed = BattleScene.Random.ConsumeCount;

        objUnit.Polymorph(MindBend, objBattle.Player0, 1);
        // The bend changes the owner at once and leaves the form alone, unlike the sheep.
        Assert.Same(objBattle.Player0, objUnit.Player);
        Assert.Equal(UNIT_TYPE.WARRIOR, objUnit.Descriptor.Type); // no new form: descriptor and HP stay
        Assert.Equal(12, objUnit.StatMgr.HP); // tribe 2's warrior
        Assert.NotNull(objUnit.PolymorphInfo!.UnitFx);

        objUnit.OnNewTurn();
        Assert.NotNull(objUnit.PolymorphInfo); // counted at turn ends only
        objUnit.OnEndTurn();

        Assert.True(objUnit.IsDead);
        Assert.Null(objBattle[0, 0].UnitOnTile);
        // The unit must be gone from both lists: player 0 loses it when the bend ends, and the
        // fallen player 1 does not get it back.
        Assert.Empty(objBattle.Player0.UnitManager.UnitList);
        Assert.Empty(objBattle.Player1.UnitManager.UnitList);
        Assert.Equal(lConsumed, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void A_polymorph_drops_the_ship_form_and_its_end_on_water_embarks_the_old_form_again()
    {
        TestBattle objBattle = TestBattle.Create().SetType(TILE_TYPE.WATER, (0, 0));
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.ARCHER, 0, 0);
        Assert.True(objUnit.Embark(null));

        objUnit.Polymorph(Sheep, null, 1);
        // The sheep stands on water and so travels in a ship itself: the transform now names the
        // sheep as the original form. The polymorph keeps the archer as the old form, not the
        // boat, or its end would bring back a ship without a passenger.
        Assert.Same(UnitDescriptorManager.Instance.GetEccentricUnitDescriptor(EccentricUnitDescriptor.ID_SHEEP), objUnit.TransformInfo!.OriginalUnitDesc);
        Assert.Equal(UNIT_TYPE.ARCHER, objUnit.PolymorphInfo!.UnitDescOld.Type);

        objUnit.Unpolymorph();
        Assert.Equal(UNIT_TYPE.BOAT, objUnit.Descriptor.Type);
        Assert.Equal(UNIT_TYPE.ARCHER, objUnit.TransformInfo!.OriginalUnitDesc.Type);
    }

    [Fact]
    public void A_bent_unit_restores_with_its_record_under_its_old_owners_bonuses_and_tribe()
    {
        TestBattle objBattle = TestBattle.Create();
        BattlePlayer objOld = objBattle.Player1; // tribe 2: a warrior of 12 HP
        // The city keeps the old owner in the game; without one the unit would die at the end of
        // the bend, as in the test of the fallen owner.
        objBattle.City(objOld, 2, 0);
        objOld.Bonus(UNIT_TYPE.WARRIOR).Set(nMaxHP: 2);
        Unit objUnit = objBattle.Place(objOld, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.StatMgr.SetHP(9);
        objUnit.Polymorph(MindBend, objBattle.Player0, 1);
        objUnit.UpdateSerializeObject();
        SRUnitPolymorphInfo objSRPolymorph = objUnit.PolymorphInfo!.SerializeObject;
        // The polymorph record holds the old owner's index, 1, while the unit's own record below
        // names the present owner, 0. A restore needs both.
        Assert.Equal((PolymorphDescriptor.ID_MOMENTARY_MIND_BEND, 1, UNIT_TYPE.WARRIOR, 101, 1, 9, objBattle[0, 0].Index),
            (objSRPolymorph.DescId, objSRPolymorph.OwnerIndexOld, objSRPolymorph.UnitTypeOld, objSRPolymorph.UnitDescIdOld,
            objSRPolymorph.Turn, objSRPolymorph.HPOld, objSRPolymorph.TileIndex));
        SRUnit objRecord = objUnit.SerializeObject!;
        Assert.Equal(0, objRecord.PlayerIndex);
        // Clears the tile, so that the unit found there after Setup is the restored one.
        objUnit.OnDead();

        // The polymorph records are handed over by tile index, which is how a unit record finds
        // the one that belongs to it.
        objBattle.Player0.UnitManager.Setup(objBattle.Player0, new[] { objRecord },
            new Dictionary<int, SRUnitPolymorphInfo> { { objSRPolymorph.TileIndex, objSRPolymorph } }, objBattle.Map);
        Unit objRestored = objBattle[0, 0].UnitOnTile!;

        Assert.Same(objBattle.Player0, objRestored.Player);
        Assert.Same(objOld, objRestored.PolymorphInfo!.OwnerOld);
        // The maximum comes from the old owner, 12 for its tribe's warrior plus its bonus of 2,
        // although the unit now belongs to player 0.
        Assert.Equal(12 + 2, objRestored.StatMgr.MaxHP);
        Assert.Equal(9, objRestored.StatMgr.HP);
        Assert.Same(objOld, objRestored.ViewMgr!.ModelPlayer);
        Assert.False(objRestored.ConditionMgr.CanDoExtraAction); // the bend's permissions hold after a restore too
        objRestored.OnEndTurn();
        Assert.Same(objOld, objRestored.Player);
    }

    // The berserker (tribe 2, 15 HP): a step per quarter of HP lost, +0.5 attack and counter per step, no defence.
    [Theory]
    [InlineData(15, 0, false, 0f)]
    [InlineData(12, 0, false, 0f)] // a fifth lost is less than one step
    [InlineData(11, 1, true, 0.5f)]
    [InlineData(7, 2, true, 0.5f)]
    [InlineData(3, 3, true, 1f)] // below a quarter the effect shows at full size
    public void Berserk_grows_in_steps_of_lost_hp(int nHP, int nSteps, bool bFxShown, float fFxScaleZ)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player1, UNIT_TYPE.ADDITIONAL, 0, 0);

        // A quarter of 15 HP is 3.75. At 12 HP the 3 lost make no step, at 11 the 4 lost make one,
        // at 7 the 8 lost make two, and at 3 the 12 lost make three.
        objUnit.StatMgr.SetHP(nHP);

        // Attack starts from 3 and counter from 2, so two steps give 4 and 3; defence stays at 2
        // throughout.
        Assert.Equal(3f + nSteps * 0.5f, objUnit.StatMgr.Attack);
        Assert.Equal(2f + nSteps * 0.5f, objUnit.StatMgr.CounterAttack);
        Assert.Equal(2f, objUnit.StatMgr.Defence);
        UnitBerserk objBerserk = objUnit.StatMgr.Berserk!;
        Assert.Equal(bFxShown, objBerserk.BerserkFx.ActiveSelf);
        if (bFxShown)
            Assert.Equal(fFxScaleZ, objBerserk.BerserkFx.Transform.LocalScale.Z);
    }

    [Fact]
    public void Berserk_follows_the_current_form_and_exists_only_for_units_created_with_it()
    {
        TestBattle objBattle = TestBattle.Create().SetType(TILE_TYPE.WATER, (1, 0));
        Unit objBerserker = objBattle.Place(objBattle.Player1, UNIT_TYPE.ADDITIONAL, 0, 0);
        objBerserker.StatMgr.SetHP(7);

        // Completing a move onto water embarks the unit. Its HP is still 7, but the ship gets no
        // bonus and the effect is hidden.
        objBerserker.PositionMgr.OnMoveComplete(objBattle[1, 0], false, true);
        Assert.True(objBerserker.Descriptor.IsShip);
        Assert.Equal(0f, objBerserker.StatMgr.Berserk!.AttackDelta);
        Assert.False(objBerserker.StatMgr.Berserk.BerserkFx.ActiveSelf);

        objBerserker.PositionMgr.OnMoveComplete(objBattle[0, 0], false, true);
        // Back on land the two steps for 7 HP count again, 3 plus twice 0.5, without HP being set
        // anew.
        Assert.Equal(4f, objBerserker.StatMgr.Attack);

        Unit objWarrior = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        // The berserker's descriptor is read after its return to land; on water it would be that
        // of the ship.
        var objIntoBerserker = new PolymorphDescriptor(94, PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START,
            PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT,
            objBerserker.Descriptor, false, ResourceType.FX_TYPE.NULL) { UnitCanAct = true, UnitCanAttack = true };
        objWarrior.Polymorph(objIntoBerserker, null, 1);
        objWarrior.StatMgr.SetHP(3);
        // At 3 HP a unit created as a berserker would have steps to its credit. The warrior only
        // borrows the form, so it has no berserk part and keeps the plain attack of 3.
        Assert.Null(objWarrior.StatMgr.Berserk);
        Assert.Equal(3f, objWarrior.StatMgr.Attack);
    }
    // A berserker of tribe 2 (15 HP, +3 HP from its owner) turned into a sheep: after the sheep ends, the continued
    // unit must be the unit that was never saved.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sheep_saved_and_continued_ends_as_the_same_unit_as_one_never_saved(bool bWater)
    {
        TestBattle objBattle = TestBattle.Create();
        // Both start tiles turn to water, so the saved unit and the one kept for comparison go
        // through the same ship forms.
        if (bWater)
            objBattle.SetType(TILE_TYPE.WATER, (0, 0), (1, 0));
        objBattle.City(objBattle.Player1, 2, -2);
        objBattle.Player1.Bonus(UNIT_TYPE.ADDITIONAL, TestUnits.Desc(objBattle.Player1, UNIT_TYPE.ADDITIONAL).Id).Set(nMaxHP: 3);
        Unit objSaved = objBattle.Place(objBattle.Player1, UNIT_TYPE.ADDITIONAL, 0, 0);
        Unit objKept = objBattle.Place(objBattle.Player1, UNIT_TYPE.ADDITIONAL, 1, 0);
        // The two units get the same HP and the same sheep, so any later difference must come from
        // the save.
        foreach (Unit objUnit in new[] { objSaved, objKept })
        {
            objUnit.StatMgr.SetHP(9);
            objUnit.Polymorph(Sheep, null, 1);
        }

        Unit objContinued = objBattle.SaveAndContinue(objSaved);
        // On water the current descriptor is that of the ship, so the sheep is looked for in the
        // walking form, which holds in both cases.
        Assert.Equal(EccentricUnitDescriptor.ID_SHEEP, objContinued.WalkingFormDescriptor.Id);
        Assert.Equal(objKept.StatMgr.MaxHP, objContinued.StatMgr.MaxHP);
        Assert.False(objContinued.ConditionMgr.CanAttack);
        // The turn start is called on each unit by hand, so both count down exactly one turn and
        // both sheep end here.
        foreach (Unit objUnit in new[] { objContinued, objKept })
            objUnit.OnNewTurn();

        Assert.Null(objContinued.PolymorphInfo);
        Assert.Same(objKept.Descriptor, objContinued.Descriptor);
        Assert.Equal(objKept.WalkingFormDescriptor, objContinued.WalkingFormDescriptor);
        // On land the 15 HP of the tribe's berserker gain the owner's 3; the bonus is set for the
        // berserker's descriptor and so does not reach the ship.
        Assert.Equal(bWater ? 15 : 18, objContinued.StatMgr.MaxHP); // a ship takes the ship's bonus
        Assert.Equal((objKept.StatMgr.MaxHP, objKept.StatMgr.HP), (objContinued.StatMgr.MaxHP, objContinued.StatMgr.HP));
        // Berserk belongs only to units created with it, and this one was created again while a
        // sheep, so the restore has to go by the old form.
        Assert.NotNull(objContinued.StatMgr.Berserk);
        Assert.Equal(objKept.StatMgr.Attack, objContinued.StatMgr.Attack);
        Assert.Equal(objKept.StatMgr.CounterAttack, objContinued.StatMgr.CounterAttack);
    }
}
