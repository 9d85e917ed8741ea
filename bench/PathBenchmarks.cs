using BenchmarkDotNet.Attributes;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// The unit path searches on open field maps from 91 to 3,997 tiles (the largest configuration's map has 397): the
/// worst multi-turn path, a warrior from one corner to the opposite one, and one reach search of a knight in the
/// middle with roads on every third tile. Everything is in sight; a second player's units stand in the way.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    [Params(5, 11, 20, 36)]
    public int Rings;

    Unit? m_objWalker;
    Unit? m_objKnight;
    Tile? m_objFarCorner;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Global.EnsureCreated();
        BattleScene objScene = BattleScene.Create(1);
        Map objMap = objScene.Map;
        objMap.Init_wide(Rings, 0);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        foreach (Tile objTile in objMap.AllTiles)
        {
            objTile.EnvironmentTribe = objTribe;
            objTile.SetupGraphic();
            if (objTile.Index % 3 == 0)
                objTile.SetFakeRoad();
        }
        objMap.SetupTileChunk();
        BattlePlayer objOwn = objScene.PlayerMgr.CreatePlayer(0, objTribe, true, BattlePlayer.OPERATION_TYPE.MANUAL);
        BattlePlayer objOther = objScene.PlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(2), false, BattlePlayer.OPERATION_TYPE.AI);
        objScene.PlayerMgr.SetCurrentTurnPlayer(0);
        ScreenOwnerManager.Instance!.SetCurrentOwner(objOwn);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        objOwn.SightMgr.AddOpenedTiles(objMap.AllTiles);
        objOwn.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objMap.GetTileAt(-Rings, 0)!, false, out m_objWalker, null);
        objOwn.UnitManager.CreateUnit(UNIT_TYPE.KNIGHT, objMap.GetTileAt(0, 0)!, false, out m_objKnight, null);
        m_objFarCorner = objMap.GetTileAt(Rings, 0)!;
        // A wall of the other player's units across the middle, with a gap, so the path bends.
        for (int nY = -Rings; nY < Rings - 1; nY += 2)
        {
            Tile? objTile = objMap.GetTileAt(Rings / 2, nY);
            if (objTile != null && objTile.UnitOnTile == null)
                objOther.UnitManager.CreateUnit(UNIT_TYPE.DEFENDER, objTile, false, out _, null);
        }
    }

    [Benchmark]
    public int WorstMultiTurnPath() => m_objWalker!.Tile.Map.PathFinder.FindPath(m_objWalker, m_objFarCorner!, out _).Count;

    [Benchmark]
    public int ReachSearch() => m_objKnight!.Tile.Map.PathFinder.FindAllMovableTargetTiles(m_objKnight).Count;
}
