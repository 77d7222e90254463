using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Editing;

/// <summary>The little cube on the cell where a block would be placed, drawn as the kind that would be placed; none while nothing would be.</summary>
public sealed class PlacementPreview : Behaviour
{
    public BlockInteraction? interaction;
    public MeshHolder? holder;
    BlockType? shown;

    // The kind can change at any moment (the item bar, the designer); the cube shows it from the next frame.
    protected override void LateUpdate()
    {
        if (interaction is null || holder is null) return;
        BlockType? placed = interaction.canPlace ? interaction.buildType : null;
        if (shown == placed) return;
        shown = placed;
        holder.Mesh = placed is { } kind ? FaceQuad.Cube(kind) : null;
    }
}
