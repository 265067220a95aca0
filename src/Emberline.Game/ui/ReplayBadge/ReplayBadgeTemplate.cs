using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>The replay badge: a dark pill at the top, under the HUD's rows, with a red dot, "REPLAY" and the speed, and the keys under them; over every screen.</summary>
public sealed class ReplayBadgeTemplate : InterfaceLayout
{
    public override int Order => InterfaceLayer.Popups + 50;

    public override void Lay(InterfaceBuild ui)
    {
        var root = Stretch("Replay", ui.Root);
        var widget = root.AddComponent<UIReplayBadge>();
        var badge = Node("Badge", root.Transform, Top, new Vector2(0f, -300f), new Vector2(600f, 130f));
        Panel(badge, UIPalette.Ink.WithAlpha(UIPalette.BackdropAlpha), ImageShape.RoundedRectangle, 40f).RaycastTarget = false;
        Panel(Node("Dot", badge.Transform, TopLeft, new Vector2(40f, -28f), new Vector2(30f)), UIPalette.Berry, ImageShape.Circle).RaycastTarget = false;
        widget.title = Label("Title", badge.Transform, Top, new Vector2(20f, -8f), new Vector2(480f, 70f), null, UIPalette.SmallSize * 1.2f, UIPalette.White)
            .GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        widget.keys = Label("Keys", badge.Transform, Bottom, new Vector2(0f, 8f), new Vector2(560f, 48f), null, UIPalette.SmallSize * 0.8f, UIPalette.Gold)
            .GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        badge.SetActive(false);
        widget.badge = badge;
        ui.Place(root.Transform, Order);
    }
}
