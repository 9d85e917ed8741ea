/*
 * Checks what support skills do to the invoker, the target, the allies around it and enemies, and
 * which targets they accept. Board builds a battle and sets the display mode, Skill finds the buff
 * skill by its type, and Cast runs a use to its completion so that the results can be read. The
 * theories repeat their cases hidden and shown: the effects on units must agree, while heal
 * numbers and visual effects appear only when shown. Tests that change skill rows do so before
 * they build the board.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;
using S = morvane.vyr.UNIT_BASE_SKILL_TYPE;
using T = morvane.vyr.UNIT_TYPE;
using Barrier = morvane.vyr.Barrier;

namespace Game.Tests.skills;

/// <summary>The heals and the buffs that give a state, shown and silent alike.</summary>
public class SupportSkillTests : UnitTestBase
{
    public static TheoryData<BATTLE_DISPLAY_MODE_TYPE> Modes => new() { BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW };

    static TestBattle Board(BATTLE_DISPLAY_MODE_TYPE eMode, int nTribe0 = 1)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribe0);
        BattleScene.BattleDisplayMode = eMode;
        return objBattle;
    }

    /// <summary>
    /// Only types that have both a descriptor row and a buff skill fit here; the null-forgiving
    /// marks check nothing at run time.
    /// </summary>
    internal static UnitBuffSkill Skill(S eType) => UnitSkillManager.Instance.GetBuff(UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eType)!)!;

    /// <summary>The frames the use took until its completion.</summary>
    internal static int Cast(UnitBuffSkill objSkill, Unit objInvoker, Tile objTile)
    {
        int nCalls = 0;
        objSkill.InvokeBuff(objInvoker, objTile, () => ++nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 2000);
        // Two more frames let a wrongly repeated completion raise the count before it is checked.
        World.Current.RunFrames(2);
        Assert.Equal(1, nCalls);
        return nFrames;
    }

    /// <summary>
    /// Low HP leaves room for a heal to show in full instead of being cut at the maximum. The unit
    /// is returned so that the call can wrap Place.
    /// </summary>
    static Unit Hurt(Unit objUnit, int nHP = 1)
    {
        objUnit.StatMgr.SetHP(nHP);
        return objUnit;
    }

    public static TheoryData<S, BATTLE_DISPLAY_MODE_TYPE> EveryHeal()
    {
        var data = new TheoryData<S, BATTLE_DISPLAY_MODE_TYPE>();
        // The heals are picked from the registry by name, so a newly registered type starting with
        // HEAL_ is tested without a change here.
        foreach (S e in UnitSkillManager.BuffSkillTypes.Where(e => e.ToString().StartsWith("HEAL_", StringComparison.Ordinal)))
        {
            data.Add(e, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
            data.Add(e, BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryHeal))]
    public void Every_heal_heals_the_target_by_its_first_value_and_the_allies_around_it_by_the_next_but_never_the_user(S eType, BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode);
        UnitBaseSkillDescriptor objRow = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eType)!;
        // The heal values are ordered by distance from the target, the target's own first;
        // parameter 2 is the radius in tiles.
        int[] anHeal = objRow.GetParam3IntArray();
        int nRange = objRow.GetParam2Int();
        // The user stands next to the target, within reach of any radius of 1 or more, so its
        // unchanged 2 HP proves that it is left out on purpose.
        Unit u = Hurt(b.Place(b.Player0, T.WARRIOR, 0, 0), 2);
        Unit t = Hurt(b.Place(b.Player0, T.WARRIOR, 1, -1));
        Unit e = Hurt(b.Place(b.Player0, T.ARCHER, 2, -2));
        Unit foe = Hurt(b.Place(b.Player1, T.WARRIOR, 1, 0));
        UnitBuffSkill objSkill = Skill(eType);

        Cast(objSkill, u, t.Tile);

        Assert.Equal(1 + anHeal[0], t.StatMgr.HP);
        // The ally is one tile from the target. A row with values 4;3;1 would heal it by 3, a row
        // with the single value 4 by 4, and a radius of 0 not at all.
        Assert.Equal(nRange >= 1 ? 1 + anHeal[Math.Min(1, anHeal.Length - 1)] : 1, e.StatMgr.HP);
        Assert.Equal(2, u.StatMgr.HP);
        Assert.Equal(1, foe.StatMgr.HP);
        bool bShown = eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
        Assert.Equal(bShown, t.StatOverlay!.ShownHealList.Contains(anHeal[0]));
        Assert.Equal(bShown, FxManager.Instance.PlayedList.Contains((ResourceType.FX_TYPE.HEALED, t.Tile)));
        // The radial effect belongs to a radius of exactly 1; other radii must not play it, even
        // when shown.
        Assert.Equal(bShown && nRange == 1, FxManager.Instance.PlayedList.Contains((ResourceType.FX_TYPE.CAST_HEAL_RADIAL, t.Tile)));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_heal_bonus_of_fifty_percent_is_cut_to_whole_points_and_full_allies_stay_full(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        // Radius 2, with heals of 4 on the target, 3 one tile away and 1 two tiles away.
        TestSkillRows.SetSkillParams(S.HEAL_ORACLE, (2, "2"), (3, "4;3;1"));
        TestBattle b = Board(eMode);
        Unit u = b.Place(b.Player0, T.WARRIOR, -2, 0);
        u.AbstateMgr.ApplyAbstate(new Offering(2, 50));
        Unit t = Hurt(b.Place(b.Player0, T.WARRIOR, -1, 0));
        Unit e1 = Hurt(b.Place(b.Player0, T.WARRIOR, 0, 0));
        Unit e2 = Hurt(b.Place(b.Player0, T.WARRIOR, 1, 0));
        // This ally is next to the target but already at full HP, so the heal must not lift it
        // above its maximum.
        Unit full = b.Place(b.Player0, T.ARCHER, 0, -1);

        Cast(Skill(S.HEAL_ORACLE), u, t.Tile);

        // Each started at 1 HP. With half as much again, 4 becomes 6, 3 becomes 4.5 and is cut to
        // 4, and 1 becomes 1.5 and is cut to 1, giving 7, 5 and 2.
        Assert.Equal(new[] { 7, 5, 2 }, new[] { t.StatMgr.HP, e1.StatMgr.HP, e2.StatMgr.HP });
        Assert.Equal(full.StatMgr.MaxHP, full.StatMgr.HP);
        Assert.Equal(6, ((SupportHeal)Skill(S.HEAL_ORACLE)).GetHealAmount(u, 0));
        // A distance beyond the list uses the last value: 1 with the bonus is 1.5, cut to 1.
        Assert.Equal(1, ((SupportHeal)Skill(S.HEAL_ORACLE)).GetHealAmount(u, 5));
    }

    /// <summary>
    /// The pairs are written out by hand, because the expected state class does not follow from the
    /// skill's name. A new state buff has to be added here to be tested.
    /// </summary>
    public static TheoryData<S, Type, BATTLE_DISPLAY_MODE_TYPE> EveryStateBuff()
    {
        var data = new TheoryData<S, Type, BATTLE_DISPLAY_MODE_TYPE>();
        (S, Type)[] a =
        {
            (S.BUFF_MOVE_PRIESTESS, typeof(MoveUp)), (S.BUFF_COUNTER_ORACLE, typeof(Thorns)), (S.BUFF_DEFENCE_GENIE, typeof(DefenceUp)),
            (S.BUFF_DRAINHP_SHAMAN, typeof(DrainHP)), (S.BUFF_AIMSHOT_WITCHDOCTOR, typeof(AimShot)), (S.BUFF_BARRIER_ELDER, typeof(Barrier)),
            (S.BUFF_BUSHIDO_MONK, typeof(Bushido)), (S.BUFF_RAMPAGE_SORCERESS, typeof(Rampage)), (S.BUFF_ARCANESHIELD_SAGE, typeof(ArcaneShield)),
            (S.BUFF_BARRIER_SAGE, typeof(Barrier)), (S.BUFF_DARKBLESSING_WITCH, typeof(DarkBlessing)), (S.BUFF_DEATHMARK_ANUBIS, typeof(DeathMark)),
            (S.BUFF_PRIMAL_RAGE_WARDRUMMER, typeof(PrimalRage)),
        };
        foreach ((S e, Type t) in a)
        {
            data.Add(e, t, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
            data.Add(e, t, BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStateBuff))]
    public void Every_state_buff_gives_each_target_its_own_new_state_for_its_turns_in_place_of_a_bad_one(S eType, Type tState, BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode);
        UnitBaseSkillDescriptor objRow = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eType)!;
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit t = b.Place(b.Player0, T.ARCHER, 1, -1);
        Unit e = b.Place(b.Player0, T.ARCHER, 2, -2);
        // Some buffs refuse a unit whose turn is given up, so both receivers begin a turn before
        // they are targeted.
        t.OnNewTurn();
        e.OnNewTurn();
        // The poison fills the target's state first; finding the buff's state there afterwards
        // shows that it was replaced.
        t.AbstateMgr.ApplyAbstate(new Poison(3, 1));
        UnitBuffSkill objSkill = Skill(eType);
        Assert.True(objSkill.CheckCanBeTargetingTile(u, t.Tile));

        Cast(objSkill, u, t.Tile);

        UnitAbstate objState = t.AbstateMgr.Abstate!;
        Assert.IsType(tState, objState);
        Assert.Equal(objRow.GetParam4Int(), objState.RemainingTurn);
        if (objRow.GetParam2Int() >= 1)
        {
            Assert.IsType(tState, e.AbstateMgr.Abstate);
            // A state holds its own remaining turns, so two units must not be given the same
            // object.
            Assert.NotSame(objState, e.AbstateMgr.Abstate);
        }
        else
            Assert.Null(e.AbstateMgr.Abstate);
        Assert.Null(u.AbstateMgr.Abstate);
        Assert.Equal(eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, FxManager.Instance.PlayedList.Any(p => p.Tile == t.Tile));
    }

    [Fact]
    public void The_state_buffs_carry_the_values_of_their_rows()
    {
        // Parameter 4 becomes the turns of the thorns and parameter 5 their counter damage
        // multiplier; the other three buffs are read from rows this test leaves alone.
        TestSkillRows.SetSkillParams(S.BUFF_COUNTER_ORACLE, (4, "3"), (5, "0.5"), (6, "0.25"));
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 1, -1);
        // One context serves all four skills below, since only the state each skill creates is
        // examined and nothing is cast.
        UnitBuffSkillContext objContext = Skill(S.BUFF_COUNTER_ORACLE).CreateContext(u, t.Tile)!;

        var objThorns = (Thorns)Skill(S.BUFF_COUNTER_ORACLE).GetTargetUnitAbstate(objContext, t)!;
        Assert.Equal((3, 0.5f), (objThorns.RemainingTurn, objThorns.CounterAttackDamageMultiplierDelta));
        Assert.Equal(1f, ((DefenceUp)Skill(S.BUFF_DEFENCE_GENIE).GetTargetUnitAbstate(objContext, t)!).DefenceDelta);
        Assert.Equal(1, ((MoveUp)Skill(S.BUFF_MOVE_PRIESTESS).GetTargetUnitAbstate(objContext, t)!).MoveRangeDelta);
        Assert.Equal(1, ((AimShot)Skill(S.BUFF_AIMSHOT_WITCHDOCTOR).GetTargetUnitAbstate(objContext, t)!).AttackRangeDelta);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_buff_row_with_one_heal_value_heals_every_target_near_or_far_by_it(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        // Radius 2 with a single heal value: it has to serve distances 0, 1 and 2 alike, so each
        // unit goes from 1 HP to 4.
        TestSkillRows.SetSkillParams(S.BUFF_BARRIER_ELDER, (2, "2"), (3, "3"));
        TestBattle b = Board(eMode);
        Unit u = b.Place(b.Player0, T.WARRIOR, -2, 0);
        Unit t = Hurt(b.Place(b.Player0, T.WARRIOR, -1, 0));
        Unit e1 = Hurt(b.Place(b.Player0, T.WARRIOR, 0, 0));
        Unit e2 = Hurt(b.Place(b.Player0, T.WARRIOR, 1, 0));

        Cast(Skill(S.BUFF_BARRIER_ELDER), u, t.Tile);

        Assert.Equal(new[] { 4, 4, 4 }, new[] { t.StatMgr.HP, e1.StatMgr.HP, e2.StatMgr.HP });
        Assert.IsType<Barrier>(e2.AbstateMgr.Abstate);
    }

    [Fact]
    public void Members_with_their_own_target_rule_refuse_the_units_it_leaves_out()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit melee = b.Place(b.Player0, T.WARRIOR, 1, -1);
        Unit archer = b.Place(b.Player0, T.ARCHER, -1, 0);
        Unit keepUp = b.PlaceMercenary(b.Player0, 602, 0, -1);
        Unit spider = b.PlaceEccentric(b.Player0, EccentricUnitDescriptor.ID_MINI_SPIDER, 1, 0);
        // The spider is given no new turn, and BUFF_DEFENCE_GENIE still accepts it below.
        foreach (Unit x in new[] { melee, archer, keepUp })
            x.OnNewTurn();

        Assert.False(Skill(S.BUFF_AIMSHOT_WITCHDOCTOR).CheckCanBeTarget(u, melee));
        Assert.True(Skill(S.BUFF_AIMSHOT_WITCHDOCTOR).CheckCanBeTarget(u, archer));
        Assert.False(Skill(S.BUFF_RAMPAGE_SORCERESS).CheckCanBeTarget(u, keepUp));
        Assert.True(Skill(S.BUFF_RAMPAGE_SORCERESS).CheckCanBeTarget(u, melee));
        // This has to follow the check above: the same unit is accepted while it can still act and
        // refused once its turn is given up.
        melee.ActionMgr.GiveupTurn();
        Assert.False(Skill(S.BUFF_RAMPAGE_SORCERESS).CheckCanBeTarget(u, melee));
        Assert.False(Skill(S.BUFF_DEATHMARK_ANUBIS).CheckCanBeTarget(u, spider));
        Assert.True(Skill(S.BUFF_DEATHMARK_ANUBIS).CheckCanBeTarget(u, archer));
        // The user cannot choose itself, although it is on its own side.
        Assert.False(Skill(S.BUFF_DEFENCE_GENIE).CheckCanBeTarget(u, u));
        Assert.True(Skill(S.BUFF_DEFENCE_GENIE).CheckCanBeTarget(u, spider));
    }
}
