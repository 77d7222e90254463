namespace Blockyard.Engine.Rendering;

public enum Shading
{
    /// <summary>
    /// As <see cref="Lit"/>, with the texture at channel 1 drawn over the one at channel 0 by its alpha; where channel 0
    /// is less than half opaque nothing is drawn.
    /// </summary>
    LitOverlay,
    /// <summary>Colour (and texture, if any) shaded by normal, fogged.</summary>
    Lit,
    /// <summary>Colour only, no light: lines, highlights, effects.</summary>
    Unlit,
}

/// <summary>How a mesh is drawn: a shading, a texture, a colour and named colour properties such as "_SkyTint".</summary>
public sealed class Material(string name, Shading shading = Shading.Lit)
{
    readonly Dictionary<string, Color> colors = [];

    public string Name { get; } = name;

    public Shading Shading { get; set; } = shading;

    public Texture? MainTexture { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Transparent { get; set; }

    public void SetColor(string property, Color value) => colors[property] = value;

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.White;

    public bool HasColor(string property) => colors.ContainsKey(property);
}
