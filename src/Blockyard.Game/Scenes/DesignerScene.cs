using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Editing;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The world designer: the game scene's world, seen from a free camera over the starting world's house, with
/// the designer's block label and keys. Edited chunks are saved into the selected world, or with none selected
/// into the development resources folder, where the starting world is authored.
/// </summary>
public static class DesignerScene
{
    public const int BuildIndex = SceneIndex.Designer;
    public const string Name = "Designer";

    public const string Keys =
        "Left click or X: break   Right click or Z: place   C: replace\n" +
        "1-9, O, P, I, J, H: block kind\n" +
        "Middle drag: pan   Alt + middle drag: orbit   Alt + Ctrl + middle drag or wheel: zoom";

    /// <summary>The house's middle, a little above its floor.</summary>
    static readonly Vector2 HouseCentre = new(4f, 5f);
    static readonly Vector3 CameraOffset = new(-9f, 9f, -13f);
    /// <summary>A wheel notch is a whole unit here; this makes one notch a fifteenth of the distance at 60 frames a second.</summary>
    const int WheelZoomRate = 4;

    /// <summary>
    /// Edits the starting world: no saved world selected, chunks read from and saved into the development
    /// resources folder, so that what an earlier session saved there, not yet built into the game, is what is read.
    /// </summary>
    public static void EditStartingWorld()
    {
        CurrentWorldData.Shared.Value = "";
        GameResources.Folder = DataPaths.ApplicationDataPath + "/Resources";
    }

    public static void Register()
    {
        GameResources.Register(typeof(DesignerScene).Assembly);
        SceneManager.Register(BuildIndex, Name, Build);
    }

    static void Build(Scene scene)
    {
        GameScene.ApplyLook();
        var core = GameSceneCore.Build(scene);

        var pivot = new SceneObject("Designer Pivot");
        pivot.Transform.Position = new Vector3(HouseCentre.X, Utils.GenerateHeight(HouseCentre.X, HouseCentre.Y) + 3, HouseCentre.Y);
        var cameraObject = new SceneObject("Designer Camera");
        cameraObject.Transform.Position = pivot.Transform.Position + CameraOffset;
        cameraObject.Transform.LookAt(pivot.Transform.Position);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 200f;
        camera.Depth = core.Camera.Depth + 1;

        var designer = cameraObject.AddComponent<SceneDesignerInteraction>();
        designer.currentBlockText = Labels();
        designer.objectsToDisable = [core.Player, core.Hud.SceneObject];
        designer.optimizerToDisable = core.Optimizer;
        var orbit = cameraObject.AddComponent<EditorCamera>();
        orbit.target = pivot.Transform;
        orbit.zoomRate = WheelZoomRate;

        // The designer aims with the pointer for the whole scene: it stays free, and the player never walks.
        core.Controls.OpenInterface(designer, () => { });
    }

    /// <summary>
    /// The block label at the top left, the keys and where the edits go at the bottom left, each block of text on a
    /// dark backing so that it reads on sand and sky alike; returns the label.
    /// </summary>
    static Text Labels()
    {
        var canvas = UiFactory.CreateCanvas("DesignerCanvas").Transform;
        var world = CurrentWorldData.Shared.Value;
        var saving = "Edits are saved to " + Path.GetDirectoryName(Chunk.BuildChunkFileName(Vector3.Zero, world));
        Backing(canvas, new Vector2(0, 1), new Vector2(10, -10), new Vector2(TextMetrics.Width("Block: DIAMOND", 32f, 1f) + 24f, 48f));
        float helpWidth = Math.Max(Keys.Split('\n').Max(line => TextMetrics.Width(line, 18f, 1f)), TextMetrics.Width(saving, 16f, 1f));
        Backing(canvas, Vector2.Zero, new Vector2(10, 4), new Vector2(helpWidth + 24f, 118f));

        var block = Pinned(canvas, "Block Label", new Vector2(420, 44), new Vector2(0, 1), new Vector2(20, -16), 32f);
        Pinned(canvas, "Keys", new Vector2(1000, 110), Vector2.Zero, new Vector2(20, 44), 18f).Value = Keys;
        Pinned(canvas, "Saving To", new Vector2(1240, 28), Vector2.Zero, new Vector2(20, 12), 16f).Value = saving;
        return block;
    }

    /// <summary>A translucent dark panel hung from a corner of the screen, for text drawn over it.</summary>
    static void Backing(Transform canvas, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var panel = UiFactory.CreatePanel("Backing", canvas, size);
        panel.Color = UiStyle.PanelColor with { A = 0.72f };
        panel.RaycastTarget = false;
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = offset;
    }

    static Text Pinned(Transform canvas, string name, Vector2 size, Vector2 corner, Vector2 offset, float fontSize)
    {
        var text = UiFactory.CreateLabel(name, canvas, "", size, fontSize);
        var rect = text.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        text.Alignment = corner.Y > 0.5f ? Alignment.UpperLeft : Alignment.LowerLeft;
        text.Wrap = false;
        return text;
    }
}
