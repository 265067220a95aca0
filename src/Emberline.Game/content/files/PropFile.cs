/// <summary>One kind of burnable prop: its fire timings, its reach and its look.</summary>
public sealed class PropFile
{
    public string? Shape { get; set; }
    public float? Size { get; set; }
    public string? Color { get; set; }
    public float? IgniteDuration { get; set; }
    public float? BurningDuration { get; set; }
    public float? PostBurnDuration { get; set; }
    public float? IgniteRadius { get; set; }
}
