using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>A few shades of one material, darkest first; noise picks among them, which keeps the pixel-art look.</summary>
internal sealed class Palette(params uint[] rgb)
{
    readonly Color[] shades = Array.ConvertAll(rgb, Rgb);

    public Color this[int index] => shades[Math.Clamp(index, 0, shades.Length - 1)];

    /// <summary>The shade for a value from 0 (darkest) to 1 (lightest).</summary>
    public Color Pick(float t) => this[(int)MathF.Floor(t * shades.Length)];

    public static Color Rgb(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
