namespace Emberline.Engine;

/// <summary>The game's window as the game may change it: fullscreen or not. A run without a window has none to change.</summary>
public interface IWindowMode
{
    /// <summary>Whether there is a window that can go fullscreen.</summary>
    bool CanBeFullscreen { get; }

    /// <summary>Whether the window fills the screen now; setting it goes fullscreen or back at once.</summary>
    bool Fullscreen { get; set; }
}
