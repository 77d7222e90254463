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

    static int? Highlighted(ItemsScene scene)
    {
        var lit = scene.Bar.DisplayedItems.Select((view, i) => (view, i)).Where(p => ((BarItemUI)p.view).highlightObject.ActiveSelf).ToList();
        return lit.Count == 0 ? null : Assert.Single(lit).i;
    }

    static string Held(ItemsScene scene) => scene.Pieces.Weapons.currentWeapon is { } item ? scene.Name(item) : "none";

    [Fact]
    public void Nothing_is_chosen_when_the_scene_starts()
    {
        var scene = Scene();
        Assert.Equal(6, scene.Bar.DisplayedItems.Count);
        Assert.All(scene.Bar.DisplayedItems, view => Assert.IsType<BarItemUI>(view));
        Assert.Null(Highlighted(scene));
        Assert.Equal(BlockType.STONE, scene.Interaction.buildType);
        Assert.Equal("none", Held(scene));
    }

    // First DIRT (entry 1) and the sword (entry 3) are tapped; then the entry of the case.
    [Theory]
    [InlineData("bar", 2, BlockType.WOOD, "S", 2)]  // a block: chosen, and only its entry lit
    [InlineData("bar", 0, BlockType.STONE, "S", 0)]
    [InlineData("bar", 4, BlockType.DIRT, "R", 1)]  // a weapon: held, the light stays on the block chosen before
    [InlineData("bar", 5, BlockType.DIRT, "S", 1)]  // a consumable: nothing
    [InlineData("main", 0, BlockType.DIRT, "S", 1)] // a main inventory entry: nothing
    public void A_tap_acts_by_the_kind_of_the_item(string display, int entry, BlockType build, string held, int lit)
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

        Assert.Equal(build, scene.Interaction.buildType);
        Assert.Equal(held, Held(scene));
        Assert.Equal(lit, Highlighted(scene));
    }

    [Theory]
    [InlineData("3", 2)]
    [InlineData("3 down", 3)]      // the wheel steps on from the entry chosen last
    [InlineData("5 down down", 0)] // and round the end
    [InlineData("1 up", 5)]
    [InlineData("down", 0)]        // from nothing chosen, it starts at an end
    [InlineData("up", 5)]
    [InlineData("3 0", 2)]         // 0 is the tenth entry, which this bar lacks
    [InlineData("2 9", 1)]
    public void Number_keys_and_the_wheel_choose_entries_as_a_tap_does(string inputs, int chosen)
    {
        var scene = Scene();
        foreach (var input in inputs.Split(' '))
        {
            if (input == "down") scene.Wheel(-1f);
            else if (input == "up") scene.Wheel(1f);
            else scene.Key(Enum.Parse<Key>("Alpha" + input));
        }
        Assert.Same(scene.Bar.DisplayedItems[chosen].Item, scene.Bar.LastChosen);
    }

    [Fact]
    public void Keys_choose_blocks_and_weapons_through_the_same_path_as_taps()
    {
        var scene = Scene();
        scene.Key(Key.Alpha2);
        scene.Key(Key.Alpha5);
        Assert.Equal(BlockType.DIRT, scene.Interaction.buildType);
        Assert.Equal("R", Held(scene));
        Assert.Equal(1, Highlighted(scene));
    }

    [Fact]
    public void The_wheel_over_the_interface_leaves_the_bar_alone()
    {
        var scene = Scene();
        scene.Key(Key.Alpha2);
        scene.Input.PointerPosition = Blockyard.Engine.UI.Canvas.ToWindow(ItemsScene.Centre(scene.Bar.DisplayedItems[0]));
        scene.Wheel(-1f);
        Assert.Same(scene.Block(BlockType.DIRT), scene.Bar.LastChosen);
    }
}
