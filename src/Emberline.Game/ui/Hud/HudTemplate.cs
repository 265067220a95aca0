using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The HUD: the coin total at the top right and the layer the won coins fly in. The section
/// row and the best-score panel are built for authored use but left out of the default HUD.
/// </summary>
public sealed class HudTemplate : InterfaceLayout
{
    public override int Order => InterfaceLayer.Hud;

    /// <summary>The HUD over the screens, and its flying coins under them: they fly under the counter row and the progress bar, never over them.</summary>
    public override void Lay(InterfaceBuild ui)
    {
        var hud = Build(ui.Root, CoinTemplate.Build(ui.World), ui.CollectCoinSound, ui.CoinArrivalSound);
        ui.RootController.hud = hud;
        ui.Place(hud.Transform, Order);
        if (hud.uiCoins?.poppingCont is { } flyingCoins)
        {
            flyingCoins.SetParent(ui.Root, worldPositionStays: false);
            ui.Place(flyingCoins, InterfaceLayer.FlyingCoins);
        }
    }

    public static readonly Vector2 CounterOffset = new(-40f, -40f);
    public const float CounterWidth = 300f;
    public const float IconInset = 15f;
    public const float IconSize = 90f;

    public static UIHud Build(Transform parent, UIMoveToTarget coin, SFX? collectSound, SFX? arrivalSound)
    {
        var go = Stretch("HUD", parent);
        var hud = go.AddComponent<UIHud>();
        var coins = go.AddComponent<UICoins>();
        hud.uiCoins = coins;

        var counter = Node("Coins", go.Transform, TopRight, CounterOffset, new Vector2(CounterWidth, 120f));
        Panel(counter, UIPalette.Ink, ImageShape.RoundedRectangle, 60f).RaycastTarget = false;
        var icon = Node("Coin Icon", counter.Transform, Left, new Vector2(IconInset, 0f), new Vector2(IconSize));
        var iconImage = Panel(icon, UIPalette.Gold, ImageShape.Circle, 45f);
        iconImage.Symbol = "coin";
        iconImage.RaycastTarget = false;
        var total = Counter("Total", counter.Transform, Left, new Vector2(IconInset + IconSize + 15f, 0f), new Vector2(CounterWidth - IconSize - 45f, 100f), null, UIPalette.LabelSize, UIPalette.Gold,
            incDuration: 0.5f, delay: 0.4f);
        total.GetComponent<Text>()!.Alignment = TextAlignment.MiddleLeft;
        // The pill widens leftwards for a longer total or a bigger text; the icon keeps its left end.
        FitToText(counter, total.GetComponent<Text>()!, 15f, 520f, reserved: IconInset + IconSize);
        coins.coinsCounter = total;

        // Coins and their target share one full-screen layer, so the flight's local positions agree.
        var layer = Stretch("Flying Coins", go.Transform);
        coins.poppingCont = layer.Transform;
        var target = Node("Coin Target", layer.Transform, TopRight, CounterOffset + new Vector2(-CounterWidth + IconInset + IconSize * 0.5f, -60f), new Vector2(IconSize));
        target.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        coins.currencyTargetPos = target.GetComponent<RectTransform>();
        var spend = Node("Spend Target", layer.Transform, Centre, Vector2.Zero, new Vector2(IconSize));
        coins.spendTarget = spend.GetComponent<RectTransform>();
        coins.poppingCurrencyPrefab = coin;
        coins.maxPoppingCoins = 100;
        coins.minPoppinCoinDT = 0.05f;
        coins.maxPoppingCoinGroupDuration = 1f;
        coins.maxPoppingCoinGroupDelta = new Vector3(0.6f, 0.6f, 0f);
        coins.collectCoinSFX = collectSound;
        coins.collectCoinDoneSFX = arrivalSound;
        hud.saveWarning = SaveWarning(go.Transform);
        return hud;
    }

    public const string SaveWarningKey = "SAVE_FAILED";

    /// <summary>Under the top rows, clear of the buttons and counters: a short line on a dark strip, hidden while saves succeed.</summary>
    private static UISaveWarning SaveWarning(Transform hud)
    {
        var warning = hud.GameObject.AddComponent<UISaveWarning>();
        var note = Node("Save Warning", hud, Top, new Vector2(0f, -CoreGameTemplate.RowTwoTop - CoreGameTemplate.RowTwoHeight - 20f), new Vector2(860f, 80f));
        Panel(note, UIPalette.Ink.WithAlpha(UIPalette.BackdropAlpha), ImageShape.RoundedRectangle, 40f).RaycastTarget = false;
        Label("Text", note.Transform, Centre, Vector2.Zero, new Vector2(820f, 70f), SaveWarningKey, UIPalette.SmallSize, UIPalette.Warning);
        note.SetActive(false);
        warning.note = note;
        return warning;
    }
}
