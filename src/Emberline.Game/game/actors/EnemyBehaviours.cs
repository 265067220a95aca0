using System.Reflection;

/// <summary>
/// The enemy behaviour classes of the game, by class name: every concrete
/// <see cref="EnemyBehaviour"/> is one, so a new kind needs no list to be kept.
/// </summary>
public static class EnemyBehaviours
{
    private static readonly Dictionary<string, Type> ByName = typeof(EnemyBehaviour).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(EnemyBehaviour)) && !t.IsAbstract)
        .ToDictionary(t => t.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => ByName.Keys.Order(StringComparer.Ordinal);

    public static Type? Find(string? name) => name is not null && ByName.TryGetValue(name, out var type) ? type : null;

    public static bool NeedsThrows(Type behaviour) => behaviour.GetCustomAttribute<NeedsThrowsAttribute>() is not null;
}
