/*
 * Writes a 44-byte header and then the samples, relying on BinaryWriter for the little-endian
 * order that WAV requires.
 */
using Blockyard.Engine.Audio;

namespace ContentPreview;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file.</summary>
static class Wav
{
    public static void Write(string path, AudioClip clip)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data
        // chunk's header, then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // PCM
        writer.Write((short)1); // mono
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping first keeps louder samples from overflowing a short; 1 becomes 32767 and -1
        // becomes -32767.
        foreach (float s in clip.Samples)
            writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
