using System.Diagnostics.CodeAnalysis;

namespace Emberline.Engine;

/// <summary>
/// A scene object: a name, an own active flag, a transform that places it in the hierarchy,
/// and an ordered list of components. Objects created while a template is their parent belong
/// to that template and never run.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool destroyRequested;
    private bool activeSelf = true;
    private string name;

    /// <summary>
    /// Creates a root object in the current world's scene: the world of the running frame, or
    /// the one a <see cref="World.Enter"/> scope made current. Code that holds its world says so
    /// with <see cref="GameObject(World, string)"/>.
    /// </summary>
    public GameObject(string name = "GameObject")
        : this(World.Current ?? throw new InvalidOperationException("No current world: create the object with its world, or inside world.Enter()."), name, isTemplate: false)
    {
    }

    /// <summary>Creates a root object in <paramref name="world"/>'s scene.</summary>
    public GameObject(World world, string name)
        : this(world ?? throw new ArgumentNullException(nameof(world)), name, isTemplate: false)
    {
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, in its world and scene or template.</summary>
    public GameObject(string name, Transform parent)
        : this(parent.GameObject.World, name, parent.GameObject.IsTemplate)
    {
        Transform.SetParent(parent, worldPositionStays: false);
    }

    internal GameObject(World world, string name, bool isTemplate)
    {
        World = world;
        this.name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(world.TransformChanges);
        Transform.GameObject = this;
        components.Add(Transform);
        ActiveInHierarchy = !isTemplate;
        if (!isTemplate)
        {
            world.Scene.AddRoot(this);
        }
        world.Scene.ObjectCreated(isTemplate);
    }

    public World World { get; }

    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    /// <summary>Belongs to a detached template tree that lives outside the scene.</summary>
    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Own flag and every ancestor's, and not part of a template.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>A free-form tag authored on templates (used by lookups such as "Player").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>A small integer category used by physics queries and rendering.</summary>
    public int Layer { get; set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        World.Lifecycle.RefreshActiveState(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.FullName} cannot be added as a component.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        World.Lifecycle.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyPending && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyPending && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its descendants, depth first in tree order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!IsSearchable(includeInactive))
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!IsSearchable(includeInactive))
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.IsSearchable(includeInactive))
            {
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsSearchable(includeInactive))
            {
                t.GameObject.GetComponents(results);
            }
        }
    }

    private bool IsSearchable(bool includeInactive) =>
        !IsDestroyed && !IsDestroyPending && (includeInactive || ActiveInHierarchy || IsTemplate && activeSelf && AncestorsActiveSelf());

    private bool AncestorsActiveSelf()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (!t.GameObject.activeSelf)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.World.Lifecycle.RequestDestroy(go);
                break;
            case Transform t:
                t.World.Lifecycle.RequestDestroy(t.GameObject);
                break;
            case Component c:
                c.World.Lifecycle.RequestDestroy(c);
                break;
        }
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject obj, float delay)
    {
        if (delay <= 0f)
        {
            Destroy(obj);
            return;
        }
        obj.World.Lifecycle.RequestDelayedDestroy(obj, delay);
    }

    /// <summary>Deep-copies <paramref name="original"/> (a template or a live object) into the scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        original.World.Templates.Instantiate(original, parent, keepWorldPlacement: false, null, null);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        original.World.Templates.Instantiate(original, parent, keepWorldPlacement: false, position, rotation);

    /// <summary>Instantiates the template that holds <paramref name="component"/> and returns the copy's counterpart.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        component.World.Templates.Instantiate(component.GameObject, parent, keepWorldPlacement: false, null, null, out var map);
        return (T)map[component];
    }
}
