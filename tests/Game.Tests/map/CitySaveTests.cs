/*
 * Saves cities, restores them and compares the records, and checks when a city rewrites its stored
 * territory. The round trip goes through JSON text and ends with a second save that must equal the
 * first. The order of claims matters in it, since a tile stays with the city that took it first.
 */
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.map;

public class CitySaveTests : GameTestBase
{
    [Fact]
    public void SavedCitiesComeBackWithIdenticalRecords()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3, nSeed: 5);
        // With the display hidden and a chooser that answers 0, the level-up below finishes inside
        // the call, with no popup to wait for.
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        b.Player0.SetSelectCityLevelupRewardDelegate((_, _) => 0);
        City objRival = b.CaptureVillage(b.Player1, -3, 1);
        City objCapital = b.SetupCapital(b.Player0, 0, 0);
        objCapital.AcquireCityLevelupReward(new CityLevelupRewardDescriptor(CITY_LEVELUP_REWARD_TYPE.POPULATION, 3), null);
        objCapital.AcquireCityLevelupReward(new CityLevelupRewardDescriptor(CITY_LEVELUP_REWARD_TYPE.EXPANSION, 0), null);
        objCapital.ConstructWall();
        objCapital.ConstructBuilding(b[1, 0], BUILDING_TYPE.WINDMILL);
        objCapital.UpgradeBuilding(b[1, 0]);
        objRival.OnConnectedToCapital(null);
        // Three points fill the level 1 capacity of 2 and leave 1 at level 2. Two full rings would
        // be 19 tiles, but the rival already holds (-2, 1) and (-2, 0), which leaves 17.
        Assert.Equal((2, 1, 17), (objCapital.Level, objCapital.PopulationCount, objCapital.TerritoryTileList.Count));
        (SRBattle objSRBattle, SRPlayer[] aSRPlayer) = b.Save();
        // The records become text at once, so nothing done to the objects later can change what is
        // compared.
        string strBattle = Json.Serialize(objSRBattle);
        string[] astrPlayer = aSRPlayer.Select(p => Json.Serialize(p)).ToArray();
        int nCapitalTile = objCapital.Tile.Index;

        // Starting from CITY makes the check below fail unless the callback ran and found the tile
        // still a village, before the cities were restored.
        TILE_TYPE eTypeBeforeCities = TILE_TYPE.CITY;
        TestBattle r = TestBattle.Restore(Json.Deserialize<SRBattle>(strBattle)!,
            astrPlayer.Select(s => Json.Deserialize<SRPlayer>(s)!).ToArray(),
            objMap => eTypeBeforeCities = objMap.GetTileByIndex(nCapitalTile).TileType);

        Assert.Equal(TILE_TYPE.VILLAGE, eTypeBeforeCities);
        City objRestored = r.Player0.CityManager.Capital!;
        Assert.Equal(TILE_TYPE.CITY, objRestored.Tile.TileType);
        Assert.Equal((objCapital.Name, true, 17), (objRestored.Name, objRestored.HasWall, objRestored.TerritoryTileList.Count));
        Assert.Equal(2, r[1, 0].Building!.Level);
        // The rival had claimed (-2, 1) before the capital's second ring came up.
        Assert.Same(r.Player1.CityManager.GetCity(0), r[-2, 1].OccupyingCity);
        Assert.Same(objRestored, r[2, 0].OccupyingCity);
        (SRBattle objSRBattleAgain, SRPlayer[] aSRPlayerAgain) = r.Save();
        Assert.Equal(strBattle, Json.Serialize(objSRBattleAgain));
        Assert.Equal(astrPlayer, aSRPlayerAgain.Select(p => Json.Serialize(p)));
    }

    [Fact]
    public void TerritoryListIsRewrittenOnlyWhenTheRangeChanged()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        City c = b.CaptureVillage(b.Player1, 0, 0);
        c.UpdateSerializeObject();
        SRCity objSR = c.SerializeObject!;
        Assert.Equal(1, objSR.TerritoryRange);
        Assert.Equal(c.TerritoryTileList.Select(t => t.Index), objSR.TerritoryTileIndexList);

        // The false index -5 is a marker: it survives an update while the range stays 1, and goes
        // when the range becomes 2 and the list is refilled in the same record object.
        objSR.TerritoryTileIndexList.Add(-5);
        c.UpdateSerializeObject();
        Assert.Equal(-5, objSR.TerritoryTileIndexList[^1]);

        c.ExpandTerritoryByLevelup();
        c.UpdateSerializeObject();
        Assert.Same(objSR, c.SerializeObject);
        Assert.Equal(2, objSR.TerritoryRange);
        Assert.Equal(c.TerritoryTileList.Select(t => t.Index), objSR.TerritoryTileIndexList);
    }
}
