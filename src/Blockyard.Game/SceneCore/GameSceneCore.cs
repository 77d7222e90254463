using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Players;
using Blockyard.Game.Support;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.SceneCore;

/// <summary>
/// The pieces of the game scene that every subsystem shares, built once: the player on foot with its camera, its
/// view, its movement and the controls, the HUD canvas and its UI manager, the world with its loading panel, the root of the scene's
/// entities, the object pool, the sound ring and the proximity optimiser. Each subsystem's content receives it
/// and adds its own objects, pool items and panels.
/// </summary>
public sealed class GameSceneCore
{
    /// <summary>A few steps before the starting world's house, facing its door; the height comes from the terrain.</summary>
    public static readonly Vector3 SpawnPoint = new(4f, 0f, -5f);

    const float EyeHeight = 1.6f;
    const int SoundSources = 8;

    GameSceneCore(Scene scene, SceneObject player, Camera camera)
    {
        Scene = scene;
        Player = player;
        Walker = player.GetComponent<FirstPersonWalker>()!;
        Camera = camera;
        View = ViewAngle.Of(camera);
        Movement = PlayerMovement.Add(Walker, View);
        Atlas = new Material("TextureAtlas", Shading.LitOverlay) { MainTexture = TextureAtlas.Shared };
        Controls = new SceneObject("Controls").AddComponent<Controls>();
        Controls.walker = Walker;
        UIManager = InterfaceKit.CreateManager();
        Hud = UiFactory.CreateCanvas("HudCanvas").Transform;
        Entities = new SceneObject("Entities");
        World = CreateWorld();
        Pool = new SceneObject("PoolingSystem").AddComponent<PoolingSystem>();
        Audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        Audio.sourcesCount = SoundSources;
        Optimizer = new SceneObject("ObjectOptimizer").AddComponent<ObjectOptimizer>();
        Optimizer.playerTransform = player.Transform;
    }

    public Scene Scene { get; }

    /// <summary>The player's object, tagged "Player", walking with <see cref="Walker"/>.</summary>
    public SceneObject Player { get; }

    public FirstPersonWalker Walker { get; }

    /// <summary>The camera at the player's eyes.</summary>
    public Camera Camera { get; }

    /// <summary>The camera's field of view, as the settings, the sprint and the scope make it.</summary>
    public ViewAngle View { get; }

    /// <summary>What the keys ask of the walker: walking, sprinting, flying where the mode allows.</summary>
    public PlayerMovement Movement { get; }

    public Controls Controls { get; }

    public UIManager UIManager { get; }

    /// <summary>The canvas of the in-game interface; the loading panel covers it.</summary>
    public Transform Hud { get; }

    /// <summary>Characters and vehicles go under it: inactive while the world loads, active once it stands.</summary>
    public SceneObject Entities { get; }

    public World World { get; }

    public Material Atlas { get; }

    public PoolingSystem Pool { get; }

    public AudioManager Audio { get; }

    public ObjectOptimizer Optimizer { get; }

    /// <summary>The core of a new game scene; call it first from the scene's build.</summary>
    public static GameSceneCore Build(Scene scene)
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
        return new GameSceneCore(scene, player, camera);
    }

    /// <summary>Copies of <paramref name="template"/> made when the pool starts and handed out by its key.</summary>
    public void AddPoolItem(SceneObject template, int count) =>
        Pool.items = [.. Pool.items, new PoolItem { itemPrefab = template, amountToSpawn = count }];

    World CreateWorld()
    {
        var (panel, bar) = CreateLoadingPanel();
        var world = new SceneObject("World").AddComponent<World>();
        world.player = Player;
        world.textureAtlas = Atlas;
        world.loadingPanel = panel;
        world.loadingBar = bar;
        world.entities = Entities;
        world.activeObjects = [Player];
        world.currentWorldData = CurrentWorldData.Shared;
        return world;
    }

    static (SceneObject panel, Slider bar) CreateLoadingPanel()
    {
        var canvas = UiFactory.CreateCanvas("LoadingCanvas", sortOrder: 10);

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
