/*
 * Pins the order in which a World calls its components, and when new, disabled, sleeping and
 * destroyed objects join or leave that order. Probe components append labelled entries to a list
 * shared by the whole test, so one list shows the order across objects as well as within one. A
 * typical test wires its probes through AddProbe, clears the list, steps the world by a chosen
 * time and compares the entries. The frame times matter, because they decide how many physics
 * steps run.
 */
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// This stays null until AddProbe sets it, so a probe that woke earlier would throw in
        /// Awake.
        /// </summary>
        public List<string> log = null!;
        public string label = "";
        public Action<Probe>? onUpdate;

        protected internal override void Awake() => log.Add(label + ".Awake");
        protected internal override void OnEnable() => log.Add(label + ".OnEnable");
        protected internal override void Start() => log.Add(label + ".Start");
        protected internal override void FixedUpdate() => log.Add(label + ".FixedUpdate");
        protected internal override void Update()
        {
            log.Add(label + ".Update");
            // The hook runs in the middle of the Update phase, which lets a test change the scene
            // while the world is going through its components.
            onUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => log.Add(label + ".LateUpdate");
        protected internal override void OnDisable() => log.Add(label + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(label + ".OnDestroy");
    }

    private static Probe AddProbe(GameObject go, List<string> log, string label)
    {
        // Fields are set before the object wakes: make it inactive while wiring.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.log = log;
        probe.label = label;
        // Restoring the earlier state wakes the probe here if the object was active, and leaves it
        // asleep if the caller had switched the object off.
        go.SetActive(wasActive);
        return probe;
    }

    [Fact]
    public void Each_phase_runs_for_every_component_before_the_next_phase_begins()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        AddProbe(new GameObject("a"), log, "a");
        AddProbe(new GameObject("b"), log, "b");
        // Drops the Awake and OnEnable entries logged while the probes were added.
        log.Clear();

        // A frame of 0.04 s holds two physics steps of 0.02 s, so FixedUpdate passes over both
        // probes twice and the other phases once.
        t.World.Frame(0.04f);

        Assert.Equal(
            ["a.Start", "b.Start",
             "a.FixedUpdate", "b.FixedUpdate", "a.FixedUpdate", "b.FixedUpdate",
             "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            log);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_before_its_first_physics_step_next_frame()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var host = AddProbe(new GameObject("host"), log, "host");
        host.onUpdate = p =>
        {
            // Clearing the hook first means one late probe is added, although host updates again
            // in the next frame.
            p.onUpdate = null;
            AddProbe(new GameObject("late"), log, "late");
        };
        t.World.Frame(0.02f);
        Assert.Contains("late.OnEnable", log);
        // Waking happens inside AddProbe, but Start and Update wait, even though the Update phase
        // was still running when the probe arrived.
        Assert.DoesNotContain("late.Start", log);
        Assert.DoesNotContain("late.Update", log);

        log.Clear();
        t.World.Frame(0.02f);

        Assert.Equal(["late.Start", "host.FixedUpdate", "late.FixedUpdate", "host.Update", "late.Update", "host.LateUpdate", "late.LateUpdate"], log);
    }

    [Fact]
    public void Start_runs_once_and_a_disabled_component_gets_no_per_frame_calls()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var probe = AddProbe(new GameObject("p"), log, "p");
        t.World.Frame(0.02f);
        probe.Enabled = false;
        // Clearing after the disable keeps anything logged by the switch itself out of the check
        // for an empty frame.
        log.Clear();

        t.World.Frame(0.02f);
        Assert.Empty(log);

        probe.Enabled = true;
        t.World.Frame(0.02f);
        // There is no second p.Start, since it ran in the first frame; enabling again repeats
        // OnEnable but not Start.
        Assert.Equal(["p.OnEnable", "p.FixedUpdate", "p.Update", "p.LateUpdate"], log);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_first_becomes_active()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var go = new GameObject("sleeping");
        go.SetActive(false);
        AddProbe(go, log, "p");
        t.World.Frame(0.02f);
        Assert.Empty(log);

        // On, off and on again without a frame between: the first switch gives Awake and OnEnable,
        // the second OnDisable, the third OnEnable alone. Start waits for the frame, so it runs
        // once.
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        t.World.Frame(0.02f);

        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_but_lookups_skip_the_object_at_once()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var probe = AddProbe(child, log, "child");
        t.World.Frame(0.02f);
        log.Clear();

        GameObject.Destroy(parent);

        // The child still exists, yet the three lookups below miss it because its parent is
        // already marked for destruction.
        Assert.True(child.Exists());
        Assert.Null(parent.GetComponentInChildren<Probe>());
        Assert.Null(t.World.Scene.Find("child"));
        Assert.Null(t.World.Scene.FindFirst<Probe>());
        t.World.Frame(0.02f);
        // A pending object still gets its full frame of callbacks; OnDisable and OnDestroy follow
        // after LateUpdate.
        Assert.Equal(["child.FixedUpdate", "child.Update", "child.LateUpdate", "child.OnDisable", "child.OnDestroy"], log);
        Assert.False(child.Exists());
        Assert.False(probe.Exists());
        Assert.DoesNotContain(parent, t.World.Scene.Roots);
    }

    [Fact]
    public void A_destruction_takes_the_hierarchy_as_it_stands_at_the_end_of_the_frame()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var doomed = new GameObject("doomed");
        var rescued = new GameObject("rescued", doomed.Transform);
        var rescuedProbe = AddProbe(rescued, log, "rescued");
        var grandchild = new GameObject("grandchild", rescued.Transform);
        var newcomer = new GameObject("newcomer");
        var shelter = new GameObject("shelter");

        // Both moves below come after this call, so the test tells whether the doomed set is fixed
        // now or read from the tree later: rescued leaves with its grandchild, and newcomer joins.
        GameObject.Destroy(doomed);
        rescued.Transform.SetParent(shelter.Transform);
        newcomer.Transform.SetParent(doomed.Transform);

        Assert.Same(rescuedProbe, rescued.GetComponent<Probe>());
        Assert.True(grandchild.IsLive());
        // Nobody called Destroy on newcomer; it is pending because its new parent is.
        Assert.True(newcomer.IsDestroyPending);
        t.World.Frame(0.02f);

        Assert.False(doomed.Exists());
        Assert.False(newcomer.Exists());
        Assert.True(rescued.IsLive());
        Assert.True(grandchild.IsLive());
        Assert.DoesNotContain("rescued.OnDestroy", log);
        Assert.Contains("rescued.Update", log);
    }

    [Fact]
    public void Destroy_with_a_delay_counts_game_time()
    {
        using var t = new TestWorld();
        var go = new GameObject("timed");
        GameObject.Destroy(go, 0.1f);
        // Four frames make 0.08 s, short of the 0.1 s delay. Ten frames at time scale 0 add
        // nothing, and one more at scale 1 reaches 0.1 s, so the object goes in that frame.
        t.World.StepFrames(4, 0.02f);
        Assert.True(go.Exists());
        t.World.Time.TimeScale = 0f;
        t.World.StepFrames(10, 0.02f);
        Assert.True(go.Exists());
        t.World.Time.TimeScale = 1f;
        t.World.StepFrames(1, 0.02f);
        Assert.False(go.Exists());
    }
}
