/// <summary>
/// The layout of one part of the interface (a screen with the cards and popups it opens, the HUD,
/// the developer menu), laid into the interface by <see cref="GameUIBuilder"/>. Every concrete
/// class is one, so a new screen brings its layout in its own folder and no list is kept.
/// </summary>
public abstract class InterfaceLayout
{
    /// <summary>
    /// When the part is laid, lowest first (see <see cref="InterfaceLayer"/>): a part may use what
    /// the parts before it handed the root controller.
    /// </summary>
    public abstract int Order { get; }

    /// <summary>Builds the part under <see cref="InterfaceBuild.Root"/>, places its pieces and hands the root controller its screen.</summary>
    public abstract void Lay(InterfaceBuild ui);
}
