/*
 * Checks that a map survives being saved and restored, and that a damaged record is refused. Save
 * refreshes the scene's record and turns it into JSON; Restore parses that text into a new scene,
 * where InitFromSavedData builds the tiles, the cities are put back, and PostInitFromSavedData
 * finishes what depends on them. The remaining tests look at the records themselves: they are kept
 * and updated across saves, and their JSON form is fixed. Damaged records must leave the map
 * without tiles and an error in the log.
 */
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.map;

public class MapSaveTests : GameTestBase
{
    // A map with every kind of tile state the save carries.
    static TestBattle CreateVariedBattle()
    {
        TestBattle objBattle = TestBattle.Create(2, 1)
            .SetType(TILE_TYPE.WATER, (1, 1), (2, 0))
            .SetType(TILE_TYPE.OCEAN, (2, -2))
            .SetType(TILE_TYPE.VILLAGE, (-2, 2))
            .SetType(TILE_TYPE.CITY, (0, 0));
        Tile objCityTile = objBattle[0, 0];
        // The last argument is the reference tile, which the save stores by index; here it is the
        // city's tile, so the reference is index 0.
        objBattle.SetResource(1, 0, DEVELOPMENT_RESOURCE_TYPE.METAL, objCityTile);
        objBattle.SetResource(-1, 0, DEVELOPMENT_RESOURCE_TYPE.TREE, objCityTile);
        objBattle.SetResource(0, -1, HARVEST_RESOURCE_TYPE.FRUIT, objCityTile);
        objBattle.SetResource(1, 1, DEVELOPMENT_RESOURCE_TYPE.CORAL, objBattle[-2, 2]);
        objBattle[-1, 2].ChangeTypeToRuins();
        objBattle[-2, 0].EnvironmentTribe = TribeDescriptorManager.Instance.GetDescriptor(3);
        _ = new City(objCityTile).OwnedBy(objBattle.Player0);
        objCityTile.OnRoadConstructed();
        objBattle[0, 1].OnRoadConstructed();
        // No neighbour of (-2, 1) has a road, while (0, 1) touches the city tile's road, so the
        // map holds both an isolated and a connected road.
        objBattle[-2, 1].OnRoadConstructed();
        // Called last, because it takes its counts from the villages and ruins placed above.
        objBattle.Map.SetupInitialInfo();
        return objBattle;
    }

    // The records the map owns; the players' come back with the players.
    static string MapPart(SRBattle objRecord) => Json.Serialize(objRecord.Map) + Json.Serialize(objRecord.BuildingList);

    static string Save(TestBattle objBattle)
    {
        // The record is brought up to date before it is written. Passing on text, not the object,
        // means a restored battle shares no record with the one saved.
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        return Json.Serialize(objBattle.Scene.SerializeObject);
    }

    // What the battle set-up does around the map's two steps; the city's part stands in for its own restore.
    static BattleScene Restore(string strJson, bool bRestoreCities = true)
    {
        SRBattle objRecord = Json.Deserialize<SRBattle>(strJson)!;
        // The old world is cleared and the globals are created again before the new scene, whose
        // players need the tribe descriptors.
        World.Reset();
        Global.EnsureCreated();
        BattleScene objScene = BattleScene.Create(1);
        BattlePlayer objPlayer = objScene.PlayerMgr.CreatePlayer(0, TribeDescriptorManager.Instance.GetDescriptor(1), true,
            BattlePlayer.OPERATION_TYPE.MANUAL);
        objScene.PlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(2), false, BattlePlayer.OPERATION_TYPE.AI);
        // This must come first: it builds the tiles that the city loop looks up by index.
        Assert.True(objScene.Map.InitFromSavedData(objRecord));
        if (bRestoreCities)
        {
            // Cities are found by the type in the record, since the live tile is still a village
            // at this point.
            foreach (SRTile objSRTile in objRecord.Map!.TileList.Where(t => t.TileType == TILE_TYPE.CITY))
            {
                Tile objTile = objScene.Map.GetTileByIndex(objSRTile.Index);
                var objCity = new City(objTile).OwnedBy(objPlayer);
                objTile.OnVillageCaptured(objPlayer, objCity, new SceneObject("CityModelHolder").AddComponent<CityModelHolder>());
            }
        }
        // The second step runs after the cities are back, in the order the battle itself uses.
        objScene.Map.PostInitFromSavedData(objRecord);
        return objScene;
    }

    [Fact]
    public void Saving_and_restoring_in_two_steps_gives_the_same_records()
    {
        TestBattle objBattle = CreateVariedBattle();
        string strJson = Save(objBattle);

        BattleScene objScene = Restore(strJson);
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);

        // The saved text is parsed and written again, so both sides pass through the same
        // serializer and differ only if the records do.
        Assert.Equal(MapPart(Json.Deserialize<SRBattle>(strJson)!), MapPart(objScene.SerializeObject!));
        Map objMap = objScene.Map;
        // Movement cost has no field in the tile record. The 2 shows that it is worked out again
        // from the restored metal resource.
        Assert.Equal(2, objMap.GetTileAt(1, 0)!.BaseMovementCost);
        // The count stays at 1 although the city's tile passes through the village type during the
        // restore.
        Assert.Equal(1, objMap.InitialVillageCount);
        Assert.Equal(1, objMap.InitialRuinsCount);
        Assert.Equal(TribeDescriptorManager.Instance.GetDescriptor(3), objMap.GetTileAt(-2, 0)!.EnvironmentTribe);
        // South-east of (0, 1) is the city tile (0, 0), which also has a road, so the two are
        // joined by a model in that direction.
        Assert.NotNull(objMap.GetTileAt(0, 1)!.GetRoadModel(Map.Direction.SOUTH_EAST));
        Assert.NotNull(objMap.GetTileAt(-2, 1)!.LonelyRoad);
        // Three chunks match the layout: the connected land, the touching water tiles (1, 1) and
        // (2, 0), and the single ocean tile (2, -2).
        Assert.Equal(3, objMap.TileChunkList.Count);
        Assert.NotNull(objMap.GetTileAt(1, 0)!.PropModel!.GetComponent<MineProp>());
    }

    [Fact]
    public void A_saved_city_comes_back_a_village_until_its_city_restores()
    {
        string strJson = Save(CreateVariedBattle());

        BattleScene objScene = Restore(strJson, bRestoreCities: false);

        Tile objTile = objScene.Map.GetTileAt(0, 0)!;
        // The record says CITY, but the first step sets a village; turning it into a city is left
        // to the capture call that this restore skips.
        Assert.Equal(TILE_TYPE.VILLAGE, objTile.TileType);
        Assert.NotNull(objTile.BuildingModel);
        // Its road comes back in the second step all the same.
        Assert.True(objTile.HasRoad);
        Assert.Null(objTile.OccupyingCity);
    }

    [Fact]
    public void Saving_twice_appends_the_tile_records_once_and_refreshes_them_in_place()
    {
        TestBattle objBattle = TestBattle.Create(2);
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objRecord = objBattle.Scene.SerializeObject!;
        // The record from the first save is held on to, so that the second save can be seen to
        // change this very object.
        SRTile objFirst = objRecord.Map!.TileList[4];
        Tile objTile = objBattle.ByIndex(4);
        objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.MEAT, objBattle.ByIndex(0));
        objTile.OnRoadConstructed();
        objBattle[0, 1].ChangeTypeToRuins();

        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);

        Assert.Same(objRecord, objBattle.Scene.SerializeObject);
        Assert.Equal(19, objRecord.Map.TileList.Count);
        // Record position and tile index coincide, with no tile appended a second time: 19 tiles
        // for size 2.
        Assert.Equal(Enumerable.Range(0, 19), objRecord.Map.TileList.Select(t => t.Index));
        Assert.Same(objFirst, objRecord.Map.TileList[4]);
        Assert.Equal(HARVEST_RESOURCE_TYPE.MEAT, objFirst.HarvestResourceType);
        Assert.Equal(0, objFirst.ResourceReferenceTileIndex);
        Assert.True(objFirst.HasRoad);
        // The ruins appeared after the first save, so the second one has to add their record.
        SRBuilding objRuins = Assert.Single(objRecord.BuildingList);
        Assert.Equal((BUILDING_TYPE.RUINS, objBattle[0, 1].Index), (objRuins.BuildingType, objRuins.TileIndex));

        // A harvested resource leaves no reference behind, though the reference tile is still remembered.
        objTile.OnHarvestResourceHarvested();
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        // -1 stands for no reference, as 0 is a valid tile index.
        Assert.Equal(-1, objFirst.ResourceReferenceTileIndex);
    }

    [Fact]
    public void A_tile_record_names_its_place_kind_owner_and_environment()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objTile = objBattle.SetResource(1, -1, DEVELOPMENT_RESOURCE_TYPE.OASIS, objBattle[0, 0]);
        var objCity = new City(objBattle[0, 0]).OwnedBy(objBattle.Player0);
        objTile.SetOccupyingCity(objCity);

        objTile.UpdateSerializeObject();

        SRTile objSR = objTile.SerializeObject!;
        // On a map of size 1 the tile (1, -1) has index 3, and the centre, which is both reference
        // and city tile, has index 0.
        Assert.Equal((3, 1, -1), (objSR.Index, objSR.X, objSR.Y));
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.OASIS, objSR.DevelopmentResourceType);
        Assert.Equal(0, objSR.ResourceReferenceTileIndex);
        Assert.Equal(0, objSR.OccupyingCityTileIndex);
        Assert.Equal(TestBattle.ENVIRONMENT_TRIBE_ID, objSR.EnvironmentalTribeId);
        // The exact text fixes the key names, their order and enums written as numbers. Renaming a
        // property or renumbering an enum value changes what existing saves mean, and fails here.
        Assert.Equal(
            "{\"Index\":3,\"X\":1,\"Y\":-1,\"TileType\":0,\"DevelopmentResourceType\":2,\"HarvestResourceType\":0,"
            + "\"ResourceReferenceTileIndex\":0,\"EnvironmentalTribeId\":1,\"OccupyingCityTileIndex\":0,\"HasRoad\":false,\"GimmickList\":[]}",
            Json.Serialize(objSR));
    }

    /// <summary>
    /// Each entry spoils one thing in a good record of a map of size 2, whose indexes run from 0 to
    /// 18. Index 19 is thus the first one outside, and giving record 3 the index 2 collides with
    /// the record before it.
    /// </summary>
    public static TheoryData<string, Action<SRBattle>> DamagedSaves => new()
    {
        { "no map", r => r.Map = null },
        { "huge size", r => r.Map!.CenterSize = 1000 },
        { "negative wing", r => r.Map!.WingSize = -1 },
        { "no tile list", r => r.Map!.TileList = null! },
        { "tile outside the map", r => r.Map!.TileList[3].Index = 19 },
        { "tile saved twice", r => r.Map!.TileList[3].Index = 2 },
        { "unknown tile type", r => r.Map!.TileList[3].TileType = (TILE_TYPE)9 },
        { "unknown resource", r => r.Map!.TileList[3].DevelopmentResourceType = (DEVELOPMENT_RESOURCE_TYPE)9 },
        { "unknown harvest", r => r.Map!.TileList[3].HarvestResourceType = (HARVEST_RESOURCE_TYPE)9 },
        { "reference outside the map", r => r.Map!.TileList[3].ResourceReferenceTileIndex = 40 },
        { "unknown tribe", r => r.Map!.TileList[3].EnvironmentalTribeId = 999 },
        { "building outside the map", r => r.BuildingList.Add(new SRBuilding { BuildingType = BUILDING_TYPE.RUINS, TileIndex = -1 }) },
        { "building list holds no record", r => r.BuildingList.Add(null!) },
        { "unknown building", r => r.BuildingList.Add(new SRBuilding { BuildingType = (BUILDING_TYPE)99, TileIndex = 5, Level = 1 }) },
        { "building level", r => r.BuildingList.Add(new SRBuilding { BuildingType = BUILDING_TYPE.RUINS, TileIndex = 5, Level = 2 }) },
        { "two buildings on a tile", r => r.BuildingList.AddRange(new[]
            {
                new SRBuilding { BuildingType = BUILDING_TYPE.RUINS, TileIndex = 5, Level = 1 },
                new SRBuilding { BuildingType = BUILDING_TYPE.FARM, TileIndex = 5, Level = 1 },
            }) },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_is_refused_and_leaves_the_map_unbuilt(string strCase, Action<SRBattle> fnDamage)
    {
        TestBattle objBattle = TestBattle.Create(2);
        // The damage is done to a parsed copy, so the other cases start from an intact record.
        SRBattle objRecord = Json.Deserialize<SRBattle>(Save(objBattle))!;
        fnDamage(objRecord);
        World.Reset();
        Global.EnsureCreated();
        BattleScene objScene = BattleScene.Create(1);
        using LogCapture objLog = Log.Capture();

        Assert.False(objScene.Map.InitFromSavedData(objRecord), strCase);

        // A refusal must be all or nothing: even when only a building record is bad, no tile may
        // remain.
        Assert.Empty(objScene.Map.AllTiles);
        Assert.Contains(objLog.Lines, l => l.StartsWith("<color=red>The saved map cannot be restored", StringComparison.Ordinal));
    }
}
