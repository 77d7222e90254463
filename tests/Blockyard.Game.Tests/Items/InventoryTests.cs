/*
 * Checks the item container on its own, with no scene or views. Each case writes its contents as a
 * string of letters: Holding turns the letters into items, the test calls one operation, and
 * Contents turns the result back into letters to compare. The items are shared by all tests, which
 * is harmless because the tests change only the lists that hold them.
 */
using Blockyard.Game.Items;

namespace Blockyard.Game.Tests.Items;

public class InventoryTests
{
    // Items A to E, X and Z, told apart by identity only.
    static readonly Dictionary<char, InventoryItem> items = "ABCDEXZ".ToDictionary(c => c, _ => new InventoryItem());

    /// <summary>
    /// Sets the list and the capacity directly, without AddItem, so a case can start over capacity,
    /// such as five items with room for four.
    /// </summary>
    static Inventory Holding(string contents, int maxItems = 10) =>
        new() { items = [.. contents.Select(c => items[c])], maxItems = maxItems };

    /// <summary>
    /// Looks each item up by identity; Single throws if an item is not one of the seven, so a stray
    /// entry cannot pass unseen.
    /// </summary>
    static string Contents(Inventory inventory) =>
        string.Concat(inventory.AllItems().Select(item => items.Single(pair => pair.Value == item).Key));

    [Theory]
    [InlineData("ABC", 4, true, "ABCX")]     // one below full: fills it
    [InlineData("ABCD", 4, false, "ABCD")]   // exactly full
    [InlineData("ABCDE", 4, false, "ABCDE")] // authored over capacity
    [InlineData("", 0, false, "")]
    [InlineData("XA", 10, true, "XAX")]      // a duplicate is a second entry
    public void AddItem_appends_until_the_container_is_full(string before, int maxItems, bool added, string after)
    {
        var inventory = Holding(before, maxItems);
        // The returned flag and the contents are checked together: a refusal must both say so and
        // leave the list as it was.
        Assert.Equal(added, inventory.AddItem(items['X']));
        Assert.Equal(after, Contents(inventory));
    }

    [Fact]
    public void An_over_full_container_keeps_its_authored_entries_and_takes_items_again_once_below_capacity()
    {
        var inventory = Holding("ABCDE", maxItems: 3);
        Assert.False(inventory.AddItem(items['X']));
        // Five entries less two leave CDE, which still fills the three places.
        inventory.RemoveItemAt(0);
        inventory.RemoveItemAt(0);
        Assert.False(inventory.AddItem(items['X']));   // three of three
        // CDE becomes DE, two of three, so the next X fits and goes to the end.
        inventory.RemoveItem(items['C']);
        Assert.True(inventory.AddItem(items['X']));
        Assert.Equal("DEX", Contents(inventory));
    }

    [Fact]
    public void RemoveItem_takes_the_first_of_two_entries_and_ignores_an_item_it_does_not_hold()
    {
        var inventory = Holding("ABCD");
        // Makes ABCDA; removing A then takes entry 0 and leaves BCDA, not ABCD.
        inventory.AddItem(items['A']);
        inventory.RemoveItem(items['A']);
        Assert.Equal("BCDA", Contents(inventory));
        inventory.RemoveItem(items['Z']);
        Assert.Equal("BCDA", Contents(inventory));
    }

    /// <summary>
    /// The two conditions come before the index: if X is already held or the container is full, the
    /// call ends quietly, even with index 9 or 7 for four entries.
    /// </summary>
    [Theory]
    [InlineData("ABCD", 10, 2, "ABXD")]  // replaces, keeps the length
    [InlineData("ABCD", 10, 0, "XBCD")]
    [InlineData("ABCD", 10, 3, "ABCX")]
    [InlineData("AXCD", 10, 0, "AXCD")]  // already held: nothing, even at a valid index
    [InlineData("AXCD", 10, 9, "AXCD")]  // already held: no index check either
    [InlineData("ABCD", 4, 2, "ABCD")]   // full, although it would not grow
    [InlineData("ABCD", 4, 7, "ABCD")]   // full: no index check
    public void AddItemAt_replaces_only_with_an_absent_item_below_capacity(string before, int maxItems, int index, string after)
    {
        var inventory = Holding(before, maxItems);
        inventory.AddItemAt(items['X'], index);
        Assert.Equal(after, Contents(inventory));
    }

    /// <summary>
    /// Here X is absent and there is room, so the index does count. An index equal to the number of
    /// entries, 4 or 0, is refused as well: this method replaces and does not append.
    /// </summary>
    [Theory]
    [InlineData("ABCD", -1)]
    [InlineData("ABCD", 4)]
    [InlineData("", 0)]
    public void AddItemAt_with_its_conditions_met_needs_an_existing_entry(string before, int index)
    {
        var inventory = Holding(before);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => inventory.AddItemAt(items['X'], index));
        Assert.Equal("index", error.ParamName);
        // The failed call must not have changed the list before it threw.
        Assert.Equal(before, Contents(inventory));
    }

    [Theory]
    [InlineData("ABC", 0, "BC")]
    [InlineData("ABC", 2, "AB")]
    [InlineData("AAB", 1, "AB")]
    public void RemoveItemAt_removes_that_entry_and_moves_the_later_ones_up(string before, int index, string after)
    {
        var inventory = Holding(before);
        inventory.RemoveItemAt(index);
        Assert.Equal(after, Contents(inventory));
    }

    /// <summary>
    /// Unlike AddItemAt, there is no condition that lets a bad index pass quietly; 3 is one past
    /// the last of three entries.
    /// </summary>
    [Theory]
    [InlineData("ABC", -1)]
    [InlineData("ABC", 3)]
    [InlineData("", 0)]
    public void RemoveItemAt_outside_the_entries_is_an_out_of_range_error_and_changes_nothing(string before, int index)
    {
        var inventory = Holding(before);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => inventory.RemoveItemAt(index));
        Assert.Equal("index", error.ParamName);
        Assert.Equal(before, Contents(inventory));
    }

    [Theory]
    [InlineData("ABA", 10, 'A', "XBX")]   // every entry, each in its place
    [InlineData("ABA", 10, 'Z', "ABA")]   // absent: nothing
    [InlineData("ABCD", 2, 'B', "AXCD")]  // capacity plays no part
    [InlineData("AXB", 10, 'A', "XXB")]   // may make a duplicate
    public void SwapItems_replaces_every_entry_of_an_item(string before, int maxItems, char replaced, string after)
    {
        var inventory = Holding(before, maxItems);
        // The item to be replaced comes first, its replacement second. The number of entries stays
        // the same, which is why a container over its capacity can still swap.
        inventory.SwapItems(items[replaced], items['X']);
        Assert.Equal(after, Contents(inventory));
    }

    [Fact]
    public void AllItems_is_the_container_itself()
    {
        var inventory = Holding("AB");
        // Adding through the returned list reaches the container directly and does not go through
        // AddItem with its capacity check.
        inventory.AllItems().Add(items['C']);
        Assert.Same(inventory.items, inventory.AllItems());
        Assert.Equal("ABC", Contents(inventory));
    }
}
