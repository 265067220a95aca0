/// <summary>ambiances/NAME.json: one visual theme and its fire variant.</summary>
public sealed class AmbianceFile
{
    public string? SkyColor1 { get; set; }
    public string? SkyColor2 { get; set; }
    public string? SkyColor3 { get; set; }
    public string? FogColor { get; set; }
    public List<AmbianceColorFile>? SpecialColors { get; set; }
    public List<AmbiancePrefabFile>? SpecialPrefabs { get; set; }
    /// <summary>
    /// The variant type has no SpecialPrefabs and no FireAmbiance, so themed objects can be given
    /// only on the base and variants cannot nest.
    /// </summary>
    public AmbianceVariantFile? FireAmbiance { get; set; }
}
