using Blockyard.Game.Editing;
using Blockyard.Game.Items;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The item bar: tapping a block entry chooses the kind the player builds and highlights that entry; tapping a
/// weapon entry equips the weapon and leaves the highlight where it was.
/// </summary>
public sealed class ItemBar : InventoryDisplay
{
    public BlockInteraction blockInteraction = null!;
    public PlayerWeapons playerWeaponsHolder = null!;

    /// <summary>The item of the latest tap or key choice, whatever its kind; the wheel steps on from its entry.</summary>
    public InventoryItem? LastChosen { get; private set; }

    protected override void Start()
    {
        FindComponents();
        DisplayItems();
    }

    public override void SetListeners()
    {
        foreach (var view in displayedItems)
        {
            var barItem = (BarItemUI)view;
            barItem.ItemButton.PostAnimationEvent.AddListener(() => SetBarItemActive(barItem.Item, barItem));
        }
    }

    public void SetBarItemActive(InventoryItem item, BarItemUI? itemUi)
    {
        LastChosen = item;
        switch (item.TypeOfItem)
        {
            case ItemType.Weapon:
                playerWeaponsHolder.EquipWeapon(item);
                break;
            case ItemType.Block:
                blockInteraction.SetBlockType(item.TypeOfBlock);
                DisableHighlights();
                HighlightItem(itemUi);
                break;
        }
    }

    public void HighlightItem(BarItemUI? barItem) => barItem?.Highlight(true);

    public void DisableHighlights()
    {
        foreach (var view in displayedItems) ((BarItemUI)view).Highlight(false);
    }
}
