/*
 * Tests the recorder by playing clips of constant value while the game loop is stepped, then
 * reading the mix back from memory. The constructor puts the recorder around a silent output and
 * makes it AudioSystem.Output, so no sound device is needed. Each test plays and changes sounds
 * between calls of Wait, then calls Samples, which finishes the recording, checks the header and
 * returns the mix; the recorder's own figures are read after that. Sample positions are seconds
 * times Rate.
 */
using Blockyard.Engine.Audio;

namespace Blockyard.Engine.Tests.Audio;

public class AudioRecorderTests
{
    const int Rate = AudioRecorder.SampleRate;
    readonly MemoryStream file = new();
    readonly AudioRecorder recorder;

    public AudioRecorderTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        GameLoop.Step(0.5f); // the recording starts at some moment of the run, not at its start
        recorder = new AudioRecorder(new SilentAudioOutput(), file);
        AudioSystem.Output = recorder;
    }

    /// <summary>A clip of one value throughout, so that its level in the mix reads directly.</summary>
    static AudioClip Flat(string name, float value, double seconds) => new(name, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray());

    /// <summary>The samples of the finished file, after checking its header.</summary>
    float[] Samples()
    {
        recorder.Finish();
        var bytes = file.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the 8 bytes of the tag and of the size itself; the data size
        // checked below leaves out the whole 44-byte header.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));    // PCM
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));    // mono
        Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
        var samples = new float[(bytes.Length - 44) / 2];
        // Scaled so that the largest 16-bit value, 32767, reads as 1.
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / (float)short.MaxValue;
        return samples;
    }

    static void Wait(double seconds)
    {
        // Repeated additions of 0.01 can land a hair below the wanted sum; the small margin keeps
        // that from adding a step, so Wait(0.1) takes ten.
        for (double t = 0; t < seconds - 1e-6; t += 0.01) GameLoop.Step(0.01f);
    }

    [Fact]
    public void A_sound_is_heard_at_its_volume_times_the_master_volume_from_when_it_played()
    {
        AudioSystem.MasterVolume = 0.8f;
        Wait(0.1);
        AudioSystem.Output.Play(Flat("click", 0.5f, 0.05), 0.5f, loop: false);
        Wait(0.2);

        var samples = Samples();

        // Silence for 0.1 s, the click until 0.15 s and silence until 0.3 s. The click's level is
        // 0.5 in the clip times 0.5 volume times 0.8 master, which is 0.2. The slices below stay a
        // sample clear of each edge, where rounding decides.
        Assert.Equal(0.3 * Rate, samples.Length, tolerance: 50.0);
        Assert.All(samples[..(int)(0.1 * Rate - 1)], s => Assert.Equal(0f, s));
        Assert.All(samples[(int)(0.1 * Rate + 1)..(int)(0.15 * Rate - 1)], s => Assert.Equal(0.2f, s, 3));
        Assert.All(samples[(int)(0.15 * Rate + 1)..], s => Assert.Equal(0f, s));
        var click = Assert.Single(recorder.Levels);
        Assert.Equal(("click", 1), (click.Name, click.Plays));
        Assert.Equal(0.2f, click.Peak, 3);
        Assert.Equal(0.2f, click.Rms, 3);
        Assert.Equal(0.05, click.Seconds, 3);
    }

    [Fact]
    public void Sounds_together_add_up_and_what_passes_full_scale_is_counted_as_clipped()
    {
        // Lasts 0.1 s and is played at 0 and 0.05 s, so the two overlap from 0.05 to 0.1 s and add
        // up to 1.4 there.
        var loud = Flat("loud", 0.7f, 0.1);
        AudioSystem.Output.Play(loud, 1f, loop: false);
        Wait(0.05);
        AudioSystem.Output.Play(loud, 1f, loop: false);
        Wait(0.2);

        var samples = Samples();

        Assert.Equal(0.7f, samples[(int)(0.025 * Rate)], 3);
        Assert.Equal(1f, samples[(int)(0.075 * Rate)], 3);        // 1.4 cut to full scale
        Assert.Equal(0.05 * Rate, recorder.ClippedSamples, tolerance: 10.0);
        // The mix's peak is taken before the cut, while the file holds 1.
        Assert.Equal(1.4f, recorder.Mix.Peak, 3);
        var level = Assert.Single(recorder.Levels);
        // Both plays share one entry: its peak is that of a single play, and its seconds add up to
        // 0.2.
        Assert.Equal((2, 0.7f), (level.Plays, level.Peak));
        Assert.Equal(0.2, level.Seconds, 3);
    }

    [Fact]
    public void Stopping_changing_volumes_and_looping_take_effect_at_their_moment()
    {
        // The expected levels follow the steps: 1 at first, 0.5 after SetVolume, then 0.25 once
        // the master volume halves it again.
        var hum = AudioSystem.Output.Play(Flat("hum", 1f, 0.02), 1f, loop: true);
        Wait(0.1);
        AudioSystem.Output.SetVolume(hum, 0.5f);
        Wait(0.1);
        AudioSystem.MasterVolume = 0.5f;
        Wait(0.1);
        AudioSystem.Output.Stop(hum);
        AudioSystem.Output.Play(Flat("tick", 0.5f, 1.0), 1f, loop: false); // still playing when the recording ends: heard to its end
        Wait(0.1);

        var samples = Samples();

        Assert.Equal(1f, samples[(int)(0.05 * Rate)], 3);    // the loop goes on past its own 0.02 s
        Assert.Equal(0.5f, samples[(int)(0.15 * Rate)], 3);
        Assert.Equal(0.25f, samples[(int)(0.25 * Rate)], 3);
        Assert.Equal(0.25f, samples[(int)(0.35 * Rate)], 3); // the tick at half master volume
        // The tick starts at 0.3 s and lasts 1 s, so the file runs to 1.3 s although the waits end
        // at 0.4 s.
        Assert.Equal(1.3 * Rate, samples.Length, tolerance: 1100.0);
        // Counts the time the loop was heard until Stop, not the 0.02 s of its clip.
        Assert.Equal(0.3, recorder.Levels.Single(l => l.Name == "hum").Seconds, 3);
    }
}
