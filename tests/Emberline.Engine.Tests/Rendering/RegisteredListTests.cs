/*
 * Checks that RegisteredList behaves like a plain list that ignores a second add and keeps the
 * order of the rest on removal. One test applies the same random joins and leaves to it and to a
 * List that serves as the model, comparing them as it goes. The other measures that a list already
 * grown takes leavers back without allocating.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Rendering;

public sealed class RegisteredListTests
{
    /// <summary>
    /// Equality is by reference, so two items are the same member only if they are the same object;
    /// the id serves to make failures readable.
    /// </summary>
    private sealed class Item(int id)
    {
        public int Id { get; } = id;

        public override string ToString() => "item " + Id;
    }

    [Theory]
    // Few items, so the same one joins again after leaving and joins twice in a row; crowds that
    // fill, empty and pack; reads between every change or only now and then.
    [InlineData(4, 60, 1)]
    [InlineData(12, 800, 1)]
    [InlineData(300, 3000, 40)]
    public void Any_mix_of_joins_and_leaves_reads_as_a_list_that_adds_once_and_removes_in_place(int kinds, int steps, int readEvery)
    {
        // The fixed seed makes a failing sequence repeat on the next run.
        var random = new Random(20270101);
        var items = Enumerable.Range(0, kinds).Select(i => new Item(i)).ToArray();
        for (var sequence = 0; sequence < 50; sequence++)
        {
            var registered = new RegisteredList<Item>(4);
            var expected = new List<Item>();
            for (var step = 0; step < steps; step++)
            {
                var item = items[random.Next(items.Length)];
                // Joins come up three times in five, so the lists tend to fill while still seeing
                // many leaves, including leaves of items that are not in them.
                if (random.Next(5) < 3)
                {
                    registered.Add(item);
                    if (!expected.Contains(item))
                    {
                        expected.Add(item);
                    }
                }
                else
                {
                    registered.Remove(item);
                    expected.Remove(item);
                }
                Assert.Equal(expected.Contains(item), registered.Contains(item));
                // Contains is checked after every change, but the full read only every readEvery
                // steps, so with 40 many changes pile up between two reads.
                if (step % readEvery == 0)
                {
                    Assert.Equal(expected, Read(registered));
                }
            }
            Assert.Equal(expected, registered);
        }
    }

    [Fact]
    public void A_crowd_joins_and_leaves_without_garbage_once_the_list_has_grown()
    {
        var crowd = Enumerable.Range(0, 500).Select(i => new Item(i)).ToArray();
        var registered = new RegisteredList<Item>(4);
        foreach (var item in crowd)
        {
            registered.Add(item);
        }

        // Each round ends with the same 500 members, so it can be repeated. The order also settles
        // after the first round: the odd ids stay in front and the even ones rejoin behind them.
        var allocated = SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < crowd.Length; i += 2)
            {
                registered.Remove(crowd[i]);
            }
            // Reading Count here puts a read at the point where half of the items are gone, so
            // whatever work it does is measured too.
            _ = registered.Count;
            for (var i = 0; i < crowd.Length; i += 2)
            {
                registered.Add(crowd[i]);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(crowd.Length, registered.Count);
        // The leavers came back at the end, in the order they joined again.
        Assert.Equal(crowd.Where((_, i) => i % 2 == 1).Concat(crowd.Where((_, i) => i % 2 == 0)), registered);
    }

    /// <summary>
    /// Goes through Count and the indexer, while the comparison at the end of a sequence hands the
    /// list itself to the assertion.
    /// </summary>
    private static List<Item> Read(IReadOnlyList<Item> list)
    {
        var read = new List<Item>();
        for (var i = 0; i < list.Count; i++)
        {
            read.Add(list[i]);
        }
        return read;
    }
}
