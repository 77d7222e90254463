using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Achievements;
using Blockyard.Game.Common;
using Blockyard.Game.Desktop;
using Blockyard.Game.Editing;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The game scene: the shared core (the world built around the player behind a loading panel, the player, its
/// camera and controls, the HUD, pool, sounds and optimiser), then each subsystem's content, one call each.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = SceneIndex.Game;

    public const string Name = "Game";

    public static void Register()
    {
        // The starting world's chunk files are resources of this assembly.
        GameResources.Register(typeof(GameScene).Assembly);
        SceneManager.Register(BuildIndex, Name, Build);
    }

    static void Build(Scene scene)
    {
        ApplyLook();
        var core = GameSceneCore.Build(scene);
        SavesContent.Add(core);
        InterfaceKit.Notification(core.Hud);
        BlockEditingContent.Add(core);
        AchievementsContent.Add(core);
        OrbitView.Add(core.Camera);
        ScreenshotKey.Add();
    }

    /// <summary>The daylight sky, with fog at the edge of the world.</summary>
    public static void ApplyLook()
    {
        RenderSettings.AmbientSkyColor = new Color(0.78f, 0.82f, 0.9f);
        RenderSettings.SkyMaterial.Color = new Color(0.42f, 0.63f, 0.94f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.66f, 0.78f, 0.92f);
        // The world ends about 70 blocks from the player; the fog hides the edge.
        RenderSettings.FogStart = 35f;
        RenderSettings.FogEnd = 68f;
    }
}
