/*
 * Checks how AudioManager shares a fixed ring of sources among sounds. The first game step builds
 * the ring, and PlayClip then moves on to the next source in turn, whether or not that one is
 * still playing. Tests follow currentSource to see which one was taken.
 */
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Game.Support;

namespace Blockyard.Game.Tests.Support;

public class AudioManagerTests
{
    public AudioManagerTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    /// <summary>
    /// Silent samples are enough, since only the clip's length matters here.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    [Fact]
    public void TheNinthSoundTakesTheOldestSourceEvenWhenAnotherHasFallenSilent()
    {
        var manager = new SceneObject("Audio").AddComponent<AudioManager>();
        GameLoop.Step(1 / 60f);
        var ring = manager.SceneObject.GetComponentsInChildren<AudioSource>().ToList();
        Assert.Equal(8, ring.Count);
        Assert.All(ring, s => Assert.Equal("AudioSource", s.Name));
        Assert.All(ring, s => Assert.False(s.PlayOnAwake));

        var first = Clip("first", 10);
        var blip = Clip("blip", 0.05f);
        manager.PlayClip(first, 0.5f);
        var firstSource = manager.currentSource!;
        manager.PlayClip(blip, 0.5f);
        var blipSource = manager.currentSource!;
        // 0.1 s outlasts the 0.05 s blip but not the 10 s clip, leaving one idle source in the
        // ring.
        GameLoop.Step(0.1f);
        Assert.False(blipSource.IsPlaying);

        var used = new HashSet<AudioSource> { firstSource, blipSource };
        for (int i = 0; i < 6; i++)
        {
            manager.PlayClip(Clip("long" + i, 10), 0.5f);
            used.Add(manager.currentSource!);
        }
        // Six more sounds make eight, and eight different sources show that the idle one was not
        // reused early.
        Assert.Equal(8, used.Count);

        var ninth = Clip("ninth", 10);
        manager.PlayClip(ninth, 0.3f);

        Assert.Same(firstSource, manager.currentSource);
        Assert.Same(ninth, firstSource.Clip);
        Assert.Equal(0.3f, firstSource.Volume);
        Assert.True(firstSource.IsPlaying);
        Assert.False(blipSource.IsPlaying);
        Assert.DoesNotContain(ring, s => s.Clip == first && s.IsPlaying);
    }

    /// <summary>
    /// There is no ring either because its size is 0 or because no step has run yet. In both cases
    /// PlayClip returns without choosing a source.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(8, false)]
    public void WithoutARingASoundIsDropped(int sourcesCount, bool started)
    {
        var manager = new SceneObject("Audio").AddComponent<AudioManager>();
        manager.sourcesCount = sourcesCount;
        if (started) GameLoop.Step(1 / 60f);

        manager.PlayClip(Clip("hit", 1), 0.9f);

        Assert.Null(manager.currentSource);
    }
}
