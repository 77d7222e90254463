using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>
/// The pictures of the items, each on a dark slot of <see cref="Size"/> pixels: a block as a small cube whose
/// faces are atlas tiles, lit from above, and the two weapons drawn pixel by pixel.
/// </summary>
public static class ItemIcons
{
    public const int Size = 40;

    // The cube's corners on the picture: the top face's far, right, near and left corners, and the drop of its sides.
    static readonly Vector2 Far = new(20, 4), Right = new(36, 12), Near = new(20, 20), Left = new(4, 12);
    const float Drop = 17f;
    const float LeftShade = 0.8f, RightShade = 0.62f;

    static readonly Color SlotFill = new(0.08f, 0.08f, 0.1f, 0.5f);
    static readonly Color SlotRim = new(0f, 0f, 0f, 0.75f);
    static readonly Color SlotLight = new(1f, 1f, 1f, 0.12f);
    static readonly Color Ink = new(0.05f, 0.05f, 0.06f, 0.9f);

    /// <summary>A cube with atlas tiles (column, row) on its top and, in shade, its front and right sides.</summary>
    public static Texture Cube(string name, Texture atlas, (int Column, int Row) top, (int Column, int Row) front, (int Column, int Row) right)
    {
        var cube = new Picture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (TopFace(p) is { } onTop) cube[x, y] = Sample(atlas, top, onTop, 1f);
                else if (SideFace(p, Left, Near - Left) is { } onFront) cube[x, y] = Sample(atlas, front, onFront, LeftShade);
                else if (SideFace(p, Near, Right - Near) is { } onRight) cube[x, y] = Sample(atlas, right, onRight, RightShade);
            }
        return Slot().Over(cube.Outlined(Ink)).ToTexture(name);
    }

    /// <summary>A short sword, point up and to the right.</summary>
    public static Texture Sword()
    {
        var sword = new Picture(Size, Size);
        sword.Line(new(15, 25), new(32, 8), 2.1f, Palette.Rgb(0xb9c0c8));
        sword.Line(new(16, 23), new(32, 8), 0.8f, Palette.Rgb(0xe8edf2));
        sword.Line(new(10, 21), new(18, 29), 1.6f, Palette.Rgb(0x8a6a2c));
        sword.Line(new(8, 32), new(14, 26), 1.4f, Palette.Rgb(0x5b3a22));
        sword.Line(new(7, 33), new(7, 33), 1.6f, Palette.Rgb(0xc9a23c));
        return Slot().Over(sword.Outlined(Ink)).ToTexture("IconSword");
    }

    /// <summary>A scoped rifle lying level, muzzle to the right.</summary>
    public static Texture Rifle()
    {
        var rifle = new Picture(Size, Size);
        rifle.Rectangle(4, 20, 11, 25, Palette.Rgb(0x6b4428));
        rifle.Rectangle(4, 25, 7, 27, Palette.Rgb(0x6b4428));
        rifle.Rectangle(12, 20, 27, 23, Palette.Rgb(0x3a3d42));
        rifle.Rectangle(17, 24, 19, 28, Palette.Rgb(0x2a2c30));
        rifle.Rectangle(28, 21, 37, 22, Palette.Rgb(0x2a2c30));
        rifle.Rectangle(14, 15, 25, 17, Palette.Rgb(0x1d1e21));
        rifle.Rectangle(16, 18, 17, 19, Palette.Rgb(0x1d1e21));
        rifle.Rectangle(22, 18, 23, 19, Palette.Rgb(0x1d1e21));
        rifle.Rectangle(25, 15, 25, 17, Palette.Rgb(0x6fa7d8));
        return Slot().Over(rifle.Outlined(Ink)).ToTexture("IconRifle");
    }

    /// <summary>A place of a container with nothing in it.</summary>
    public static Texture EmptySlot() => Slot().ToTexture("IconSlot");

    /// <summary>The dark, slightly see-through square every item sits on, with a lit upper edge.</summary>
    static Picture Slot()
    {
        var slot = new Picture(Size, Size);
        int last = Size - 1;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool corner = (x == 0 || x == last) && (y == 0 || y == last);
                if (corner) continue;
                bool rim = x == 0 || y == 0 || x == last || y == last;
                slot[x, y] = rim ? SlotRim : y == 1 ? SlotLight : SlotFill;
            }
        return slot;
    }

    /// <summary>Where a picture point falls on the top face, as tile coordinates from 0 to 1; none off the face.</summary>
    static Vector2? TopFace(Vector2 p)
    {
        var d = p - Far;
        var toRight = Right - Far;
        float a = d.X / toRight.X, b = d.Y / toRight.Y;
        float u = (a + b) / 2f, v = (b - a) / 2f;
        return Inside(u, v) ? new Vector2(u, v) : null;
    }

    /// <summary>Where a picture point falls on a side face that runs along <paramref name="edge"/> from <paramref name="origin"/> and drops straight down.</summary>
    static Vector2? SideFace(Vector2 p, Vector2 origin, Vector2 edge)
    {
        var d = p - origin;
        float u = d.X / edge.X;
        float v = (d.Y - u * edge.Y) / Drop;
        return Inside(u, v) ? new Vector2(u, v) : null;
    }

    static bool Inside(float u, float v) => u >= 0f && u < 1f && v >= 0f && v < 1f;

    static Color Sample(Texture atlas, (int Column, int Row) tile, Vector2 uv, float shade)
    {
        int x = Math.Min((int)(uv.X * Tile.Size), Tile.Size - 1), y = Math.Min((int)(uv.Y * Tile.Size), Tile.Size - 1);
        var c = TextureAtlas.Pixel(atlas, tile.Column, tile.Row, x, y);
        return new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
    }
}
