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
    static readonly Color CrosshairColor = new(1f, 1f, 1f, 0.85f);

    public static BlockInteraction Add(GameSceneCore core)
    {
        AddCrosshair();
        core.AddPoolItem(DrillParticleTemplate(), DrillParticles);

        var interaction = core.Player.AddComponent<BlockInteraction>();
        interaction.destroyBlockClip = SoundBank.BlockBroken;
        interaction.createBlockClip = SoundBank.BlockPlaced;
        interaction.highlightTransform = HighlightCube().Transform;
        interaction.rotatingCube = RotatingCube().Transform;
        interaction.showRotatingCube = true;
        interaction.cam = core.Camera.SceneObject;
        return interaction;
    }

    /// <summary>A small cross in the middle of the screen that lets clicks through, beneath every other canvas.</summary>
    static void AddCrosshair()
    {
        var canvas = UiFactory.CreateCanvas("CrosshairCanvas", sortOrder: -1);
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

    /// <summary>Dark edges just outside the aimed block's faces.</summary>
    static SceneObject HighlightCube()
    {
        var cube = new SceneObject("HighlightCube");
        cube.AddComponent<MeshHolder>().Mesh = Primitives.LineBox(new Vector3(1.02f));
        cube.AddComponent<MeshRenderer>().Material = new Material("Highlight", Shading.Unlit) { Color = new Color(0.08f, 0.08f, 0.08f) };
        return cube;
    }

    /// <summary>A little spinning cube on the cell where a block would be placed.</summary>
    static SceneObject RotatingCube()
    {
        var cube = new SceneObject("RotatingCube");
        cube.AddComponent<MeshHolder>().Mesh = Primitives.Box(new Vector3(0.2f), Color.FromBytes(250, 210, 90));
        cube.AddComponent<MeshRenderer>().Material = new Material("RotatingCube", Shading.Lit);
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
