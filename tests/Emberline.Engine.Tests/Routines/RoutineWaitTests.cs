/*
 * Pins down when a waiting routine goes on, by running a TestWorld frame by frame with chosen
 * frame times. Components log their physics step, update and late update, and the routines log to
 * the same list, so the order of the entries shows the point of the frame at which a routine
 * resumed. Other tests watch IsRunning on the handle that StartRoutine returns. The TestWorld has
 * to be made before the objects, which are created without naming a world.
 */
using System.Collections;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Routines;

public sealed class RoutineWaitTests
{
    /// <summary>
    /// Writes one entry per callback, which gives the routine's own entries something to be ordered
    /// against. A frame of 0.02 s holds one physics step, so its log reads step, update, late.
    /// </summary>
    private sealed class Host : Component
    {
        public List<string> log = new();

        protected internal override void FixedUpdate() => log.Add("step");
        protected internal override void Update() => log.Add("update");
        protected internal override void LateUpdate() => log.Add("late");
    }

    private sealed class StepWaiter : Component
    {
        /// <summary>
        /// Set by the first physics step, so later steps don't file another wait.
        /// </summary>
        public bool shortWaitFiled;

        // A short wait filed inside a physics step lands in the timer queue ahead of waits that
        // are already due; it must not hold them back.
        protected internal override void FixedUpdate()
        {
            if (!shortWaitFiled)
            {
                shortWaitFiled = true;
                StartRoutine(Wait());
            }
        }

        private static IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.001f);
        }
    }

    /// <summary>
    /// The shared routine body. "began" is logged inside StartRoutine, before any frame runs, and
    /// the label when the wait is over. The wait is an object because null is a valid value to
    /// yield and means the next frame.
    /// </summary>
    private static IEnumerator Record(List<string> log, object? wait, string label = "resumed")
    {
        log.Add("began");
        yield return wait;
        log.Add(label);
    }

    /// <summary>
    /// The place of "resumed" is the whole point of each row: a null wait resumes between Update
    /// and LateUpdate, an end-of-frame wait after LateUpdate, and a physics-step wait after
    /// FixedUpdate but before Update.
    /// </summary>
    public static TheoryData<string, object?, int, string[]> FrameWaits => new()
    {
        // yielded value, frames to run after starting, expected log
        { "next frame", null, 1, ["began", "step", "update", "resumed", "late"] },
        { "end of frame", WaitForEndOfFrame.Instance, 1, ["began", "step", "update", "late", "resumed"] },
        { "physics step", WaitForPhysicsStep.Instance, 1, ["began", "step", "resumed", "update", "late"] },
    };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void Each_frame_wait_resumes_at_its_point_of_the_frame(string kind, object? wait, int frames, string[] expected)
    {
        // The text labels the case in the test's name and has no part in the check.
        _ = kind;
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        host.StartRoutine(Record(host.log, wait));
        t.World.StepFrames(frames, 0.02f);
        Assert.Equal(expected, host.log);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var routine = host.StartRoutine(Record(host.log, null));
        // No frame has run yet, so "began" can just have been logged by StartRoutine itself.
        Assert.Equal(["began"], host.log);
        Assert.True(routine.IsRunning);
        t.World.Frame(0.02f);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, t.World.RunningRoutineCount);
    }

    [Fact]
    public void Waiting_for_game_seconds_resumes_on_the_first_frame_at_which_they_have_passed()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var routine = host.StartRoutine(Record(host.log, new WaitForSeconds(0.1f)));
        // Four frames of 0.02 s make 0.08 s, short of the 0.1 s asked for. The fifth reaches 0.1
        // s, and the routine must end in that frame, not in the one after.
        t.World.StepFrames(4, 0.02f);
        Assert.True(routine.IsRunning);
        t.World.Frame(0.02f);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_real_time_waits()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var game = host.StartRoutine(Record(host.log, new WaitForSeconds(0.1f)));
        var real = host.StartRoutine(Record(host.log, new WaitForSecondsRealtime(0.1f)));
        // The scale changes after both waits were filed, so a game-time wait has to follow the
        // scale while it is pending, not just when it starts.
        t.World.Time.TimeScale = 0f;

        // The frames add up to 2 s of unscaled time and no game time. The real-time wait of 0.1 s
        // is long over, while the game-time wait hasn't moved.
        t.World.StepFrames(100, 0.02f);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);

        t.World.Time.TimeScale = 1f;
        // Five frames at 0.02 s give the full 0.1 s, so the frozen wait still needs its whole
        // length once time runs again.
        t.World.StepFrames(5, 0.02f);
        Assert.False(game.IsRunning);
    }

    [Fact]
    public void Conditions_are_checked_once_per_frame_after_the_updates()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var open = false;
        var until = host.StartRoutine(Record(host.log, new WaitUntil(() => open), "until"));
        var whileClosed = host.StartRoutine(Record(host.log, new WaitWhile(() => !open), "while"));
        // While open is false, the WaitUntil condition is false and the WaitWhile condition is
        // true, so both routines must keep waiting.
        t.World.StepFrames(3, 0.02f);
        Assert.True(until.IsRunning);
        Assert.True(whileClosed.IsRunning);

        open = true;
        // Drops the "began" entries and the three earlier frames, leaving just the frame in which
        // the conditions change.
        host.log.Clear();
        t.World.Frame(0.02f);

        // Both resume in the first frame after the change, between Update and LateUpdate, and in
        // the order in which they were started.
        Assert.Equal(["step", "update", "until", "while", "late"], host.log);
    }

    [Fact]
    public void A_nested_routine_and_a_waited_routine_run_to_their_end_before_the_outer_one_goes_on()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            log.Add(name + " 1");
            yield return null;
            log.Add(name + " 2");
        }
        IEnumerator Outer()
        {
            // An enumerator that is yielded runs as part of this routine, whereas the StartRoutine
            // call below makes a separate routine whose handle is waited for. Both ways must hold
            // the outer routine until the inner one has ended.
            yield return Inner("nested");
            log.Add("after nested");
            yield return host.StartRoutine(Inner("waited"));
            log.Add("after waited");
        }

        host.StartRoutine(Outer());
        // "nested 1" is logged when the routine starts. The two inner waits for a next frame need
        // at least two frames, and the third leaves room for the outer routine to finish.
        t.World.StepFrames(3, 0.02f);

        Assert.Equal(["nested 1", "nested 2", "after nested", "waited 1", "waited 2", "after waited"], log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_and_never_resume()
    {
        using var t = new TestWorld();
        var sleeper = new GameObject("sleeper").AddComponent<Host>();
        var doomed = new GameObject("doomed").AddComponent<Host>();
        var a = sleeper.StartRoutine(Record(sleeper.log, new WaitForSeconds(0.05f)));
        var b = doomed.StartRoutine(Record(doomed.log, new WaitForSecondsRealtime(0.05f)));

        // Deactivating stops the routine at once, as the next check shows before any frame runs.
        // For the destroyed object, the check waits until a frame has passed.
        sleeper.GameObject.SetActive(false);
        GameObject.Destroy(doomed.GameObject);
        Assert.False(a.IsRunning);
        t.World.Frame(0.02f);
        Assert.False(b.IsRunning);
        // Activating the object again must not bring the routine back, even though the ten frames,
        // 0.2 s in all, go well past its 0.05 s wait.
        sleeper.GameObject.SetActive(true);
        t.World.StepFrames(10, 0.02f);

        Assert.DoesNotContain("resumed", sleeper.log);
        Assert.DoesNotContain("resumed", doomed.log);
        Assert.Equal(0, t.World.RunningRoutineCount);
        // Added while the object is still active and started after it is not. StartRoutine then
        // still returns a handle, but one that isn't running.
        var refused = sleeper.GameObject.AddComponent<Host>();
        sleeper.GameObject.SetActive(false);
        Assert.False(refused.StartRoutine(Record(refused.log, null)).IsRunning);
    }

    [Fact]
    public void Stopping_a_routine_by_hand_ends_it()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var routine = host.StartRoutine(Record(host.log, new WaitForSeconds(0.02f)));
        // Stopped before the first frame. The wait would have been over after 0.02 s, so three
        // frames are enough to show that it doesn't resume.
        host.StopRoutine(routine);
        t.World.StepFrames(3, 0.02f);
        Assert.DoesNotContain("resumed", host.log);
    }

    [Fact]
    public void A_short_wait_filed_in_a_physics_step_does_not_hold_back_timers_already_due()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        // 0.025 s falls after the physics step at 0.02 s but before the end of the 0.03 s frame,
        // so that single frame has to finish this wait.
        var due = host.StartRoutine(Record(host.log, new WaitForSeconds(0.025f)));
        host.GameObject.AddComponent<StepWaiter>();

        // One step at 0.02 s files a wait due at 0.021 s, ahead of the one due at 0.025 s.
        t.World.Frame(0.03f);

        Assert.False(due.IsRunning);
    }

    [Fact]
    public void A_negative_wait_filed_while_timers_resume_waits_a_frame_without_holding_others_back()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        IEnumerator ThenNegative()
        {
            // This first wait moves the filing of the negative wait into frame 1, while routines
            // are being resumed.
            yield return null;
            // Filed at 0.02 s, the wait counts as due at -4.98 s, earlier than the other wait,
            // which is due at 0.02 s.
            yield return new WaitForSeconds(-5f);
            host.log.Add("negative");
        }
        var negative = host.StartRoutine(ThenNegative());
        var due = host.StartRoutine(Record(host.log, new WaitForSeconds(0.02f)));

        t.World.Frame(0.02f);
        // After frame 1 the ordinary wait is over although an earlier time was filed in that same
        // frame. The negative wait did not resume at once, which could otherwise keep a routine
        // going round within one frame, and it ends in frame 2.
        Assert.False(due.IsRunning);
        Assert.True(negative.IsRunning);

        t.World.Frame(0.02f);
        Assert.False(negative.IsRunning);
    }
}
