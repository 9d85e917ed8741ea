/*
 * Checks which village is chosen as an extra city for a capital: landmass comes first, then
 * distance to the capital, then distance from other cities.
 */
using morvane.vyr;

namespace Game.Tests.worldgen;

public class ExtraCityFinderTests : GameTestBase
{
    /// <summary>A radius-5 map whose row Y = 2 is water, so that the tiles with Y ≥ 3 are another landmass; capital at the centre.</summary>
    static Map TwoLandmasses()
    {
        Map objMap = TestWorld.BareMap(5);
        foreach (Tile objTile in objMap.AllTiles.Where(t => t.Y == 2))
            objTile.ChangeType(TILE_TYPE.WATER);
        objMap.GetTileAt(0, 0)!.ChangeType(TILE_TYPE.CITY);
        return objMap;
    }

    [Fact]
    public void TheNearestVillageOnTheCapitalsLandmassWins_AnotherLandmassOnlyWhenItsOwnHasNone()
    {
        Map objMap = TwoLandmasses();
        // From the capital these stand 3, 4 and 2 tiles away. (0, 3) lies beyond the water row, so
        // it can win once the other two are fields again.
        TestWorld.SetType(objMap, TILE_TYPE.VILLAGE, (0, 3), (-4, 0), (2, -1));
        // Landmasses are worked out from the tile types, so this must follow the changes above.
        objMap.SetupTileChunk();
        Tile objCapital = objMap.GetTileAt(0, 0)!;
        Assert.Same(objMap.GetTileAt(2, -1), WorldCreator_ExtraCityFinder.GetExtraCityTile(objCapital, objMap));

        TestWorld.SetType(objMap, TILE_TYPE.FIELD, (-4, 0), (2, -1));
        objMap.SetupTileChunk();
        Assert.Same(objMap.GetTileAt(0, 3), WorldCreator_ExtraCityFinder.GetExtraCityTile(objCapital, objMap));

        TestWorld.SetType(objMap, TILE_TYPE.FIELD, (0, 3));
        Assert.Null(WorldCreator_ExtraCityFinder.GetExtraCityTile(objCapital, objMap));
    }

    [Fact]
    public void OfTwoVillagesAsNearTheCapitalTheOneFartherFromOtherCitiesWins()
    {
        Map objMap = TwoLandmasses();
        TestWorld.SetType(objMap, TILE_TYPE.VILLAGE, (2, 0), (-2, 0));
        TestWorld.SetType(objMap, TILE_TYPE.CITY, (4, 0));
        objMap.SetupTileChunk();
        var objScore = new WorldCreator_ExtraCityFinder.ExtraCityCandidateScore(objMap, objMap.GetTileAt(0, 0)!,
            new[] { objMap.GetTileAt(4, 0)! }, objMap.GetTileAt(-2, 0)!);
        // (-2, 0) scores 2 - 6 = -4: its distance to the capital less that to the nearest other
        // city. (2, 0) gets 2 - 2 = 0, so the lower score wins.
        Assert.Equal((6, 2 - 6), (objScore.MinDistanceFromOtherPlayerCity, objScore.TotalScore));
        Assert.Same(objMap.GetTileAt(-2, 0), WorldCreator_ExtraCityFinder.GetExtraCityTile(objMap.GetTileAt(0, 0)!, objMap));
    }
}
