/*
 * Plays a clip through AudioSystem.Output and keeps the returned voice handle, by which later
 * volume changes, stops and playing checks reach that sound.
 */
namespace Blockyard.Engine.Audio;

/// <summary>Plays one clip at a time; playing again restarts it.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>
    /// Zero means no voice; a clip that ends by itself leaves its handle here until Stop.
    /// </summary>
    int voice;
    float volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0) AudioSystem.Output.SetVolume(voice, volume);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice != 0 && AudioSystem.Output.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (Clip is null) return;
        voice = AudioSystem.Output.Play(Clip, volume, Loop);
    }

    public void Stop()
    {
        if (voice == 0) return;
        AudioSystem.Output.Stop(voice);
        voice = 0;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        // The field-by-field copy carries the original's handle; if kept, stopping the copy would
        // silence the original.
        voice = 0;
    }
}
