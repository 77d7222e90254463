using Blockyard.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes a sound with aliases, so one clip can play over itself;
/// a voice handle names one of those slots until it is handed to a later play.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip can sound at once; a further play takes over the oldest.</summary>
    const int VoicesPerClip = 8;

    readonly List<AudioClip> clips = [];
    readonly Dictionary<int, Voice> voices = [];
    int nextVoice = 1;
    float masterVolume = 1f;

    RaylibAudioOutput() { }

    /// <summary>Opens the default sound device, or returns null when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioOutput();
        CloseAudioDevice();
        return null;
    }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            SetMasterVolume(masterVolume);
        }
    }

    sealed class ClipSounds(Sound source)
    {
        public readonly List<Sound> Slots = [source];
        public readonly List<int> Owners = [0];
        public int Oldest;
    }

    readonly record struct Voice(ClipSounds Clip, int Slot, bool Loop);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var sounds = SoundsOf(clip);
        int slot = FreeSlot(sounds);
        if (sounds.Owners[slot] != 0) voices.Remove(sounds.Owners[slot]);
        int voice = nextVoice++;
        sounds.Owners[slot] = voice;
        voices[voice] = new Voice(sounds, slot, loop);
        var sound = sounds.Slots[slot];
        SetSoundVolume(sound, volume);
        PlaySound(sound);
        return voice;
    }

    int FreeSlot(ClipSounds sounds)
    {
        for (int i = 0; i < sounds.Slots.Count; i++)
        {
            // A looping voice between two rounds is silent for a moment but still taken.
            bool looping = voices.TryGetValue(sounds.Owners[i], out var owner) && owner.Loop;
            if (!looping && !IsSoundPlaying(sounds.Slots[i])) return i;
        }
        if (sounds.Slots.Count < VoicesPerClip)
        {
            sounds.Slots.Add(LoadSoundAlias(sounds.Slots[0]));
            sounds.Owners.Add(0);
            return sounds.Slots.Count - 1;
        }
        int oldest = sounds.Oldest;
        sounds.Oldest = (oldest + 1) % sounds.Slots.Count;
        StopSound(sounds.Slots[oldest]);
        return oldest;
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (clip.OutputData is ClipSounds known) return known;
        // Mono float samples to 16-bit PCM; raylib frees the wave's buffer with its own allocator.
        var samples = (short*)MemAlloc((uint)(Math.Max(1, clip.Samples.Length) * sizeof(short)));
        for (int i = 0; i < clip.Samples.Length; i++) samples[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
        var sounds = new ClipSounds(LoadSoundFromWave(wave));
        UnloadWave(wave);
        clip.OutputData = sounds;
        clips.Add(clip);
        return sounds;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        StopSound(v.Clip.Slots[v.Slot]);
        v.Clip.Owners[v.Slot] = 0;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || IsSoundPlaying(v.Clip.Slots[v.Slot]));

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Clip.Slots[v.Slot], volume);
    }

    /// <summary>raylib's sounds do not loop by themselves: a looping voice that has run out starts again.</summary>
    public void Update()
    {
        foreach (var v in voices.Values)
        {
            if (v.Loop && !IsSoundPlaying(v.Clip.Slots[v.Slot])) PlaySound(v.Clip.Slots[v.Slot]);
        }
    }

    public void Dispose()
    {
        // Clips outlive the device (the sound bank keeps them), so they must forget its sounds.
        foreach (var clip in clips)
        {
            var sounds = (ClipSounds)clip.OutputData!;
            for (int i = sounds.Slots.Count - 1; i > 0; i--) UnloadSoundAlias(sounds.Slots[i]);
            UnloadSound(sounds.Slots[0]);
            clip.OutputData = null;
        }
        clips.Clear();
        voices.Clear();
        CloseAudioDevice();
    }
}
