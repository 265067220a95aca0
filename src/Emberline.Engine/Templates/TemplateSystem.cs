using System.Numerics;

namespace Emberline.Engine;

/// <summary>Creates detached template trees and instantiates deep copies of them into the scene.</summary>
public sealed class TemplateSystem
{
    private readonly World world;

    internal TemplateSystem(World world)
    {
        this.world = world;
    }

    /// <summary>A new detached template root; children made under it belong to the template.</summary>
    public GameObject Create(string name) => new(world, name, isTemplate: true);

    internal GameObject Instantiate(GameObject original, Transform? parent, bool keepWorldPlacement, Vector3? position, Quaternion? rotation) =>
        Instantiate(original, parent, keepWorldPlacement, position, rotation, out _);

    /// <summary>
    /// Copies <paramref name="original"/>, places the copy, and only then lets it come alive, so
    /// creation callbacks see the final placement. <paramref name="map"/> is this copy's own
    /// original-to-copy map: creation callbacks may instantiate other templates meanwhile.
    /// </summary>
    internal GameObject Instantiate(GameObject original, Transform? parent, bool keepWorldPlacement, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>();
        var copy = CloneTree(original, map);
        foreach (var pair in map)
        {
            if (pair.Key is Component source && source is not Transform)
            {
                CopyPlan.Of(source.GetType()).Copy(source, (Component)pair.Value, map);
            }
        }
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement);
        }
        else
        {
            world.Scene.AddRoot(copy);
        }
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        if (parent is null || !parent.GameObject.IsTemplate)
        {
            // A copy made inside another template (content built from parts) stays part of it.
            Release(copy);
            world.Lifecycle.RefreshActiveState(copy);
        }
        return copy;
    }

    private GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(world, source.Name, isTemplate: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed || c.IsDestroyPending)
            {
                continue;
            }
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Enabled = c.Enabled;
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.children)
        {
            if (child.GameObject.IsDestroyPending || child.GameObject.IsDestroyed)
            {
                continue;
            }
            var childCopy = CloneTree(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void Release(GameObject go)
    {
        go.IsTemplate = false;
        foreach (var child in go.Transform.children)
        {
            Release(child.GameObject);
        }
    }
}
