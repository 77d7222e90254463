using Blockyard.Engine.Input;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Items;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.InventoryViews;

public class ItemBarTests
{
    // The bar: STONE DIRT WOOD sword rifle potion. The main inventory: HAY.
    static ItemsScene Scene() => new((assets, potion) =>
    {
        assets.Bar.items = [assets.Blocks[BlockType.STONE], assets.Blocks[BlockType.DIRT], assets.Blocks[BlockType.WOOD], assets.Sword, assets.Rifle, potion];
        assets.Main.items = [assets.Blocks[BlockType.HAY]];
    });

    [Fact]
    public void The_first_entry_is_held_when_the_scene_starts()
    {
        var scene = Scene();
        Assert.Equal(6, scene.Bar.DisplayedItems.Count);
        Assert.All(scene.Bar.DisplayedItems, view => Assert.IsType<BarItemUI>(view));
        Assert.Equal("lit 0, weapon -, zoom off, places STONE, hand STONE", scene.Holding());
    }

    [Fact]
    public void An_empty_bar_leaves_the_hands_empty_and_nothing_to_place()
    {
        var scene = new ItemsScene((assets, _) => assets.Bar.items = []);
        Assert.Equal("lit -, weapon -, zoom off, places -, hand -", scene.Holding());
        Assert.Equal(-1, scene.Pieces.Held.Index);
    }

    // First DIRT (entry 1) and the sword (entry 3) are tapped; then the entry of the case.
    [Theory]
    [InlineData("bar", 2, "lit 2, weapon -, zoom off, places WOOD, hand WOOD")] // a block puts the sword away
    [InlineData("bar", 0, "lit 0, weapon -, zoom off, places STONE, hand STONE")]
    [InlineData("bar", 4, "lit 4, weapon R, zoom on, places -, hand -")]        // a weapon is held, and lit
    [InlineData("bar", 5, "lit 5, weapon -, zoom off, places -, hand -")]       // a consumable: held, nothing in the hands
    [InlineData("main", 0, "lit 3, weapon S, zoom off, places -, hand -")]      // a main inventory entry: nothing
    public void A_tap_holds_the_entry_and_everything_shows_it(string display, int entry, string holding)
    {
        var scene = Scene();
        scene.Tap(scene.Bar.DisplayedItems[1]);
        scene.Tap(scene.Bar.DisplayedItems[3]);
        if (display == "main")
        {
            scene.Pieces.Window.Open();
            scene.Seconds(0.5f);
        }

        scene.Tap((display == "bar" ? (InventoryDisplay)scene.Bar : scene.Main).DisplayedItems[entry]);

        Assert.Equal(holding, scene.Holding());
    }

    [Theory]
    [InlineData("3", 2)]
    [InlineData("3 down", 3)]      // the wheel steps on from the entry held
    [InlineData("5 down down", 0)] // and round the end
    [InlineData("1 up", 5)]
    [InlineData("down", 1)]        // from the first entry, held at the start
    [InlineData("up", 5)]
    [InlineData("3 0", 2)]         // 0 is the tenth entry, which this bar lacks
    [InlineData("2 9", 1)]
    [InlineData("5 1", 0)]         // from the rifle to a block: the rifle and its zoom button go
    [InlineData("4 2", 1)]
    [InlineData("4 down 1 up up", 4)]
    public void Number_keys_and_the_wheel_hold_entries_as_a_tap_does(string inputs, int held)
    {
        var scene = Scene();
        foreach (var input in inputs.Split(' '))
        {
            if (input == "down") scene.Wheel(-1f);
            else if (input == "up") scene.Wheel(1f);
            else scene.Key(Enum.Parse<Key>("Alpha" + input));
        }
        Assert.Equal(scene.Holding(held), scene.Holding());
    }

    [Fact]
    public void The_wheel_over_the_interface_leaves_the_bar_alone()
    {
        var scene = Scene();
        scene.Key(Key.Alpha2);
        scene.Input.PointerPosition = Blockyard.Engine.UI.Canvas.ToWindow(ItemsScene.Centre(scene.Bar.DisplayedItems[0]));
        scene.Wheel(-1f);
        Assert.Same(scene.Block(BlockType.DIRT), scene.Pieces.Held.Item);
    }
}
