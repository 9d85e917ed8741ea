/*
 * Tests the players that carry an attack through its cast, impact and end phases, in silent and
 * shown battles. ProbeAttack records which hooks run and can hold back the primary-hit callback,
 * which reveals what each mode waits for. Further tests follow full attacks through reflection,
 * drain, counter, advance and fall back, and compare HP, kills and tile occupancy afterwards. The
 * last test checks which player the registry chooses for a given attack context. Silent attacks
 * are expected to finish inside the call, while shown ones need the world to be stepped.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;
using T = morvane.vyr.UNIT_TYPE;

namespace Game.Tests.skills;

/// <summary>A normal strike whose primary-hit hook keeps its callback until the test releases it, and that logs its phases.</summary>
sealed class ProbeAttack : NormalAttack
{
    public readonly List<string> Log = new();
    /// <summary>
    /// Filled when HoldHit is set and the primary target is hit; the test calls it to let the
    /// attack go on.
    /// </summary>
    public Action? HeldHitCallback;
    public bool HoldHit;

    /// <summary>
    /// Logs first and then either completes at once or stores the callback. A player that waits for
    /// this hook therefore stays in its impact phase until the test releases it.
    /// </summary>
    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        Log.Add("hit");
        if (HoldHit)
            HeldHitCallback = fnOnComplete;
        else
            fnOnComplete();
    }

    /// <summary>
    /// The three phase hooks just write a word, so the log shows the order in which phases were
    /// completed.
    /// </summary>
    public override void OnCastPlayComplete(UnitAttackSkillContext objContext) => Log.Add("cast");

    public override void OnImpactPlayComplete(UnitAttackSkillContext objContext) => Log.Add("impact");

    public override void OnEndPlayComplete(UnitAttackSkillContext objContext) => Log.Add("end");
}

/// <summary>A state that sends back a share of the damage its holder takes.</summary>
sealed class ReflectingState : UnitAbstate
{
    public ReflectingState() : base(UNIT_ABSTATE_TYPE.THRONS, true, 3)
    {
    }

    /// <summary>
    /// Returns 100 whatever the damage, the attacker or the counter flag, so the outcome does not
    /// depend on how hard the holder was hit.
    /// </summary>
    public override int GetAttackDamageReflection(Unit objUnit, Unit objAttacker, int nDamage, bool bIsCounterAttack) => 100;
}

public class SequencePlayerTests : UnitTestBase
{
    /// <summary>
    /// Uses different tribes for the two sides by default; tests that need a special unit choose
    /// the tribe that has it.
    /// </summary>
    static TestBattle Board(BATTLE_DISPLAY_MODE_TYPE eMode, int nTribe0 = 1, int nTribe1 = 2)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribe0, nPlayer1TribeId: nTribe1);
        BattleScene.BattleDisplayMode = eMode;
        return objBattle;
    }

    static int RunToEnd(Action<Action> fnStart) => SkillRuns.ToEnd(fnStart);

    /// <summary>
    /// No frame is run in this test. Whatever is true after a call must therefore have happened
    /// inside that call.
    /// </summary>
    [Fact]
    public void A_silent_impact_completes_inside_Play_without_waiting_for_the_primary_hit_hook()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
        ProbeAttack objSkill = new SceneObject("probe").AddComponent<ProbeAttack>();
        objSkill.HoldHit = true;
        UnitAttackSkillContext objContext = objSkill.CreateContext(a, d);
        Assert.True(objContext.IsSilentInvoke);
        bool bDone = false;
        UnitSkillManager.Instance.GetAttackSequencePlayer_Impact(objContext)!.Play(objContext, () => bDone = true);
        Assert.True(bDone);
        // The hook was reached and its callback is still held, so the completion above cannot have
        // come from it.
        Assert.NotNull(objSkill.HeldHitCallback);
        Assert.True(d.StatMgr.HP < d.StatMgr.MaxHP);

        // The whole silent use, counter included, ends before its call returns, whatever the hook does.
        bDone = false;
        objSkill.InvokeAttack(a, d, () => bDone = true);
        Assert.True(bDone);
    }

    /// <summary>
    /// The counterpart of the silent case: the same held hook now has to block the completion.
    /// </summary>
    [Fact]
    public void A_shown_impact_waits_for_the_primary_hit_hook()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
        ProbeAttack objSkill = new SceneObject("probe").AddComponent<ProbeAttack>();
        objSkill.HoldHit = true;
        UnitAttackSkillContext objContext = objSkill.CreateContext(a, d);
        bool bDone = false;
        UnitSkillManager.Instance.GetAttackSequencePlayer_Impact(objContext)!.Play(objContext, () => bDone = true);
        // Sixty frames leave time for the impact to play, so an unfinished state afterwards is due
        // to the held callback.
        World.Current.RunFrames(60);
        Assert.False(bDone);
        // Releasing the hook is the one thing that changes here; two more frames are enough for
        // the player to notice and complete.
        objSkill.HeldHitCallback!();
        World.Current.RunFrames(2);
        Assert.True(bDone);
    }

    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void Each_phase_hook_runs_after_its_phase_and_before_the_counter(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode);
        Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
        ProbeAttack objSkill = new SceneObject("probe").AddComponent<ProbeAttack>();
        int nHPBeforeCounter = -1;
        objSkill.Log.Clear();
        // The completion callback is wrapped to note the attacker's HP at that very moment.
        // Reading it after the run could not tell whether the counter had come before or after the
        // completion.
        RunToEnd(fnDone => objSkill.InvokeAttack(a, d, () =>
        {
            nHPBeforeCounter = a.StatMgr.HP;
            fnDone();
        }));
        // Compares the whole list, so a missing, repeated or misplaced hook fails. The hit lies
        // inside the impact phase and is logged before it.
        Assert.Equal(new[] { "cast", "hit", "impact", "end" }, objSkill.Log);
        Assert.True(nHPBeforeCounter < a.StatMgr.MaxHP); // the counter came before the completion
    }

    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void Reflection_that_kills_the_attacker_credits_the_defender_and_no_drain_follows(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode, 10);
        Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);   // a draining double attack
        d.AbstateMgr.ApplyAbstate(new ReflectingState());
        // The tile is remembered first, because the attacker will be dead when its place is
        // checked.
        Tile objTile = a.Tile;
        RunToEnd(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone));
        Assert.True(a.IsDead);
        Assert.Null(objTile.UnitOnTile);
        Assert.Equal(1, d.StatMgr.KillCount);
        // The overlay may be gone with the dead unit, which counts as no heal shown.
        Assert.Empty(a.StatOverlay?.ShownHealList ?? Array.Empty<int>());
    }

    /// <summary>
    /// The drain changes HP in both modes: 5 + 4 = 9. The number 4 on the overlay and the heal
    /// effect belong to the shown battle alone.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, false)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, true)]
    public void A_drain_heals_and_shows_the_heal_only_when_shown(BATTLE_DISPLAY_MODE_TYPE eMode, bool bShown)
    {
        TestBattle b = Board(eMode, 10);
        Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
        a.StatMgr.SetHP(5);
        // With 1 HP left the target falls to the attack, so no counter blurs the attacker's HP
        // afterwards.
        d.StatMgr.SetHP(1);
        // The overlay is fetched before the fight, and the same object is examined after it.
        var objOverlay = a.StatOverlay!;
        RunToEnd(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone));
        Assert.Equal(9, a.StatMgr.HP);
        Assert.Equal(bShown, objOverlay.ShownHealList.Contains(4));
        Assert.Equal(bShown, FxManager.Instance.PlayedList.Any(p => p.Type == ResourceType.FX_TYPE.HEALED));
    }

    /// <summary>
    /// Advancing onto a beaten unit's tile belongs to the attacker. A defender whose counter kills
    /// must stay on (1,-1) and leave (0,0) empty.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void A_counter_that_kills_never_advances(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode);
        Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.SWORDSMAN, 1, -1);
        a.StatMgr.SetHP(1);
        RunToEnd(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone));
        Assert.True(a.IsDead);
        Assert.Same(d, b[1, -1].UnitOnTile);
        Assert.Null(b[0, 0].UnitOnTile);
    }

    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void A_flier_follows_its_kill_onto_the_water_and_a_ghost_keeps_an_attacker_back(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = Board(eMode, 5, 10);
        b.SetType(TILE_TYPE.WATER, (1, -1));
        Unit g = b.Place(b.Player0, T.SPECIAL, 0, 0), boat = b.Place(b.Player1, T.BOAT, 1, -1);
        // With 1 HP the boat dies at once, which leaves its water tile free for the winner to
        // enter.
        boat.StatMgr.SetHP(1);
        RunToEnd(fnDone => g.ActionMgr.DefaultAttack!.InvokeAttack(g, boat, fnDone));
        Assert.Same(g, b[1, -1].UnitOnTile);

        // The second fight takes place on other tiles of the same board, so the first result does
        // not affect it.
        Unit w = b.Place(b.Player0, T.WARRIOR, -2, 0), warlock = b.Place(b.Player1, T.SUPPORT, -1, 0);
        warlock.StatMgr.SetHP(1);
        RunToEnd(fnDone => w.ActionMgr.DefaultAttack!.InvokeAttack(w, warlock, fnDone));
        Assert.Same(w, b[-2, 0].UnitOnTile);
        // The dead support unit has been replaced by an ECCENTRIC unit on the same tile. That
        // occupies it, so the attacker could not advance and still stands on (-2,0).
        Assert.Equal(UNIT_TYPE.ECCENTRIC, b[-1, 0].UnitOnTile?.Descriptor.Type);
    }

    [Fact]
    public void A_shown_fall_back_from_two_tiles_hops_and_lands_where_it_stood()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 2, -2);
        var vecHome = a.Transform.Position;
        float fTop = float.MinValue;
        bool bDone = false;
        UnitSkillManager.Instance.GetDefaultAttack(a).InvokeAttack(a, d, () => bDone = true);
        // Steps the world by hand, at most 300 times, to sample the height after each step; a
        // helper that runs to the end would miss the top of the hop.
        for (int i = 0; i < 300 && !bDone; ++i)
        {
            World.Current.Step();
            fTop = MathF.Max(fTop, a.Transform.Position.Y);
        }
        Assert.True(bDone);
        // Height = distance × 0.3 above the middle of the two heights; the lunge stopped half a unit short.
        Assert.InRange(fTop, vecHome.Y + 0.5f, vecHome.Y + 0.61f);
        // Compared exactly: the unit has to be put back on its starting position and not merely
        // near it.
        Assert.Equal(vecHome, a.Transform.Position);
        Assert.Same(a, b[0, 0].UnitOnTile);
    }

    /// <summary>
    /// Creates contexts without playing them and asks the registry for the player of each phase.
    /// The choice depends on the context: the attack kind, the shape of the skill and whether there
    /// is a target.
    /// </summary>
    [Fact]
    public void Players_by_phase_and_kind()
    {
        TestBattle b = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 6, 2);
        UnitSkillManager objRegistry = UnitSkillManager.Instance;
        Unit w = b.Place(b.Player0, T.WARRIOR, 0, 0), ar = b.Place(b.Player0, T.ARCHER, -2, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
        UnitAttackSkillContext objMelee = objRegistry.GetDefaultAttack(w).CreateContext(w, d);
        UnitAttackSkillContext objBullet = objRegistry.GetDefaultAttack(ar).CreateContext(ar, d);
        Assert.IsType<UnitSkillSequencePlayer_CastMelee>(objRegistry.GetSequencePlayer_Cast(objMelee));
        Assert.IsType<UnitSkillSequencePlayer_CastBullet>(objRegistry.GetSequencePlayer_Cast(objBullet));
        Assert.IsType<UnitAttackSkillSequencePlayer_ImpactFromTargetingTile>(objRegistry.GetAttackSequencePlayer_Impact(objMelee));
        Assert.IsType<UnitAttackSkillSequencePlayer_End>(objRegistry.GetAttackSequencePlayer_End(objMelee));

        UnitAttackSkill objChain = UnitSkillManager.Instance.GetAttack(UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.CHAIN_LIGHTNING_STORMSERPENT)!);
        // A chain skill spreads its impact from unit to unit, so it gets the propagation player
        // although the same melee warrior and target are used as above.
        Assert.IsType<UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute>(objRegistry.GetAttackSequencePlayer_Impact(objChain.CreateContext(w, d)));
        UnitAttackSkill objNova = UnitSkillManager.Instance.GetAttack(UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.NOVA_TRICKSTER)!);
        UnitAttackSkillContext objNovaContext = objNova.CreateContext(w, d);
        Assert.IsType<UnitAttackSkillSequencePlayer_ImpactFromInvoker>(objRegistry.GetAttackSequencePlayer_Impact(objNovaContext));
        // The nova is cast in place even by a melee unit.
        Assert.IsType<UnitSkillSequencePlayer_CastStationary>(objRegistry.GetSequencePlayer_Cast(objNovaContext));

        Unit c = b.Place(b.Player0, T.ADDITIONAL, -1, 2);
        var objChariot = (UnitAttackSkill)c.ActionMgr.PostMoveSkill!;
        // A post-move skill is created with a null target, which leads to the NT player in each of
        // the three phases.
        UnitAttackSkillContext objNT = objChariot.CreateContext(c, null);
        Assert.IsType<UnitSkillSequencePlayer_CastNT>(objRegistry.GetSequencePlayer_Cast(objNT));
        Assert.IsType<UnitAttackSkillSequencePlayer_ImpactNTFromInvoker>(objRegistry.GetAttackSequencePlayer_Impact(objNT));
        Assert.IsType<UnitAttackSkillSequencePlayer_EndNT>(objRegistry.GetAttackSequencePlayer_End(objNT));

        // The registry keeps its players as child objects. The first eleven must appear in this
        // order, and any later children are ignored. The names of the end players differ from
        // their type names, so they are compared as text.
        string[] aName = objRegistry.Transform.GetChildren().Select(t => t.SceneObject.Name).Take(11).ToArray();
        Assert.Equal(new[]
        {
            "UnitSkillSequencePlayer_CastMelee", "UnitSkillSequencePlayer_CastBullet", "UnitSkillSequencePlayer_CastStationary",
            "UnitSkillSequencePlayer_CastNT", "UnitAttackSkillSequencePlayer_ImpactFromTargetingTile", "UnitAttackSkillSequencePlayer_ImpactFromInvoker",
            "UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute", "UnitAttackSkillSequencePlayer_ImpactNTFromInvoker",
            "AttackSequencePlayer_End", "AttackSequencePlayer_EndNT", "BuffSequencePlayer_Impact",
        }, aName);
    }
}
