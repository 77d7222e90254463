using Blockyard.Game.Content;
using ContentPreview;

// Writes the generated atlas and sounds into a folder, to look at and listen to.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ContentPreview <output folder>");
    return 1;
}
string folder = Directory.CreateDirectory(args[0]).FullName;

var atlas = TextureAtlas.Create();

// The whole atlas at 4x, with a grid line at each tile's border.
const int scale = 4;
int size = atlas.Width * scale;
var enlarged = new byte[size * size * 4];
for (int y = 0; y < size; y++)
    for (int x = 0; x < size; x++)
        Put(enlarged, size, x, y, x % (16 * scale) == 0 || y % (16 * scale) == 0 ? null : (x / scale, y / scale));
Png.Write(Path.Combine(folder, "atlas.png"), size, size, enlarged);
Console.WriteLine($"atlas.png {size} x {size}");

// Every tile that has any paint, repeated 2 x 2 at 6x, so the seams between neighbouring blocks show.
var painted = (from row in Enumerable.Range(0, 16).Reverse()
               from column in Enumerable.Range(0, 16)
               where Enumerable.Range(0, 256).Any(p => atlas.Rgba[Index(column * 16 + p % 16, (15 - row) * 16 + p / 16) + 3] > 0)
               select (column, row)).ToList();
const int zoom = 6, cell = 2 * 16 * zoom + 8, perLine = 5;
int sheetWidth = perLine * cell, sheetHeight = (painted.Count + perLine - 1) / perLine * cell;
var sheet = new byte[sheetWidth * sheetHeight * 4];
for (int y = 0; y < sheetHeight; y++)
    for (int x = 0; x < sheetWidth; x++)
    {
        int n = y / cell * perLine + x / cell, lx = x % cell, ly = y % cell;
        bool inside = n < painted.Count && lx < cell - 8 && ly < cell - 8;
        Put(sheet, sheetWidth, x, y, inside ? (painted[n].column * 16 + lx / zoom % 16, (15 - painted[n].row) * 16 + ly / zoom % 16) : null);
    }
Png.Write(Path.Combine(folder, "tiles.png"), sheetWidth, sheetHeight, sheet);
Console.WriteLine($"tiles.png: {string.Join(" ", painted.Select(t => $"({t.column},{t.row})"))}");

// Every item icon and the interface's own pictures at 4x, side by side over a checkerboard.
var icons = Enum.GetValues<Blockyard.Game.Voxels.BlockType>().Where(k => k < Blockyard.Game.Voxels.BlockType.NOCRACK)
    .Select(k => Blockyard.Game.InventoryViews.ItemAssets.BlockIcon(k, atlas)).Append(ItemIcons.Sword()).Append(ItemIcons.Rifle()).Append(ItemIcons.EmptySlot())
    .Append(HudArt.Chest()).Append(HudArt.Reticle()).ToList();
const int iconZoom = 4, iconCell = ItemIcons.Size * iconZoom + 8;
var strip = new byte[icons.Count * iconCell * iconCell * 4];
int stripWidth = icons.Count * iconCell;
for (int y = 0; y < iconCell; y++)
    for (int x = 0; x < stripWidth; x++)
    {
        var icon = icons[x / iconCell];
        int ix = (x % iconCell - 4) / iconZoom, iy = (y - 4) / iconZoom;
        bool inside = x % iconCell >= 4 && y >= 4 && ix < icon.Width && iy < icon.Height;
        int target = (y * stripWidth + x) * 4, source = inside ? (iy * icon.Width + ix) * 4 : 0;
        float alpha = inside ? icon.Rgba[source + 3] / 255f : 0f;
        byte checker = (x / 8 + y / 8) % 2 == 0 ? (byte)200 : (byte)160;
        for (int c = 0; c < 3; c++) strip[target + c] = (byte)((inside ? icon.Rgba[source + c] : 0) * alpha + checker * (1 - alpha));
        strip[target + 3] = 255;
    }
Png.Write(Path.Combine(folder, "items.png"), stripWidth, iconCell, strip);
Console.WriteLine($"items.png {icons.Count} icons");

foreach (var clip in SoundBank.All)
{
    Wav.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
    Console.WriteLine($"{clip.Name}.wav {clip.Length:0.000} s");
}
return 0;

int Index(int x, int y) => (y * atlas.Width + x) * 4;

// One preview pixel: the atlas pixel over a checkerboard, or white where there is none.
void Put(byte[] picture, int width, int x, int y, (int X, int Y)? atlasPixel)
{
    int target = (y * width + x) * 4;
    byte checker = (x / 8 + y / 8) % 2 == 0 ? (byte)200 : (byte)160;
    int source = atlasPixel is var (ax, ay) ? Index(ax, ay) : -1;
    float alpha = source < 0 ? 0 : atlas.Rgba[source + 3] / 255f;
    for (int c = 0; c < 3; c++)
        picture[target + c] = source < 0 ? (byte)255 : (byte)(atlas.Rgba[source + c] * alpha + checker * (1 - alpha));
    picture[target + 3] = 255;
}
