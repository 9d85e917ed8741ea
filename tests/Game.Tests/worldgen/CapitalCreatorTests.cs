/*
 * Checks how villages become capitals and what is adjusted afterwards. Each test builds a bare
 * map, sets up villages with a chosen number of water neighbours and calls one step of
 * CapitalCreator directly. Besides the result, the tests compare ConsumeCount with its value just
 * before the call, because a changed number of draws would shift the random choices made after it.
 * That value is read after the players are made, as they are given the same generator.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;

namespace Game.Tests.worldgen;

public class CapitalCreatorTests : GameTestBase
{
    /// <summary>A village at (x, y) with that many water neighbours, counted clockwise from south-west.</summary>
    static MCVillage Village(Map objMap, int x, int y, int nWater)
    {
        Tile objTile = objMap.GetTileAt(x, y)!;
        objTile.ChangeType(TILE_TYPE.VILLAGE);
        // Overwrites the type of the first neighbours, so villages on one map must stand far
        // enough apart that one's water does not cover another's tile.
        foreach (Tile objNeighbor in objTile.Neighbors.Take(nWater))
            objNeighbor.ChangeType(TILE_TYPE.WATER);
        return new MCVillage(objTile);
    }

    [Fact]
    public void WaterTribesTakeTheMostCoastalCandidatesWithoutADraw_LandTribesAreDrawn()
    {
        Map objMap = TestWorld.BareMap(7);
        var listVillage = new List<MCVillage>
        {
            Village(objMap, -4, 0, 0), Village(objMap, 0, -4, 3), Village(objMap, 4, -4, 1), Village(objMap, 0, 4, 5), Village(objMap, 4, 0, 0),
        };
        var objRandom = new SeedRandom(2);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, 1, 7, 10);
        long lStart = objRandom.ConsumeCount;
        // Players 7 and 10 go in the first group and player 1 in the second. The most coastal
        // villages, with 5 and 3 water neighbours, go to 7 and 10 in that order; player 1 gets one
        // of the rest.
        List<MCCapital> listCapital = CapitalCreator.DistributeCapital(false, listVillage, new List<MCVillage>(listVillage), listPlayer[0],
            new List<MCPlayer> { listPlayer[1], listPlayer[2] }, new List<MCPlayer> { listPlayer[0] }, objRandom);

        Assert.Equal((0, 4), (listCapital[0].Tile.X, listCapital[0].Tile.Y));
        Assert.Equal((0, -4), (listCapital[1].Tile.X, listCapital[1].Tile.Y));
        Assert.Equal(new[] { 7, 10, 1 }, listCapital.Select(c => c.Player.TribeDescriptor.Id));
        // One draw for the land tribe among the three left, none for the lonely-capital check: every capital shares the land.
        Assert.Equal(lStart + 1, objRandom.ConsumeCount);
        // 5 villages less 3 capitals: the chosen ones are taken out of the list passed in.
        Assert.Equal(2, listVillage.Count);
        Assert.All(listCapital, c => Assert.Equal(TILE_TYPE.CITY, c.Tile.TileType));
        Assert.All(listCapital, c => Assert.Equal(ResourceDistributionDescriptor.GROUP.CAPITAL, c.ResourceDistrbutionGroup));
    }

    [Fact]
    public void AnOwnWaterTribePlacedFirstGetsACoastalCapital_DrawnEvenFromOne()
    {
        Map objMap = TestWorld.BareMap(7);
        var listVillage = new List<MCVillage> { Village(objMap, -4, 0, 0), Village(objMap, 4, -4, 2), Village(objMap, 4, 0, 1) };
        var objRandom = new SeedRandom(3);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, 7, 1);
        long lStart = objRandom.ConsumeCount;
        List<MCCapital> listCapital = CapitalCreator.DistributeCapital(true, listVillage, new List<MCVillage>(listVillage), listPlayer[0],
            new List<MCPlayer> { listPlayer[0] }, new List<MCPlayer> { listPlayer[1] }, objRandom);
        Assert.Same(listPlayer[0], listCapital[0].Player);
        Assert.Equal((4, -4), (listCapital[0].Tile.X, listCapital[0].Tile.Y));
        // One draw for the own capital, though a single candidate qualifies, and one for the land
        // tribe between the two villages left.
        Assert.Equal(lStart + 2, objRandom.ConsumeCount);
    }

    [Fact]
    public void AnOwnCapitalAloneOnAnIslandWithoutVillagesSwapsWithACapitalWhoseLandHasSome()
    {
        Map objMap = TestWorld.BareMap(5);
        // Six water neighbours cut this tile off as an island of one. The other two villages share
        // the land around it, so the capital at (3, 0) has a village within reach and the one here
        // has none.
        MCVillage objIsland = Village(objMap, 0, 0, 6);
        MCVillage objMainland = Village(objMap, 3, 0, 0);
        MCVillage objLeft = Village(objMap, -3, 0, 0);
        var objRandom = new SeedRandom(1);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, 1, 2);
        objIsland.Tile.ChangeType(TILE_TYPE.CITY);
        objMainland.Tile.ChangeType(TILE_TYPE.CITY);
        var listCapital = new List<MCCapital> { new(objIsland, listPlayer[0]), new(objMainland, listPlayer[1]) };
        long lStart = objRandom.ConsumeCount;

        CapitalCreator.SwapOwnPlayerLonleyCapital(listPlayer[0], listCapital, new List<MCVillage> { objLeft }, objRandom);

        // With a single capital to swap with, no draw is needed.
        Assert.Equal(lStart, objRandom.ConsumeCount);
        // The players keep their places in the list and the tiles change hands; the water count of
        // 6 goes with the island tile to the other player.
        Assert.Same(listPlayer[0], listCapital[0].Player);
        Assert.Same(objMainland.Tile, listCapital[0].Tile);
        Assert.Same(listPlayer[1], listCapital[1].Player);
        Assert.Same(objIsland.Tile, listCapital[1].Tile);
        Assert.Equal(6, listCapital[1].WaterTileCount);
        Assert.NotNull(objIsland.Tile.TileChunk);
    }

    /// <summary>
    /// Tribe 1 gets one ruins tile at the cost of one draw. Tribe 2 gets none and must not draw
    /// either, so that the generator stays where it was.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ATribeWithRuinsNearItsCapitalGetsThemTwoStepsAway(int nTribe, bool bRuins)
    {
        Map objMap = TestWorld.BareMap(5);
        var objRandom = new SeedRandom(6);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, nTribe);
        MCVillage v = Village(objMap, 1, 1, 0);
        long lStart = objRandom.ConsumeCount;
        CapitalCreator.AddRuinsNearCapital(objMap, new MCCapital(v, listPlayer[0]), objRandom);
        List<Tile> listRuins = objMap.AllTiles.Where(t => t.BuildingType == BUILDING_TYPE.RUINS).ToList();
        Assert.Equal(bRuins ? 1 : 0, listRuins.Count);
        Assert.Equal(lStart + (bRuins ? 1 : 0), objRandom.ConsumeCount);
        if (bRuins)
            Assert.Equal(2, Map.CalcDistance(listRuins[0], v.Tile));
    }
}
