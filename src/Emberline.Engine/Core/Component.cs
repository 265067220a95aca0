using System.Collections;

namespace Emberline.Engine;

/// <summary>
/// A small piece of behaviour with authored fields, attached to one scene object. Override the
/// lifecycle methods that the component needs; the world only calls the ones a type overrides.
/// Lifecycle: <see cref="Awake"/> once when the object is first active in hierarchy,
/// <see cref="OnEnable"/>, <see cref="Start"/> once before the first update,
/// <see cref="FixedUpdate"/> per physics step, <see cref="Update"/>, <see cref="LateUpdate"/>,
/// <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCallbackState;
    internal readonly int[] listSlots = [-1, -1, -1];
    internal List<Routine>? routines;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public EngineTime Time => GameObject.World.Time;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>An enabled component of an active object receives its callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (GameObject is not null)
            {
                World.Lifecycle.RefreshEnabledState(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first wait and stops
    /// when this component's object is destroyed or deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }
        routines.Clear();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    internal void AddRoutine(Routine routine) => (routines ??= new List<Routine>(2)).Add(routine);

    internal void RemoveRoutine(Routine routine) => routines?.Remove(routine);
}
