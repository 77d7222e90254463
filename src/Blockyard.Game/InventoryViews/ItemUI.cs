using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Items;
using Blockyard.Game.UI;

namespace Blockyard.Game.InventoryViews;

/// <summary>The view of one entry of a container: the item's icon on a game button.</summary>
public abstract class ItemUI : Behaviour
{
    protected InventoryItem item = null!;
    protected Image image = null!;
    protected UIButton button = null!;

    public InventoryItem Item => item;

    public UIButton ItemButton
    {
        get => button;
        set => button = value;
    }

    public void Initialize(InventoryItem item)
    {
        this.item = item;
        button = GetComponent<UIButton>()!;
        image = GetComponent<Image>()!;
        image.Texture = item.ItemImage;
    }
}
