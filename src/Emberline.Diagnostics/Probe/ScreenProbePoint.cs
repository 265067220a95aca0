using System.Text.Json.Serialization;

namespace Emberline.Diagnostics.Probe;

/// <summary>
/// One thing of the scene and where the drawn view puts it: its world point and its screen
/// point in pixels from the bottom-left corner (y up) with the distance in front of the view. A
/// text of the interface has no world point; it says its words, its glyphs' pixel
/// <see cref="Height"/> and the box they cover (x, y, width, height from the bottom-left corner).
/// </summary>
public sealed record ScreenProbePoint(string Kind, float[] World, float[] Screen)
{
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float? Height { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Text { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float[]? Box { get; init; }
}
