using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Audio;

namespace Blockyard;

/// <summary>Writes each sound started to the debug log, then plays it on the real output: scripted runs show what was heard.</summary>
public sealed class AudioLog(IAudioOutput output) : IAudioOutput
{
    public float MasterVolume
    {
        get => output.MasterVolume;
        set => output.MasterVolume = value;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"sound: {clip.Name} at {volume:0.##}"));
        return output.Play(clip, volume, loop);
    }

    public void Stop(int voice) => output.Stop(voice);

    public bool IsPlaying(int voice) => output.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => output.SetVolume(voice, volume);

    public void Update() => output.Update();
}
