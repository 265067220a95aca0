using Emberline.Engine;

namespace Emberline.Diagnostics.Staging;

/// <summary>
/// Brings the window to the shop and the milestones for a picture, as a player's taps would: the
/// shop opened from the main menu with the cheapest look not yet owned selected; the same look
/// being bought a moment before the picture (its coins on their way from the counter); the
/// milestones screen; and, in play, the toast of the first milestone coming down a moment before
/// the picture (shown as it would be, without counting the milestone as reached).
/// </summary>
public sealed class LooksStage
{
    public const string Shop = "shop";
    public const string ShopPurchase = "shop-purchase";
    public const string Milestones = "milestones";
    public const string MilestoneToast = "milestone-toast";

    public static readonly string[] Names = [Shop, ShopPurchase, Milestones, MilestoneToast];

    /// <summary>Frames between the selection and the picture: the preview has turned a little from full face.</summary>
    public const int SelectFramesBeforePicture = 40;

    /// <summary>Frames between the tap on Buy and the picture: the coins are halfway to the look.</summary>
    public const int PurchaseFramesBeforePicture = 22;

    /// <summary>
    /// Frames between the toast's start and the picture: it has dropped in and rests, and it is up
    /// through the frames the window's figures count (from frame 120 of a 200-frame picture).
    /// </summary>
    public const int ToastFramesBeforePicture = 75;

    private readonly string screen;
    private readonly GameSurface game;
    private readonly int pictureFrame;
    private bool opened;
    private bool selected;
    private bool done;

    public LooksStage(string screen, GameSurface game, int pictureFrame)
    {
        this.screen = screen;
        this.game = game;
        this.pictureFrame = pictureFrame;
    }

    /// <summary>Call after every frame with the frames played so far.</summary>
    public void Advance(int frame)
    {
        var ui = game.Application.UI;
        if (done || ui.CurrentScreen is null)
        {
            return;
        }
        if (screen == MilestoneToast)
        {
            if (game.StartLevel() || frame < pictureFrame - ToastFramesBeforePicture)
            {
                return;
            }
            var toast = game.World.Scene.FindFirst<UIMilestoneToast>(includeInactive: true);
            if (MilestoneTracker.Instance is { Milestones: [var first, ..] } && toast is not null)
            {
                toast.Enqueue(first);
            }
            done = true;
            return;
        }
        if (!opened)
        {
            opened = true;
            if (screen == Milestones)
            {
                ui.ShowMilestones();
                done = true;
                return;
            }
            ui.ShowShop();
            return;
        }
        if (!selected)
        {
            if (frame >= pictureFrame - SelectFramesBeforePicture)
            {
                selected = true;
                if (ui.shop is { } shop && Cheapest(shop) is { } look)
                {
                    shop.Select(look.Id);
                }
                done = screen == Shop;
            }
            return;
        }
        if (frame >= pictureFrame - PurchaseFramesBeforePicture && ui.shop?.action is { } buy)
        {
            buy.Press();
            done = true;
        }
    }

    /// <summary>The cheapest look for sale the player does not own.</summary>
    private SkinContent? Cheapest(UIShop shop) =>
        shop.appController is { } app ? app.skinCatalog.CheapestNotOwned(app.OwnsSkin) : null;
}
