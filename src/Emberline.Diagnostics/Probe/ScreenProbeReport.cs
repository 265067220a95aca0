namespace Emberline.Diagnostics.Probe;

/// <summary>
/// What a screenshot shows and where, written next to it so a check can sample the picture at
/// the right pixels. <see cref="AheadVisible"/> is how far along the field's forward axis, from
/// the runner's feet, the ground stays in the picture (in metres, up to a limit);
/// <see cref="Ambiance"/> names the ambiance on screen by its file's name; <see cref="Texts"/>
/// are the interface's texts drawn in it.
/// </summary>
public sealed record ScreenProbeReport(int Frame, int Width, int Height, long Level, string? Section, float AheadVisible, IReadOnlyList<ScreenProbePoint> Points,
    string? Ambiance = null, IReadOnlyList<ScreenProbeText>? Texts = null)
{
    public const string Runner = "runner";
    public const string Enemy = "enemy";
    public const string Fire = "fire";
    public const string Ground = "ground";
    public const string Sky = "sky";

    /// <summary>The middle of a piece of the ambiance's scenery in view.</summary>
    public const string Scenery = "scenery";

    /// <summary>A text of the interface, with its pixel height.</summary>
    public const string Text = "text";

    /// <summary>Sampled cells: oiled and not burning; "fire" and "ground" samples share the kinds above.</summary>
    public const string Oil = "oil";

    /// <summary>Sampled cells whose fire has gone out, charred on the ground.</summary>
    public const string Burnt = "burnt";
}
