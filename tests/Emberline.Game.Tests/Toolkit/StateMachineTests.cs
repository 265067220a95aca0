/*
 * Pins down the order of callbacks and the timing of FiniteStateMachine with GameStateType states.
 * Most tests build named states that write to one shared log, drive the machine with SetState and
 * Update, and compare the log as an exact sequence. Time moves only when the test steps its
 * TestWorld, so durations follow from frame count times frame length. The world has to exist
 * before the machine, which takes its clock at construction.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.FSM;

namespace Emberline.Game.Tests.Toolkit;

public sealed class StateMachineTests
{
    /// <summary>
    /// The callbacks close over the caller's list, so several states given the same list record
    /// their relative order. Tests overwrite a single action where they need other behaviour, and
    /// that state then no longer logs that event.
    /// </summary>
    private static GameStateType State(List<string> log, string name) => new()
    {
        startAction = () => log.Add(name + " enter"),
        updateAction = () => log.Add(name + " update"),
        leaveAction = () => log.Add(name + " leave"),
    };

    [Fact]
    public void Setting_no_state_keeps_the_current_one_and_its_timer()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<GameStateType>();
        // Updating and setting null on a machine that has no state yet must both leave it without
        // one.
        fsm.Update();
        fsm.SetState(null);
        Assert.Null(fsm.CurrentState);

        var a = State(log, "A");
        fsm.SetState(a);
        t.World.StepFrames(10, 0.02f);
        fsm.SetState(null);

        Assert.Same(a, fsm.CurrentState);
        // Ten frames of 0.02 s give 0.2 s, so the null call did not restart the timer. Four
        // decimals absorb the float rounding of the summed frames.
        Assert.Equal(0.2f, fsm.GetCurrentStateDuration(), 4);
        Assert.Equal(["A enter"], log);
    }

    [Fact]
    public void Setting_the_current_state_again_is_a_full_transition_with_a_new_timer()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<GameStateType>();
        var a = State(log, "A");
        fsm.SetState(a);
        t.World.StepFrames(10, 0.02f);

        fsm.SetState(a);

        Assert.Equal(["A enter", "A leave", "A enter"], log);
        Assert.Equal(0f, fsm.GetCurrentStateDuration());
    }

    [Fact]
    public void An_enter_callback_that_switches_again_lets_the_inner_state_win()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<GameStateType>();
        var previous = State(log, "P");
        var b = State(log, "B");
        var a = State(log, "A");
        // Starts at -1 so that the check for 0 below also proves that B's enter callback ran.
        var durationInEnter = -1f;
        a.startAction = () =>
        {
            log.Add("A enter begins");
            // Moves the clock on by 0.1 s inside A's enter callback. B must then take its own
            // start time: one that kept the time A was entered would report 0.1 instead of 0.
            t.World.StepFrames(5, 0.02f);
            fsm.SetState(b);
            log.Add("A enter ends");
        };
        b.startAction = () =>
        {
            log.Add("B enter");
            durationInEnter = fsm.GetCurrentStateDuration();
        };
        fsm.SetState(previous);
        log.Clear();

        fsm.SetState(a);

        // The inner SetState completes inside A's enter callback, so A is left before its own
        // enter has finished. The outer call must not put A back afterwards.
        Assert.Equal(["P leave", "A enter begins", "A leave", "B enter", "A enter ends"], log);
        Assert.Same(b, fsm.CurrentState);
        Assert.Equal(0f, durationInEnter);
        Assert.Equal(0f, fsm.GetCurrentStateDuration());
    }

    [Fact]
    public void The_automatic_transition_fires_on_the_first_update_at_which_its_duration_has_passed()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<GameStateType>(t.World.Time);
        var a = State(log, "A");
        var b = State(log, "B");
        a.SetAutoTransition(b, 2f);
        fsm.SetState(a);
        log.Clear();

        // 99 frames of 0.02 s reach 1.98 s, just short of the 2 s limit. The hundredth frame,
        // below, reaches it.
        for (var frame = 1; frame <= 99; frame++)
        {
            t.World.Frame(0.02f);
            fsm.Update();
        }
        Assert.Same(a, fsm.CurrentState);
        log.Clear();

        t.World.Frame(0.02f);
        fsm.Update();

        // In the deciding update the state's own update still runs, and the transition check comes
        // after it.
        Assert.Equal(["A update", "A leave", "B enter"], log);
        Assert.Same(b, fsm.CurrentState);
        Assert.Equal(2f, a.MaxDuration);
        Assert.Same(b, a.NextState);
    }

    [Fact]
    public void A_zero_duration_transition_runs_the_update_once_then_moves_on_in_the_same_update()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<GameStateType>();
        var a = State(log, "A");
        var b = State(log, "B");
        a.SetAutoTransition(b, 0f);
        fsm.SetState(a);

        fsm.Update();
        fsm.Update();

        // The first Update yields A's update, A's leave and B's enter, and the second only B's
        // update. B also has a duration of 0 but no next state, so it stays.
        Assert.Equal(["A enter", "A update", "A leave", "B enter", "B update"], log);
    }

    [Fact]
    public void An_update_callback_that_switches_state_is_followed_by_the_new_state_s_transition_check()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<GameStateType>();
        var a = State(log, "A");
        var b = State(log, "B");
        var c = State(log, "C");
        b.SetAutoTransition(c, 0f);
        // Replaces the logging update, hence no "A update" below. The switch happens inside the
        // callback, and the check that follows looks at B, whose zero duration moves it on to C
        // within the same Update.
        a.updateAction = () => fsm.SetState(b);
        fsm.SetState(a);
        log.Clear();

        fsm.Update();

        Assert.Equal(["A leave", "B enter", "B leave", "C enter"], log);
    }

    [Fact]
    public void No_duration_grows_while_the_time_scale_is_zero()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<GameStateType>();
        var a = State(log, "A");
        var b = State(log, "B");
        a.SetAutoTransition(b, 0.5f);
        fsm.SetState(a);
        // Five frames give 0.1 s, under the 0.5 s limit. The 100 frames run below at scale zero
        // would add 2 s if they counted, and the transition would fire.
        t.World.StepFrames(5, 0.02f);
        t.World.Time.TimeScale = 0f;

        for (var i = 0; i < 100; i++)
        {
            t.World.Frame(0.02f);
            fsm.Update();
        }

        Assert.Equal(0.1f, fsm.GetCurrentStateDuration(), 4);
        Assert.Same(a, fsm.CurrentState);
    }

    [Fact]
    public void A_machine_keeps_the_clock_of_the_world_it_was_made_in()
    {
        using var home = new TestWorld();
        var fsm = new FiniteStateMachine<GameStateType>();
        fsm.SetState(new GameStateType());
        home.World.StepFrames(10, 0.02f);
        // The second world is created later and advanced by 2 s. A machine that looked up the
        // current world's clock on each query would not report 0.2 s.
        using var other = new TestWorld();
        other.World.StepFrames(100, 0.02f);

        Assert.Equal(0.2f, fsm.GetCurrentStateDuration(), 4);
    }

    [Fact]
    public void A_new_game_state_has_no_callbacks_and_runs_safely()
    {
        using var t = new TestWorld();
        var fsm = new FiniteStateMachine<GameStateType>();
        var empty = new GameStateType();
        // Between them the three calls go through enter, update and leave with no callback set.
        fsm.SetState(empty);
        fsm.Update();
        fsm.SetState(new GameStateType());
        Assert.Null(empty.getInputsListenerFunc);
        Assert.Null(empty.NextState);
        Assert.Equal(0f, empty.MaxDuration);
    }
}
