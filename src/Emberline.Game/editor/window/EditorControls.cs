/*
 * Turns each frame's input into editor actions, presses on the section and changes of the shared
 * EditorState. Update waits for its three references, then runs shortcuts, the step back, the
 * keys' cursor (unless the panels have the arrows) and the pointer, in that order, so a later step
 * sees what an earlier one changed. Pointer and keys share one EditorGesture; two flags record
 * which of them began it, so that one does not drive the other's press. State changes made
 * directly here are followed by Changed.
 */
using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The editor's hands: the pointer presses, drags and wheels on the section (what lands on the
/// panels is theirs); the keys and the pad move a cursor over the grid and press at it, and
/// reach every tool and action (the keys' card lists them). Tab (or the pad's Y) hands the
/// arrows to the panels, whose focus they then move; Escape or B steps back out of what is open.
/// </summary>
internal sealed class EditorControls : Component
{
    // A held arrow steps once, then again after this long, then at this pace.
    private const float RepeatDelay = 0.35f;
    private const float RepeatEvery = 0.08f;
    // The view pans this share of what it shows each second while W, A, S or D is held.
    private const float PanRate = 0.8f;
    // The stick moves the cursor once pushed this far, as an arrow held.
    private const float StickPush = 0.5f;

    /// <summary>
    /// The index is the tool's numeric value: Digit1 gives 0 and Digit0, the last, gives 9.
    /// EditorLayout.Tools writes its digits by the same rule, so the two orders must change
    /// together.
    /// </summary>
    private static readonly Key[] ToolKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    public EditorState? state;
    public EditorActions? actions;
    public EditorCamera? cam;

    /// <summary>
    /// Made at the first use and then kept, with the state and actions it was given at that moment;
    /// assigning those fields later does not reach it.
    /// </summary>
    private EditorGesture? gesture;
    private bool pointerGesture;
    private bool keysGesture;
    private Vector2 lastPointer;
    /// <summary>
    /// The direction last stepped in, or zero once nothing is pushed, so that the next push counts
    /// as a change and steps at once.
    /// </summary>
    private Vector2 heldDirection;
    /// <summary>
    /// The real time from which a held direction may step again.
    /// </summary>
    private float repeatAt;

    private EditorGesture Gesture => gesture ??= new EditorGesture(state!, actions!);

    protected override void Update()
    {
        if (state is null || actions is null || cam is null)
        {
            return;
        }
        var input = World.Input;
        Shortcuts(input);
        Back(input);
        if (!state.PanelsFocused)
        {
            Cursor(input);
        }
        Pointer(input);
    }

    private void Shortcuts(InputState input)
    {
        var a = actions!;
        if (input.GetKey(Key.Control))
        {
            if (input.GetKeyDown(Key.Z))
            {
                a.Undo();
            }
            if (input.GetKeyDown(Key.Y))
            {
                a.Redo();
            }
            if (input.GetKeyDown(Key.C))
            {
                a.Copy();
            }
            if (input.GetKeyDown(Key.V))
            {
                a.Paste();
            }
            if (input.GetKeyDown(Key.S))
            {
                a.Save();
            }
            // Leaves before the plain keys are read, so Control+S saves without also panning the
            // view down.
            return;
        }
        for (var i = 0; i < ToolKeys.Length; i++)
        {
            if (input.GetKeyDown(ToolKeys[i]))
            {
                a.SetTool((EditorTool)i);
            }
        }
        if (input.GetKeyDown(Key.F1) || input.GetButtonDown(PadButton.Select))
        {
            a.ToggleHelp();
        }
        if (input.GetKeyDown(Key.G))
        {
            a.ToggleView();
        }
        if (input.GetKeyDown(Key.P) || input.GetButtonDown(PadButton.Start))
        {
            a.Play();
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            a.Delete();
        }
        if (input.GetButtonDown(PadButton.LeftShoulder) || input.GetButtonDown(PadButton.RightShoulder))
        {
            // If both shoulders go down in one frame, the left one wins.
            a.CycleTool(input.GetButtonDown(PadButton.LeftShoulder) ? -1 : 1);
        }
        if (input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.Equal))
        {
            cam!.ZoomBy(input.GetKeyDown(Key.Equal) ? 1f : -1f);
        }
        if (input.GetKeyDown(Key.Tab) || input.GetButtonDown(PadButton.Y))
        {
            FocusPanels(!state!.PanelsFocused);
        }
        // Opposite keys cancel out. The pan grows with the zoom value and the unscaled frame time:
        // at zoom 20, D held over a frame of 0.02 s pans 20 * 0.8 * 0.02 = 0.32.
        var pan = new Vector2((input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.A) ? 1f : 0f), (input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.S) ? 1f : 0f));
        if (pan != Vector2.Zero && state!.Zoom is { } zoom)
        {
            cam!.PanBy(pan * zoom * PanRate * Time.UnscaledDeltaTime);
        }
    }

    private void Back(InputState input)
    {
        // One release undoes one thing only, in this order: a running gesture, the keys' card, the
        // panels' focus, the selection.
        if (!input.BackReleased)
        {
            return;
        }
        var s = state!;
        if (Gesture.Active)
        {
            Gesture.Cancel();
            // Both flags fall with the gesture, so the later release of the button or key that
            // began it does not end it a second time.
            pointerGesture = keysGesture = false;
        }
        else if (s.HelpShown)
        {
            actions!.ToggleHelp();
        }
        else if (s.PanelsFocused)
        {
            FocusPanels(false);
        }
        else if (s.Selection.Count > 0)
        {
            s.Selection.Clear();
            s.Changed();
        }
    }

    /// <summary>The arrows and the pad step the cursor a tile at a time (Shift moves the selection); Enter or A presses at it; Space or X held drags from it.</summary>
    private void Cursor(InputState input)
    {
        var s = state!;
        var direction = Direction(input);
        if (direction != Vector2.Zero && Repeats(direction, Pressed(input)))
        {
            if (input.GetKey(Key.Shift) && s.Selection.Count > 0)
            {
                actions!.Nudge(direction * (s.Snap ? EditorState.SnapStep : 0.1f));
            }
            else
            {
                var section = s.Document.Section;
                // Steps from the tile's corner, not from the cursor itself, then lands on the
                // centre: from (3.7, 2.2) a step right gives (3, 2) + (1, 0), so (4.5, 2.5). The
                // clamp below holds the tile between 0 and the last column and row.
                var tile = new Vector2(MathF.Floor(s.Cursor.X), MathF.Floor(s.Cursor.Y)) + direction;
                tile = Vector2.Clamp(tile, Vector2.Zero, new Vector2(section.Width - 1, section.Length - 1));
                s.Cursor = tile + new Vector2(0.5f);
                s.Hovered = SectionItems.At(section, s.Document.Gameplay.TilesSize, s.Cursor);
                if (keysGesture)
                {
                    Gesture.Move(s.Cursor);
                }
                s.Changed();
            }
        }
        if (!pointerGesture && (input.GetKeyDown(Key.Enter) || input.GetButtonDown(PadButton.A)))
        {
            // Down and Up at one point make a whole press in one frame. The pointerGesture test
            // above keeps it from restarting a press the pointer still holds.
            Gesture.Down(s.Cursor, input.GetKey(Key.Shift));
            Gesture.Up(s.Cursor);
        }
        if (!pointerGesture && (input.GetKeyDown(Key.Space) || input.GetButtonDown(PadButton.X)))
        {
            Gesture.Down(s.Cursor, input.GetKey(Key.Shift));
            // The gesture stays open from here; each cursor step moves it until Space or X is
            // released.
            keysGesture = true;
        }
        if (keysGesture && (input.GetKeyUp(Key.Space) || input.GetButtonUp(PadButton.X)))
        {
            Gesture.Up(s.Cursor);
            keysGesture = false;
        }
    }

    private void Pointer(InputState input)
    {
        var s = state!;
        var at = input.PointerPosition;
        var over = EventSystem.Of(World).IsPointerOverTarget(at);
        var moved = at != lastPointer;
        // Recorded even while a keys' drag makes this method return below, so pointer movement
        // during that drag is not taken for a fresh move afterwards.
        lastPointer = at;
        if (keysGesture)
        {
            return;
        }
        var onGround = cam!.TryTileAt(at, out var tiles);
        if (input.PointerPressed && !over && onGround)
        {
            Gesture.Down(tiles, input.GetKey(Key.Shift));
            pointerGesture = true;
            if (s.PanelsFocused)
            {
                FocusPanels(false);
            }
        }
        else if (pointerGesture && input.PointerHeld && onGround)
        {
            // Being over a panel is not tested here, so a stroke begun on the section goes on
            // while the pointer crosses the interface.
            Gesture.Move(tiles);
        }
        if (pointerGesture && input.PointerReleased)
        {
            // Released where no ground is hit, the gesture ends at the cursor's last recorded
            // place instead.
            Gesture.Up(onGround ? tiles : s.Cursor);
            pointerGesture = false;
        }
        // A pointer at rest leaves the cursor alone, so the keys can move it without being pulled
        // back each frame.
        if (!over && onGround && (moved || pointerGesture) && !s.GameView)
        {
            var hovered = SectionItems.At(s.Shown, s.Document.Gameplay.TilesSize, tiles);
            var cursor = tiles;
            // Compares whole tiles, so moving from 3.2 to 3.9 over the same item raises no change,
            // while reaching 4.0 does. The cursor therefore keeps the point recorded at the last
            // such change, not the pointer's exact place.
            if (hovered != s.Hovered || MathF.Floor(cursor.X) != MathF.Floor(s.Cursor.X) || MathF.Floor(cursor.Y) != MathF.Floor(s.Cursor.Y))
            {
                s.Hovered = hovered;
                s.Cursor = cursor;
                s.Changed();
            }
        }
        if (!over && input.ScrollDelta != 0f)
        {
            cam.ZoomBy(input.ScrollDelta);
        }
    }

    private void FocusPanels(bool panels)
    {
        var s = state!;
        s.PanelsFocused = panels;
        s.Changed();
        var events = EventSystem.Of(World);
        // The focused widget is let go whichever way the arrows are handed.
        events.SetFocus(null);
    }

    /// <summary>Whether a held direction steps this frame: at once when pressed (or changed), then after the delay at the repeat's pace.</summary>
    private bool Repeats(Vector2 direction, bool pressed)
    {
        var now = Time.RealTime;
        // The press is tested beside the direction because a quick second tap can leave the
        // direction the same from one frame to the next.
        if (pressed || direction != heldDirection)
        {
            heldDirection = direction;
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (now < repeatAt)
        {
            return false;
        }
        // Adds to the due time, not to now, so a late frame does not slow the pace. Pressed at
        // 10.00, a direction steps then, at 10.35, 10.43 and 10.51.
        repeatAt += RepeatEvery;
        return true;
    }

    private Vector2 Direction(InputState input)
    {
        var stick = input.Stick;
        // Keys, pad and stick give at most one step per axis together, and opposite pushes cancel
        // to 0. Both axes may be set, which steps diagonally.
        var x = (Held(input, Key.Right, PadButton.DPadRight) || stick.X > StickPush ? 1f : 0f) - (Held(input, Key.Left, PadButton.DPadLeft) || stick.X < -StickPush ? 1f : 0f);
        var y = (Held(input, Key.Up, PadButton.DPadUp) || stick.Y > StickPush ? 1f : 0f) - (Held(input, Key.Down, PadButton.DPadDown) || stick.Y < -StickPush ? 1f : 0f);
        var direction = new Vector2(x, y);
        if (direction == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
        }
        return direction;
    }

    private static bool Pressed(InputState input) =>
        input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) ||
        input.GetButtonDown(PadButton.DPadUp) || input.GetButtonDown(PadButton.DPadDown) || input.GetButtonDown(PadButton.DPadLeft) || input.GetButtonDown(PadButton.DPadRight);

    /// <summary>
    /// The down tests make a direction count even in a frame that reports a press but no hold, in
    /// agreement with Pressed.
    /// </summary>
    private static bool Held(InputState input, Key key, PadButton button) => input.GetKey(key) || input.GetKeyDown(key) || input.GetButton(button) || input.GetButtonDown(button);
}
