using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;
using S = morvane.vyr.UNIT_BASE_SKILL_TYPE;
using T = morvane.vyr.UNIT_TYPE;

namespace Game.Tests.skills;

/// <summary>
/// When things happen in a shown attack, on the virtual clock: the casts' moment of fire and a projectile's
/// arrival, then each propagation kind's order of hits and deaths with their waits.
/// </summary>
public class ShownTimelineTests : UnitTestBase
{
    /// <summary>
    /// A routine waiting on a flag that a routine started after it sets sees it in the next frame: the attack
    /// routine sees each phase's end one frame late, a cast its projectile's arrival likewise.
    /// </summary>
    const int HANDOFF = 1;

    /// <summary>The frame in which the last of these waits, one after another from frame 0, ends.</summary>
    static int Frames(params float[] aSeconds)
    {
        double dFrame = 0;
        foreach (float f in aSeconds)
        {
            double dFrames = f * 60.0;
            dFrame = Math.Max(dFrame + 1, Math.Ceiling(dFrame + dFrames - 1e-4 - Math.Abs(dFrames) * 1e-6));
        }
        return (int)dFrame;
    }

    /// <summary>Starts the use at frame 0 and steps frames, noting the first frame in which each watched condition holds.</summary>
    static Dictionary<string, int> Watch(Action<Action> fnStart, params (string Name, Func<bool> Holds)[] aWatch)
    {
        var dicFrame = new Dictionary<string, int>();
        bool bDone = false;
        World objWorld = World.Current;
        int nStart = objWorld.FrameCount;
        fnStart(() => bDone = true);
        for (int i = 0; i < 400 && !bDone; ++i)
        {
            objWorld.Step();
            foreach ((string strName, Func<bool> fnHolds) in aWatch)
            {
                if (!dicFrame.ContainsKey(strName) && fnHolds())
                    dicFrame[strName] = objWorld.FrameCount - nStart;
            }
        }
        Assert.True(bDone);
        dicFrame["done"] = objWorld.FrameCount - nStart;
        return dicFrame;
    }

    static TestBattle Shown(int nTribe0 = 1, int nTribe1 = 2)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribe0, nPlayer1TribeId: nTribe1);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
        return objBattle;
    }

    static UnitAttackSkill Skill(S eType) => UnitSkillManager.Instance.GetAttack(UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eType)!);

    static Func<bool> Hurt(Unit objUnit) => () => objUnit.StatMgr.HP < objUnit.StatMgr.MaxHP;

    [Fact]
    public void A_ranged_hit_lands_when_the_projectile_arrives_after_the_moment_of_fire()
    {
        TestBattle b = Shown();
        Unit a = b.Place(b.Player0, T.ARCHER, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 2, -2);
        // Archer: fire 0.3 s, then the arrow's arc over two tiles at 0.12 s each, in two halves; the cast ends at the
        // arrival, the impact's post-attack wait is 0.2 s and the ranged end's 0.4 s.
        Dictionary<string, int> dic = Watch(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone), ("hit", Hurt(d)));
        int nHit = Frames(0.3f, 0.12f, 0.12f) + 2 * HANDOFF;
        Assert.Equal(nHit, dic["hit"]);
        Assert.Equal(nHit + Frames(0.2f, 0.4f) + 3 * HANDOFF, dic["done"]);
    }

    [Fact]
    public void A_splash_hits_its_target_first_and_the_ring_after_the_first_wait_with_deaths_after_their_waits()
    {
        TestBattle b = Shown(2);
        Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1), e = b.Place(b.Player1, T.WARRIOR, 1, 0);
        d.StatMgr.SetHP(1);
        e.StatMgr.SetHP(1);
        Tile objTarget = d.Tile, objExtra = e.Tile;
        Dictionary<string, int> dic = Watch(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone),
            ("primary hit", () => d.IsDead), ("primary gone", () => objTarget.UnitOnTile == null),
            ("extra hit", () => e.IsDead), ("extra gone", () => objExtra.UnitOnTile == null), ("kills", () => a.StatMgr.KillCount == 2),
            ("advanced", () => objTarget.UnitOnTile == a));
        // Dire wolf: fire 0.25 s; primary death 0.067 s after its hit; the ring after the first 0.2 s; the post-extra
        // 0.2 s, then the extra deaths 0.1 s later and the kills with them; the advance takes its tile 0.16 s on.
        int nHit = Frames(0.25f) + HANDOFF;
        Assert.Equal(nHit, dic["primary hit"]);
        Assert.Equal(nHit + Frames(0.067f), dic["primary gone"]);
        Assert.Equal(nHit + Frames(0.2f), dic["extra hit"]);
        Assert.Equal(nHit + Frames(0.2f, 0.2f, 0.1f), dic["extra gone"]);
        Assert.Equal(dic["extra gone"] + HANDOFF, dic["kills"]);
        Assert.Equal(dic["kills"] + HANDOFF + Frames(0.16f), dic["advanced"]);
        Assert.Equal(dic["advanced"] + Frames(0.24f) + HANDOFF, dic["done"]);
    }

    [Fact]
    public void From_the_invoker_the_nearer_units_fall_before_the_target_one_step_at_a_time()
    {
        TestBattle b = Shown(12);
        Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), e1 = b.Place(b.Player1, T.WARRIOR, 1, -1), e2 = b.Place(b.Player1, T.WARRIOR, 2, -2);
        Unit d = b.Place(b.Player1, T.DEFENDER, 3, -3);
        Dictionary<string, int> dic = Watch(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone),
            ("step 1", Hurt(e1)), ("step 2", Hurt(e2)), ("step 3", Hurt(d)));
        // Chukonu: fire 0.3 s and 0.08 s per tile over three; then 0.05 s before the first step and between steps.
        int nImpact = Frames(0.3f, 0.12f, 0.12f) + 2 * HANDOFF;
        Assert.Equal(nImpact + Frames(0.05f), dic["step 1"]);
        Assert.Equal(nImpact + Frames(0.05f, 0.05f), dic["step 2"]);
        Assert.Equal(nImpact + Frames(0.05f, 0.05f, 0.05f), dic["step 3"]);
    }

    [Fact]
    public void A_chain_plays_its_route_position_by_position()
    {
        TestBattle b = Shown(7);
        Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
        Unit c1 = b.Place(b.Player1, T.DEFENDER, 2, -2), c2 = b.Place(b.Player1, T.DEFENDER, 3, -3);
        Dictionary<string, int> dic = Watch(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone),
            ("step 0", Hurt(d)), ("step 1", Hurt(c1)), ("step 2", Hurt(c2)));
        // Storm serpent: fire 0.4 s; the target 0.1 s later, the next step with it, each further step 0.1 s on.
        Assert.Equal(Frames(0.4f, 0.1f) + HANDOFF, dic["step 0"]);
        Assert.Equal(dic["step 0"], dic["step 1"]);
        Assert.Equal(Frames(0.4f, 0.1f, 0.1f) + HANDOFF, dic["step 2"]);
    }

    [Fact]
    public void A_chakram_cast_ends_at_the_first_leg_and_its_hits_land_as_it_passes()
    {
        TestBattle b = Shown(11);
        Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), m = b.Place(b.Player1, T.DEFENDER, 1, -1), d = b.Place(b.Player1, T.DEFENDER, 2, -2);
        int nHits = 0, nLastHP = m.StatMgr.HP;
        bool HitTwice()
        {
            if (m.StatMgr.HP < nLastHP)
                ++nHits;
            nLastHP = m.StatMgr.HP;
            return nHits == 2;
        }
        Dictionary<string, int> dic = Watch(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone),
            ("out", Hurt(m)), ("target", Hurt(d)), ("back", HitTwice));
        // Gurkha: fire 0.3 s; a fixed 0.6 s over four legs of 0.15 s; the middle as the first leg ends, then one leg apart.
        int nOut = Frames(0.3f, 0.15f) + 2 * HANDOFF;
        Assert.Equal(nOut, dic["out"]);
        Assert.Equal(nOut + Frames(0.15f), dic["target"]);
        Assert.Equal(nOut + Frames(0.15f, 0.15f), dic["back"]);
    }

    [Fact]
    public void A_non_targeting_strike_waits_its_frame_then_its_steps()
    {
        TestBattle b = Shown(6);
        Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), e = b.Place(b.Player1, T.WARRIOR, 1, -1);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE; // never silent all the same
        Dictionary<string, int> dic = Watch(fnDone => a.ActionMgr.PostMoveSkill!.InvokePostMove(a, fnDone), ("hit", Hurt(e)));
        // The chariot's cast is one frame; its first wait is 0; its end 0.1 s after the post-attack wait (0.25 s).
        Assert.Equal(1 + HANDOFF, dic["hit"]);
        Assert.Equal(dic["hit"] + Frames(0.25f) + 2 * HANDOFF + Frames(0.1f) + HANDOFF, dic["done"]);
    }

    [Fact]
    public void A_shown_melee_cast_waits_the_camera_then_lunges_short_of_its_target()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        Unit a = b.Place(b.Player1, T.WARRIOR, 0, 0), d = b.Place(b.Player0, T.DEFENDER, 1, -1);
        // An enemy attacking the screen owner's unit: the camera goes there first.
        var vec3Target = d.Transform.Position;
        Dictionary<string, int> dic = Watch(fnDone => a.ActionMgr.DefaultAttack!.InvokeAttack(a, d, fnDone),
            ("hit", Hurt(d)), ("lunged", () => System.Numerics.Vector3.Distance(a.Transform.Position, vec3Target) < 0.51f));
        Assert.Equal(Frames(0.2f, 0.25f) + HANDOFF, dic["hit"]);
        Assert.InRange(dic["lunged"], Frames(0.2f) + 1, Frames(0.2f, 0.1f));
        Assert.Equal(d.Tile.Transform.Position.X, CameraManager.Instance!.LookAtX, 3);
        Assert.Same(a, b[0, 0].UnitOnTile);
    }
}
