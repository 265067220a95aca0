namespace Emberline.Engine;

/// <summary>The root objects of a world, in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Objects ever created in this world, templates included.</summary>
    public long CreatedObjectCount { get; private set; }

    /// <summary>Objects ever created in the scene itself, templates left out: it does not move when the content gains a template.</summary>
    internal long CreatedSceneObjectCount { get; private set; }

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
        {
            roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void ObjectCreated(bool isTemplate)
    {
        CreatedObjectCount++;
        if (!isTemplate)
        {
            CreatedSceneObjectCount++;
        }
    }

    /// <summary>Every live T in the scene, depth first from the roots.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>A live root or descendant object by name, or none.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i].Transform, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.IsLive() && t.GameObject.ActiveInHierarchy)
        {
            return t.GameObject;
        }
        foreach (var c in t.children)
        {
            var found = FindIn(c, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
