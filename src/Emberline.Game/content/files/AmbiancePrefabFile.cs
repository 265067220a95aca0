/// <summary>A themed object an ambiance names for one id: a look by name, placed on the segment between two offsets.</summary>
public sealed class AmbiancePrefabFile
{
    public string? Id { get; set; }
    public string? Prefab { get; set; }
    public List<float>? OffsetMin { get; set; }
    public List<float>? OffsetMax { get; set; }
}
