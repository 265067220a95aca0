using Emberline.Engine;

namespace VEK.GameToolkit.Pooling;

/// <summary>
/// Marks a template as served from a pool, and tells each instance which pool it belongs to and
/// whether it is out of it.
/// </summary>
public class PooledObject : Component
{
    public int poolId = -1;

    public bool used = true;

    // Reused between notifications; a listener that parks or reuses another object meanwhile gets its own list.
    private List<PooledObjectListener>? listenerBuffer;

    public int PoolId => poolId;

    public bool Used => used;

    /// <summary>Marks the instance as handed out and lets its listeners start afresh.</summary>
    public void Use()
    {
        used = true;
        Notify(reset: true);
    }

    /// <summary>Marks the instance as parked and lets its listeners drop what they hold.</summary>
    public void Release()
    {
        used = false;
        Notify(reset: false);
    }

    public void AddToPool(int poolId) => this.poolId = poolId;

    public void RemoveFromPool() => poolId = -1;

    protected override void OnDestroy()
    {
        if (poolId != -1)
        {
            World.Log.Warning("Pooled object " + GameObject.Name + "destroyed whereas not ready. You should not destroy a pooled , but use the PoolsManager", this);
            PoolsManager.Instance?.Forget(this);
        }
    }

    // Parked instances are inactive, so the search includes inactive objects: their listeners
    // hear about the release and the reuse whatever the requested active state.
    private void Notify(bool reset)
    {
        var listeners = listenerBuffer ?? new List<PooledObjectListener>();
        listenerBuffer = null;
        GameObject.GetComponentsInChildren(listeners, includeInactive: true);
        foreach (var listener in listeners)
        {
            if (reset)
            {
                listener.OnReset();
            }
            else
            {
                listener.OnRelease();
            }
        }
        listeners.Clear();
        listenerBuffer = listeners;
    }
}
