namespace Blockyard.Engine.Rendering;

/// <summary>A render quality preset: how far the player sees, whether fog hides the edge, and edge smoothing.</summary>
public sealed record QualityPreset(string Name, float ViewDistance, bool Fog, bool Smoothing);

/// <summary>The render quality preset in force, engine-wide across scenes.</summary>
public static class QualitySettings
{
    // Far enough apart to tell at a glance: where a scene's fog ends sooner, the preset's distance ends the view.
    public static QualityPreset Low { get; } = new("Low", 32f, true, false);

    public static QualityPreset Medium { get; } = new("Medium", 50f, true, false);

    public static QualityPreset High { get; } = new("High", 110f, true, true);

    public static QualityPreset Current { get; private set; } = Medium;

    public static event Action<QualityPreset>? Changed;

    public static void Apply(QualityPreset preset)
    {
        Current = preset;
        Changed?.Invoke(preset);
    }

    static QualitySettings() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        Current = Medium;
        Changed = null;
    }
}
