using Blockyard.Engine.Animation;
using Blockyard.Game.Voxels;
using System.Collections;
using Blockyard.Game.UI;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;

namespace Blockyard.Game.Scenes;

/// <summary>
/// A small still scene that shows what the renderer can do: textured blocks with a crack overlay, a line box,
/// a particle burst, a coloured box model, distant pillars in the fog, the sun low over the horizon, and a label and
/// a button that steps through the quality presets. It is the window's smoke-test picture.
/// </summary>
public static class ShowcaseScene
{
    public const int BuildIndex = 9;

    public const string Name = "Showcase";

    /// <summary>
    /// Order matters: GrowingCrack walks this array from first to last, so the entries must run
    /// from the earliest crack picture to the latest.
    /// </summary>
    static readonly BlockType[] Cracks = [BlockType.CRACK1, BlockType.CRACK2, BlockType.CRACK3, BlockType.CRACK4];

    /// <summary>
    /// Build registers the panel under this name and Greeting shows it by the same name, so both
    /// must use the constant.
    /// </summary>
    const string WelcomeElement = "Welcome";

    public static readonly Vector3 CameraPosition = new(-4.5f, 3.6f, -4.5f);

    public static readonly Vector3 CameraTarget = new(0.5f, 0f, 2.5f);

    /// <summary>Just over the horizon, in the top right corner of the picture, clear of the blocks and the labels.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.93f, 0.03f, 0.37f));

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        var atlas = TextureAtlas.Shared;
        var blocks = new Material("Blocks", Shading.LitOverlay) { MainTexture = atlas };

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        RenderSettings.SunDirection = SunDirection;

        // The 12 by 12 cubes are combined into one mesh, so the ground is a single object with one
        // renderer instead of 144. It lies at y = -1, one unit under the row of blocks at y = 0.
        var ground = new List<(Mesh, Matrix4x4)>();
        for (int x = -6; x < 6; x++)
            for (int z = -3; z < 9; z++)
                ground.Add((FaceQuad.Cube(BlockType.GRASS), Matrix4x4.CreateTranslation(x, -1, z)));
        Show("Ground", Mesh.Combine(ground, "Ground"), Vector3.Zero, blocks);

        BlockType[] kinds = [BlockType.DIRT, BlockType.STONE, BlockType.WOOD, BlockType.BOX, BlockType.SAND, BlockType.DIAMOND];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Blocks stand 1.5 apart from x = -3, so the stone one, at index 1, lands at x = -1.5.
            // The grass block on top of it and the outline around it repeat that position by hand
            // and must move with it.
            var block = Show("Block", FaceQuad.Cube(kinds[i]), new Vector3(-3 + i * 1.5f, 0, 2), blocks);
            // Only the stone block may carry this, because GrowingCrack always rebuilds its mesh
            // as stone.
            if (kinds[i] == BlockType.STONE) block.AddComponent<GrowingCrack>();
        }
        Show("Grass", FaceQuad.Cube(BlockType.GRASS), new Vector3(-1.5f, 1, 2), blocks);
        for (int z = 15; z <= 60; z += 15)
            for (int y = 0; y < 4; y++)
                Show("Pillar", FaceQuad.Cube(BlockType.STONE), new Vector3(3, y, z), blocks);

        // Slightly larger than the unit block, so that the lines stay clear of its faces instead
        // of coinciding with them.
        Show("Aimed", Primitives.LineBox(new Vector3(1.02f)), new Vector3(-1.5f, 0, 2), new Material("Outline", Shading.Unlit) { Color = Color.Black });
        WalkingFigure(new Vector3(1.5f, 0.25f, -0.5f), new Material("Model", Shading.Lit));

        var canvas = UiFactory.CreateCanvas();
        InterfaceKit.CreateManager();
        InterfaceKit.Notification(canvas.Transform);
        var welcome = UiFactory.CreatePanel(WelcomeElement, canvas.Transform, new Vector2(360, 150));
        // Starts hidden; Greeting shows it later.
        InterfaceKit.Element(welcome.SceneObject, WelcomeElement, new Vector2(420, -200), shown: false);
        InterfaceKit.Label(welcome.SceneObject, "Text", "Panels slide in on real time", new Vector2(320, 110), Vector2.Zero, 24f);
        canvas.SceneObject.AddComponent<Greeting>();
        var title = UiFactory.CreateLabel("Title", canvas.Transform, "", new Vector2(800, 40), 28f);
        title.Alignment = Alignment.MiddleLeft;
        PinTopLeft(title.SceneObject, new Vector2(24, -20));
        var next = UiFactory.CreateButton("Quality", canvas.Transform, "Next quality", new Vector2(220, 56));
        PinTopLeft(next.SceneObject, new Vector2(24, -72));
        ShowQuality(title);
        next.OnClick.AddPersistentListener(() =>
        {
            QualityPreset[] presets = [QualitySettings.Low, QualitySettings.Medium, QualitySettings.High];
            // Wraps from the last preset to the first: High is index 2, and (2 + 1) % 3 gives 0,
            // Low. A current preset that is not in the list gives -1, which also leads to Low.
            QualitySettings.Apply(presets[(Array.IndexOf(presets, QualitySettings.Current) + 1) % presets.Length]);
            ShowQuality(title);
        });

        var burst = new SceneObject("Burst").AddComponent<ParticleBurst>();
        burst.Transform.Position = new Vector3(-2.5f, 0.2f, -0.5f);
        burst.Size = 0.25f;
        // RepeatedBurst sits on this same object and must go on updating after a burst has ended,
        // so the object has to stay active.
        burst.DeactivateWhenDone = false;
        burst.SceneObject.AddComponent<RepeatedBurst>().colors = TextureAtlas.TileColors(atlas, 2, 15, 3); // the dirt tile
    }

    static void ShowQuality(Text label) => label.Value = $"Blockyard showcase - quality {QualitySettings.Current.Name}";

    static void PinTopLeft(SceneObject element, Vector2 offset)
    {
        var rect = RectTransform.Of(element);
        // With both anchors and the pivot in the top left corner, the offset runs from the canvas
        // corner to the element's own corner, and a negative y moves down. The title covers 20 to
        // 60 below the edge, so the button at 72 clears it by 12.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = offset;
    }

    static SceneObject Show(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshHolder>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>A figure of boxes whose legs and arms swing from their joints, posed by an animator.</summary>
    static void WalkingFigure(Vector3 position, Material material)
    {
        var skin = Color.FromBytes(230, 180, 140);
        var shirt = Color.FromBytes(40, 110, 200);
        var trousers = Color.FromBytes(50, 50, 90);
        var figure = new SceneObject("Figure");
        figure.Transform.Position = position;
        var walk = BoxFigure.Walk(0.8f, 30f, ("LeftLeg", 1f), ("RightLeg", -1f), ("LeftArm", -1f), ("RightArm", 1f));
        BoxFigure.Build(figure, material,
        [
            new("LeftLeg", new Vector3(-0.11f, 0.25f, 0f), new Vector3(0.2f, 0.5f, 0.2f), trousers, 0.25f),
            new("RightLeg", new Vector3(0.11f, 0.25f, 0f), new Vector3(0.2f, 0.5f, 0.2f), trousers, 0.25f),
            new("Body", new Vector3(0f, 0.52f, 0f), new Vector3(0.45f, 0.55f, 0.25f), shirt),
            new("LeftArm", new Vector3(-0.31f, 0.8f, 0f), new Vector3(0.15f, 0.5f, 0.15f), skin, 0.25f),
            new("RightArm", new Vector3(0.31f, 0.8f, 0f), new Vector3(0.15f, 0.5f, 0.15f), skin, 0.25f),
            new("Head", new Vector3(0f, 0.99f, 0f), new Vector3(0.35f, 0.35f, 0.35f), skin),
        ],
        new AnimatorController().AddState("Walk", walk));
    }

    /// <summary>Steps a stone block through the crack pictures, a new mesh each time, as a chunk redraw would.</summary>
    sealed class GrowingCrack : Behaviour
    {
        int stage;
        float wait = 0.4f;

        protected override void Update()
        {
            wait -= Time.DeltaTime;
            if (wait > 0f) return;
            wait = 0.4f;
            // Five stages: 0 is uncracked and 1 to 4 pick Cracks[0] to Cracks[3], after which (4 +
            // 1) % 5 returns to 0.
            stage = (stage + 1) % (Cracks.Length + 1);
            GetComponent<MeshHolder>()!.Mesh = FaceQuad.Cube(BlockType.STONE, stage == 0 ? BlockType.NOCRACK : Cracks[stage - 1]);
        }
    }

    /// <summary>Shows a message, then slides the welcome panel in a second later, once start-up frames are over.</summary>
    sealed class Greeting : Behaviour
    {
        protected override void Start()
        {
            NotificationSystem.instance?.ShowMessage("Welcome to Blockyard!");
            StartRoutine(SlideInLater());
        }

        static IEnumerator SlideInLater()
        {
            // Waits in real time, so the delay does not depend on the speed of game time.
            yield return new WaitForRealSeconds(1f);
            UIManager.instance?.ShowUiElement(WelcomeElement);
        }
    }

    /// <summary>Throws the burst again and again, so that it is always somewhere in the air.</summary>
    sealed class RepeatedBurst : Behaviour
    {
        public Color[] colors = [];
        /// <summary>
        /// Starts at zero, so the first update throws a burst at once; later ones come at least
        /// half a second apart.
        /// </summary>
        float wait;

        protected override void Update()
        {
            wait -= Time.DeltaTime;
            if (wait > 0f) return;
            GetComponent<ParticleBurst>()!.Emit(colors);
            wait = 0.5f;
        }
    }
}
