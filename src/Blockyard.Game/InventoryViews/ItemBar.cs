using Blockyard.Game.Hands;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The item bar: tapping an entry holds it, whatever its kind, and the entry held is the one highlighted. Every
/// redraw tells the held item, whose choice may have moved with the contents, and lights its entry again.
/// </summary>
public sealed class ItemBar : InventoryDisplay
{
    public HeldItem held = null!;

    protected override void Start()
    {
        held.Changed += ShowHeld;
        FindComponents();
        DisplayItems();
    }

    public override void SetListeners()
    {
        for (int i = 0; i < displayedItems.Count; i++)
        {
            int entry = i;
            displayedItems[i].ItemButton.PostAnimationEvent.AddListener(() => held.Select(entry));
        }
        held.BarChanged();
        ShowHeld();
    }

    public void HighlightItem(BarItemUI? barItem) => barItem?.Highlight(true);

    public void DisableHighlights()
    {
        foreach (var view in displayedItems) ((BarItemUI)view).Highlight(false);
    }

    void ShowHeld()
    {
        DisableHighlights();
        if (held.Index >= 0 && held.Index < displayedItems.Count) HighlightItem((BarItemUI)displayedItems[held.Index]);
    }
}
