namespace Blockyard.Engine.Audio;

/// <summary>A device that plays clips. Each playing sound is a voice with a handle.</summary>
public interface IAudioOutput
{
    float MasterVolume { get; set; }

    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame, to keep streams fed.</summary>
    void Update() { }
}

/// <summary>The output when there is no sound device: nothing is heard, but playing lasts as long as the clip.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    readonly Dictionary<int, (double end, bool loop)> voices = [];
    int next = 1;

    public float MasterVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        voices[next] = (Time.RealTime + clip.Length, loop);
        return next++;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.loop || Time.RealTime < v.end);

    public void SetVolume(int voice, float volume) { }
}
