namespace Blockyard.Engine.Audio;

/// <summary>A sound as mono PCM samples from -1 to 1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = AudioClip.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Free for an audio output to keep its device copy in.</summary>
    public object? OutputData { get; set; }
}
