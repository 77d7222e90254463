namespace Blockyard.Engine.Rendering;

/// <summary>An RGBA picture, rows from the top. Texture coordinate v = 0 is its bottom row.</summary>
public sealed class Texture(string name, int width, int height, byte[] rgba)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba.Length == width * height * 4 ? rgba : throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));

    /// <summary>Free for a renderer to keep its GPU copy in.</summary>
    public object? RendererData { get; set; }
}
