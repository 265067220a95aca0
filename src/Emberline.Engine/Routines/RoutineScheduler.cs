/*
 * Runs enumerator bodies in slices between waits. Start runs a body up to its first wait; Advance
 * is the one place that calls MoveNext, and File turns what was yielded into an entry in a list or
 * timer queue, or a place among another routine's waiters. The three Resume methods pick out the
 * entries that are due and hand them back to Advance, while Finished resumes the waiters directly.
 * Frame and physics waits compare resumeTick with the counts in world.Time, so they come due only
 * once those counts have moved on.
 */
using System.Collections;

namespace Emberline.Engine;

/// <summary>
/// Resumes routines at the points of the frame their waits name. Waits on seconds sit in
/// priority queues so idle routines cost nothing per frame; stopped routines leave stale
/// entries behind that are skipped by generation.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    /// <summary>
    /// Keys compare At first and Order second, so timers due at the same moment resume in the order
    /// they were filed.
    /// </summary>
    private readonly PriorityQueue<(Routine Routine, int Generation), (double At, long Order)> gameTimers = new();
    private readonly PriorityQueue<(Routine Routine, int Generation), (double At, long Order)> realTimers = new();
    /// <summary>
    /// A pass swaps the pair and walks the old list, so routines that wait again are added to the
    /// other one and do not break the enumeration.
    /// </summary>
    private List<(Routine Routine, int Generation)> nextFrame = new();
    private List<(Routine Routine, int Generation)> nextFrameSwap = new();
    private List<(Routine Routine, int Generation)> physicsStep = new();
    private List<(Routine Routine, int Generation)> physicsStepSwap = new();
    private List<(Routine Routine, int Generation)> endOfFrame = new();
    private List<(Routine Routine, int Generation)> endOfFrameSwap = new();
    private readonly List<(Routine Routine, int Generation)> conditions = new();
    private readonly List<(Routine Routine, int Generation)> conditionsSwap = new();
    private readonly List<((Routine Routine, int Generation) Entry, (double At, long Order) Key)> timersNotYetDue = new();
    private long order;

    public RoutineScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// Counts routines from Start until Finished; one that Start refuses is not counted.
    /// </summary>
    public int Running { get; private set; }

    /// <summary>
    /// The body runs to its first wait before this returns, so the routine handed back may already
    /// have ended. For an inactive or destroyed owner it is returned without having run, not as
    /// null.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed || owner.IsDestroyPending)
        {
            world.Log.Warning($"Routine not started: {owner.Name} is inactive.", owner);
            return routine;
        }
        // All of this comes before Advance because the body may end during that first run, and
        // Finished must find it already counted.
        routine.IsRunning = true;
        routine.stack.Add(body);
        owner.AddRoutine(routine);
        Running++;
        Advance(routine);
        return routine;
    }

    internal void Finished(Routine routine)
    {
        Running--;
        var waiters = routine.waiters;
        if (waiters is null)
        {
            return;
        }
        // Detached first, so a waiter resumed below cannot add to the list being walked.
        routine.waiters = null;
        foreach (var w in waiters)
        {
            // A waiter may have been stopped since it was added. The rest resume here and now, in
            // the order they began to wait.
            if (w.IsRunning && w.wait == RoutineWait.OtherRoutine)
            {
                Advance(w);
            }
        }
    }

    /// <summary>Runs the routine until its next wait, which files it where it will be resumed.</summary>
    private void Advance(Routine r)
    {
        r.wait = RoutineWait.None;
        // Makes earlier entries stale before the body runs: one filed with generation 4 fails
        // IsCurrent once this reaches 5.
        r.generation++;
        while (r.IsRunning)
        {
            var top = r.stack[^1];
            bool moved;
            // A reported failure ends just this routine. Fatal exceptions, and all of them when
            // RethrowCallbackExceptions is set, pass through to the caller.
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!world.RethrowCallbackExceptions && !CallbackFailures.IsFatal(e))
            {
                world.Failures.Report($"Routine of {r.Owner.GetType().Name}", e, r.Owner);
                r.Stop();
                return;
            }
            // The body may have stopped its own routine while running; what it yielded is then not
            // filed.
            if (!r.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                // When a nested body ends, the one that yielded it goes on in the same pass, with
                // no frame lost.
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0)
                {
                    r.Stop();
                    return;
                }
                continue;
            }
            if (File(r, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Files the routine under what it yielded; false when it should run on at once.</summary>
    private bool File(Routine r, object? yielded)
    {
        var time = world.Time;
        var entry = (r, r.generation);
        switch (yielded)
        {
            case null:
                r.wait = RoutineWait.NextFrame;
                // Filed in frame 10 this gives 11, so a pass still in frame 10 cannot resume it.
                r.resumeTick = time.FrameCount + 1;
                nextFrame.Add(entry);
                return true;
            case WaitForSeconds s:
                r.wait = RoutineWait.GameSeconds;
                r.resumeTick = time.FrameCount + 1;
                // A wait of 0.5 seconds filed at time 2.0 is due at 2.5.
                gameTimers.Enqueue(entry, (time.TimeAsDouble + NonNegative(s.Seconds), order++));
                return true;
            case WaitForSecondsRealtime s:
                r.wait = RoutineWait.RealSeconds;
                r.resumeTick = time.FrameCount + 1;
                realTimers.Enqueue(entry, (time.RealTimeAsDouble + NonNegative(s.Seconds), order++));
                return true;
            case WaitForPhysicsStep:
                r.wait = RoutineWait.PhysicsStep;
                r.resumeTick = time.PhysicsStepCount + 1;
                physicsStep.Add(entry);
                return true;
            case WaitForEndOfFrame:
                r.wait = RoutineWait.EndOfFrame;
                // Needs no resumeTick: the list swap alone holds a routine that waits again during
                // ResumeEndOfFrame until the next call.
                endOfFrame.Add(entry);
                return true;
            case WaitUntil u:
                r.wait = RoutineWait.Condition;
                r.condition = u.Condition;
                r.conditionIsWhile = false;
                r.resumeTick = time.FrameCount + 1;
                conditions.Add(entry);
                return true;
            case WaitWhile w:
                r.wait = RoutineWait.Condition;
                r.condition = w.Condition;
                r.conditionIsWhile = true;
                r.resumeTick = time.FrameCount + 1;
                conditions.Add(entry);
                return true;
            case Routine other:
                // A routine that has ended would leave the waiter hanging, so the caller runs on
                // at once.
                if (!other.IsRunning)
                {
                    return false;
                }
                r.wait = RoutineWait.OtherRoutine;
                (other.waiters ??= new List<Routine>(1)).Add(r);
                return true;
            case IEnumerator nested:
                // Advance loops and starts the nested body immediately, as the new top of the
                // stack.
                r.stack.Add(nested);
                return false;
            default:
                // A value of any other type waits one frame, just as null does.
                r.wait = RoutineWait.NextFrame;
                r.resumeTick = time.FrameCount + 1;
                nextFrame.Add(entry);
                return true;
        }
    }

    private static bool IsCurrent((Routine Routine, int Generation) e) => e.Routine.IsRunning && e.Routine.generation == e.Generation;

    /// <summary>After the component physics step and the bodies: routines waiting for a physics step.</summary>
    public void ResumePhysicsStep()
    {
        if (physicsStep.Count == 0)
        {
            return;
        }
        (physicsStep, physicsStepSwap) = (physicsStepSwap, physicsStep);
        var step = world.Time.PhysicsStepCount;
        foreach (var e in physicsStepSwap)
        {
            if (!IsCurrent(e))
            {
                continue;
            }
            // Filed while the count was already at this step, so it is kept for the next one.
            if (e.Routine.resumeTick > step)
            {
                physicsStep.Add(e);
                continue;
            }
            Advance(e.Routine);
        }
        physicsStepSwap.Clear();
    }

    /// <summary>After the frame updates: routines waiting a frame, seconds or a condition.</summary>
    public void ResumeFrame()
    {
        var time = world.Time;
        var frame = time.FrameCount;
        if (nextFrame.Count > 0)
        {
            (nextFrame, nextFrameSwap) = (nextFrameSwap, nextFrame);
            foreach (var e in nextFrameSwap)
            {
                if (!IsCurrent(e))
                {
                    continue;
                }
                if (e.Routine.resumeTick > frame)
                {
                    nextFrame.Add(e);
                    continue;
                }
                Advance(e.Routine);
            }
            nextFrameSwap.Clear();
        }
        // Routines resumed above may just have filed timers or conditions; their resumeTick of
        // frame + 1 keeps those from resuming again this frame.
        ResumeTimers(gameTimers, time.TimeAsDouble, frame);
        ResumeTimers(realTimers, time.RealTimeAsDouble, frame);
        if (conditions.Count > 0)
        {
            // Walking a copy lets the emptied list take back unmet entries and accept new ones
            // meanwhile.
            conditionsSwap.AddRange(conditions);
            conditions.Clear();
            foreach (var e in conditionsSwap)
            {
                if (!IsCurrent(e))
                {
                    continue;
                }
                var r = e.Routine;
                bool holds;
                try
                {
                    // The tick test comes first, so a condition is not called in the frame it was
                    // filed. WaitUntil goes on at true (true != false), WaitWhile at false (false
                    // != true).
                    holds = r.resumeTick <= frame && r.condition!() != r.conditionIsWhile;
                }
                catch (Exception ex) when (!world.RethrowCallbackExceptions && !CallbackFailures.IsFatal(ex))
                {
                    world.Failures.Report($"Routine condition of {r.Owner.GetType().Name}", ex, r.Owner);
                    r.Stop();
                    continue;
                }
                if (holds)
                {
                    // Cleared before Advance, which may file a new condition in the same field.
                    r.condition = null;
                    Advance(r);
                }
                else
                {
                    conditions.Add(e);
                }
            }
            conditionsSwap.Clear();
        }
    }

    private void ResumeTimers(PriorityQueue<(Routine Routine, int Generation), (double At, long Order)> timers, double now, int frame)
    {
        while (timers.TryPeek(out var e, out var key))
        {
            if (!IsCurrent(e))
            {
                timers.Dequeue();
                continue;
            }
            // The queue is ordered by time, so once the front is not due, nothing behind it is
            // either.
            if (key.At > now + EngineTime.TimerTolerance)
            {
                break;
            }
            timers.Dequeue();
            if (e.Routine.resumeTick > frame)
            {
                // Filed this very frame (a short wait from a physics step or a routine resumed
                // just now): it waits for the next frame without holding back the timers behind it.
                timersNotYetDue.Add((e, key));
                continue;
            }
            Advance(e.Routine);
        }
        // Put back only after the loop, under their old keys: enqueued inside it, a due entry
        // would return to the front and the loop would not end.
        foreach (var (entry, key) in timersNotYetDue)
        {
            timers.Enqueue(entry, key);
        }
        timersNotYetDue.Clear();
    }

    /// <summary>
    /// Negative and NaN waits both fail the comparison and become 0, which means the next frame.
    /// </summary>
    private static double NonNegative(float seconds) => seconds > 0f ? seconds : 0d;

    /// <summary>After the late updates: routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }
        (endOfFrame, endOfFrameSwap) = (endOfFrameSwap, endOfFrame);
        foreach (var e in endOfFrameSwap)
        {
            if (IsCurrent(e))
            {
                Advance(e.Routine);
            }
        }
        endOfFrameSwap.Clear();
    }
}
