using System.Numerics;
using System.Text;

namespace Emberline.Engine;

/// <summary>
/// What the player's devices did this frame, written by the host (or a test) before the frame
/// runs: touches with their phases, the pointer and its left button, keys pressed, held and
/// released, gamepad buttons pressed, held and released, the mouse wheel, text typed, and the
/// screen size in pixels. Positions are screen pixels with the
/// origin at the bottom-left corner and y up.
/// </summary>
/// <remarks>
/// Writers report what a finger is doing (<see cref="FingerDown(int, Vector2)"/>,
/// <see cref="FingerMove(int, Vector2)"/>, <see cref="FingerUp(int)"/>,
/// <see cref="FingerCancel(int)"/>); the phases follow across frames: a finger that went down
/// reads <see cref="TouchPhase.Began"/> for one frame, then moved or stationary, and ended or
/// cancelled for the one frame after it lifts. A finger lifted in the same frame it went down
/// still reads began for that frame and ended for the next, so a quick tap is never lost.
/// </remarks>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;
    private const int ButtonCount = (int)PadButton.RightShoulder + 1;

    private readonly List<Finger> fingers = new(4);
    private readonly Stack<Finger> spareFingers = new();
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly bool[] buttonHeld = new bool[ButtonCount];
    private readonly bool[] buttonDown = new bool[ButtonCount];
    private readonly bool[] buttonUp = new bool[ButtonCount];
    private readonly StringBuilder typed = new();
    private bool pointerHeld;
    private bool pointerDown;
    private bool pointerUp;

    /// <summary>Screen width in pixels, at least 1.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    /// <summary>Screen height in pixels, at least 1.</summary>
    public int ScreenHeight { get; private set; } = 1920;

    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>Fingers on the screen this frame, including those that lifted this frame, in the order they went down.</summary>
    public int TouchCount => fingers.Count;

    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the game's window has the focus; a window that loses it says so through <see cref="SetFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The focus was lost this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Sets whether the window has the focus; a loss reads <see cref="FocusLost"/> for one frame.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }
        Tap?.Focus(focused);
        HasFocus = focused;
        FocusLost |= !focused;
    }

    /// <summary>Told of every write that changes this state (a replay being recorded); none by default.</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>
    /// The name of the secret text field being typed into (an access code), or none. While it is
    /// set, what is typed and the keys that type characters are kept from <see cref="Tap"/>: it
    /// hears only that something was typed into the secret, never what.
    /// </summary>
    public string? SecretEntry { get; set; }

    /// <summary>The left button went down this frame.</summary>
    public bool PointerPressed => pointerDown;

    /// <summary>The left button is down.</summary>
    public bool PointerHeld => pointerHeld;

    /// <summary>The left button went up this frame.</summary>
    public bool PointerReleased => pointerUp;

    /// <summary>Wheel notches turned this frame; positive away from the player (the list moves up to show what is above).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// The gamepad's left stick, each axis from −1 to 1, up the screen positive; zero without a pad.
    /// Play reads the stick as the host's virtual finger; the section editor moves its cursor by it.
    /// </summary>
    public Vector2 Stick
    {
        get => stick;
        set => stick = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Clamp(value, -Vector2.One, Vector2.One) : Vector2.Zero;
    }

    private Vector2 stick;

    /// <summary>
    /// The back key was released this frame: Escape on the keyboard or B on a gamepad. Menus
    /// answer the release, so a key held down closes one menu, not every menu under it.
    /// </summary>
    public bool BackReleased => GetKeyUp(Key.Escape) || GetButtonUp(PadButton.B);

    /// <summary>Characters typed this frame, for focused text fields.</summary>
    public string TypedText => typed.Length == 0 ? string.Empty : typed.ToString();

    /// <summary>
    /// Sets the screen size. A size that is not positive keeps the previous value, so a minimised
    /// window never turns every later division by the screen size into a fault.
    /// </summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == ScreenWidth && height == ScreenHeight))
        {
            return;
        }
        Tap?.ScreenSize(width, height);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)fingers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {fingers.Count} touches this frame.");
        }
        var f = fingers[index];
        return new Touch(f.Id, f.Position, f.Position - f.FramePosition, f.Phase);
    }

    /// <summary>The touch of finger <paramref name="fingerId"/> this frame, if it is on the screen or just lifted.</summary>
    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Id == fingerId)
            {
                touch = GetTouch(i);
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>Finger 0 goes down at <paramref name="position"/>.</summary>
    public void FingerDown(Vector2 position) => FingerDown(0, position);

    /// <summary>Finger 0 moves to <paramref name="position"/>.</summary>
    public void FingerMove(Vector2 position) => FingerMove(0, position);

    /// <summary>Finger 0 lifts where it is.</summary>
    public void FingerUp() => FingerUp(0);

    /// <summary>The system takes finger 0 away.</summary>
    public void FingerCancel() => FingerCancel(0);

    public void FingerDown(int fingerId, Vector2 position)
    {
        Tap?.FingerDown(fingerId, position);
        var f = Find(fingerId);
        if (f is null)
        {
            f = spareFingers.Count > 0 ? spareFingers.Pop() : new Finger();
            f.Reset(fingerId, position);
            fingers.Add(f);
            return;
        }
        if (f.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            // Lifted and pressed again before the frame ran: the new press begins next frame.
            f.PendingDown = true;
            f.PendingDownPosition = position;
            return;
        }
        FingerMove(fingerId, position);
    }

    public void FingerMove(int fingerId, Vector2 position)
    {
        var f = Find(fingerId);
        if (f is null || f.Phase is TouchPhase.Ended or TouchPhase.Cancelled || f.Position == position)
        {
            return;
        }
        Tap?.FingerMove(fingerId, position);
        f.Position = position;
        if (f.Phase == TouchPhase.Began)
        {
            f.FramePosition = position;
            return;
        }
        f.Phase = position == f.FramePosition ? TouchPhase.Stationary : TouchPhase.Moved;
    }

    public void FingerUp(int fingerId) => Finish(fingerId, TouchPhase.Ended);

    public void FingerCancel(int fingerId) => Finish(fingerId, TouchPhase.Cancelled);

    /// <summary>True while finger <paramref name="fingerId"/> is on the screen (not lifted this frame).</summary>
    public bool IsFingerDown(int fingerId)
    {
        var f = Find(fingerId);
        return f is not null && f.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled) && f.PendingFinish is null;
    }

    /// <summary>Sets where the pointer is and whether its left button is down; presses and releases follow.</summary>
    public void SetPointer(Vector2 position, bool leftHeld)
    {
        if (position != PointerPosition || leftHeld != pointerHeld)
        {
            Tap?.Pointer(position, leftHeld);
        }
        PointerPosition = position;
        if (leftHeld && !pointerHeld)
        {
            pointerDown = true;
        }
        else if (!leftHeld && pointerHeld)
        {
            pointerUp = true;
        }
        pointerHeld = leftHeld;
    }

    public bool GetKey(Key key) => keyHeld[Index(key)];

    public bool GetKeyDown(Key key) => keyDown[Index(key)];

    public bool GetKeyUp(Key key) => keyUp[Index(key)];

    /// <summary>Sets whether <paramref name="key"/> is held; presses and releases follow.</summary>
    public void SetKey(Key key, bool held)
    {
        var i = Index(key);
        if (held != keyHeld[i] && !(SecretEntry is not null && TypesCharacter(key)))
        {
            Tap?.Key(key, held);
        }
        if (held && !keyHeld[i])
        {
            keyDown[i] = true;
        }
        else if (!held && keyHeld[i])
        {
            keyUp[i] = true;
        }
        keyHeld[i] = held;
    }

    public void PressKey(Key key) => SetKey(key, true);

    /// <summary>Whether a key is one that also types a character (a letter, the space), and so tells what is typed.</summary>
    public static bool TypesCharacter(Key key) => key is Key.Space or Key.W or Key.A or Key.S or Key.D or Key.R or Key.Q or Key.U;

    public void ReleaseKey(Key key) => SetKey(key, false);

    /// <summary>Presses and releases <paramref name="key"/> within this frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public bool GetButton(PadButton button) => buttonHeld[Index(button)];

    public bool GetButtonDown(PadButton button) => buttonDown[Index(button)];

    public bool GetButtonUp(PadButton button) => buttonUp[Index(button)];

    /// <summary>Sets whether the gamepad's <paramref name="button"/> is held; presses and releases follow.</summary>
    public void SetButton(PadButton button, bool held)
    {
        var i = Index(button);
        if (held != buttonHeld[i])
        {
            Tap?.Button(button, held);
        }
        if (held && !buttonHeld[i])
        {
            buttonDown[i] = true;
        }
        else if (!held && buttonHeld[i])
        {
            buttonUp[i] = true;
        }
        buttonHeld[i] = held;
    }

    public void PressButton(PadButton button) => SetButton(button, true);

    public void ReleaseButton(PadButton button) => SetButton(button, false);

    /// <summary>Presses and releases the gamepad's <paramref name="button"/> within this frame.</summary>
    public void TapButton(PadButton button)
    {
        SetButton(button, true);
        SetButton(button, false);
    }

    /// <summary>Adds wheel notches to this frame's scroll; a value that is not finite is ignored.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches) && notches != 0f)
        {
            Tap?.Scroll(notches);
            ScrollDelta += notches;
        }
    }

    public void TypeText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        if (SecretEntry is { } field)
        {
            Tap?.SecretText(field);
        }
        else
        {
            Tap?.Text(text);
        }
        typed.Append(text);
    }

    /// <summary>
    /// The writes that bring a new input state to what this one holds between frames (its screen,
    /// the pointer, the keys and pad buttons held, the fingers down, the focus): a replay of one
    /// attempt starts its world's input from them, since what it records after are only changes.
    /// </summary>
    public List<InputOp> StandingWrites()
    {
        var writes = new List<InputOp> { InputOp.Screen(ScreenWidth, ScreenHeight) };
        if (PointerPosition != Vector2.Zero || pointerHeld)
        {
            writes.Add(new InputOp(InputOpKind.Pointer, Position: PointerPosition, Held: pointerHeld));
        }
        for (var i = 0; i < KeyCount; i++)
        {
            if (keyHeld[i])
            {
                writes.Add(new InputOp(InputOpKind.Key, Held: true, Key: (Key)i));
            }
        }
        foreach (var f in fingers)
        {
            if (f.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
            {
                writes.Add(new InputOp(InputOpKind.FingerDown, f.Id, f.Position));
            }
        }
        if (!HasFocus)
        {
            writes.Add(new InputOp(InputOpKind.Focus, Held: false));
        }
        return writes;
    }

    /// <summary>
    /// Turns this frame's input into the state the next frame starts from. The world does it at
    /// the end of each frame; a host that keeps an input state of its own calls it itself.
    /// </summary>
    public void EndFrame()
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                if (f.PendingDown)
                {
                    f.Reset(f.Id, f.PendingDownPosition);
                    continue;
                }
                fingers.RemoveAt(i);
                spareFingers.Push(f);
                continue;
            }
            f.FramePosition = f.Position;
            if (f.PendingFinish is { } finish)
            {
                f.Phase = finish;
                f.PendingFinish = null;
            }
            else
            {
                f.Phase = TouchPhase.Stationary;
            }
        }
        pointerDown = false;
        pointerUp = false;
        FocusLost = false;
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        ScrollDelta = 0f;
        typed.Clear();
    }

    private void Finish(int fingerId, TouchPhase phase)
    {
        var f = Find(fingerId);
        if (f is null)
        {
            return;
        }
        Tap?.FingerFinish(fingerId, phase);
        if (f.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            f.PendingDown = false;
            return;
        }
        if (f.Phase == TouchPhase.Began)
        {
            f.PendingFinish = phase;
            return;
        }
        f.Phase = phase;
    }

    private Finger? Find(int fingerId)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Id == fingerId)
            {
                return fingers[i];
            }
        }
        return null;
    }

    private static int Index(Key key) =>
        (uint)key < KeyCount ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key.");

    private static int Index(PadButton button) =>
        (uint)button < ButtonCount ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown gamepad button.");

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 FramePosition;
        public TouchPhase Phase;
        public TouchPhase? PendingFinish;
        public bool PendingDown;
        public Vector2 PendingDownPosition;

        public void Reset(int id, Vector2 position)
        {
            Id = id;
            Position = position;
            FramePosition = position;
            Phase = TouchPhase.Began;
            PendingFinish = null;
            PendingDown = false;
        }
    }
}
