/*
 * Follows whole units through placing, turns, embarking, polymorphs, death and saving, with most
 * tests concerned with the order in which a unit's managers are updated. That order is mostly
 * checked through its results: a scenario is arranged so that a later step would come out
 * differently had an earlier one not yet run. Actions depend on stats, and stats on the state and
 * polymorph, so a stale value shows up as a wrong action or number. Saving is tested by a round
 * trip through JSON and the player's UnitManager.
 */
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.units;

public class UnitTests : UnitTestBase
{
    [Fact]
    public void A_new_unit_stands_on_its_tile_facing_the_initial_way_at_full_hp_before_its_first_turn()
    {
        TestBattle objBattle = TestBattle.Create();
        // The walled city must stand before the unit is placed, because the defence below is
        // expected to include the wall without any move or refresh.
        objBattle.City(objBattle.Player0, 0, 0, bWall: true);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);

        Assert.Same(objUnit, objBattle[0, 0].UnitOnTile);
        Assert.Equal(objBattle[0, 0].UnitPosition, objUnit.Transform.LocalPosition);
        Assert.Equal(30f, objUnit.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(10, objUnit.StatMgr.HP);
        Assert.Equal(2f + 1.5f, objUnit.StatMgr.Defence); // the tile was read on placing
        // A placed unit stays in this state until its first OnNewTurn, which is why other tests
        // call that before they look for actions.
        Assert.Equal(UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE, objUnit.ActionMgr.TurnState);
        Assert.Equal(10, objUnit.StatOverlay!.ShownMaxHP);
        Assert.Same(objBattle.Player0, objUnit.ViewMgr!.ModelPlayer);
        Assert.Equal(SELECTABLE_OBJECT_TYPE.UNIT, objUnit.ObjectType);
        Assert.Contains(objUnit, objBattle.Player0.UnitManager.UnitList);
    }

    [Fact]
    public void A_unit_saves_to_json_and_restores_to_an_identical_record()
    {
        TestBattle objBattle = TestBattle.Create().SetType(TILE_TYPE.WATER, (1, 0));
        City objCity = objBattle.City(objBattle.Player0, 0, 0);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.ARCHER, 0, 0);
        objUnit.TransferCity(objCity);
        // The unit is listed as its own victim because only the number of entries counts toward
        // promotion.
        objUnit.StatMgr.OnKillUnit(new List<Unit> { objUnit, objUnit, objUnit }, false);
        objUnit.StatMgr.GetPromoted();
        // This follows the promotion, which heals fully. Being below the maximum also puts RECOVER
        // into the saved actions.
        objUnit.StatMgr.SetHP(9);
        // The move onto water embarks the archer, so the record has to reach through the boat to
        // find the walking form.
        objUnit.PositionMgr.OnMoveComplete(objBattle[1, 0], false, true);
        objUnit.PositionMgr.LookAt(objBattle[0, 0]);
        objUnit.ActionMgr.OnNewTurn();
        objUnit.UpdateSerializeObject();
        string strJson = Json.Serialize(objUnit.SerializeObject);
        SRUnit objRecord = Json.Deserialize<SRUnit>(strJson)!;

        Assert.Equal(UNIT_TYPE.ARCHER, objRecord.UnitType); // the walking form, not the boat
        // The expression turns a valid index into 0 and a negative one into 1, so the test fails
        // if the record has lost its city.
        Assert.Equal(0, objRecord.CityTileIndex >= 0 ? 0 : 1);
        Assert.Equal(objBattle[1, 0].Index, objRecord.TileIndex);
        Assert.Equal(new[] { UNIT_ACTION_TYPE.MOVE, UNIT_ACTION_TYPE.ATTACK, UNIT_ACTION_TYPE.RECOVER }, objRecord.AvailableActionList);

        // The death frees the tile for the restored unit and takes the old one off the city's
        // count, so that count is read only afterwards.
        objUnit.OnDead();
        int nCityUnitCount = objCity.UnitCount;
        objBattle.Player0.UnitManager.Setup(objBattle.Player0, new[] { objRecord }, null, objBattle.Map);
        Unit objRestored = objBattle[1, 0].UnitOnTile!;
        objRestored.UpdateSerializeObject();

        // Comparing the whole JSON text covers all the serialized fields at once, so a field that
        // is saved but not restored fails here if its value differs.
        Assert.Equal(strJson, Json.Serialize(objRestored.SerializeObject));
        Assert.Equal(UNIT_TYPE.BOAT, objRestored.Descriptor.Type); // embarked again on its water tile
        Assert.Same(objCity, objRestored.City);
        Assert.Equal(nCityUnitCount, objCity.UnitCount); // the city restores its own count
        // The turn state starts over as for a new unit, yet the saved actions come back, RECOVER
        // among them.
        Assert.Equal(UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE, objRestored.ActionMgr.TurnState);
        Assert.True(objRestored.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));
        Assert.Equal(9, objRestored.StatOverlay!.ShownHP);
    }

    [Fact]
    public void At_a_new_turn_the_polymorph_counts_first_then_the_state_ticks_then_stats_and_actions_follow()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.Polymorph(PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_SHEEP), null, 1);
        // Null means that the tick never ran. Assert.False rejects null as well as true, so the
        // check below also proves that OnTick was called.
        bool? bPolymorphedAtTick = null;
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate(1) { CanMove = false, OnTick = u => bPolymorphedAtTick = u.PolymorphInfo != null });
        // The state holds the range at 0 here, so the 1 after the new turn can only come from
        // stats computed once the state had gone.
        Assert.Equal(0, objUnit.StatMgr.MoveRange);

        objUnit.OnNewTurn();

        Assert.False(bPolymorphedAtTick); // the sheep ended before the state ticked
        Assert.Null(objUnit.AbstateMgr.Abstate); // a one-turn state ends at its owner's next turn ...
        Assert.Equal(1, objUnit.StatMgr.MoveRange);
        // Had the actions been listed while the range was still 0, MOVE would be missing.
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE)); // ... before stats and actions are refreshed
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK));
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objUnit.ActionMgr.TurnState);
        Assert.True(objUnit.StatOverlay!.Activated);
    }

    [Fact]
    public void At_the_end_of_a_turn_recover_is_noted_before_the_state_ticks_and_a_polymorph_ending_then_stops_it()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objHurt = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // A state given 0 turns ends at the next end of turn. Until then it lifts the maximum to
        // 15, so 12 HP counts as hurt and RECOVER is offered.
        objHurt.AbstateMgr.ApplyAbstate(new TestAbstate(0) { MaxHP = 5 });
        objHurt.StatMgr.SetHP(12);
        objHurt.ActionMgr.OnNewTurn();
        Assert.True(objHurt.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));

        objHurt.OnEndTurn();
        Assert.Null(objHurt.AbstateMgr.Abstate); // the state ended, and HP with the maximum fell to 10 ...
        // After the state ends the unit is at 10 of 10, so a recovery decided at that point would
        // find nothing to heal. The heal shown proves that it was decided before the tick.
        Assert.Equal(new[] { ConfigParam.GetInt(ConfigParam.Id.RecoverHPNotInOwnTerritory) }, objHurt.StatOverlay!.ShownHealList); // ... yet it recovered
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objHurt.ActionMgr.TurnState);
        Assert.Empty(objHurt.ActionMgr.AvailableActionList);

        Unit objBent = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        var objEndOfTurn = new PolymorphDescriptor(91, PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_END,
            PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT, null, false,
            ResourceType.FX_TYPE.NULL) { UnitCanAct = true, UnitCanMove = true, UnitCanAttack = true, UnitCanCounterAttack = true, UnitCanDoExtraAction = true };
        objBent.Polymorph(objEndOfTurn, null, 1);
        // At 5 of 10 HP the unit has a recovery due, so an unchanged 5 after the turn shows that
        // the ending polymorph cancelled it.
        objBent.StatMgr.SetHP(5);
        objBent.ActionMgr.OnNewTurn();
        Assert.True(objBent.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));

        objBent.OnEndTurn();
        Assert.Null(objBent.PolymorphInfo);
        Assert.Equal(5, objBent.StatMgr.HP);
    }

    [Fact]
    public void A_polymorph_change_reaches_conditions_before_stats_and_stats_before_actions()
    {
        TestBattle objBattle = TestBattle.Create();
        City objCity = objBattle.City(objBattle.Player1, 2, 0);
        Unit objUnit = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // The unit gets a home city so that the change of owner has something to undo: its City
        // becomes null and the city's count drops to 0.
        objUnit.TransferCity(objCity);
        // Only moving and counter-attacking are forbidden. The two zero stats below show that the
        // conditions were set before the stats were computed, while ATTACK stays on offer.
        var objRootingBend = new PolymorphDescriptor(92, PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_END,
            PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT, null, true,
            ResourceType.FX_TYPE.NULL) { UnitCanAct = true, UnitCanMove = false, UnitCanAttack = true, UnitCanCounterAttack = false, UnitCanDoExtraAction = true };

        objUnit.Polymorph(objRootingBend, objBattle.Player0, 1); // player 0's turn: the new owner acts at once

        Assert.Same(objBattle.Player0, objUnit.Player);
        Assert.Null(objUnit.City);
        Assert.Equal(0, objCity.UnitCount);
        Assert.Equal(0f, objUnit.StatMgr.CounterAttack);
        Assert.Equal(0, objUnit.StatMgr.MoveRange);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objUnit.ActionMgr.TurnState);
        Assert.False(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE)); // the actions saw the refreshed move range
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK));
        Assert.Contains(objUnit, objBattle.Player0.UnitManager.UnitList);
        Assert.DoesNotContain(objUnit, objBattle.Player1.UnitManager.UnitList);
        Assert.Null(objUnit.SerializeObject);

        // The move range of 1 shows that the polymorph's ban is lifted along with the change of
        // owner, while the lost city link is not restored.
        objUnit.OnEndTurn(); // the bend ends and the unit goes home without a city
        Assert.Same(objBattle.Player1, objUnit.Player);
        Assert.Null(objUnit.City);
        Assert.Equal(1, objUnit.StatMgr.MoveRange);
        Assert.Contains(objUnit, objBattle.Player1.UnitManager.UnitList);
    }

    [Fact]
    public void An_embark_reaches_the_view_before_the_position_and_the_badge_last()
    {
        TestBattle objBattle = TestBattle.Create().SetType(TILE_TYPE.WATER, (1, 0));
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.DEFENDER, 0, 0);
        objUnit.ActionMgr.OnNewTurn();
        // The cloud state is set before embarking, so the ship's new model has the right layer
        // only if the position is updated after the view has swapped models.
        objUnit.PositionMgr.UpdateUnderCloudState(true);
        SceneObject goWalkingModel = objUnit.ViewMgr!.GoModel!;

        Assert.True(objUnit.Embark(objBattle[1, 0]));

        Assert.NotSame(goWalkingModel, objUnit.ViewMgr.GoModel);
        Assert.Equal(Layers.Cloud, objUnit.ViewMgr.GoModel!.Layer); // the position re-layered the new model
        Assert.Equal(15, objUnit.StatOverlay!.ShownMaxHP);
        Assert.Equal(objUnit.StatMgr.MaxHP, objUnit.StatOverlay.ShownMaxHP);
        // Embarking uses up the actions that OnNewTurn gave, but the turn itself is not ended.
        Assert.Empty(objUnit.ActionMgr.AvailableActionList);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objUnit.ActionMgr.TurnState);

        // The walking model is kept while the unit is a ship, so disembarking must bring back that
        // same object and not a fresh copy.
        objUnit.Disembark(null);
        Assert.Same(goWalkingModel, objUnit.ViewMgr.GoModel);
        Assert.Equal(UNIT_TYPE.DEFENDER, objUnit.Descriptor.Type);
        // The second call runs only if the first one embarks the unit; it then meets a ship and
        // must return false.
        Assert.False(objUnit.Embark(null) && objUnit.Embark(null)); // a ship does not embark again
    }

    [Fact]
    public void A_spawning_death_leaves_its_unit_on_the_tile_facing_as_the_dead_one_faced()
    {
        TestBattle objBattle = TestBattle.Create(nPlayer0TribeId: 10);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.SUPPORT, 0, 0);
        // Guards the setup: if tribe 10's support unit had no spawning death skill, the rest of
        // the test would have nothing to check.
        Assert.Equal(UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN, objUnit.Descriptor.DeadActionBaseSkillDescriptor?.CategoryType);
        // Turning away from the initial 30 degrees matters: the 270 on the spawned unit can then
        // only have been taken over from the dead one.
        objUnit.PositionMgr.LookAt(objBattle[1, -1]); // east

        objUnit.OnDeadByAttack(null);

        Unit objSpawned = objBattle[0, 0].UnitOnTile!;
        Assert.NotSame(objUnit, objSpawned);
        Assert.Equal(UNIT_TYPE.ECCENTRIC, objSpawned.Descriptor.Type);
        Assert.Equal(270f, objSpawned.Transform.LocalEulerAngles.Y, 3);
        Assert.DoesNotContain(objUnit, objBattle.Player0.UnitManager.UnitList);
        Assert.True(objUnit.IsDead);
    }

    [Fact]
    public void A_mercenary_has_no_home_city_and_dies_with_a_notice_also_when_embarked()
    {
        TestBattle objBattle = TestBattle.Create().SetType(TILE_TYPE.WATER, (1, 0));
        // The popup manager must exist before the death, because the notice is read back through
        // the static BattleNotice.
        new SceneObject("PopupManager").AddComponent<PopupManager>();
        City objCity = objBattle.City(objBattle.Player0, 0, 0);
        Unit objMercenary = objBattle.PlaceMercenary(objBattle.Player0, 602, 1, 0);
        objMercenary.TransferCity(objCity);
        Assert.Null(objMercenary.City);
        // Once embarked, the unit's present form is a ship. The notice must still name mercenary
        // 602, so it has to look beneath that form.
        Assert.True(objMercenary.Embark(null));

        objMercenary.OnDeadByAttack(null);

        // Assert.Single returns the only element and fails on none or several, so one death must
        // give exactly one notice.
        MercenaryUnitDescriptor objDesc = Assert.Single(PopupManager.BattleNotice!.MercenaryDieList);
        Assert.Equal(602, objDesc.Id);
        Assert.Null(objBattle[1, 0].UnitOnTile);
    }

    [Fact]
    public void A_respawning_state_brings_back_only_a_unit_without_a_dead_action_of_its_own()
    {
        // In tribe 10 the support unit has a dead action and the warrior is used as the one
        // without. Both carry the same kind of mark, so that difference alone decides who is
        // respawned.
        TestBattle objBattle = TestBattle.Create(nPlayer0TribeId: 10);
        Unit objPlain = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objSpawner = objBattle.Place(objBattle.Player0, UNIT_TYPE.SUPPORT, 1, -1);
        var objPlainMark = new TestRespawn();
        var objSpawnerMark = new TestRespawn();
        objPlain.AbstateMgr.ApplyAbstate(objPlainMark);
        objSpawner.AbstateMgr.ApplyAbstate(objSpawnerMark);

        objPlain.OnDeadByAttack(null);
        objSpawner.OnDeadByAttack(null);

        Assert.Same(objPlain, objPlainMark.Respawned);
        Assert.Null(objSpawnerMark.Respawned);
    }

    /// <summary>
    /// Stands in for a respawning state by noting the unit passed to Respawn without reviving it;
    /// Respawned stays null if the death never asks for a respawn.
    /// </summary>
    sealed class TestRespawn : UnitAbstate, IRespawnAbstate
    {
        public TestRespawn() : base(UNIT_ABSTATE_TYPE.DEATH_MARK, true, 2)
        {
        }

        public Unit? Respawned { get; private set; }

        public void Respawn(Unit objDeadUnit) => Respawned = objDeadUnit;
    }
}
