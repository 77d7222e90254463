namespace Blockyard.Engine.Rendering;

/// <summary>Scene-wide look: sky, ambient light and distance fog.</summary>
public static class RenderSettings
{
    public static Color AmbientSkyColor { get; set; } = new(0.8f, 0.85f, 0.95f);

    /// <summary>The sky's material; its "_SkyTint" colour tints the sky.</summary>
    public static Material SkyMaterial { get; set; } = NewSky();

    public static bool Fog { get; set; } = true;

    public static Color FogColor { get; set; } = new(0.62f, 0.76f, 0.92f);

    public static float FogStart { get; set; } = 40f;

    public static float FogEnd { get; set; } = 90f;

    internal static void Reset()
    {
        AmbientSkyColor = new(0.8f, 0.85f, 0.95f);
        SkyMaterial = NewSky();
        Fog = true;
        FogColor = new(0.62f, 0.76f, 0.92f);
        FogStart = 40f;
        FogEnd = 90f;
    }

    static Material NewSky()
    {
        var sky = new Material("Sky", Shading.Unlit) { Color = new(0.45f, 0.65f, 0.95f) };
        sky.SetColor("_SkyTint", new Color(0.5f, 0.5f, 0.5f));
        return sky;
    }
}
