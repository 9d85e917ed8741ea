using BenchmarkDotNet.Attributes;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;

namespace Bench;

/// <summary>A silent attack and its counter between two warriors on a seven-tile map.</summary>
[MemoryDiagnoser]
public class SilentAttackBenchmarks
{
    Unit? m_objA;
    Unit? m_objB;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Global.EnsureCreated();
        BattleScene objScene = BattleScene.Create(1);
        objScene.Map.Init_wide(1, 0);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        foreach (Tile objTile in objScene.Map.AllTiles)
        {
            objTile.EnvironmentTribe = objTribe;
            objTile.SetupGraphic();
        }
        objScene.Map.SetupTileChunk();
        BattlePlayer objP0 = objScene.PlayerMgr.CreatePlayer(0, objTribe, true, BattlePlayer.OPERATION_TYPE.MANUAL);
        BattlePlayer objP1 = objScene.PlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(2), false, BattlePlayer.OPERATION_TYPE.AI);
        objScene.PlayerMgr.SetCurrentTurnPlayer(0);
        ScreenOwnerManager.Instance!.SetCurrentOwner(objP0);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        objP0.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objScene.Map.GetTileAt(0, 0)!, false, out m_objA, null);
        objP1.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objScene.Map.GetTileAt(1, -1)!, false, out m_objB, null);
    }

    [Benchmark]
    public bool SilentExchange()
    {
        // Full health each time, so the same exchange repeats and nobody dies.
        m_objA!.StatMgr.SetHP(m_objA.StatMgr.MaxHP);
        m_objB!.StatMgr.SetHP(m_objB.StatMgr.MaxHP);
        bool bDone = false;
        UnitSkillManager.Instance.GetDefaultAttack(m_objA!).InvokeAttack(m_objA!, m_objB!, () => bDone = true);
        return bDone;
    }
}
