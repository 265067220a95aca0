using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// The keys' and the gamepad's way through the interface: a focus that the steering keys and
/// buttons (the arrows, WASD, the D-pad unless rebound) move to the nearest control in that
/// direction, that the confirm key or button (Enter, Space, the pad's A) operates, and
/// that the host draws as a highlight once a key or pad button has moved it. Only controls a
/// finger could reach take the focus: the topmost target at their centre must be theirs (a veil
/// or a card over a screen keeps its controls out), or, inside a scroll view, the view's own.
/// The first press on a screen only shows the focus; nothing is operated by it.
/// </summary>
internal sealed class FocusNavigator
{
    // A control this far ahead at least counts as lying in the direction pressed, in pixels.
    private const float MinAhead = 1f;
    // How much a sideways offset weighs against the distance ahead when choosing the next control.
    private const float SidewaysWeight = 2f;

    private readonly EventSystem events;
    private readonly List<Selectable> candidates = new();

    public FocusNavigator(EventSystem events)
    {
        this.events = events;
    }

    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus should be drawn: a key or pad button moved or showed it since the pointer was last pressed.</summary>
    public bool Visible { get; private set; }

    public void Set(Selectable? selectable, bool visible)
    {
        Focused = selectable;
        Visible = visible && selectable is not null;
        if (selectable is not null)
        {
            ScrollView.BringIntoView(selectable);
        }
    }

    /// <summary>The pointer went down: the highlight goes, so what the finger presses is what it shows.</summary>
    public void HideHighlight() => Visible = false;

    /// <summary>Whether some control on the screen takes the focus now, so the arrows belong to the interface rather than to play.</summary>
    public static bool AnyNavigable(World world)
    {
        var all = world.Slots.Get<SelectableRegistry>().All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Navigable && all[i].IsInteractable())
            {
                return true;
            }
        }
        return false;
    }

    public void Process(World world)
    {
        if (Focused is not null && (!Focused.IsLive() || !Focused.GameObject.ActiveInHierarchy))
        {
            Focused = null;
            Visible = false;
        }
        if (events.Selected.IsLive() && events.Selected.GetComponent<InputField>() is { IsFocused: true })
        {
            // The text field being edited takes the arrows and Enter itself.
            return;
        }
        var bindings = InputBindings.Of(world);
        if (bindings.Capturing)
        {
            // A key being bound is the binding's, not the focus's.
            return;
        }
        var input = world.Input;
        var direction = Direction(input, bindings);
        var submit = bindings.Pressed(input, InputAction.Confirm);
        if (direction == Vector2.Zero && !submit)
        {
            return;
        }
        Collect(world);
        if (Focused is null || !candidates.Contains(Focused) || !Visible)
        {
            // The first press shows where the focus is; it neither moves it nor operates anything.
            Set(Focused is not null && candidates.Contains(Focused) ? Focused : First(), visible: true);
            return;
        }
        if (submit)
        {
            Focused.OnSubmit();
            return;
        }
        if (direction.Y == 0f && Focused.OnSideways(direction.X > 0f ? 1 : -1))
        {
            return;
        }
        if (Next(Focused, direction) is { } next)
        {
            Set(next, visible: true);
        }
    }

    /// <summary>The way the steering keys and buttons point this frame: the focus moves as the runner would.</summary>
    private static Vector2 Direction(InputState input, InputBindings bindings)
    {
        if (bindings.Pressed(input, InputAction.SteerUp))
        {
            return Vector2.UnitY;
        }
        if (bindings.Pressed(input, InputAction.SteerDown))
        {
            return -Vector2.UnitY;
        }
        if (bindings.Pressed(input, InputAction.SteerLeft))
        {
            return -Vector2.UnitX;
        }
        if (bindings.Pressed(input, InputAction.SteerRight))
        {
            return Vector2.UnitX;
        }
        return Vector2.Zero;
    }

    private void Collect(World world)
    {
        candidates.Clear();
        var all = world.Slots.Get<SelectableRegistry>().All;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.Navigable && s.IsInteractable() && s.GameObject.ActiveInHierarchy && Reachable(s))
            {
                candidates.Add(s);
            }
        }
        candidates.Sort(static (a, b) => HierarchyOrder.Compare(a.Transform, b.Transform));
    }

    private bool Reachable(Selectable s)
    {
        var rect = Rect(s);
        var view = s.GetComponentInParent<ScrollView>();
        if (view is not null && view.Viewport is { } viewport)
        {
            // Scrolled out of sight is still reachable: the view scrolls to it.
            var seen = viewport.GetScreenRect();
            var hitAt = Vector2.Clamp(rect.Center, seen.Min, seen.Max);
            return IsInside(events.Raycast(hitAt)?.GameObject, view.GameObject);
        }
        return IsInside(events.Raycast(rect.Center)?.GameObject, s.GameObject);
    }

    private static bool IsInside(GameObject? hit, GameObject owner)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, owner))
            {
                return true;
            }
        }
        return false;
    }

    private Selectable? First()
    {
        Selectable? best = null;
        var bestArea = -1f;
        foreach (var c in candidates)
        {
            if (c.FocusFirst)
            {
                return c;
            }
            var r = Rect(c);
            if (r.Width * r.Height > bestArea)
            {
                best = c;
                bestArea = r.Width * r.Height;
            }
        }
        return best;
    }

    private Selectable? Next(Selectable from, Vector2 direction)
    {
        var origin = Rect(from).Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, from))
            {
                continue;
            }
            var d = Rect(c).Center - origin;
            var ahead = Vector2.Dot(d, direction);
            if (ahead < MinAhead)
            {
                continue;
            }
            var sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                best = c;
                bestScore = score;
            }
        }
        return best;
    }

    private static Rect Rect(Selectable s) =>
        s.GetComponent<RectTransform>()?.GetScreenRect() ?? new Rect(s.Transform.Position.X, s.Transform.Position.Y, 0f, 0f);
}
