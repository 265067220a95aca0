namespace Emberline.Engine;

/// <summary>
/// A text drawn in its rectangle. With <see cref="RichText"/> the bold, colour and size tags
/// style parts of it; <see cref="Runs"/> gives the styled pieces, parsed once per change.
/// </summary>
public class Text : Graphic
{
    /// <summary>A line's height as a multiple of its size: the room between lines is part of it.</summary>
    public const float LineSpacing = 1.2f;

    private string content = string.Empty;
    private float fontSize = 48f;
    private List<TextRun>? runs;
    private bool runsDirty = true;
    private bool richText = true;

    public string Value
    {
        get => content;
        set
        {
            var v = value ?? string.Empty;
            if (v == content)
            {
                return;
            }
            content = v;
            runsDirty = true;
        }
    }

    public bool RichText
    {
        get => richText;
        set
        {
            if (richText != value)
            {
                richText = value;
                runsDirty = true;
            }
        }
    }

    /// <summary>Font size in canvas units; sizes below 1 read as 1.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(1f, value) : fontSize;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>The text as styled pieces, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsDirty || runs is null)
            {
                runs ??= new List<TextRun>();
                if (richText)
                {
                    RichTextParser.Parse(content, runs);
                }
                else
                {
                    runs.Clear();
                    if (content.Length > 0)
                    {
                        runs.Add(new TextRun(content, false, null, null));
                    }
                }
                runsDirty = false;
            }
            return runs;
        }
    }

    /// <summary>The text as it reads on screen, tags taken out.</summary>
    public string PlainValue => richText ? RichTextParser.StripTags(content) : content;
}
