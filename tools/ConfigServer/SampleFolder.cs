/*
 * Fills a folder with the Document text as data.json, two drawn PNGs and an HTML text under a .png
 * name. Write creates the texture atlas once and passes it to Scene for both pictures. Scene
 * paints the background pixel by pixel, copies enlarged icons over it, and its image goes to Save.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Voxels;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace ConfigServer;

/// <summary>
/// The sample configuration: a document that turns every advertisement on, a banner and an interstitial
/// picture drawn from the game's own block tiles, and a picture that is not one.
/// </summary>
static class SampleFolder
{
    /// <summary>
    /// {server} is written to disk as it stands. FOLDER_NAME in both URLs must match the subfolder
    /// that Write creates, and the picture names must match those it saves.
    /// </summary>
    public const string Document = """
        {
          "TotalInterstitialPerc": "100",
          "HouseInterstitialPerc": "50",
          "UsingAppLovin": "0",
          "RewardedAppLovin": "0",
          "Startup": "1",
          "InventoryAd": "1",
          "IsEnabled": "true",
          "AppTitle": "Blockyard Racer",
          "IconUrl": "{server}/FOLDER_NAME/banner.png",
          "InterstitialSpriteUrl": "{server}/FOLDER_NAME/interstitial.png",
          "Id": "com.example.blockyardracer",
          "Text": "Race through block worlds!",
          "FRate": "5"
        }
        """;

    public static void Write(string folder)
    {
        var target = Directory.CreateDirectory(Path.Combine(folder, "FOLDER_NAME")).FullName;
        File.WriteAllText(Path.Combine(target, "data.json"), Document + "\n");
        var atlas = TextureAtlas.Create();
        Save(Path.Combine(target, "banner.png"), Scene(atlas, 480, 240, block: 40, cube: 3, [BlockType.BOX, BlockType.DIAMOND, BlockType.GRASS]));
        Save(Path.Combine(target, "interstitial.png"), Scene(atlas, 1280, 720, block: 80, cube: 7, [BlockType.WOOD, BlockType.DIAMOND, BlockType.SAND, BlockType.BOX]));
        File.WriteAllText(Path.Combine(target, "broken.png"), "<html><body>This is not a picture.</body></html>\n");
        Console.WriteLine($"Wrote the sample into {target}");
    }

    /// <summary>A sky over two rows of ground blocks, with large block icons standing on it.</summary>
    static Image<Rgba32> Scene(Texture atlas, int width, int height, int block, int cube, BlockType[] standing)
    {
        var image = new Image<Rgba32>(width, height);
        int groundTop = height - 2 * block;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (y < groundTop)
                {
                    float t = y / (float)groundTop;
                    image[x, y] = new Rgba32(Vector3.Lerp(new Vector3(0.35f, 0.55f, 0.92f), new Vector3(0.75f, 0.87f, 1f), t));
                    continue;
                }
                var kind = y < groundTop + block ? BlockType.GRASS : BlockType.DIRT;
                var tile = Tile(kind, Block.Cubeside.FRONT);
                // Scales the position within a block down to a 16-pixel tile. Multiplying first
                // matters in integer arithmetic: with block 40, x = 39 gives 624 / 40 = 15, while
                // 39 / 40 * 16 would give 0.
                int px = x % block * 16 / block, py = (y - groundTop) % block * 16 / block;
                image[x, y] = ToRgba(TextureAtlas.Pixel(atlas, tile.Column, tile.Row, px, py));
            }

        // The free width is split into one more gap than there are icons, so three icons get four
        // gaps; any remainder ends up at the right.
        int size = ItemIcons.Size * cube, gap = (width - standing.Length * size) / (standing.Length + 1);
        for (int n = 0; n < standing.Length; n++)
        {
            var icon = ItemAssets.BlockIcon(standing[n], atlas);
            // Sinks the icon's bottom edge an eighth of its size below groundTop.
            int left = gap + n * (size + gap), top = groundTop - size + size / 8;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Each icon pixel becomes a cube x cube square: with cube 3, x from 0 to 2
                    // reads column 0.
                    int i = ((y / cube) * icon.Width + x / cube) * 4;
                    // Only the cube itself: the icon's dark slot behind it stays out of the picture.
                    if (icon.Rgba[i + 3] < 250) continue;
                    image[left + x, top + y] = new Rgba32(icon.Rgba[i], icon.Rgba[i + 1], icon.Rgba[i + 2], 255);
                }
        }
        return image;
    }

    static (int Column, int Row) Tile(BlockType kind, Block.Cubeside side)
    {
        // Rounds instead of only casting, because a float product just under a whole number, such
        // as 2.9999, would be cut to the tile before.
        var corner = Block.FaceUVs(kind, side).uv00 * TileUVs.TilesPerSide;
        return ((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y));
    }

    static Rgba32 ToRgba(Blockyard.Engine.Rendering.Color c) => new(c.R, c.G, c.B, 1f);

    static void Save(string path, Image<Rgba32> image)
    {
        // Takes ownership: the image is disposed even if saving throws, so a caller must not use
        // it afterwards.
        using (image) image.SaveAsPng(path);
    }
}
