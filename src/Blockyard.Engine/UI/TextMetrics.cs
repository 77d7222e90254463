namespace Blockyard.Engine.UI;

/// <summary>
/// How wide the painter draws a line of text, for what must line up with the letters (a text field's caret).
/// The backend sets <see cref="MeasurePixels"/> to its font's measure; until then every character is half a line wide.
/// </summary>
public static class TextMetrics
{
    /// <summary>The width in pixels of a line drawn <c>size</c> pixels high.</summary>
    public static Func<string, float, float> MeasurePixels { get; set; } = HalfLinePerCharacter;

    /// <summary>The height in whole pixels at which a text of <paramref name="fontSize"/> units is drawn at <paramref name="scale"/> pixels per unit.</summary>
    public static float PixelSize(float fontSize, float scale) => MathF.Max(1f, MathF.Round(fontSize * scale));

    /// <summary>The width of a line in canvas units, as drawn at <paramref name="scale"/> pixels per unit.</summary>
    public static float Width(string text, float fontSize, float scale) =>
        text.Length == 0 || scale <= 0f ? 0f : MeasurePixels(text, PixelSize(fontSize, scale)) / scale;

    static float HalfLinePerCharacter(string text, float size) => text.Length * size / 2f;
}
