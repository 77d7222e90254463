using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

public enum ImageFrame
{
    /// <summary>Just the fill: icons, pictures, invisible hit areas.</summary>
    None,

    /// <summary>A darker border and a slight bevel, raised or (<see cref="Image.Sunken"/>) pressed in.</summary>
    Bevel,
}

/// <summary>A rectangle filled with a colour, or with a texture (tinted by the colour).</summary>
public sealed class Image : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates: from (0, 0) at its lower left to (1, 1).</summary>
    public Rect SourceRect { get; set; } = new(0, 0, 1, 1);

    public ImageFrame Frame { get; set; }

    /// <summary>Draws the bevel pressed in; buttons set it while held down.</summary>
    public bool Sunken { get; set; }
}
