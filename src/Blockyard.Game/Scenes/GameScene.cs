using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The game scene: the world built around the player behind a loading panel, the player on foot with its
/// camera, the atlas material, the daylight sky with fog at the edge of the world, the player's saved position,
/// and the interface's manager and notifications.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    public const string Name = "Game";

    /// <summary>A few steps before the starting world's house, facing its door; the height comes from the terrain.</summary>
    public static readonly Vector3 SpawnPoint = new(4f, 0f, -5f);

    const float EyeHeight = 1.6f;

    public static void Register()
    {
        // The starting world's chunk files are resources of this assembly.
        GameResources.Register(typeof(GameScene).Assembly);
        SceneManager.Register(BuildIndex, Name, Build);
    }

    static void Build(Scene scene)
    {
        SetLook();
        new SceneObject("SetTargetFPS").AddComponent<SetTargetFPS>();
        var atlas = new Material("TextureAtlas", Shading.LitOverlay) { MainTexture = TextureAtlas.Shared };
        var player = CreatePlayer();
        var (panel, bar) = CreateLoadingPanel();
        var entities = new SceneObject("Entities");

        var world = new SceneObject("World").AddComponent<World>();
        world.player = player;
        world.textureAtlas = atlas;
        world.loadingPanel = panel;
        world.loadingBar = bar;
        world.entities = entities;
        world.activeObjects = [player];
        world.currentWorldData = CurrentWorldData.Shared;

        // Made after the world, so that it starts after it: the world puts the player on the terrain, then the saved position wins.
        var saver = new SceneObject("PlayerPositionSaver").AddComponent<PlayerPositionSaver>();
        saver.playerTransform = player.Transform;
        saver.gameModeData = GameModeData.Shared;

        InterfaceKit.CreateManager();
        InterfaceKit.Notification(panel.Transform.Parent!);

        BlockEditingContent.AddBlockEditing(player, player.GetComponentInChildren<Camera>()!.SceneObject);
        BlockEditingContent.AddObjectOptimizer(player);
    }

    static void SetLook()
    {
        RenderSettings.AmbientSkyColor = new Color(0.78f, 0.82f, 0.9f);
        RenderSettings.SkyMaterial.Color = new Color(0.42f, 0.63f, 0.94f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.66f, 0.78f, 0.92f);
        // The world ends about 70 blocks from the player; the fog hides the edge.
        RenderSettings.FogStart = 35f;
        RenderSettings.FogEnd = 68f;
    }

    static SceneObject CreatePlayer()
    {
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = SpawnPoint;
        player.AddComponent<Player>();
        var walker = player.AddComponent<FirstPersonWalker>();

        var head = new SceneObject("Camera", player.Transform);
        head.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.FarClip = 200f;
        walker.Head = head.Transform;
        return player;
    }

    static (SceneObject panel, Slider bar) CreateLoadingPanel()
    {
        var canvas = UiFactory.CreateCanvas();

        var panel = RectTransform.Create("LoadingPanel", canvas.Transform);
        panel.Stretch();
        panel.SceneObject.AddComponent<Image>().Color = Color.FromBytes(28, 30, 36);

        var label = RectTransform.Create("LoadingText", panel.Transform);
        label.SizeDelta = new Vector2(600f, 60f);
        label.AnchoredPosition = new Vector2(0f, 50f);
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = "Loading world...";
        text.FontSize = 36f;

        var track = RectTransform.Create("LoadingBar", panel.Transform);
        track.SizeDelta = new Vector2(600f, 24f);
        track.AnchoredPosition = new Vector2(0f, -20f);
        track.SceneObject.AddComponent<Image>().Color = UiStyle.TrackColor;
        var fill = RectTransform.Create("Fill", track.Transform);
        fill.Stretch();
        fill.SceneObject.AddComponent<Image>().Color = UiStyle.AccentColor;
        var bar = track.SceneObject.AddComponent<Slider>();
        bar.FillRect = fill;
        bar.Interactable = false;
        return (panel.SceneObject, bar);
    }
}
