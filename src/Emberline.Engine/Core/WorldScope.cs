namespace Emberline.Engine;

/// <summary>
/// A stretch of code during which one world is current (see <see cref="World.Enter"/>).
/// Disposing it puts back the world that was current before, so a builder can never leave
/// its world current behind its caller's back.
/// </summary>
public readonly struct WorldScope : IDisposable
{
    private readonly World? previous;

    internal WorldScope(World? previous) => this.previous = previous;

    public void Dispose() => World.Restore(previous);
}
