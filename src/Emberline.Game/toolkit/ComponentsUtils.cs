using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Fills component references from the object, its children or its parents.</summary>
public static class ComponentsUtils
{
    /// <summary>The <typeparamref name="T"/> component on <paramref name="parent"/>'s object, or none.</summary>
    public static T? GetRequiredComponent<T>(Component parent) where T : class => parent.GetComponent<T>();

    /// <summary>
    /// Leaves a living reference as it is; otherwise looks for the component on the object.
    /// Returns whether <paramref name="componentToFind"/> ends up set.
    /// </summary>
    public static bool GetRequiredComponent<T>(Component parent, ref T? componentToFind) where T : class
    {
        if (IsAlive(componentToFind))
        {
            return true;
        }
        componentToFind = parent.GetComponent<T>();
        return componentToFind is not null;
    }

    /// <summary>Searches the object and its children when the reference is not set (a destroyed one counts as set).</summary>
    public static bool GetRequiredComponentInChildren<T>(Component parent, ref T? componentToFind) where T : class
    {
        if (componentToFind is not null)
        {
            return true;
        }
        componentToFind = parent.GetComponentInChildren<T>();
        return componentToFind is not null;
    }

    /// <summary>Searches the object and its parents when the reference is not set (a destroyed one counts as set).</summary>
    public static bool GetRequiredComponentInParent<T>(Component parent, ref T? componentToFind) where T : class
    {
        if (componentToFind is not null)
        {
            return true;
        }
        componentToFind = parent.GetComponentInParent<T>();
        return componentToFind is not null;
    }

    private static bool IsAlive<T>(T? reference) where T : class =>
        reference is EngineObject engineObject ? engineObject.Exists() : reference is not null;
}
