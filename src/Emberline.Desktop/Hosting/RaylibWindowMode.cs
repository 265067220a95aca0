using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Hosting;

/// <summary>The window's fullscreen as the game's settings switch it: the borderless fullscreen that F11 toggles.</summary>
internal sealed class RaylibWindowMode : IWindowMode
{
    public bool CanBeFullscreen => true;

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }
}
