using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;
using Blockyard.Game.Items;
using Blockyard.Game.Voxels;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The authored items and containers, made once and shared for the run: an item for every kind of block a
/// player builds with, the sword and the rifle; the item bar, which starts with the everyday blocks and both
/// weapons and room for two more, and the main inventory with the rest.
/// </summary>
public sealed class ItemAssets
{
    public const int BarCapacity = 10;
    public const int MainCapacity = 24;

    static readonly BlockType[] BarBlocks = [BlockType.STONE, BlockType.DIRT, BlockType.GRASS, BlockType.WOOD, BlockType.BOX, BlockType.WHITE];

    static ItemAssets? shared;
    static Task<Icons>? iconsAhead;

    static ItemAssets() => Statics.ResetWithRun(() => (shared, iconsAhead) = (null, null));

    /// <summary>
    /// Starts painting the shared assets' icons on a worker, beside the rest of the scene's build, once per run;
    /// <see cref="Shared"/> takes them when it is first made.
    /// </summary>
    public static void PaintIconsAhead()
    {
        if (shared is null) iconsAhead ??= Task.Run(() => new Icons(TextureAtlas.Shared));
    }

    /// <summary>The assets of the run: the containers keep what the player moved until the program ends.</summary>
    public static ItemAssets Shared => shared ??= new ItemAssets(iconsAhead?.Result ?? new Icons(TextureAtlas.Shared));

    /// <summary>Every block kind but the crack states and air, by kind.</summary>
    public IReadOnlyDictionary<BlockType, InventoryItem> Blocks { get; }

    public InventoryItem Sword { get; }

    public InventoryItem Rifle { get; }

    public Inventory Bar { get; }

    public Inventory Main { get; }

    /// <summary>A fresh set, with containers of their own; the game uses <see cref="Shared"/>.</summary>
    public ItemAssets(Texture atlas) : this(new Icons(atlas)) { }

    ItemAssets(Icons icons)
    {
        var blocks = new Dictionary<BlockType, InventoryItem>();
        foreach (var (kind, image) in icons.Blocks) blocks[kind] = new InventoryItem { itemType = ItemType.Block, blockType = kind, itemImage = image };
        Blocks = blocks;
        Sword = new InventoryItem
        {
            itemType = ItemType.Weapon,
            weaponType = WeaponType.Melee,
            itemPrefab = WeaponTemplates.Sword(),
            itemImage = icons.Sword,
            _itemAudio = SoundBank.Swing,
        };
        Rifle = new InventoryItem
        {
            itemType = ItemType.Weapon,
            weaponType = WeaponType.Sniper,
            itemPrefab = WeaponTemplates.Rifle(),
            itemImage = icons.Rifle,
            _itemAudio = SoundBank.TriggerClick,
        };
        var bar = new List<InventoryItem>();
        var main = new List<InventoryItem>();
        foreach (var kind in BarBlocks) bar.Add(blocks[kind]);
        bar.Add(Sword);
        bar.Add(Rifle);
        foreach (var (kind, _) in icons.Blocks)
            if (Array.IndexOf(BarBlocks, kind) < 0) main.Add(blocks[kind]);
        Bar = new Inventory { items = bar, maxItems = BarCapacity };
        Main = new Inventory { items = main, maxItems = MainCapacity };
    }

    /// <summary>The pictures of the items, painted pixel by pixel: no scene object, so any thread may paint them.</summary>
    sealed class Icons(Texture atlas)
    {
        /// <summary>Every block kind but the crack states and air, in the order of the kinds.</summary>
        public readonly KeyValuePair<BlockType, Texture>[] Blocks = BlockIcons(atlas);

        public readonly Texture Sword = ItemIcons.Sword();

        public readonly Texture Rifle = ItemIcons.Rifle();
    }

    // By a plain loop: a query over the kinds would be compiled at run time, before the item bar can be made.
    static KeyValuePair<BlockType, Texture>[] BlockIcons(Texture atlas)
    {
        var icons = new KeyValuePair<BlockType, Texture>[(int)BlockType.NOCRACK];
        for (int kind = 0; kind < icons.Length; kind++) icons[kind] = new((BlockType)kind, BlockIcon((BlockType)kind, atlas));
        return icons;
    }

    /// <summary>A small cube of the kind with the faces a block of it shows in the world.</summary>
    public static Texture BlockIcon(BlockType kind, Texture atlas)
    {
        static (int, int) Tile(BlockType kind, Block.Cubeside side)
        {
            var corner = Block.FaceUVs(kind, side).uv00 * TileUVs.TilesPerSide;
            return ((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y));
        }
        return ItemIcons.Cube($"Icon{kind}", atlas, Tile(kind, Block.Cubeside.TOP), Tile(kind, Block.Cubeside.FRONT), Tile(kind, Block.Cubeside.RIGHT));
    }
}
