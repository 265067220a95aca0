using Raylib_cs;

namespace Emberline.Desktop.Input;

/// <summary>
/// The keyboard between two frames: which keys are held now and which were pressed at any time
/// since the last frame. The key state alone misses a key pressed and released between two
/// frames (a quick tap on a slow frame); the window's queue of pressed keys keeps it, so such a
/// key reads as pressed for one frame.
/// </summary>
internal sealed class KeyboardSample
{
    // raylib's key codes stay below this (the last is the menu key, 348).
    private const int KeyCodes = 512;

    private readonly bool[] pressed = new bool[KeyCodes];

    /// <summary>Empties the queue of pressed keys into this frame's sample; call it once a frame, before anything asks.</summary>
    public void Take(IKeySource source)
    {
        Array.Clear(pressed);
        for (var key = source.NextPressed(); key != KeyboardKey.Null; key = source.NextPressed())
        {
            if ((uint)key < KeyCodes)
            {
                pressed[(int)key] = true;
            }
        }
    }

    /// <summary>Pressed at some time since the last frame, whether or not it is still held.</summary>
    public bool Pressed(KeyboardKey key) => (uint)key < KeyCodes && pressed[(int)key];

    /// <summary>Held now, or pressed since the last frame: a tap between two frames steers for a frame too.</summary>
    public bool HeldOrPressed(IKeySource source, KeyboardKey key) => Pressed(key) || source.IsDown(key);
}
