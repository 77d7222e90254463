using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Modes;

/// <summary>What crosses the sky: its disc (alpha 0 for none), the glow around it, and its size in degrees.</summary>
public readonly record struct SkyLight(Color Disc, Color Glow, float Size)
{
    public static readonly SkyLight Sun = new(new Color(1f, 1f, 0.9f), new Color(0.42f, 0.3f, 0.12f), 2.2f);

    public static readonly SkyLight Moon = new(new Color(0.78f, 0.82f, 0.92f), new Color(0.05f, 0.06f, 0.1f), 1.8f);
}
