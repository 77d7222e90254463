namespace Blockyard.Game.Content;

/// <summary>Seeded noise that wraps every tile, so neighbouring blocks show no seam.</summary>
internal static class TileNoise
{
    /// <summary>A repeatable value from 0 to 1 for one lattice point.</summary>
    public static float Random(int seed, int x, int y)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise over cells of cellX by cellY pixels (both dividing the tile size).</summary>
    public static float Smooth(int seed, int x, int y, int cellX, int cellY)
    {
        int columns = Tile.Size / cellX, rows = Tile.Size / cellY;
        int cx = x / cellX, cy = y / cellY;
        float tx = Ease((x % cellX) / (float)cellX), ty = Ease((y % cellY) / (float)cellY);
        float top = Lerp(Random(seed, cx % columns, cy % rows), Random(seed, (cx + 1) % columns, cy % rows), tx);
        float bottom = Lerp(Random(seed, cx % columns, (cy + 1) % rows), Random(seed, (cx + 1) % columns, (cy + 1) % rows), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>Coarse blotches with finer detail on top, stretched to use the whole range from 0 to 1.</summary>
    public static float Fractal(int seed, int x, int y)
    {
        float v = 0.5f * Smooth(seed, x, y, 8, 8) + 0.3f * Smooth(seed + 1, x, y, 4, 4) + 0.2f * Smooth(seed + 2, x, y, 2, 2);
        return Math.Clamp(0.5f + (v - 0.5f) * 1.8f, 0f, 1f);
    }

    static float Ease(float t) => t * t * (3 - 2 * t);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
