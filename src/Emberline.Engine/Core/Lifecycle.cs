/*
 * Carries each component through its states using flags stored on the component: awoken,
 * enabledCallbackState, startQueued and started. Adding a component, toggling it or activating its
 * object leads to Awaken and Enable; a newly enabled component waits in the start queue, and
 * enters the per-frame lists once RunStarts has handled it. Destroy requests only mark their
 * targets and queue them, until RunDestroys tears them down. Callbacks may re-enter this class, so
 * flags are set before the callback they guard and tested again after it.
 */
using System.Buffers;

namespace Emberline.Engine;

/// <summary>
/// Drives components through creation, enabling, starting, the per-frame callbacks,
/// disabling and destruction, and owns the deferred-destroy queue.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Action<Component> CallFixedUpdate = c => c.FixedUpdate();
    private static readonly Action<Component> CallUpdate = c => c.Update();
    private static readonly Action<Component> CallLateUpdate = c => c.LateUpdate();

    private readonly World world;
    private readonly CallbackList fixedUpdates = new(0);
    private readonly CallbackList updates = new(1);
    private readonly CallbackList lateUpdates = new(2);
    private readonly List<Component> startQueue = new();
    /// <summary>
    /// Start callbacks can enable further components, which append to startQueue. Iterating this
    /// separate list keeps that from invalidating the foreach.
    /// </summary>
    private readonly List<Component> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// At is an absolute game time in seconds, not a remaining delay.
    /// </summary>
    private readonly List<(GameObject Target, double At)> delayedDestroys = new();
    /// <summary>
    /// Spare lists for RefreshActiveState. A callback can activate another object and nest the
    /// call, so each nesting level pops or creates its own list.
    /// </summary>
    private readonly Stack<List<GameObject>> changeLists = new();

    public Lifecycle(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// On an inactive object nothing happens here; WakeComponents picks the component up when the
    /// object becomes active.
    /// </summary>
    public void ComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy)
        {
            Awaken(c);
            // Awake has just run and may have disabled the component, deactivated the object or
            // already caused the enable, so all three are tested again.
            if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.enabledCallbackState)
            {
                Enable(c);
            }
        }
    }

    public void RefreshEnabledState(Component c)
    {
        // While the object is inactive only the component's own flag changes; WakeComponents reads
        // it later.
        if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }
        if (c.Enabled && !c.enabledCallbackState)
        {
            // The component may not be awake yet: flags of a whole subtree settle first, so a
            // parent's Awake can enable a component on a child whose turn has not come.
            Awaken(c);
            Enable(c);
        }
        else if (!c.Enabled && c.enabledCallbackState)
        {
            Disable(c);
        }
    }

    /// <summary>
    /// Recomputes the active-in-hierarchy flag of an object and its descendants. Every flag of the
    /// subtree is settled before any callback runs, so a parent waking up already sees its
    /// children as active (and a child going to sleep already sees its parent as inactive).
    /// </summary>
    public void RefreshActiveState(GameObject go)
    {
        var changed = changeLists.Count > 0 ? changeLists.Pop() : new List<GameObject>();
        CollectActiveChanges(go, changed);
        for (var i = 0; i < changed.Count; i++)
        {
            var g = changed[i];
            if (g.IsDestroyed)
            {
                continue;
            }
            // Reads the flag as it is now, not as it was collected. If a parent's Awake
            // deactivates a child, the nested call puts the child to sleep and this loop then
            // takes the sleep branch, where enabledCallbackState prevents a second OnDisable.
            if (g.ActiveInHierarchy)
            {
                WakeComponents(g);
            }
            else
            {
                SleepComponents(g);
            }
        }
        changed.Clear();
        changeLists.Push(changed);
    }

    private static void CollectActiveChanges(GameObject go, List<GameObject> changed)
    {
        var parent = go.Transform.Parent;
        var shouldBeActive = !go.IsTemplate && !go.IsDestroyed && go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == go.ActiveInHierarchy)
        {
            // The children's flags follow from this one, which has not moved.
            return;
        }
        // Must be set before the recursion, because each child computes its own flag from its
        // parent's. It also puts parents ahead of their children in the list.
        go.ActiveInHierarchy = shouldBeActive;
        changed.Add(go);
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActiveChanges(children[i].GameObject, changed);
        }
    }

    private void WakeComponents(GameObject go)
    {
        var comps = go.components;
        // Count is read on each pass, so components added by an Awake are visited too; those
        // already enabled through ComponentAdded are skipped by their flag. The loop ends if a
        // callback deactivates the object.
        for (var i = 0; i < comps.Count && go.ActiveInHierarchy; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            Awaken(c);
            if (c.Enabled && go.ActiveInHierarchy && !c.enabledCallbackState)
            {
                Enable(c);
            }
        }
    }

    private void SleepComponents(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.enabledCallbackState)
            {
                Disable(c);
            }
            // Runs for disabled components as well, since Disable leaves routines running. Coming
            // after OnDisable, it also stops routines started there.
            c.StopAllRoutines();
        }
    }

    public void MarkTemplate(GameObject go)
    {
        go.IsTemplate = true;
        world.Scene.RemoveRoot(go);
        foreach (var child in go.Transform.children)
        {
            MarkTemplate(child.GameObject);
        }
    }

    private void Awaken(Component c)
    {
        if (c.awoken)
        {
            return;
        }
        // Set before the call, so a re-entrant wake cannot run Awake twice and an Awake that
        // throws is not retried.
        c.awoken = true;
        Invoke(c, static x => x.Awake(), "Awake");
    }

    private void Enable(Component c)
    {
        c.enabledCallbackState = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        // OnEnable may have disabled the component again; it must then be neither queued nor
        // registered.
        if (!c.enabledCallbackState)
        {
            return;
        }
        if (!c.started)
        {
            if (!c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
        }
        else
        {
            Register(c);
        }
    }

    private void Disable(Component c)
    {
        // Cleared first so that a nested call does not repeat OnDisable. A waiting start queue
        // entry stays, and RunStarts skips it by this flag.
        c.enabledCallbackState = false;
        Unregister(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    private void Register(Component c)
    {
        var traits = ComponentTraits.Of(c.GetType());
        if (traits.HasFixedUpdate)
        {
            fixedUpdates.Add(c);
        }
        if (traits.HasUpdate)
        {
            updates.Add(c);
        }
        if (traits.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        // Called whatever the component overrides and even before it has started, so it may be in
        // none of the lists.
        fixedUpdates.Remove(c);
        updates.Remove(c);
        lateUpdates.Remove(c);
    }

    /// <summary>Starts every component waiting for its first frame, including ones queued meanwhile.</summary>
    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                // Cleared before the test, so a component skipped here because it is disabled can
                // queue again when it is next enabled.
                c.startQueued = false;
                if (c.started || !c.enabledCallbackState || c.IsDestroyed)
                {
                    continue;
                }
                c.started = true;
                Invoke(c, static x => x.Start(), "Start");
                // A Start that disabled its own component must not leave it registered. A Start
                // whose exception was reported still gets its updates.
                if (c.enabledCallbackState)
                {
                    Register(c);
                }
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdates() => fixedUpdates.ForEach(world, CallFixedUpdate, "FixedUpdate");

    public void RunUpdates() => updates.ForEach(world, CallUpdate, "Update");

    public void RunLateUpdates() => lateUpdates.ForEach(world, CallLateUpdate, "LateUpdate");

    public void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroyPending)
        {
            return;
        }
        // Separates an object destroyed by its own request from descendants that are pending only
        // through it; ParentChanged can spare the latter, not the former.
        go.destroyRequested = true;
        MarkPending(go);
        destroyQueue.Add(go);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || c.IsDestroyPending)
        {
            return;
        }
        c.IsDestroyPending = true;
        destroyQueue.Add(c);
    }

    /// <summary>
    /// A request at time 10 with a delay of 2.5 falls due at 12.5. Until then the object is not
    /// marked pending, so lookups still return it.
    /// </summary>
    public void RequestDelayedDestroy(GameObject go, float delay) => delayedDestroys.Add((go, world.Time.TimeAsDouble + delay));

    private static void MarkPending(GameObject go)
    {
        go.IsDestroyPending = true;
        foreach (var c in go.components)
        {
            c.IsDestroyPending = true;
        }
        foreach (var child in go.Transform.children)
        {
            MarkPending(child.GameObject);
        }
    }

    /// <summary>
    /// A destruction takes the hierarchy as it stands at the end of the frame: an object moved
    /// out from under a doomed parent lives on (a pooled child parked meanwhile), and one moved
    /// under a doomed parent goes with it.
    /// </summary>
    public void ParentChanged(GameObject go)
    {
        if (go.IsDestroyed || go.destroyRequested)
        {
            return;
        }
        var parentPending = go.Transform.Parent?.GameObject.IsDestroyPending ?? false;
        if (parentPending && !go.IsDestroyPending)
        {
            MarkPending(go);
        }
        else if (!parentPending && go.IsDestroyPending)
        {
            UnmarkPending(go);
        }
    }

    private void UnmarkPending(GameObject go)
    {
        go.IsDestroyPending = false;
        foreach (var c in go.components)
        {
            // A component with its own request in the queue stays pending although its object is
            // spared.
            c.IsDestroyPending = destroyQueue.Contains(c);
        }
        foreach (var child in go.Transform.children)
        {
            if (!child.GameObject.destroyRequested)
            {
                UnmarkPending(child.GameObject);
            }
        }
    }

    /// <summary>Tears down everything whose destruction was requested this frame.</summary>
    public void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = world.Time.TimeAsDouble;
            // Walks backwards so that RemoveAt shifts only entries already visited. Due targets
            // join destroyQueue and go in this same call.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].At <= now + EngineTime.TimerTolerance)
                {
                    var target = delayedDestroys[i].Target;
                    delayedDestroys.RemoveAt(i);
                    RequestDestroy(target);
                }
            }
        }
        // Count is read on each pass, so destructions requested by OnDisable or OnDestroy
        // callbacks are carried out in this call too.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go when !go.IsDestroyed:
                    TearDown(go);
                    go.Transform.SetParentForDestroy();
                    break;
                case Component c when !c.IsDestroyed:
                    TearDown(c);
                    // Only a component destroyed alone leaves its object's list; tearing down a
                    // whole object keeps the list as it is.
                    c.GameObject.components.Remove(c);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    private void TearDown(GameObject go)
    {
        // The children as they stand now (a callback below may move one), in a rented array:
        // every removal of an enemy or an effect comes through here.
        var children = go.Transform.children;
        var count = children.Count;
        if (count > 0)
        {
            var standing = ArrayPool<Transform>.Shared.Rent(count);
            children.CopyTo(standing);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    TearDown(standing[i].GameObject);
                }
            }
            finally
            {
                // Only the first count slots were written: clear those, not the whole rented array.
                Array.Clear(standing, 0, count);
                ArrayPool<Transform>.Shared.Return(standing);
            }
        }
        var comps = go.components;
        // Children are already gone here. Components go last to first, so the Transform, added
        // first by the constructor, goes last.
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            TearDown(comps[i]);
        }
        go.ActiveInHierarchy = false;
        go.IsDestroyed = true;
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.enabledCallbackState)
        {
            Disable(c);
        }
        c.StopAllRoutines();
        // A component that never woke gets no OnDestroy, just as one that is not enabled gets no
        // OnDisable.
        if (c.awoken)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }
        c.IsDestroyPending = true;
        // Set after the callbacks, so during OnDestroy the component still counts as existing,
        // though lookups skip it if it is pending.
        c.IsDestroyed = true;
    }

    private void Invoke(Component c, Action<Component> callback, string phase)
    {
        try
        {
            // A failure in one callback is reported under a label such as "Door.Awake" and the
            // caller carries on. Fatal exceptions, or any when RethrowCallbackExceptions is set,
            // pass through to the caller.
            callback(c);
        }
        catch (Exception e) when (!world.RethrowCallbackExceptions && !CallbackFailures.IsFatal(e))
        {
            world.Failures.Report($"{c.GetType().Name}.{phase}", e, c);
        }
    }
}
