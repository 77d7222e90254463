namespace Blockyard.Game.Items;

/// <summary>What choosing an item in the bar does.</summary>
public enum ItemType
{
    /// <summary>Equips the item as the player's weapon.</summary>
    Weapon = 0,

    /// <summary>Nothing is attached to this kind.</summary>
    Consumable = 1,

    /// <summary>Sets the kind of block the player builds.</summary>
    Block = 2,
}
