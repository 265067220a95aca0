namespace VEK.GameToolkit.Pooling;

/// <summary>A component that reacts when its pooled object is parked and when it is handed out again.</summary>
public interface PooledObjectListener
{
    void OnRelease();

    void OnReset();
}
