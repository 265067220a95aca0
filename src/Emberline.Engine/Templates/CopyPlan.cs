/*
 * Builds, by reflection, a list of the fields to copy for a component type, and applies it to a
 * source component and its new counterpart. The type's plan is built on first request and then
 * reused from a static cache. Fields are classified once by declared type, but null and runtime
 * type are looked at on each copy. TemplateSystem clones the whole tree before it runs the plans,
 * because a reference can be remapped only when its target's copy is already in the map.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Emberline.Engine;

/// <summary>
/// How to copy one component type's fields when a template is instantiated: plain values as
/// they are, references into the copied tree remapped to their copies (lists and arrays element
/// by element), events, delegates and listener lists left empty. Computed once per type.
/// </summary>
internal sealed class CopyPlan
{
    /// <summary>
    /// Under a race GetOrAdd may build a plan twice and keep one; that is harmless, since a plan
    /// depends on the type alone and does not change once built.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CopyPlan> Cache = new();

    private readonly (FieldInfo Field, FieldCopy Kind)[] fields;

    private CopyPlan(Type type)
    {
        var list = new List<(FieldInfo, FieldCopy)>();
        // GetFields does not return the private fields of base types, so each level is visited and
        // DeclaredOnly keeps inherited fields from being listed twice. The walk stops at
        // Component, whose own fields must stay the target's; CloneTree carries Enabled over
        // itself.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var kind = Classify(f.FieldType);
                if (kind != FieldCopy.Skip)
                {
                    list.Add((f, kind));
                }
            }
        }
        fields = list.ToArray();
    }

    public static CopyPlan Of(Type type) => Cache.GetOrAdd(type, t => new CopyPlan(t));

    /// <summary>
    /// The first match wins, and the order matters: arrays and List&lt;T&gt; are collections too,
    /// so they must be recognised before the general collection test would skip them.
    /// </summary>
    private static FieldCopy Classify(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerator).IsAssignableFrom(type) || type == typeof(Routine) || type == typeof(ListenerList))
        {
            // A skipped field keeps whatever the target's constructor gave it.
            return FieldCopy.Skip;
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return FieldCopy.Reference;
        }
        if (type.IsArray)
        {
            return typeof(EngineObject).IsAssignableFrom(type.GetElementType()) ? FieldCopy.ReferenceArray : FieldCopy.ValueArray;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]) ? FieldCopy.ReferenceList : FieldCopy.ValueList;
        }
        if (!type.IsValueType && type != typeof(string) && (typeof(ICollection).IsAssignableFrom(type) || IsGenericCollection(type)))
        {
            // Dictionaries, queues and the like are run-time state: the copy keeps its own.
            return FieldCopy.Skip;
        }
        return FieldCopy.Value;
    }

    /// <summary>
    /// Catches types such as HashSet&lt;T&gt;, which implements ICollection&lt;T&gt; but not the
    /// non-generic ICollection.
    /// </summary>
    private static bool IsGenericCollection(Type type) =>
        !type.IsInterface && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    /// <summary>
    /// Source and target must both be of the plan's type. Copying is one level deep: a plain class
    /// instance held in a field or element is shared by both.
    /// </summary>
    public void Copy(Component source, Component target, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var (field, kind) in fields)
        {
            var value = field.GetValue(source);
            switch (kind)
            {
                case FieldCopy.Value:
                    // A field typed as an interface or object may still point into the tree.
                    field.SetValue(target, value is EngineObject reference ? Remap(reference, map) : value);
                    break;
                case FieldCopy.Reference:
                    field.SetValue(target, Remap(value as EngineObject, map));
                    break;
                case FieldCopy.ReferenceArray when value is Array array:
                {
                    // Uses the array's runtime element type, which may be narrower than the
                    // field's.
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(Remap(array.GetValue(i) as EngineObject, map), i);
                    }
                    field.SetValue(target, copy);
                    break;
                }
                case FieldCopy.ValueArray when value is Array array:
                {
                    var copy = (Array)array.Clone();
                    // Value-type elements cannot be engine objects, so the clone is already
                    // complete.
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            if (copy.GetValue(i) is EngineObject element)
                            {
                                copy.SetValue(Remap(element, map), i);
                            }
                        }
                    }
                    field.SetValue(target, copy);
                    break;
                }
                case FieldCopy.ReferenceList when value is IList list:
                {
                    // The count is only the initial capacity; the list starts empty.
                    var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item as EngineObject, map));
                    }
                    field.SetValue(target, copy);
                    break;
                }
                case FieldCopy.ValueList when value is IList list:
                {
                    var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(item is EngineObject element ? Remap(element, map) : item);
                    }
                    field.SetValue(target, copy);
                    break;
                }
                // Null arrays and lists fail the guards above and land here, so null replaces
                // anything the target's constructor made.
                default:
                    field.SetValue(target, value);
                    break;
            }
        }
    }

    /// <summary>
    /// With child C copied to D, a reference to C becomes D; an object absent from the map, such as
    /// one outside the tree, stays shared.
    /// </summary>
    private static EngineObject? Remap(EngineObject? value, IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        value is not null && map.TryGetValue(value, out var copy) ? copy : value;
}
