/*
 * Checks the numbering of road chunk labels by building roads one by one for player 0 and reading
 * the marker text of single tiles. The steps depend on each other, since each ConstructRoadAction
 * changes the chunks that later labels describe.
 */
using Game.Tests.battle;
using morvane.vyr;
using Xunit;

namespace Game.Tests.display;

/// <summary>The developer labels of a player's road chunks.</summary>
public class DebugRoadMarkerTests : Game.Tests.units.UnitTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    [Fact]
    public void Labels_name_tile_and_road_chunks_and_numbers_are_never_given_again_after_a_merge()
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer own = b.Player(0);
        own.SightMgr.AddOpenedTiles(b.Map.AllTiles.ToList());
        PlayerRoadConnectionManager objRoads = own.RoadConnectionManager!;
        objRoads.ShowDebugMarker(true);
        string Label(int nX, int nY) => objRoads.DebugRoadMarkerManager!.GetMarker(b.At(nX, nY)).Text;

        b.Do(new ConstructRoadAction(own, b.At(0, -3)));
        b.Do(new ConstructRoadAction(own, b.At(2, -3)));
        // The capital is the first road chunk of the land.
        Assert.Equal(("R1-1", "R1-2", "", "R1-3"), (Label(-2, 0), Label(0, -3), Label(1, -3), Label(2, -3)));

        // The road at (1, -3) joins R1-2 and R1-3. Which label the joined chunk carries is left
        // open; its three tiles only have to agree.
        b.Do(new ConstructRoadAction(own, b.At(1, -3)));
        string strMerged = Label(0, -3);
        Assert.Equal((strMerged, strMerged), (Label(1, -3), Label(2, -3)));

        // The merge leaves fewer chunks, yet the next one gets 4, not a number already handed out.
        b.Do(new ConstructRoadAction(own, b.At(-3, 3)));
        Assert.Equal("R1-4", Label(-3, 3));

        // Off empties every label; on again draws the same numbers.
        objRoads.ShowDebugMarker(false);
        Assert.All(b.Map.AllTiles, t => Assert.Equal(string.Empty, objRoads.DebugRoadMarkerManager!.GetMarker(t).Text));
        objRoads.ShowDebugMarker(true);
        Assert.Equal(("R1-4", strMerged), (Label(-3, 3), Label(1, -3)));
        Assert.Equal(string.Empty, Label(0, 0));
    }
}
