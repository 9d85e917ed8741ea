/*
 * Runs small battles in which bomb units die and checks what the wrecks they leave do to the units
 * around them. A test places units on tiles and hands Invoke a body that kills the bombs; Invoke
 * wraps it in a KillAction and runs frames until the action reports its end. The explosions come
 * after that body has run, so wrecks are collected inside it, while hit points, states and played
 * effects are checked once Invoke returns. HitProbe records the moment of a hit where the order of
 * blasts matters.
 */
using System.Collections;
using System.Globalization;
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.wreckageunit;
using Platform;
using Barrier = morvane.vyr.Barrier;

namespace Game.Tests.units;

public class WreckageUnitTests : UnitTestBase
{
    const int TRIBE_DEAD_BOMB = 12; // special unit 13: dead bomb, range 1 to 1, damage 3
    const int TRIBE_POISON_DEAD_BOMB = 8; // additional unit 408: range 1 to 1, poison 2 turns of 1, damage 2

    /// <summary>An action that runs the given steps at once, as a silent attack would.</summary>
    sealed class KillAction : PlayerAction
    {
        readonly Action m_fnBody;

        public KillAction(BattlePlayer objPlayer, Action fnBody) : base(PLAYER_ACTION_TYPE.CONSTRUCT_ROAD, objPlayer, null) => m_fnBody = fnBody;

        public override morvane.vyr.serialize.SRReplayPlayerAction CreateSRReplay() => new(this);


        /// <summary>
        /// As an iterator, this runs the body when the routine is first advanced, not when the
        /// method is called; yield break then ends it without waiting a frame.
        /// </summary>
        public override IEnumerator InvokeRoutine()
        {
            m_fnBody();
            yield break;
        }
    }

    /// <summary>
    /// Damage equal to the current hit points brings them to zero whatever they were; the death is
    /// then reported by hand, with null as its argument.
    /// </summary>
    static void Kill(Unit objUnit)
    {
        objUnit.StatMgr.AcceptDamage(objUnit.StatMgr.HP);
        objUnit.OnDeadByAttack(null);
    }

    /// <summary>Runs the action to its end and returns the frames it took; the callback must come exactly once.</summary>
    static int Invoke(BattlePlayer objPlayer, Action fnBody)
    {
        int nCalls = 0;
        new KillAction(objPlayer, fnBody).Invoke(() => ++nCalls);
        // Waits at most 600 frames. The 2 further frames give a repeated callback time to show up
        // in the count, and are not part of the result.
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 600);
        World.Current.RunFrames(2);
        Assert.Equal(1, nCalls);
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
        return nFrames;
    }

    /// <summary>
    /// OfType drops the children that have no WreckageUnit, and the filter drops wrecks already
    /// destroyed. The array keeps the wrecks found now, even if they are destroyed later.
    /// </summary>
    static WreckageUnit[] Wrecks(TestBattle objBattle) => objBattle.Scene.i_goUnitLayer!.Transform.GetChildren()
        .Select(t => t.SceneObject.GetComponent<WreckageUnit>()).OfType<WreckageUnit>().Where(w => !w.SceneObject.IsDestroyed).ToArray();

    /// <summary>The shipped dead bomb's range and damage replaced.</summary>
    static void SetDeadBomb(int nRangeMin, int nRangeMax, int nDamage)
    {
        // Rewrites the row whose first cell is DEAD_BOMB and sets the whole table again, the other
        // rows unchanged. Cells 6, 7 and 8 hold the least range, the greatest range and the
        // damage. Without a matching row nothing changes and no error is raised.
        string[] aLine = GameAssets.LoadTableTexts()["UnitBaseSkill"].Split('\n');
        for (int i = 0; i < aLine.Length; ++i)
        {
            string[] aCell = aLine[i].Split('\t');
            if (aCell[0] != "DEAD_BOMB")
                continue;
            aCell[6] = nRangeMin.ToString(CultureInfo.InvariantCulture);
            aCell[7] = nRangeMax.ToString(CultureInfo.InvariantCulture);
            aCell[8] = nDamage.ToString(CultureInfo.InvariantCulture);
            aLine[i] = string.Join('\t', aCell);
        }
        SetTable("UnitBaseSkill", string.Join('\n', aLine));
    }

    /// <summary>
    /// The cases differ in whether range 0, the wreck's own tile, is included: with 1 to 1 a unit
    /// standing there keeps its 10 hit points, with 0 to 1 it loses 3 and ends at 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(0, 1, 3)]
    public void A_dead_bomb_explodes_after_the_action_over_its_range(int nRangeMin, int nRangeMax, int nLossOnOwnTile)
    {
        SetDeadBomb(nRangeMin, nRangeMax, 3);
        TestBattle b = TestBattle.Create(nPlayer1TribeId: TRIBE_DEAD_BOMB);
        Unit objBomb = b.Place(b.Player1, UNIT_TYPE.SPECIAL, 0, 0);
        Unit objNeighbour = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objFar = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        Unit objAlly = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 1); // its own player's unit is no target
        Unit? objOnWreck = null;
        WreckageUnit[] aWreck = Array.Empty<WreckageUnit>();

        Invoke(b.Player0, () =>
        {
            // The bomb must die first, as the warrior placed next takes its tile. The wrecks are
            // collected here because they are destroyed by the time Invoke returns.
            Kill(objBomb);
            objOnWreck = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0);
            aWreck = Wrecks(b);
            Assert.Equal(10, objNeighbour.StatMgr.HP); // nothing explodes while the action runs
        });

        var objWreck = Assert.IsType<DeadBomb>(Assert.Single(aWreck));
        Assert.Equal((nRangeMin, nRangeMax, 3), (objWreck.AttackRangeMin, objWreck.AttackRangeMax, objWreck.Damage));
        Assert.True(objWreck.SceneObject.IsDestroyed);
        Assert.Equal((7, 10, 10, 10 - nLossOnOwnTile),
            (objNeighbour.StatMgr.HP, objFar.StatMgr.HP, objAlly.StatMgr.HP, objOnWreck!.StatMgr.HP));
        Assert.Contains((ResourceType.FX_TYPE.HIT_EXPLODE, b[1, 0]), FxManager.Instance.PlayedList);
    }

    [Fact]
    public void A_poison_dead_bomb_poisons_survivors_after_the_damage_and_leaves_the_killed_without_a_state()
    {
        TestBattle b = TestBattle.Create(nPlayer1TribeId: TRIBE_POISON_DEAD_BOMB);
        Unit objBomb = b.Place(b.Player1, UNIT_TYPE.ADDITIONAL, 0, 0);
        Unit objSurvivor = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        objSurvivor.AbstateMgr.ApplyAbstate(new DefenceUp(3, 1f));
        Unit objShielded = b.Place(b.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        objShielded.AbstateMgr.ApplyAbstate(new Barrier(3, 2)); // the blast breaks the barrier, then the poison comes
        Unit objKilled = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 1);
        // 2 hit points equal the blast's damage of 2, so the blast itself kills this unit, which
        // must then leave both the unit list and its tile.
        objKilled.StatMgr.SetHP(2);

        Invoke(b.Player0, () => Kill(objBomb));

        var objPoison = Assert.IsType<Poison>(objSurvivor.AbstateMgr.Abstate);
        // 10 - 2 = 8 from the blast alone; the poison has replaced the DefenceUp given above and
        // still has both its turns.
        Assert.Equal((8, 2), (objSurvivor.StatMgr.HP, objPoison.RemainingTurn));
        Assert.Equal(10, objShielded.StatMgr.HP);
        Assert.IsType<Poison>(objShielded.AbstateMgr.Abstate);
        Assert.DoesNotContain(objKilled, b.Player0.UnitManager.UnitList);
        Assert.Null(b[0, 1].UnitOnTile);
        Assert.Contains((ResourceType.FX_TYPE.POISON_BOMB, b[1, 0]), FxManager.Instance.PlayedList);

        b.Player0.NewTurn(); // the poison ticks its damage per turn
        Assert.Equal(7, objSurvivor.StatMgr.HP);
    }

    /// <summary>
    /// Bombs A and A2 (player 1) die in the action; A's blast kills bomb B (player 0), whose blast reaches C beyond
    /// A's range. Each wreck is gone before the next one explodes, and B's wave comes after the whole first wave.
    /// Shown and silent runs end alike; the silent one costs fewer frames.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    public void Chained_bombs_explode_one_at_a_time_wave_after_wave_and_shown_and_silent_runs_end_alike(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle b = TestBattle.Create(nPlayer0TribeId: TRIBE_DEAD_BOMB, nPlayer1TribeId: TRIBE_DEAD_BOMB);
        BattleScene.BattleDisplayMode = eMode;
        // The distances make the chain: B is next to A, C is next to B but 2 tiles from A, and D
        // is next to A2 but 2 tiles from A. Each target belongs to the opponent of the bomb that
        // should reach it.
        Unit objA = b.Place(b.Player1, UNIT_TYPE.SPECIAL, 0, 0);
        Unit objA2 = b.Place(b.Player1, UNIT_TYPE.SPECIAL, -2, 0);
        Unit objB = b.Place(b.Player0, UNIT_TYPE.SPECIAL, 1, 0);
        // 3 hit points equal the blast's damage, so A's blast is enough to kill B and start the
        // second wave.
        objB.StatMgr.SetHP(3);
        Unit objC = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        Unit objD = b.Place(b.Player0, UNIT_TYPE.WARRIOR, -2, 1);
        var listEvent = new List<string>();
        SceneObject[] aWreck = Array.Empty<SceneObject>();
        // Reads aWreck when a hit is reported, not when the probes are applied, so it sees the
        // array filled in by the action. There is one letter per wreck: "xo" means the first is
        // destroyed and the second still stands.
        string Gone() => string.Join("", aWreck.Select(go => go.IsDestroyed ? "x" : "o"));
        objC.AbstateMgr.ApplyAbstate(new HitProbe(() => listEvent.Add("C hit, wrecks " + Gone())));
        objD.AbstateMgr.ApplyAbstate(new HitProbe(() => listEvent.Add("D hit, wrecks " + Gone())));

        int nFrames = Invoke(b.Player0, () =>
        {
            Kill(objA);
            Kill(objA2);
            aWreck = Wrecks(b).Select(w => w.SceneObject).ToArray();
        });

        // A2 hits D once A's wreck is gone, and B hits C once both are. B's own wreck has no
        // letter, since B died after the array was taken.
        Assert.Equal(new[] { "D hit, wrecks xo", "C hit, wrecks xx" }, listEvent);
        Assert.True(objB.IsDead);
        Assert.DoesNotContain(objB, b.Player0.UnitManager.UnitList);
        Assert.Equal((7, 7), (objC.StatMgr.HP, objD.StatMgr.HP));
        Assert.Empty(Wrecks(b));
        bool bShown = eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
        Assert.Equal(bShown, FxManager.Instance.PlayedList.Any(p => p.Type == ResourceType.FX_TYPE.HIT_EXPLODE));
        // Two pop-ups of 0.5 s in either mode; the shown run also waits for hits and deaths.
        Assert.True(bShown ? nFrames > 120 : nFrames < 75, $"{nFrames} frames");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_off_screen_blast_is_silent_unless_it_reaches_a_unit_of_the_screen_owner(bool bReachesScreenOwner, bool bShown)
    {
        TestBattle b = TestBattle.Create(nPlayer0TribeId: TRIBE_DEAD_BOMB, nPlayer1TribeId: TRIBE_DEAD_BOMB);
        CameraRenderingRegionManager objRegion = CameraManager.Instance!.RenderingRegion;
        objRegion.RenderingDistance = 0;
        objRegion.SetCenter(1000f, 1000f); // no tile under the screen centre: nothing renders
        // Player 0 is the screen owner here: the second case puts its warrior in the blast, the
        // first has it own the bomb instead.
        BattlePlayer objBombOwner = bReachesScreenOwner ? b.Player1 : b.Player0;
        BattlePlayer objTargetOwner = bReachesScreenOwner ? b.Player0 : b.Player1;
        Unit objBomb = b.Place(objBombOwner, UNIT_TYPE.SPECIAL, 0, 0);
        Unit objTarget = b.Place(objTargetOwner, UNIT_TYPE.WARRIOR, 1, 0);

        Invoke(b.Player0, () => Kill(objBomb));

        // 10 - 3 = 7 in both cases: a silent blast must do the same damage as a shown one.
        Assert.Equal(7, objTarget.StatMgr.HP);
        Assert.Equal(bShown, FxManager.Instance.PlayedList.Contains((ResourceType.FX_TYPE.HIT_EXPLODE, b[1, 0])));
        var vecTarget = b[1, 0].Transform.LocalPosition;
        Assert.Equal(bShown, CameraManager.Instance.LookAtX == vecTarget.X && CameraManager.Instance.LookAtZ == vecTarget.Z);
    }

    [Fact]
    public void A_bomb_killed_outside_an_action_leaves_no_wreck_and_no_explosion()
    {
        TestBattle b = TestBattle.Create(nPlayer1TribeId: TRIBE_DEAD_BOMB);
        Unit objBomb = b.Place(b.Player1, UNIT_TYPE.SPECIAL, 0, 0);
        Unit objNeighbour = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        // Kill is called directly, with no action around it. The 60 frames give a delayed
        // explosion time to do harm before the checks.
        Kill(objBomb);
        TestBattle.RunFrames(60);
        Assert.Empty(Wrecks(b));
        Assert.Equal(10, objNeighbour.StatMgr.HP);
    }

    /// <summary>Reports the first damage its holder takes.</summary>
    sealed class HitProbe : UnitAbstate
    {
        readonly Action m_fnOnHit;

        public HitProbe(Action fnOnHit) : base(UNIT_ABSTATE_TYPE.DEFENCT_UP, true, 5)
        {
            m_fnOnHit = fnOnHit;
            // Lets damage remove this state, which leads to OnRemoved and so to the callback; once
            // removed, it has no later hit to report.
            m_bRemoveOnDamage = true;
        }

        public override void OnRemoved(Unit objUnit)
        {
            base.OnRemoved(objUnit);
            m_fnOnHit();
        }
    }
}
