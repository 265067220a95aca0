using Emberline.Engine;

namespace VEK.GameToolkit.ABTests;

/// <summary>Knows which A/B cohort the player is in and which cohorts exist.</summary>
public abstract class IABCohortProvider : Component
{
    public abstract string GetPlayerCohort();

    public abstract string[] GetAvailableCohorts();

    /// <summary>Forces the player's cohort; none clears it, so it is drawn again.</summary>
    public abstract void SetPlayerCohort(string? cohort);
}
