using Blockyard.Engine;
using Blockyard.Game.Items;

namespace Blockyard.Game.InventoryViews;

/// <summary>The view of an entry of the item bar, with a highlight shown while it is the block chosen.</summary>
public sealed class BarItemUI : ItemUI
{
    public SceneObject highlightObject = null!;

    public void Highlight(bool state) => highlightObject.SetActive(state);
}
