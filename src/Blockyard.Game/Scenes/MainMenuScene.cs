using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.Modes;
using Blockyard.Game.Saves;
using Blockyard.Game.Support;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The main menu: the title over a small floating island, the mode buttons, the settings, the list of saved
/// worlds with the new-world button, and the loading panel shown while a world opens.
/// </summary>
public static class MainMenuScene
{
    public const int BuildIndex = 0;
    public const string Name = "MainMenu";

    // Element names of the menu's own panels; the world list and the loading panel are named by the code that shows them.
    public const string MainPanelElement = "MainMenu";
    public const string SettingsElement = "SettingsPanel";

    public static readonly string[] ModeLabels = ["Free Build", "Survival", "Object Survival"];
    public const string NoSavedWorlds = "No saved worlds yet";

    // Panels rest a little below the middle, under the title.
    static readonly Vector2 PanelHome = new(0, -70);
    static readonly Vector2 ButtonSize = new(360, 64);
    static readonly Vector2 SmallButtonSize = new(170, 60);

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        Background();

        var managerObject = new SceneObject("UIManager");
        managerObject.AddComponent<AudioSource>();
        managerObject.AddComponent<UIManager>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var menu = new SceneObject("MainMenuManager");
        var mainMenuManager = menu.AddComponent<MainMenuManager>();
        mainMenuManager.gameModeData = GameModeData.Shared;
        menu.AddComponent<SetTargetFPS>();

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var canvas = canvasObject.Transform;

        Title(canvas);
        MainPanel(canvas, mainMenuManager);
        Settings(canvas);
        WorldList(canvas);
        Loading(canvas);
    }

    static void Title(Transform canvas)
    {
        var shadow = Label(canvas, "Title Shadow", GameInfo.Title, new Vector2(900, 120), new Vector2(5, 245), 96f);
        shadow.Color = Color.FromBytes(20, 40, 20, 170);
        Label(canvas, "Title", GameInfo.Title, new Vector2(900, 120), new Vector2(0, 250), 96f);
    }

    static void MainPanel(Transform canvas, MainMenuManager manager)
    {
        var panel = Panel(canvas, MainPanelElement, new Vector2(440, 460), shown: true);
        Label(panel, "Header", "Choose a mode", new Vector2(400, 40), new Vector2(0, 185), 28f);
        for (int mode = 0; mode < ModeLabels.Length; mode++)
        {
            var button = GameButton(panel, ModeLabels[mode], ButtonSize, new Vector2(0, 115 - 80 * mode), UiStyle.AccentColor);
            button.elementToHide = MainPanelElement;
            int chosen = mode;
            button.PostAnimationEvent.AddPersistentListener(() => manager.LoadGame(chosen));
        }

        var settings = GameButton(panel, "Settings", SmallButtonSize, new Vector2(-95, -150), UiStyle.ButtonColor);
        settings.elementToShow = SettingsElement;
        settings.elementToHide = MainPanelElement;
        var quit = GameButton(panel, "Quit", SmallButtonSize, new Vector2(95, -150), UiStyle.ButtonColor);
        quit.PostAnimationEvent.AddPersistentListener(manager.QuitGame);
    }

    static void Settings(Transform canvas)
    {
        var panel = Panel(canvas, SettingsElement, new Vector2(520, 460), shown: false);
        var settings = panel.SceneObject.AddComponent<SettingsPanel>();
        settings.graphicsAssets = [QualitySettings.Low, QualitySettings.Medium, QualitySettings.High];

        Label(panel, "Header", "Settings", new Vector2(480, 40), new Vector2(0, 185), 28f);
        Label(panel, "Graphics Label", "Graphics", new Vector2(180, 52), new Vector2(-130, 90)).Alignment = Alignment.MiddleLeft;
        settings.graphicsDropdown = Dropdown(panel, settings.graphicsAssets.Select(p => p.Name), new Vector2(250, 52), new Vector2(95, 90));
        Label(panel, "Volume Label", "Volume", new Vector2(180, 52), new Vector2(-130, 0)).Alignment = Alignment.MiddleLeft;
        settings.audioSlider = Slider(panel, "Volume", new Vector2(250, 28), new Vector2(95, 0), handle: true);

        var back = GameButton(panel, "Back", new Vector2(240, 60), new Vector2(0, -150), UiStyle.ButtonColor);
        back.elementToShow = MainPanelElement;
        back.elementToHide = SettingsElement;
    }

    static void WorldList(Transform canvas)
    {
        var panel = Panel(canvas, MainMenuManager.LoadWorldPanelElement, new Vector2(680, 460), shown: false);
        Label(panel, "Header", "Saved worlds", new Vector2(640, 40), new Vector2(0, 185), 28f);

        var viewport = Box(panel.Transform, "Worlds", new Vector2(620, 290), new Vector2(0, 15));
        var well = viewport.SceneObject.AddComponent<Image>();
        well.Color = UiStyle.TrackColor;
        well.Frame = ImageFrame.Bevel;
        well.Sunken = true;
        var list = viewport.SceneObject.AddComponent<ScrollList>();
        var content = RectTransform.Create("Entries", viewport.Transform);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(590, 56);
        grid.Spacing = new Vector2(0, 8);
        grid.Padding = 14;
        grid.ColumnCount = 1;
        grid.ChildAlignment = Alignment.UpperCenter;
        list.Content = content;
        var empty = Label(panel, "No Saved Worlds", NoSavedWorlds, new Vector2(600, 60), new Vector2(0, 15), 26f);
        empty.Color = UiStyle.TextColor with { A = 0.7f };

        var back = GameButton(panel, "Back", new Vector2(260, 60), new Vector2(-160, -175), UiStyle.ButtonColor);
        back.elementToShow = MainPanelElement;
        back.elementToHide = MainMenuManager.LoadWorldPanelElement;
        var create = GameButton(panel, "New World", new Vector2(260, 60), new Vector2(160, -175), UiStyle.AccentColor);

        // Over the whole panel, so the list cannot be used while a world is copied.
        var creating = Box(panel.Transform, "Creating World", Vector2.Zero, Vector2.Zero);
        creating.Stretch();
        var cover = creating.SceneObject.AddComponent<Image>();
        cover.Color = UiStyle.PanelColor with { A = 1f };
        cover.Frame = ImageFrame.Bevel;
        Label(creating, "Message", "Creating world...", new Vector2(500, 50), new Vector2(0, 40), 30f);
        var progress = Slider(creating, "Progress", new Vector2(480, 30), new Vector2(0, -30), handle: false);
        progress.Interactable = false;
        progress.DisabledTint = Color.White;
        creating.SceneObject.SetActive(false);

        var saves = panel.SceneObject;
        saves.AddComponent<GameSaveData>();
        var creator = saves.AddComponent<GameSaveCreator>();
        creator.startingWorldData = StartingWorldFile.FromGameResources();
        creator.creatingWorldPanel = creating.SceneObject;
        creator.creatingWorldSlider = progress;
        var worlds = saves.AddComponent<LoadWorldPanel>();
        worlds.entryTemplate = EntryTemplate();
        worlds.noSavedWorldsText = empty.SceneObject;
        worlds.buttonsContainer = content.Transform;
        worlds.currentWorldData = CurrentWorldData.Shared;
        // Creating keeps the button's press animation, then creates.
        create.PostAnimationEvent.AddPersistentListener(creator.CreateGameSave);
    }

    static void Loading(Transform canvas)
    {
        var panel = Box(canvas, LoadWorldPanel.LoadingPanel, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        panel.SceneObject.AddComponent<Image>().Color = Color.FromBytes(28, 30, 36);
        Element(panel, LoadWorldPanel.LoadingPanel, Vector2.Zero, shown: false);
        Label(panel, "Message", "Loading...", new Vector2(600, 80), Vector2.Zero, 48f);
    }

    /// <summary>A world entry as a template: a button showing the world's name.</summary>
    static SceneObject EntryTemplate()
    {
        var entry = SceneObject.CreateTemplate("World Entry");
        entry.AddComponent<RectTransform>();
        var image = entry.AddComponent<Image>();
        image.Color = UiStyle.ButtonColor;
        image.Frame = ImageFrame.Bevel;
        entry.AddComponent<Button>();
        entry.AddComponent<UIButton>().clickClip = SoundBank.ButtonClick;

        var labelObject = SceneObject.CreateTemplate("Label");
        labelObject.Transform.SetParent(entry.Transform, false);
        labelObject.AddComponent<RectTransform>().Stretch(inset: 18f);
        var label = labelObject.AddComponent<Text>();
        label.Alignment = Alignment.MiddleLeft;
        label.Wrap = false;
        entry.AddComponent<LoadButton>().buttonText = label;
        return entry;
    }

    // Building blocks of the menu's look.

    static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A solid panel that slides in and out under its element name.</summary>
    static RectTransform Panel(Transform canvas, string elementName, Vector2 size, bool shown)
    {
        var panel = Box(canvas, elementName, size, PanelHome);
        var image = panel.SceneObject.AddComponent<Image>();
        image.Color = UiStyle.PanelColor with { A = 1f };
        image.Frame = ImageFrame.Bevel;
        Element(panel, elementName, PanelHome, shown);
        return panel;
    }

    static void Element(RectTransform panel, string elementName, Vector2 home, bool shown)
    {
        var element = panel.SceneObject.AddComponent<UIElement>();
        element.elementName = elementName;
        element.onAppearClip = SoundBank.PanelSlide;
        element.startPos = element.startPos with { Y = home.Y };
        element.homePos = home;
        element.endPos = element.endPos with { Y = home.Y };
        element.isHidden = !shown;
        panel.AnchoredPosition = shown ? home : element.startPos;
    }

    static Text Label(Transform parent, string name, string value, Vector2 size, Vector2 position, float fontSize = UiStyle.FontSize)
    {
        var text = Box(parent, name, size, position).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    static Text Label(RectTransform parent, string name, string value, Vector2 size, Vector2 position, float fontSize = UiStyle.FontSize) =>
        Label(parent.Transform, name, value, size, position, fontSize);

    /// <summary>A bevelled button with a label that clicks, pulses, then navigates.</summary>
    static UIButton GameButton(RectTransform parent, string label, Vector2 size, Vector2 position, Color color)
    {
        var rect = Box(parent.Transform, label, size, position);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Frame = ImageFrame.Bevel;
        rect.SceneObject.AddComponent<Button>();
        Label(rect.Transform, "Label", label, size, Vector2.Zero, 26f);
        var button = rect.SceneObject.AddComponent<UIButton>();
        button.clickClip = SoundBank.ButtonClick;
        return button;
    }

    static Dropdown Dropdown(RectTransform parent, IEnumerable<string> options, Vector2 size, Vector2 position)
    {
        var rect = Box(parent.Transform, "Graphics", size, position);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = UiStyle.ButtonColor;
        image.Frame = ImageFrame.Bevel;
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.Options = [.. options];
        dropdown.CaptionText = Label(rect.Transform, "Caption", "", size, Vector2.Zero);
        return dropdown;
    }

    /// <summary>A horizontal slider: a sunken track, an accent fill up to the value, and a handle when it can be dragged.</summary>
    static Slider Slider(RectTransform parent, string name, Vector2 size, Vector2 position, bool handle)
    {
        var rect = Box(parent.Transform, name, size, position);
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = UiStyle.TrackColor;
        track.Frame = ImageFrame.Bevel;
        track.Sunken = true;
        var slider = rect.SceneObject.AddComponent<Slider>();

        var fill = RectTransform.Create("Fill", rect.Transform);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SizeDelta = new Vector2(0, -8);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = UiStyle.AccentColor;
        fillImage.RaycastTarget = false;
        slider.FillRect = fill;

        if (handle)
        {
            // The handle's travel: the track less half a handle at each end, so the handle stays on it.
            var travel = RectTransform.Create("Handle Area", rect.Transform);
            travel.Stretch();
            travel.SizeDelta = new Vector2(-24, 0);
            var knob = RectTransform.Create("Handle", travel.Transform);
            knob.AnchorMin = Vector2.Zero;
            knob.AnchorMax = new Vector2(0, 1);
            knob.SizeDelta = new Vector2(24, 14);
            var knobImage = knob.SceneObject.AddComponent<Image>();
            knobImage.Color = UiStyle.TextColor;
            knobImage.Frame = ImageFrame.Bevel;
            knobImage.RaycastTarget = false;
            slider.HandleRect = knob;
        }
        return slider;
    }

    // The background: a small floating island of the game's own blocks, turning slowly under a clear sky.

    static void Background()
    {
        RenderSettings.Fog = false;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 9f, -19f);
        camera.Transform.LookAt(new Vector3(0f, -2f, 0f));

        var island = new SceneObject("Island");
        island.AddComponent<MeshHolder>().Mesh = IslandMesh();
        island.AddComponent<MeshRenderer>().Material = new Material("Blocks", Shading.Block) { MainTexture = TextureAtlas.Create() };
        var turn = island.AddComponent<Rotate>();
        turn.rotationSpeed = 6f;
    }

    static Mesh IslandMesh()
    {
        var cells = IslandCells();
        var quads = new List<FaceQuad>();
        foreach (var (cell, kind) in cells)
            foreach (var side in Enum.GetValues<Block.Cubeside>())
                if (!cells.ContainsKey(cell + Step(side)))
                    quads.Add(new FaceQuad(side, cell, FaceTile(kind, side), Block.blockUVs[(int)BlockType.NOCRACK + 1]));

        int vertices = quads.Count * FaceQuad.VertexCount;
        var mesh = new Mesh
        {
            Name = "Island",
            Vertices = new Vector3[vertices],
            Normals = new Vector3[vertices],
            Uv0 = new Vector2[vertices],
            Uv1 = new Vector2[vertices],
            Indices = new int[quads.Count * FaceQuad.Triangles.Length],
        };
        for (int q = 0; q < quads.Count; q++)
        {
            int first = q * FaceQuad.VertexCount;
            quads[q].CopyTo(mesh.Vertices, mesh.Normals, mesh.Uv0, mesh.Uv1, first);
            for (int i = 0; i < FaceQuad.Triangles.Length; i++) mesh.Indices[q * FaceQuad.Triangles.Length + i] = first + FaceQuad.Triangles[i];
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A grass-topped disc over dirt and stone narrowing to a point, with a cabin, two trees, hay and a crate.</summary>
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

        float[] radii = [9.5f, 8.6f, 7.2f, 5.4f, 3.2f, 1.5f];
        for (int layer = 0; layer < radii.Length; layer++)
            for (int x = -10; x <= 10; x++)
                for (int z = -10; z <= 10; z++)
                    if (x * x + z * z <= radii[layer] * radii[layer])
                        cells[new Vector3(x, -layer, z)] = layer == 0 ? BlockType.GRASS : layer == 1 ? BlockType.DIRT : BlockType.STONE;
        cells[new Vector3(-3, -3, -4)] = BlockType.DIAMOND;
        cells[new Vector3(4, -2, -5)] = BlockType.DIAMOND;
        Fill(5, 7, 0, 0, -6, -4, BlockType.SAND);

        // A cabin of planks with a blue roof and a doorway.
        Fill(-6, -2, 1, 3, 1, 4, BlockType.WOOD);
        Fill(-5, -3, 1, 3, 2, 3, BlockType.AIR);
        Fill(-4, -4, 1, 2, 1, 1, BlockType.AIR);
        Fill(-7, -1, 4, 4, 0, 5, BlockType.BLUEROOF);
        Fill(-6, -2, 5, 5, 1, 4, BlockType.BLUEROOF);
        Fill(-5, -3, 6, 6, 2, 3, BlockType.BLUEROOF);

        foreach (var (x, z) in new[] { (4, 4), (-2, -6) })
        {
            Fill(x - 1, x + 1, 3, 4, z - 1, z + 1, BlockType.GREEN);
            Fill(x, x, 5, 5, z, z, BlockType.GREEN);
            Fill(x, x, 1, 3, z, z, BlockType.WOOD);
        }
        Fill(1, 2, 1, 1, -7, -7, BlockType.HAY);
        Fill(1, 1, 2, 2, -7, -7, BlockType.HAY);
        Fill(2, 2, 1, 1, 1, 1, BlockType.BOX);

        foreach (var (cell, kind) in cells.ToArray())
            if (kind == BlockType.AIR) cells.Remove(cell);
        return cells;
    }

    static Vector3 Step(Block.Cubeside side) => side switch
    {
        Block.Cubeside.BOTTOM => -Vector3.UnitY,
        Block.Cubeside.TOP => Vector3.UnitY,
        Block.Cubeside.LEFT => -Vector3.UnitX,
        Block.Cubeside.RIGHT => Vector3.UnitX,
        Block.Cubeside.FRONT => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    // Grass has its own top and a dirt bottom; every other kind shows one tile all round.
    static TileUVs FaceTile(BlockType kind, Block.Cubeside side) => (kind, side) switch
    {
        (BlockType.GRASS, Block.Cubeside.TOP) => Block.blockUVs[0],
        (BlockType.GRASS, Block.Cubeside.BOTTOM) => Block.blockUVs[2],
        _ => Block.blockUVs[(int)kind + 1],
    };
}
