/// <summary>The runner's looks the content holds, in the shop's order, found by id.</summary>
public sealed class SkinCatalog
{
    private readonly Dictionary<string, SkinContent> byId = new(StringComparer.Ordinal);

    public SkinCatalog(IReadOnlyList<SkinContent> skins)
    {
        All = skins;
        foreach (var skin in skins)
        {
            byId.TryAdd(skin.Id, skin);
        }
    }

    public IReadOnlyList<SkinContent> All { get; }

    /// <summary>The look everyone has from the start, without an entry in the save; none in a catalog without looks.</summary>
    public SkinContent? First => All.Count > 0 ? All[0] : null;

    public SkinContent? Find(string? id) => id is not null && byId.TryGetValue(id, out var skin) ? skin : null;

    /// <summary>The look a milestone gives, or none.</summary>
    public SkinContent? RewardOf(string milestoneId) => All.FirstOrDefault(s => string.Equals(s.Milestone, milestoneId, StringComparison.Ordinal));

    /// <summary>The cheapest look for sale that <paramref name="owned"/> says is not had yet, or none.</summary>
    public SkinContent? CheapestNotOwned(Func<string, bool> owned)
    {
        SkinContent? cheapest = null;
        foreach (var skin in All)
        {
            if (skin.ForSale && !owned(skin.Id) && (cheapest is null || skin.Price < cheapest.Price))
            {
                cheapest = skin;
            }
        }
        return cheapest;
    }
}
