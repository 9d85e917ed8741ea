/*
 * Checks how land and water are shaped, from the rules for a single tile up to whole maps. The
 * small tests lay out a few land tiles by hand and ask TileNode or Continent about them, with
 * answers that can be worked out on paper. The larger ones run LandCreator from seeds and check
 * what must hold for the finished map: continents stay apart, the water share is reached and a
 * single continent has the drawn shape.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;

namespace Game.Tests.worldgen;

public class LandCreatorTests : GameTestBase
{
    /// <summary>
    /// The six neighbours in order around the centre, so names next to each other here are tiles
    /// that touch, and SE touches E again.
    /// </summary>
    static readonly Dictionary<string, (int X, int Y)> s_dicDirection = new()
    {
        ["E"] = (1, -1), ["NE"] = (1, 0), ["NW"] = (0, 1), ["W"] = (-1, 1), ["SW"] = (-1, 0), ["SE"] = (0, -1),
    };

    /// <summary>A radius-2 map of water with the centre and the named neighbours as land.</summary>
    static (Map, Dictionary<Tile, TileNode>) Island(string strLandNeighbors)
    {
        Map objMap = TestWorld.BareMap(2);
        foreach (Tile objTile in objMap.AllTiles)
            objTile.ChangeType(TILE_TYPE.WATER);
        objMap.GetTileAt(0, 0)!.ChangeType(TILE_TYPE.FIELD);
        foreach (string s in strLandNeighbors.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            TestWorld.SetType(objMap, TILE_TYPE.FIELD, s_dicDirection[s]);
        // The nodes are made once the types are set, so they start from the finished island.
        return (objMap, TileNode.CreateTileNodeList(objMap));
    }

    /// <summary>
    /// One run of touching neighbours gives false, even five of them. E and W, with water between
    /// them on both sides, give true, as does a full ring, which has no end.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("E", false)]
    [InlineData("E NE", false)]
    [InlineData("E NE NW", false)]
    [InlineData("E NE NW W SW", false)]
    [InlineData("E W", true)]
    [InlineData("E NW", true)]
    [InlineData("E NE W SW", true)]
    [InlineData("E NE NW W SW SE", true)]
    public void ATileConnectsWhenItsLandNeighboursAreNotOneUnbrokenArc(string strLand, bool bConnecting)
    {
        (Map objMap, Dictionary<Tile, TileNode> dic) = Island(strLand);
        TileNode objCentre = dic[objMap.GetTileAt(0, 0)!];
        Assert.Equal(bConnecting, objCentre.IsConnectingTile);
        Assert.Equal(strLand.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, objCentre.ConnectedLandTileCount);
        // Fewer than 6 land neighbours means that at least one is water.
        Assert.Equal(strLand.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length < 6, objCentre.IsSeashore);
    }

    [Fact]
    public void WaterTouchingTwoContinentsCannotBecomeLand_WaterTouchingOneOrNoneCan()
    {
        Map objMap = TestWorld.BareMap(3);
        foreach (Tile objTile in objMap.AllTiles)
            objTile.ChangeType(TILE_TYPE.WATER);
        Dictionary<Tile, TileNode> dic = TileNode.CreateTileNodeList(objMap);
        // The continents are made for their effect on the nodes, so the objects are dropped. Their
        // tiles (-1, 0) and (1, -1) both touch the centre, which would join them if it became
        // land; (-2, 0) touches the first alone, and (0, 3) touches neither.
        _ = new Continent(0, dic[objMap.GetTileAt(-1, 0)!], 1, dic);
        _ = new Continent(1, dic[objMap.GetTileAt(1, -1)!], 1, dic);
        Assert.False(dic[objMap.GetTileAt(0, 0)!].CheckCanBeFieldCandidate());
        Assert.True(dic[objMap.GetTileAt(-2, 0)!].CheckCanBeFieldCandidate());
        Assert.True(dic[objMap.GetTileAt(0, 3)!].CheckCanBeNarrowCorrectionTile());
        Assert.False(dic[objMap.GetTileAt(-1, 0)!].CheckCanBeFieldCandidate());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void WithAtLeastAsManyPeninsulaTipsAsAttemptsTheFirstTipsErodeWithoutADraw(int n, int nEroded)
    {
        (Map objMap, Dictionary<Tile, TileNode> dic) = Island("E NW SW");
        // The list order decides the outcome. The three tips touch just the centre, so with 2
        // attempts the first two tips turn to water and (-1, 0), the last, stays land.
        var listLand = new List<Tile> { objMap.GetTileAt(0, 0)!, objMap.GetTileAt(1, -1)!, objMap.GetTileAt(0, 1)!, objMap.GetTileAt(-1, 0)! };
        var objContinent = new Continent(0, listLand, 1, dic);
        var objRandom = new SeedRandom(1);
        objContinent.ExpandSeashore(n, objRandom);
        Assert.Equal(0, objRandom.ConsumeCount);
        Assert.Equal(nEroded, listLand.Skip(1).Count(t => t.TileType == TILE_TYPE.WATER));
        Assert.Equal(TILE_TYPE.FIELD, objMap.GetTileAt(0, 0)!.TileType);
        if (nEroded < 3)
            Assert.Equal(TILE_TYPE.FIELD, objMap.GetTileAt(-1, 0)!.TileType);
        // No narrow-line correction has filled any water.
        Assert.Equal(objMap.AllTiles.Count - 4 + nEroded, objMap.AllTiles.Count(t => t.TileType == TILE_TYPE.WATER));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void SeveralContinentsNeverTouch_AfterGrowthNorAfterTheirCoastsErode(int nCount)
    {
        for (int nSeed = 1; nSeed <= 6; ++nSeed)
        {
            Map objMap = TestWorld.BareMap(8);
            var objRandom = new SeedRandom(nSeed);
            var objLand = new LandCreator(objMap, TestWorld.Players(objRandom, 1, 2));
            objLand.CreateMultipleContinent(nCount, objRandom);
            AssertSeparated(objMap, objLand);
            // Tested again after this step because eroding coasts also has a correction that can
            // turn water into land, which might bridge two continents.
            objLand.GrowWater(objRandom, 35f);
            AssertSeparated(objMap, objLand);
            Assert.True(objLand.GetWaterPercentage() > 35f);
        }
    }

    static void AssertSeparated(Map objMap, LandCreator objLand)
    {
        // Brings the landmasses up to date with the current tile types before they are checked.
        // Land tiles without a continent are ignored, so a landmass may hold one continent or
        // none.
        objMap.SetupTileChunk();
        foreach (TileChunk objChunk in objMap.TileChunkList.Where(c => c.ChunkType == TileChunk.CHUNK_TYPE.LAND))
        {
            var setContinent = objChunk.Tiles.Select(t => objLand.AllTileNode[t].Continent).Where(c => c != null).ToHashSet();
            Assert.True(setContinent.Count <= 1, $"a landmass holds continents {string.Join(", ", setContinent.Select(c => c!.Index))}");
        }
    }

    /// <summary>A seed whose first draw picks the shape: NORMAL for 0–1, DONUT for 2–4, PANGEA for 5–9 of Range (10).</summary>
    static int SeedForShape(LandCreator.CONTEINENT1_TYPE eShape)
    {
        // There is no upper limit: the loop ends at the first seed whose draw matches. The split
        // below must agree with the one in Create1Continent, or the test would expect the wrong
        // shape.
        for (int nSeed = 1; ; ++nSeed)
        {
            int r = new SeedRandom(nSeed).Range(10);
            var e = r < 2 ? LandCreator.CONTEINENT1_TYPE.NORMAL : r < 5 ? LandCreator.CONTEINENT1_TYPE.DONUT : LandCreator.CONTEINENT1_TYPE.PANGEA;
            if (e == eShape)
                return nSeed;
        }
    }

    [Theory]
    [InlineData(LandCreator.CONTEINENT1_TYPE.NORMAL)]
    [InlineData(LandCreator.CONTEINENT1_TYPE.DONUT)]
    [InlineData(LandCreator.CONTEINENT1_TYPE.PANGEA)]
    public void OneContinentTakesItsDrawnShapeAndStopsAtTheWaterTarget(LandCreator.CONTEINENT1_TYPE eShape)
    {
        Map objMap = TestWorld.BareMap(7);
        var objRandom = new SeedRandom(SeedForShape(eShape));
        // The player comes from a generator of its own, so the first draw from objRandom is still
        // the one that picks the shape.
        var objLand = new LandCreator(objMap, new List<MCPlayer> { TestWorld.Players(new SeedRandom(1), 3)[0] });
        objLand.Create1Continent(33f, objRandom);

        Assert.True(objLand.GetWaterPercentage() >= 33f);
        Assert.NotEmpty(objMap.TileChunkList);
        Assert.Single(objLand.ContinentList);
        // Tribe 3 is the sole player, so the whole map takes its environment, water included.
        Assert.All(objMap.AllTiles, t => Assert.Equal(3, t.EnvironmentTribe!.Id));
        Tile objCentre = objMap.GetTileAt(0, 0)!;
        switch (eShape)
        {
            case LandCreator.CONTEINENT1_TYPE.NORMAL:
                Assert.True(objLand.GetWaterPercentage() > 33f);
                break;
            case LandCreator.CONTEINENT1_TYPE.DONUT:
                Assert.Equal(1, objLand.ContinentList[0].Index);
                Assert.True(objCentre.IsWet && objCentre.Neighbors.All(t => t.IsWet));
                break;
            case LandCreator.CONTEINENT1_TYPE.PANGEA:
                Assert.Equal(0, objLand.ContinentList[0].Index);
                // Tiles with fewer than six neighbours form the map's edge, so this shape must be
                // ringed by water.
                Assert.All(objMap.AllTiles.Where(t => t.Neighbors.Count < Map.DIRECTION_COUNT), t => Assert.True(t.IsWet));
                break;
        }
    }
}
