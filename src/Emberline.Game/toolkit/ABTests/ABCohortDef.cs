namespace VEK.GameToolkit.ABTests;

/// <summary>A feature's state for one named cohort.</summary>
public class ABCohortDef
{
    public string cohort = "";
    public bool onModifier = true;
}
