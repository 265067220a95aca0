namespace Emberline.Engine;

public static class EngineObjectExtensions
{
    /// <summary>The engine's notion of "present": set and not destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    /// <summary>Present and not waiting to be destroyed: what lookups return.</summary>
    public static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed && !obj.IsDestroyPending;
}
