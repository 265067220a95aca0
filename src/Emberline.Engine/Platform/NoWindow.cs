namespace Emberline.Engine;

/// <summary>The window mode of a run without a window: never fullscreen.</summary>
public sealed class NoWindow : IWindowMode
{
    public bool CanBeFullscreen => false;

    public bool Fullscreen
    {
        get => false;
        set => _ = value;
    }
}
