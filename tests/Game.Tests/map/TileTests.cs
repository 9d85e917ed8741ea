/*
 * Checks that a map tile keeps its data and its scene models in step while its type, resources,
 * building, roads, cloud cover and city change. Each test builds a small battle with
 * TestBattle.Create, changes a few tiles through Tile, Map or the TestLand helper, and then reads
 * back both the fields and the model objects. Several tests hold on to a model before the change,
 * because afterwards the tile no longer leads to it and only the held reference can show that it
 * was destroyed, reused or switched off. The road tests compare directions through RoadDirections,
 * which lists a tile's pieces in enum order.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.map;

public class TileTests : GameTestBase
{
    [Fact]
    public void A_new_tile_is_a_bare_field_placed_at_its_plane_position()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objTile = objBattle[1, -1];

        Assert.Equal(TILE_TYPE.FIELD, objTile.TileType);
        Assert.Equal(1, objTile.BaseMovementCost);
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.NULL, objTile.DevelopmentResourceType);
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objTile.HarvestResourceType);
        Assert.Null(objTile.Building);
        Assert.False(objTile.HasRoad);
        // The X value is the square root of 3, the distance between the centres of two touching
        // hexagons of side 1. Y and Z are zero, so (1, -1) lies straight along the X axis from the
        // centre tile.
        Assert.Equal(new System.Numerics.Vector3(1.7320508f, 0f, 0f), objTile.Transform.LocalPosition);
    }

    // A tile copies only its road layer from the map's template, which is right while the template is a fresh tile
    // in every other field: one set on the template would be lost in every tile of every map.
    [Fact]
    public void The_tile_template_differs_from_a_fresh_tile_only_in_its_road_layer_which_each_copy_has_its_own_of()
    {
        SceneObject goTemplate = BattleScene.GetTileObjectTemplate();
        Tile objTemplate = goTemplate.GetComponent<Tile>()!;
        var objFresh = new SceneObject("Fresh").AddComponent<Tile>();
        // DeclaredOnly limits the comparison to fields that Tile itself declares. Inherited ones,
        // which tie a component to its own scene object, would differ between any two tiles.
        foreach (System.Reflection.FieldInfo field in typeof(Tile).GetFields(System.Reflection.BindingFlags.Instance
                     | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
        {
            // The road layer is the one expected difference and is checked on its own below.
            // Fields marked NonSerialized are left out, so a difference in one of them does not
            // fail the test.
            if (field.Name == nameof(Tile.i_goRoadLayer) || field.IsDefined(typeof(NonSerializedAttribute), false))
                continue;
            object? oTemplate = field.GetValue(objTemplate), oFresh = field.GetValue(objFresh);
            // Two separate lists are not Equal even when both are empty, so collections pass by
            // being empty on both sides. The field name is the failure message and tells which
            // field needs copying.
            if (oTemplate is System.Collections.ICollection colTemplate && oFresh is System.Collections.ICollection colFresh)
                Assert.True(colTemplate.Count == 0 && colFresh.Count == 0, field.Name);
            else
                Assert.True(Equals(oTemplate, oFresh), field.Name);
        }

        // A copy must own a road layer parented to itself. If it shared the template's layer, the
        // road pieces of one tile would hang under another object.
        Tile objCopy = SceneObject.Instantiate(goTemplate).GetComponent<Tile>()!;
        Assert.NotNull(objCopy.i_goRoadLayer);
        Assert.NotSame(objTemplate.i_goRoadLayer, objCopy.i_goRoadLayer);
        Assert.Same(objCopy.Transform, objCopy.i_goRoadLayer!.Transform.Parent);
    }

    [Fact]
    public void Metal_turns_a_field_into_a_mountain_and_kind_changes_clear_resources()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objVillage = objBattle[0, 0];

        // The tile starts as a field with movement cost 1. Setting METAL is enough to make it a
        // mountain with cost 2, without a ChangeType call.
        Tile objTile = objBattle.SetResource(1, 0, DEVELOPMENT_RESOURCE_TYPE.METAL, objVillage);
        Assert.Equal(TILE_TYPE.MOUNTAIN, objTile.TileType);
        Assert.Equal(2, objTile.BaseMovementCost);
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.METAL, objTile.DevelopmentResourceType);
        Assert.NotNull(objTile.PropModel!.GetComponent<MineProp>());

        objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.GEM_FIELD, objVillage);
        Assert.Equal(TECH_TYPE.MINERAL, objTile.HarvestResourceDesc!.TechDependency);

        // Going back to a field has to undo everything the mountain brought: the cost drops from 2
        // to 1, and the metal, the gem field and the harvest descriptor all go.
        objTile.ChangeType(TILE_TYPE.FIELD);
        Assert.Equal(1, objTile.BaseMovementCost);
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.NULL, objTile.DevelopmentResourceType);
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objTile.HarvestResourceType);
        Assert.Null(objTile.HarvestResourceDesc);
    }

    /// <summary>
    /// Two water tiles are prepared, one with ruins and one with a fish farm over coral, and both
    /// are then deepened by the same call, so the different outcomes come from what stands on them.
    /// </summary>
    [Fact]
    public void Deepening_water_keeps_resources_and_ruins_but_no_other_building()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objRuins = objBattle[1, 0];
        objRuins.ChangeType(TILE_TYPE.WATER);
        // The pearl is placed before the ruins so that its absence afterwards shows that
        // ChangeTypeToRuins clears the harvest resource.
        objRuins.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.PEARL, null);
        objRuins.ChangeTypeToRuins();
        Assert.Equal(BUILDING_TYPE.RUINS, objRuins.BuildingType);
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objRuins.HarvestResourceType);
        Assert.Null(objRuins.Building!.City);

        Tile objFarm = objBattle[0, 1];
        objFarm.ChangeType(TILE_TYPE.WATER);
        objFarm.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CORAL, null);
        // SetBuilding is called directly, with no city, after the coral is set. The coral is still
        // expected at the end, so the farm neither removes it here nor takes it along when it
        // goes.
        objFarm.SetBuilding(new Building(BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.FISH_FARM), null, objFarm, 1));

        objRuins.ChangeTypeToOcean();
        objFarm.ChangeTypeToOcean();

        Assert.Equal(TILE_TYPE.OCEAN, objRuins.TileType);
        Assert.Equal(BUILDING_TYPE.RUINS, objRuins.BuildingType);
        Assert.Equal(TILE_TYPE.OCEAN, objFarm.TileType);
        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.CORAL, objFarm.DevelopmentResourceType);
        Assert.Null(objFarm.Building);
    }

    [Fact]
    public void A_building_takes_the_place_of_both_resources_and_their_models()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objTile = objBattle.SetResource(1, 0, DEVELOPMENT_RESOURCE_TYPE.CROP);
        objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        // The models are built and asserted before the farm goes up. Without that, the null checks
        // at the end would also pass on a tile that had no models to remove.
        objTile.SetupGraphic();
        Assert.NotNull(objTile.PropModel);
        Assert.NotNull(objTile.HarvestResourceModel);
        ResourcePropModel objOutline = objTile.ResourcePropModel!;
        // The outline is switched on and its object kept, since the tile drops its own reference
        // when the farm is built. The kept one shows that the outline was turned off and not
        // merely forgotten.
        objOutline.OutlineEnabled = true;

        TestLand.Build(objTile, BUILDING_TYPE.FARM);

        Assert.Equal(DEVELOPMENT_RESOURCE_TYPE.NULL, objTile.DevelopmentResourceType);
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objTile.HarvestResourceType);
        Assert.Null(objTile.HarvestResourceDesc);
        Assert.Null(objTile.PropModel);
        Assert.Null(objTile.HarvestResourceModel);
        Assert.Null(objTile.ResourcePropModel);
        Assert.False(objOutline.OutlineEnabled);
        Assert.NotNull(objTile.BuildingModel);
        Assert.False(objTile.HasRoad);
    }

    [Fact]
    public void A_mine_on_metal_turns_the_mountain_prop_into_the_mine_and_upgrades_it()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objTile = objBattle.SetResource(1, 0, DEVELOPMENT_RESOURCE_TYPE.METAL);
        // The mountain object is held so that Assert.Same can show it moves from PropModel to
        // BuildingModel. A mine that created a model of its own would fail here.
        SceneObject goMountain = objTile.PropModel!;

        TestLand.Build(objTile, BUILDING_TYPE.MINE);
        Assert.Same(goMountain, objTile.BuildingModel);
        Assert.Null(objTile.PropModel);
        Assert.Equal(1, goMountain.GetComponent<MineProp>()!.ShownLevel);

        // The building's level goes up first and the tile is told second. After both calls the
        // same prop shows level 2 instead of 1, with no new model.
        objTile.Building!.Upgrade();
        objTile.OnBuildingUpgraded();
        Assert.Same(goMountain, objTile.BuildingModel);
        Assert.Equal(2, goMountain.GetComponent<MineProp>()!.ShownLevel);
    }

    [Fact]
    public void A_seaport_makes_its_tile_a_road_tile()
    {
        // No neighbour has a road, so the tile that the seaport turns into a road tile has nothing
        // to join and gets the lonely piece.
        TestBattle objBattle = TestBattle.Create(1).SetType(TILE_TYPE.WATER, (1, 0));

        TestLand.Build(objBattle[1, 0], BUILDING_TYPE.SEAPORT);

        Assert.True(objBattle[1, 0].HasRoad);
        Assert.NotNull(objBattle[1, 0].LonelyRoad);
    }

    [Fact]
    public void A_road_between_two_road_tiles_joins_them_and_leaves_no_lonely_piece()
    {
        TestBattle objBattle = TestBattle.Create(2);
        // The three tiles lie in a line: one more on the first coordinate is a step NORTH_EAST,
        // one less a step SOUTH_WEST. West and east do not touch, so each gets a lonely piece
        // until the middle is built.
        Tile objWest = objBattle[-1, 0];
        Tile objEast = objBattle[1, 0];
        Tile objMiddle = objBattle[0, 0];

        objWest.OnRoadConstructed();
        objEast.OnRoadConstructed();
        // Kept from before the join, because LonelyRoad is null afterwards and could no longer
        // show that the old piece was destroyed.
        SceneObject goLonelyWest = objWest.LonelyRoad!;
        Assert.NotNull(objEast.LonelyRoad);

        objMiddle.OnRoadConstructed();

        Assert.Null(objMiddle.LonelyRoad);
        Assert.Equal(new[] { Map.Direction.NORTH_EAST, Map.Direction.SOUTH_WEST }, RoadDirections(objMiddle));
        Assert.Equal(new[] { Map.Direction.NORTH_EAST }, RoadDirections(objWest));
        Assert.Equal(new[] { Map.Direction.SOUTH_WEST }, RoadDirections(objEast));
        Assert.Null(objWest.LonelyRoad);
        Assert.Null(objEast.LonelyRoad);
        Assert.True(goLonelyWest.IsDestroyed);
        // Pieces hang under the road layer of the tile they start from, so the west tile owns its
        // own half of the connection.
        Assert.Same(objWest.i_goRoadLayer!.Transform, objWest.GetRoadModel(Map.Direction.NORTH_EAST)!.Transform.Parent);

        // Building it again changes nothing; tiles without a road never get pieces.
        objMiddle.OnRoadConstructed();
        // Two pieces, not four, after the second call. Tile (0, 1) touches the middle tile but has
        // no road itself, so it gets no piece.
        Assert.Equal(2, RoadDirections(objMiddle).Length);
        Assert.Empty(RoadDirections(objBattle[0, 1]));
    }

    [Fact]
    public void A_city_tile_is_a_road_tile_without_a_lonely_piece()
    {
        TestBattle objBattle = TestBattle.Create(1).SetType(TILE_TYPE.VILLAGE, (0, 0));
        Tile objTile = objBattle[0, 0];
        SceneObject goVillage = objTile.BuildingModel!;
        var objCity = new City(objTile);
        CityModelHolder objHolder = new SceneObject("CityModelHolder").AddComponent<CityModelHolder>();

        // The capture turns the village into a city, destroys the village model, and makes the
        // holder both the tile's building model and a child of the tile.
        objTile.OnVillageCaptured(objBattle.Player0, objCity, objHolder);

        Assert.Equal(TILE_TYPE.CITY, objTile.TileType);
        Assert.True(objTile.HasRoad);
        Assert.Null(objTile.LonelyRoad);
        Assert.True(goVillage.IsDestroyed);
        Assert.Same(objHolder.SceneObject, objTile.BuildingModel);
        Assert.Same(objTile.Transform, objHolder.Transform.Parent);

        // Rebuilding the tile's models leaves the city its model holder.
        objTile.SetupGraphic();
        Assert.Same(objHolder.SceneObject, objTile.BuildingModel);
        Assert.False(objHolder.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Fake_roads_change_the_flag_alone()
    {
        TestBattle objBattle = TestBattle.Create(1);
        objBattle[1, 0].OnRoadConstructed();

        // Tile (1, 0) next door has a real road with a lonely piece. A real road here would join
        // it and remove that piece, so its survival shows that the fake road touches no models.
        objBattle[0, 0].SetFakeRoad();
        Assert.True(objBattle[0, 0].HasRoad);
        Assert.NotNull(objBattle[1, 0].LonelyRoad);
        objBattle[0, 0].ClearFakeRoad();

        Assert.False(objBattle[0, 0].HasRoad);
        Assert.Empty(RoadDirections(objBattle[0, 0]));
    }

    // The wall shelters its own player's units only: not allies, not enemies, and nothing without a wall.
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void The_wall_bonus_goes_to_the_city_players_own_units(int nUnitPlayer, bool bWall, bool bBonus)
    {
        // This play type puts players 1 and 2 on one side, which the assertion below confirms.
        // Without it, the row for player 2 would test a second enemy and not an ally.
        TestBattle objBattle = TestBattle.Create(1, ePlayType: BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        BattlePlayer objAlly = objBattle.Scene.PlayerMgr.CreatePlayer(2, TribeDescriptorManager.Instance.GetDescriptor(3),
            false, BattlePlayer.OPERATION_TYPE.AI);
        Assert.True(BattlePlayer.IsAlly(objBattle.Player1, objAlly));
        Tile objTile = objBattle.SetType(TILE_TYPE.CITY, (0, 0))[0, 0];
        var objCity = new City(objTile).OwnedBy(objBattle.Player1);
        if (bWall)
            objCity.ConstructWall();
        Unit objUnit = new SceneObject("Unit").AddComponent<Unit>();
        objUnit.SetOwner(objBattle.Scene.PlayerMgr.GetByIndex(nUnitPlayer));

        float fBonus = objTile.GetTileDefenceBonus(objUnit);

        // The expected bonus is read from the configuration, so the test holds when the value is
        // tuned. Only unit player 1 with a wall gets it; the other rows expect exactly zero.
        Assert.Equal(bBonus ? ConfigParam.GetFloat(ConfigParam.Id.CityWallDefenceBonus) : 0f, fBonus);
        // The neighbouring tile has no city, so it gives nothing in any row, even to the unit that
        // earns the wall bonus.
        Assert.Equal(0f, objBattle[1, 0].GetTileDefenceBonus(objUnit));
    }

    [Fact]
    public void Under_cloud_every_model_hides_behind_the_cloud()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objTile = objBattle.SetResource(1, 0, DEVELOPMENT_RESOURCE_TYPE.TREE);

        Map.UpdateTileUnderCloudState(objTile, true);
        Assert.True(objTile.IsUnderCloud);
        Assert.True(objTile.CloudModel!.ActiveSelf);
        Assert.False(objTile.GroundModel!.ActiveSelf);
        Assert.False(objTile.PropModel!.ActiveSelf);

        // Rebuilding makes the models anew while the tile is still covered, and they have to come
        // up hidden. Otherwise a refresh would reveal what lies under the cloud.
        objTile.SetupGraphic();
        Assert.True(objTile.CloudModel!.ActiveSelf);
        Assert.False(objTile.PropModel!.ActiveSelf);

        Map.UpdateTileUnderCloudState(objTile, false);
        Assert.False(objTile.CloudModel!.ActiveSelf);
        Assert.True(objTile.PropModel!.ActiveSelf);
    }

    [Fact]
    public void Wet_tiles_on_the_outline_get_a_side_panel_on_every_open_edge()
    {
        // The three tiles read below cover the cases: (1, -1) is wet and on the outline, (0, 0) is
        // wet but surrounded, and (1, 0) is on the outline but dry. Only the first gets panels.
        TestBattle objBattle = TestBattle.Create(1).SetType(TILE_TYPE.OCEAN, (1, -1), (0, 0));

        // (1, -1) lies on the outline with no neighbour to the east, north-east and south-east.
        Assert.Equal(new[] { 120f, 60f, 180f }, objBattle[1, -1].SidePanelList.Select(g => MathF.Round(g.Transform.LocalEulerAngles.Y)));
        Assert.Empty(objBattle[0, 0].SidePanelList);
        Assert.Empty(objBattle[1, 0].SidePanelList);
    }

    [Fact]
    public void The_resource_outline_shows_what_the_own_player_could_use_on_its_territory()
    {
        TestBattle objBattle = TestBattle.Create(1);
        Tile objTile = objBattle.SetResource(1, 0, HARVEST_RESOURCE_TYPE.FRUIT);
        var objCity = new City(objBattle[0, 0]).OwnedBy(objBattle.Player0);
        // The tile belongs to the city's territory from here on, so the missing technology is the
        // only reason the first check finds no outline.
        objTile.SetOccupyingCity(objCity);

        objTile.UpdateResourceOutline(objBattle.Player0);
        Assert.False(objTile.ResourcePropModel!.OutlineEnabled);

        objBattle.Player0.Tech.Grant(TECH_TYPE.FRUIT);
        objTile.UpdateResourceOutline(objBattle.Player0);
        Assert.True(objTile.ResourcePropModel.OutlineEnabled);

        // The city changes hands and Player1 gets the same technology, so territory and technology
        // are both met. The outline still goes off, because Player1 is not the own player.
        objCity.SetOwner(objBattle.Player1);
        objBattle.Player1.Tech.Grant(TECH_TYPE.FRUIT);
        objTile.UpdateResourceOutline(objBattle.Player1);
        Assert.False(objTile.ResourcePropModel.OutlineEnabled);
    }

    /// <summary>
    /// Enum.GetValues returns the directions in order of their numeric value, so the arrays
    /// expected by the road tests must be written in that order, whatever order the pieces were
    /// built in.
    /// </summary>
    static Map.Direction[] RoadDirections(Tile objTile) =>
        Enum.GetValues<Map.Direction>().Where(d => objTile.GetRoadModel(d) != null).ToArray();
}
