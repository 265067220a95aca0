/// <summary>progression.json: the sections available to draws and the table of level definitions.</summary>
public sealed class ProgressionFile
{
    public bool? ReplaySameLevelsAfterGameOver { get; set; }
    public bool? RemovePreviousSectionsForNextGame { get; set; }
    public string? InitialSection { get; set; }
    public string? FinalSection { get; set; }
    public List<string>? Sections { get; set; }
    public List<LevelFile>? Levels { get; set; }
}
