using morvane.vyr;

namespace Game.Tests.map;

// Which tiles a player's network admits, and how its road chunks merge and split.
public class RoadNetworkTests : GameTestBase
{
    // Player 0's capital at (-3, 3), player 1's at (3, -3), roads at (0, 0), (0, 3), (-2, 2) and (2, -2), water at
    // (-1, -2). Player 0 has seen every tile but (0, 3).
    static TestBattle CreateNetworkBattle(bool bAllied = false)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, ePlayType: bAllied ? BATTLE_PLAY_TYPE.NORMAL_AI_ALLY : BATTLE_PLAY_TYPE.NORMAL)
            .WithCityDisplay();
        // With a computer ally, computer players other than the own player are allies.
        if (bAllied)
        {
            objBattle.Player0.SetOperation(BattlePlayer.OPERATION_TYPE.AI);
            objBattle.Player0.SetOwn(false);
        }
        objBattle.SetType(TILE_TYPE.WATER, (-1, -2));
        objBattle.SetupCapital(objBattle.Player0, -3, 3);
        objBattle.SetupCapital(objBattle.Player1, 3, -3);
        objBattle.BuildRoads((0, 0), (0, 3), (-2, 2), (2, -2));
        foreach (Tile objTile in objBattle.Map.AllTiles)
        {
            if (objTile != objBattle[0, 3])
                objBattle.Player0.SightMgr.AddOpenedTile(objTile);
        }
        objBattle.StartBattle();
        return objBattle;
    }

    [Theory]
    [InlineData(0, 0, false, true)]     // a seen road outside any territory
    [InlineData(0, -1, false, false)]   // seen land without a road
    [InlineData(-1, -2, false, true)]   // seen water, no road needed
    [InlineData(0, 3, false, false)]    // a road never seen
    [InlineData(-2, 2, false, true)]    // a road in the own capital's territory
    [InlineData(2, -2, false, false)]   // a road in a rival capital's territory
    [InlineData(2, -2, true, true)]     // a road in an ally's territory
    public void The_network_holds_what_is_seen_outside_rival_territory_with_a_road_or_at_sea(int nX, int nY, bool bAllied, bool bAdmitted)
    {
        TestBattle objBattle = CreateNetworkBattle(bAllied);
        Tile objTile = objBattle[nX, nY];
        PlayerRoadConnectionManager objRoadMgr = TestBattle.RoadMgr(objBattle.Player0);

        Assert.Equal(bAdmitted, objRoadMgr.GetRoadChunkForTile(objTile) != null);
        // A tile is admitted once; a refused one stays refused.
        Assert.False(objRoadMgr.AddRoad(objTile));
    }

    [Fact]
    public void Removing_the_middle_of_a_road_splits_its_chunk_and_putting_it_back_merges_them()
    {
        TestBattle objBattle = CreateNetworkBattle();
        PlayerRoadConnectionManager objRoadMgr = TestBattle.RoadMgr(objBattle.Player0);
        Tile objSouth = objBattle[2, -1], objMiddle = objBattle[2, 0], objNorth = objBattle[2, 1];
        objBattle.BuildRoads((2, -1), (2, 0), (2, 1));
        foreach (Tile objTile in new[] { objSouth, objMiddle, objNorth })
            objRoadMgr.AddRoad(objTile);
        Assert.Same(objRoadMgr.GetRoadChunkForTile(objSouth), objRoadMgr.GetRoadChunkForTile(objNorth));

        Assert.True(objRoadMgr.RemoveRoad(objMiddle));

        PlayerRoadChunk objSouthChunk = objRoadMgr.GetRoadChunkForTile(objSouth)!;
        PlayerRoadChunk objNorthChunk = objRoadMgr.GetRoadChunkForTile(objNorth)!;
        Assert.NotSame(objSouthChunk, objNorthChunk);
        Assert.Equal(new[] { objSouth }, objSouthChunk.Tiles);
        Assert.False(objRoadMgr.IsConnected(objSouth, objNorth));
        Assert.False(objRoadMgr.IsConnected(objSouth, objMiddle));
        Assert.False(objRoadMgr.RemoveRoad(objMiddle));

        Assert.True(objRoadMgr.AddRoad(objMiddle));

        // Of the middle tile's neighbours the south one comes first, so its chunk absorbs the north one.
        Assert.Same(objSouthChunk, objRoadMgr.GetRoadChunkForTile(objNorth));
        Assert.Equal(new[] { objSouth, objMiddle, objNorth }, objSouthChunk.Tiles);
        Assert.DoesNotContain(objNorthChunk, objRoadMgr.TileChunkRoadMgr[objMiddle.TileChunk!].RoadChunkList);
        Assert.True(objRoadMgr.IsConnected(objSouth, objNorth));
    }
}
