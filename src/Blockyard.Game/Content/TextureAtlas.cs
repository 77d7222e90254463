using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>The block texture: 16 x 16 tiles of 16 pixels, tile (column, row) counted from the left and from the bottom.</summary>
public static class TextureAtlas
{
    public const int Tiles = 16;
    public const int Size = Tiles * Tile.Size;

    static readonly Lazy<Texture> shared = new(Create);

    /// <summary>The one atlas the scenes draw with: painted once per run, so that its GPU copy is made once too.</summary>
    public static Texture Shared => shared.Value;

    /// <summary>Paints the atlas. Tiles that no block uses stay transparent.</summary>
    public static Texture Create()
    {
        var cracks = TileArt.Cracks();
        var layout = new (int Column, int Row, Tile Tile)[]
        {
            (2, 6, TileArt.GrassTop()),
            (3, 15, TileArt.GrassSide()),
            (2, 15, TileArt.Dirt()),
            (0, 14, TileArt.Stone()),
            (5, 13, TileArt.Bedrock()),
            (4, 15, TileArt.WoodPlanks()),
            (2, 5, TileArt.Hay()),
            (9, 14, TileArt.Crate()),
            (6, 14, TileArt.Green()),
            (1, 7, TileArt.DarkRed()),
            (0, 11, TileArt.White()),
            (4, 11, TileArt.SnowSide()),
            (14, 15, TileArt.BlueRoof()),
            (7, 14, TileArt.Sand()),
            (2, 12, TileArt.DiamondOre()),
            (11, 0, new Tile()),
            (5, 11, cracks[0]),
            (1, 0, cracks[1]),
            (2, 0, cracks[2]),
            (3, 0, cracks[3]),
        };
        var rgba = new byte[Size * Size * 4];
        foreach (var (column, row, tile) in layout)
            for (int y = 0; y < Tile.Size; y++)
                for (int x = 0; x < Tile.Size; x++)
                {
                    var c = tile[x, y];
                    int i = PixelIndex(column, row, x, y);
                    rgba[i] = ToByte(c.R);
                    rgba[i + 1] = ToByte(c.G);
                    rgba[i + 2] = ToByte(c.B);
                    rgba[i + 3] = ToByte(c.A);
                }
        return new Texture("Atlas", Size, Size, rgba);
    }

    /// <summary>Up to count colours that stand for the tile, from its darkest to its lightest opaque pixels; none for a transparent tile.</summary>
    public static Color[] TileColors(Texture atlas, int column, int row, int count)
    {
        if (atlas.Width != Size || atlas.Height != Size)
            throw new ArgumentException("Not an atlas of 16 x 16 tiles of 16 pixels.", nameof(atlas));
        var opaque = new List<Color>();
        for (int y = 0; y < Tile.Size; y++)
            for (int x = 0; x < Tile.Size; x++)
            {
                int i = PixelIndex(column, row, x, y);
                if (atlas.Rgba[i + 3] == 255)
                    opaque.Add(Color.FromBytes(atlas.Rgba[i], atlas.Rgba[i + 1], atlas.Rgba[i + 2]));
            }
        if (opaque.Count == 0 || count <= 0)
            return [];
        opaque.Sort((a, b) => Luminance(a).CompareTo(Luminance(b)));
        count = Math.Min(count, opaque.Count);
        // The average of each of count equal slices of the pixels ordered by brightness.
        return [.. Enumerable.Range(0, count).Select(k => Average(opaque[(k * opaque.Count / count)..((k + 1) * opaque.Count / count)]))];
    }

    /// <summary>One pixel of the tile in (column, row); (x, y) is within the tile, y from its top.</summary>
    public static Color Pixel(Texture atlas, int column, int row, int x, int y)
    {
        int i = PixelIndex(column, row, x, y);
        return Color.FromBytes(atlas.Rgba[i], atlas.Rgba[i + 1], atlas.Rgba[i + 2], atlas.Rgba[i + 3]);
    }

    /// <summary>Texture rows are stored from the top, so tile row r starts (15 - r) tiles down; (x, y) is within the tile, y from its top.</summary>
    static int PixelIndex(int column, int row, int x, int y) =>
        (((Tiles - 1 - row) * Tile.Size + y) * Size + column * Tile.Size + x) * 4;

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    static Color Average(List<Color> colors) =>
        new(colors.Average(c => c.R), colors.Average(c => c.G), colors.Average(c => c.B));
}
