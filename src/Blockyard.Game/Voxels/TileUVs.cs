using System.Numerics;

namespace Blockyard.Game.Voxels;

/// <summary>The four corners of one tile of the 16 x 16 texture atlas: left-bottom, right-bottom, left-top, right-top.</summary>
public readonly record struct TileUVs(Vector2 uv00, Vector2 uv10, Vector2 uv01, Vector2 uv11)
{
    public const int TilesPerSide = 16;

    /// <summary>The tile in column <paramref name="c"/> and row <paramref name="r"/>, counted from the left and from the bottom.</summary>
    public static TileUVs Tile(int c, int r)
    {
        const float size = 1f / TilesPerSide;
        return new(new(c * size, r * size), new((c + 1) * size, r * size), new(c * size, (r + 1) * size), new((c + 1) * size, (r + 1) * size));
    }
}
