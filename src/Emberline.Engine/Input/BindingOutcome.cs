namespace Emberline.Engine;

/// <summary>How a request to bind a key or button went.</summary>
public enum BindingOutcome
{
    Bound,

    /// <summary>Another action (or the other key of the same one) has it: refused, nothing changed.</summary>
    Taken,

    /// <summary>Escape or the pad's B (always the back key), or a key that stands for two (Control, Shift): never bound.</summary>
    Reserved,
}
