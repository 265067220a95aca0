/// <summary>A content source with some files given in place of its own: the edited section and the progression that names it.</summary>
public sealed class EditedContentSource : IGameContentSource
{
    private readonly IGameContentSource under;
    private readonly IReadOnlyDictionary<string, string> files;

    public EditedContentSource(IGameContentSource under, IReadOnlyDictionary<string, string> files)
    {
        this.under = under;
        this.files = files;
    }

    public string Description => under.Description;

    public string? Read(string relativePath) => files.TryGetValue(relativePath, out var text) ? text : under.Read(relativePath);
}
