using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>Scene-wide look: sky, the sun (or moon) in it, ambient light and distance fog.</summary>
public static class RenderSettings
{
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.55f, 0.5f, -0.65f));
    static readonly Color DefaultSunColor = new(1f, 1f, 0.9f);
    static readonly Color DefaultSunGlow = new(0.42f, 0.3f, 0.12f);
    const float DefaultSunSize = 2.2f;

    public static Color AmbientSkyColor { get; set; } = new(0.8f, 0.85f, 0.95f);

    /// <summary>The sky's material; its "_SkyTint" colour tints the sky.</summary>
    public static Material SkyMaterial { get; set; } = NewSky();

    /// <summary>Toward the sun (or moon) in the world, unit length; the sky draws its disc and glow there.</summary>
    public static Vector3 SunDirection { get; set; } = DefaultSunDirection;

    /// <summary>The colour of the disc; its alpha is how much it covers the sky (0: no disc).</summary>
    public static Color SunColor { get; set; } = DefaultSunColor;

    /// <summary>The light added to the sky around the disc and to the fog seen toward it; black for none.</summary>
    public static Color SunGlow { get; set; } = DefaultSunGlow;

    /// <summary>The disc's angular radius in degrees.</summary>
    public static float SunSize { get; set; } = DefaultSunSize;

    public static bool Fog { get; set; } = true;

    public static Color FogColor { get; set; } = new(0.62f, 0.76f, 0.92f);

    public static float FogStart { get; set; } = 40f;

    public static float FogEnd { get; set; } = 90f;

    static RenderSettings() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        AmbientSkyColor = new(0.8f, 0.85f, 0.95f);
        SkyMaterial = NewSky();
        SunDirection = DefaultSunDirection;
        SunColor = DefaultSunColor;
        SunGlow = DefaultSunGlow;
        SunSize = DefaultSunSize;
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
