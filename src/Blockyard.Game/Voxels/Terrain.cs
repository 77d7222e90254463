using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockyard.Game.Voxels;

/// <summary>
/// The terrain rules: the kind of every cell of a chunk that has no stored file, from the column's surface and
/// stone heights (<see cref="Utils"/>) and three densities, caves, diamond veins and sand pockets. Pure, so
/// chunks can be generated in parallel.
/// </summary>
public static class Terrain
{
    // Each density is a 3-D fractal noise at a scale and a number of octaves; a cell whose density lies below the
    // threshold is a cave, a diamond or sand, where the cell lies below that layer's height.
    const float CaveScale = 0.1f, CaveThreshold = 0.2f;
    const int CaveOctaves = 3;
    const float DiamondScale = 0.01f, DiamondThreshold = 0.4f;
    const int DiamondOctaves = 2, DiamondsBelow = 40;
    const float SandScale = 0.03f, SandThreshold = 0.41f;
    const int SandOctaves = 3, SandBelow = 20;

    /// <summary>The kinds the rules give the chunk at a world position (whole numbers).</summary>
    public static BlockType[,,] Generate(Vector3 position)
    {
        int size = World.chunkSize;
        int x0 = (int)position.X, y0 = (int)position.Y, z0 = (int)position.Z;
        // Most chunks lie above the ground and need no cave noise at all.
        DensityGrid? caves = null, diamonds = null, sand = null;

        var kinds = new BlockType[size, size, size];
        for (int z = 0; z < size; z++)
            for (int x = 0; x < size; x++)
            {
                // Both heights depend on the column only.
                int h = Utils.GenerateHeight(x0 + x, z0 + z), s = Utils.GenerateStoneHeight(x0 + x, z0 + z);
                for (int y = 0; y < size; y++) kinds[x, y, z] = Kind(x, y, z, h, s);
            }
        return kinds;

        // Chunks are generated on every core at once, with a call per cell and per noise sample. The cell rule,
        // the heights, the fractal sums and the noise are all inlined: a call that stays a call passes through the
        // runtime's call counter for its method while its optimised code is being made, and every core writing
        // the same counters made a world's build up to 20 times slower until then.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        BlockType Kind(int x, int y, int z, int h, int s)
        {
            int wy = y0 + y;
            // Above both the surface and the stone there is air, cave or not.
            if (wy > h && wy > s) return BlockType.AIR;
            if ((caves ??= new DensityGrid(x0, y0, z0, size, CaveScale, CaveOctaves))[x, y, z] < CaveThreshold) return BlockType.AIR;
            if (wy == 0) return BlockType.BEDROCK;
            if (s < wy) return wy == h ? BlockType.GRASS : wy < h ? BlockType.DIRT : BlockType.AIR;
            // Stone, or ore veins in it, up to the stone height even where that lies above the surface.
            if (wy < DiamondsBelow && (diamonds ??= new DensityGrid(x0, y0, z0, size, DiamondScale, DiamondOctaves))[x, y, z] < DiamondThreshold) return BlockType.DIAMOND;
            if (wy < SandBelow && (sand ??= new DensityGrid(x0, y0, z0, size, SandScale, SandOctaves))[x, y, z] < SandThreshold) return BlockType.SAND;
            return BlockType.STONE;
        }
    }
}
