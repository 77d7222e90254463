using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>A white five-pointed star on a clear ground, for the interface to tint.</summary>
public static class StarPicture
{
    public const int Size = 64;

    // Four by four samples a pixel keep the edges smooth at the sizes the panels show it.
    const int Samples = 4;
    const float InnerRadius = 0.4f;

    static readonly Lazy<Texture> shared = new(Create);

    public static Texture Shared => shared.Value;

    public static Texture Create()
    {
        var outline = Outline();
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // From -1 to 1 across the picture, y up; rows are stored from the top.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / Size * 2f - 1f, 1f - (y + (sy + 0.5f) / Samples) / Size * 2f);
                        if (Contains(outline, p)) inside++;
                    }
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255 * inside / (Samples * Samples));
            }
        return new Texture("Star", Size, Size, rgba);
    }

    /// <summary>Ten corners, a point at the top, alternating between the outer and the inner circle.</summary>
    static Vector2[] Outline()
    {
        var corners = new Vector2[10];
        for (int k = 0; k < corners.Length; k++)
        {
            float angle = MathF.PI / 2f + k * MathF.PI / 5f;
            float radius = k % 2 == 0 ? 0.95f : 0.95f * InnerRadius;
            // A little low, so that the star's weight sits in the middle of the picture.
            corners[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius - new Vector2(0f, 0.05f);
        }
        return corners;
    }

    /// <summary>Even-odd test against the polygon's edges.</summary>
    static bool Contains(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
