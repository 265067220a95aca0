using Emberline.Engine;

/// <summary>
/// The world's templates by id: the gameplay definition names its runner, enemy, tiles and
/// sections by id, and the game finds the template built for each id here.
/// </summary>
public sealed class GameTemplates
{
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);

    public static GameTemplates Of(World world) => world.Slots.Get<GameTemplates>();

    public IReadOnlyCollection<string> Ids => templates.Keys;

    public void Register(string id, GameObject template) => templates[id] = template;

    public void Clear() => templates.Clear();

    public GameObject? FindObject(string? id) => id is not null && templates.TryGetValue(id, out var t) ? t : null;

    public T Get<T>(string id) where T : class
    {
        if (FindObject(id) is not { } template)
        {
            throw new InvalidOperationException($"No template has the id \"{id}\".");
        }
        return template.GetComponent<T>() ?? throw new InvalidOperationException($"The template \"{id}\" has no {typeof(T).Name}.");
    }

    public Section Section(string id) => Get<Section>(id);

    public Player Runner(string id) => Get<Player>(id);

    public AI Enemy(string id) => Get<AI>(id);

    public GroundPrefab Tile(string id) => Get<GroundPrefab>(id);

    public List<Section> Sections(IEnumerable<string> ids)
    {
        var list = new List<Section>();
        foreach (var id in ids)
        {
            list.Add(Section(id));
        }
        return list;
    }
}
