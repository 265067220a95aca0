/// <summary>
/// The interface's layers, bottom to top: each piece of the interface is placed at a layer, and
/// pieces of one layer keep the order of their numbers. Screens hide one another, so their order
/// only shows while one fades into the next.
/// </summary>
public static class InterfaceLayer
{
    /// <summary>The coins that fly to the counter: under everything, so they never cover a button or a bar.</summary>
    public const int FlyingCoins = 0;
    public const int Screens = 100;
    public const int Hud = 200;
    /// <summary>Cards opened over a screen, such as the settings.</summary>
    public const int Cards = 300;
    public const int Popups = 400;
    /// <summary>The developer menu, over everything else.</summary>
    public const int Developer = 500;
}
