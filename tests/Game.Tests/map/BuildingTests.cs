/*
 * Builds, restores and upgrades buildings through a city and checks the tile, the city's building
 * list and the saved record against each other. ConstructBuilding is called in two ways: with a
 * building type for new work, and with a saved record for a restore, which may be refused. Each
 * test captures a village at (0, 0) first, because buildings are made through the city that holds
 * the land.
 */
using morvane.vyr;
using morvane.vyr.serialize;

namespace Game.Tests.map;

public class BuildingTests : GameTestBase
{
    [Fact]
    public void CityBuildsInOrderAndTheSeaportIsASeaportWithARoad()
    {
        // Water at (2, -1) lies beside the seaport's tile (1, -1) but outside the city's first
        // ring.
        TestBattle b = TestBattle.Create(nCenterSize: 3).SetType(TILE_TYPE.WATER, (2, -1));
        Tile objCrop = b.SetResource(-1, 0, DEVELOPMENT_RESOURCE_TYPE.CROP);
        City c = b.CaptureVillage(b.Player0, 0, 0);

        c.ConstructBuilding(objCrop, BUILDING_TYPE.FARM);
        c.ConstructBuilding(b[1, -1], BUILDING_TYPE.SEAPORT);
        c.ConstructBuilding(b[0, 1], BUILDING_TYPE.GUILD);

        Assert.Equal(new[] { BUILDING_TYPE.FARM, BUILDING_TYPE.SEAPORT, BUILDING_TYPE.GUILD },
            c.BuildingMgr!.BuildingList.Select(x => x.Descriptor.BuildingType));
        Assert.All(c.BuildingMgr.BuildingList, x => Assert.Equal((1, c), (x.Level, x.City)));
        // Building the farm uses up the crop it stands on.
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.NULL, objCrop.DevelopmentResourceType);
        Assert.IsType<Seaport>(b[1, -1].Building);
        Assert.True(b[1, -1].HasRoad);
        // The lookup goes by map coordinates and gives null for a tile without a building, even
        // one next to the city.
        Assert.Same(b[0, 1].Building, c.BuildingMgr.FindBuilding(0, 1));
        Assert.Null(c.BuildingMgr.FindBuilding(0, -1));
        Assert.Equal(1, c.GetBuildingCount(BUILDING_TYPE.GUILD));
    }

    /// <summary>
    /// The restore takes the type and level from the record. Level 2 is the windmill's last, so
    /// CanUpgrade is true at 1 and false at 2, and the model's name must end in the level reached.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RestoredBuildingIsBuiltThenUpgradedToItsLevel(int nLevel)
    {
        TestBattle b = TestBattle.Create();
        City c = b.CaptureVillage(b.Player0, 0, 0);
        Tile objTile = b[1, 0];

        c.ConstructBuilding(objTile, new SRBuilding { BuildingType = BUILDING_TYPE.WINDMILL, TileIndex = objTile.Index, Level = nLevel });

        Building objBuilding = objTile.Building!;
        Assert.Equal((nLevel, nLevel < 2), (objBuilding.Level, objBuilding.CanUpgrade));
        Assert.EndsWith($"/{nLevel}", objTile.BuildingModel!.Name, StringComparison.Ordinal);
        // The building's own record is brought up to date before it is read, and must match the
        // record it was built from.
        objBuilding.UpdateSerializeObject();
        Assert.Equal((BUILDING_TYPE.WINDMILL, objTile.Index, nLevel),
            (objBuilding.SerializeObject!.BuildingType, objBuilding.SerializeObject.TileIndex, objBuilding.SerializeObject.Level));
    }

    /// <summary>
    /// Each row spoils one thing: the type in the first two, then a windmill level above 2, a level
    /// below 1, and a tile that already has a building. C# lets any int be cast to the enum, so a
    /// bad number reaches ConstructBuilding unchanged.
    /// </summary>
    [Theory]
    [InlineData(99, 1, false)]
    [InlineData((int)BUILDING_TYPE.RUINS, 1, false)]
    [InlineData((int)BUILDING_TYPE.WINDMILL, 3, false)]
    [InlineData((int)BUILDING_TYPE.WINDMILL, 0, false)]
    [InlineData((int)BUILDING_TYPE.WINDMILL, 1, true)]
    public void DamagedBuildingRecordIsRefusedAndBuildsNothing(int nType, int nLevel, bool bTileTaken)
    {
        TestBattle b = TestBattle.Create();
        City c = b.CaptureVillage(b.Player0, 0, 0);
        Tile objTile = b[1, 0];
        if (bTileTaken)
            c.ConstructBuilding(objTile, BUILDING_TYPE.FARM);
        // Capturing starts after the farm is built, so the single line expected below belongs to
        // the refused restore.
        using var objLog = Platform.Log.Capture();

        Assert.False(c.ConstructBuilding(objTile, new SRBuilding { BuildingType = (BUILDING_TYPE)nType, TileIndex = objTile.Index, Level = nLevel }));

        Assert.StartsWith($"<color=red>The building on tile {objTile.Index} cannot be restored", Assert.Single(objLog.Lines), StringComparison.Ordinal);
        // With the tile taken, the one building left in the list is the farm.
        Assert.Equal(bTileTaken ? 1 : 0, c.BuildingMgr!.BuildingList.Count);
    }

    /// <summary>
    /// An upgrade with nothing to upgrade logs an error and returns without throwing, and the tile
    /// stays empty.
    /// </summary>
    [Fact]
    public void UpgradeOfAnEmptyTileIsRefused()
    {
        TestBattle b = TestBattle.Create();
        City c = b.CaptureVillage(b.Player0, 0, 0);
        using var objLog = Platform.Log.Capture();

        c.UpgradeBuilding(b[1, 0]);

        Assert.Null(b[1, 0].Building);
        Assert.Contains(objLog.Entries, e => e.Level == Platform.LogLevel.Error);
    }

    [Fact]
    public void ModelHolderReactsOnlyWhenItsCityIsInSight()
    {
        TestBattle b = TestBattle.Create();
        City c = b.CaptureVillage(b.Player0, 0, 0);
        Platform.Animator objAnimator = c.ModelHolder!.i_Animator!;

        // The cloud state is set by hand on the city's tile. Under cloud the trigger must not
        // reach the animator; once the cloud is lifted, the same call must set it.
        c.Tile.UpdateUnderCloudState(true);
        c.ModelHolder.SetLevelupTrigger();
        Assert.False(objAnimator.ConsumeTrigger(CityModelHolder.ANIM_PARAM_LEVELUP));

        c.Tile.UpdateUnderCloudState(false);
        c.ModelHolder.SetLevelupTrigger();
        Assert.True(objAnimator.ConsumeTrigger(CityModelHolder.ANIM_PARAM_LEVELUP));
    }
}
