using Emberline.Engine;

/// <summary>
/// How the player wants the picture to behave, kept per world and read at every use so a switch
/// in the settings shows at once: reduced motion (no shake of the view, softer flashes) and the
/// colour-blind palette.
/// </summary>
public sealed class ViewPreferences
{
    public bool ReduceMotion { get; set; }

    public bool ColorBlindPalette { get; set; }

    public static ViewPreferences Of(World world) => world.Slots.Get<ViewPreferences>();
}
