using morvane.vyr;
using Platform;

namespace Game.Tests.map;

public class CityTerritoryTests : GameTestBase
{
    // Player 1's city at (2, 0) holds (1, 0) of the village's first ring and (2, 0), (1, 1), (2, -1) of its second.
    [Theory]
    [InlineData(false, 7, 19)]
    [InlineData(true, 6, 15)]
    public void CapturedVillageClaimsTheFreeTilesOfEachNewRing(bool bRivalNearby, int nTilesAtRange1, int nTilesAtRange2)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 4);
        if (bRivalNearby)
            b.CaptureVillage(b.Player1, 2, 0);

        City c = b.CaptureVillage(b.Player0, 0, 0);
        Assert.Equal((1, nTilesAtRange1), (c.TerritoryRange, c.TerritoryTileList.Count));
        Assert.Same(c.Tile, c.TerritoryTileList[0]);

        c.ExpandTerritoryByLevelup();
        Assert.Equal((2, nTilesAtRange2), (c.TerritoryRange, c.TerritoryTileList.Count));
        Assert.All(c.TerritoryTileList, t => Assert.Same(c, t.OccupyingCity));
        Assert.All(c.TerritoryTileList, t => Assert.True(b.Player0.SightMgr.IsOpened(t)));
        // An inner tile another city held when its ring came up stays out for good.
        Assert.Equal(bRivalNearby ? b.Player1 : b.Player0, b[1, 0].OccupyingCity!.Player);
    }

    [Fact]
    public void OutlineRunsAlongTheRivalAndOffTheMap()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 2);
        City objRival = b.CaptureVillage(b.Player1, 2, -2);
        City c = b.CaptureVillage(b.Player0, 0, 0);

        // (1, -1) east of the city went to the rival first: the city's east side is outline, joined on both ends.
        CityTerritoryBorderInfo objEast = Assert.Single(c.TerritoryBorderList,
            e => e.TerritoryTile == c.Tile && e.Direction == Map.Direction.EAST);
        Assert.True(objEast.LeftExtended);
        Assert.True(objEast.RightExtended);
        Assert.DoesNotContain(c.TerritoryBorderList, e => e.TerritoryTile == c.Tile && e.Direction != Map.Direction.EAST);

        // The rival at the map's edge has outline sides where there is no tile.
        Tile objEdge = objRival.Tile;
        foreach (Map.Direction d in Enum.GetValues<Map.Direction>())
        {
            var vec = Map.HEXA_DIRECTION_LIST[(int)d];
            bool bOffMap = b.Map.GetTileAt(objEdge.X + vec.X, objEdge.Y + vec.Y) == null;
            Assert.Equal(bOffMap, objRival.TerritoryBorderList.Any(e => e.TerritoryTile == objEdge && e.Direction == d));
        }
    }

    [Fact]
    public void PlayerOutlineLeavesOutSidesBetweenItsOwnCitiesAndFollowsCaptures()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 4);
        City c1 = b.CaptureVillage(b.Player0, 0, 0);
        City c2 = b.CaptureVillage(b.Player0, 3, 0);
        PlayerTerritoryBorderManager objBorderMgr = b.Player0.TerritoryBorderMgr;

        Assert.NotEmpty(objBorderMgr.BorderList);
        foreach (TerritoryBorder objPiece in objBorderMgr.BorderList)
        {
            var vec = Map.HEXA_DIRECTION_LIST[(int)objPiece.Direction];
            Tile? objOutside = b.Map.GetTileAt(objPiece.TerritoryTile!.X + vec.X, objPiece.TerritoryTile.Y + vec.Y);
            Assert.False(objOutside != null && objOutside.IsOccupyiedByPlayer(b.Player0));
            Assert.Same(objPiece.TerritoryTile.Transform, objPiece.Transform.Parent);
        }
        // The two cities touch: each city's own outline has the shared sides.
        Assert.Contains(c1.TerritoryBorderList, e => e.TerritoryTile == b[1, 0] && e.Direction == Map.Direction.NORTH_EAST);

        // Redrawing unchanged land keeps every piece and makes none.
        var listBefore = objBorderMgr.BorderList.ToList();
        objBorderMgr.UpdateBorder(b.Player0.CityManager.GetTerritoryTileList());
        Assert.Equal(listBefore, objBorderMgr.BorderList);

        // The second city changes hands with its land: its pieces go from the loser's outline to the captor's.
        b.Player0.CityManager.Remove(c2);
        b.Player1.CityManager.Add(c2, false);
        c2.OnCaptured(b.Player1);
        objBorderMgr.UpdateBorder(b.Player0.CityManager.GetTerritoryTileList());
        b.Player1.TerritoryBorderMgr.UpdateBorder(b.Player1.CityManager.GetTerritoryTileList());
        World.Current.RunFrames(1);
        Assert.All(listBefore.Where(p => p.TerritoryTile!.OccupyingCity == c2), p => Assert.True(p.SceneObject.IsDestroyed));
        Assert.DoesNotContain(objBorderMgr.BorderList, p => p.TerritoryTile!.OccupyingCity == c2);
        Assert.Equal(18, b.Player1.TerritoryBorderMgr.BorderList.Count);
    }
}
