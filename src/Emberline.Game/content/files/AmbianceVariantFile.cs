/// <summary>The fire variant of an ambiance: the same colours, with no variant of its own.</summary>
public sealed class AmbianceVariantFile
{
    public string? SkyColor1 { get; set; }
    public string? SkyColor2 { get; set; }
    public string? SkyColor3 { get; set; }
    public string? FogColor { get; set; }
    public List<AmbianceColorFile>? SpecialColors { get; set; }
}
