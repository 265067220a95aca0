/*
 * Keeps an object's placement relative to its parent and derives world values from it by walking
 * up the parent chain. World-space setters convert the value through the parent and store it with
 * the local setters, so both routes end in the same three local fields. A local value that really
 * changes takes a new stamp from the world's shared clock, and the cached world matrix compares
 * stamps to decide whether it must be rebuilt. Reparenting keeps the parent link, the sibling
 * lists, the scene's roots and the lifecycle in step.
 */
using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Placement of an object in its parent's space, and the object's place in the hierarchy.
/// Every object has exactly one, created with it.
/// </summary>
public sealed class Transform : Component
{
    private readonly TransformChangeClock changes;
    /// <summary>
    /// List order is sibling order. An entry here must match the child's own parent field, so
    /// change both together, as SetParent does.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private long worldMatrixCheckedAt = NoWorldMatrix;
    /// <summary>
    /// The clock value at the last rebuild, which children compare to learn that this matrix
    /// changed. It differs from worldMatrixCheckedAt, which also advances when the check finds
    /// nothing to rebuild.
    /// </summary>
    private long worldMatrixBuiltAt = NoWorldMatrix;
    private long worldMatrixOwnStamp = NoWorldMatrix;
    private long worldMatrixParentBuiltAt = NoWorldMatrix;
    /// <summary>
    /// The clock hands out stamps from 1 upward, so -1 matches none of them. It also stands as the
    /// parent's build time for a root.
    /// </summary>
    private const long NoWorldMatrix = -1;

    /// <summary>
    /// Rises whenever this transform's local placement or parent changes (writing the value it
    /// already holds changes nothing, so it does not rise); physics compares it
    /// along the parent chain to notice moved static colliders without recomputing them.
    /// </summary>
    internal long ChangeStamp { get; private set; }

    internal Transform(TransformChangeClock changes)
    {
        this.changes = changes;
        ChangeStamp = changes.Next();
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value)
            {
                return;
            }
            localPosition = value;
            ChangeStamp = NextChangeStamp();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Compares components, so a quaternion and its negation count as a change although
            // they turn things the same way.
            if (localRotation == value)
            {
                return;
            }
            localRotation = value;
            ChangeStamp = NextChangeStamp();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
            {
                return;
            }
            localScale = value;
            ChangeStamp = NextChangeStamp();
        }
    }

    private long NextChangeStamp() => changes.Next();

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A root gets its place among the scene's roots, or -1 when it is not listed there.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.World.Scene.RootIndex(GameObject);

    /// <summary>
    /// Does nothing for a root. Order does not affect placement, so no stamp is taken.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }
        parent.children.Remove(this);
        // The count is read after the removal: of three children two remain, so int.MaxValue
        // clamps to 2 and appends.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == childName && !c.IsDestroyPending)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as its own child, which is how SetParent also refuses to parent an object
    /// to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public Vector3 Position
    {
        get => parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? LocalRotation : parent.Rotation * LocalRotation;
        // Normalizing keeps rounding errors in the product from building up in the stored
        // rotation.
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(LocalRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so it is only approximate when a rotated child
    /// sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => parent is null ? LocalScale : parent.LossyScale * LocalScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the object by euler degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * Mathx.Euler(eulerDegrees));

    public void LookAt(Vector3 worldPoint) => Forward = worldPoint - Position;

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotation, then offset: with scale 2, no rotation and position (5,0,0), the
        // local point (1,0,0) becomes (7,0,0) in the parent's space.
        var p = LocalPosition + Vector3.Transform(LocalScale * local, LocalRotation);
        return parent is null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The ancestors are undone first, outermost to innermost, the reverse of TransformPoint.
        var inParent = parent is null ? world : parent.InverseTransformPoint(world);
        return Vector3.Transform(inParent - LocalPosition, Quaternion.Inverse(LocalRotation)) / SafeScale(LocalScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Applies scale and rotation at each level but no position, so unlike TransformDirection it
    /// can change the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 local)
    {
        var v = Vector3.Transform(LocalScale * local, LocalRotation);
        return parent is null ? v : parent.TransformVector(v);
    }

    /// <summary>
    /// The world matrix, kept from its last computation while neither this transform nor any
    /// ancestor has changed: unmoved objects keep theirs across frames, and once a transform has
    /// been checked at the world's latest change, later reads return at once until the next one.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var latest = changes.Latest;
            if (worldMatrixCheckedAt == latest)
            {
                return worldMatrix;
            }
            var parentMatrix = parent is null ? Matrix4x4.Identity : parent.LocalToWorldMatrix;
            var parentBuiltAt = parent?.worldMatrixBuiltAt ?? NoWorldMatrix;
            // Say parent and child were built at clock 5 and the parent then moves at 6. The
            // parent rebuilds and records 6, the child still remembers 5 and rebuilds too. If an
            // unrelated object moves at 7, both keep their matrices.
            if (worldMatrixOwnStamp != ChangeStamp || worldMatrixParentBuiltAt != parentBuiltAt)
            {
                // System.Numerics multiplies row vectors, so the leftmost matrix applies first and
                // the parent's comes last, matching TransformPoint.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = parent is null ? local : local * parentMatrix;
                worldMatrixOwnStamp = ChangeStamp;
                worldMatrixParentBuiltAt = parentBuiltAt;
                worldMatrixBuiltAt = latest;
            }
            worldMatrixCheckedAt = latest;
            return worldMatrix;
        }
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (none for the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }
        // A cycle would make the loops and recursions along the parent chain endless.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {newParent.Name}.");
        }
        // These are derived through the old parent, so they must be read before the link changes.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var go = GameObject;
        var scene = go.World.Scene;
        if (parent is null)
        {
            scene.RemoveRoot(go);
        }
        else
        {
            parent.children.Remove(this);
        }
        parent = newParent;
        // Needed even if the local values stay the same, since the world matrix now depends on
        // another parent.
        ChangeStamp = NextChangeStamp();
        if (newParent is null)
        {
            // A detached template stays out of the scene's roots, so searches from the roots do
            // not reach it.
            if (!go.IsTemplate)
            {
                scene.AddRoot(go);
            }
        }
        else
        {
            newParent.children.Add(this);
            if (newParent.GameObject.IsTemplate && !go.IsTemplate)
            {
                go.World.Lifecycle.MarkTemplate(go);
            }
        }
        if (worldPositionStays)
        {
            // The setters now convert through the new parent. A world scale of 2 under a parent
            // scaled 4 gives a local scale of 0.5.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = worldScale / SafeScale(parentScale);
        }
        // The lifecycle is told last, when links and placement are final.
        go.World.Lifecycle.ParentChanged(go);
        go.World.Lifecycle.RefreshActiveState(go);
    }

    /// <summary>Detaches a destroyed object from the hierarchy without any lifecycle work.</summary>
    internal void SetParentForDestroy()
    {
        // Cuts only the upward link; this object's own children list is left as it is.
        if (parent is null)
        {
            GameObject.World.Scene.RemoveRoot(GameObject);
        }
        else
        {
            parent.children.Remove(this);
            parent = null;
        }
        ChangeStamp = NextChangeStamp();
    }

    /// <summary>
    /// Replaces components smaller than 1e-12 in magnitude with +1e-12, so dividing by a flattened
    /// axis gives no infinity or NaN from a zero divisor. Larger negative scales keep their sign.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-12f ? 1e-12f : s.X,
        MathF.Abs(s.Y) < 1e-12f ? 1e-12f : s.Y,
        MathF.Abs(s.Z) < 1e-12f ? 1e-12f : s.Z);
}
