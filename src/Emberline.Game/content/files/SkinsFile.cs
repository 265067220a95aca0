/// <summary>skins.json: the runner's looks, the first one everyone's from the start.</summary>
public sealed class SkinsFile
{
    public List<SkinFile?>? Skins { get; set; }
}
