namespace Emberline.Engine;

/// <summary>A replay as read back: the header's named values and the frames with their checks.</summary>
public sealed class ReplayFile
{
    public ReplayFile(IReadOnlyList<KeyValuePair<string, string>> header, IReadOnlyList<ReplayFrame> frames)
    {
        Header = header;
        Frames = frames;
    }

    public IReadOnlyList<KeyValuePair<string, string>> Header { get; }

    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>The header value <paramref name="name"/>, or none.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var f in Header)
            {
                if (f.Key == name)
                {
                    return f.Value;
                }
            }
            return null;
        }
    }
}
