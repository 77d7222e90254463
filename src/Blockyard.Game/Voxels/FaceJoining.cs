namespace Blockyard.Game.Voxels;

/// <summary>
/// Joins a chunk's face quads into as few as it can for drawing: faces of one side in one layer that show the
/// same tile, no crack and the same corner shade become one rectangle, grown greedily along the side's first
/// in-plane axis, then its second. Two faces side by side share the corners between them, and a shared corner
/// has one level (the same four cells decide it for both), so like shades in a row do not change along it: the
/// joined face shades each block as its own face would (a row at the foot of a wall joins along the wall). A
/// face with a crack stays a face of its own, so the crack shows on that block alone. The faces
/// themselves, and so what a ray or a mover meets, stay where they were.
/// </summary>
public static class FaceJoining
{
    const int Sides = 6;

    static readonly TileUVs NoCrack = Block.blockUVs[(int)BlockType.NOCRACK + 1];

    // Per thread (chunks are meshed on workers): the quad at each side and cell of the chunk, and which are used.
    [ThreadStatic] static int[]? cellQuads;
    [ThreadStatic] static bool[]? joined;

    /// <summary>The joined faces of <paramref name="quads"/> (all in one chunk's cells), added to <paramref name="into"/>.</summary>
    public static void Join(IReadOnlyList<FaceQuad> quads, List<FaceQuad> into)
    {
        int size = World.chunkSize;
        var at = cellQuads ??= new int[Sides * size * size * size];
        var used = joined ??= new bool[at.Length];
        Array.Fill(at, -1);
        Array.Clear(used);
        for (int i = 0; i < quads.Count; i++)
        {
            var t = quads[i].Translation;
            at[Slot((int)quads[i].Side, (int)t.X, (int)t.Y, (int)t.Z)] = i;
        }

        Span<int> stride = stackalloc int[3];
        for (int side = 0; side < Sides; side++)
        {
            var (n, a, b) = FaceQuad.Axes((Block.Cubeside)side);
            // Slot steps along the layer and the two in-plane axes.
            stride[0] = 1;
            stride[1] = size;
            stride[2] = size * size;
            int su = stride[a], sv = stride[b], sn = stride[n];
            for (int layer = 0; layer < size; layer++)
                for (int v = 0; v < size; v++)
                    for (int u = 0; u < size; u++)
                    {
                        int slot = side * size * size * size + layer * sn + v * sv + u * su;
                        if (at[slot] < 0 || used[slot]) continue;
                        used[slot] = true;
                        var quad = quads[at[slot]];
                        if (quad.CrackUv != NoCrack)
                        {
                            into.Add(quad);
                            continue;
                        }
                        int width = 1;
                        while (u + width < size && Joins(slot + width * su)) used[slot + width++ * su] = true;
                        int height = 1;
                        while (v + height < size && RowJoins(slot + height * sv))
                        {
                            for (int k = 0; k < width; k++) used[slot + height * sv + k * su] = true;
                            height++;
                        }
                        into.Add(quad with { Width = width, Height = height });

                        bool Joins(int other) => at[other] >= 0 && !used[other] && Alike(quads[at[other]], quad);

                        bool RowJoins(int rowStart)
                        {
                            for (int k = 0; k < width; k++)
                                if (!Joins(rowStart + k * su)) return false;
                            return true;
                        }
                    }
        }
    }

    static bool Alike(in FaceQuad other, in FaceQuad quad) =>
        other.Uv == quad.Uv && other.CrackUv == NoCrack && other.Occlusion == quad.Occlusion;

    static int Slot(int side, int x, int y, int z)
    {
        int size = World.chunkSize;
        return ((side * size + z) * size + y) * size + x;
    }
}
