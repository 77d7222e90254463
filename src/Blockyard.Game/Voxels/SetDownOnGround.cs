using Blockyard.Engine;

namespace Blockyard.Game.Voxels;

/// <summary>
/// When it starts, puts its object on the highest solid block of the world's column beneath it, so that what the
/// scene places (a vehicle, a spawn point, a creature) stands on the ground of whatever world it is in: a saved one
/// may have been built on or dug out since, and the starting world's yard is not the generated terrain. It asks the
/// blocks, not the colliders, which are still growing into place when the world has just been drawn. With no world,
/// or no block under it, it stays where it is.
/// </summary>
public sealed class SetDownOnGround : Behaviour
{
    protected override void Start()
    {
        if (World.instance is not { } world) return;
        var p = Transform.Position;
        for (int y = World.columnHeight * World.chunkSize - 1; y >= 0; y--)
            if (world.GetWorldBlock(p with { Y = y }) is { isSolid: true })
            {
                Transform.Position = p with { Y = y + 0.5f };
                return;
            }
    }
}
