using System.Numerics;
using Blockyard.Engine.UI;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Items;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.InventoryViews;

public class DragAndDropTests
{
    /// <summary>A scene whose bar holds the given blocks and whose inventory window is open.</summary>
    static ItemsScene Open(BlockType[] bar, params BlockType[] main)
    {
        // ItemsScene runs this callback before it loads the scene, so the displays start out with
        // these items. The second argument, the potion, is not needed here.
        var scene = new ItemsScene((assets, _) =>
        {
            assets.Bar.items = [.. bar.Select(kind => assets.Blocks[kind])];
            assets.Main.items = [.. main.Select(kind => assets.Blocks[kind])];
        });
        scene.Pieces.Window.Open();
        // Half a second is 30 frames, after which the window is on screen; drags aim at where the
        // views lie then.
        scene.Seconds(0.5f);
        return scene;
    }

    /// <summary>
    /// Nine entries are one short of the ten at which the bar refuses an item, and neither HAY nor
    /// SAND is among them.
    /// </summary>
    static readonly BlockType[] NineBlocks = [.. Enumerable.Repeat(BlockType.STONE, 8), BlockType.DIRT];

    /// <summary>
    /// A point 20 pixels in from the Max corner on both axes, meant to hit the display itself and
    /// none of its views.
    /// </summary>
    static Vector2 EmptyPartOf(InventoryDisplay display) => RectTransform.Of(display.SceneObject).ScreenRect.Max - new Vector2(20f);

    [Theory]
    [InlineData(9, true)]   // one below full: the item moves
    [InlineData(10, false)] // full: nothing moves, the bar alone is redrawn
    public void Dropping_on_the_bar_moves_the_item_while_the_bar_has_room(int barEntries, bool moved)
    {
        // The WOOD count is barEntries - 9, so 9 adds none and 10 adds one.
        var scene = Open([.. NineBlocks, .. Enumerable.Repeat(BlockType.WOOD, barEntries - 9)], BlockType.HAY, BlockType.SAND);
        // Copied to a list so that the views of before the drop can still be compared after a
        // redraw.
        var barViews = scene.Bar.DisplayedItems.ToList();
        var mainViews = scene.Main.DisplayedItems.ToList();
        var dragged = mainViews[0];

        scene.Drag(dragged, EmptyPartOf(scene.Bar));

        Assert.Equal(moved ? "SAND" : "HAY SAND", scene.Names(scene.Main.inventory));
        Assert.Equal(barEntries + (moved ? 1 : 0), scene.Bar.inventory.items.Count);
        // Holds both ways: after a move the last entry is HAY, while the full bar still ends in
        // WOOD.
        Assert.Equal(moved, scene.Bar.inventory.items[^1] == scene.Block(BlockType.HAY));
        // Checked for a refused drop too: the bar gets new views even when its items stay the
        // same.
        Assert.DoesNotContain(scene.Bar.DisplayedItems, barViews.Contains);
        Assert.Equal(scene.Bar.inventory.items, scene.Bar.DisplayedItems.Select(v => v.Item));
        if (moved)
        {
            Assert.DoesNotContain(scene.Main.DisplayedItems, mainViews.Contains);
            // The view that was dragged goes with the old views of its display; the item lives on
            // in the bar under a new view.
            Assert.False(dragged.IsAlive);
        }
        else
        {
            // Left alone, the display keeps its views; the dropped one sits in the grid's last cell.
            Assert.Equal(mainViews, scene.Main.DisplayedItems);
            Assert.Same(scene.Main.inventoryGrid!.Transform, dragged.Transform.Parent);
            Assert.Same(dragged.Transform, dragged.Transform.Parent!.GetChild(dragged.Transform.Parent.ChildCount - 1));
            Assert.True(dragged.GetComponent<Button>()!.Enabled);
        }
    }

    [Fact]
    public void Dropping_on_the_display_it_came_from_changes_nothing()
    {
        var scene = Open([BlockType.STONE, BlockType.DIRT, BlockType.WOOD]);
        var views = scene.Bar.DisplayedItems.ToList();

        scene.Drag(views[0], EmptyPartOf(scene.Bar));

        Assert.Equal("STONE DIRT WOOD", scene.Names(scene.Bar.inventory));
        Assert.Equal(views, scene.Bar.DisplayedItems);
        Assert.True(views[0].IsAlive);
        // Child order and item order part here: the dropped view becomes the last of three
        // children, index 2, while the container and DisplayedItems still have it first.
        Assert.Same(views[0].Transform, scene.Bar.inventoryGrid!.Transform.GetChild(2));
    }

    [Fact]
    public void A_drop_where_the_own_display_lies_over_another_goes_to_the_one_behind()
    {
        var scene = Open([BlockType.STONE], BlockType.HAY, BlockType.SAND);
        // Slide the open window down over the bar: the window is drawn in front of it.
        var window = RectTransform.Of(scene.Pieces.Window.SceneObject);
        window.AnchoredPosition = new Vector2(0f, -290f);
        // 300 pixels to the right of the bar's only view, so the drop meets the bar and not the
        // STONE view.
        var point = new Vector2(ItemsScene.Centre(scene.Bar.DisplayedItems[0]).X + 300f, 60f);
        // Makes sure the window's display really lies under the point; without the overlap the
        // test would prove nothing about it.
        Assert.Contains(scene.Main.SceneObject, EventSystem.RaycastAll(point).Select(hit => hit.SceneObject));

        scene.Drag(scene.Main.DisplayedItems[1], point);

        Assert.Equal("STONE SAND", scene.Names(scene.Bar.inventory));
        Assert.Equal("HAY", scene.Names(scene.Main.inventory));
    }

    [Fact]
    public void Dragging_the_later_of_two_views_of_one_item_takes_the_first_entry_of_it_away()
    {
        // Both HAY entries are the same InventoryItem, so removing by item cannot tell which view
        // was dragged.
        var scene = Open([BlockType.STONE], BlockType.HAY, BlockType.SAND, BlockType.HAY);
        Assert.Equal(3, scene.Main.DisplayedItems.Count);

        scene.Drag(scene.Main.DisplayedItems[2], EmptyPartOf(scene.Bar));

        // HAY SAND HAY loses its entry 0, although view 2 was dragged; removal by position would
        // have left HAY SAND.
        Assert.Equal("SAND HAY", scene.Names(scene.Main.inventory));
        Assert.Equal("STONE HAY", scene.Names(scene.Bar.inventory));
    }

    // The bar STONE DIRT WOOD with the entry of the case held, the main inventory HAY; then the drags, each of
    // a bar entry out ("out N") or of the main inventory's first entry in ("in").
    [Theory]
    [InlineData(1, "out 0", "DIRT WOOD", 0)]          // an earlier entry leaves: the held item moves up with it
    [InlineData(1, "out 1", "STONE WOOD", 1)]         // the held entry leaves: the one that moved into its place
    [InlineData(2, "out 2", "STONE DIRT", 1)]         // the last one leaves: the new last
    [InlineData(1, "in", "STONE DIRT WOOD HAY", 1)]   // one comes in at the end: nothing moves
    [InlineData(0, "out 0 out 0 out 0", "", -1)]      // the bar emptied: nothing in the hands
    [InlineData(0, "out 0 out 0 out 0 in", "HAY", 0)] // and the first to come back is held
    public void After_any_drag_what_is_held_is_one_entry_of_the_bar_and_lit(int held, string drags, string bar, int heldAfter)
    {
        var scene = Open([BlockType.STONE, BlockType.DIRT, BlockType.WOOD], BlockType.HAY);
        scene.Tap(scene.Bar.DisplayedItems[held]);

        var steps = drags.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] == "in") scene.Drag(scene.Main.DisplayedItems[0], EmptyPartOf(scene.Bar));
            else scene.Drag(scene.Bar.DisplayedItems[int.Parse(steps[++i])], EmptyPartOf(scene.Main));
            scene.Frames(1);
        }

        Assert.Equal(bar, scene.Names(scene.Bar.inventory));
        Assert.Equal(scene.Holding(heldAfter), scene.Holding());
        if (heldAfter < 0) return;
        // The new views are listened to: a tap holds again.
        scene.Tap(scene.Bar.DisplayedItems[0]);
        Assert.Equal(scene.Holding(0), scene.Holding());
    }

    [Fact]
    public void A_drop_released_while_the_pointer_moves_on_still_lands_where_it_was_let_go()
    {
        var scene = Open([BlockType.STONE, BlockType.DIRT], BlockType.HAY);
        var onto = ItemsScene.Centre(scene.Bar.DisplayedItems[1]);
        var from = ItemsScene.Centre(scene.Bar.DisplayedItems[0]);

        // In the release frame the pointer jumps from an empty part of the bar onto one of its other views.
        scene.Drag(scene.Main.DisplayedItems[0], EmptyPartOf(scene.Bar), onto - EmptyPartOf(scene.Bar));

        // HAY is appended as after a drop on the empty part, and DIRT, which lay under the pointer
        // at the release, keeps its place.
        Assert.Equal("STONE DIRT HAY", scene.Names(scene.Bar.inventory));
        Assert.Equal("", scene.Names(scene.Main.inventory));
        Assert.Equal(from, ItemsScene.Centre(scene.Bar.DisplayedItems[0]));
    }
}
