/*
 * Checks what a unit may do and what may be done to it, as UnitConditionManager works it out from
 * the unit's abnormal state, its polymorph and the relation between two players. The tests change
 * one of these sources, then read the nine permissions together through Flags or ask the static
 * checks about a given attacker. The last test follows the same change into the action list, where
 * the kind of healing decides between RECOVER and DETOX.
 */
using Game.Tests.map;
using morvane.vyr;
using Platform;

namespace Game.Tests.units;

public class UnitConditionManagerTests : UnitTestBase
{
    /// <summary>
    /// The expected tuples depend on this order: five things the unit does, then four ways it can
    /// be a target. Comparing them together also catches a permission that changed without being
    /// meant to.
    /// </summary>
    static (bool, bool, bool, bool, bool, bool, bool, bool, bool) Flags(UnitConditionManager c) =>
        (c.CanAct, c.CanAttack, c.CanCounterAttack, c.CanMove, c.CanDoExtraAction, c.CanBeAttackTarget, c.CanBeBuffTarget,
            c.CanBeDebuffTarget, c.CanBeHealTarget);

    [Fact]
    public void A_state_that_forbids_acting_forbids_every_doing_but_no_being_a_target()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);

        // CanAct alone is set; the four other doings keep their own permission and still come out
        // false, so acting gates them.
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { CanAct = false });

        Assert.Equal((false, false, false, false, false, true, true, true, true), Flags(objUnit.ConditionMgr));
        Assert.Equal(0, objUnit.StatMgr.MoveRange);
        // The turn must start after the state is applied, because the turn state and the action
        // list are built here.
        objUnit.ActionMgr.OnNewTurn();
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_ACTION_DISABLED, objUnit.ActionMgr.TurnState);
        Assert.Empty(objUnit.ActionMgr.AvailableActionList);
    }

    [Fact]
    public void A_state_and_a_polymorph_each_forbid_their_own_and_a_polymorph_alone_can_shield_from_attacks()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objEnemy = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // UnitCanBeAttackTarget is left out on purpose of the list below and stays false; with
        // UnitCanMove it is one of the two things this polymorph forbids.
        var objUntouchable = new PolymorphDescriptor(95, PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START,
            PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT, null, false,
            ResourceType.FX_TYPE.NULL)
        { UnitCanAct = true, UnitCanAttack = true, UnitCanCounterAttack = true, UnitCanMove = false, UnitCanDoExtraAction = true,
            UnitCanBeBuffTarget = true, UnitCanBeDebuffTarget = true, UnitCanBeHealTarget = true };
        // Asked before the polymorph too, so the refusal after it can come from nothing else.
        Assert.True(UnitConditionManager.CheckACanBeAttackTargetForB(objUnit, objEnemy));

        objUnit.Polymorph(objUntouchable, null, 2);
        Assert.False(UnitConditionManager.CheckACanBeAttackTargetForB(objUnit, objEnemy));
        // A permission needs the consent of both sources: the state takes attacking, the polymorph
        // takes moving and being attacked. Unpolymorph gives back its two, while attacking stays
        // forbidden because the state is still on.
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { CanAttack = false });

        Assert.Equal((true, false, true, false, true, false, true, true, true), Flags(objUnit.ConditionMgr));
        objUnit.Unpolymorph();
        Assert.Equal((true, false, true, true, true, true, true, true, true), Flags(objUnit.ConditionMgr));
    }

    [Theory]
    [InlineData(0, false)] // its own player
    [InlineData(1, false)] // an allied computer player
    [InlineData(2, true)] // the human player
    public void An_enemy_only_rule_keeps_off_the_owner_and_its_allies(int nAttackerIndex, bool bTarget)
    {
        // In this play type the computer players are allies, so a third player is needed to have
        // an ally that is not the owner.
        TestBattle objBattle = TestBattle.Create(ePlayType: BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        BattlePlayer objAlly = objBattle.Scene.PlayerMgr.CreatePlayer(2, TribeDescriptorManager.Instance.GetDescriptor(3), false,
            BattlePlayer.OPERATION_TYPE.AI);
        Unit objUnit = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // The row's index picks from this list and is not a player index: 0 is the owner Player1,
        // 2 is the human Player0.
        BattlePlayer objAttacker = new[] { objBattle.Player1, objAlly, objBattle.Player0 }[nAttackerIndex];

        Assert.Equal(UNIT_CAN_BE_TARGET_FOR_TYPE.ENEMY, objUnit.Descriptor.CanBeAttackTargetFor);
        Assert.Equal(bTarget, UnitConditionManager.CheckACanBeAttackTargetForB(objUnit, objAttacker));
        Assert.Equal(bTarget, UnitConditionManager.CheckACanBeDebuffTargetForB(objUnit, objAttacker));
        // Debuffs follow the attack rule, buffs are its mirror: whoever may not attack the unit
        // may buff it.
        Assert.Equal(!bTarget, UnitConditionManager.CheckACanBeBuffTargetForB(objUnit, objAttacker));
    }

    [Fact]
    public void A_detoxing_state_turns_the_remedy_into_detox_and_its_end_brings_recover_back()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // Below full HP, or there would be nothing to recover and no RECOVER action to be
        // replaced.
        objUnit.StatMgr.SetHP(6);
        objUnit.ActionMgr.OnNewTurn();
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));

        // Applied in the middle of the turn: the list has to swap RECOVER for DETOX at once,
        // without a new turn.
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate(eType: UNIT_ABSTATE_TYPE.POISON) { HealOverride = UNIT_ABSTATE_HEAL_OVERRIDE_TYPE.DETOX });
        Assert.Equal(UNIT_HEAL_TYPE.DETOX, objUnit.HealType);
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX));
        Assert.False(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));

        objUnit.OnEndTurn(); // the automatic detox
        Assert.Null(objUnit.AbstateMgr.Abstate);
        Assert.Equal(UNIT_HEAL_TYPE.HP_HEAL, objUnit.HealType);

        // The second round ends the state inside the turn instead of at its close. The new turn
        // comes first, since RECOVER can return only to a unit that is ready.
        objUnit.ActionMgr.OnNewTurn();
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { HealOverride = UNIT_ABSTATE_HEAL_OVERRIDE_TYPE.DETOX });
        objUnit.AbstateMgr.AcceptDetox();
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER)); // still in its ready turn and hurt
        Assert.False(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX));
    }
}
