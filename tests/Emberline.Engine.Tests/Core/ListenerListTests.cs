/*
 * Holds ListenerList to the behaviour of a C# multicast delegate, which serves as the reference.
 * Twins passes the same joins, leaves and runs to both and records the names called on each side,
 * and the tests compare the two records. One test does this with random sequences, another with
 * listeners that alter the list while it runs. The last leaves the delegate out and measures
 * allocation instead.
 */
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Core;

public sealed class ListenerListTests
{
    /// <summary>The same listeners on a list and on a plain delegate, each run writing what it called.</summary>
    private sealed class Twins
    {
        public readonly ListenerList List = new();
        /// <summary>
        /// Null while nobody listens, hence the ?. in Run. Delegates are immutable: += and -= build
        /// a new one, so a run in progress keeps the listeners it started with. A -= takes out the
        /// last matching entry and ignores a missing one.
        /// </summary>
        public Action? Delegate;
        public readonly List<string> ListCalls = [];
        public readonly List<string> DelegateCalls = [];
        /// <summary>
        /// Picks the record a listener writes to. It is read when the listener is called, not when
        /// it is made, so one Action can serve both sides.
        /// </summary>
        private bool listSide;

        public Action Listener(string name) => () => (listSide ? ListCalls : DelegateCalls).Add(name);

        public void Add(Action a)
        {
            List.Add(a);
            Delegate += a;
        }

        public void Remove(Action a)
        {
            List.Remove(a);
            Delegate -= a;
        }

        public void Run()
        {
            listSide = true;
            List.Invoke();
            listSide = false;
            Delegate?.Invoke();
        }
    }

    [Theory]
    // Few listeners, so the same one often joins twice and a leave must pick which copy goes;
    // short sequences, and long ones with crowds that fill, empty and pack the slots again.
    [InlineData(4, 40, 1, 1, 1)]
    [InlineData(6, 600, 3, 2, 1)]
    [InlineData(40, 600, 4, 3, 1)]
    public void Any_mix_of_joins_leaves_and_runs_calls_the_listeners_a_delegate_would_in_its_order(int kinds, int steps, int joins, int leaves, int runs)
    {
        // The fixed seed makes a failing sequence come back on the next run.
        var random = new Random(20270101);
        for (var sequence = 0; sequence < 300; sequence++)
        {
            var twins = new Twins();
            var listeners = Enumerable.Range(0, kinds).Select(i => twins.Listener("L" + i)).ToArray();
            for (var op = 0; op < steps; op++)
            {
                var listener = listeners[random.Next(listeners.Length)];
                var pick = random.Next(joins + leaves + runs);
                // The weights divide the picks: with 3, 2 and 1, picks 0 to 2 join, 3 and 4 leave,
                // and 5 runs. A leave may name a listener that is not on the list.
                switch (pick < joins ? 0 : pick < joins + leaves ? 1 : 2)
                {
                    case 0:
                        twins.Add(listener);
                        break;
                    case 1:
                        twins.Remove(listener);
                        break;
                    default:
                        twins.Run();
                        break;
                }
            }
            // A closing run exposes the order left by changes made since the last random run.
            twins.Run();
            Assert.Equal(twins.DelegateCalls, twins.ListCalls);
            Assert.Equal(twins.Delegate?.GetInvocationList().Length ?? 0, twins.List.Count);
        }
    }

    [Fact]
    public void A_run_calls_the_listeners_present_when_it_began_even_as_they_join_leave_and_run_again()
    {
        var twins = new Twins();
        var first = twins.Listener("first");
        var third = twins.Listener("third");
        var late = twins.Listener("late");
        // The same change on each side: "third" leaves, "late" joins, and every other time the
        // changer runs the event again from inside.
        var listRuns = 0;
        // Each side counts its own runs, so both changers start the nested run on the same turns.
        // The odd turns end the recursion, as the nested run calls the changer again.
        var delegateRuns = 0;
        Action listChanger = () =>
        {
            twins.List.Remove(third);
            twins.List.Add(late);
            if (listRuns++ % 2 == 0)
            {
                twins.List.Invoke();
            }
        };
        Action delegateChanger = () =>
        {
            twins.Delegate -= third;
            twins.Delegate += late;
            if (delegateRuns++ % 2 == 0)
            {
                twins.Delegate?.Invoke();
            }
        };
        twins.List.Add(first);
        twins.List.Add(listChanger);
        twins.List.Add(third);
        twins.Delegate += first;
        twins.Delegate += delegateChanger;
        twins.Delegate += third;

        twins.Run();
        // Copied because the second run appends to the same list. It holds first, then first and
        // late from the nested run, then third.
        var firstRun = twins.ListCalls.ToList();
        twins.Run();

        Assert.Equal(twins.DelegateCalls, twins.ListCalls);
        // "third" left during the first run, after it began: that run still called it, last.
        Assert.Equal("third", firstRun[^1]);
        Assert.Equal(1, twins.ListCalls.Count(c => c == "third"));
    }

    [Fact]
    public void Joining_leaving_and_running_allocate_nothing_once_the_list_has_grown()
    {
        var list = new ListenerList();
        var calls = 0;
        var crowd = Enumerable.Range(0, 600).Select(_ => (Action)(() => calls++)).ToArray();
        foreach (var listener in crowd)
        {
            list.Add(listener);
        }
        // Filling and running the list beforehand keeps its growth out of the measurement.
        list.Invoke();

        var allocated = SteadyAllocation.FewestBytes(() =>
        {
            // 200 of the 600 leave here and rejoin below, so the block ends with the count it
            // began with and can be repeated.
            for (var i = 0; i < crowd.Length; i += 3)
            {
                list.Remove(crowd[i]);
            }
            list.Invoke();
            for (var i = 0; i < crowd.Length; i += 3)
            {
                list.Add(crowd[i]);
            }
            list.Invoke();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(crowd.Length, list.Count);
        // The run before the measurement made 600 calls; more than that proves the measured runs
        // reached listeners.
        Assert.True(calls > crowd.Length);
    }
}
