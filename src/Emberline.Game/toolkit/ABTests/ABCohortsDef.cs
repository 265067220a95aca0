namespace VEK.GameToolkit.ABTests;

/// <summary>The authored cohorts besides "Control", each drawn with the same chance (a fraction of 1).</summary>
public class ABCohortsDef
{
    public float cohortPercentageChance;
    public List<string> cohorts = new();
}
