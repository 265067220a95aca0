using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Placing user-interface elements over world points, and telling touches meant for the interface.</summary>
public static class UIUtils
{
    /// <summary>
    /// Moves <paramref name="uiObjectToAlign"/> so that it sits over <paramref name="targetWorldPosition"/>
    /// as the main camera sees it. A point behind the camera (or without a camera or canvas) leaves it where it was.
    /// </summary>
    public static void AlignToWorldPosition(Vector3 targetWorldPosition, RectTransform uiObjectToAlign)
    {
        var camera = Camera.MainOf(uiObjectToAlign.World);
        if (camera is null)
        {
            return;
        }
        var v = camera.WorldToViewportPoint(targetWorldPosition);
        if (!(v.Z > 0f))
        {
            return;
        }
        var canvas = uiObjectToAlign.GetComponentInParent<Canvas>();
        var parent = uiObjectToAlign.Transform.Parent;
        if (canvas is null || parent is null)
        {
            return;
        }
        var size = canvas.Size;
        var s = canvas.Transform.LocalScale.X;
        if (s == 0f)
        {
            return;
        }
        var d = parent.Position - canvas.Transform.Position;
        uiObjectToAlign.Transform.LocalPosition = new Vector3(
            v.X * size.X - size.X * 0.5f - d.X / s,
            v.Y * size.Y - size.Y * 0.5f - d.Y / s,
            0f);
    }

    public static void AlignToWorldObject(Transform worldObject, RectTransform uiObjectToAlign) =>
        AlignToWorldPosition(worldObject.Position, uiObjectToAlign);

    /// <summary>
    /// Whether the interface takes a touch at <paramref name="inputPos"/> (screen pixels): true when
    /// one of the ray-cast targets there carries a button or a <see cref="UIInputBlocker"/>.
    /// Other controls and plain images let the touch through to the game.
    /// </summary>
    public static bool IsInputBlocked(Vector2 inputPos)
    {
        var world = World.Current;
        return world is not null && IsInputBlocked(world, inputPos);
    }

    public static bool IsInputBlocked(World world, Vector2 inputPos)
    {
        var hits = world.Slots.Get<RaycastScratch>().Hits;
        EventSystem.Of(world).RaycastAll(inputPos, hits);
        foreach (var hit in hits)
        {
            var go = hit.GameObject;
            if (go.GetComponent<Button>() is not null || go.GetComponent<UIInputBlocker>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A hit list kept per world, so the per-frame test allocates nothing.</summary>
    private sealed class RaycastScratch
    {
        public readonly List<Graphic> Hits = new();
    }
}
