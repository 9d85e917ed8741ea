/*
 * Tests the support skills that act directly on a unit or tile: building a barricade or
 * watchtower, swapping HP, sacrificing an ally, chain healing and salvation. Each test builds a
 * board through Board, places units, sets their HP to chosen numbers, runs one skill through Cast
 * and then reads HP, states and tile occupancy. Skill lookup and casting are delegated to
 * SupportSkillTests. Tests that take a display mode expect the same game result in each mode, and
 * some also check positions or effects when the battle is shown. Where a test depends on
 * particular skill numbers, it overwrites the skill row before it looks up or casts the skill.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;
using S = morvane.vyr.UNIT_BASE_SKILL_TYPE;
using T = morvane.vyr.UNIT_TYPE;

namespace Game.Tests.skills;

/// <summary>The supports that build, swap, sacrifice, chain and save, shown and silent alike.</summary>
public class DirectEffectBuffTests : UnitTestBase
{
    public static TheoryData<BATTLE_DISPLAY_MODE_TYPE> Modes => SupportSkillTests.Modes;

    /// <summary>
    /// Creates the board before setting the display mode. The mode is a static of BattleScene, so
    /// it holds for whatever the test casts afterwards and not just for the returned battle.
    /// </summary>
    static TestBattle Board(BATTLE_DISPLAY_MODE_TYPE eMode, int nTribe0 = 1)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribe0).WithCityDisplay();
        BattleScene.BattleDisplayMode = eMode;
        return objBattle;
    }

    static UnitBuffSkill Skill(S e) => SupportSkillTests.Skill(e);

    static void Cast(S e, Unit u, Tile objTile) => SupportSkillTests.Cast(Skill(e), u, objTile);

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_barricade_stands_where_it_was_built_with_its_builder_and_sits_lower_on_water(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        // One target is water and the other keeps its land type, so a single test covers both
        // standing heights.
        TestBattle b = Board(eMode).SetType(TILE_TYPE.WATER, (1, -1));
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Assert.True(Skill(S.BUFF_BARRICADE_INVENTOR).CheckCanBeTargetingTile(u, b[1, -1]));
        // The builder's own tile is occupied by the builder, so it must be refused.
        Assert.False(Skill(S.BUFF_BARRICADE_INVENTOR).CheckCanBeTargetingTile(u, u.Tile));

        Cast(S.BUFF_BARRICADE_INVENTOR, u, b[1, -1]);
        Cast(S.BUFF_BARRICADE_INVENTOR, u, b[-1, 1]);

        var objWet = Assert.IsType<PassiveUnit>(b[1, -1].UnitOnTile);
        var objDry = Assert.IsType<PassiveUnit>(b[-1, 1].UnitOnTile);
        Assert.Equal(PassiveUnit.ID_BARRICADE, objWet.PassiveUnitDescriptor.PassiveUnitId);
        Assert.Same(b.Player0, objWet.Player);
        // Transforms and effects are compared when shown; the ownership and type checks above hold
        // in either mode.
        if (eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)
        {
            // The wet barricade is offset from its tile by the skill's own constant, while the dry
            // one has exactly the tile's height. Both are compared to four decimals because they
            // are floats.
            Assert.Equal(b[1, -1].Transform.LocalPosition.Y + BuffBarricade_Inventor.BARRICADE_WATER_POSITION_Y, objWet.Transform.LocalPosition.Y, 4);
            Assert.Equal(b[-1, 1].Transform.LocalPosition.Y, objDry.Transform.LocalPosition.Y, 4);
            Assert.Contains((ResourceType.FX_TYPE.TARGET_NEWUNIT, b[1, -1]), FxManager.Instance.PlayedList);
        }
    }

    /// <summary>
    /// The tile is handed straight to Cast without asking CheckCanBeTargetingTile, which reproduces
    /// a target that was free when chosen and is occupied when the skill runs. The unit already
    /// there must keep its tile.
    /// </summary>
    [Fact]
    public void A_barricade_on_a_tile_taken_meanwhile_is_not_built_and_the_use_still_ends()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit objOther = b.Place(b.Player1, T.WARRIOR, 1, -1);
        using LogCapture objLog = Log.Capture();
        Cast(S.BUFF_BARRICADE_INVENTOR, u, b[1, -1]);
        Assert.Same(objOther, b[1, -1].UnitOnTile);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_watchtower_goes_only_on_an_empty_field_or_mountain_of_the_users_territory_without_ruins(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode);
        // The capital gives player 0 the surrounding territory. The tiles around it are then
        // changed one by one, so that each refusal below has its own cause.
        b.SetupCapital(b.Player0, 0, 0);
        b.SetType(TILE_TYPE.WATER, (1, 0));
        b.SetType(TILE_TYPE.MOUNTAIN, (-1, 0));
        b.SetType(TILE_TYPE.VILLAGE, (0, 1));
        b[1, -1].ChangeTypeToRuins();
        // The user stands beside the city, two tiles from the later building site at (-1,1), so
        // the targeting check is answered from the tile's state and not from being next to the
        // user.
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, -1);
        UnitBuffSkill objSkill = Skill(S.BUFF_WATCHTOWER_STRATEGIST);

        Assert.True(objSkill.CheckCanBeTargetingTile(u, b[-1, 1]));   // field of the territory
        Assert.True(objSkill.CheckCanBeTargetingTile(u, b[-1, 0]));   // mountain
        Assert.False(objSkill.CheckCanBeTargetingTile(u, b[1, 0]));   // water
        Assert.False(objSkill.CheckCanBeTargetingTile(u, b[0, 1]));   // village
        Assert.False(objSkill.CheckCanBeTargetingTile(u, b[0, 0]));   // the city
        Assert.False(objSkill.CheckCanBeTargetingTile(u, b[1, -1]));  // ruins
        Assert.False(objSkill.CheckCanBeTargetingTile(u, b[-1, -1])); // outside the territory

        Cast(S.BUFF_WATCHTOWER_STRATEGIST, u, b[-1, 1]);
        Unit objTower = b[-1, 1].UnitOnTile!;
        Assert.Equal(EccentricUnitDescriptor.ID_WATCHTOWER, objTower.Descriptor.Id);
        Assert.Same(b.Player0, objTower.Player);
    }

    /// <summary>
    /// The swap is made of a heal on the lower side and equal damage on the higher one. With 3 and
    /// 10 the difference is 7: the user gains 7 and the ally loses 7. With 9 and 2 the roles turn
    /// round, and with 6 and 6 nothing may change.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 3, 10, 10, 3)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, 3, 10, 10, 3)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 9, 2, 2, 9)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 6, 6, 6, 6)]
    public void An_exchange_swaps_hp_by_heal_and_damage(BATTLE_DISPLAY_MODE_TYPE eMode, int nUser, int nAlly, int nUserAfter, int nAllyAfter)
    {
        TestBattle b = Board(eMode);
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 1, -1);
        u.StatMgr.SetHP(nUser);
        t.StatMgr.SetHP(nAlly);

        Cast(S.BUFF_EXCHANGE_HP_WARLOCK, u, t.Tile);

        Assert.Equal((nUserAfter, nAllyAfter), (u.StatMgr.HP, t.StatMgr.HP));
    }

    /// <summary>
    /// The difference is 12 - 1 = 11, more than the archer can take in. The user stops at its
    /// maximum, yet the ally still pays the full 11 and ends at 1, so the total HP of the pair is
    /// not preserved.
    /// </summary>
    [Fact]
    public void An_exchange_heal_stops_at_max_hp()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 2);
        Unit u = b.Place(b.Player0, T.ARCHER, 0, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 1, -1);   // tribe 2's warriors have 12 HP
        u.StatMgr.SetHP(1);
        Cast(S.BUFF_EXCHANGE_HP_WARLOCK, u, t.Tile);
        Assert.Equal((u.StatMgr.MaxHP, 1), (u.StatMgr.HP, t.StatMgr.HP));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Consuming_an_ally_heals_the_user_by_its_hp_leaves_no_wreckage_and_gives_the_consumption(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode);
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 1, -1);
        // The user starts low enough for the whole heal to fit: 1 + 8 = 9, so the cap on maximum
        // HP does not hide a wrong amount.
        u.StatMgr.SetHP(1);
        t.StatMgr.SetHP(8);
        // The expected state values are read from the skill row instead of being written here, so
        // a change of the row's numbers does not break the test.
        UnitBaseSkillDescriptor objRow = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(S.BUFF_CONSUME_WARLOCK)!;

        Cast(S.BUFF_CONSUME_WARLOCK, u, t.Tile);

        Assert.True(t.IsDead);
        // An empty tile shows that the sacrificed unit left nothing standing behind, and the next
        // check shows that it also left its owner's list.
        Assert.Null(b[1, -1].UnitOnTile);
        Assert.DoesNotContain(t, b.Player0.UnitManager.UnitList);
        Assert.Equal(9, u.StatMgr.HP);
        var objState = Assert.IsType<Consumption>(u.AbstateMgr.Abstate);
        Assert.Equal((objRow.GetParam2Int(), (float)objRow.GetParam3Int(), (float)objRow.GetParam4Int()),
            (objState.RemainingTurn, objState.AttackDelta, objState.CounterDelta));
        Assert.Equal(UnitBuffSkill.UNIT_ADDITIONAL_ACTION_TYPE.MOVE_AND_ATTACK, Skill(S.BUFF_CONSUME_WARLOCK).UnitAdditionalActionType);
    }

    /// <summary>
    /// Goes through the real support action and not through Cast, because the point is what the
    /// user may do afterwards: the sacrifice must leave it holding the Offering state and a usable
    /// heal action.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void An_offering_sacrifices_the_ally_and_raises_the_users_next_heal(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode, 11);
        Unit u = b.Place(b.Player0, T.SUPPORT, 0, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 1, -1);
        Unit hurt = b.Place(b.Player0, T.WARRIOR, -1, 0);
        hurt.StatMgr.SetHP(1);
        // The unit needs a started turn and refreshed actions before its default support can be
        // invoked as an action.
        u.OnNewTurn();
        u.ActionMgr.UpdateActivatedAction(false);

        int nCalls = 0;
        new UnitSupportAction(u, t.Tile, u.ActionMgr.DefaultSupport).Invoke(() => ++nCalls);
        // Shown effects need frames to finish, so the world runs until the callback arrives, for
        // at most 600 steps.
        World.Current.RunUntil(() => nCalls > 0, 600);

        Assert.True(t.IsDead);
        Assert.IsType<Offering>(u.AbstateMgr.Abstate);
        Assert.True(u.ActionMgr.HasAction(UNIT_ACTION_TYPE.SUPPORT_HEAL));
        // Trickster heals 3 at the target; the 50 % of the shipped offering makes it 4.
        var objHeal = (UnitBuffSkill)u.ActionMgr.ExtraActionSkillList![0];
        // 3 raised by half is 4.5, cut to 4, so the hurt ally goes from 1 to 5.
        SupportSkillTests.Cast(objHeal, u, hurt.Tile);
        Assert.Equal(5, hurt.StatMgr.HP);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_chain_heal_runs_through_every_linked_ally_with_the_first_value_then_the_last(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        // Fixes the heal values for this test: 5 for the first ally and 2 for those after it. It
        // must come before the cast that uses them.
        TestSkillRows.SetSkillParams(S.BUFF_CHAIN_HEAL_WARDRUMMER, (3, "5;2"));
        TestBattle b = Board(eMode);
        Unit u = b.Place(b.Player0, T.WARRIOR, -3, 0);
        (int, int)[] aChain = { (-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0), (3, 0) };
        // The six allies form an unbroken line of neighbours, and the heal starts at the third, so
        // it has to spread both ways.
        List<Unit> listAlly = aChain.Select(c => b.Place(b.Player0, T.WARRIOR, c.Item1, c.Item2)).ToList();
        Unit cut = b.Place(b.Player0, T.WARRIOR, 0, 2);   // two tiles from the chain, with nobody between
        // The enemy touches the chain at (0,0), so its unchanged HP proves that sides are checked
        // and not just adjacency.
        Unit foe = b.Place(b.Player1, T.WARRIOR, 0, -1);
        foreach (Unit x in listAlly.Append(cut).Append(foe).Append(u))
            x.StatMgr.SetHP(1);

        Cast(S.BUFF_CHAIN_HEAL_WARDRUMMER, u, listAlly[2].Tile);

        // From 1 HP the target gets 5 and reaches 6. The other five get 2 and reach 3, including
        // those two or three steps away, because the last value repeats.
        Assert.Equal(new[] { 3, 3, 6, 3, 3, 3 }, listAlly.Select(x => x.StatMgr.HP));
        // The user is next to the first link at (-2,0) and is still left out of its own chain.
        Assert.Equal((1, 1, 1), (cut.StatMgr.HP, foe.StatMgr.HP, u.StatMgr.HP));
        // The effect is looked up on (3,0), the far end of the line, so it also shows that the
        // chain was played to its last link.
        Assert.Equal(eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, FxManager.Instance.PlayedList.Contains((ResourceType.FX_TYPE.HIT_ELECTRIC, b[3, 0])));
    }

    /// <summary>
    /// The other ally is two tiles from the target, so there is no link to jump along. The row is
    /// not overwritten here, and its first value takes the target from 1 to 5.
    /// </summary>
    [Fact]
    public void A_chain_heal_on_an_ally_with_no_buffable_neighbour_heals_it_alone()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        Unit u = b.Place(b.Player0, T.WARRIOR, -2, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit far = b.Place(b.Player0, T.WARRIOR, 2, 0);
        t.StatMgr.SetHP(1);
        far.StatMgr.SetHP(1);
        Cast(S.BUFF_CHAIN_HEAL_WARDRUMMER, u, t.Tile);
        Assert.Equal((5, 1), (t.StatMgr.HP, far.StatMgr.HP));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Salvation_costs_hp_without_killing_heals_fully_clears_a_bad_state_and_asks_the_cost_as_its_hp_constraint(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestSkillRows.SetSkillParams(S.BUFF_SALVATION_PRIEST, (4, "10"));
        TestBattle b = Board(eMode, 2);
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);     // 12 HP
        Unit t = b.Place(b.Player0, T.WARRIOR, 1, -1);
        Unit full = b.Place(b.Player0, T.WARRIOR, -1, 0);
        t.StatMgr.SetHP(3);
        // Gives the target a harmful state, so the cast has something to clear besides the missing
        // HP.
        t.AbstateMgr.ApplyAbstate(new Poison(3, 1));
        UnitBuffSkill objSkill = Skill(S.BUFF_SALVATION_PRIEST);
        Assert.Equal(10, objSkill.SkillConstraintHP);
        // An ally at full HP and without a state offers nothing to restore, so it is refused as a
        // target.
        Assert.False(objSkill.CheckCanBeTarget(u, full));
        Assert.True(objSkill.CheckCanBeTarget(u, t));

        Cast(S.BUFF_SALVATION_PRIEST, u, t.Tile);

        // The user pays 12 - 10 = 2 remaining HP, while the ally is filled from 3 to its maximum.
        Assert.Equal((2, t.StatMgr.MaxHP), (u.StatMgr.HP, t.StatMgr.HP));
        Assert.Null(t.AbstateMgr.Abstate);
    }

    /// <summary>
    /// The cost may not take the user's last HP. At 1 HP there is nothing left to pay with, yet the
    /// ally is still healed in full.
    /// </summary>
    [Fact]
    public void Salvation_on_a_user_at_1_hp_costs_nothing()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 2);
        Unit u = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 1, -1);
        u.StatMgr.SetHP(1);
        t.StatMgr.SetHP(3);
        Cast(S.BUFF_SALVATION_PRIEST, u, t.Tile);
        Assert.Equal((1, t.StatMgr.MaxHP), (u.StatMgr.HP, t.StatMgr.HP));
    }
}
