/*
 * Routes sound to one replaceable output, which itself stores the master volume, so a swap must
 * carry that volume over.
 */
namespace Blockyard.Engine.Audio;

/// <summary>The sound output in use and the master volume (0 silent to 1 full).</summary>
public static class AudioSystem
{
    static IAudioOutput output = new SilentAudioOutput();

    public static IAudioOutput Output
    {
        get => output;
        set
        {
            var volume = output.MasterVolume;
            output = value;
            output.MasterVolume = volume;
        }
    }

    public static float MasterVolume
    {
        get => output.MasterVolume;
        set => output.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    static AudioSystem() => Statics.ResetWithRun(Reset);

    /// <summary>
    /// Sets the field, not the property, so the volume returns to 1 instead of carrying over.
    /// </summary>
    static void Reset() => output = new SilentAudioOutput();
}
