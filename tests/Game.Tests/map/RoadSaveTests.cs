/*
 * Checks that a battle whose roads cross a lake by seaport comes back from its save with the same
 * network. The test saves, sends each player's record through JSON, restores into a second battle
 * and compares the road chunks as text taken by Partition, which RoadTests also uses. It then lays
 * one road to show what the restore leaves for the next road processing: the seaports' city flags
 * and the drawn sea way.
 */
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.map;

// The road network in the save: the tile list and what a restore rebuilds from it.
public class RoadSaveTests : GameTestBase
{
    // Each road chunk as its ascending tile indexes, the chunks in text order: the partition, whatever the build order.
    internal static List<string> Partition(PlayerRoadConnectionManager objRoadMgr)
    {
        // Tiles are sorted as numbers inside a chunk and the chunks as ordinal text, so a chunk of
        // tiles 12 and 3 always reads "3,12" and two partitions can be compared as plain lists.
        var listChunk = new List<string>();
        foreach (PlayerTileChunkRoadManager objMgr in objRoadMgr.TileChunkRoadMgr.Values)
        {
            foreach (PlayerRoadChunk objChunk in objMgr.RoadChunkList)
                listChunk.Add(string.Join(",", objChunk.Tiles.Select(t => t.Index).Order()));
        }
        listChunk.Sort(StringComparer.Ordinal);
        return listChunk;
    }

    [Fact]
    public void A_restored_network_has_its_chunks_and_seaport_pairs_and_draws_sea_ways_at_the_next_processing()
    {
        (TestBattle objBattle, _, _, _, _) = TestBattle.CreateLakeBattle(TILE_TYPE.WATER);
        List<string> listPartition = Partition(TestBattle.RoadMgr(objBattle.Player0));
        (SRBattle objSRBattle, SRPlayer[] aSRPlayer) = objBattle.Save();
        // Road data is filled into each record after Save, and the JSON round trip ensures that
        // only what is really written reaches the restore.
        for (int i = 0; i < aSRPlayer.Length; ++i)
        {
            TestBattle.RoadMgr(objBattle.Scene.PlayerMgr.GetByIndex(i)).FillSRObject(aSRPlayer[i]);
            aSRPlayer[i] = Json.Deserialize<SRPlayer>(Json.Serialize(aSRPlayer[i]))!;
        }
        List<int> listSaved = aSRPlayer[0].RoadConnectionTileList;
        // The saved list is ascending and as long as all chunks together: "3,12" and "7" make
        // three tiles.
        Assert.Equal(listSaved.Order(), listSaved);
        Assert.Equal(listPartition.Sum(s => s.Split(',').Length), listSaved.Count);

        TestBattle objRestored = TestBattle.Restore(objSRBattle, aSRPlayer).WithCityDisplay();
        for (int i = 0; i < aSRPlayer.Length; ++i)
        {
            BattlePlayer objPlayer = objRestored.Scene.PlayerMgr.GetByIndex(i);
            TestBattle.OpenWholeMap(objPlayer);
            objPlayer.SetupSavedDataForRoadConnectionMgr(aSRPlayer[i], objRestored.Map);
        }
        objRestored.Scene.SetBattleState(BattleScene.BATTLE_STATE.BATTLE_STARTED);
        PlayerRoadConnectionManager objRoadMgr = TestBattle.RoadMgr(objRestored.Player0);
        objRoadMgr.SetSeaWayVisible(true);
        var objWest = (Seaport)objRestored[-2, 2].Building!;
        var objEast = (Seaport)objRestored[2, -2].Building!;

        Assert.Equal(listPartition, Partition(objRoadMgr));
        Assert.True(objRoadMgr.SeaportMgr.Contains(objWest) && objRoadMgr.SeaportMgr.Contains(objEast));
        PlayerSeaportManager.InterSeaportConnectionState objState = Assert.Single(objRoadMgr.SeaportMgr.ConnectionMgr.InterSeaportConnectionStateList);
        // The pair and the link across the lake are back at once, but no sea way is drawn and
        // neither seaport is flagged yet.
        Assert.Null(objState.SeaWay);
        Assert.False(objWest.IsConnectedToCity || objEast.IsConnectedToCity);
        Assert.True(objRoadMgr.IsConnected(objRestored[-3, 3], objRestored[3, -3]));

        TestBattle.InvokeAndWait(objRestored.Player0, () => objRestored.ConstructRoad(objRestored.Player0, 0, 2));

        Assert.True(objWest.IsConnectedToCity && objEast.IsConnectedToCity);
        // The state object fetched before the action now has its sea way, so processing updates
        // the restored pair in place.
        Assert.NotNull(objState.SeaWay);
        Assert.NotNull(objRoadMgr.SeaportMgr.GoSeaWayMgr.GetGoSeaportDock(objWest.Tile, Map.Direction.EAST));
    }
}
