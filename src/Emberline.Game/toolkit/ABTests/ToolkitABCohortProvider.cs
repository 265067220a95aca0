using Emberline.Engine;

namespace VEK.GameToolkit.ABTests;

/// <summary>
/// Draws the player's cohort the first time it is needed and keeps it through the storage
/// functions given by <see cref="Setup"/>; the drawn cohort stays for the whole run.
/// </summary>
public class ToolkitABCohortProvider : IABCohortProvider
{
    public const string ControlCohortName = "Control";

    public ABCohortsDef cohortsDef = new();

    private Func<string>? getSavedCohortDelegate;
    private Action<string>? saveCohortDelegate;
    private string? currentCohort;
    private Random random = new();

    public void Setup(Func<string>? getSavedCohortDelegate, Action<string>? saveCohortDelegate)
    {
        this.getSavedCohortDelegate = getSavedCohortDelegate;
        this.saveCohortDelegate = saveCohortDelegate;
        currentCohort = null;
    }

    /// <summary>The cohort of this run as far as it is known, without drawing one: none until the first <see cref="GetPlayerCohort"/>.</summary>
    public string? CurrentCohort => currentCohort;

    /// <summary>Replaces the clock-seeded generator, so a draw can be repeated.</summary>
    internal void UseRandom(Random generator) => random = generator;

    public override string GetPlayerCohort()
    {
        if (currentCohort is not null)
        {
            return currentCohort;
        }
        if (getSavedCohortDelegate is null)
        {
            World.Log.Error("Please call setup of ToolkitABCohortProvider with a valid getSavedCohortDelegate", this);
            return "";
        }
        currentCohort = getSavedCohortDelegate() ?? "";
        World.Log.Info(string.Format(null, "Saved cohort was : {0}", currentCohort), this);
        if (currentCohort.Length == 0)
        {
            SetPlayerCohort(DrawRandomCohort(random, cohortsDef));
        }
        return currentCohort;
    }

    public override void SetPlayerCohort(string? cohort)
    {
        if (saveCohortDelegate is null)
        {
            World.Log.Error("Please call setup of ToolkitABCohortProvider with a valid set saveCohortDelegate", this);
            return;
        }
        currentCohort = cohort;
        saveCohortDelegate(cohort ?? "");
        World.Log.Info(string.Format(null, "New cohort {0} set", cohort), this);
    }

    public override string[] GetAvailableCohorts() => GetAvailableCohorts(cohortsDef).ToArray();

    /// <summary>"Control" followed by the authored cohorts, in order.</summary>
    public static List<string> GetAvailableCohorts(ABCohortsDef? def)
    {
        var list = new List<string> { ControlCohortName };
        if (def?.cohorts is { } cohorts)
        {
            list.AddRange(cohorts);
        }
        return list;
    }

    /// <summary>
    /// Each candidate takes the next share of the chance in list order; a draw on a boundary goes
    /// to the earlier one, and a draw past every share gives no cohort (the empty text).
    /// </summary>
    public static string DrawRandomCohort(Random random, ABCohortsDef? def)
    {
        var r = random.NextDouble();
        var chance = (double)(def?.cohortPercentageChance ?? 0f);
        var result = "";
        var sum = 0.0;
        foreach (var candidate in GetAvailableCohorts(def))
        {
            sum += chance;
            if (r <= sum)
            {
                result = candidate;
                break;
            }
        }
        World.Current?.Log.Info(string.Format(null, "Draw cohort result : {0}", result));
        return result;
    }
}
