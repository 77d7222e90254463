using System.Numerics;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Editing;

/// <summary>
/// A changed block on a chunk's face, edge or corner also shapes the chunks beyond it: their faces toward it, and the
/// corner shading of faces near it. The block's own chunk is redrawn by the change itself; these are the others that
/// touch the block's cube, -x before +x, then y, then z, each if it is registered.
/// </summary>
public static class NeighbourRedraw
{
    public static void Around(Chunk chunk, Vector3 position)
    {
        var (x0, x1) = Steps(position.X);
        var (y0, y1) = Steps(position.Y);
        var (z0, z1) = Steps(position.Z);
        for (int dz = z0; dz <= z1; dz++)
            for (int dy = y0; dy <= y1; dy++)
                for (int dx = x0; dx <= x1; dx++)
                    if ((dx, dy, dz) != (0, 0, 0)) chunk.FindRegistered(dx, dy, dz)?.Redraw();
    }

    /// <summary>The chunk steps along one axis that touch the block: toward the chunk beyond its side, if it lies on one.</summary>
    static (int from, int to) Steps(float cell) => cell == 0 ? (-1, 0) : cell == World.chunkSize - 1 ? (0, 1) : (0, 0);
}
