using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>A small picture painted pixel by pixel, x to the right and y downwards, turned into a texture when done.</summary>
internal sealed class Picture(int width, int height)
{
    readonly Color[] pixels = new Color[width * height];

    public int Width => width;

    public int Height => height;

    public Color this[int x, int y]
    {
        get => Contains(x, y) ? pixels[y * width + x] : Color.Clear;
        set
        {
            if (Contains(x, y)) pixels[y * width + x] = value;
        }
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    /// <summary>Lays a colour over a pixel by its alpha.</summary>
    public void Blend(int x, int y, Color over)
    {
        var under = this[x, y];
        float a = over.A + under.A * (1f - over.A);
        if (a <= 0f) return;
        this[x, y] = new Color(
            (over.R * over.A + under.R * under.A * (1f - over.A)) / a,
            (over.G * over.A + under.G * under.A * (1f - over.A)) / a,
            (over.B * over.A + under.B * under.A * (1f - over.A)) / a,
            a);
    }

    /// <summary>Lays another picture of the same size over this one.</summary>
    public Picture Over(Picture top)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (top[x, y].A > 0f) Blend(x, y, top[x, y]);
        return this;
    }

    /// <summary>Paints every pixel within <paramref name="radius"/> of the segment from a to b (pixel centres).</summary>
    public void Line(Vector2 a, Vector2 b, float radius, Color color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), a, b) <= radius) this[x, y] = color;
    }

    public void Rectangle(int x0, int y0, int x1, int y1, Color color)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) this[x, y] = color;
    }

    /// <summary>A one-pixel rim of the colour round everything painted, so the shape stands out on any ground.</summary>
    public Picture Outlined(Color color)
    {
        var rim = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (this[x, y].A == 0f && (this[x - 1, y].A > 0f || this[x + 1, y].A > 0f || this[x, y - 1].A > 0f || this[x, y + 1].A > 0f))
                    rim[x, y] = color;
        return rim.Over(this);
    }

    public Texture ToTexture(string name)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) Write(rgba, i, pixels[i]);
        return new Texture(name, width, height, rgba);
    }

    /// <summary>
    /// A texture whose every pixel is worked out on its own, written straight into its bytes: a large one then
    /// needs no picture four times its size on the way, which would stay in the process's memory once collected.
    /// </summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) Write(rgba, y * width + x, pixel(x, y));
        return new Texture(name, width, height, rgba);
    }

    static void Write(byte[] rgba, int pixel, Color color)
    {
        rgba[pixel * 4] = ToByte(color.R);
        rgba[pixel * 4 + 1] = ToByte(color.G);
        rgba[pixel * 4 + 2] = ToByte(color.B);
        rgba[pixel * 4 + 3] = ToByte(color.A);
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
