/// <summary>The checked runner tuning.</summary>
public sealed record RunnerContent
{
    public required float RunMaxSpeed { get; init; }
    public required float MaxRotationSpeed { get; init; }
    public required float JoystickScreenRatio { get; init; }
    public required bool SpecialAttack { get; init; }
    /// <summary>
    /// Player.GetSpecialRadius reads the same-named value of its PlayerDef: the radius grows
    /// linearly from the minimum to the maximum over this time, and 0 or less gives the maximum at
    /// once.
    /// </summary>
    public required float SpecialProjRadiusMaxDuration { get; init; }
    public required float SpecialProjRadiusMin { get; init; }
    public required float SpecialProjRadiusMax { get; init; }
    public required float SpecialBurnDuration { get; init; }
    public required float BurnerRadius { get; init; }

    /// <summary>At least one level, index 0 first.</summary>
    public required IReadOnlyList<RunnerLevelContent> Levels { get; init; }
}
