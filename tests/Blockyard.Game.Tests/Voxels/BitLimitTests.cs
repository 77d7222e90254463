using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

/// <summary>Drawing packs cells and tiles into the bits of an int; a value past what those bits hold is refused, never drawn wrong.</summary>
public class BitLimitTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    [InlineData(0, false)]
    public void A_chunk_edge_is_taken_only_while_a_row_of_cells_and_its_border_fit_an_int(int edge, bool taken)
    {
        if (taken) Assert.Equal(edge, World.CheckedChunkSize(edge));
        else Assert.Contains("1 to 30 cells", Assert.Throws<ArgumentOutOfRangeException>(() => World.CheckedChunkSize(edge)).Message);
    }

    // Tiles counted again where they repeat, as the grass top is the all-grass block's tile.
    [Theory]
    [InlineData(31, 0, true)]
    [InlineData(31, 9, true)]
    [InlineData(32, 0, false)]
    public void Tiles_are_numbered_only_while_their_number_fits_a_key(int distinct, int repeated, bool taken)
    {
        var tiles = Enumerable.Range(0, distinct).Select(i => TileUVs.Tile(i % 16, i / 16)).ToList();
        tiles.AddRange(tiles.Take(repeated));
        if (taken) Assert.Equal(tiles.Take(distinct), FaceJoining.Numbered([.. tiles]));
        else Assert.Contains("at most 31", Assert.Throws<InvalidOperationException>(() => FaceJoining.Numbered([.. tiles])).Message);
    }
}
