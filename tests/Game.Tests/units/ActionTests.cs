/*
 * Checks what a unit may still do after each kind of action, as seen in its ActionMgr: the list of
 * available actions, the turn state and the targeting. Most tests place the enemies, let Ready
 * start the unit's turn, pass an action to Run and compare the list as text. Run drives the shared
 * World frame by frame until the invoker calls back; a few tests call OnActionComplete or Setup
 * directly to check the bookkeeping alone. BattleScene.BattleDisplayMode decides whether actions
 * take frames, so tests that depend on it set it before the action runs.
 */
using System.Collections;
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;

namespace Game.Tests.units;

/// <summary>A unit action that does nothing but report the given type.</summary>
sealed class FakeUnitAction : UnitAction
{
    readonly UNIT_ACTION_TYPE m_eType;
    readonly bool m_bForce;

    /// <summary>
    /// The base class gets UNIT_PROMOTE whatever eType is; the type under test reaches the action
    /// manager only through UnitActionType.
    /// </summary>
    public FakeUnitAction(Unit objUnit, UNIT_ACTION_TYPE eType, bool bForce = false)
        : base(PLAYER_ACTION_TYPE.UNIT_PROMOTE, objUnit) => (m_eType, m_bForce) = (eType, bForce);

    public override UNIT_ACTION_TYPE UnitActionType => m_eType;

    public override bool ForceEndThisTurn => m_bForce;

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    /// <summary>
    /// Reports completion in the first step and waits for no frame. Being an iterator, it does
    /// nothing until the invoker steps it, and it leaves the board as it was, so a changed list or
    /// turn state comes from the action manager.
    /// </summary>
    public override IEnumerator InvokeRoutine()
    {
        Unit!.ActionMgr.OnActionComplete(this);
        yield break;
    }
}

/// <summary>A support skill that gives the given additional action.</summary>
sealed class TestAdditionalActionBuff : UnitBuffSkill
{
    public TestAdditionalActionBuff() : base(UNIT_BASE_SKILL_TYPE.BUFF_COUNTER_ORACLE, null, TARGETING_TYPE.TARGETING)
    {
    }

    /// <summary>
    /// Writes the inherited field directly, so a test can choose the granted action without any
    /// skill data.
    /// </summary>
    public UNIT_ADDITIONAL_ACTION_TYPE Additional { set => m_eUnitAdditionalActionType = value; }
}

public class ActionTests : UnitTestBase
{
    /// <summary>Corridor of land on Y = 0; every unit's turn begins as the owner's would.</summary>
    static TestBattle Battle() => TestPaths.Corridor();

    /// <summary>
    /// OnNewTurn fills the action list and the targets from the map as it stands, so enemies that
    /// should count at the turn's start must be placed before this call.
    /// </summary>
    static Unit Ready(TestBattle objBattle, BattlePlayer objPlayer, UNIT_TYPE eType, int nX)
    {
        Unit objUnit = objBattle.Place(objPlayer, eType, nX, 0);
        objUnit.OnNewTurn();
        return objUnit;
    }

    /// <summary>Runs the action through the invoker; returns the frames until its one callback.</summary>
    static int Run(PlayerAction objAction)
    {
        int nCalls = 0;
        objAction.Invoke(() => ++nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 600);
        // Three more frames give a wrong second callback time to show up. The check for exactly
        // one call then catches both a repeated callback and one that never came within 600
        // frames. These extra frames are not part of the returned count.
        TestBattle.RunFrames(3);
        Assert.Equal(1, nCalls);
        return nFrames;
    }

    /// <summary>
    /// Keeps the order of the list, so expected strings check order as well as content; an empty
    /// list gives "".
    /// </summary>
    static string Actions(Unit objUnit) => string.Join(",", objUnit.ActionMgr.AvailableActionList.Select(a => a.ToString()));

    [Theory]
    [InlineData(UNIT_TYPE.WARRIOR, 0, "ATTACK", UNIT_TURN_STATE_TYPE.TURN_EXTRA_ACTION)]   // rush: a target in reach after the move
    [InlineData(UNIT_TYPE.WARRIOR, -2, "", UNIT_TURN_STATE_TYPE.TURN_END)]                  // rush without a target in reach
    [InlineData(UNIT_TYPE.CANNON, 0, "", UNIT_TURN_STATE_TYPE.TURN_END)]                    // no rush: a move ends the turn
    public void A_move_ends_the_turn_unless_a_rushing_unit_finds_a_target(UNIT_TYPE eType, int nEnemyX, string strActions,
        UNIT_TURN_STATE_TYPE eState)
    {
        TestBattle objBattle = Battle();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        // -2 is the unit's own starting tile, so here it means "no enemy in reach": the enemy goes
        // to X = 2, three tiles from where the move ends. With 0 the enemy is next to the end tile
        // (-1, 0).
        if (nEnemyX != -2)
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, nEnemyX, 0);
        else
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        Unit objUnit = Ready(objBattle, objBattle.Player0, eType, -2);
        // Without this the test could go wrong for another reason: a move to a tile outside the
        // move targets is refused and leaves the unit where it was.
        Assert.Contains(objBattle[-1, 0], objUnit.ActionMgr.Targeting.MoveTargetList);

        Run(new UnitMoveAction(objUnit, objBattle[-1, 0]));

        Assert.Same(objUnit, objBattle[-1, 0].UnitOnTile);
        Assert.Equal(strActions, Actions(objUnit));
        Assert.Equal(eState, objUnit.ActionMgr.TurnState);
    }

    /// <summary>
    /// The shown move lasts 2 * 0.2 = 0.4 s, which is 24 frames at 60 a second; the silent one is
    /// done without waiting for a frame.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, 24)]  // two steps of 0.2 s
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 0)]
    public void Shown_and_silent_moves_end_in_the_same_state(BATTLE_DISPLAY_MODE_TYPE eMode, int nFrames)
    {
        TestBattle objBattle = Battle();
        BattleScene.BattleDisplayMode = eMode;
        Unit objUnit = Ready(objBattle, objBattle.Player0, UNIT_TYPE.HORSEMAN, -2);

        Assert.Equal(nFrames, Run(new UnitMoveAction(objUnit, objBattle[0, 0])));

        Assert.Same(objUnit, objBattle[0, 0].UnitOnTile);
        Assert.Null(objBattle[-2, 0].UnitOnTile);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);
        // The view has to be out of its moving state in both modes, not only the unit on the right
        // tile.
        Assert.False(objUnit.ViewMgr!.GetParamMoving());
    }

    [Fact]
    public void A_move_to_a_tile_that_is_no_move_target_is_refused_and_a_stale_one_fails_without_hanging()
    {
        TestBattle objBattle = Battle();
        Unit objUnit = Ready(objBattle, objBattle.Player0, UNIT_TYPE.WARRIOR, -2);
        using LogCapture objLog = Log.Capture();
        // The constructor already checks the target and writes the log line, as both asserts come
        // before the run. A refused action can still be invoked: it calls back once and moves
        // nothing.
        var objFar = new UnitMoveAction(objUnit, objBattle[2, 0]);
        Assert.True(objFar.Refused);
        Assert.Contains(objLog.Lines, l => l.Contains("UnitMoveAction of player 0 refused", StringComparison.Ordinal));
        Run(objFar);
        Assert.Same(objUnit, objBattle[-2, 0].UnitOnTile);

        // Built while the tile was free; by the time it runs the tile is taken and the routine fails.
        var objStale = new UnitMoveAction(objUnit, objBattle[-1, 0]);
        Assert.False(objStale.Refused);
        // The target was checked when the action was built, so taking the tile now makes the
        // failure happen inside the running routine.
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Run(objStale);

        // The callback alone would not prove this: a failed routine must also leave the invoker
        // empty.
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
        Assert.Same(objUnit, objBattle[-2, 0].UnitOnTile);
        // A failed move costs nothing; the unit is still ready, and HasMove=True in the log line
        // says the same.
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objUnit.ActionMgr.TurnState);
        Assert.Contains(objLog.Lines, l => l.Contains("UnitMoveAction of player 0 failed", StringComparison.Ordinal) && l.Contains("Unit=WARRIOR,HasMove=True", StringComparison.Ordinal));
    }

    [Fact]
    public void A_runaway_unit_may_move_after_attacking_and_its_runaway_move_grants_no_rush()
    {
        TestBattle objBattle = Battle();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        // This enemy has to survive the attack, because a kill follows other rules: a melee killer
        // takes the victim's tile.
        Unit objEnemy = objBattle.Place(objBattle.Player1, UNIT_TYPE.DEFENDER, 0, 0);
        Unit objUnit = Ready(objBattle, objBattle.Player0, UNIT_TYPE.HORSEMAN, -1);

        Run(new UnitAttackAction(objUnit, objBattle[0, 0]));
        Assert.False(objEnemy.IsDead);
        Assert.Equal("RUNAWAY_MOVE", Actions(objUnit));
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_EXTRA_ACTION, objUnit.ActionMgr.TurnState);

        var objRunaway = new UnitMoveAction(objUnit, objBattle[-2, 0]);
        objBattle.Place(objBattle.Player1, UNIT_TYPE.DEFENDER, 1, 0);
        Run(objRunaway);
        // The class is the same as for a normal move. It reports RUNAWAY_MOVE here because that
        // was the action left in the list when it was built, and completion is then judged by that
        // type.
        Assert.Equal(UNIT_ACTION_TYPE.RUNAWAY_MOVE, objRunaway.UnitActionType);
        Assert.Equal("", Actions(objUnit));
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);
    }

    [Theory]
    [InlineData(UNIT_TYPE.KNIGHT, false, true, "ATTACK", UNIT_TURN_STATE_TYPE.TURN_EXTRA_ACTION)]  // keep-up, another target in reach
    [InlineData(UNIT_TYPE.KNIGHT, false, false, "", UNIT_TURN_STATE_TYPE.TURN_END)]               // keep-up, nothing else in reach
    [InlineData(UNIT_TYPE.WARRIOR, true, true, "ATTACK", UNIT_TURN_STATE_TYPE.TURN_EXTRA_ACTION)]  // rampage without the skill
    [InlineData(UNIT_TYPE.WARRIOR, false, true, "", UNIT_TURN_STATE_TYPE.TURN_END)]               // neither
    public void A_keep_up_or_rampaging_unit_attacks_again_only_after_a_kill_with_a_target_left(UNIT_TYPE eType, bool bRampage,
        bool bSecondEnemy, string strActions, UNIT_TURN_STATE_TYPE eState)
    {
        TestBattle objBattle = Battle();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        Unit objVictim = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // One health point left makes the first hit a kill, which all four rows need.
        objVictim.StatMgr.SetHP(1);
        // The second enemy is two tiles from the attacker's start at -1 but next to the victim's
        // tile at 0. It comes into a warrior's or knight's reach only because the kill moves the
        // attacker forward.
        if (bSecondEnemy)
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objUnit = Ready(objBattle, objBattle.Player0, eType, -1);
        // Applied after the turn has begun, so the row shows that a state gained during the turn
        // still counts when the attack completes.
        if (bRampage)
            objUnit.AbstateMgr.ApplyAbstate(new TestAbstate(eType: UNIT_ABSTATE_TYPE.RAMPAGE));

        var objAttack = new UnitAttackAction(objUnit, objBattle[0, 0]);
        Run(objAttack);

        Assert.True(objAttack.m_bAttackTargetDead);
        // A melee kill takes the victim's tile; reach is judged from there.
        Assert.Same(objUnit, objBattle[0, 0].UnitOnTile);
        Assert.Equal(strActions, Actions(objUnit));
        Assert.Equal(eState, objUnit.ActionMgr.TurnState);
    }

    [Theory]
    [InlineData(UNIT_ACTION_TYPE.PROMOTE, false, "MOVE,ATTACK", UNIT_TURN_STATE_TYPE.TURN_READY)]  // costs no action
    [InlineData(UNIT_ACTION_TYPE.MOVE, true, "", UNIT_TURN_STATE_TYPE.TURN_END)]                  // forced end: no rush
    [InlineData(UNIT_ACTION_TYPE.DISBAND, false, "", UNIT_TURN_STATE_TYPE.TURN_END)]              // grants nothing
    public void What_a_finished_action_leaves(UNIT_ACTION_TYPE eType, bool bForce, string strActions, UNIT_TURN_STATE_TYPE eState)
    {
        TestBattle objBattle = Battle();
        // The enemy is next to the unit, so a warrior's ordinary MOVE would leave ATTACK through
        // rush. That makes the forced row meaningful: its empty list comes from ForceEndThisTurn,
        // not from a lack of targets.
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objUnit = Ready(objBattle, objBattle.Player0, UNIT_TYPE.WARRIOR, -2);

        Run(new FakeUnitAction(objUnit, eType, bForce));

        Assert.Equal(strActions, Actions(objUnit));
        Assert.Equal(eState, objUnit.ActionMgr.TurnState);
    }

    [Theory]
    [InlineData(true, "MOVE,ATTACK")]       // had not moved: move and attack come back
    [InlineData(false, "ATTACK")]           // had already moved: only the attack comes back
    public void A_support_giving_move_and_attack_keeps_the_turn_state(bool bHadMove, string strActions)
    {
        TestBattle objBattle = Battle();
        Unit objUnit = Ready(objBattle, objBattle.Player0, UNIT_TYPE.WARRIOR, -2);
        // A list without MOVE is how a unit that has already moved looks to the manager. In the
        // other row the list from the new turn still holds MOVE.
        if (!bHadMove)
            objUnit.ActionMgr.Setup(new SRUnit { AvailableActionList = new() { UNIT_ACTION_TYPE.ATTACK, UNIT_ACTION_TYPE.SUPPORT } });
        // Read after Setup, because Setup resets the turn state; a value taken earlier would not
        // be the one the support has to keep.
        UNIT_TURN_STATE_TYPE eBefore = objUnit.ActionMgr.TurnState;
        var objSkill = new SceneObject("buff").AddComponent<TestAdditionalActionBuff>();
        objSkill.Additional = UnitBuffSkill.UNIT_ADDITIONAL_ACTION_TYPE.MOVE_AND_ATTACK;

        // Called directly and not through Run, so only the manager's handling of the granted
        // actions is tested, not the support routine itself.
        objUnit.ActionMgr.OnActionComplete(new UnitSupportAction(objUnit, objBattle[-1, 0], objSkill));

        Assert.Equal(strActions, Actions(objUnit));
        Assert.Equal(eBefore, objUnit.ActionMgr.TurnState);
    }

    [Fact]
    public void A_unit_that_dies_in_its_own_action_ends_its_turn_without_recomputation()
    {
        TestBattle objBattle = Battle();
        Unit objUnit = Ready(objBattle, objBattle.Player0, UNIT_TYPE.KNIGHT, -2);
        // Needed for the last assert: only if move targets exist now can their presence at the end
        // show that nothing was recomputed.
        Assert.True(objUnit.ActionMgr.Targeting.HasMoveTarget);
        // Health reaches zero before completion is reported, so the manager meets a unit that is
        // already dead when it decides what remains.
        objUnit.StatMgr.SetHP(0);

        objUnit.ActionMgr.OnActionComplete(new FakeUnitAction(objUnit, UNIT_ACTION_TYPE.MOVE));

        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);
        Assert.Equal("", Actions(objUnit));
        // The targeting was not recomputed after death: the move targets of the turn's start remain.
        Assert.True(objUnit.ActionMgr.Targeting.HasMoveTarget);
    }

    [Fact]
    public void The_end_turn_action_ends_the_units_turns_then_lets_fire_fields_burn()
    {
        TestBattle objBattle = Battle();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
        Unit objUnit = Ready(objBattle, objBattle.Player1, UNIT_TYPE.WARRIOR, 0);
        // The field belongs to player 0 and the unit to player 1, whose turn is ending. The unit
        // loses 4 health, the last argument here.
        objBattle.Map.TileGimmickMgr.AddTileGimmick(new morvane.vyr.tilegimmick.FireField.CreationParam(objBattle.Player0, 2, 4), objBattle[0, 0]);
        int nHP = objUnit.StatMgr.HP;

        // A lower bound, not an exact count: in shown mode the callback may not come before frame
        // 42, whereas a silent move needs no frames.
        Assert.True(Run(new EndTurnAction(objBattle.Player1)) >= 42);

        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);
        Assert.Equal(nHP - 4, objUnit.StatMgr.HP);
    }

    [Fact]
    public void Targeting_keeps_empty_sets_after_a_clear_and_has_no_moves_without_a_move_action()
    {
        TestBattle objBattle = TestBattle.Create();
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objUnit = Ready(objBattle, objBattle.Player0, UNIT_TYPE.WARRIOR, 0);
        UnitActionTargetingManager objTargeting = objUnit.ActionMgr.Targeting;

        Assert.True(objTargeting.HasAttackTarget);
        // Tile and skill must both match. The next two asserts change one of them at a time: first
        // an empty tile, then a skill this warrior has no targets for.
        Assert.True(objTargeting.ContainsSkillTarget(objBattle[-1, 0], UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK));
        Assert.False(objTargeting.ContainsSkillTarget(objBattle[0, 1], UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK));
        Assert.False(objTargeting.ContainsSkillTarget(objBattle[-1, 0], UNIT_BASE_SKILL_TYPE.SPLASH_CANNON));
        Assert.True(objTargeting.ContainsForDefaultAction(objBattle[-1, 0]));

        objUnit.ActionMgr.ClearAvaliableAction(false);
        // Clearing empties the action list, and this call brings the targeting into line with it.
        // Afterwards lookups answer false instead of throwing, but DictMovePath is null, so code
        // that reads paths has to check for that first.
        objUnit.ActionMgr.UpdateActivatedAction(false);
        Assert.False(objTargeting.HasMoveTarget);
        Assert.Null(objTargeting.DictMovePath);
        Assert.False(objTargeting.ContainsSkillTarget(objBattle[-1, 0], UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK));
        Assert.False(objUnit.ActionMgr.HasActivatedAction);
    }

    [Fact]
    public void A_promotion_keeps_every_action_but_recover_and_a_refused_one_changes_nothing()
    {
        TestBattle objBattle = Battle();
        Unit objEnemy = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        // Lowered before OnNewTurn, because RECOVER is offered from the unit's health at that
        // moment; a healthy warrior gets only MOVE and ATTACK.
        objUnit.StatMgr.SetHP(3);
        objUnit.OnNewTurn();
        Assert.Equal("MOVE,ATTACK,RECOVER", Actions(objUnit));

        using (LogCapture objLog = Log.Capture())
        {
            // No kills have been counted yet, so the promotion is refused when built, and running
            // it must leave all three actions in place.
            var objRefused = new UnitPromoteAction(objUnit);
            Run(objRefused);
            Assert.True(objRefused.Refused);
            Assert.Equal("MOVE,ATTACK,RECOVER", Actions(objUnit));
        }

        // Reports exactly as many kills as the tribe asks for. The same living enemy serves each
        // time, since only the count matters here.
        for (int i = 0; i < objBattle.Player0.TribeDescriptor!.VeteranKillCount; ++i)
            objUnit.StatMgr.OnKillUnit(objEnemy, false);
        Run(new UnitPromoteAction(objUnit));

        Assert.True(objUnit.StatMgr.IsVeteran);
        // Promotion also fills health to the maximum, so a RECOVER left in the list would have
        // nothing to heal.
        Assert.Equal(objUnit.StatMgr.MaxHP, objUnit.StatMgr.HP);
        Assert.Equal("MOVE,ATTACK", Actions(objUnit));
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objUnit.ActionMgr.TurnState);
    }

    [Fact]
    public void Recover_heals_outside_own_territory_and_ends_the_turn_even_for_a_rushing_unit()
    {
        TestBattle objBattle = Battle();
        // Gives the warrior a target next to it, so the empty list below shows that recovering
        // does not lead to a rush attack.
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        objUnit.StatMgr.SetHP(3);
        objUnit.OnNewTurn();

        Run(new UnitRecoverAction(objUnit));

        // No city is placed, so the rate for foreign ground applies. Starting from 3 health leaves
        // room for the whole amount, and the maximum does not cut it short.
        Assert.Equal(3 + ConfigParam.GetInt(ConfigParam.Id.RecoverHPNotInOwnTerritory), objUnit.StatMgr.HP);
        Assert.Equal("", Actions(objUnit));
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);
    }

    [Theory]
    [InlineData("village", "MOVE,ATTACK,CAPTURE", UNIT_TURN_STATE_TYPE.TURN_READY)]
    [InlineData("own city", "MOVE,ATTACK", UNIT_TURN_STATE_TYPE.TURN_READY)]
    [InlineData("enemy city", "MOVE,ATTACK,CAPTURE", UNIT_TURN_STATE_TYPE.TURN_READY)]
    [InlineData("cannot act", "", UNIT_TURN_STATE_TYPE.TURN_ACTION_DISABLED)]
    public void A_new_turn_offers_what_the_tile_and_conditions_allow(string strCase, string strActions, UNIT_TURN_STATE_TYPE eState)
    {
        TestBattle objBattle = TestBattle.Create();
        // "cannot act" matches none of these branches and keeps the plain tile, so its result
        // comes from the abnormal state alone.
        if (strCase == "village")
            objBattle.SetType(TILE_TYPE.VILLAGE, (0, 0));
        else if (strCase == "own city")
            objBattle.City(objBattle.Player0, 0, 0);
        else if (strCase == "enemy city")
            objBattle.City(objBattle.Player1, 0, 0);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // Has to be in place before OnNewTurn, which is where the unit's condition is read. The
        // outcome is TURN_ACTION_DISABLED, not TURN_END, although both come with an empty list.
        if (strCase == "cannot act")
            objUnit.AbstateMgr.ApplyAbstate(new TestAbstate(3) { CanAct = false });

        objUnit.OnNewTurn();

        Assert.Equal(strActions, Actions(objUnit));
        Assert.Equal(eState, objUnit.ActionMgr.TurnState);
    }

    [Fact]
    public void Available_actions_save_ascending_and_restore_exactly_with_the_turn_state_reset()
    {
        TestBattle objBattle = Battle();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        // The order is deliberately not ascending: Setup must keep it as given, while saving sorts
        // it, so SUPPORT_HEAL, ATTACK, MOVE comes out as MOVE, ATTACK, SUPPORT_HEAL.
        var objSR = new SRUnit
        {
            AvailableActionList = new List<UNIT_ACTION_TYPE> { UNIT_ACTION_TYPE.SUPPORT_HEAL, UNIT_ACTION_TYPE.ATTACK, UNIT_ACTION_TYPE.MOVE },
        };
        objUnit.ActionMgr.Setup(objSR);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE, objUnit.ActionMgr.TurnState);
        Assert.Equal("SUPPORT_HEAL,ATTACK,MOVE", Actions(objUnit));

        // Starts with an action the unit does not have; its absence afterwards shows that saving
        // replaces the list and does not append to it.
        var objOut = new SRUnit { AvailableActionList = new List<UNIT_ACTION_TYPE> { UNIT_ACTION_TYPE.DISBAND } };
        objUnit.ActionMgr.UpdateSerializeObject(objOut);
        Assert.Equal(new[] { UNIT_ACTION_TYPE.MOVE, UNIT_ACTION_TYPE.ATTACK, UNIT_ACTION_TYPE.SUPPORT_HEAL }, objOut.AvailableActionList);
    }

    [Fact]
    public void Asking_after_an_action_agrees_with_the_list_through_restore_removal_clearing_and_new_turns()
    {
        TestBattle objBattle = Battle();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        UnitActionManager objMgr = objUnit.ActionMgr;
        // Compares HasAction with the list for every enum value, so it catches an action that only
        // one of the two knows about. It must run after each kind of change, as each could update
        // one and miss the other; strStep names the step in the failure message.
        void Agrees(string strStep)
        {
            foreach (UNIT_ACTION_TYPE e in Enum.GetValues<UNIT_ACTION_TYPE>())
                Assert.True(objMgr.HasAction(e) == objMgr.AvailableActionList.Contains(e), $"{strStep}: {e}");
        }

        objMgr.Setup(new SRUnit
        {
            AvailableActionList = new List<UNIT_ACTION_TYPE> { UNIT_ACTION_TYPE.SUPPORT_HEAL, UNIT_ACTION_TYPE.RECOVER, UNIT_ACTION_TYPE.MOVE },
        });
        Agrees("restored");
        // Makes sure RECOVER is there before the promotion, so that its absence afterwards is a
        // real removal.
        Assert.True(objMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));
        objMgr.OnGetPromoted();
        Agrees("promoted");
        Assert.False(objMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));
        objMgr.ClearAvaliableAction(false);
        Agrees("cleared");
        objUnit.OnNewTurn();
        Agrees("new turn");
        // Agreement alone would also hold for two empty answers, so this checks that the new turn
        // really filled the list again.
        Assert.True(objMgr.HasAction(UNIT_ACTION_TYPE.MOVE));
        objMgr.OnEndTurn();
        Agrees("turn ended");
        Assert.Empty(objMgr.AvailableActionList);
    }
}
