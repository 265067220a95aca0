/// <summary>The colours of one special material in an ambiance; the added and emitted colours default to black.</summary>
public sealed class AmbianceColorFile
{
    public string? Id { get; set; }
    public string? Color { get; set; }
    public string? ColorAdd { get; set; }
    public string? ColorEmission { get; set; }
    public string? Texture { get; set; }
}
