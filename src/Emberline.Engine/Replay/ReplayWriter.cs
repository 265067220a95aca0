namespace Emberline.Engine;

/// <summary>
/// Writes a replay as lines of text: a first line naming the format, the header's
/// "name value" lines, a "---" line, then one line per frame and one per check. A frame line
/// is the frame time's bits in hex ("=" when it is the previous frame's) followed by the
/// input writes made before it; a check line starts with "!" and follows its frame. A frame
/// with the same time and no input is a lone "=", so a minute of play stays small.
/// </summary>
public sealed class ReplayWriter
{
    public const string Magic = "emberline-replay";
    public const int FormatVersion = 1;
    public const string HeaderEnd = "---";

    private readonly TextWriter writer;
    private uint previousBits;
    private bool anyFrame;

    public ReplayWriter(TextWriter writer)
    {
        this.writer = writer;
    }

    public long FramesWritten { get; private set; }

    public void WriteHeader(IEnumerable<KeyValuePair<string, string>> fields)
    {
        writer.Write(Magic);
        writer.Write(' ');
        writer.Write(FormatVersion);
        writer.Write('\n');
        foreach (var (name, value) in fields)
        {
            if (!ReplayText.IsName(name))
            {
                throw new ArgumentException($"A header name is a plain word, not \"{name}\".", nameof(fields));
            }
            writer.Write(name);
            writer.Write(' ');
            writer.Write(ReplayText.Escape(value));
            writer.Write('\n');
        }
        writer.Write(HeaderEnd);
        writer.Write('\n');
    }

    public void WriteFrame(float deltaTime, IReadOnlyList<InputOp> input)
    {
        var bits = BitConverter.SingleToUInt32Bits(deltaTime);
        if (anyFrame && bits == previousBits)
        {
            writer.Write('=');
        }
        else
        {
            Span<char> hex = stackalloc char[8];
            bits.TryFormat(hex, out _, "x8", System.Globalization.CultureInfo.InvariantCulture);
            writer.Write(hex);
        }
        previousBits = bits;
        anyFrame = true;
        for (var i = 0; i < input.Count; i++)
        {
            writer.Write(' ');
            ReplayText.WriteOp(writer, input[i]);
        }
        writer.Write('\n');
        FramesWritten++;
    }

    public void WriteCheck(ReplayCheck check)
    {
        writer.Write(ReplayText.FormatCheck(check));
        writer.Write('\n');
    }

    public void Flush() => writer.Flush();
}
