using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>
/// The pictures of the fighting and inventory interface: the inventory button's chest, the zoom button's reticle,
/// the scope and the red of a hit at the screen's edge.
/// </summary>
public static class HudArt
{
    public const int IconSize = 40;
    public const int ScopeSize = 512;

    static readonly Color Ink = new(0.05f, 0.05f, 0.06f, 0.9f);

    static readonly Lazy<Texture> scope = new(PaintScope);
    static readonly Lazy<Texture> hurtEdge = new(PaintHurtEdge);

    /// <summary>
    /// Starts painting the scope (a quarter of a million pixels) and the hurt edge on workers, once per run, so
    /// that a scene built meanwhile finds them painted.
    /// </summary>
    public static void PaintAhead()
    {
        if (!scope.IsValueCreated) _ = Task.Run(() => scope.Value);
        if (!hurtEdge.IsValueCreated) _ = Task.Run(() => hurtEdge.Value);
    }

    /// <summary>A small wooden chest with a brass latch.</summary>
    public static Texture Chest()
    {
        var chest = new Picture(IconSize, IconSize);
        chest.Rectangle(7, 11, 32, 18, Palette.Rgb(0x9a6434));
        chest.Rectangle(7, 19, 32, 31, Palette.Rgb(0x85542b));
        chest.Rectangle(7, 18, 32, 19, Palette.Rgb(0x4a2e17));
        chest.Rectangle(7, 11, 32, 11, Palette.Rgb(0xb77c45));
        foreach (int x in (int[])[11, 28]) chest.Rectangle(x, 11, x + 1, 31, Palette.Rgb(0x5d3a1e));
        chest.Rectangle(18, 16, 21, 22, Palette.Rgb(0xd9b34a));
        chest.Rectangle(19, 20, 20, 21, Palette.Rgb(0x3a2a10));
        return chest.Outlined(Ink).ToTexture("IconChest");
    }

    /// <summary>A ring with a cross in it, the mark of the zoom button.</summary>
    public static Texture Reticle()
    {
        var reticle = new Picture(IconSize, IconSize);
        var centre = new Vector2(IconSize / 2f);
        var light = Palette.Rgb(0xf2f0e8);
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
            {
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (r is >= 11f and <= 14f) reticle[x, y] = light;
            }
        reticle.Line(new(20, 4), new(20, 15), 1f, light);
        reticle.Line(new(20, 25), new(20, 36), 1f, light);
        reticle.Line(new(4, 20), new(15, 20), 1f, light);
        reticle.Line(new(25, 20), new(36, 20), 1f, light);
        return reticle.Outlined(Ink).ToTexture("IconReticle");
    }

    /// <summary>
    /// The view through the scope: black round a clear circle that darkens towards its rim, with a fine cross
    /// that thickens towards the edge. Square; the interface fills the screen beside it with black. Painted
    /// once per run, so that its GPU copy is made once too.
    /// </summary>
    public static Texture Scope => scope.Value;

    static Texture PaintScope()
    {
        const float half = ScopeSize / 2f, radius = half - 4f;
        return Picture.Paint("Scope", ScopeSize, ScopeSize, (x, y) =>
        {
            var d = new Vector2(x + 0.5f - half, y + 0.5f - half);
            float r = d.Length();
            float edge = Math.Clamp((r - radius * 0.82f) / (radius * 0.18f), 0f, 1f);
            float alpha = r >= radius ? 1f : 0.55f * edge * edge;
            float crossWidth = MathF.Abs(d.X) < MathF.Abs(d.Y) ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            float along = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            bool cross = crossWidth < (along > radius * 0.45f ? 2.5f : 0.75f) && along > 6f;
            return cross && r < radius ? new Color(0f, 0f, 0f, 0.9f) : new Color(0f, 0f, 0f, alpha);
        });
    }

    /// <summary>
    /// Red that thickens towards the edges and corners of the screen and leaves its middle clear, stretched over
    /// the whole screen; fine enough that its steps do not show.
    /// </summary>
    public static Texture HurtEdge => hurtEdge.Value;

    static Texture PaintHurtEdge()
    {
        const int width = 320, height = 180;
        return Picture.Paint("HurtEdge", width, height, (x, y) =>
        {
            // A rounded square in the screen's own proportions: 0 in the middle, 1 at the middle of each side.
            float u = MathF.Abs((x + 0.5f) / width * 2f - 1f), v = MathF.Abs((y + 0.5f) / height * 2f - 1f);
            float r = MathF.Pow(MathF.Pow(u, 4f) + MathF.Pow(v, 4f), 0.25f);
            float t = Math.Clamp((r - 0.68f) / 0.34f, 0f, 1f);
            return new Color(0.78f, 0.04f, 0.03f, 0.75f * t * t * (3f - 2f * t));
        });
    }
}
