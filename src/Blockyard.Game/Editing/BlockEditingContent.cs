using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Support;

namespace Blockyard.Game.Editing;

/// <summary>
/// Breaking and placing blocks in the game scene: the crosshair, the highlight and placement cubes, the drill
/// bursts in the pool and the player's <see cref="BlockInteraction"/>.
/// </summary>
public static class BlockEditingContent
{
    const int DrillParticles = 6;
    const float PreviewSize = 0.3f;
    /// <summary>A few pixels at arm's length: a one-pixel line was lost in the grain of stone, sand and grass.</summary>
    const float EdgeThickness = 0.028f;
    static readonly Color CrosshairColor = new(1f, 1f, 1f, 0.85f);

    public static BlockInteraction Add(GameSceneCore core)
    {
        AddCrosshair();
        core.AddPoolItem(DrillParticleTemplate(), DrillParticles);

        var interaction = core.Player.AddComponent<BlockInteraction>();
        interaction.destroyBlockClip = SoundBank.BlockBroken;
        interaction.createBlockClip = SoundBank.BlockPlaced;
        interaction.highlightTransform = HighlightCube().Transform;
        interaction.rotatingCube = PreviewCube(interaction, core.Atlas).Transform;
        interaction.showRotatingCube = true;
        interaction.cam = core.Camera.SceneObject;
        return interaction;
    }

    /// <summary>A small cross in the middle of the screen that lets clicks through, beneath every other canvas.</summary>
    static void AddCrosshair()
    {
        var canvas = UiFactory.CreateCanvas("CrosshairCanvas", sortOrder: -2);
        var crosshair = RectTransform.Create("Crosshair", canvas.Transform);
        foreach (var size in (Vector2[])[new(18, 2), new(2, 18)])
        {
            var bar = RectTransform.Create("Bar", crosshair.Transform);
            bar.SizeDelta = size;
            var image = bar.SceneObject.AddComponent<Image>();
            image.Color = CrosshairColor;
            image.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Dark bars along the aimed block's edges over a faint light veil: the edges show on light kinds, the veil on
    /// dark ones such as crates.
    /// </summary>
    static SceneObject HighlightCube()
    {
        var cube = new SceneObject("HighlightCube");
        cube.AddComponent<MeshHolder>().Mesh = Primitives.EdgeBars(new Vector3(1.01f), EdgeThickness, Color.White);
        cube.AddComponent<MeshRenderer>().Material = new Material("Highlight", Shading.Unlit) { Color = new Color(0.05f, 0.05f, 0.05f) };
        var veil = new SceneObject("Veil", cube.Transform);
        veil.AddComponent<MeshHolder>().Mesh = Primitives.Box(new Vector3(1.01f), Color.White);
        veil.AddComponent<MeshRenderer>().Material = new Material("HighlightVeil", Shading.Unlit) { Color = new Color(1f, 1f, 1f, 0.12f), Transparent = true };
        return cube;
    }

    /// <summary>A little spinning block, in the kind that would be placed, on the cell where it would go.</summary>
    static SceneObject PreviewCube(BlockInteraction interaction, Material atlas)
    {
        var cube = new SceneObject("RotatingCube");
        cube.Transform.LocalScale = new Vector3(PreviewSize);
        var preview = cube.AddComponent<PlacementPreview>();
        preview.interaction = interaction;
        preview.holder = cube.AddComponent<MeshHolder>();
        cube.AddComponent<MeshRenderer>().Material = atlas;
        var rotate = cube.AddComponent<Rotate>();
        rotate.rotationAxis = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        rotate.rotationSpeed = 90f;
        return cube;
    }

    /// <summary>An inactive burst that switches itself off when its cubes are gone, which hands it back to the pool.</summary>
    static SceneObject DrillParticleTemplate()
    {
        var template = SceneObject.CreateTemplate("DrillParticle");
        template.AddComponent<PooledItem>().key = "DrillParticle";
        var burst = template.AddComponent<ParticleBurst>();
        burst.DeactivateWhenDone = true;
        template.SetActive(false);
        return template;
    }
}
