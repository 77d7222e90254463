using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.UI;

/// <summary>Records what is played, so tests can see the order of sounds and navigation.</summary>
sealed class RecordingOutput : IAudioOutput
{
    readonly SilentAudioOutput inner = new();
    public readonly List<string> Played = [];
    /// <summary>Each sound with the volume it was started at, in order.</summary>
    public readonly List<string> PlayedAtVolume = [];

    public float MasterVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        PlayedAtVolume.Add(FormattableString.Invariant($"{clip.Name}@{volume:0.##}"));
        return inner.Play(clip, volume, loop);
    }

    public void Stop(int voice) => inner.Stop(voice);

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void SetVolume(int voice, float volume) { }
}

/// <summary>A scene with a UI manager and helpers to add elements and step time.</summary>
sealed class UiFixture
{
    public readonly RecordingOutput Audio = new();
    public readonly UIManager Manager;

    public UiFixture()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        AudioSystem.Output = Audio;
        SceneManager.CreateEmptyScene();
        var managerObject = new SceneObject("UIManager");
        managerObject.AddComponent<AudioSource>();
        Manager = managerObject.AddComponent<UIManager>();
    }

    public static AudioClip Clip(string name) => new(name, new float[4410]);

    public UIElement AddElement(string name, AudioClip? clip = null)
    {
        var element = new SceneObject(name).AddComponent<UIElement>();
        element.elementName = name;
        element.onAppearClip = clip;
        element.Transform.LocalPosition = new Vector3(element.startPos, 0);
        return element;
    }

    public void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(delta);
    }

    /// <summary>Steps whole frames until about that many real seconds have passed.</summary>
    public void Seconds(float seconds, float delta = 1f / 60f) => Frames((int)MathF.Round(seconds / delta), delta);
}
