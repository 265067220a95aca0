/*
 * Tests an inventory that keeps a long count for each key of category and id: adding rewards,
 * checking and paying costs, and saving as JSON. An amount arrives either as a key with a number
 * or as a SavedDataTU that joins the two. A key without an entry counts as zero, so tests look at
 * the presence of an entry separately from its count. In JSON the inventory is two lists, keys and
 * values, paired by position. Each test builds its own inventory and shares nothing.
 */
using System.Text.Json;
using VEK.GameToolkit;
using VEK.GameToolkit.Inventory;

namespace Emberline.Game.Tests.Toolkit;

public class InventoryTests
{
    [Fact]
    public void A_key_never_written_counts_zero_and_is_not_added()
    {
        var inventory = new SavedDataInventory();
        Assert.Equal(0, inventory.GetCount(SavedDataTUType.CURRENCY));
        // Asking for a count must not create an entry, or mere lookups would end up in the saved
        // data.
        Assert.Equal(0, inventory.Count);
    }

    [Fact]
    public void Rewards_accumulate_in_one_entry_and_entries_keep_first_insertion_order()
    {
        var inventory = new SavedDataInventory();
        inventory.AddReward(SavedDataTUType.LEVEL_IDX, 1);
        inventory.AddReward(SavedDataTUType.CURRENCY, 5);
        // This key is built from its parts and still meets the entry above, so the count becomes 5
        // + 5 = 10. SetCount then replaces the 1 with 4 without moving that entry from first
        // place.
        inventory.AddReward(new SavedDataTU(SavedDataTUCategory.CURRENCY, "", 5));
        inventory.SetCount(SavedDataTUType.LEVEL_IDX, 4);

        Assert.Equal(
            [(SavedDataTUType.LEVEL_IDX, 4L), (SavedDataTUType.CURRENCY, 10L)],
            inventory.Entries.Select(e => (e.Key, e.Value)).ToArray());
    }

    [Fact]
    public void Keys_are_equal_by_category_and_ordinal_id()
    {
        Assert.Equal(SavedDataTUType.CURRENCY, new SavedDataTUType(SavedDataTUCategory.CURRENCY, ""));
        Assert.NotEqual(SavedDataTUType.CURRENCY, new SavedDataTUType(SavedDataTUCategory.CURRENCY, "gold"));
        Assert.NotEqual(new SavedDataTUType(SavedDataTUCategory.SKIN, "a"), new SavedDataTUType(SavedDataTUCategory.SKIN, "A"));
        Assert.True((SavedDataTUType?)null == null);
        Assert.False(SavedDataTUType.CURRENCY == null);
    }

    /// <summary>
    /// Paying 3 out of 3 leaves an entry of 0, and a cost of 4 is refused with the 3 untouched. A
    /// cost of 0 can be paid even from -2 and does not create an entry. A null in the last column
    /// means that no entry exists.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true, true, null)]
    [InlineData(null, 1, false, false, null)]
    [InlineData(3L, 3, true, true, 0L)]
    [InlineData(3L, 4, false, false, 3L)]
    [InlineData(-2L, 0, true, true, -2L)]
    public void Costs_are_checked_and_paid(long? stored, int cost, bool has, bool paid, long? after)
    {
        var inventory = new SavedDataInventory();
        if (stored is { } s)
        {
            inventory.SetCount(SavedDataTUType.CURRENCY, s);
        }
        var tu = new SavedDataTU(SavedDataTUType.CURRENCY, cost);

        // Asked before paying, because a payment lowers the count.
        Assert.Equal(has, inventory.HasCost(tu));
        Assert.Equal(paid, inventory.PayCost(tu));
        Assert.Equal(after.HasValue, inventory.ContainsKey(SavedDataTUType.CURRENCY));
        Assert.Equal(after ?? 0, inventory.GetCount(SavedDataTUType.CURRENCY));
    }

    [Fact]
    public void A_list_of_rewards_is_added_in_order()
    {
        var rewards = new SavedDataTUList();
        rewards.content.Add(new SavedDataTU(SavedDataTUCategory.SKIN, "red", 1));
        rewards.content.Add(new SavedDataTU(SavedDataTUType.CURRENCY, 7));
        // A negative reward is simply added, 7 - 10 = -3, and may take the count below zero, which
        // PayCost refuses to do.
        rewards.content.Add(new SavedDataTU(SavedDataTUType.CURRENCY, -10));
        var inventory = new SavedDataInventory();

        inventory.AddRewards(rewards);

        Assert.Equal(1, inventory.GetCount(new SavedDataTUType(SavedDataTUCategory.SKIN, "red")));
        Assert.Equal(-3, inventory.GetCount(SavedDataTUType.CURRENCY));
    }

    /// <summary>
    /// Both a surplus key and a surplus value fail the read, and a repeated key fails it rather
    /// than one value silently replacing the other.
    /// </summary>
    [Theory]
    [InlineData("""{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[1]}""", "there are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable.")]
    [InlineData("""{"keys":[],"values":[4]}""", "there are 0 keys and 1 values after deserialization. Make sure that both key and value types are serializable.")]
    [InlineData("""{"keys":[{"type":0,"id":""},{"type":0,"id":""}],"values":[1,2]}""", "key CURRENCY \"\" appears more than once after deserialization.")]
    public void Stored_lists_that_do_not_pair_up_fail_the_read(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => JsonSerializer.Deserialize<SavedDataInventory>(json, PersitantDataUtils.JsonOptions));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_round_trip_keeps_keys_values_and_order()
    {
        var inventory = new SavedDataInventory();
        // The largest long would be rounded if it passed through a double, and the next id holds a
        // quote that JSON has to escape.
        inventory.AddReward(SavedDataTUType.BEST_SCORE_DEFAULT, long.MaxValue);
        inventory.AddReward(new SavedDataTUType(SavedDataTUCategory.SKIN, "é\"x"), -1);

        var copy = JsonSerializer.Deserialize<SavedDataInventory>(JsonSerializer.Serialize(inventory, PersitantDataUtils.JsonOptions), PersitantDataUtils.JsonOptions)!;

        Assert.Equal(inventory.Entries, copy.Entries);
    }
}
