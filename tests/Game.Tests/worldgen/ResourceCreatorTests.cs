/*
 * Exercises the map-creation steps that place resources, oceans, ruins and mountains, and the step
 * that opens a way out for a walled-in city. The tests start from a bare map, shape some tiles by
 * hand, run a step and inspect the tiles afterwards. Where a step draws, ConsumeCount is compared
 * as well, because one draw more or less would shift all later draws from the same generator.
 * Creating players also draws, so tests with players note the count after that and measure from
 * there.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Game.Tests.worldgen;

public class ResourceCreatorTests : GameTestBase
{
    /// <summary>
    /// Twenty percent of 12 villages is 2.4, which becomes 3 and costs one extra draw for the
    /// fraction. Twenty percent of 10 is exactly 2, so only two draws are made, and an empty list
    /// makes none.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 1 + 3)]
    [InlineData(10, 2, 2)]
    [InlineData(0, 0, 0)]
    public void APercentageOfVillagesIsPoor_RoundedUpByADrawWheneverItHasAFraction(int nVillage, int nPoor, long lDraws)
    {
        // The expected numbers are worked out for 20 percent, so a changed parameter fails here
        // with a clear cause instead of as a puzzling village count below.
        Assert.Equal(20f, ConfigParam.GetFloat(ConfigParam.Id.PoorResourceDistributionPercentage));
        Map objMap = TestWorld.BareMap(3);
        List<MCVillage> listVillage = objMap.AllTiles.Take(nVillage).Select(t => new MCVillage(t)).ToList();
        var objRandom = new SeedRandom(11);
        using LogCapture objLog = Log.Capture();
        Assert.Equal(nPoor, ResourceCreator.SetPoorVillage(listVillage, new List<MCCapital>(), objRandom));
        Assert.Equal(lDraws, objRandom.ConsumeCount);
        Assert.Contains($"Poor Group Village Count = {nPoor}", objLog.Lines);
        // The villages marked POOR may be fewer than the count returned, so this asks only for at
        // least one and no more than that count. With no poor villages both bounds are zero.
        Assert.InRange(listVillage.Count(v => v.ResourceDistrbutionGroup == ResourceDistributionDescriptor.GROUP.POOR), Math.Min(1, nPoor), nPoor);
    }

    [Fact]
    public void MetalDrawnForAVillageOrCityNeighbourIsNotPlaced_TheTileKeepsItsKindAndTheDrawsStay()
    {
        // One row for every group: five development resources of the first climate on land.
        SetTable("ResourceDistribution", "Group\tCounterClimateTileCount\tPossibility\tHRFor1stClimateAt1\tHRFor2ndClimateAt1\tDRFor1stClimateAt1\tDRFor2ndClimateAt1\n"
                                         + "NORMAL\t1\t1\t0\t0\t5\t0\nPOOR\t1\t1\t0\t0\t5\t0\nCAPITAL\t1\t1\t0\t0\t5\t0\n");
        Map objMap = TestWorld.BareMap(3);
        // The owner made below is of tribe 2 as well, so the whole map lies in the owner's first
        // climate, for which each table row holds five development resources.
        TribeDescriptor objSnow = TribeDescriptorManager.Instance.GetDescriptor(2);
        // Guards the premise of the test: metal is expected because the climate is MOUNTAIN, and a
        // changed tribe table would otherwise make the later checks fail obscurely.
        Assert.Equal(Map.CLIMATE_TYPE.MOUNTAIN, objSnow.Environment.ClimateType);
        foreach (Tile objTile in objMap.AllTiles)
            objTile.EnvironmentTribe = objSnow;
        Tile objCentre = objMap.GetTileAt(0, 0)!;
        objCentre.ChangeType(TILE_TYPE.VILLAGE);
        Tile objVillage = objMap.GetTileAt(1, -1)!;
        Tile objCity = objMap.GetTileAt(-1, 0)!;
        objVillage.ChangeType(TILE_TYPE.VILLAGE);
        objCity.ChangeType(TILE_TYPE.CITY);

        var objRandom = new SeedRandom(5);
        MCPlayer objOwner = TestWorld.Players(objRandom, 2, 1)[0];
        long lStart = objRandom.ConsumeCount;
        new MCVillage(objCentre).AddResourceAtRange1(objOwner, objRandom);

        // One draw for the row, one per pick from six, five, four, three and two neighbours.
        Assert.Equal(lStart + 6, objRandom.ConsumeCount);
        Assert.Equal(TILE_TYPE.VILLAGE, objVillage.TileType);
        Assert.Equal(TILE_TYPE.CITY, objCity.TileType);
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.NULL, objVillage.DevelopmentResourceType);
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.NULL, objCity.DevelopmentResourceType);
        List<Tile> listMetal = objCentre.Neighbors.Where(t => t.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.METAL).ToList();
        Assert.All(listMetal, t => Assert.Equal(TILE_TYPE.MOUNTAIN, t.TileType));
        // Five of the six neighbours are picked and two of the six are settled. If the one left
        // out is the village or the city, four tiles get metal; if it is a plain tile, both
        // settled ones were picked in vain and three remain.
        Assert.InRange(listMetal.Count, 3, 4);
        // The village's own tile keeps a reference to the table row that was drawn, which has to
        // be the first one loaded.
        Assert.Same(objCentre.Debug_ResourceInfo, ResourceDistributionDescriptorManager.Instance.All[0]);
    }

    [Fact]
    public void OpenSeaBecomesOceanKeepingItsResources_WaterBesideLandStays()
    {
        Map objMap = TestWorld.BareMap(3);
        Tile objCentre = objMap.GetTileAt(0, 0)!;
        objCentre.ChangeType(TILE_TYPE.WATER);
        foreach (Tile objTile in objCentre.Neighbors)
            objTile.ChangeType(TILE_TYPE.WATER);
        objCentre.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.PEARL, null);
        // The centre has only water around it and turns to ocean. Its six neighbours still touch
        // field tiles of the next ring, so they have to stay water.
        MapCreationUtil.MakeOcean(objMap);
        Assert.Equal(TILE_TYPE.OCEAN, objCentre.TileType);
        Assert.Equal(HARVEST_RESOURCE_TYPE.PEARL, objCentre.HarvestResourceType);
        Assert.All(objCentre.Neighbors, t => Assert.Equal(TILE_TYPE.WATER, t.TileType));
    }

    [Fact]
    public void RuinsCountIsDrawnBetweenTheBoundsAndGoesOnBareTilesOnly()
    {
        Map objMap = TestWorld.BareMap(3);
        // A bare map of size 3 has 37 tiles, so fruit on 30 of them leaves seven where ruins may
        // go.
        foreach (Tile objTile in objMap.AllTiles.Take(30))
            objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        var objRandom = new SeedRandom(8);
        MapCreationUtil.AddRuins(objMap, 3, 3, new List<MCPlayer>(), objRandom);
        // Range (1) is drawn all the same, then one draw per ruins among the seven bare tiles.
        Assert.Equal(1 + 3, objRandom.ConsumeCount);
        List<Tile> listRuins = objMap.AllTiles.Where(t => t.BuildingType == BUILDING_TYPE.RUINS).ToList();
        Assert.Equal(3, listRuins.Count);
        Assert.All(listRuins, t => Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, t.HarvestResourceType));

        // Four bare tiles are left by now, so a request for 10 to 12 ruins ends at 3 + 4 = 7 in
        // all, without an error and without taking a fruit tile.
        MapCreationUtil.AddRuins(objMap, 10, 12, new List<MCPlayer>(), objRandom);
        Assert.Equal(7, objMap.AllTiles.Count(t => t.BuildingType == BUILDING_TYPE.RUINS));
    }

    /// <summary>
    /// The share is cut down to a whole number: 35 percent of 37 tiles is 12.95 and gives 12
    /// mountains, 5 percent is 1.85 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(2, 37 * 35 / 100)]
    [InlineData(7, 37 * 5 / 100)]
    public void EachEnvironmentGetsItsShareOfMountains(int nTribe, int nExpected)
    {
        Map objMap = TestWorld.BareMap(3);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(nTribe);
        foreach (Tile objTile in objMap.AllTiles)
            objTile.EnvironmentTribe = objTribe;
        var objRandom = new SeedRandom(3);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, nTribe);
        long lStart = objRandom.ConsumeCount;
        MapCreationUtil.AddMountain(objMap, listPlayer, objRandom);
        Assert.Equal(nExpected, objMap.AllTiles.Count(t => t.TileType == TILE_TYPE.MOUNTAIN));
        // Each mountain costs exactly one draw, so the number of draws follows from the number of
        // tiles changed.
        Assert.Equal(lStart + nExpected, objRandom.ConsumeCount);
        // The share is of the land, mountains made before included: a second pass adds none.
        MapCreationUtil.AddMountain(objMap, listPlayer, objRandom);
        Assert.Equal(nExpected, objMap.AllTiles.Count(t => t.TileType == TILE_TYPE.MOUNTAIN));
    }

    [Fact]
    public void ASpotWalledInByMountainsGetsOneOpened_ABareOnePreferred_AResourceOneTurnedToAHarvestField()
    {
        Map objMap = TestWorld.BareMap(4);
        var objRandom = new SeedRandom(1);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, 2, 1);
        foreach (Tile objTile in objMap.AllTiles)
            objTile.EnvironmentTribe = listPlayer[0].TribeDescriptor;
        Tile objCapitalTile = objMap.GetTileAt(0, 0)!;
        objCapitalTile.ChangeType(TILE_TYPE.CITY);
        var objCapital = new MCCapital(new MCVillage(objCapitalTile), listPlayer[0]);
        // Positions in this list set up the cases: 0 becomes water, 1 a village, 2 to 5 receive
        // metal, and 5 is then turned into a mountain without any.
        List<Tile> listNeighbor = objCapitalTile.Neighbors.ToList();
        listNeighbor[0].ChangeType(TILE_TYPE.WATER);
        listNeighbor[1].ChangeType(TILE_TYPE.VILLAGE);
        foreach (Tile objTile in listNeighbor.Skip(2))
            objTile.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.METAL, null);
        listNeighbor[5].ChangeType(TILE_TYPE.MOUNTAIN);

        long lStart = objRandom.ConsumeCount;
        // Neither the water nor the village counts as a way out, so a tile must be opened. The
        // only bare mountain is taken without a draw, and the three metal tiles keep their
        // resource.
        MapCreationUtil.ChangeCityBlockingTile(new List<MCCapital> { objCapital }, objRandom);
        Assert.Equal(lStart, objRandom.ConsumeCount);
        Assert.Equal(TILE_TYPE.FIELD, listNeighbor[5].TileType);
        Assert.Equal(3, listNeighbor.Count(t => t.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.METAL));

        listNeighbor[5].ChangeType(TILE_TYPE.WATER);
        // With position 5 now water, only the three metal tiles are left to open, and one draw
        // chooses among them.
        MapCreationUtil.ChangeCityBlockingTile(new List<MCCapital> { objCapital }, objRandom);
        Assert.Equal(lStart + 1, objRandom.ConsumeCount);
        // Single also shows that one opening is enough, since the other two metal tiles stay as
        // they are.
        Tile objOpened = Assert.Single(listNeighbor, t => t.TileType == TILE_TYPE.FIELD);
        Assert.Equal(HARVEST_RESOURCE_TYPE.GEM_FIELD, objOpened.HarvestResourceType);
        Assert.Same(objCapitalTile, objOpened.m_objResourceReferenceTile);

        // Water alone walls nothing in.
        foreach (Tile objTile in listNeighbor)
            objTile.ChangeType(TILE_TYPE.WATER);
        MapCreationUtil.ChangeCityBlockingTile(new List<MCCapital> { objCapital }, objRandom);
        Assert.All(listNeighbor, t => Assert.Equal(TILE_TYPE.WATER, t.TileType));
    }
}
