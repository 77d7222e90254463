using System.Numerics;
using System.Runtime.CompilerServices;
using Blockyard.Engine.UI;
using Raylib_cs;
using EngineColor = Blockyard.Engine.Rendering.Color;
using EngineTexture = Blockyard.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;
using UiImage = Blockyard.Engine.UI.Image;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Draws a scene's canvases over the 3D view: canvases by sort order, each in its draw order, scroll lists
/// clipped to their viewports. Panels and buttons get a darker border and a slight bevel; text is the built-in
/// pixel font scaled to the canvas, with a soft shadow under light text.
/// </summary>
public static class UiPainter
{
    const float BorderUnits = 3f;
    static readonly List<UiNode> nodes = [];
    static readonly List<Canvas> canvases = [];

    public static void Draw(Scene scene)
    {
        UiTree.CanvasesOf(scene, canvases);
        foreach (var canvas in canvases)
        {
            nodes.Clear();
            UiTree.Collect(canvas, nodes);
            Rect? clip = null;
            foreach (var node in nodes)
            {
                if (node.Clip != clip)
                {
                    if (clip is not null) RL.EndScissorMode();
                    clip = node.Clip;
                    if (clip is { } c) BeginClip(c);
                }
                if (node.Clip is { Width: <= 0 } or { Height: <= 0 } || node.Alpha <= 0f) continue;
                // By index: a copy of every node's components at every frame was most of a frame's garbage.
                var components = node.Object.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not Graphic { IsActiveAndEnabled: true, IsDestroyed: false } graphic) continue;
                    if (graphic is UiImage image) DrawImage(image, node.Frame, node.Alpha);
                    else if (graphic is Text text) DrawText(text, node.Frame, node.Alpha);
                }
            }
            if (clip is not null) RL.EndScissorMode();
        }
    }

    static void BeginClip(Rect clip)
    {
        var window = ToWindow(clip);
        // Scissors take whole pixels: an x of 10.5 and a width of 20.2 become 10 and 21.
        RL.BeginScissorMode((int)MathF.Floor(window.X), (int)MathF.Floor(window.Y), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
    }

    static void DrawImage(UiImage image, UiFrame frame, float alpha)
    {
        var color = image.DrawColor;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f) return;

        // Only upright images are snapped to whole pixels and can have a bevel.
        if (MathF.Abs(frame.Rotation) > 0.01f)
        {
            DrawTurned(image, frame, color);
            return;
        }
        var rect = Snap(ToWindow(frame.ScreenBounds));
        if (rect.Width <= 0 || rect.Height <= 0 || !InWindow(rect)) return;
        if (image.Texture is { } texture) RL.DrawTexturePro(GpuTextures.Get(texture), Source(image, texture), rect, Vector2.Zero, 0f, ToRaylib(color));
        else RL.DrawRectangleRec(rect, ToRaylib(color));
        if (image.Frame == ImageFrame.Bevel) DrawBevel(rect, color, image.Sunken, frame.Scale);
    }

    /// <summary>A turned image: its fill only, turned about its centre.</summary>
    static void DrawTurned(UiImage image, UiFrame frame, EngineColor color)
    {
        var m = frame.LocalToScreen;
        // The lengths of the matrix's first two rows are its scales along x and y, whatever the
        // rotation: at scale 2, a 100 by 40 frame becomes 200 by 80.
        var size = frame.Size * new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var centre = Canvas.ToWindow(frame.ToScreen(frame.LocalRect.Center));
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        // raylib puts this point of the rectangle at dest's position and turns about it, so half
        // the size centres the image there.
        var origin = size / 2f;
        // Half the diagonal, the furthest a corner can get at any angle: 50 for a 60 by 80 image.
        float reach = size.Length() / 2f;
        if (!InWindow(new Rectangle(centre.X - reach, centre.Y - reach, 2f * reach, 2f * reach))) return;
        // Screen angles turn counter-clockwise with y up; the window's y points down.
        var degrees = -frame.Rotation;
        if (image.Texture is { } texture) RL.DrawTexturePro(GpuTextures.Get(texture), Source(image, texture), dest, origin, degrees, ToRaylib(color));
        else RL.DrawRectanglePro(dest, origin, degrees, ToRaylib(color));
    }

    static void DrawBevel(Rectangle rect, EngineColor fill, bool sunken, float scale)
    {
        // Scale 1 gives a border of 3 and a bevel of 2; scale 2 is held to 4 and 2.
        var border = Math.Clamp(MathF.Round(BorderUnits * scale), 2f, 4f);
        var bevel = MathF.Max(1f, MathF.Round(border / 2f));
        var light = EngineColor.Lerp(fill, EngineColor.White, 0.22f) with { A = fill.A };
        var dark = EngineColor.Lerp(fill, EngineColor.Black, 0.3f) with { A = fill.A };
        var edge = EngineColor.Lerp(fill, EngineColor.Black, 0.6f) with { A = fill.A };
        // Swapping the two puts the dark strips at the top and left, so the panel looks pressed
        // in.
        if (sunken) (light, dark) = (dark, light);

        var inner = new Rectangle(rect.X + border, rect.Y + border, rect.Width - 2 * border, rect.Height - 2 * border);
        // Too small a panel gets the border alone. The four strips share no pixels, as an overlap
        // would show when the fill is translucent.
        if (inner.Width > 2 * bevel && inner.Height > 2 * bevel)
        {
            RL.DrawRectangleRec(new Rectangle(inner.X, inner.Y, inner.Width, bevel), ToRaylib(light));
            RL.DrawRectangleRec(new Rectangle(inner.X, inner.Y + bevel, bevel, inner.Height - bevel), ToRaylib(light));
            RL.DrawRectangleRec(new Rectangle(inner.X + bevel, inner.Y + inner.Height - bevel, inner.Width - bevel, bevel), ToRaylib(dark));
            RL.DrawRectangleRec(new Rectangle(inner.X + inner.Width - bevel, inner.Y + bevel, bevel, inner.Height - 2 * bevel), ToRaylib(dark));
        }
        RL.DrawRectangleLinesEx(rect, border, ToRaylib(edge));
    }

    static void DrawText(Text text, UiFrame frame, float alpha)
    {
        if (text.Value.Length == 0) return;
        var color = text.DrawColor;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f) return;

        var font = RL.GetFontDefault();
        var size = TextMetrics.PixelSize(text.FontSize, frame.Scale);
        var spacing = Spacing(font, size);
        var gap = MathF.Round(size * 0.25f);
        var bounds = ToWindow(frame.ScreenBounds);
        int maxLines = Math.Max(1, (int)((bounds.Height + gap) / (size + gap)));
        var lines = LinesOf(text, bounds.Width, size, maxLines);

        var blockHeight = lines.Lines.Count * size + (lines.Lines.Count - 1) * gap;
        var y = bounds.Y + (bounds.Height - blockHeight) * (1f - text.Alignment.Vertical());
        var shadow = Luminance(color) > 0.5f ? MathF.Max(1f, MathF.Round(size / 10f)) : 0f;
        for (int i = 0; i < lines.Lines.Count; i++)
        {
            var line = lines.Lines[i];
            var width = lines.Widths[i];
            var position = new Vector2(MathF.Round(bounds.X + (bounds.Width - width) * text.Alignment.Horizontal()), MathF.Round(y));
            y += size + gap;
            if (!InWindow(new Rectangle(position.X, position.Y, width + shadow, size + shadow))) continue;
            if (shadow > 0f)
                RL.DrawTextEx(font, line, position + new Vector2(shadow), size, spacing, ToRaylib(new EngineColor(0f, 0f, 0f, 0.55f * color.A)));
            RL.DrawTextEx(font, line, position, size, spacing, ToRaylib(color));
        }
    }

    /// <summary>A text's lines and their widths, for the string, box width and size they were laid out for.</summary>
    sealed record LaidOut(string Value, float MaxWidth, float Size, int MaxLines, bool Wrap, TextOverflow Overflow, List<string> Lines, float[] Widths);

    /// <summary>
    /// Keys are held weakly, so caching a layout does not keep its text alive.
    /// </summary>
    static readonly ConditionalWeakTable<Text, LaidOut> laidOut = new();

    /// <summary>The text's lines, laid out again only when what they depend on changes: most texts stay the same for many frames.</summary>
    static LaidOut LinesOf(Text text, float maxWidth, float size, int maxLines)
    {
        if (laidOut.TryGetValue(text, out var last) && last.Value == text.Value && last.MaxWidth == maxWidth && last.Size == size
            && last.MaxLines == maxLines && last.Wrap == text.Wrap && last.Overflow == text.Overflow)
            return last;
        var laid = LayOut(text, maxWidth, size, maxLines);
        laidOut.AddOrUpdate(text, laid);
        return laid;
    }

    // Apart from the look-up above: the measure's closure, made at the start of the method that holds it, would be
    // garbage of every text at every frame.
    static LaidOut LayOut(Text text, float maxWidth, float size, int maxLines)
    {
        float Measure(string s) => MeasurePixels(s, size);
        var lines = TextLayout.Lines(text.Value, maxWidth, text.Wrap, Measure, text.Overflow, maxLines);
        return new LaidOut(text.Value, maxWidth, size, maxLines, text.Wrap, text.Overflow, lines, [.. lines.Select(Measure)]);
    }

    /// <summary>Makes the interface measure text as it is drawn here; needs the open window, which loads the font.</summary>
    public static void MeasureWithFont() => TextMetrics.MeasurePixels = MeasurePixels;

    static float MeasurePixels(string text, float size)
    {
        var font = RL.GetFontDefault();
        return RL.MeasureTextEx(font, text, size, Spacing(font, size)).X;
    }

    static float Spacing(Font font, float size) => size / font.BaseSize;

    /// <summary>The image's source rectangle in texture pixels, rows from the top.</summary>
    static Rectangle Source(UiImage image, EngineTexture texture)
    {
        var uv = image.SourceRect;
        // The source rectangle counts v from the bottom: in a texture 64 high, y 0.25 and height
        // 0.5 start at row 16 and span 32.
        return new Rectangle(uv.X * texture.Width, (1f - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
    }

    /// <summary>
    /// Flips y and moves the origin to the top edge: in a window 600 high, y 100 with height 50
    /// becomes 450.
    /// </summary>
    static Rectangle ToWindow(Rect screen) =>
        new(screen.X, Canvas.ScreenSize.Y - screen.Y - screen.Height, screen.Width, screen.Height);

    /// <summary>
    /// Whether any of a window rectangle shows. Hidden panels often wait off-screen; what lies wholly outside the
    /// window is not handed to the GPU at all.
    /// </summary>
    static bool InWindow(Rectangle r) =>
        r.X < Canvas.ScreenSize.X && r.Y < Canvas.ScreenSize.Y && r.X + r.Width > 0f && r.Y + r.Height > 0f;

    /// <summary>
    /// Rounds the edges rather than the size, so rectangles sharing an edge leave no seam: x 10.4
    /// with width 10.4 becomes 10 to 21, and a neighbour starting at 20.8 also starts at 21.
    /// </summary>
    static Rectangle Snap(Rectangle r)
    {
        var x = MathF.Round(r.X);
        var y = MathF.Round(r.Y);
        return new Rectangle(x, y, MathF.Round(r.X + r.Width) - x, MathF.Round(r.Y + r.Height) - y);
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and can be compared with the shadow's threshold of
    /// one half.
    /// </summary>
    static float Luminance(EngineColor c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped first, since a channel outside 0 to 1 would not fit a byte; 0.5 becomes 128.
    /// </summary>
    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
