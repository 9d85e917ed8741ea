/*
 * Checks the map editor scene, the simulator's camera and continent choices, world generation from
 * a setting, and the two outputs made from a world, a PNG picture and a text summary. The
 * generation tests go through TestWorld.Generate, which takes opponents, difficulty, tribe and
 * seed in that order and hands back the scene, map, setting and fingerprint to compare. The tests
 * read shared state such as World.Current, CameraManager.Instance and the static zoom limit, so
 * what one test changes there can reach another.
 */
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Game.Tests.worldgen.tools;

public class MapToolsTests : GameTestBase
{
    [Fact]
    public void TheMapEditorShowsItsFixedMapInTheFirstTribesEnvironmentWithTheCameraOnItsCentre_WithoutASecondRoot()
    {
        MapEditorScene objScene = MapEditorScene.Load();
        Map objMap = objScene.i_Map!;
        // The fixed map has 49 tiles; a tile added to or dropped from it fails here before the
        // fingerprint does.
        Assert.Equal(19 + 10 * 3, objMap.AllTiles.Count);
        Assert.All(objMap.AllTiles, t =>
        {
            Assert.Equal(TILE_TYPE.FIELD, t.TileType);
            Assert.Equal(MapEditorScene.DEFAULT_TRIBE_ID, t.EnvironmentTribe!.Id);
            Assert.NotNull(t.GroundModel);
        });
        CameraManager objCamera = CameraManager.Instance!;
        Tile objCentre = objMap.GetTileAt(0, 0)!;
        // Only X and Z are compared, the ground plane: the camera looks at the centre tile
        // whatever its height.
        Assert.Equal((objCentre.Transform.Position.X, objCentre.Transform.Position.Z), (objCamera.LookAtX, objCamera.LookAtZ));
        Assert.Equal((objMap.Max3dX, objMap.Max3dZ), (objCamera.BoundaryX, objCamera.BoundaryZ));
        Assert.False(objCamera.IsViewModeEnabled);
        Assert.Null(objCamera.i_goPopupViewMode);
        Assert.Equal(MapEditorScene.ZOOM_MAX_INDEX, CameraIndexedZoomController.MAX_INDEX);
        Assert.Single(World.Current.GetRootObjects(), o => o.Name == "Global");
        // Pins the whole map in one number, so a change to anything the fingerprint covers shows
        // up here even when the checks above still pass.
        Assert.Equal(0xdb19e4595dab3b90UL, WorldSummary.Fingerprint(objMap));
        // MAX_INDEX is static and loading the editor scene changed it, so it is put back for the
        // tests that run after this one.
        CameraIndexedZoomController.MAX_INDEX = CameraIndexedZoomController.DEFAULT_MAX_INDEX;
    }

    [Fact]
    public void TheSimulatorsCameraBuildsItsViewModePopupWhenViewModeIsFirstEntered()
    {
        MapCreationSimulatorScene.Create();
        CameraManager objCamera = CameraManager.Instance!;
        objCamera.Setup(20f, 12f);
        Assert.Null(objCamera.i_goPopupViewMode);

        // Setting this distance is what moves the camera into view mode, and only then is the
        // popup built; Setup alone left the field null.
        objCamera.SetDistance(20f);
        Assert.Equal(CAMERA_MODE_TYPE.VIEW, objCamera.CameraMode);
        Assert.True(objCamera.i_goPopupViewMode!.IsShown);
        objCamera.CancelViewMode();
        // Leaving view mode hides the popup but keeps the object, so the field can still be read
        // here.
        Assert.False(objCamera.i_goPopupViewMode.IsShown);
    }

    [Fact]
    public void ContinentOptionsStopAtTheFirstZeroWeight()
    {
        // The single row is for 2 enemies at difficulty 1. Its weights 5;3;0;2 stand for 1 to 4
        // continents: the zero at 3 ends the list, so 4 is not offered although its weight is 2.
        SetTable("MapConfig",
            "Id\tBattlePlayType\tUserSelectable\tEnemyCount\tDifficultyLevel\tLabelKey\tCenterSize\tSideWingSize\tContinentCount\tMinCapitalDistance\tRuinsCountMin\tRuinsCountMax\n"
            + "1\tNORMAL\ttrue\t2\t1\tL\t6\t0\t5;3;0;2\t4\t1\t2\n");
        Assert.Equal(new[] { "Random", "1", "2" }, MapCreationSimulatorScene.GetContinentOptions(2, 1));
    }

    [Fact]
    public void ASettingWithoutSeedGetsADrawnOneThatMakesTheSameWorldAgain_CapitalsShownAsCitiesWithoutOwners()
    {
        // Seed 0 asks for a drawn one. SEED_END itself is outside the range, hence the minus one
        // in the inclusive check below.
        TestWorld a = TestWorld.Generate(2, 1, 4, 0);
        Assert.InRange(a.Setting.RandomSeed, MapCreationSimulatorScene.SEED_MIN, MapCreationSimulatorScene.SEED_END - 1);
        ulong lFirst = a.Fingerprint;
        TestWorld b = TestWorld.Generate(2, 1, 4, a.Setting.RandomSeed);
        Assert.Equal(lFirst, b.Fingerprint);
        // Two opponents and the own player make three capitals.
        Assert.Equal(3, b.Scene.CapitalMap.Count);
        foreach (Tile objTile in b.Scene.CapitalMap.Values)
        {
            Assert.Equal(TILE_TYPE.CITY, objTile.TileType);
            Assert.NotNull(objTile.OccupyingCity);
            Assert.Null(objTile.OccupyingCity!.Player);
            Assert.True(objTile.HasRoad);
            Assert.NotNull(objTile.BuildingModel!.GetComponent<CityModelHolder>()!.CityModel);
        }
        // After two generations only the second world's map may remain in the current world.
        Assert.Single(World.Current.FindComponents<Map>());
    }

    [Fact]
    public void ThePictureShowsEveryTileAndMarksTheCapitalsInTheirTribesColour()
    {
        TestWorld w = TestWorld.Generate(3, 0, 1, 42);
        byte[] aPng = MapPicture.EncodePng(w.Map, w.Scene.CapitalMap, w.Scene.PlayerList, "SEED 42");
        using Picture? objBitmap = Picture.DecodePng(aPng);
        Assert.NotNull(objBitmap);
        // The widest row holds 2 * CenterSize + 1 tiles, 15 for a centre size of 7; the picture
        // must be over 200 pixels wider than that row.
        float fMapWidth = (2f * w.Map.CenterSize + 1f) * Tile.DISTNACE_TO_NEIGHBOR * MapPicture.UNIT_PIXEL;
        Assert.True(objBitmap.Width > fMapWidth + 200f);

        // Find a capital's square by its colour: the own tribe's.
        TribeDescriptor objTribe = w.Scene.PlayerList[0].TribeDesc;
        // The tribe's colour is rounded to whole bytes as the decoded pixels are, otherwise the
        // exact comparison below could miss by a fraction.
        Color colTribe = Color.FromBytes((byte)Math.Round(objTribe.Color.R * 255f), (byte)Math.Round(objTribe.Color.G * 255f), (byte)Math.Round(objTribe.Color.B * 255f));
        int nMatching = 0;
        for (int y = 0; y < objBitmap.Height; ++y)
        {
            for (int x = 0; x < objBitmap.Width; ++x)
            {
                if (objBitmap.GetPixel(x, y) == colTribe)
                    ++nMatching;
            }
        }
        Assert.True(nMatching > 50, $"{nMatching} pixels in the tribe's colour");
    }

    [Fact]
    public void TheSummaryOfAFixedSeedIsPinned()
    {
        TestWorld w = TestWorld.Generate(3, 0, 1, 42);
        // The kinds and the climates each add up to the 169 tiles, and the 4 cities are the
        // capitals of the own player and 3 opponents. A raw string leaves out the line break
        // before its closing quotes, so the summary's last one is added by hand.
        string strExpected = """
            seed 42, map configuration 1030 (NORMAL, 3 opponents, difficulty 0), continents 3 (drawn)
            map: centre size 7, wing size 0, 169 tiles
            kinds: FIELD 67 MOUNTAIN 11 WATER 42 OCEAN 30 VILLAGE 15 CITY 4
            climates: WATER 43 FOREST 90 MOUNTAIN 0 FLATLAND 0 DESERT 36
            harvest resources: PEARL 15 MEAT 12 GEM_FIELD 0 FRUIT 0 CHEESE 8
            development resources: CROP 0 OASIS 9 TREE 11 METAL 0 CORAL 19
            ruins: 10
            capitals:
              player 0 (own): tribe 1 Verdant Wardens (FOREST), capital at (-6, 0), tile 91
              player 1: tribe 17 Bellmount Faithful (FOREST), capital at (6, -2), tile 107
              player 2: tribe 14 Mirage Sultanate (DESERT), capital at (5, -6), tile 102
              player 3: tribe 10 Rimefrost Coast (WATER), capital at (0, 6), tile 115
            fingerprint: 663b4ff38a7c4fba
            consume count: 699
            """ + "\n";
        Assert.Equal(strExpected, WorldSummary.DescribeSimulation(w.Scene, w.Setting, w.DrawnContinentCount));
    }
}
