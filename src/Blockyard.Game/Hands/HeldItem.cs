using Blockyard.Engine;
using Blockyard.Game.Editing;
using Blockyard.Game.Items;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.Hands;

/// <summary>
/// The one owner of what the player holds: an entry of the item bar's container, chosen by a tap on the bar, a
/// number key or the wheel. Everything that shows or uses the held item follows from it: the weapon in the hand
/// with its scope button, the block in the hand and the kind that right-click places, and the bar's highlight.
/// While the bar holds anything the choice is one of its entries (the first when the scene starts); when the
/// bar's contents change it stays with the same item if the bar still has it, else it takes the entry that moved
/// into its place.
/// </summary>
public sealed class HeldItem : Behaviour
{
    /// <summary>The item bar's container: the entries that can be held.</summary>
    public Inventory bar = null!;
    public PlayerWeapons weapons = null!;
    public BlockInteraction blockInteraction = null!;
    public HeldBlock? hand;

    int index = -1;
    InventoryItem? item;
    bool started;

    /// <summary>The entry of the bar held, or -1 while the bar is empty.</summary>
    public int Index => index;

    public InventoryItem? Item => item;

    /// <summary>Raised after every change of what is held, once all that follows from it has followed.</summary>
    public event Action? Changed;

    // The hands are on the player, who wakes only once the world stands: the bar may be drawn before.
    protected override void Start()
    {
        started = true;
        index = bar.items.Count > 0 ? 0 : -1;
        Apply();
    }

    /// <summary>Holds the entry at <paramref name="entry"/>; one the bar lacks changes nothing.</summary>
    public void Select(int entry)
    {
        if (entry < 0 || entry >= bar.items.Count) return;
        index = entry;
        Apply();
    }

    /// <summary>The next (+1) or previous (-1) entry, round the ends.</summary>
    public void Step(int direction)
    {
        int count = bar.items.Count;
        if (count == 0) return;
        Select(index < 0 ? (direction > 0 ? 0 : count - 1) : ((index + direction) % count + count) % count);
    }

    /// <summary>Called whenever the bar's contents may have changed: the choice moves with its item, or stays in its place.</summary>
    public void BarChanged()
    {
        if (!started) return;
        int before = index;
        Follow();
        if (index != before || (index >= 0 ? bar.items[index] : null) != item) Apply();
    }

    /// <summary>The same item, at its entry nearest the old one; else the entry now in its place, or the last.</summary>
    void Follow()
    {
        var items = bar.items;
        if (items.Count == 0)
        {
            index = -1;
            return;
        }
        if (index >= 0 && index < items.Count && items[index] == item) return;
        int nearest = -1;
        for (int i = 0; i < items.Count; i++)
            if (items[i] == item && (nearest < 0 || Math.Abs(i - index) < Math.Abs(nearest - index))) nearest = i;
        index = nearest >= 0 ? nearest : Math.Clamp(index, 0, items.Count - 1);
    }

    void Apply()
    {
        item = index >= 0 ? bar.items[index] : null;
        if (item is { TypeOfItem: ItemType.Weapon }) weapons.EquipWeapon(item);
        else weapons.PutAway();
        bool block = item is { TypeOfItem: ItemType.Block };
        if (block) blockInteraction.SetBlockType(item!.TypeOfBlock);
        blockInteraction.canPlace = block;
        hand?.Show(block ? item!.TypeOfBlock : null);
        Changed?.Invoke();
    }
}
