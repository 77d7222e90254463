using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.UI;
using Blockyard.Game.Achievements;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Achievements;

/// <summary>
/// The game's announcement panel and an achievement system over achievements and counters the test chooses,
/// with preferences in a temporary folder; it records the moments (game time) the panel is shown and hidden.
/// </summary>
sealed class AchievementScene : IDisposable
{
    readonly TemporaryDataFolders folders = new("blockyard-achievements-");

    public AchievementScene(params Achievement[] achievements)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        folders.Apply();
        AudioSystem.Output = new SilentAudioOutput();
        SceneManager.CreateEmptyScene();
        InterfaceKit.CreateManager();
        var hud = UiFactory.CreateCanvas().Transform;
        Panel = AchievementsContent.CreatePanel(hud);
        Element = Panel.GetComponent<UIElement>()!;
        Element.OnShow.AddListener(() => Shown.Add(Time.GameTime));
        Element.OnHide.AddListener(() => Hidden.Add(Time.GameTime));
        System = AchievementsContent.CreateSystem(Panel, [.. achievements], Data);
    }

    public AchievementsData Data { get; } = new();

    public AchievementSystem System { get; }

    public AchievementUnlockedPanel Panel { get; }

    public UIElement Element { get; }

    public List<double> Shown { get; } = [];

    public List<double> Hidden { get; } = [];

    /// <summary>Runs the first frame, in which the system starts and takes the stored marks.</summary>
    public AchievementScene Start()
    {
        GameLoop.Step(1f / 60f);
        return this;
    }

    public void Report(AchievementType type, int value, int times = 1)
    {
        for (int i = 0; i < times; i++) System.AddAchievementScore(type, value);
    }

    public static void Seconds(float seconds, float delta = 1f / 100f)
    {
        for (int i = 0, frames = (int)MathF.Round(seconds / delta); i < frames; i++) GameLoop.Step(delta);
    }

    public void Dispose()
    {
        GameLoop.Reset();
        folders.Dispose();
    }
}
