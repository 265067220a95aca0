using Emberline.Engine;

/// <summary>The checked colours of one ambiance (or of its fire variant): every special material has one.</summary>
public sealed record AmbianceThemeContent
{
    public required Color SkyColor1 { get; init; }
    public required Color SkyColor2 { get; init; }
    public required Color SkyColor3 { get; init; }
    public required Color FogColor { get; init; }
    public required IReadOnlyList<AmbianceColorContent> SpecialColors { get; init; }

    /// <summary>The themed objects, by id; a variant keeps its base's.</summary>
    public IReadOnlyList<AmbiancePrefabContent> SpecialPrefabs { get; init; } = [];

    /// <summary>The fire variant; none on a variant itself.</summary>
    public AmbianceThemeContent? FireAmbiance { get; init; }
}
