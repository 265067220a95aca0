using Emberline.Engine;

namespace VEK.GameToolkit.Pooling;

/// <summary>Releases its object through the pools after a delay of game time, or of real time.</summary>
public class DelayedDestroy : Component, PooledObjectListener
{
    public float delay;

    public bool unscaledTime;

    public float remainingDelay;

    public void OnRelease()
    {
    }

    public void OnReset() => remainingDelay = delay;

    protected override void Start() => remainingDelay = delay;

    protected override void Update()
    {
        remainingDelay -= unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (remainingDelay <= 0f)
        {
            PoolsManager.ReleaseObject(GameObject);
        }
    }
}
