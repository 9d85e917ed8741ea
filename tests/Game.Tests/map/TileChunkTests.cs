/*
 * Checks how a map's tiles are grouped into connected land and water chunks and how paths are
 * searched inside one chunk. Each test builds a small battle, where TestBattle.Create already sets
 * up the chunks, and most read the result from Map.TileChunkList or Tile.TileChunk. SetType
 * rebuilds the chunks after retyping, so a chunk must be fetched after the last SetType call.
 */
using morvane.vyr;

namespace Game.Tests.map;

public class TileChunkTests : GameTestBase
{
    [Fact]
    public void An_all_land_map_is_one_land_chunk_filled_breadth_first()
    {
        TestBattle objBattle = TestBattle.Create(2);

        TileChunk objChunk = Assert.Single(objBattle.Map.TileChunkList);
        Assert.Equal(TileChunk.CHUNK_TYPE.LAND, objChunk.ChunkType);
        Assert.False(objChunk.IsLake);
        Assert.Equal(19, objChunk.Tiles.Count);
        Assert.All(objBattle.Map.AllTiles, t => Assert.Same(objChunk, t.TileChunk));
        // The fill starts at tile 0 and takes its neighbours in their order, then theirs.
        Assert.Equal(objBattle.Map.AllTiles.Take(7), objChunk.Tiles.Take(7));
        // Corner (-2, 0) touches the first ring only at (-1, 0), so the second ring is entered
        // from that tile.
        Assert.Equal(new[] { (-2, 0), (-1, -1) }, objChunk.Tiles.Skip(7).Take(2).Select(t => (t.X, t.Y)));
    }

    [Fact]
    public void Water_enclosed_by_land_is_a_lake_and_water_on_the_outline_is_not()
    {
        // Tiles (3, 0) and (3, -1) lie on the outermost ring, and the land at (2, 0) keeps them
        // apart from the pair in the middle.
        TestBattle objBattle = TestBattle.Create(3)
            .SetType(TILE_TYPE.WATER, (0, 0), (1, 0))
            .SetType(TILE_TYPE.OCEAN, (3, 0), (3, -1));

        IReadOnlyList<TileChunk> listChunk = objBattle.Map.TileChunkList;
        Assert.Equal(3, listChunk.Count);
        // Ordered by their lowest tile index: the lake holds tile 0.
        TileChunk objLake = listChunk[0];
        Assert.Equal(TileChunk.CHUNK_TYPE.WATER, objLake.ChunkType);
        Assert.True(objLake.IsLake);
        Assert.Equal(new[] { objBattle[0, 0], objBattle[1, 0] }, objLake.Tiles);
        Assert.Equal(TileChunk.CHUNK_TYPE.LAND, listChunk[1].ChunkType);
        // Three rings make 37 tiles; two lake and two ocean tiles leave 33, still connected.
        Assert.Equal(33, listChunk[1].Tiles.Count);
        Assert.Equal(TileChunk.CHUNK_TYPE.WATER, listChunk[2].ChunkType);
        Assert.False(listChunk[2].IsLake);
    }

    [Fact]
    public void Rebuilding_the_chunks_after_a_land_change_leaves_no_tile_without_one()
    {
        // The six water tiles are the whole first ring, which cuts the centre off from the 12
        // outer tiles: land, water, land.
        TestBattle objBattle = TestBattle.Create(2).SetType(TILE_TYPE.WATER, (-1, 1), (0, 1), (1, 0), (1, -1), (0, -1), (-1, 0));
        Assert.Equal(3, objBattle.Map.TileChunkList.Count);

        objBattle.SetType(TILE_TYPE.FIELD, (0, 1));

        // Land at (0, 1) joins the centre to the outer ring, giving 14 land tiles and 5 water
        // tiles.
        Assert.Equal(2, objBattle.Map.TileChunkList.Count);
        Assert.All(objBattle.Map.AllTiles, t => Assert.Contains(t, t.TileChunk!.Tiles));
        Assert.Equal(19, objBattle.Map.TileChunkList.Sum(c => c.Tiles.Count));
    }

    [Fact]
    public void A_tile_that_already_has_a_chunk_cannot_start_another()
    {
        TestBattle objBattle = TestBattle.Create(1);

        // Create has already put the tile in a chunk, so code that starts a new one must clear the
        // old reference first.
        var objError = Assert.Throws<InvalidOperationException>(() => new TileChunk(objBattle[0, 0]));
        Assert.Equal("Start tile's chunk must be null", objError.Message);
    }

    [Fact]
    public void Paths_are_shortest_within_the_chunk_and_both_ends_are_included()
    {
        TestBattle objBattle = TestBattle.Create(3);
        TileChunk objChunk = objBattle[0, 0].TileChunk!;

        Assert.Equal(new[] { objBattle[0, 0], objBattle[1, 0] }, objChunk.FindPath(objBattle[0, 0], objBattle[1, 0], null));

        List<Tile>? listPath = objChunk.FindPath(objBattle[-3, 0], objBattle[3, 0], null);
        Assert.NotNull(listPath);
        // Six steps across the full width, counted with both end tiles.
        Assert.Equal(7, listPath.Count);
        Assert.Same(objBattle[-3, 0], listPath[0]);
        Assert.Same(objBattle[3, 0], listPath[^1]);
        for (int i = 1; i < listPath.Count; ++i)
            Assert.Equal(1, Map.CalcDistance(listPath[i - 1], listPath[i]));

        // Searches reuse the chunk's nodes; a second search is not disturbed by the first.
        List<Tile>? listAround = objChunk.FindPath(objBattle[-1, 0], objBattle[1, 0], t => t != objBattle[0, 0]);
        // The straight way has three tiles; with the centre rejected, the detour takes two
        // first-ring tiles, for example (0, -1) and (1, -1).
        Assert.Equal(4, listAround!.Count);
        Assert.DoesNotContain(objBattle[0, 0], listAround);
    }

    [Fact]
    public void No_path_to_itself_through_rejected_tiles_or_to_a_rejected_target()
    {
        TestBattle objBattle = TestBattle.Create(2);
        TileChunk objChunk = objBattle[0, 0].TileChunk!;
        Tile objStart = objBattle[0, 0];

        // Equal ends give null, not a path of one tile.
        Assert.Null(objChunk.FindPath(objStart, objStart, null));
        Assert.Null(objChunk.FindPath(objStart, objBattle[2, 0], t => t == objStart));
        // The filter applies to the target too, even when it is right next to the start.
        Assert.Null(objChunk.FindPath(objStart, objBattle[1, 0], t => t != objBattle[1, 0]));
    }
}
