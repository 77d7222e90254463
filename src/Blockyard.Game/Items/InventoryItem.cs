using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Items;

/// <summary>
/// One kind of item, an asset authored once and shared for the run. Items are told apart by identity: two
/// entries hold the same item when they refer to the same asset.
/// </summary>
public sealed class InventoryItem
{
    /// <summary>Copied into the player's weapon holder when the item is equipped as a weapon.</summary>
    public SceneObject? itemPrefab;
    /// <summary>The icon every view of the item shows.</summary>
    public Texture? itemImage;
    public ItemType itemType;
    /// <summary>For block items, the kind placed.</summary>
    public BlockType blockType;
    /// <summary>For weapon items, the kind of weapon.</summary>
    public WeaponType weaponType;
    /// <summary>Played when the equipped weapon attacks.</summary>
    public AudioClip? _itemAudio;

    public SceneObject? ItemPrefab
    {
        get => itemPrefab;
        set => itemPrefab = value;
    }

    public Texture? ItemImage
    {
        get => itemImage;
        set => itemImage = value;
    }

    public ItemType TypeOfItem
    {
        get => itemType;
        set => itemType = value;
    }

    public BlockType TypeOfBlock
    {
        get => blockType;
        set => blockType = value;
    }

    public WeaponType WeaponType => weaponType;

    public AudioClip? ItemAudio
    {
        get => _itemAudio;
        set => _itemAudio = value;
    }
}
