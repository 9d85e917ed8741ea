/*
 * These tests open a popup, a lesson or a tile picture and then read the shared render-to-texture
 * stage to see what was put on it. Each one starts a battle through TileUIBattle first, because
 * the popups and the stage are reached through static instances that the tests take as present.
 * The staged objects' names identify the content: a prefix such as "Unit/" or "Road/" tells which
 * kind of model stands there. Popup tests go through PopupManager, while the road, building and
 * harvest tests call StartRenderingTile directly with a candidate built by the Candidate helper.
 */
using Game.Tests.battlescene.panels;
using morvane.vyr;
using morvane.vyr.howtoplay;
using Platform;
using Platform.UI;

namespace Game.Tests.battleui;

/// <summary>
/// The information popups' pictures: each popup starts the render-to-texture stage as it shows and stops it as it
/// closes, its image shows the stage's texture, and a tile action's picture shows what the action would make.
/// </summary>
public sealed class InfoPopupPictureTests : GameTestBase
{
    static RenderToTextureManager Render => RenderToTextureManager.Instance!;

    /// <summary>
    /// Single throws when no child image, or more than one, is named "Render", so the lookup also
    /// checks that the popup has exactly one picture.
    /// </summary>
    static RawImage Picture(Component objPopup) => objPopup.SceneObject.GetComponentsInChildren<RawImage>().Single(r => r.SceneObject.Name == "Render");

    /// <summary>
    /// ToList makes a snapshot of the names, so a list taken earlier does not follow later changes
    /// of the stage.
    /// </summary>
    static List<string> Staged() => Render.RenderingList.Select(go => go.Name).ToList();

    public static TheoryData<string> Popups => new() { "unit", "tile", "city" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_renders_its_picture_while_it_shows_and_stops_when_it_closes(string strPopup)
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Own.UnitManager.CreateUnit(UNIT_TYPE.ARCHER, b[0, 0], false, out Unit objUnit, null);
        Component objPopup;
        Action fnClose;
        string strExpected;
        switch (strPopup)
        {
            case "unit":
                PopupUnitInfo objUnitInfo = PopupManager.UnitInfo!;
                objUnitInfo.ShowForInfo(objUnit);
                (objPopup, fnClose, strExpected) = (objUnitInfo, objUnitInfo.OnClose, "Unit/");
                break;
            case "tile":
                PopupTileInfo objTileInfo = PopupManager.TileInfo!;
                objTileInfo.Show(b.Own, b[1, 0], new[] { "a field", "", "" }, () => { });
                (objPopup, fnClose, strExpected) = (objTileInfo, () => objTileInfo.OnClose(false), "Tile/");
                break;
            // "city" has no case of its own and lands here.
            default:
                PopupCityInfo objCityInfo = PopupManager.CityInfo!;
                objCityInfo.Show(b.Own, b.OwnCapital, () => { });
                (objPopup, fnClose, strExpected) = (objCityInfo, () => objCityInfo.OnClose(false), "City/");
                break;
        }

        Assert.True(Render.IsRendering);
        Assert.Contains(Staged(), n => n.StartsWith(strExpected, StringComparison.Ordinal));
        Assert.Same(Render.Texture, Picture(objPopup).Texture);
        // The copy must be taken before closing: the stage's own list is empty afterwards, and
        // Assert.All passes on an empty collection, so the last check would test nothing.
        List<SceneObject> listStaged = Render.RenderingList.ToList();
        fnClose();
        Assert.False(Render.IsRendering);
        Assert.Empty(Render.RenderingList);
        // Leaving the list is not enough; the objects that were staged must also have been
        // switched off.
        Assert.All(listStaged, go => Assert.False(go.ActiveSelf));
    }

    [Fact]
    public void Showing_another_popup_first_stops_the_picture_before_so_one_stage_holds_one_picture()
    {
        TileUIBattle b = TileUIBattle.Start();
        PopupManager.CityInfo!.Show(b.Own, b.OwnCapital, () => { });
        // The city popup is not closed by the test, so it is this second Show that has to clear
        // the city's models from the stage.
        PopupManager.TileInfo!.Show(b.Own, b[1, 0], new[] { "a field", "", "" }, () => { });
        Assert.DoesNotContain(Staged(), n => n.StartsWith("City/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lesson_plays_its_scene_before_the_lesson_camera_into_its_picture_and_goes_back_when_it_closes()
    {
        TileUIBattle.Start();
        // An existing player is reused, and one is created under a new root only when there is
        // none.
        HowToPlayContentsPlayer objPlayer = HowToPlayContentsPlayer.Instance
            ?? HowToPlayContent.CreatePlayer(new SceneObject("PersistentRoot").Transform);
        // The position is read before the lesson starts, because showing it may move the player
        // and closing must bring it back exactly here.
        System.Numerics.Vector3 vecHome = objPlayer.Transform.Position;
        UIHowToPlayContents objContents = PopupHowToPlay.Create(new SceneObject("Canvas").Transform).i_UIContents!;
        HowToPlayDescriptor objLesson = HowToPlayDescriptorManager.Instance.ListById.Values.First();

        objContents.ShowContents(objLesson);
        Assert.True(Render.IsRendering);
        Assert.Same(Render.Texture, objContents.i_imgPicture!.Texture);
        Assert.True(objContents.i_imgPicture.SceneObject.ActiveSelf);
        // The lesson's units stand in the lesson camera's view.
        List<HowToPlayUnit> listUnit = objPlayer.CurrentScene!.SceneObject.GetComponentsInChildren<HowToPlayUnit>().ToList();
        Assert.Equal(2, listUnit.Count);
        foreach (HowToPlayUnit objUnit in listUnit)
        {
            // Viewport coordinates run from 0 to 1 across the picture, and a positive Z lies in
            // front of the camera. The bounds leave a margin of 0.05 on each side: X = 0.5 passes,
            // X = 0.97 fails although it is still inside the picture.
            System.Numerics.Vector3 vecView = Render.i_camera!.WorldToViewportPoint(objUnit.Transform.Position);
            Assert.True(vecView is { X: > 0.05f and < 0.95f, Y: > 0.05f and < 0.95f, Z: > 0f }, $"{objUnit.SceneObject.Name} stands at {vecView} in the picture");
        }

        objContents.Close();
        Assert.False(Render.IsRendering);
        Assert.Equal(vecHome, objPlayer.Transform.Position);
    }

    /// <summary>
    /// NULL for a building or resource leaves that descriptor null, so a road candidate carries
    /// neither and a harvest candidate has only its resource.
    /// </summary>
    static TileActionCandidate Candidate(TileActionCandidate.ACTION_TYPE eType, BUILDING_TYPE eBuilding = BUILDING_TYPE.NULL,
        HARVEST_RESOURCE_TYPE eHarvest = HARVEST_RESOURCE_TYPE.NULL) => new()
    {
        ActionType = eType,
        Building = eBuilding == BUILDING_TYPE.NULL ? null : BuildingDescriptorManager.Instance.GetDescriptor(eBuilding),
        HarvestResource = eHarvest == HARVEST_RESOURCE_TYPE.NULL ? null : HarvestResourceDescriptorManager.Instance.GetDescriptor(eHarvest),
    };

    [Fact]
    public void A_road_picture_points_three_pieces_north_east_south_west_and_south_east()
    {
        TileUIBattle b = TileUIBattle.Start();
        Render.StartRenderingTile(b.Own, b[1, 0], Candidate(TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD), false);
        // The first staged object is not a road piece and is skipped. The comparison is of
        // sequences, so the order of the three directions counts too.
        Assert.Equal(["Road/NORTH_EAST", "Road/SOUTH_WEST", "Road/SOUTH_EAST"], Staged().Skip(1));
        Assert.All(Render.RenderingList.Skip(1), go => Assert.Equal(RenderToTextureManager.ROAD_POSITION, go.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING, 1)]
    [InlineData(TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING, 2)]
    public void A_building_picture_shows_the_building_at_the_level_the_action_makes_turned_to_face_the_lens(TileActionCandidate.ACTION_TYPE eType, int nLevel)
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[1, 0];
        // The test puts no building on the tile, so the level in the expected name follows from
        // the action type: 1 for constructing, 2 for upgrading.
        Render.StartRenderingTile(b.Own, objTile, Candidate(eType, BUILDING_TYPE.FARM), false);
        // The building is staged last, behind whatever the tile itself contributes.
        SceneObject goBuilding = Render.RenderingList[^1];
        Assert.Equal($"Building/{objTile.TileSetIndex}/FARM/{nLevel}", goBuilding.Name);
        Assert.Equal(RenderToTextureManager.BUILDING_POSITION, goBuilding.Transform.LocalPosition);
        Assert.Equal(180f, goBuilding.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Sixty degrees back from zero reads as 360 - 60 = 300, since the expected yaw is given as a
    /// positive angle.
    /// </summary>
    [Theory]
    [InlineData(HARVEST_RESOURCE_TYPE.GEM_FIELD, 300f)]
    [InlineData(HARVEST_RESOURCE_TYPE.FRUIT, 180f)]
    public void A_harvest_picture_turns_a_gem_field_back_sixty_degrees_and_every_other_resource_round(HARVEST_RESOURCE_TYPE eHarvest, float fYaw)
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[1, 0];
        objTile.SetHarvestResourceType(eHarvest, null);
        Render.StartRenderingTile(b.Own, objTile, Candidate(TileActionCandidate.ACTION_TYPE.HARVEST, eHarvest: eHarvest), false);
        SceneObject goProp = Render.RenderingList[^1];
        Assert.Equal($"Prop/Harvest/{eHarvest}", goProp.Name);
        Assert.Equal(fYaw, goProp.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_tile_action_whose_technology_is_missing_shows_its_picture_greyed()
    {
        TileUIBattle b = TileUIBattle.Start();
        PopupTileInfo objPopup = PopupManager.TileInfo!;
        TileActionCandidate objRoad = Candidate(TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD);
        objRoad.TechDependency = TECH_TYPE.ROADS;

        objPopup.Show(b.Own, b[1, 0], false, b.Own.RoadCost, objRoad, () => { });
        // Four objects are the one that comes first plus the three road pieces.
        Assert.Equal(4, Render.RenderingList.Count);
        Assert.All(Render.RenderingList, go => Assert.True(go.GetComponent<ModelColorManager>()!.Grayscaled, go.Name));

        // The third argument turns true while the price goes up by a million. The grey disappears
        // all the same, so a high price alone does not cause it.
        objPopup.Show(b.Own, b[1, 0], true, b.Own.RoadCost + 1_000_000, objRoad, () => { });
        Assert.All(Render.RenderingList, go => Assert.False(go.GetComponent<ModelColorManager>()!.Grayscaled, go.Name));
    }
}
