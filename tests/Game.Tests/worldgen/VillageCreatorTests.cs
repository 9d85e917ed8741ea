/*
 * Checks where villages are placed on generated land and how a village surrounded by water gets a
 * field beside it. GeneratedLand builds the terrain with a generator of its own, so each test's
 * generator starts at zero and its ConsumeCount shows only the draws of village creation. Primary
 * villages come first and secondary ones are appended to a copy of the same list, so the order of
 * that list tells which villages existed when a later one was placed.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;

namespace Game.Tests.worldgen;

public class VillageCreatorTests : GameTestBase
{
    /// <summary>
    /// Builds land without villages for two players of tribes 1 and 2, with a separate creator for
    /// one continent and for several. The same seed and count give the same land.
    /// </summary>
    static Map GeneratedLand(int nSeed, int nContinent)
    {
        Map objMap = TestWorld.BareMap(8);
        var objRandom = new SeedRandom(nSeed);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, 1, 2);
        if (nContinent == 1)
            WorldCreator.Create1ContinentLand(objMap, listPlayer, objRandom, 35f);
        else
            WorldCreator.CreateMultipleContinentLand(objMap, listPlayer, objRandom, nContinent, 35f);
        return objMap;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void PrimaryVillagesKeepTheirDistanceStartOnTheCoast_AndSecondaryOnesFillInWhereFewVillagesAreNear(int nContinent)
    {
        const int D = 3;
        for (int nSeed = 1; nSeed <= 6; ++nSeed)
        {
            Map objMap = GeneratedLand(nSeed, nContinent);
            var objRandom = new SeedRandom(nSeed);
            var listPrimary = new List<MCVillage>();
            VillageCreator.CreatePrimaryVillage(objMap, objRandom, D, listPrimary);
            // One draw serves the whole primary pass, however many villages it places, so the
            // remaining positions follow from the land and that first choice.
            Assert.Equal(1, objRandom.ConsumeCount);
            Assert.True(listPrimary[0].WaterTileCount > 0);
            AssertApart(listPrimary, D);
            // The pass has to go on until the map is full: no field tile with all its neighbours
            // may remain at distance 3 or more from every primary village.
            Assert.DoesNotContain(objMap.AllTiles, t => t.TileType == TILE_TYPE.FIELD && t.Neighbors.Count == Map.DIRECTION_COUNT
                && listPrimary.All(v => Map.CalcDistance(v.Tile, t) >= D));

            var listAll = new List<MCVillage>(listPrimary);
            VillageCreator.CreateSecondaryVillage(objMap, D - 1, listAll);
            // The generator is not passed to the secondary pass, so the count stays at the single
            // primary draw.
            Assert.Equal(1, objRandom.ConsumeCount);
            List<MCVillage> listSecondary = listAll.Skip(listPrimary.Count).ToList();
            // Secondary villages keep the full distance of 3 among themselves, although the pass
            // is given 2. They are not checked against the primary ones, which may be nearer.
            AssertApart(listSecondary, D);
            for (int i = 0; i < listSecondary.Count; ++i)
            {
                // Counts only villages placed before this one, primary and secondary, within two
                // steps. Later ones are left out because they could not have influenced the
                // choice.
                int nCrowd = listAll.Take(listPrimary.Count + i).Count(v => Map.CalcDistance(v.Tile, listSecondary[i].Tile) <= D - 1);
                Assert.InRange(nCrowd, 0, 2);
            }
            Assert.All(listAll, v => Assert.Equal(TILE_TYPE.VILLAGE, v.Tile.TileType));
        }
    }

    static void AssertApart(List<MCVillage> list, int d)
    {
        for (int i = 0; i < list.Count; ++i)
        {
            for (int j = i + 1; j < list.Count; ++j)
                Assert.True(Map.CalcDistance(list[i].Tile, list[j].Tile) >= d);
        }
    }

    [Fact]
    public void AtDistanceOneEveryCandidateBecomesAVillage()
    {
        Map objMap = TestWorld.BareMap(3);
        var listVillage = new List<MCVillage>();
        var objRandom = new SeedRandom(9);
        VillageCreator.CreatePrimaryVillage(objMap, objRandom, 1, listVillage);
        // Any two different tiles are at least one step apart, so only the map's rim is excluded:
        // of 37 tiles, the 18 on the rim lack a neighbour and 19 become villages.
        Assert.Equal(objMap.AllTiles.Count(t => t.Neighbors.Count == Map.DIRECTION_COUNT), listVillage.Count);
        Assert.Equal(1, objRandom.ConsumeCount);
    }

    [Fact]
    public void AVillageAloneOnItsIslandGetsTheFirstNeighbourThatReachesLand_ElseADrawnOne()
    {
        Map objMap = TestWorld.BareMap(4);
        foreach (Tile objTile in objMap.AllTiles)
            objTile.ChangeType(TILE_TYPE.WATER);
        Tile objVillage = objMap.GetTileAt(0, 0)!;
        objVillage.ChangeType(TILE_TYPE.VILLAGE);
        var v = new MCVillage(objVillage);
        Assert.Equal(6, v.WaterTileCount);

        var objRandom = new SeedRandom(4);
        // A second generator with the same seed foretells which of the six neighbours is picked.
        int nExpected = new SeedRandom(4).Range(6);
        VillageCreator.AddFieldToIslandVillage(new List<MCVillage> { v }, objRandom);
        Assert.Equal(1, objRandom.ConsumeCount);
        Assert.Equal(TILE_TYPE.FIELD, objVillage.Neighbors.ElementAt(nExpected).TileType);
        Assert.Single(objVillage.Neighbors, t => t.TileType == TILE_TYPE.FIELD);

        // Land two steps away, beside the north-east neighbour: that neighbour joins it, without a draw.
        objVillage.Neighbors.ElementAt(nExpected).ChangeType(TILE_TYPE.WATER);
        objMap.GetTileAt(2, 0)!.ChangeType(TILE_TYPE.FIELD);
        // A fresh generator sets the count back to zero, so even one draw would show.
        objRandom = new SeedRandom(4);
        VillageCreator.AddFieldToIslandVillage(new List<MCVillage> { v }, objRandom);
        Assert.Equal(0, objRandom.ConsumeCount);
        Assert.Equal(TILE_TYPE.FIELD, objMap.GetTileAt(1, 0)!.TileType);
        Assert.Single(objVillage.Neighbors, t => t.TileType == TILE_TYPE.FIELD);
    }
}
