using Blockyard.Engine;
using Blockyard.Engine.Audio;

namespace Blockyard.Game.Support;

/// <summary>
/// Plays game sounds on a ring of sources used in strict rotation: a new sound takes the source used longest
/// ago, cutting it short, so up to <see cref="sourcesCount"/> sounds overlap.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance => SceneSingleton<AudioManager>.Instance;

    public int sourcesCount = 8;
    public readonly Queue<AudioSource> audioSources = new();
    public AudioSource? currentSource;

    protected override void Awake() => SceneSingleton<AudioManager>.Claim(this);

    protected override void Start()
    {
        for (int i = 0; i < sourcesCount; i++)
        {
            var holder = new SceneObject("AudioSource");
            holder.Transform.SetParent(Transform, worldPositionStays: true);
            var source = holder.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            audioSources.Enqueue(source);
        }
    }

    /// <summary>Plays on the oldest source. Without a ring (none yet, or no sources) there is nowhere to play, and the sound is dropped.</summary>
    public void PlayClip(AudioClip clip, float volume)
    {
        if (!audioSources.TryDequeue(out var source)) return;
        currentSource = source;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        audioSources.Enqueue(source);
    }
}
