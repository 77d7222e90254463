namespace Blockyard.Engine.Audio;

/// <summary>How loud one sound was as heard: its volume and the master volume applied.</summary>
public readonly record struct SoundLevel(string Name, int Plays, float Peak, float Rms, double Seconds);

/// <summary>
/// Passes every sound on to another output and also mixes it, as the player hears it, into a WAVE file: each voice's
/// samples times its volume times the master volume, summed. The mix follows real time, to the frame; what it does
/// not see is a device dropping a voice it has too many of. Keeps each sound's peak and RMS for <see cref="Levels"/>.
/// </summary>
public sealed class AudioRecorder : IAudioOutput
{
    public const int SampleRate = AudioClip.DefaultSampleRate;
    /// <summary>How long the sounds still playing when the recording ends may run on.</summary>
    const double TailSeconds = 5;
    const int BlockSamples = 1024;

    readonly IAudioOutput inner;
    readonly WaveWriter wave;
    readonly double startTime = Time.RealTime;
    readonly Dictionary<int, Voice> voices = [];
    readonly Dictionary<string, Level> bySound = [];
    readonly Level mix = new();
    readonly float[] block = new float[BlockSamples];
    long rendered;
    float master;

    public AudioRecorder(IAudioOutput inner, Stream destination)
    {
        this.inner = inner;
        master = inner.MasterVolume;
        wave = new WaveWriter(destination, SampleRate);
    }

    /// <summary>Mix samples above full scale, cut in the file: sounds too loud together.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>The whole recording.</summary>
    public SoundLevel Mix => mix.ToLevel("mix");

    /// <summary>Each clip heard, by name: all its plays together.</summary>
    public IEnumerable<SoundLevel> Levels => bySound.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => pair.Value.ToLevel(pair.Key));

    public float MasterVolume
    {
        get => inner.MasterVolume;
        set
        {
            CatchUp();
            inner.MasterVolume = value;
            master = inner.MasterVolume;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        CatchUp();
        int handle = inner.Play(clip, volume, loop);
        if (!bySound.TryGetValue(clip.Name, out var level)) bySound[clip.Name] = level = new Level();
        level.Plays++;
        voices[handle] = new Voice(clip, volume, loop, level);
        return handle;
    }

    public void Stop(int voice)
    {
        CatchUp();
        voices.Remove(voice);
        inner.Stop(voice);
    }

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void SetVolume(int voice, float volume)
    {
        CatchUp();
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
        inner.SetVolume(voice, volume);
    }

    public void Update()
    {
        CatchUp();
        inner.Update();
    }

    /// <summary>Mixes up to now, lets the sounds that end by themselves run out, and completes the file.</summary>
    public void Finish()
    {
        CatchUp();
        foreach (var (handle, voice) in voices.ToArray())
            if (voice.Loop) voices.Remove(handle);
        for (long tail = 0; voices.Count > 0 && tail < TailSeconds * SampleRate; tail += BlockSamples) Render(BlockSamples);
        wave.Finish();
    }

    void CatchUp()
    {
        long due = (long)Math.Round((Time.RealTime - startTime) * SampleRate);
        while (rendered < due) Render((int)Math.Min(BlockSamples, due - rendered));
    }

    void Render(int count)
    {
        var span = block.AsSpan(0, count);
        span.Clear();
        foreach (var (handle, voice) in voices.ToArray())
            if (!voice.MixInto(span, master)) voices.Remove(handle);
        foreach (var sample in span)
        {
            mix.Add(sample);
            if (MathF.Abs(sample) > 1f) ClippedSamples++;
        }
        wave.Write(span);
        rendered += count;
    }

    sealed class Voice(AudioClip clip, float volume, bool loop, Level level)
    {
        readonly double step = (double)clip.SampleRate / SampleRate;
        double position;

        public float Volume { get; set; } = volume;

        public bool Loop => loop;

        /// <summary>Adds this voice's next samples; false once a voice that does not loop has run out.</summary>
        public bool MixInto(Span<float> into, float master)
        {
            var samples = clip.Samples;
            float gain = Volume * master;
            for (int i = 0; i < into.Length; i++)
            {
                if (position >= samples.Length)
                {
                    if (!loop || samples.Length == 0) return false;
                    position -= samples.Length;
                }
                float heard = samples[(int)position] * gain;
                into[i] += heard;
                level.Add(heard);
                position += step;
            }
            return true;
        }
    }

    sealed class Level
    {
        public int Plays;
        long count;
        double squares;
        float peak;

        public void Add(float sample)
        {
            count++;
            squares += sample * sample;
            peak = Math.Max(peak, MathF.Abs(sample));
        }

        public SoundLevel ToLevel(string name) =>
            new(name, Plays, peak, count == 0 ? 0f : (float)Math.Sqrt(squares / count), (double)count / SampleRate);
    }
}
