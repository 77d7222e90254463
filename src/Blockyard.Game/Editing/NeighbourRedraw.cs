using System.Numerics;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Editing;

/// <summary>
/// A changed block on a chunk's face also shapes the chunk beyond that face. The block's own chunk is redrawn
/// by the change itself; these are the others, in the order -x, +x, -y, +y, -z, +z, each if it is registered.
/// </summary>
public static class NeighbourRedraw
{
    public static void Around(Chunk chunk, Vector3 position)
    {
        int last = World.chunkSize - 1;
        var origin = chunk.chunk.Transform.Position;
        for (int axis = 0; axis < 3; axis++)
        {
            var step = Vector3.Zero;
            step[axis] = World.chunkSize;
            if (position[axis] == 0) RedrawAt(origin - step);
            if (position[axis] == last) RedrawAt(origin + step);
        }
    }

    static void RedrawAt(Vector3 chunkPosition)
    {
        if (World.chunks.TryGetValue(World.BuildChunkName(chunkPosition), out var neighbour)) neighbour.Redraw();
    }
}
