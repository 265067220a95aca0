/// <summary>The level progression: level definitions and the sections they draw from.</summary>
public class ProgressionDef
{
    public bool replaySameLevelsAfterGameOver = true;
    public bool removePreviousSectionsForNextGame;
    /// <summary>Level definitions in order; each covers <c>levelCount</c> consecutive level indices.</summary>
    public List<LevelDef> levels = new();
    /// <summary>Template id of the section every level starts with, or null for none.</summary>
    public string? initialSection;
    /// <summary>Template id of the section every level ends with, or null for none.</summary>
    public string? finalSection;
    /// <summary>Template ids of all sections available for random draws.</summary>
    public List<string> sections = new();
    /// <summary>Folders of the authoring project holding section layouts; the running game does not read it.</summary>
    public List<string> sectionDirs = new() { "Assets/Prefabs/Sections" };
}
