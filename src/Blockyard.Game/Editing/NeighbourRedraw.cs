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
        int last = World.chunkSize - 1;
        var origin = chunk.chunk.Transform.Position;
        foreach (int dz in Steps(position.Z))
            foreach (int dy in Steps(position.Y))
                foreach (int dx in Steps(position.X))
                    if ((dx, dy, dz) != (0, 0, 0))
                        chunk.map.ChunkAt(origin + World.chunkSize * new Vector3(dx, dy, dz))?.Redraw();

        // Toward the chunk beyond the block's side on this axis, if it lies on one.
        int[] Steps(float cell) => cell == 0 ? [0, -1] : cell == last ? [0, 1] : [0];
    }
}
