namespace VEK.GameToolkit.ABTests;

/// <summary>A named feature: its state for every cohort, then the cohorts that differ.</summary>
public class ABFeature
{
    public string id = "";
    public bool defaultOn;
    public List<ABCohortDef> modifierCohort = new();
}
