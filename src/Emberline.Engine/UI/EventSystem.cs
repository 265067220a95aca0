using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Turns the pointer into user-interface events. At the start of every frame it lays out the
/// canvases, takes the first touch (or the mouse when no finger is down), ray-casts it against
/// the graphics that are ray-cast targets, topmost first, and delivers down, hold, up and click
/// to the handler components of the hit object or its nearest parent that has one. The up goes
/// to the object that took the down; the click follows when the pointer is lifted over that
/// same object; a press that moves further than a few pixels becomes a drag of the nearest
/// drag handler instead (a list scrolled by the finger) and does not click. The wheel goes to
/// the scroll handler under the pointer. The keys and the gamepad move a focus between the
/// controls (<see cref="Focused"/>). After the late updates it lays the canvases out again for
/// drawing.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawOrder = new();
    private readonly List<Graphic> hits = new();
    private readonly List<Component> handlers = new();
    private readonly PointerEventData eventData = new();
    // Pixels a press may wander before it counts as a drag.
    private const float DragThreshold = 12f;

    private readonly FocusNavigator navigator;
    private World? world;
    private bool pressing;
    private GameObject? dragTarget;
    private Vector2 lastPosition;

    private EventSystem()
    {
        navigator = new FocusNavigator(this);
    }

    /// <summary>The world's event system, added to it on first use.</summary>
    public static EventSystem Of(World world)
    {
        var system = world.GetSystem<EventSystem>();
        if (system is null)
        {
            system = new EventSystem { world = world };
            world.AddSystem(system);
        }
        return system;
    }

    /// <summary>The event system of the current world, or none when there is no current world.</summary>
    public static EventSystem? Current => World.Current is { } w ? Of(w) : null;

    /// <summary>The focused object (a text field being edited), or none.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The control the keys' and the gamepad's focus is on, or none.</summary>
    public Selectable? Focused => navigator.Focused;

    /// <summary>Whether the focus is to be drawn: a key or pad button showed it and the pointer has not been pressed since.</summary>
    public bool FocusVisible => navigator.Visible && navigator.Focused is not null;

    /// <summary>
    /// Whether a control on the screen takes the focus, so that the arrows and the D-pad move it
    /// rather than steer play. Controls that are not navigable (the pause button) do not count.
    /// </summary>
    public bool NavigationActive => world is not null && FocusNavigator.AnyNavigable(world);

    /// <summary>Puts the focus on <paramref name="selectable"/> (none clears it), shown as keys would show it.</summary>
    public void SetFocus(Selectable? selectable) => navigator.Set(selectable, visible: true);

    /// <summary>
    /// Told of every down, up and click delivered, with the object that took it, after its
    /// handlers ran; a replay keeps them as checks. Holds, one a frame while pressing, are not told.
    /// </summary>
    public event Action<PointerEventKind, GameObject>? onDelivered;

    public void BeginFrame(World frameWorld)
    {
        world = frameWorld;
        LayOutCanvases();
        ProcessPointer(frameWorld.Input);
        ProcessWheel(frameWorld.Input);
        navigator.Process(frameWorld);
    }

    public void LateFrame(World frameWorld) => LayOutCanvases();

    /// <summary>
    /// Every ray-cast target under <paramref name="screenPosition"/>, topmost first, into
    /// <paramref name="results"/> (cleared first). Canvas groups that let the pointer through
    /// and inactive or disabled graphics are skipped.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<Graphic> results)
    {
        results.Clear();
        var w = world ?? World.Current;
        if (w is null)
        {
            return;
        }
        Canvas.GetRootCanvasesInDrawOrder(w, canvases);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            // Elements shown or moved earlier in this frame are hit where they now are.
            canvas.UpdateLayout();
            drawOrder.Clear();
            Collect(canvas.Transform, screenPosition, drawOrder);
            for (var i = drawOrder.Count - 1; i >= 0; i--)
            {
                results.Add(drawOrder[i]);
            }
        }
    }

    /// <summary>The topmost ray-cast target under <paramref name="screenPosition"/>, or none.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>Whether any ray-cast target lies under <paramref name="screenPosition"/>.</summary>
    public bool IsPointerOverTarget(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>Makes <paramref name="go"/> the selected object; the previous one is told it lost the selection.</summary>
    public void SetSelected(GameObject? go)
    {
        if (ReferenceEquals(Selected, go))
        {
            return;
        }
        var previous = Selected;
        Selected = go;
        if (previous.IsLive())
        {
            Execute<IDeselectHandler>(previous, static (h, e) => h.OnDeselect(e));
        }
    }

    private void LayOutCanvases()
    {
        if (world is null)
        {
            return;
        }
        Canvas.GetRootCanvasesInDrawOrder(world, canvases);
        foreach (var c in canvases)
        {
            c.UpdateLayout();
        }
    }

    private void ProcessPointer(InputState input)
    {
        Vector2 position;
        bool pressed, released, cancelled;
        int pointerId;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            position = t.Position;
            pointerId = t.FingerId;
            pressed = t.Phase == TouchPhase.Began;
            released = t.Phase == TouchPhase.Ended;
            cancelled = t.Phase == TouchPhase.Cancelled;
        }
        else
        {
            position = input.PointerPosition;
            pointerId = -1;
            pressed = input.PointerPressed;
            released = input.PointerReleased || pressing && !input.PointerHeld;
            cancelled = false;
        }
        eventData.Delta = pressing ? position - lastPosition : Vector2.Zero;
        eventData.Position = position;
        lastPosition = position;
        if (pressed)
        {
            if (pressing)
            {
                Release(position, click: false);
            }
            Press(position, pointerId);
        }
        else if (pressing && !released && !cancelled)
        {
            var target = eventData.PointerPress;
            if (target.IsLive())
            {
                Execute<IPointerHoldHandler>(target, static (h, e) => h.OnPointerHold(e));
            }
            Drag(position);
        }
        if (pressing && (released || cancelled))
        {
            Release(position, click: released);
        }
    }

    private void Press(Vector2 position, int pointerId)
    {
        pressing = true;
        navigator.HideHighlight();
        var top = Raycast(position)?.GameObject;
        dragTarget = FindHandlerObject<IDragHandler>(top);
        eventData.Dragging = false;
        eventData.PointerId = pointerId;
        eventData.PressPosition = position;
        eventData.PressTime = world?.Time.Time ?? 0f;
        eventData.PointerCurrentRaycast = top;
        var downTarget = FindHandlerObject<IPointerDownHandler>(top);
        var pressTarget = downTarget ?? FindHandlerObject<IPointerClickHandler>(top);
        if (Selected is not null && !ReferenceEquals(Selected, pressTarget))
        {
            SetSelected(null);
        }
        eventData.PointerPress = pressTarget;
        if (downTarget is not null)
        {
            Execute<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
            onDelivered?.Invoke(PointerEventKind.Down, downTarget);
        }
    }

    private void Release(Vector2 position, bool click)
    {
        pressing = false;
        if (eventData.Dragging)
        {
            click = false;
            if (dragTarget.IsLive())
            {
                Execute<IDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
            }
            eventData.Dragging = false;
        }
        dragTarget = null;
        var pressTarget = eventData.PointerPress;
        var top = Raycast(position)?.GameObject;
        eventData.PointerCurrentRaycast = top;
        if (pressTarget.IsLive())
        {
            Execute<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
            onDelivered?.Invoke(PointerEventKind.Up, pressTarget);
            if (click && ReferenceEquals(FindHandlerObject<IPointerClickHandler>(top), pressTarget))
            {
                Execute<IPointerClickHandler>(pressTarget, static (h, e) => h.OnPointerClick(e));
                onDelivered?.Invoke(PointerEventKind.Click, pressTarget);
            }
        }
        eventData.PointerPress = null;
    }

    private void Drag(Vector2 position)
    {
        if (!dragTarget.IsLive())
        {
            return;
        }
        if (!eventData.Dragging)
        {
            if (Vector2.Distance(position, eventData.PressPosition) < DragThreshold)
            {
                return;
            }
            eventData.Dragging = true;
            // The way moved before the threshold was passed counts too.
            eventData.Delta = position - eventData.PressPosition;
            Execute<IDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
        }
        Execute<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void ProcessWheel(InputState input)
    {
        if (input.ScrollDelta == 0f)
        {
            return;
        }
        var target = FindHandlerObject<IScrollHandler>(Raycast(input.PointerPosition)?.GameObject);
        if (target is null)
        {
            return;
        }
        eventData.ScrollDelta = input.ScrollDelta;
        Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        eventData.ScrollDelta = 0f;
    }

    /// <summary>The hit object or its nearest parent with an enabled <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandlerObject<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        // Handlers are copied first, so one may add or remove components, or deliver a nested
        // event, while the others run.
        var start = handlers.Count;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && comps[i].IsActiveAndEnabled)
            {
                handlers.Add(comps[i]);
            }
        }
        var end = handlers.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var c = handlers[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }
                try
                {
                    call((c as T)!, eventData);
                }
                catch (Exception e) when ((world is null || !world.RethrowCallbackExceptions) && !CallbackFailures.IsFatal(e))
                {
                    world?.Failures.Report($"{c.GetType().Name}.{typeof(T).Name}", e, c);
                }
            }
        }
        finally
        {
            handlers.RemoveRange(start, handlers.Count - start);
        }
    }

    private static void Collect(Transform t, Vector2 position, List<Graphic> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyPending || !CanvasGroup.BlocksOn(go) || RectMask.ClipsOut(go, position))
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.HitsScreenPoint(position))
            {
                results.Add(g);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], position, results);
        }
    }
}
