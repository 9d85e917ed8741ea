using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.units;

/// <summary>Path-finding fixtures: a corridor of land in an ocean, open sight, roads, and paths written as text.</summary>
static class TestPaths
{
    /// <summary>The centre hexagon all ocean but the row Y = 0 from (-2, 0) to (2, 0), every tile opened to both players.</summary>
    public static TestBattle Corridor(int nPlayer0TribeId = 1)
    {
        TestBattle objBattle = TestBattle.Create(nPlayer0TribeId: nPlayer0TribeId);
        var listOcean = objBattle.Map.AllTiles.Where(t => t.Y != 0).Select(t => (t.X, t.Y)).ToArray();
        objBattle.SetType(TILE_TYPE.OCEAN, listOcean);
        return objBattle.OpenAll();
    }

    public static TestBattle OpenAll(this TestBattle objBattle)
    {
        objBattle.Player0.SightMgr.AddOpenedTiles(objBattle.Map.AllTiles);
        objBattle.Player1.SightMgr.AddOpenedTiles(objBattle.Map.AllTiles);
        return objBattle;
    }

    public static TestBattle Road(this TestBattle objBattle, params (int X, int Y)[] aCoord)
    {
        foreach ((int nX, int nY) in aCoord)
            objBattle[nX, nY].SetFakeRoad();
        return objBattle;
    }

    public static void Develop(this BattlePlayer objPlayer, params TECH_TYPE[] aTech)
    {
        foreach (TECH_TYPE eTech in aTech)
            objPlayer.Tech.Grant(eTech);
    }

    /// <summary>"x,y x,y|x,y": one group of tiles per turn.</summary>
    public static string Text(List<List<Tile>> listPath) => string.Join("|", listPath.Select(Text));

    public static string Text(IEnumerable<Tile> listTile) => string.Join(" ", listTile.Select(t => $"{t.X},{t.Y}"));

    /// <summary>What the move routine does with a path: the two step hooks per tile, then the end of the move.</summary>
    public static void Walk(this Unit objUnit, IReadOnlyList<Tile> listPath, Action<Tile>? fnAfterStep = null)
    {
        Tile objFrom = objUnit.Tile;
        foreach (Tile objTo in listPath)
        {
            objUnit.PositionMgr.OnMove1TileStart(objFrom, objTo);
            objUnit.Transform.LocalPosition = objTo.UnitPosition;
            objUnit.PositionMgr.OnMove1TileComplete(objFrom, objTo);
            fnAfterStep?.Invoke(objTo);
            objFrom = objTo;
        }
        objUnit.PositionMgr.OnMoveComplete(objFrom, false, false);
    }
}
