/*
 * Follows a single component through its whole life, from being added to being destroyed, and
 * compares the full list of callbacks. The Recorder also starts a routine from Start, which places
 * the end-of-frame point in the same list. The first frame checks the normal order, and the second
 * runs with a destroy pending.
 */
using System.Collections;
using Emberline.Engine;

namespace Emberline.Engine.Tests.Core;

public sealed class LifecycleOrderTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Created with the component, because Awake and OnEnable write to it before AddComponent
        /// returns.
        /// </summary>
        public List<string> calls = new();

        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start()
        {
            calls.Add("Start");
            StartRoutine(EndOfFrame());
        }
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");

        private IEnumerator EndOfFrame()
        {
            // The routine yields once and then finishes, so EndOfFrame is recorded in the first
            // frame and is absent from the second.
            yield return WaitForEndOfFrame.Instance;
            calls.Add("EndOfFrame");
        }
    }

    [Fact]
    public void One_frame_runs_callbacks_in_engine_order_and_destroy_is_deferred()
    {
        using var world = new World();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.calls);
        world.Frame(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "EndOfFrame"], r.calls);
        r.calls.Clear();
        GameObject.Destroy(go);
        Assert.True(go.IsDestroyPending);
        Assert.False(go.IsDestroyed);
        // The lookup already returns null here, so the rest of the test reads the calls through r,
        // fetched earlier.
        Assert.Null(go.GetComponent<Recorder>());
        world.Frame(0.02f);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], r.calls);
        Assert.False(go.Exists());
    }
}
