namespace Emberline.Engine;

/// <summary>
/// A replay as read back: the header's named values and the frames with their checks. The
/// frames stay in the file's text and are made one at a time as they are asked for, so a long
/// replay costs its text and no more; <see cref="ReplayReader"/> has read every one of them once
/// already, so none of them fails now.
/// </summary>
public sealed class ReplayFile
{
    private readonly byte[] text;
    private readonly int framesStart;
    private readonly int framesLine;

    internal ReplayFile(IReadOnlyList<KeyValuePair<string, string>> header, byte[] text, int framesStart, int framesLine, int frameCount)
    {
        Header = header;
        this.text = text;
        this.framesStart = framesStart;
        this.framesLine = framesLine;
        FrameCount = frameCount;
    }

    public IReadOnlyList<KeyValuePair<string, string>> Header { get; }

    public int FrameCount { get; }

    /// <summary>The frames in order, each with the checks recorded after it.</summary>
    public IEnumerable<ReplayFrame> Frames => ReplayReader.Frames(text, framesStart, framesLine);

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
