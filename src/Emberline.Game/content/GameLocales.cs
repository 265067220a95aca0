using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>The world's locales, loaded with the rest of the content, waiting for the scene's localisation manager.</summary>
public sealed class GameLocales
{
    public static GameLocales Of(World world) => world.Slots.Get<GameLocales>();

    public LocalesList? List { get; set; }
}
