namespace Emberline.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed: scene objects and their
/// components. A destroyed object counts as absent (see <see cref="EngineObjectExtensions.Exists"/>).
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    /// <summary>A number unique to this object for as long as the process runs.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    /// <summary>True once the object has been torn down at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction is requested until it has happened.</summary>
    public bool IsDestroyPending { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => Name;
}
