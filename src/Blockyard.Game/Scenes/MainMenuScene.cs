using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Achievements;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Desktop;
using Blockyard.Game.MainMenu;
using Blockyard.Game.Settings;
using Blockyard.Game.Support;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

using static Blockyard.Game.UI.InterfaceKit;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The main menu: the title over a small floating island, the mode buttons, the achievements, the settings, the
/// list of saved worlds with the new-world button, and the loading panel shown while a world opens.
/// </summary>
public static class MainMenuScene
{
    public const int BuildIndex = SceneIndex.MainMenu;
    public const string Name = "MainMenu";

    // Element names of the menu's own panels; the world list and the loading panel are named by the code that shows them.
    public const string MainPanelElement = "MainMenu";
    public const string AchievementsElement = "AchievementsPanel";

    public static readonly string[] ModeLabels = [.. Enum.GetValues<GameMode>().Select(GameModeNames.Of)];

    /// <summary>Where the top edge of every panel rests, under the title.</summary>
    const float PanelTop = 160f;
    static readonly Vector2 ButtonSize = new(360, 64);
    static readonly Vector2 SmallButtonSize = new(170, 60);

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        Background();

        InterfaceKit.CreateManager();

        var menu = new SceneObject("MainMenuManager");
        var mainMenuManager = menu.AddComponent<MainMenuManager>();
        mainMenuManager.gameModeData = GameModeData.Shared;
        menu.AddComponent<SetTargetFPS>();

        var canvas = UiFactory.CreateCanvas().Transform;
        UiFactory.CreateLabel("Title", canvas, GameInfo.Title, new Vector2(900, 120), 96f).RectTransform.AnchoredPosition = new Vector2(0, 250);
        // In the lower right corner, where the widest panel reaches: under every panel.
        AdsContent.AddBanner(canvas);
        MainPanel(canvas, mainMenuManager);
        var settings = SettingsContent.Add(canvas, new Vector2(0, PanelTop - SettingsContent.Size.Y / 2), MainPanelElement);
        Achievements(canvas);
        var worlds = MainMenuContent.Add(canvas, new Vector2(0, PanelTop - MainMenuContent.Size.Y / 2), MainPanelElement);
        Loading(canvas);
        Notification(canvas);
        ScreenshotKey.Add();

        // Escape goes back one panel: a world's dialog first, then the panel under it.
        var escape = menu.AddComponent<EscapeBack>();
        escape.Add(RenameWorldPanel.ElementName, worlds.Rename.Close);
        escape.Add(NewWorldPanel.ElementName, worlds.NewWorld.Close);
        escape.Add(DeleteWorldPanel.ElementName, backTo: null);
        escape.Add(MainMenuManager.LoadWorldPanelElement, MainPanelElement);
        escape.Add(ControlsPanel.ElementName, settings.Controls.Back);
        escape.Add(SettingsContent.ElementName, MainPanelElement);
        escape.Add(AchievementsElement, MainPanelElement);
    }

    static void MainPanel(Transform canvas, MainMenuManager manager)
    {
        var panel = Panel(canvas, MainPanelElement, new Vector2(440, 500), shown: true);
        Label(panel, "Header", "Choose a mode", new Vector2(400, 40), new Vector2(0, 205), 28f);
        for (int mode = 0; mode < ModeLabels.Length; mode++)
        {
            var button = GameButton(panel, ModeLabels[mode], ButtonSize, new Vector2(0, 135 - 80 * mode), UiStyle.AccentColor);
            button.elementToHide = MainPanelElement;
            int chosen = mode;
            button.PostAnimationEvent.AddPersistentListener(() => manager.LoadGame(chosen));
        }

        var achievements = GameButton(panel, "Achievements", ButtonSize, new Vector2(0, -105), UiStyle.ButtonColor);
        achievements.elementToShow = AchievementsElement;
        achievements.elementToHide = MainPanelElement;
        var settings = GameButton(panel, "Settings", SmallButtonSize, new Vector2(-95, -185), UiStyle.ButtonColor);
        settings.elementToShow = SettingsContent.ElementName;
        settings.elementToHide = MainPanelElement;
        var quit = GameButton(panel, "Quit", SmallButtonSize, new Vector2(95, -185), UiStyle.ButtonColor);
        quit.PostAnimationEvent.AddPersistentListener(manager.QuitGame);
    }

    static void Achievements(Transform canvas)
    {
        var panel = Panel(canvas, AchievementsElement, new Vector2(1200, 460), shown: false);
        AchievementsContent.AddBoard(panel, top: 195);
        var back = GameButton(panel, "Back", new Vector2(240, 52), new Vector2(0, -192), UiStyle.ButtonColor);
        back.elementToShow = MainPanelElement;
        back.elementToHide = AchievementsElement;
    }

    static void Loading(Transform canvas)
    {
        var panel = UiFactory.CreatePanel(LoadWorldPanel.LoadingPanel, canvas, Vector2.Zero);
        panel.RectTransform.Stretch();
        panel.Color = Color.FromBytes(28, 30, 36);
        panel.Frame = ImageFrame.None;
        Element(panel.SceneObject, LoadWorldPanel.LoadingPanel, Vector2.Zero, shown: false);
        Label(panel.SceneObject, "Message", "Loading...", new Vector2(600, 80), Vector2.Zero, 48f);
    }

    // The menu's panels and buttons, all in the interface's one look.

    /// <summary>A solid panel that slides in and out under its element name.</summary>
    static SceneObject Panel(Transform canvas, string elementName, Vector2 size, bool shown)
    {
        var panel = UiFactory.CreatePanel(elementName, canvas, size);
        panel.Color = UiStyle.PanelColor with { A = 1f };
        Element(panel.SceneObject, elementName, new Vector2(0, PanelTop - size.Y / 2), shown);
        return panel.SceneObject;
    }

    // The background: a small floating island of the game's own blocks, turning slowly under a clear sky.

    static void Background()
    {
        // A game left by night has darkened the ambient light and tinted the sky: the menu is always by day.
        RenderSettings.Fog = false;
        RenderSettings.AmbientSkyColor = new Color(0.8f, 0.85f, 0.95f);
        RenderSettings.SkyMaterial.Color = new Color(0.45f, 0.65f, 0.95f);
        RenderSettings.SkyMaterial.SetColor("_SkyTint", new Color(0.5f, 0.5f, 0.5f));
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.LimitedByViewDistance = false;
        camera.Transform.Position = new Vector3(0f, 9f, -25f);
        camera.Transform.LookAt(new Vector3(0f, 4f, 0f));

        var island = new SceneObject("Island");
        island.AddComponent<MeshHolder>().Mesh = IslandMesh();
        island.AddComponent<MeshRenderer>().Material = new Material("Blocks", Shading.LitOverlay) { MainTexture = TextureAtlas.Shared };
        var turn = island.AddComponent<Rotate>();
        turn.rotationSpeed = 6f;
    }

    static Mesh IslandMesh()
    {
        var cells = IslandCells();
        var quads = new List<FaceQuad>();
        var noCrack = Block.blockUVs[(int)BlockType.NOCRACK + 1];
        foreach (var (cell, kind) in cells)
            foreach (var side in Enum.GetValues<Block.Cubeside>())
                if (!cells.ContainsKey(cell + FaceQuad.Normal(side)))
                    quads.Add(new FaceQuad(side, cell, Block.FaceUVs(kind, side), noCrack));
        return FaceQuad.Merge(quads, "Island");
    }

    /// <summary>A grass-topped disc over dirt and stone narrowing to a point, with a cabin, four trees, hay and a crate.</summary>
    static Dictionary<Vector3, BlockType> IslandCells()
    {
        var cells = new Dictionary<Vector3, BlockType>();
        void Fill(int x0, int x1, int y0, int y1, int z0, int z1, BlockType kind)
        {
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                        cells[new Vector3(x, y, z)] = kind;
        }

        // Wide enough to show on both sides of the menu's panels as it turns.
        float[] radii = [13.5f, 12.6f, 10.8f, 8.2f, 5.2f, 2.4f];
        for (int layer = 0; layer < radii.Length; layer++)
            for (int x = -14; x <= 14; x++)
                for (int z = -14; z <= 14; z++)
                    if (x * x + z * z <= radii[layer] * radii[layer])
                        cells[new Vector3(x, -layer, z)] = layer == 0 ? BlockType.GRASS : layer == 1 ? BlockType.DIRT : BlockType.STONE;
        cells[new Vector3(-7, -3, -6)] = BlockType.DIAMOND;
        cells[new Vector3(6, -2, -9)] = BlockType.DIAMOND;
        Fill(8, 11, 0, 0, -7, -4, BlockType.SAND);

        // A cabin of planks with a blue roof and a doorway.
        Fill(-11, -7, 1, 3, 1, 4, BlockType.WOOD);
        Fill(-10, -8, 1, 3, 2, 3, BlockType.AIR);
        Fill(-7, -7, 1, 2, 2, 2, BlockType.AIR);
        Fill(-12, -6, 4, 4, 0, 5, BlockType.BLUEROOF);
        Fill(-11, -7, 5, 5, 1, 4, BlockType.BLUEROOF);
        Fill(-10, -8, 6, 6, 2, 3, BlockType.BLUEROOF);

        foreach (var (x, z) in new[] { (8, 6), (-3, -10), (2, 10), (-9, 8) })
        {
            Fill(x - 1, x + 1, 3, 4, z - 1, z + 1, BlockType.GREEN);
            Fill(x, x, 5, 5, z, z, BlockType.GREEN);
            Fill(x, x, 1, 3, z, z, BlockType.WOOD);
        }
        Fill(4, 5, 1, 1, -11, -11, BlockType.HAY);
        Fill(4, 4, 2, 2, -11, -11, BlockType.HAY);
        Fill(11, 11, 1, 1, 1, 1, BlockType.BOX);
        Fill(11, 11, 1, 2, 2, 2, BlockType.BOX);

        foreach (var (cell, kind) in cells.ToArray())
            if (kind == BlockType.AIR) cells.Remove(cell);
        return cells;
    }
}
