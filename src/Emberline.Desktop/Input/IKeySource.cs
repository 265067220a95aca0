using Raylib_cs;

namespace Emberline.Desktop.Input;

/// <summary>Where the keyboard is read from: the keys held now and the queue of keys pressed since the last frame.</summary>
internal interface IKeySource
{
    bool IsDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, oldest first; <see cref="KeyboardKey.Null"/> once the queue is empty.</summary>
    KeyboardKey NextPressed();
}
