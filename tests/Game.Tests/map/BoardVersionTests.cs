using morvane.vyr;

namespace Game.Tests.map;

public class BoardVersionTests : GameTestBase
{
    // The latest stamps stand in for a walk over the tiles around a unit: what they say must be what the walk says.
    [Fact]
    public void The_latest_stamps_tell_of_the_tiles_near_as_their_own_stamps_do_or_say_nothing()
    {
        Map objMap = TestBattle.Create(5, 0).Map;
        Tile objCenter = objMap.GetTileAt(0, 0)!;
        Tile objFar = objMap.GetTileAt(-5, 0)!;
        // Whatever earlier tests stamped goes out of the latest stamps first.
        for (int i = 0; i < 64; ++i)
            BoardVersion.AdvanceAt(objFar);

        long lBefore = BoardVersion.Value;
        BoardVersion.AdvanceAt(objMap.GetTileAt(2, -1)!);
        foreach (int nRange in new[] { 0, 1, 2, 3 })
        {
            bool bWalk = objMap.GetTilesAtRange(0, 0, 0, nRange).Any(t => t.m_lBoardStamp > lBefore);
            Assert.Equal(bWalk, BoardVersion.AnyTileStampedNear(objCenter, nRange, lBefore));
        }
        Assert.False(BoardVersion.AnyTileStampedNear(objCenter, 5, BoardVersion.Value));

        long lNow = BoardVersion.Value;
        for (int i = 0; i < 64; ++i)
            BoardVersion.AdvanceAt(objFar);
        Assert.False(BoardVersion.AnyTileStampedNear(objCenter, 4, lNow));
        Assert.True(BoardVersion.AnyTileStampedNear(objCenter, 5, lNow));
        // One more, and a stamp made since is no longer held: nothing is said of that version, but of the next.
        BoardVersion.AdvanceAt(objFar);
        Assert.Null(BoardVersion.AnyTileStampedNear(objCenter, 4, lNow));
        Assert.False(BoardVersion.AnyTileStampedNear(objCenter, 4, lNow + 1));

        // The same place on another map is no tile near.
        long lLast = BoardVersion.Value;
        BoardVersion.AdvanceAt(TestBattle.Create(5, 0).Map.GetTileAt(1, 0)!);
        Assert.False(BoardVersion.AnyTileStampedNear(objCenter, 5, lLast));

        // A tile of no map yet, laid out after a battle's tiles were stamped, is stamped too and is near no map's tile.
        lLast = BoardVersion.Value;
        Tile objLoose = TestLand.Tile(TILE_TYPE.WATER);
        Assert.True(objLoose.m_lBoardStamp > lLast);
        Assert.False(BoardVersion.AnyTileStampedNear(objCenter, 5, lLast));
    }
}
