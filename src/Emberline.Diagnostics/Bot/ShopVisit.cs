using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// The bot's visits to the shop, as a player saving up for looks makes them: from the main menu,
/// whenever the coins saved pay for the cheapest look not yet had, it opens the shop, taps that
/// look's tile (dragging the grid up while the tile is out of sight), taps Buy, which wears the
/// look at once, and goes back to the main menu to play on. It gives the visit up (Back) when the
/// look cannot be reached.
/// </summary>
internal sealed class ShopVisit
{
    // Drags of the grid tried before the look is given up for this visit.
    private const int MaxDrags = 6;
    // A drag: the finger down, then these many moves of this many pixels up, then up.
    private const int DragSteps = 5;
    private const float DragStep = 24f;

    private readonly GameScreensView view;
    private readonly InputState input;
    private string? wanted;
    private int drags;
    private int dragStep = -1;
    private Vector2 dragAt;

    public ShopVisit(GameScreensView view, InputState input)
    {
        this.view = view;
        this.input = input;
    }

    /// <summary>Whether the bot would go to the shop from the main menu now.</summary>
    public bool WantsShop => view.AffordableLook is not null;

    /// <summary>Whether a drag of the grid holds the finger this frame.</summary>
    public bool Dragging => dragStep >= 0;

    /// <summary>Moves a drag on by a frame; call while <see cref="Dragging"/>.</summary>
    public void Drag()
    {
        if (dragStep++ < DragSteps)
        {
            dragAt += new Vector2(0f, DragStep);
            input.FingerMove(dragAt);
            return;
        }
        input.FingerUp();
        dragStep = -1;
    }

    /// <summary>On the shop screen: the button to tap next, or none (a drag was begun, or nothing is to be done).</summary>
    public Button? Next()
    {
        wanted ??= view.AffordableLook;
        if (wanted is null || view.OwnsLook(wanted) || drags > MaxDrags)
        {
            return Leave();
        }
        if (view.SelectedLook != wanted)
        {
            if (view.FindShopTile(wanted) is { } tile)
            {
                return tile;
            }
            if (view.ShopGridCentre is { } centre)
            {
                drags++;
                dragAt = centre;
                dragStep = 0;
                input.FingerDown(dragAt);
                return null;
            }
            return Leave();
        }
        return view.Find(UIScreenAction.BuyOrEquip) ?? Leave();
    }

    private Button? Leave()
    {
        wanted = null;
        drags = 0;
        return view.Find(UIScreenAction.Back);
    }
}
