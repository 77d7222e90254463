using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>One 16 x 16 picture of the atlas; x runs to the right and y downwards, so y = 0 is the top of the face.</summary>
internal sealed class Tile
{
    public const int Size = 16;

    readonly Color[] pixels = new Color[Size * Size];

    public Color this[int x, int y]
    {
        get => pixels[y * Size + x];
        set => pixels[y * Size + x] = value;
    }

    public static bool Contains(int x, int y) => x is >= 0 and < Size && y is >= 0 and < Size;

    /// <summary>Fills every pixel from its coordinates.</summary>
    public static Tile Paint(Func<int, int, Color> color)
    {
        var tile = new Tile();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                tile[x, y] = color(x, y);
        return tile;
    }

    public Tile Copy()
    {
        var copy = new Tile();
        pixels.CopyTo(copy.pixels, 0);
        return copy;
    }
}
