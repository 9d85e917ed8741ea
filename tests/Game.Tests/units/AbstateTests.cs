/*
 * Checks the states a unit can carry: what they change, how they count down, what ends them, how a
 * disease spreads, and how they are saved and restored. Tests put a state on a warrior with 10 hit
 * points through AbstateMgr.ApplyAbstate and then move time on at one of three levels: the state
 * manager's ticks, the unit's turn calls, or the player's NewTurn and EndTurn. The level matters,
 * since the player's new turn also removes dead units and a unit's turn end can detox an idle
 * unit. Results are read from the stat, condition and action managers, the overlay, the played
 * effects and the saved record.
 */
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;
using Barrier = morvane.vyr.Barrier;

namespace Game.Tests.units;

public class AbstateTests : UnitTestBase
{
    /// <summary>
    /// The keys must be spelled exactly like the members of UNIT_ABSTATE_TYPE, because the save
    /// test passes the same text to Enum.Parse. The poison's 3 damage also matters there: three
    /// ticks take a warrior from 10 to 1, and a stronger poison would kill it before the test ends.
    /// An unknown key throws, so a mistyped case fails at once.
    /// </summary>
    static UnitAbstate Make(string strKind, int nTurn = 2) => strKind switch
    {
        "STUN" => new Stun(nTurn),
        "FREEZE" => new Freeze(nTurn),
        "POISON" => new Poison(nTurn, 3),
        "ROOT" => new Root(nTurn),
        "ICE_SLOW" => new IceSlow(nTurn, -1),
        "THRONS" => new Thorns(nTurn, 0.5f, 0.3f),
        "DRAIN_HP" => new DrainHP(nTurn, 0.3f),
        "AIMSHOT" => new AimShot(nTurn, 1),
        "DEFENCT_UP" => new DefenceUp(nTurn, 1.5f),
        "MOVE_UP" => new MoveUp(nTurn, 2),
        "BUSHIDO" => new Bushido(nTurn, 0.7f),
        "BARRIER" => new Barrier(nTurn, 6),
        "CONSUMPTION" => new Consumption(nTurn, 1.1f, 0.9f),
        "RAMPAGE" => new Rampage(nTurn),
        "DEFENCT_DOWN" => new DefenceDown(nTurn, -1f),
        "ARCANE_SHIELD" => new ArcaneShield(nTurn, 2),
        "CONFUSE" => new Confuse(nTurn),
        "RAT_DISEASE" => new RatDisease(nTurn, 1),
        "DARK_BLESSING" => new DarkBlessing(nTurn),
        "OFFERING" => new Offering(nTurn, 20),
        "PRIMAL_RAGE" => new PrimalRage(nTurn, 2f),
        _ => throw new ArgumentException(strKind),
    };

    /// <summary>
    /// Walks one unit through poison, a defence bonus, a stronger bonus and a detox. After each
    /// step only the newest state may have any effect.
    /// </summary>
    [Fact]
    public void A_unit_holds_one_state_and_the_newest_replaces_it_with_its_full_duration()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // Read before any state is applied, as the base for each later comparison.
        float fDefence = objUnit.StatMgr.Defence;
        objUnit.AbstateMgr.ApplyAbstate(new Poison(3, 2));
        Assert.Equal(UNIT_HEAL_TYPE.DETOX, objUnit.HealType);

        objUnit.AbstateMgr.ApplyAbstate(new DefenceUp(2, 1f));
        Assert.Equal(UNIT_ABSTATE_TYPE.DEFENCT_UP, objUnit.AbstateMgr.Abstate!.AbstateType); // the poison is gone
        Assert.NotEqual(UNIT_HEAL_TYPE.DETOX, objUnit.HealType);
        Assert.Equal(fDefence + 1f, objUnit.StatMgr.Defence);

        objUnit.OnNewTurn();
        Assert.Equal(1, objUnit.AbstateMgr.Abstate!.RemainingTurn);
        // Had the poison stayed, its 2 damage would have left 8.
        Assert.Equal(10, objUnit.StatMgr.HP); // no poison ticked

        objUnit.AbstateMgr.ApplyAbstate(new DefenceUp(3, 2f)); // the same kind again starts over
        Assert.Equal(3, objUnit.AbstateMgr.Abstate!.RemainingTurn);
        // The bonus is 2 and not 1 + 2 = 3: the old state's effect is taken away before the new
        // one counts.
        Assert.Equal(fDefence + 2f, objUnit.StatMgr.Defence);

        objUnit.AbstateMgr.AcceptDetox(); // detox removes good states too
        Assert.Null(objUnit.AbstateMgr.Abstate);
        Assert.Equal(fDefence, objUnit.StatMgr.Defence);
    }

    /// <summary>
    /// The flags are act, attack, counter-attack, move and extra action. Stun and freeze forbid all
    /// five, root only the move, and confusion leaves acting and moving but nothing else.
    /// </summary>
    [Theory]
    [InlineData("STUN", false, false, false, false, false)]
    [InlineData("FREEZE", false, false, false, false, false)]
    [InlineData("ROOT", true, true, true, false, true)]
    [InlineData("CONFUSE", true, false, false, true, false)]
    public void A_state_takes_away_what_its_kind_forbids(string strKind, bool bAct, bool bAttack, bool bCounter, bool bMove, bool bExtra)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        UnitAbstate objState = Make(strKind);

        objUnit.AbstateMgr.ApplyAbstate(objState);

        // Read from the condition manager and not from the state, because the manager combines the
        // flags: a unit that can't act can't attack either, whatever the state itself says about
        // attacks.
        UnitConditionManager objCond = objUnit.ConditionMgr;
        Assert.Equal((bAct, bAttack, bCounter, bMove, bExtra),
            (objCond.CanAct, objCond.CanAttack, objCond.CanCounterAttack, objCond.CanMove, objCond.CanDoExtraAction));
        Assert.False(objState.IsGoodForUnit);
        if (strKind == "STUN")
            Assert.True(objState.UnitCanAttack); // taken all the same, through acting
    }

    /// <summary>
    /// The numbers are the shield's strength, the damage, the hit points lost and the amount shown;
    /// the last flag tells whether the state remains. A barrier of 4 hit for 10 absorbs 4, lets 6
    /// through and breaks, yet 10 is shown. Dark blessing stops both melee kinds, and it ends even
    /// when a bullet or plain damage passes. A freeze ends at a damage of 0 too.
    /// </summary>
    [Theory]
    [InlineData("BARRIER", 4, UNIT_ATTACK_TYPE.MELEE, 10, 6, 10, false)]
    [InlineData("BARRIER", 5, UNIT_ATTACK_TYPE.BULLET, 3, 0, 3, true)]
    [InlineData("BARRIER", 5, null, 7, 2, 7, false)]
    [InlineData("DARK_BLESSING", 0, UNIT_ATTACK_TYPE.MELEE, 5, 0, 0, false)]
    [InlineData("DARK_BLESSING", 0, UNIT_ATTACK_TYPE.MELEE_STATIONARY, 5, 0, 0, false)]
    [InlineData("DARK_BLESSING", 0, UNIT_ATTACK_TYPE.BULLET, 5, 5, 5, false)]
    [InlineData("DARK_BLESSING", 0, null, 3, 3, 3, false)]
    [InlineData("ARCANE_SHIELD", 1, UNIT_ATTACK_TYPE.BULLET, 4, 0, 0, false)]
    [InlineData("ARCANE_SHIELD", 1, UNIT_ATTACK_TYPE.MELEE, 4, 4, 4, true)]
    [InlineData("ARCANE_SHIELD", 1, null, 4, 4, 4, true)]
    [InlineData("FREEZE", 0, null, 0, 0, 0, false)]
    public void Shields_absorb_and_break_and_a_freeze_ends_at_any_damage(string strKind, int nParam, UNIT_ATTACK_TYPE? eAttack, int nDamage,
        int nLoss, int nDisplay, bool bHeld)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // Shields get their strength from the case, since Make has fixed values for them; for the
        // other kinds nParam is not used.
        UnitAbstate objState = strKind switch
        {
            "BARRIER" => new Barrier(3, nParam),
            "ARCANE_SHIELD" => new ArcaneShield(3, nParam),
            _ => Make(strKind, 3),
        };
        objUnit.AbstateMgr.ApplyAbstate(objState);

        // A null attack type stands for damage that is no attack and goes through AcceptDamage,
        // which a shield may treat differently.
        if (eAttack is UNIT_ATTACK_TYPE e)
            objUnit.StatMgr.AcceptAttackDamage(nDamage, true, e);
        else
            objUnit.StatMgr.AcceptDamage(nDamage);

        Assert.Equal(10 - nLoss, objUnit.StatMgr.HP);
        // One entry per hit, holding the full damage and the amount shown. A block turns the
        // second value to 0, while a barrier leaves it at the full damage even when no hit points
        // are lost.
        Assert.Equal((nDamage, nDisplay), objUnit.StatOverlay!.ShownDamageList.Single());
        Assert.Equal(bHeld, objUnit.AbstateMgr.Abstate == objState);
        // What remains of the barrier is its strength less the damage: 5 - 3 = 2.
        if (strKind == "BARRIER" && bHeld)
            Assert.Equal(nParam - nDamage, ((Barrier)objState).HP);
        // The breaking effect must play for each dark blessing case, also where the damage got
        // through, and for no other state.
        Assert.Equal(strKind == "DARK_BLESSING",
            FxManager.Instance.PlayedList.Contains((ResourceType.FX_TYPE.BREAK_DARK_BLESSING, objBattle[0, 0])));
    }

    /// <summary>
    /// The shield starts with two blocks. The first bullet uses one, the melee hit costs 3 hit
    /// points and uses none, and the second bullet uses the last block, which ends the state. The
    /// unit is left with 10 - 3 = 7.
    /// </summary>
    [Fact]
    public void An_arcane_shield_stops_its_count_of_bullet_hits_and_lets_melee_pass_without_using_a_block()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        var objShield = new ArcaneShield(3, 2);
        objUnit.AbstateMgr.ApplyAbstate(objShield);

        objUnit.StatMgr.AcceptAttackDamage(4, true, UNIT_ATTACK_TYPE.BULLET);
        objUnit.StatMgr.AcceptAttackDamage(3, true, UNIT_ATTACK_TYPE.MELEE);
        Assert.Equal(1, objShield.BlockCount);
        Assert.Same(objShield, objUnit.AbstateMgr.Abstate);
        objUnit.StatMgr.AcceptAttackDamage(4, true, UNIT_ATTACK_TYPE.BULLET);

        Assert.Equal(7, objUnit.StatMgr.HP);
        Assert.Null(objUnit.AbstateMgr.Abstate);
    }

    /// <summary>
    /// The poison deals 6 a turn: 10 falls to 4, then the second tick kills. The second unit's
    /// state looks at the board during its own tick and so shows whether the dead unit is still
    /// standing while others start their turn.
    /// </summary>
    [Fact]
    public void Per_turn_damage_hits_at_each_owner_turn_and_kills_in_the_dead_unit_step_after_every_new_turn()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objPoisoned = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objOther = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        objPoisoned.AbstateMgr.ApplyAbstate(new Poison(2, 6));
        bool bStoodDeadAtLaterTick = false;
        // Placed after the poisoned unit, this one ticks later in the same new turn, which is what
        // lets its callback see the death. The flag is written anew at each tick, so it holds the
        // result of the latest turn only.
        objOther.AbstateMgr.ApplyAbstate(new TestAbstate(5)
        {
            OnTick = _ => bStoodDeadAtLaterTick = objPoisoned.IsDead && objBattle[0, 0].UnitOnTile == objPoisoned,
        });

        // The player's NewTurn is used and not the unit's OnNewTurn, since removing the dead is a
        // step of the player, done after its units have ticked.
        objBattle.Player0.NewTurn();
        Assert.Equal(4, objPoisoned.StatMgr.HP);
        Assert.False(bStoodDeadAtLaterTick);

        objBattle.Player0.NewTurn(); // the last damage comes in the tick that ends the poison

        Assert.True(bStoodDeadAtLaterTick);
        Assert.Null(objBattle[0, 0].UnitOnTile);
        // The dead unit must be gone from the player's list as well as from its tile.
        Assert.Equal(new[] { objOther }, objBattle.Player0.UnitManager.UnitList);
    }

    /// <summary>
    /// Plays a real change of turns, because the moment of the countdown is the point: the stun
    /// must cost the owner its counter-attack in the enemy's turn but not its own next turn. The
    /// enemy on the neighbouring tile also gives the attack action a target at the end.
    /// </summary>
    [Fact]
    public void A_one_turn_stun_applied_in_an_enemy_turn_ends_when_the_owners_turn_starts_so_the_unit_acts()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        objBattle.Player0.NewTurn();
        objBattle.Player0.EndTurn();
        // The current player is switched between one side's EndTurn and the other's NewTurn, and
        // the same order is kept when the turn comes back.
        objBattle.Scene.PlayerMgr.SetCurrentTurnPlayer(1);
        objBattle.Player1.NewTurn();

        objUnit.AbstateMgr.ApplyAbstate(new Stun(1));
        Assert.False(objUnit.ConditionMgr.CanCounterAttack);
        objBattle.Player1.EndTurn();
        Assert.NotNull(objUnit.AbstateMgr.Abstate); // the enemy's turn end does not count
        objBattle.Scene.PlayerMgr.SetCurrentTurnPlayer(0);
        objBattle.Player0.NewTurn();

        Assert.Null(objUnit.AbstateMgr.Abstate);
        Assert.True(objUnit.ConditionMgr.CanAct);
        // The state has to end before the unit's actions are set up; otherwise the unit would be
        // free of the stun but have nothing to do this turn.
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE));
        Assert.True(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK));
    }

    /// <summary>
    /// The polymorph lasts 3 turns and no turn passes, so only the hit can end it. With a barrier
    /// of 10 and a damage of 3 no hit points are lost, yet the sheep still wakes: being hit counts,
    /// not being hurt. The 99 damage kills, and a dead unit is not turned back.
    /// </summary>
    [Theory]
    [InlineData(PolymorphDescriptor.ID_SHEEP, 0, 1, false)]
    [InlineData(PolymorphDescriptor.ID_SHEEP, 10, 3, false)] // a hit the barrier stops still wakes the sheep
    [InlineData(PolymorphDescriptor.ID_SHEEP, 0, 99, true)] // a dead sheep stays a sheep
    [InlineData(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND, 0, 1, true)]
    public void A_hit_ends_a_sheep_polymorph_of_a_living_unit_but_not_a_mind_bend(int nPolymorphId, int nBarrierHP, int nDamage, bool bStillPolymorphed)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.Polymorph(PolymorphDescriptorManager.Instance.GetDescriptor(nPolymorphId), null, 3);
        if (nBarrierHP > 0)
            objUnit.AbstateMgr.ApplyAbstate(new Barrier(2, nBarrierHP));

        objUnit.StatMgr.AcceptAttackDamage(nDamage, true, UNIT_ATTACK_TYPE.MELEE);

        Assert.Equal(bStillPolymorphed, objUnit.PolymorphInfo != null);
        // Ending the polymorph must also give back the old descriptor, not just clear the
        // polymorph info.
        if (!bStillPolymorphed)
            Assert.Equal(UNIT_TYPE.WARRIOR, objUnit.Descriptor.Type);
    }

    /// <summary>
    /// Around the sick unit stand a free ally, an ally that already has a state and an enemy; a
    /// further ally touches only the free one. Only the free ally may catch the disease at first,
    /// and the far one a turn later through it.
    /// </summary>
    [Fact]
    public void A_disease_spreads_at_its_owners_turn_end_to_free_allied_neighbours_once_it_has_counted_down()
    {
        TestBattle objBattle = TestBattle.Create();
        Tile objCenter = objBattle[0, 0];
        Tile[] aNeighbor = objCenter.Neighbors.ToArray();
        Unit objSick = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objFree = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, aNeighbor[0].X, aNeighbor[0].Y);
        Unit objBuffed = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, aNeighbor[1].X, aNeighbor[1].Y);
        Unit objEnemy = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, aNeighbor[2].X, aNeighbor[2].Y);
        // The tile must not touch the centre or the buffed ally, so that the free unit is the only
        // way the disease can reach it. First throws if there is no such tile, so the board has to
        // reach two steps from its centre.
        Tile objFar = aNeighbor[0].Neighbors.First(t => t != objCenter && !objCenter.Neighbors.Contains(t) && !aNeighbor[1].Neighbors.Contains(t));
        Unit objFarAlly = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, objFar.X, objFar.Y);
        objBuffed.AbstateMgr.ApplyAbstate(new DefenceUp(5, 1f));
        objSick.AbstateMgr.ApplyAbstate(new RatDisease(2, 1));

        // The manager's ticks alone: an idle unit would also detox itself at its turn end.
        objSick.AbstateMgr.OnEndTurn(); // caught this turn: not yet counted down
        Assert.Null(objFree.AbstateMgr.Abstate);

        objSick.AbstateMgr.OnNewTurn();
        // The tick deals its 1 damage and brings the remaining turns from 2 to 1; from then on the
        // disease may spread.
        Assert.Equal(9, objSick.StatMgr.HP);
        objSick.AbstateMgr.OnEndTurn();

        var objCaught = Assert.IsType<RatDisease>(objFree.AbstateMgr.Abstate);
        // The neighbour gets the full 2 turns and not the 1 turn the sick unit has left.
        Assert.Equal((2, 1), (objCaught.RemainingTurn, objCaught.DamagePerTurn));
        Assert.Equal(UNIT_ABSTATE_TYPE.DEFENCT_UP, objBuffed.AbstateMgr.Abstate!.AbstateType);
        Assert.Null(objEnemy.AbstateMgr.Abstate);
        objFree.AbstateMgr.OnEndTurn();
        Assert.Null(objFarAlly.AbstateMgr.Abstate); // a fresh infection does not pass on in the same turn end

        // Its own tick counts the caught disease down, so the next turn end passes it on.
        objFree.AbstateMgr.OnNewTurn();
        objFree.AbstateMgr.OnEndTurn();
        Assert.IsType<RatDisease>(objFarAlly.AbstateMgr.Abstate);
    }

    /// <summary>
    /// Runs over each kind that Make knows. Three turns less one tick leave two, so the saved count
    /// differs from the starting duration and a restore that began afresh would be noticed.
    /// </summary>
    [Theory]
    [InlineData("STUN")]
    [InlineData("FREEZE")]
    [InlineData("POISON")]
    [InlineData("ROOT")]
    [InlineData("ICE_SLOW")]
    [InlineData("THRONS")]
    [InlineData("DRAIN_HP")]
    [InlineData("AIMSHOT")]
    [InlineData("DEFENCT_UP")]
    [InlineData("MOVE_UP")]
    [InlineData("BUSHIDO")]
    [InlineData("BARRIER")]
    [InlineData("CONSUMPTION")]
    [InlineData("RAMPAGE")]
    [InlineData("DEFENCT_DOWN")]
    [InlineData("ARCANE_SHIELD")]
    [InlineData("CONFUSE")]
    [InlineData("RAT_DISEASE")]
    [InlineData("DARK_BLESSING")]
    [InlineData("OFFERING")]
    [InlineData("PRIMAL_RAGE")]
    public void A_unit_with_a_state_saves_to_json_and_restores_to_an_identical_record_that_counts_on(string strKind)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.AbstateMgr.ApplyAbstate(Make(strKind, 3));
        objUnit.OnNewTurn();
        string strJson = objUnit.SaveJson();
        SRUnit objRecord = Json.Deserialize<SRUnit>(strJson)!;
        Assert.Equal((Enum.Parse<UNIT_ABSTATE_TYPE>(strKind), 2), (objRecord.AbstateType, objRecord.AbstateRemainingTurn));

        Unit objRestored = objBattle.Continue(objUnit, strJson);

        // Comparing the two texts covers the whole record, including fields this test does not
        // name.
        Assert.Equal(strJson, objRestored.SaveJson());
        // Move range and defence are compared on the live units, as a state may change them and
        // has to be in force again after the restore.
        Assert.Equal(objUnit.StatMgr.MoveRange, objRestored.StatMgr.MoveRange);
        Assert.Equal(objUnit.StatMgr.Defence, objRestored.StatMgr.Defence);
        // Two turns left become one here, so the state must still be present; the next call ends
        // it.
        objRestored.OnNewTurn();
        Assert.NotNull(objRestored.AbstateMgr.Abstate);
        objRestored.OnNewTurn(); // two turns were left, as without the save
        Assert.Null(objRestored.AbstateMgr.Abstate);
    }

    /// <summary>
    /// A saved state has its remaining turns in one field and its own values as JSON text in
    /// another. That text must hold present values, such as a worn barrier, and also the disease's
    /// full duration, which the remaining turns alone can't give back.
    /// </summary>
    [Fact]
    public void A_save_writes_the_current_shield_hp_and_a_restored_disease_keeps_its_own_duration()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objShielded = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objShielded.AbstateMgr.ApplyAbstate(new Barrier(3, 6));
        objShielded.UpdateSerializeObject();
        Assert.Equal("{\"HP\":6}", objShielded.SerializeObject!.AbstateParam);
        objShielded.StatMgr.AcceptAttackDamage(2, true, UNIT_ATTACK_TYPE.MELEE);
        // The record is a snapshot: it has to be updated after the damage, and then shows 6 - 2 =
        // 4.
        objShielded.UpdateSerializeObject();
        Assert.Equal("{\"HP\":4}", objShielded.SerializeObject!.AbstateParam);

        Unit objSick = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        objSick.AbstateMgr.ApplyAbstate(new RatDisease(3, 2));
        objSick.OnNewTurn();
        objSick.UpdateSerializeObject();
        // One turn has passed, but the text still says 3, the duration handed on to a neighbour.
        Assert.Equal("{\"DamagePerTurn\":2,\"EffectiveTurn\":3}", objSick.SerializeObject!.AbstateParam);
        Unit objRestored = objBattle.SaveAndContinue(objSick);
        var objDisease = Assert.IsType<RatDisease>(objRestored.AbstateMgr.Abstate);
        // The restored state starts from its 2 remaining turns as its own duration, while the 3
        // turns for new infections are kept apart.
        Assert.Equal((2, 3), (objDisease.EffectiveTurn, objDisease.DiseaseEffectiveTurn));

        Unit objNeighbor = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        // No new turn is needed first: the restored disease still counts as having been counted
        // down, so it spreads at once. The shielded unit also touches the neighbour's tile but has
        // no disease to pass on.
        objRestored.OnEndTurn();
        // The neighbour gets 3 turns; 2 would mean that the remaining count had been passed on.
        Assert.Equal(3, objNeighbor.AbstateMgr.Abstate!.RemainingTurn);
    }

    /// <summary>
    /// Each case spoils the record in its own way: parameter text that is empty, cut off, null, an
    /// array or has text where a number belongs, or a negative count beside well-formed parameters.
    /// The type is an int because a cast to an enum is not checked, so any number can be put into
    /// the record.
    /// </summary>
    [Theory]
    [InlineData(104, 2, "")]
    [InlineData(104, 2, "{")]
    [InlineData(104, 2, "null")]
    [InlineData(113, 2, "[1]")]
    [InlineData(113, 2, "{\"HP\":\"x\"}")]
    [InlineData(104, -1, "{\"DamagePerTurn\":1}")]
    [InlineData(103, 2, "")]
    [InlineData(999, 2, "")]
    public void A_saved_state_that_cannot_be_rebuilt_is_dropped_and_the_unit_restores_without_one(int nType, int nRemaining, string strParam)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // The record has to be filled from the unit first; the test then changes only the three
        // state fields, so the rest stays valid.
        objUnit.UpdateSerializeObject();
        SRUnit objRecord = objUnit.SerializeObject!;
        objRecord.AbstateType = (UNIT_ABSTATE_TYPE)nType;
        objRecord.AbstateRemainingTurn = nRemaining;
        objRecord.AbstateParam = strParam;

        Unit objRestored = objBattle.Continue(objUnit, Json.Serialize(objRecord));

        Assert.Null(objRestored.AbstateMgr.Abstate);
        // Dropping the state must not cost the unit anything else: it comes back with its full hit
        // points.
        Assert.Equal(10, objRestored.StatMgr.HP);
    }

    /// <summary>
    /// A duration of 0 means until the end of the present turn. It must not be taken for an expired
    /// state when loading, unlike the negative count in the test above.
    /// </summary>
    [Fact]
    public void A_state_for_the_rest_of_the_turn_survives_a_save_and_continue_and_still_ends_at_the_turn_end()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.AbstateMgr.ApplyAbstate(new MoveUp(0, 2));
        // Read with the state in force, so the restored unit has to show the raised range and not
        // the plain one.
        int nMoveRange = objUnit.StatMgr.MoveRange;

        Unit objRestored = objBattle.SaveAndContinue(objUnit);

        Assert.Equal(UNIT_ABSTATE_TYPE.MOVE_UP, objRestored.AbstateMgr.Abstate!.AbstateType);
        Assert.Equal(nMoveRange, objRestored.StatMgr.MoveRange);
        // The player's own EndTurn is called, so the restored unit must also have been taken into
        // that player's units to be reached.
        objBattle.Player0.EndTurn();
        Assert.Null(objRestored.AbstateMgr.Abstate);
    }

    /// <summary>
    /// The share is cut down to a whole number and then raised to at least 1: 0.3 of 2 is 0.6, cut
    /// to 0, raised to 1; 0.35 of 7 is 2.45, cut to 2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2, 1)]
    [InlineData(0.5f, 10, 5)]
    [InlineData(0.35f, 7, 2)]
    public void A_drain_is_the_truncated_share_at_least_1_and_ends_with_the_holders_hit(float fRatio, int nDamage, int nDrain)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objTarget = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // Without the state the drain is 0; the minimum of 1 belongs to the state, not to attacks
        // in general.
        Assert.Equal(0, objUnit.StatMgr.GetAttackDrainHPAmount(objTarget, nDamage));
        objUnit.AbstateMgr.ApplyAbstate(new DrainHP(2, fRatio));

        Assert.Equal(nDrain, objUnit.StatMgr.GetAttackDrainHPAmount(objTarget, nDamage));
        // Asking for the amount does not use the state up. The attack does, even though two turns
        // are left.
        objUnit.AbstateMgr.OnAttack();
        Assert.Null(objUnit.AbstateMgr.Abstate);
    }
}
