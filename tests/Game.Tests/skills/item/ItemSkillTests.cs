/*
 * Checks the battle item skills on a small board: which tiles a skill offers, which tiles a choice
 * covers, and what a use does to units, gold, effects and frame counts. A typical test places
 * units, opens the sight of player 0, makes a BattleSkillItem, sets its target tile and drives the
 * skill's routine through TestItems.Run until the callback. Order matters, because the candidate
 * list is worked out when the item is constructed: units, hit points, states, terrain and sight
 * have to be in place before that. Skill parameters are passed as text in each test, so the
 * expected numbers follow from the test itself.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.item.skill;
using Platform;
using Xunit;
using I = morvane.vyr.BATTLE_SKILL_ITEM_TYPE;
using T = morvane.vyr.UNIT_TYPE;

namespace Game.Tests.skills.item;

/// <summary>The item skills' targeting and uses; the user is player 0 and sees the board.</summary>
public class ItemSkillTests : UnitTestBase
{
    /// <summary>
    /// Sight is not opened here; a test calls OpenAll itself and names the tiles that are to stay
    /// fogged.
    /// </summary>
    static TestBattle Board(int nTribe0 = 1) => TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribe0).WithCityDisplay();

    /// <summary>
    /// Plain ints rather than enum members, so that 11 and -1 can be passed too; both must fall
    /// back to Snipe, the class that 1 also gives.
    /// </summary>
    public static TheoryData<int, Type> FactoryCases => new()
    {
        { 0, typeof(ExtraGold) }, { 1, typeof(Snipe) }, { 2, typeof(Bombard) }, { 3, typeof(ChainLightning) }, { 4, typeof(Elixir) },
        { 5, typeof(DefensiveWall) }, { 6, typeof(SpellbookPromote) }, { 7, typeof(SpellbookAreaHeal) }, { 8, typeof(SpellbookFreeze) },
        { 9, typeof(SpellbookWaterspout) }, { 10, typeof(SpellbookGuardTower) }, { 11, typeof(Snipe) }, { -1, typeof(Snipe) },
    };

    /// <summary>
    /// Asks the factory directly, without a BattleSkillItem around the skill. IsType wants the
    /// exact class, so a derived skill would fail. Parameters 0 and 1 are "1" for every type, and
    /// Config fills the other four with empty strings.
    /// </summary>
    [Theory]
    [MemberData(nameof(FactoryCases))]
    public void The_factory_makes_the_skill_of_each_type_and_a_snipe_for_any_other(int nType, Type tSkill)
    {
        TestBattle b = Board().OpenAll();
        Assert.IsType(tSkill, ItemSkillFactory.Create(b.Player0, TestItems.SkillDesc(nType, "1", "1")));
    }

    /// <summary>
    /// One descriptor feeds two items, and a second enemy is placed between their constructions.
    /// The first item then offers one tile and the second two, so the list belongs to the item and
    /// is not refreshed when the board changes.
    /// </summary>
    [Fact]
    public void Candidates_are_those_of_the_moment_the_item_is_made_and_two_items_keep_their_own_lists()
    {
        TestBattle b = Board().OpenAll();
        Unit foe = b.Place(b.Player1, T.WARRIOR, 1, 0);
        BattleSkillItemDescriptor objDesc = TestItems.SkillDesc(I.SNIPE, "4");
        var objFirst = new BattleSkillItem(b.Player0, objDesc);
        Unit late = b.Place(b.Player1, T.WARRIOR, -1, 0);
        var objSecond = new BattleSkillItem(b.Player0, objDesc);

        Assert.Equal(new[] { foe.Tile }, objFirst.TargetingTileCandidateList);
        // Assert.Equal compares sequences in order, and the candidates come sorted by tile index,
        // so the expected tiles are sorted the same way.
        Assert.Equal(new[] { foe.Tile, late.Tile }.OrderBy(t => t.Index), objSecond.TargetingTileCandidateList);
        objFirst.UpdateTargetingTile(late.Tile);   // no candidate, but taken: the interface refuses the use
        Assert.Same(late.Tile, objFirst.TargetingTile);
        // Effective targets are judged on the present board, not against the candidate list, so
        // the late enemy counts here.
        Assert.Equal(new[] { late.Tile }, objFirst.EffectiveTargetExistTileList);
        Assert.Null(objSecond.TargetingTile);
        Assert.Equal(ITEM_SKILL_EFFECT_TYPE.ATTACK, objFirst.EffecType);
    }

    /// <summary>
    /// Two neighbouring tiles are fogged, and an enemy stands on the chosen one. The chosen tile
    /// stays in the range list despite the fog, the other fogged tile is dropped from it, and the
    /// hidden enemy appears in neither the candidates nor the effective targets.
    /// </summary>
    [Fact]
    public void A_fogged_tile_is_covered_when_chosen_but_never_a_target()
    {
        TestBattle b = Board();
        Unit hidden = b.Place(b.Player1, T.WARRIOR, 3, -1);
        b.OpenAll((3, -1), (3, -2));
        BattleSkillItem objItem = TestItems.Item(b.Player0, I.BOMBARD, hidden.Tile, "5;3");
        Assert.DoesNotContain(hidden.Tile, objItem.TargetingTileCandidateList);
        Assert.Contains(hidden.Tile, objItem.EffectiveRangeTileList);
        Assert.DoesNotContain(b[3, -2], objItem.EffectiveRangeTileList);
        Assert.Empty(objItem.EffectiveTargetExistTileList);
    }

    /// <summary>
    /// Entry n of "5;3;1" is the damage at distance n: 5 on the target, 3 next to it, 1 two tiles
    /// away. The fogged enemy at distance 2 would lose 1 if it were seen, and the ally at distance
    /// 1 would lose 3 if sides were ignored.
    /// </summary>
    [Fact]
    public void A_bombard_strikes_the_target_and_the_open_enemies_around_it_by_distance_and_spares_allies()
    {
        TestBattle b = Board();
        Unit t = b.Place(b.Player1, T.WARRIOR, 0, 0);
        Unit d1 = b.Place(b.Player1, T.WARRIOR, 1, 0);
        Unit d2 = b.Place(b.Player1, T.WARRIOR, 2, 0);
        Unit fogged = b.Place(b.Player1, T.WARRIOR, 0, 2);
        Unit ally = b.Place(b.Player0, T.WARRIOR, -1, 0);
        b.OpenAll((0, 2));
        BattleSkillItem objItem = TestItems.Item(b.Player0, I.BOMBARD, t.Tile, "5;3;1");
        // The range is one less than the number of damage entries: three entries cover distances
        // 0, 1 and 2.
        Assert.Equal(2, objItem.Skill.EffectiveRange);
        // The three units share one row, so sorting by X gives 0, 1, 2 and makes the comparison
        // independent of the list's own order.
        Assert.Equal(new[] { t.Tile, d1.Tile, d2.Tile }, objItem.EffectiveTargetExistTileList.OrderBy(x => x.X));

        TestItems.Run(objItem);

        Assert.Equal(new[] { 5, 3, 1, 0, 0 }, new[] { t, d1, d2, fogged, ally }.Select(u => u.StatMgr.MaxHP - u.StatMgr.HP));
        Assert.Contains((ResourceType.FX_TYPE.HIT_BOMBARD, t.Tile), FxManager.Instance.PlayedList);
        // The name "hit" is the sound that TestItems.Config writes into each item row it builds.
        Assert.Contains("hit", SoundManager.Instance.PlayedUnitSoundList);
        Assert.False(objItem.Skill.CheckCanBeTaretingTile(b[1, -1]));   // an empty tile in the area
    }

    /// <summary>
    /// Parameter 0 is the radius, 3, and parameter 1 the damage by step, "4;2". The target takes 4;
    /// s1, s2 and s3 take 2 each, because the last entry goes on for later steps. The unit called
    /// beyond touches s3 but lies outside the radius, and gap is inside it but has no adjacent
    /// link.
    /// </summary>
    [Fact]
    public void A_chain_lightning_links_only_adjacent_enemies_inside_its_radius_and_its_dead_fall_after_the_last_step()
    {
        TestBattle b = Board();
        Unit t = b.Place(b.Player1, T.WARRIOR, -3, 0);
        Unit s1 = b.Place(b.Player1, T.WARRIOR, -2, 0);
        Unit s2 = b.Place(b.Player1, T.WARRIOR, -1, 0);
        Unit s3 = b.Place(b.Player1, T.WARRIOR, 0, 0);
        Unit beyond = b.Place(b.Player1, T.WARRIOR, 1, 0);   // adjacent to the chain, but 4 from the target
        Unit gap = b.Place(b.Player1, T.WARRIOR, -3, 2);     // two tiles from the target, nobody between
        b.OpenAll();
        // Exactly the damage of the first step, so the target dies at the start of the chain while
        // later steps are still to come.
        t.StatMgr.SetHP(4);
        var objItem = TestItems.Item(b.Player0, I.CHAIN_LIGHTNING, t.Tile, "3", "4;2");
        var objList = ((ChainLightning)objItem.Skill).ChainLightningTargetList;
        // The four are t, s1, s2 and s3, known as soon as the target is chosen and before anything
        // is run.
        Assert.Equal(4, objList.AttackPropagationTileList.Count);

        bool bDeadStillStandingAtStep1 = false;
        int nCalls = 0;
        // Started by hand instead of through TestItems.Run, because the test has to stop between
        // two steps and look at the board.
        b.Player0.StartRoutine(objItem.Skill.Invoke(b.Player0, () => ++nCalls));
        World.Current.RunUntil(() => s1.StatMgr.HP < s1.StatMgr.MaxHP, 60);
        // With s1 hurt and s2 still whole, the steps are shown to be spread over time and not
        // dealt in one frame.
        Assert.Equal(s2.StatMgr.MaxHP, s2.StatMgr.HP);
        // The target has no hit points left but must keep its tile until the chain is over;
        // removing it at once would make this false.
        bDeadStillStandingAtStep1 = t.IsDead && b[-3, 0].UnitOnTile == t;
        World.Current.RunUntil(() => nCalls > 0, 600);

        Assert.True(bDeadStillStandingAtStep1);
        Assert.Null(b[-3, 0].UnitOnTile);
        Assert.Equal(new[] { 2, 2, 2, 0, 0 }, new[] { s1, s2, s3, beyond, gap }.Select(u => u.StatMgr.MaxHP - u.StatMgr.HP));
    }

    /// <summary>
    /// An enemy stands next to the chosen tile but none on it, so the chain has no first link. Zero
    /// frames means the callback came before any frame was run; it must still come, or Run would
    /// fail.
    /// </summary>
    [Fact]
    public void A_chain_lightning_on_a_tile_without_an_attackable_enemy_does_nothing_at_once()
    {
        TestBattle b = Board();
        Unit near = b.Place(b.Player1, T.WARRIOR, 1, 0);
        b.OpenAll();
        var objItem = TestItems.Item(b.Player0, I.CHAIN_LIGHTNING, b[0, 0], "3", "4;2");
        Assert.Equal(0, TestItems.Run(objItem));
        Assert.Equal(near.StatMgr.MaxHP, near.StatMgr.HP);
    }

    /// <summary>
    /// Damage is 6. Against 3 hit points it kills and the callback comes after 72 frames; against
    /// 10 it leaves 4 and the callback comes after 42. The use therefore waits 30 frames longer for
    /// a death, and a change to either wait shows up here.
    /// </summary>
    [Theory]
    [InlineData(3, 72)]
    [InlineData(10, 42)]
    public void A_snipe_kills_or_hurts_with_its_waits(int nHP, int nFrames)
    {
        TestBattle b = Board();
        Unit t = b.Place(b.Player1, T.WARRIOR, 1, 0);
        b.OpenAll();
        t.StatMgr.SetHP(nHP);
        Assert.Equal(nFrames, TestItems.Run(TestItems.Item(b.Player0, I.SNIPE, t.Tile, "6")));
        Assert.Equal(nHP <= 6, t.IsDead);
        // A killed unit must have left its tile by the time Run returns, while a survivor must
        // still be standing there.
        Assert.Equal(nHP <= 6 ? null : t, b[1, 0].UnitOnTile);
    }

    /// <summary>
    /// No parameters are given, so the two turns come from the skill itself. The good state has
    /// three turns left and still gives way, since a unit holds one state at a time.
    /// </summary>
    [Fact]
    public void A_freeze_replaces_a_good_state_for_two_turns()
    {
        TestBattle b = Board();
        Unit t = b.Place(b.Player1, T.WARRIOR, 1, 0);
        b.OpenAll();
        t.AbstateMgr.ApplyAbstate(new Bushido(3, 1f));
        TestItems.Run(TestItems.Item(b.Player0, I.SPELLBOOK_FREEZE, t.Tile));
        Assert.Equal(2, Assert.IsType<Freeze>(t.AbstateMgr.Abstate).RemainingTurn);
        Assert.Contains((ResourceType.FX_TYPE.HIT_COLD, t.Tile), FxManager.Instance.PlayedList);
    }

    /// <summary>
    /// All three are allies. The poisoned one is at full health and qualifies only through its bad
    /// state, the hurt one only through its missing hit points, and the blessed one has neither
    /// reason.
    /// </summary>
    [Fact]
    public void An_elixir_takes_a_bad_state_from_a_full_ally_and_a_full_ally_with_a_good_state_is_no_target()
    {
        TestBattle b = Board();
        Unit poisoned = b.Place(b.Player0, T.WARRIOR, 1, 0);
        Unit blessed = b.Place(b.Player0, T.WARRIOR, -1, 0);
        Unit hurt = b.Place(b.Player0, T.WARRIOR, 0, 1);
        b.OpenAll();
        poisoned.AbstateMgr.ApplyAbstate(new Poison(3, 1));
        blessed.AbstateMgr.ApplyAbstate(new Bushido(3, 1f));
        hurt.StatMgr.SetHP(4);
        BattleSkillItemDescriptor objDesc = TestItems.SkillDesc(I.ELIXIR, "5");
        var objItem = new BattleSkillItem(b.Player0, objDesc);
        Assert.Equal(new[] { poisoned.Tile, hurt.Tile }.OrderBy(t => t.Index), objItem.TargetingTileCandidateList);

        objItem.UpdateTargetingTile(poisoned.Tile);
        TestItems.Run(objItem);
        // Each item keeps its own target, so the second use gets a fresh item; its candidates are
        // worked out after the poison is gone.
        var objHeal = new BattleSkillItem(b.Player0, objDesc);
        objHeal.UpdateTargetingTile(hurt.Tile);
        TestItems.Run(objHeal);

        Assert.Null(poisoned.AbstateMgr.Abstate);
        // The hurt unit goes from 4 to 4 + 5 = 9. The poisoned one stays at 10, so the heal does
        // not lift it above its full health.
        Assert.Equal((10, 9), (poisoned.StatMgr.HP, hurt.StatMgr.HP));
    }

    /// <summary>
    /// Heal by distance from "3;1": the chosen ally goes from 2 to 5, the neighbour from 2 to 3.
    /// The enemy is also at 2 and next to the target, so its unchanged value shows that sides are
    /// respected.
    /// </summary>
    [Fact]
    public void An_area_heal_heals_the_chosen_ally_and_hurt_allies_by_distance_and_leaves_full_ones_out()
    {
        TestBattle b = Board();
        Unit t = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit near = b.Place(b.Player0, T.WARRIOR, 1, 0);
        Unit full = b.Place(b.Player0, T.WARRIOR, -1, 0);
        Unit foe = b.Place(b.Player1, T.WARRIOR, 0, 1);
        b.OpenAll();
        foreach (Unit u in new[] { t, near, foe })
            u.StatMgr.SetHP(2);
        var objItem = TestItems.Item(b.Player0, I.SPELLBOOK_AREA_HEAL, t.Tile, "3;1");
        Assert.DoesNotContain(full.Tile, objItem.EffectiveTargetExistTileList);

        TestItems.Run(objItem);

        Assert.Equal(new[] { 5, 3, full.StatMgr.MaxHP, 2 }, new[] { t, near, full, foe }.Select(u => u.StatMgr.HP));
        // Single also fails on a second entry, so each heal must be shown exactly once, with its
        // own amount.
        Assert.Equal(new[] { 3, 1 }, new[] { t, near }.Select(u => u.StatOverlay!.ShownHealList.Single()));
    }

    /// <summary>
    /// Two of the three allies are embarked, which changes their descriptor. The sailor is offered
    /// because a warrior may be promoted, the special unit is not, although its embarked form would
    /// allow it.
    /// </summary>
    [Fact]
    public void A_promotion_makes_a_veteran_and_an_embarked_unit_is_judged_by_its_walking_form()
    {
        TestBattle b = Board().SetType(TILE_TYPE.WATER, (1, 0), (-1, 0));
        Unit warrior = b.Place(b.Player0, T.WARRIOR, 0, 0);
        Unit sailor = b.Place(b.Player0, T.WARRIOR, 1, 0);
        Unit special = b.Place(b.Player0, T.SPECIAL, -1, 0);
        Assert.True(sailor.Embark(null) && special.Embark(null));
        // Without this the test would prove little: the embarked descriptor does allow a veteran,
        // so leaving the unit out can only come from looking at its walking form.
        Assert.True(special.Descriptor.CanBeVeteran);
        b.OpenAll();
        var objItem = new BattleSkillItem(b.Player0, TestItems.SkillDesc(I.SPELLBOOK_PROMOTE));
        Assert.Equal(new[] { warrior.Tile, sailor.Tile }.OrderBy(t => t.Index), objItem.TargetingTileCandidateList);

        objItem.UpdateTargetingTile(warrior.Tile);
        TestItems.Run(objItem);

        Assert.True(warrior.StatMgr.IsVeteran);
        Assert.Equal(warrior.StatMgr.MaxHP, warrior.StatMgr.HP);
        // A new item is needed to see the change, as the old one keeps its list; a veteran is no
        // longer offered.
        Assert.DoesNotContain(warrior.Tile, new BattleSkillItem(b.Player0, TestItems.SkillDesc(I.SPELLBOOK_PROMOTE)).TargetingTileCandidateList);
    }

    /// <summary>
    /// The capitals are four tiles apart, so (0, 0) borders both territories and belongs to
    /// neither. The water tile is also one step outside the user's territory, so its terrain alone
    /// rules it out.
    /// </summary>
    [Fact]
    public void A_guard_tower_goes_on_dry_ground_next_to_the_users_territory_but_never_on_a_city_or_anothers_territory()
    {
        TestBattle b = Board();
        b.SetupCapital(b.Player0, -2, 0);
        b.SetupCapital(b.Player1, 2, 0);
        b.SetType(TILE_TYPE.WATER, (-2, 2));
        b.OpenAll();
        // The tile check is asked of the skill directly and needs no chosen target.
        SpellbookGuardTower objSkill = (SpellbookGuardTower)new BattleSkillItem(b.Player0, TestItems.SkillDesc(I.SPELLBOOK_GUARDTOWER, "1")).Skill;

        Assert.True(objSkill.CheckCanBeTaretingTile(b[-1, 0]));   // own territory
        Assert.True(objSkill.CheckCanBeTaretingTile(b[0, 0]));    // one beyond it
        Assert.False(objSkill.CheckCanBeTaretingTile(b[1, 0]));   // the rival's territory
        Assert.False(objSkill.CheckCanBeTaretingTile(b[-2, 0]));  // the city
        Assert.False(objSkill.CheckCanBeTaretingTile(b[-2, 2]));  // water beyond the territory
        Assert.False(objSkill.CheckCanBeTaretingTile(b[-3, 3]));  // two beyond

        var objItem = TestItems.Item(b.Player0, I.SPELLBOOK_GUARDTOWER, b[0, 0], "1");
        TestItems.Run(objItem);
        Assert.Equal(EccentricUnitDescriptor.ID_GUARDTOWER, b[0, 0].UnitOnTile!.Descriptor.Id);
    }

    /// <summary>
    /// The user has no capital here, so neither skill needs a territory of its own nearby. Each
    /// refused tile fails for one reason: village, ruins, the rival's land, or the wrong kind of
    /// ground.
    /// </summary>
    [Fact]
    public void A_wall_goes_on_free_dry_ground_and_a_waterspout_on_free_water_each_outside_other_territory()
    {
        TestBattle b = Board();
        b.SetupCapital(b.Player1, 2, 0);
        b.SetType(TILE_TYPE.WATER, (0, 2));
        b.SetType(TILE_TYPE.VILLAGE, (0, -2));
        b[-2, 0].ChangeTypeToRuins();
        b.OpenAll();
        var objWall = (DefensiveWall)new BattleSkillItem(b.Player0, TestItems.SkillDesc(I.DEFENSIVE_WALL)).Skill;
        var objSpout = (SpellbookWaterspout)new BattleSkillItem(b.Player0, TestItems.SkillDesc(I.SPELLBOOK_WATERSPOUT)).Skill;

        Assert.True(objWall.CheckCanBeTaretingTile(b[0, 0]));
        Assert.False(objWall.CheckCanBeTaretingTile(b[0, -2]));   // village
        Assert.False(objWall.CheckCanBeTaretingTile(b[-2, 0]));   // ruins
        Assert.False(objWall.CheckCanBeTaretingTile(b[1, 0]));    // the rival's territory
        Assert.False(objWall.CheckCanBeTaretingTile(b[0, 2]));    // water
        Assert.True(objSpout.CheckCanBeTaretingTile(b[0, 2]));
        Assert.False(objSpout.CheckCanBeTaretingTile(b[0, 0]));

        TestItems.Run(TestItems.Item(b.Player0, I.DEFENSIVE_WALL, b[0, 0]));
        TestItems.Run(TestItems.Item(b.Player0, I.SPELLBOOK_WATERSPOUT, b[0, 2]));
        Assert.Equal(PassiveUnit.ID_THORN_WALL, ((PassiveUnit)b[0, 0].UnitOnTile!).PassiveUnitDescriptor.PassiveUnitId);
        Assert.Equal(PassiveUnit.ID_WATER_SPOUT, ((PassiveUnit)b[0, 2].UnitOnTile!).PassiveUnitDescriptor.PassiveUnitId);
    }

    /// <summary>
    /// The watched battle takes 60 frames and the replay 2, with the same gold at the end. Only the
    /// waits and the camera move may depend on the play type.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 60)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL, 2)]
    public void Extra_gold_is_gained_at_the_capital_with_full_waits_only_when_watched(BATTLE_PLAY_TYPE ePlayType, int nFrames)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3, ePlayType: ePlayType).WithCityDisplay();
        City objCapital = b.SetupCapital(b.Player0, 2, 0);
        // The camera starts away from the capital at (2, 0), so that a move to it can be told from
        // no move.
        CameraManager.Instance!.SetLookAtPoint(0f, 0f);
        long lGold = b.Player0.ResourceCount;
        var objItem = new BattleSkillItem(b.Player0, TestItems.SkillDesc(I.EXTRA_GOLD, "10"));
        Assert.Equal(ITEM_SKILL_EFFECT_TYPE.PLAYER_BUFF, objItem.EffecType);
        // The skill works on the player, not on tiles: it has no target list and no candidates,
        // and it is run without a target being set.
        Assert.Null(objItem.Skill.TargetList);
        Assert.Empty(objItem.TargetingTileCandidateList);

        Assert.Equal(nFrames, TestItems.Run(objItem));

        Assert.Equal(lGold + 10, b.Player0.ResourceCount);
        Assert.Equal(ePlayType == BATTLE_PLAY_TYPE.NORMAL, CameraManager.Instance.LookAtX == objCapital.Tile.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The target dies after it was chosen, and an ally then takes its tile. A skill that struck
    /// whoever stands there would hurt the ally, so its 10 hit points show that the use is bound to
    /// the chosen unit. Run still demands the callback, because a use that never ends would leave
    /// its caller waiting.
    /// </summary>
    [Fact]
    public void A_use_whose_target_is_gone_does_nothing_logs_a_red_line_and_ends()
    {
        TestBattle b = Board();
        Unit t = b.Place(b.Player1, T.WARRIOR, 1, 0);
        b.OpenAll();
        var objItem = TestItems.Item(b.Player0, I.SNIPE, t.Tile, "6");
        t.OnDead();
        Unit late = b.Place(b.Player0, T.WARRIOR, 1, 0);
        using LogCapture objLog = Log.Capture();

        TestItems.Run(objItem);

        Assert.Equal(10, late.StatMgr.HP);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("is gone", StringComparison.Ordinal));
    }
}
