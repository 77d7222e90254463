namespace Blockyard.Engine.Audio;

/// <summary>
/// Mono 16-bit PCM in a RIFF WAVE file, written as it comes; the sizes in the header are filled in on
/// <see cref="Finish"/>, so the stream must be seekable.
/// </summary>
public sealed class WaveWriter(Stream stream, int sampleRate)
{
    const int HeaderBytes = 44;
    readonly BinaryWriter writer = new(stream);
    long samples;
    bool started;

    public int SampleRate { get; } = sampleRate;

    /// <summary>Samples from -1 to 1; beyond that they are cut to full scale.</summary>
    public void Write(ReadOnlySpan<float> block)
    {
        if (!started) WriteHeader();
        foreach (var sample in block) writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        samples += block.Length;
    }

    public void Finish()
    {
        if (!started) WriteHeader();
        writer.Flush();
        long end = stream.Position;
        stream.Position = 0;
        WriteHeader();
        writer.Flush();
        stream.Position = end;
    }

    void WriteHeader()
    {
        started = true;
        uint dataBytes = (uint)(samples * sizeof(short));
        writer.Write("RIFF"u8);
        writer.Write(HeaderBytes - 8 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);                        // size of the format block
        writer.Write((short)1);                  // PCM
        writer.Write((short)1);                  // one channel
        writer.Write(SampleRate);
        writer.Write(SampleRate * sizeof(short)); // bytes per second
        writer.Write((short)sizeof(short));      // bytes per sample frame
        writer.Write((short)16);                 // bits per sample
        writer.Write("data"u8);
        writer.Write(dataBytes);
    }
}
