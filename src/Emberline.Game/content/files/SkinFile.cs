/// <summary>One look of the runner as skins.json writes it: its shape, colours and how it is had.</summary>
public sealed class SkinFile
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public int? Price { get; set; }
    public string? Milestone { get; set; }
    public string? Body { get; set; }
    public string? Face { get; set; }
    public string? Accessory { get; set; }
    public string? Color { get; set; }
    public string? Accent { get; set; }
    public string? Sparkle { get; set; }
}
