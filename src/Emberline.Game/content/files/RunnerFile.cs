/// <summary>
/// Carries the unchecked runner tuning from gameplay.json; its properties are nullable so that an
/// absent value, even a false switch or a zero, can be told from a given one.
/// </summary>
public sealed class RunnerFile
{
    public float? RunMaxSpeed { get; set; }
    public float? MaxRotationSpeed { get; set; }
    public float? JoystickScreenRatio { get; set; }
    public bool? SpecialAttack { get; set; }
    public float? SpecialProjRadiusMaxDuration { get; set; }
    public float? SpecialProjRadiusMin { get; set; }
    public float? SpecialProjRadiusMax { get; set; }
    public float? SpecialBurnDuration { get; set; }
    public float? BurnerRadius { get; set; }
    public List<RunnerLevelFile>? Levels { get; set; }
}
