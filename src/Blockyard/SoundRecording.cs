using System.Globalization;
using Blockyard.Engine.Audio;

namespace Blockyard;

/// <summary>
/// The run's sound, mixed as heard into a WAVE file beside the speakers (or instead of them, where there are none),
/// and each sound's levels printed when it ends. The file appears whole when the run ends; until then it is "NAME.part".
/// </summary>
public sealed class SoundRecording : IDisposable
{
    readonly string path;
    readonly FileStream partial;
    readonly AudioRecorder recorder;
    bool finished;

    SoundRecording(string path)
    {
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        partial = new FileStream(this.path + ".part", FileMode.Create, FileAccess.ReadWrite);
        recorder = new AudioRecorder(AudioSystem.Output, partial);
        AudioSystem.Output = recorder;
    }

    /// <summary>Records from now on everything played through <see cref="AudioSystem.Output"/>.</summary>
    public static SoundRecording Start(string path) => new(path);

    public void Finish()
    {
        if (finished) return;
        finished = true;
        recorder.Finish();
        partial.Dispose();
        File.Move(path + ".part", path, overwrite: true);
        var mix = recorder.Mix;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mix peak={mix.Peak:0.000} rms={mix.Rms:0.000} seconds={mix.Seconds:0.00} clipped={recorder.ClippedSamples}"));
        foreach (var level in recorder.Levels)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sound={level.Name} plays={level.Plays} peak={level.Peak:0.000} rms={level.Rms:0.000} seconds={level.Seconds:0.00}"));
    }

    public void Dispose() => partial.Dispose();
}
