namespace Emberline.Engine;

/// <summary>The enabled controls of one world, kept in its slots, for the keys' focus to choose from.</summary>
internal sealed class SelectableRegistry
{
    private readonly List<Selectable> selectables = new();

    public IReadOnlyList<Selectable> All => selectables;

    public void Add(Selectable selectable)
    {
        if (!selectables.Contains(selectable))
        {
            selectables.Add(selectable);
        }
    }

    public void Remove(Selectable selectable) => selectables.Remove(selectable);
}
