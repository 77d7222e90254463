using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>The pictures of the block faces and of the growing cracks.</summary>
internal static class TileArt
{
    static readonly Palette DirtShades = new(0x553722, 0x6b4630, 0x82573a, 0x976a48);
    static readonly Palette GrassShades = new(0x3b7125, 0x4a872d, 0x5a9c35, 0x6cb140, 0x84c654);
    static readonly Palette StoneShades = new(0x5c5c61, 0x6d6d72, 0x7e7e84, 0x8f8f95, 0xa1a1a7);
    static readonly Palette SnowShades = new(0xcdd7df, 0xdbe3e9, 0xe7ecf0, 0xf1f4f6, 0xfafbfc);
    static readonly Color CrackInk = new(0.07f, 0.06f, 0.06f, 0.85f);

    /// <summary>Shades from the palette by fractal noise, with a little per-pixel grain.</summary>
    static Tile Mottled(Palette palette, int seed, float grain = 0.12f) =>
        Tile.Paint((x, y) => palette.Pick(TileNoise.Fractal(seed, x, y) + (TileNoise.Random(seed + 7, x, y) - 0.5f) * grain * 2));

    /// <summary>Sprinkles single pixels of a shade where the noise is above 1 - density.</summary>
    static void Speckle(Tile tile, int seed, float density, Color color)
    {
        for (int y = 0; y < Tile.Size; y++)
            for (int x = 0; x < Tile.Size; x++)
                if (TileNoise.Random(seed, x, y) > 1 - density)
                    tile[x, y] = color;
    }

    public static Tile Dirt()
    {
        var tile = Mottled(DirtShades, 11, 0.18f);
        Speckle(tile, 12, 0.05f, Palette.Rgb(0x8e8275));
        Speckle(tile, 13, 0.04f, Palette.Rgb(0x45291a));
        return tile;
    }

    public static Tile GrassTop()
    {
        var tile = Mottled(GrassShades, 21, 0.35f);
        Speckle(tile, 22, 0.06f, GrassShades[4]);
        Speckle(tile, 23, 0.05f, Palette.Rgb(0x335f20));
        return tile;
    }

    /// <summary>Dirt under an overhang of grass that hangs down a little unevenly.</summary>
    public static Tile GrassSide() => Capped(Dirt(), 31, 3, 3, (x, y) => GrassShades.Pick(TileNoise.Fractal(21, x, y)), Palette.Rgb(0x355f1f));

    /// <summary>Dirt under a cap of snow.</summary>
    public static Tile SnowSide() => Capped(Dirt(), 41, 3, 3, (x, y) => SnowShades.Pick(TileNoise.Fractal(51, x, y)), Palette.Rgb(0xaebbc6));

    /// <summary>Covers the top of a tile to a depth of depth .. depth + spread - 1 rows per column, with an occasional longer drip and a shaded lower edge.</summary>
    static Tile Capped(Tile tile, int seed, int depth, int spread, Func<int, int, Color> cap, Color edge)
    {
        for (int x = 0; x < Tile.Size; x++)
        {
            int rows = depth + (int)(TileNoise.Random(seed, x, 0) * spread);
            if (TileNoise.Random(seed, x, 1) > 0.85f)
                rows += 2;
            for (int y = 0; y < rows; y++)
                tile[x, y] = cap(x, y);
            tile[x, rows] = edge;
        }
        return tile;
    }

    public static Tile Stone()
    {
        var tile = Mottled(StoneShades, 61, 0.2f);
        // Darker pits and a few bright flecks, as in rough rock.
        for (int y = 0; y < Tile.Size; y++)
            for (int x = 0; x < Tile.Size; x++)
                if (TileNoise.Smooth(62, x, y, 4, 4) < 0.2f)
                    tile[x, y] = StoneShades[TileNoise.Random(64, x, y) < 0.5f ? 0 : 1];
        Speckle(tile, 63, 0.03f, StoneShades[4]);
        return tile;
    }

    public static Tile Bedrock()
    {
        var shades = new Palette(0x1c1c1f, 0x303034, 0x47474c, 0x626268, 0x7d7d83);
        return Tile.Paint((x, y) => shades.Pick(MathF.Pow(TileNoise.Fractal(71, x, y), 1.3f) + (TileNoise.Random(72, x, y) - 0.5f) * 0.5f));
    }

    public static Tile WoodPlanks()
    {
        var shades = new Palette(0x7e5529, 0x94663a, 0xa87745, 0xb98851, 0xc89860);
        var seam = Palette.Rgb(0x563919);
        int[] joints = [4, 12, 1, 9];
        return Tile.Paint((x, y) =>
        {
            int plank = y / 4;
            if (y % 4 == 3)
                return seam;
            if (x == joints[plank])
                return shades[0];
            float tone = 0.45f + (TileNoise.Random(81, plank, 0) - 0.5f) * 0.35f;
            float grain = TileNoise.Smooth(82 + plank, x, y, 8, 1) - 0.5f + (TileNoise.Random(83, x, y) - 0.5f) * 0.2f;
            float edge = y % 4 == 0 ? 0.15f : 0f;
            return shades.Pick(tone + grain * 0.8f + edge);
        });
    }

    public static Tile Hay()
    {
        var shades = new Palette(0x977320, 0xb8932c, 0xcfac3f, 0xe0c45a, 0xecd77e);
        var band = new Palette(0x6d4a1a, 0x85602a);
        return Tile.Paint((x, y) =>
        {
            // Two bindings around the bale, straws running along it.
            if (y is 4 or 5 or 11 or 12)
                return band.Pick(TileNoise.Random(91, x, y));
            float straw = TileNoise.Random(92, x, 0) * 0.45f + TileNoise.Smooth(93, x, y, 1, 4) * 0.35f + TileNoise.Random(94, x, y) * 0.3f;
            return shades.Pick(straw);
        });
    }

    public static Tile Crate()
    {
        var frame = new Palette(0x5c3c1a, 0x6f4b24, 0x80592c);
        var boards = new Palette(0x9a6f3c, 0xab7f47, 0xbb8e52, 0xc99d60);
        var outline = Palette.Rgb(0x3f2810);
        var nail = Palette.Rgb(0x2e2e30);
        return Tile.Paint((x, y) =>
        {
            if (x is 0 or 15 || y is 0 or 15)
                return outline;
            if ((x, y) is (2, 2) or (13, 2) or (2, 13) or (13, 13))
                return nail;
            bool rim = x is 1 or 2 or 13 or 14 || y is 1 or 2 or 13 or 14;
            bool brace = Math.Abs(x + y - 15) <= 1;
            if (rim || brace)
                return frame.Pick(TileNoise.Random(101, x, y) * 0.6f + (rim && (x is 1 || y is 1) ? 0.4f : 0.15f));
            if (y is 6 or 10)
                return frame[0];
            return boards.Pick(TileNoise.Smooth(102, x, y, 8, 1) * 0.7f + TileNoise.Random(103, x, y) * 0.3f);
        });
    }

    /// <summary>A leafy green: clusters of lighter leaves over darker gaps.</summary>
    public static Tile Green()
    {
        var tile = Mottled(new Palette(0x24632c, 0x2f7a38, 0x3a8f44, 0x47a451, 0x5ab863), 111, 0.3f);
        Speckle(tile, 112, 0.06f, Palette.Rgb(0x1c4f23));
        return tile;
    }

    public static Tile DarkRed() => Mottled(new Palette(0x55111a, 0x661720, 0x771d25, 0x88252b), 121, 0.15f);

    /// <summary>Soft white with a faint texture; it is also the top of snow.</summary>
    public static Tile White() => Mottled(SnowShades, 51, 0.1f);

    public static Tile Sand()
    {
        var tile = Mottled(new Palette(0xc8b574, 0xd4c383, 0xded090, 0xe8dc9f), 141, 0.3f);
        Speckle(tile, 142, 0.04f, Palette.Rgb(0xb09e62));
        return tile;
    }

    /// <summary>Overlapping rows of roof tiles with rounded lower ends, each row offset by half a tile.</summary>
    public static Tile BlueRoof()
    {
        var shades = new Palette(0x162647, 0x223b6e, 0x2e4f8a, 0x3b63a6, 0x4f7ec2);
        return Tile.Paint((x, y) =>
        {
            int row = y / 4, ly = y % 4;
            int lx = (x + (row % 2) * 4) % 8;
            // The gaps between rounded ends show the shaded tile underneath.
            if (ly == 3 && lx is <= 1 or >= 7 || ly == 2 && lx == 0)
                return shades[0];
            bool rim = ly == 3 || lx is 1 or 7 || ly == 2 && lx is 1 or 6;
            float t = rim ? 0.3f : 0.55f + (3.5f - Math.Abs(lx - 4)) * 0.06f - ly * 0.03f;
            return shades.Pick(t + (TileNoise.Random(151, x, y) - 0.5f) * 0.15f);
        });
    }

    /// <summary>Stone with a few cut gems showing.</summary>
    public static Tile DiamondOre()
    {
        var tile = Stone();
        var gem = new Palette(0x1b8890, 0x3cc2c9, 0x7fe6e4, 0xd8fffb);
        (int X, int Y)[] gems = [(3, 3), (11, 2), (7, 8), (13, 11), (3, 12)];
        foreach (var (cx, cy) in gems)
        {
            tile[cx, cy - 1] = gem[2];
            tile[cx - 1, cy] = gem[2];
            tile[cx, cy] = gem[3];
            tile[cx + 1, cy] = gem[1];
            tile[cx, cy + 1] = gem[1];
            tile[cx + 1, cy + 1] = gem[0];
        }
        return tile;
    }

    /// <summary>The four crack stages: one crack that spreads from near the centre, each stage keeping all of the previous one's lines.</summary>
    public static Tile[] Cracks()
    {
        (int X, int Y)[] steps = [(1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1)];
        var random = new Random(161);
        // Points as objects rather than tuples: lists of these share code compiled ahead, where lists of tuples
        // would be compiled as the game scene's texture is painted.
        var tips = new List<CrackPoint> { new(7, 7, 0, true), new(7, 7, 3, true), new(7, 7, 5, true) };
        var tile = new Tile();
        var inked = new List<CrackPoint> { new(7, 7, 0, false) };
        tile[7, 7] = CrackInk;
        var stages = new Tile[4];
        for (int stage = 0; stage < stages.Length; stage++)
        {
            // Later stages fork more branches off the outer parts of the crack, square to it, so the middle stays open.
            var outer = inked.Where(p => Math.Max(Math.Abs(p.X - 7), Math.Abs(p.Y - 7)) >= 3).ToList();
            for (int fork = 0; fork < stage * 2 && outer.Count > 0; fork++)
            {
                var (x, y, d, _) = outer[random.Next(outer.Count)];
                tips.Add(new(x, y, (d + random.Next(2) * 4 + 2) % 8, true));
            }
            for (int i = 0; i < tips.Count; i++)
            {
                var (x, y, heading, fork) = tips[i];
                for (int step = 0; step < 3; step++)
                {
                    // Mostly straight on; a crack only wavers a little.
                    int turn = fork ? 0 : random.NextDouble() switch { < 0.15 => 7, < 0.3 => 1, _ => 0 };
                    var (dx, dy) = steps[(heading + turn) % 8];
                    if (!Clear(tile, x + dx, y + dy, x, y, fork))
                        break;
                    x += dx;
                    y += dy;
                    fork = false;
                    tile[x, y] = CrackInk;
                    inked.Add(new(x, y, heading, false));
                }
                tips[i] = new(x, y, heading, fork);
            }
            stages[stage] = tile.Copy();
        }
        return stages;
    }

    /// <summary>A point of a crack, with the way its line heads; a tip still to grow may fork there.</summary>
    sealed record CrackPoint(int X, int Y, int Direction, bool Fork);

    /// <summary>Whether a crack at (x, y) may step to (tx, ty) without touching another line; the first step of a branch may touch the line it leaves.</summary>
    static bool Clear(Tile tile, int tx, int ty, int x, int y, bool fork)
    {
        if (!Tile.Contains(tx, ty) || tile[tx, ty].A > 0)
            return false;
        for (int ny = ty - 1; ny <= ty + 1; ny++)
            for (int nx = tx - 1; nx <= tx + 1; nx++)
                if (Tile.Contains(nx, ny) && tile[nx, ny].A > 0 && (nx, ny) != (x, y) && !(fork && Math.Abs(nx - x) <= 1 && Math.Abs(ny - y) <= 1))
                    return false;
        return true;
    }
}
