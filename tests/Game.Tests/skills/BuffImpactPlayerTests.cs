/*
 * Measures the impact phase of buffs with a probe skill that logs which hook hit which tile in
 * which frame. Board sets up the user, the target and the probe; a test then creates a context,
 * hands it to the impact player and reads the log. The shown mode spreads the hits over frames and
 * waits for the primary hook, while the hidden mode does everything inside the call. The last test
 * leaves the probe out and runs a real heal as a complete unit action.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;
using T = morvane.vyr.UNIT_TYPE;

namespace Game.Tests.skills;

/// <summary>A buff over two rings of every tile, occupied or not, with no state; it logs each hook with the frame it came in.</summary>
sealed class ProbeBuff : UnitBuffSkill
{
    public readonly List<(string Hook, int Tile, int Frame)> Log = new();
    /// <summary>
    /// Stays null until the primary hook runs with HoldPrimary set; the test then calls it to let
    /// the phase finish.
    /// </summary>
    public Action? HeldPrimary;
    public bool HoldPrimary;

    public ProbeBuff() : base(UNIT_BASE_SKILL_TYPE.HEAL_ORACLE, null, TARGETING_TYPE.TARGETING)
    {
        // The base constructor receives no configuration, so the values are set on the one it
        // holds. A range of 2 gives the two rings around the target.
        m_objBuffSkillConfig.EffectiveRange = 2;
        m_objBuffSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.TARGET_GENERIC;
        m_objBuffSkillConfig.ExtraTargetHitGroundFx = ResourceType.FX_TYPE.TARGET_GENERIC;
    }

    /// <summary>
    /// Lets empty tiles and tiles of either side through and leaves out only the user's own, which
    /// is why the outer ring has 11 hits and not 12.
    /// </summary>
    public override bool CheckCanBeExtraTargetTile(Unit objInvoker, Tile objTile) => objTile != objInvoker.Tile;

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    /// <summary>
    /// The hit is logged before the callback is run or held back, so a held hook still shows up in
    /// the log.
    /// </summary>
    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        Log.Add(("primary", objTile.Index, World.Current.FrameCount));
        if (HoldPrimary)
            HeldPrimary = fnOnComplete;
        else
            fnOnComplete();
    }

    /// <summary>
    /// The distance becomes part of the name, so the rings appear as extra1 and extra2.
    /// </summary>
    public override void OnExtraTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nDistance) =>
        Log.Add(("extra" + nDistance, objTile.Index, World.Current.FrameCount));
}

public class BuffImpactPlayerTests : UnitTestBase
{
    static (TestBattle, Unit, Unit, ProbeBuff) Board(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        BattleScene.BattleDisplayMode = eMode;
        // Two tiles from the target, so the user stands in the outer ring and its exclusion can be
        // seen in the counts.
        Unit u = b.Place(b.Player0, T.WARRIOR, -2, 0);
        Unit t = b.Place(b.Player0, T.WARRIOR, 0, 0);
        ProbeBuff objProbe = new SceneObject("Probe").AddComponent<ProbeBuff>();
        return (b, u, t, objProbe);
    }

    [Fact]
    public void Shown_the_target_and_the_rings_are_hit_at_0_0_2_and_0_4_s_and_the_phase_ends_after_0_6_s()
    {
        (TestBattle b, Unit u, Unit t, ProbeBuff objProbe) = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        var objContext = objProbe.CreateContext(u, t.Tile)!;
        bool bDone = false;
        // Taken before Play, because the primary hit falls into this very frame.
        int nStart = World.Current.FrameCount;
        UnitSkillManager.Instance.GetBuffSequencePlayer_Impact().Play(objContext, () => bDone = true);
        int nFrames = World.Current.RunUntil(() => bDone, 200);

        Assert.Equal(0, objProbe.Log.Single(l => l.Hook == "primary").Frame - nStart);
        // At 60 frames a second, 0.2 s is 12 frames, 0.4 s is 24 and the end at 0.6 s is 36.
        Assert.All(objProbe.Log.Where(l => l.Hook == "extra1"), l => Assert.Equal(12, l.Frame - nStart));
        Assert.All(objProbe.Log.Where(l => l.Hook == "extra2"), l => Assert.Equal(24, l.Frame - nStart));
        Assert.Equal(36, nFrames);
        // Every tile of a ring is hit, empty or not (the user's own tile aside), and gets the ground effect.
        Assert.Equal(6, objProbe.Log.Count(l => l.Hook == "extra1"));
        Assert.Contains((ResourceType.FX_TYPE.TARGET_GENERIC, b[1, 0]), FxManager.Instance.PlayedList);
        Assert.Null(b[1, 0].UnitOnTile);
        Assert.Empty(UIBattleAlertManager.Instance.ShownList);
    }

    [Fact]
    public void A_held_primary_hook_holds_the_phase_after_the_rings_until_it_calls_back()
    {
        (_, Unit u, Unit t, ProbeBuff objProbe) = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        objProbe.HoldPrimary = true;
        bool bDone = false;
        UnitSkillManager.Instance.GetBuffSequencePlayer_Impact().Play(objProbe.CreateContext(u, t.Tile)!, () => bDone = true);
        // Two seconds, far beyond the usual 36 frames, so only the held hook can be keeping the
        // phase open.
        World.Current.RunFrames(120);
        Assert.False(bDone);
        Assert.Contains(objProbe.Log, l => l.Hook == "extra2");

        objProbe.HeldPrimary!();
        // The phase notices the callback when the world is next stepped, so one frame is needed
        // before it reports its end.
        World.Current.RunFrames(1);
        Assert.True(bDone);
    }

    [Fact]
    public void Silent_every_tile_and_hook_is_done_within_the_call_without_effects_and_without_waiting_for_the_hook()
    {
        (_, Unit u, Unit t, ProbeBuff objProbe) = Board(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        // The hook is held here as well, but nobody releases it: completion shows that the silent
        // path does not wait.
        objProbe.HoldPrimary = true;
        bool bDone = false;
        // Effects played earlier stay in the list, so the test compares counts and does not expect
        // an empty list.
        int nFxBefore = FxManager.Instance.PlayedList.Count;
        UnitSkillManager.Instance.GetBuffSequencePlayer_Impact().Play(objProbe.CreateContext(u, t.Tile)!, () => bDone = true);

        Assert.True(bDone);
        // One target tile, six tiles in the first ring and twelve in the second, less the user's
        // own.
        Assert.Equal(1 + 6 + 11, objProbe.Log.Count);
        Assert.Equal(nFxBefore, FxManager.Instance.PlayedList.Count);
        Assert.Empty(FxManager.Instance.PlayedAtPositionList);
    }

    [Fact]
    public void A_whole_support_action_heals_through_cast_and_impact_and_ends_the_units_turn()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: 7);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
        Unit o = b.Place(b.Player0, T.SUPPORT, 0, 0);
        Unit f = b.Place(b.Player0, T.WARRIOR, 1, -1);
        o.OnNewTurn();
        f.StatMgr.SetHP(3);
        // Refreshes the unit's available actions after the new turn and the wound, before the
        // skill list is read from them.
        o.ActionMgr.UpdateActivatedAction(false);
        UnitBuffSkill objHeal = (UnitBuffSkill)o.ActionMgr.ExtraActionSkillList![0];

        int nCalls = 0;
        new UnitSupportAction(o, f.Tile, objHeal).Invoke(() => ++nCalls);
        World.Current.RunUntil(() => nCalls > 0, 600);

        // The heal adds 4 to the 3 HP set above.
        Assert.Equal(7, f.StatMgr.HP);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, o.ActionMgr.TurnState);
    }
}
