/*
 * Checks the generated block atlas by reading its pixels tile by tile. Tiles are named by column
 * and by row counted from the bottom, while the bytes run from the top, and Pixels and
 * PixelRowAverage each turn one into the other. The tests use them to check which tiles are opaque
 * or empty, how the cracks grow, and that side tiles stand upright. One atlas is built for the
 * class and only read.
 */
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;

namespace Blockyard.Game.Tests.Content;

public class TextureAtlasTests
{
    static readonly Texture Atlas = TextureAtlas.Create();

    // The tiles that block faces are drawn with, by (column, row) from the left and from the bottom.
    public static readonly TheoryData<string, int, int> Faces = new()
    {
        { "grass top", 2, 6 }, { "grass side", 3, 15 }, { "dirt", 2, 15 }, { "stone", 0, 14 }, { "bedrock", 5, 13 },
        { "wood", 4, 15 }, { "hay", 2, 5 }, { "box", 9, 14 }, { "green", 6, 14 }, { "dark red", 1, 7 },
        { "white and snow top", 0, 11 }, { "snow side", 4, 11 }, { "blue roof", 14, 15 }, { "sand", 7, 14 }, { "diamond", 2, 12 },
    };

    // NOCRACK, then CRACK1 to CRACK4.
    static readonly (int Column, int Row)[] CrackStages = [(11, 0), (5, 11), (1, 0), (2, 0), (3, 0)];

    /// <summary>The alpha of every pixel of a tile, found the way texture coordinates find it: v = row / 16 is the tile's bottom, and v = 0 the texture's last pixel row.</summary>
    static IEnumerable<(int X, int Y, byte Alpha)> Pixels(int column, int row)
    {
        // Row 15 starts at pixel row 0 and row 0 at pixel row 240. Within the tile y then counts
        // downward, and the added 3 picks alpha out of the four bytes of a pixel.
        int top = Atlas.Height - (row + 1) * 16;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                yield return (x, y, Atlas.Rgba[((top + y) * Atlas.Width + column * 16 + x) * 4 + 3]);
    }

    static Color PixelRowAverage(int column, int row, int y)
    {
        int top = Atlas.Height - (row + 1) * 16;
        float r = 0, g = 0, b = 0;
        for (int x = 0; x < 16; x++)
        {
            int i = ((top + y) * Atlas.Width + column * 16 + x) * 4;
            r += Atlas.Rgba[i];
            g += Atlas.Rgba[i + 1];
            b += Atlas.Rgba[i + 2];
        }
        // Each sum is divided by the 16 pixels and then by 255, which brings the channels into the
        // range 0 to 1.
        return new(r / 16 / 255, g / 16 / 255, b / 16 / 255);
    }

    static Color TileAverage(int column, int row)
    {
        var rows = Enumerable.Range(0, 16).Select(y => PixelRowAverage(column, row, y)).ToList();
        return new(rows.Average(c => c.R), rows.Average(c => c.G), rows.Average(c => c.B));
    }

    /// <summary>
    /// The sum of the channel differences, 0 for equal colours and 3 between black and white. It
    /// serves only to tell which of two colours is nearer.
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void IsOneRepeatablePictureOf16By16TilesOf16Pixels()
    {
        Assert.Equal(("Atlas", 256, 256), (Atlas.Name, Atlas.Width, Atlas.Height));
        // A second picture must match byte for byte, so the painting may not depend on anything
        // that differs between calls.
        Assert.Equal(Atlas.Rgba, TextureAtlas.Create().Rgba);
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void BlockFaceTilesAreOpaque(string face, int column, int row)
    {
        var seeThrough = Pixels(column, row).Where(p => p.Alpha != 255).ToList();
        Assert.True(seeThrough.Count == 0, $"{face}: {seeThrough.Count} pixels not opaque");
    }

    [Fact]
    public void NoCrackAndEveryUnusedTileAreFullyTransparent()
    {
        // Skipping the first stage leaves NOCRACK out of the used tiles, so it is held to the same
        // full transparency as the unused ones. A newly painted tile must be listed in Faces or
        // CrackStages, or this test fails.
        var used = Faces.Select(f => ((int)f[1], (int)f[2])).Concat(CrackStages.Skip(1)).ToHashSet();
        var painted = (from column in Enumerable.Range(0, 16)
                       from row in Enumerable.Range(0, 16)
                       where !used.Contains((column, row)) && Pixels(column, row).Any(p => p.Alpha != 0)
                       select (column, row)).ToList();
        Assert.Empty(painted);
    }

    [Fact]
    public void EachCrackKeepsThePreviousLinesAndAddsMoreWhileStayingACrack()
    {
        HashSet<(int, int)> Inked((int Column, int Row) tile) => [.. Pixels(tile.Column, tile.Row).Where(p => p.Alpha > 0).Select(p => (p.X, p.Y))];
        for (int stage = 1; stage < CrackStages.Length; stage++)
        {
            var before = Inked(CrackStages[stage - 1]);
            var after = Inked(CrackStages[stage]);
            // A proper subset fails both when an earlier pixel is lost and when nothing is added.
            // The first comparison starts from the empty NOCRACK tile.
            Assert.True(before.IsProperSubsetOf(after), $"crack {stage} does not grow out of crack {stage - 1}");
        }
        // Half of the tile's 256 pixels.
        Assert.True(Inked(CrackStages[^1]).Count < 128, "the last crack covers most of the block");
    }

    [Theory]
    [InlineData(3, 15, 2, 6)] // grass side under the grass top
    [InlineData(4, 11, 0, 11)] // snow side under the snow top
    public void SideTilesAreUprightWithTheirCapAtTheTopAndDirtBelow(int column, int row, int capColumn, int capRow)
    {
        Color cap = TileAverage(capColumn, capRow), dirt = TileAverage(2, 15);
        Color top = PixelRowAverage(column, row, 0), bottom = PixelRowAverage(column, row, 15);
        // The row is only compared for nearness to cap or dirt, so uneven shades within a tile do
        // no harm. An upside-down tile would fail both checks.
        Assert.True(Distance(top, cap) < Distance(top, dirt), "the top row is not the cap");
        Assert.True(Distance(bottom, dirt) < Distance(bottom, cap), "the bottom row is not dirt");
    }

    [Fact]
    public void TileColorsAreTheTilesOwnShadesFromDarkToLight()
    {
        var grass = TextureAtlas.TileColors(Atlas, 2, 6, 4);
        Assert.Equal(4, grass.Length);
        Assert.All(grass, c => Assert.True(c.G > c.R && c.G > c.B, $"{c} is not a grass green"));
        var brightness = grass.Select(c => c.R + c.G + c.B).ToList();
        Assert.Equal(brightness.Order(), brightness);
        // Equal shades would also pass as sorted, so the lightest must be truly brighter than the
        // darkest.
        Assert.True(brightness[^1] > brightness[0], "all the colours are the same");

        Assert.All(TextureAtlas.TileColors(Atlas, 2, 15, 3), c => Assert.True(c.R > c.G && c.G > c.B, $"{c} is not a dirt brown"));
        // The NOCRACK tile has no visible pixel, so it gives no colours even though four are asked
        // for.
        Assert.Empty(TextureAtlas.TileColors(Atlas, 11, 0, 4));
    }
}
