/// <summary>ambiances/rotation.json: the ambiances in the order levels take them, and how many levels share one.</summary>
public sealed class AmbianceRotationFile
{
    public int? ChangeAmbianceSectionCount { get; set; }
    public List<string>? Ambiances { get; set; }
}
