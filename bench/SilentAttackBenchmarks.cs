/*
 * Times attacks resolved with the battle display forced to hidden. Setup builds one scene with two
 * players and places four separate groups of units through Place, and the benchmarks reuse those
 * units on every call. SilentExchange handles its pair itself, while the other three pass a
 * prepared tuple to Invoke. Each run restores hit points first, then attacks and reports whether
 * the completion callback has run.
 */
using BenchmarkDotNet.Attributes;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;

namespace Bench;

/// <summary>
/// Silent attack exchanges, one per way an impact travels: a single strike answered by a counter, a splash, a
/// chain along a line and a nova around its caster. Everyone is healed back before each run, so the same exchange
/// repeats and nobody dies or moves.
/// </summary>
[MemoryDiagnoser]
public class SilentAttackBenchmarks
{
    BattleScene? m_objScene;
    BattlePlayer? m_objP0;
    BattlePlayer? m_objP1;
    Unit? m_objA;
    Unit? m_objB;
    (Unit Invoker, Unit Target, UnitAttackSkill Skill, Unit[] All) m_objSplash;
    (Unit Invoker, Unit Target, UnitAttackSkill Skill, Unit[] All) m_objChain;
    (Unit Invoker, Unit Target, UnitAttackSkill Skill, Unit[] All) m_objNova;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Global.EnsureCreated();
        m_objScene = BattleScene.Create(1);
        m_objScene.Map.Init_wide(4, 0);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        // Each tile gets its tribe before its graphic is set up, and the chunks are set up only
        // after all tiles are done.
        foreach (Tile objTile in m_objScene.Map.AllTiles)
        {
            objTile.EnvironmentTribe = objTribe;
            objTile.SetupGraphic();
        }
        m_objScene.Map.SetupTileChunk();
        m_objP0 = m_objScene.PlayerMgr.CreatePlayer(0, TribeDescriptorManager.Instance.GetDescriptor(7), true, BattlePlayer.OPERATION_TYPE.MANUAL);
        m_objP1 = m_objScene.PlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(2), false, BattlePlayer.OPERATION_TYPE.AI);
        m_objScene.PlayerMgr.SetCurrentTurnPlayer(0);
        ScreenOwnerManager.Instance!.SetCurrentOwner(m_objP0);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;

        // The two warriors belong to opposite players and stand on neighbouring tiles, one step of
        // (1, -1) apart.
        m_objA = Place(m_objP0, UNIT_TYPE.WARRIOR, -4, 0);
        m_objB = Place(m_objP1, UNIT_TYPE.WARRIOR, -3, -1);

        // A bomber two tiles from a defender with two units beside it.
        Unit objBomber = Place(m_objP0, UNIT_TYPE.BOMBER, -2, 4);
        Unit objSplashTarget = Place(m_objP1, UNIT_TYPE.DEFENDER, 0, 3);
        m_objSplash = (objBomber, objSplashTarget, objBomber.ActionMgr.DefaultAttack!,
            new[] { objBomber, objSplashTarget, Place(m_objP1, UNIT_TYPE.DEFENDER, 1, 3), Place(m_objP1, UNIT_TYPE.DEFENDER, 0, 4) });

        // Lightning along a line of three defenders.
        Unit objSerpent = Place(m_objP0, UNIT_TYPE.SPECIAL, 0, 0);
        // Each defender is a further (1, -1) from the caster at (0, 0), which keeps all three on
        // one straight line.
        Unit objChainTarget = Place(m_objP1, UNIT_TYPE.DEFENDER, 1, -1);
        m_objChain = (objSerpent, objChainTarget, objSerpent.ActionMgr.DefaultAttack!,
            new[] { objSerpent, objChainTarget, Place(m_objP1, UNIT_TYPE.DEFENDER, 2, -2), Place(m_objP1, UNIT_TYPE.DEFENDER, 3, -3) });

        // A nova at the map's edge among neighbours that have nowhere to be pushed.
        Unit objTrickster = Place(m_objP0, UNIT_TYPE.WARRIOR, 4, 0);
        Unit objNovaTarget = Place(m_objP1, UNIT_TYPE.DEFENDER, 4, -1);
        // The nova is fetched by its descriptor, because the other fights' route, the invoker's
        // default attack, is not what is wanted from this warrior.
        m_objNova = (objTrickster, objNovaTarget, UnitSkillManager.Instance.GetAttack(
                UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.NOVA_TRICKSTER)!),
            new[] { objTrickster, objNovaTarget, Place(m_objP1, UNIT_TYPE.DEFENDER, 3, 1), Place(m_objP0, UNIT_TYPE.WARRIOR, 2, 2),
                Place(m_objP0, UNIT_TYPE.WARRIOR, 4, -2) });
    }

    /// <summary>
    /// The coordinates must name a tile of the map: the lookup's result is passed on without a null
    /// check.
    /// </summary>
    Unit Place(BattlePlayer objPlayer, UNIT_TYPE eType, int nX, int nY)
    {
        objPlayer.UnitManager.CreateUnit(eType, m_objScene!.Map.GetTileAt(nX, nY)!, false, out Unit objUnit, null);
        return objUnit;
    }

    [Benchmark(Baseline = true)]
    public bool SilentExchange()
    {
        // Without this, damage would add up from run to run until a unit died, and later runs
        // would time a different fight.
        m_objA!.StatMgr.SetHP(m_objA.StatMgr.MaxHP);
        m_objB!.StatMgr.SetHP(m_objB.StatMgr.MaxHP);
        bool bDone = false;
        // The skill is looked up on each run here, so the baseline includes that lookup; the other
        // benchmarks use a skill stored by Setup.
        UnitSkillManager.Instance.GetDefaultAttack(m_objA!).InvokeAttack(m_objA!, m_objB!, () => bDone = true);
        return bDone;
    }

    [Benchmark]
    public bool SilentSplash() => Invoke(m_objSplash);

    [Benchmark]
    public bool SilentChain() => Invoke(m_objChain);

    [Benchmark]
    public bool SilentNova() => Invoke(m_objNova);

    static bool Invoke((Unit Invoker, Unit Target, UnitAttackSkill Skill, Unit[] All) objFight)
    {
        // All must list everyone the attack can hurt, as only the units in it are healed.
        foreach (Unit objUnit in objFight.All)
            objUnit.StatMgr.SetHP(objUnit.StatMgr.MaxHP);
        bool bDone = false;
        objFight.Skill.InvokeAttack(objFight.Invoker, objFight.Target, () => bDone = true);
        // True only if the callback ran before InvokeAttack returned, that is, if the attack
        // finished within the call.
        return bDone;
    }
}
