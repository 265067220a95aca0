namespace Emberline.Diagnostics.Staging;

/// <summary>
/// Brings the window to the shop and the milestones for a picture, as a player's taps would: the
/// shop opened from the main menu with the cheapest look not yet owned selected a moment before
/// the picture (its preview has turned a little from full face); the same look bought shortly
/// before the picture (its coins on their way from the counter); the milestones screen; and, in
/// play, the toast of the first milestone come down before the picture (shown as it would be,
/// without counting the milestone as reached).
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
    /// through the frames the window's figures count (frames 120 to 260 of a 260-frame picture).
    /// </summary>
    public const int ToastFramesBeforePicture = 150;

    private readonly string screen;
    private readonly GameSurface game;
    private readonly GameStaging staging;
    private readonly int pictureFrame;
    private int step;

    public LooksStage(string screen, GameSurface game, int pictureFrame)
    {
        this.screen = screen;
        this.game = game;
        staging = game.Staging;
        this.pictureFrame = pictureFrame;
    }

    /// <summary>Call after every frame with the frames played so far.</summary>
    public void Advance(int frame)
    {
        switch (screen, step)
        {
            case (MilestoneToast, 0):
                step += game.StartLevel() ? 1 : 0;
                break;
            case (MilestoneToast, 1) when frame >= pictureFrame - ToastFramesBeforePicture:
                staging.ShowMilestoneToast();
                step++;
                break;
            case (Milestones, 0):
                staging.ShowMilestones();
                step++;
                break;
            case (Shop or ShopPurchase, 0):
                staging.ShowShop();
                step++;
                break;
            case (Shop or ShopPurchase, 1) when frame >= pictureFrame - SelectFramesBeforePicture:
                staging.SelectCheapestLook();
                step++;
                break;
            case (ShopPurchase, 2) when frame >= pictureFrame - PurchaseFramesBeforePicture:
                staging.PressShopAction();
                step++;
                break;
        }
    }
}
