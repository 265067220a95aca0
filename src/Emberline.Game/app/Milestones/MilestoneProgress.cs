using System.Globalization;
using Emberline.Engine;

/// <summary>
/// What has been counted toward the milestones, kept in the preference store in three entries
/// (the save file's members are fixed): the counts ("EnemiesBurnt=57,LevelsWon=3"), the
/// ambiances visited and the milestones reached, in the order they were reached. Entries it does
/// not know (from another build) are kept as they are; a damaged one is said once and counts
/// again from nothing. Changes stay in memory until <see cref="Save"/>, which writes only the
/// entries that changed.
/// </summary>
public sealed class MilestoneProgress
{
    public const string CountsKey = "Emberline_MilestoneCounts";
    public const string VisitedKey = "Emberline_AmbiancesVisited";
    public const string ReachedKey = "Emberline_Milestones";

    private readonly PreferenceStore preferences;
    private readonly Log log;
    private readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);
    private readonly List<string> visited = new();
    private readonly List<string> reached = new();
    private bool countsChanged;
    private bool visitedChanged;
    private bool reachedChanged;

    public MilestoneProgress(PreferenceStore preferences, Log log)
    {
        this.preferences = preferences;
        this.log = log;
        Load();
    }

    public long Count(MilestoneCount what) => counts.TryGetValue(what.ToString(), out var n) ? n : 0;

    public void Add(MilestoneCount what, long amount = 1)
    {
        if (amount != 0)
        {
            Set(what, VEK.GameToolkit.Inventory.Inventory<SavedDataTUType>.SaturatingAdd(Count(what), amount));
        }
    }

    /// <summary>Keeps the larger of the count and <paramref name="value"/>: for a best, not a sum.</summary>
    public void Raise(MilestoneCount what, long value)
    {
        if (value > Count(what))
        {
            Set(what, value);
        }
    }

    /// <summary>Counts the ambiance <paramref name="name"/> as visited; true when it was not yet.</summary>
    public bool Visit(string name)
    {
        if (name.Length == 0 || visited.Contains(name))
        {
            return false;
        }
        visited.Add(name);
        visitedChanged = true;
        Set(MilestoneCount.AmbiancesVisited, visited.Count);
        return true;
    }

    public bool IsReached(string id) => reached.Contains(id);

    /// <summary>Marks <paramref name="id"/> reached; false when it was already.</summary>
    public bool Reach(string id)
    {
        if (IsReached(id))
        {
            return false;
        }
        reached.Add(id);
        reachedChanged = true;
        return true;
    }

    /// <summary>Writes the entries that changed since the last write.</summary>
    public void Save()
    {
        if (countsChanged)
        {
            preferences.SetString(CountsKey, string.Join(",", counts.Select(c => c.Key + "=" + c.Value.ToString(CultureInfo.InvariantCulture))));
        }
        if (visitedChanged)
        {
            preferences.SetString(VisitedKey, string.Join(",", visited));
        }
        if (reachedChanged)
        {
            preferences.SetString(ReachedKey, string.Join(",", reached));
        }
        countsChanged = visitedChanged = reachedChanged = false;
    }

    private void Set(MilestoneCount what, long value)
    {
        counts[what.ToString()] = value;
        countsChanged = true;
    }

    private void Load()
    {
        foreach (var entry in Split(preferences.GetString(CountsKey)))
        {
            var cut = entry.IndexOf('=');
            if (cut <= 0 || !long.TryParse(entry.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
            {
                log.Warning($"The milestone counts in the preferences are damaged at \"{entry}\"; they count again from nothing.");
                counts.Clear();
                break;
            }
            counts[entry[..cut]] = n;
        }
        visited.AddRange(Split(preferences.GetString(VisitedKey)).Distinct(StringComparer.Ordinal));
        reached.AddRange(Split(preferences.GetString(ReachedKey)).Distinct(StringComparer.Ordinal));
        // The visited list is the truth of its count.
        if (visited.Count > 0)
        {
            counts[nameof(MilestoneCount.AmbiancesVisited)] = visited.Count;
        }
    }

    private static IEnumerable<string> Split(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
