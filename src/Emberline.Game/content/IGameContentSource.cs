/// <summary>Where the authored game content is read from: the embedded defaults or a folder.</summary>
public interface IGameContentSource
{
    /// <summary>A description for messages ("embedded content", a folder path).</summary>
    string Description { get; }

    /// <summary>The text of a content file by its relative path ("progression.json"), or null when it is missing.</summary>
    string? Read(string relativePath);
}
