using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// What the parts of the interface are laid with: the interface's root and its controller, the
/// application controller, the sounds of the coins, of a purchase and of a milestone, and the
/// draw order of the pieces placed so far.
/// </summary>
public sealed class InterfaceBuild
{
    private readonly List<(Transform Piece, int Layer, int Index)> placed = new();

    public InterfaceBuild(World world, UIRootController rootController, CanvasGroup wholeInterface, AppController? appController,
        SFX? collectCoinSound, SFX? coinArrivalSound, SFX? buySound = null, SFX? milestoneSound = null)
    {
        BuySound = buySound;
        MilestoneSound = milestoneSound;
        World = world;
        RootController = rootController;
        WholeInterface = wholeInterface;
        AppController = appController;
        CollectCoinSound = collectCoinSound;
        CoinArrivalSound = coinArrivalSound;
    }

    public World World { get; }

    public UIRootController RootController { get; }

    /// <summary>The parent of every screen.</summary>
    public Transform Root => RootController.Transform;

    /// <summary>What the developer menu's "show UI" switch fades.</summary>
    public CanvasGroup WholeInterface { get; }

    public AppController? AppController { get; }

    public SFX? CollectCoinSound { get; }

    public SFX? CoinArrivalSound { get; }

    /// <summary>The shop's chime when a look is bought.</summary>
    public SFX? BuySound { get; }

    /// <summary>The fanfare under a milestone's toast.</summary>
    public SFX? MilestoneSound { get; }

    /// <summary>The part of the interface that holds a <typeparamref name="T"/>, among those laid so far (their <see cref="InterfaceLayout.Order"/> comes first).</summary>
    public T Find<T>() where T : Component
    {
        foreach (var part in Root.Children)
        {
            if (part.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"No {typeof(T).Name} is laid yet: its layout's order must come first.");
    }

    /// <summary>Draws <paramref name="piece"/>, a child of <see cref="Root"/>, at <paramref name="layer"/> (an <see cref="InterfaceLayer"/> and an offset).</summary>
    public void Place(Transform piece, int layer) => placed.Add((piece, layer, placed.Count));

    /// <summary>Puts the placed pieces in their draw order.</summary>
    internal void Arrange()
    {
        foreach (var (piece, _, _) in placed.OrderBy(p => p.Layer).ThenBy(p => p.Index))
        {
            piece.SetAsLastSibling();
        }
    }
}
