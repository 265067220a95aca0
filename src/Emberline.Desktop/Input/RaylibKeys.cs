using Raylib_cs;

namespace Emberline.Desktop.Input;

/// <summary>The window's keyboard through raylib: its key state and its queue of pressed keys.</summary>
internal sealed class RaylibKeys : IKeySource
{
    public static readonly RaylibKeys Instance = new();

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextPressed() => (KeyboardKey)Raylib.GetKeyPressed();
}
