using Emberline.Engine;

/// <summary>The interface's colours and sizes: bright, warm, readable on the play field.</summary>
public static class UIPalette
{
    public static readonly Color Ember = new(1f, 0.52f, 0.12f);
    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color Teal = new(0.13f, 0.72f, 0.68f);
    public static readonly Color Berry = new(0.86f, 0.24f, 0.32f);
    public static readonly Color Leaf = new(0.32f, 0.8f, 0.36f);
    public static readonly Color Ink = new(0.16f, 0.1f, 0.22f);
    public static readonly Color Card = new(1f, 0.97f, 0.92f);
    public static readonly Color Track = new(0.16f, 0.1f, 0.22f, 0.72f);
    public static readonly Color Dim = new(0.05f, 0.03f, 0.1f, 0.62f);
    public static readonly Color Shadow = new(0.16f, 0.1f, 0.22f, 0.35f);
    public static readonly Color White = Color.White;

    /// <summary>A warning's words: a light rose that reads on the dark backdrop, where the berry of the buttons would not.</summary>
    public static readonly Color Warning = new(1f, 0.55f, 0.6f);

    /// <summary>How opaque the dark backdrop under a HUD text is: enough for gold on it to read over the lightest ground.</summary>
    public const float BackdropAlpha = 0.9f;

    public const float TitleSize = 112f;
    public const float ButtonTextSize = 80f;
    public const float LabelSize = 62f;
    public const float SmallSize = 40f;

    /// <summary>Big enough for a thumb on a phone held upright.</summary>
    public const float MainButtonWidth = 780f;
    public const float MainButtonHeight = 220f;
    public const float ButtonWidth = 620f;
    public const float ButtonHeight = 170f;
    public const float IconButton = 150f;

    /// <summary>How wide a button may grow for its words: the width of a portrait screen, less its margins.</summary>
    public const float WideButtonWidth = 1000f;
}
