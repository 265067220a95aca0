using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The shop's layout over its stage: the title at the top, the preview's area below it, the
/// selected look's name and note, the grid of looks scrolling in its window, and at the bottom
/// the Back button and the action button (buy with a coin, equip, equipped). The stage is seen
/// through everything that is not a button or a text.
/// </summary>
public sealed class ShopTemplate : InterfaceLayout
{
    /// <summary>The screen's object name, which the screen events carry.</summary>
    public const string ScreenName = "Shop";

    /// <summary>Laid after the HUD: a purchase sends the counter's coins flying.</summary>
    public override int Order => InterfaceLayer.Hud + 1;

    public override void Lay(InterfaceBuild ui)
    {
        var shop = Build(ui.World, ui.Root, ui.BuySound);
        shop.root = ui.RootController;
        shop.coins = ui.Find<UIHud>().uiCoins;
        ui.RootController.shop = shop;
        ui.Place(shop.Transform, InterfaceLayer.Screens + 1);
    }

    public const float GridTop = -1040f;
    public const float GridBottom = 360f;
    public const float GridWidth = 1000f;

    public static UIShop Build(World world, Transform parent, SFX? buySound)
    {
        var menu = Screen<UIShop>(ScreenName, parent);
        var t = menu.Transform;
        menu.buySound = buySound;
        // The whole screen takes touches: nothing of the field behind the stage is played.
        var blocker = Stretch("Blocker", t);
        blocker.AddComponent<UINonDrawingGraphic>();
        blocker.AddComponent<UIInputBlocker>();
        var title = Label("Title", t, Top, new Vector2(0f, -110f), new Vector2(1000f, 140f), "SHOP", UIPalette.TitleSize * 0.8f, UIPalette.Gold);
        FitToText(title.GameObject, title, 0f, taller: true);
        var stage = menu.GameObject.AddComponent<ShopStage>();
        ShopStageTemplate.Build(world, stage);
        menu.stage = stage;
        stage.previewArea = Node("Preview Area", t, Top, new Vector2(0f, -220f), new Vector2(900f, 640f)).GetComponent<RectTransform>();
        // The look's name over its note, each as tall as its words; the grid fills what is left above the buttons.
        var look = Node("Look", t, Top, new Vector2(0f, -870f), new Vector2(1000f, 0f));
        look.AddComponent<UIFlow>();
        var name = Label("Look Name", look.Transform, Top, Vector2.Zero, new Vector2(900f, 100f), null, UIPalette.ButtonTextSize, UIPalette.White);
        FitToText(name.GameObject, name, 0f, taller: true);
        menu.lookName = name.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        var note = Label("Note", look.Transform, Top, Vector2.Zero, new Vector2(1000f, 70f), null, UIPalette.SmallSize, UIPalette.Card);
        FitToText(note.GameObject, note, 0f, taller: true);
        menu.note = note.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        var buttons = Node("Buttons", t, Bottom, new Vector2(0f, 140f), new Vector2(1000f, UIPalette.ButtonHeight));
        buttons.AddComponent<UIRowHeight>().minHeight = UIPalette.ButtonHeight;
        stage.gridView = Grid(world, t, menu, look.GetComponent<RectTransform>()!, buttons.GetComponent<RectTransform>()!);
        var back = Button("Back", buttons.Transform, Bottom, new Vector2(-300f, 0f), new Vector2(400f, UIPalette.ButtonHeight), "BACK", UIPalette.Berry, menu, UIScreenAction.Back);
        FitToText(back.GameObject, LabelOf(back), LabelInset, taller: true);
        var action = Button("Action", buttons.Transform, Bottom, new Vector2(220f, 0f), new Vector2(560f, UIPalette.ButtonHeight), null, UIPalette.Ember, menu, UIScreenAction.BuyOrEquip);
        menu.action = action;
        var face = action.Transform.Find("Face")!;
        menu.actionFace = face.GetComponent<Image>();
        var coin = Node("Coin", face, Left, new Vector2(40f, 0f), new Vector2(80f));
        Panel(coin, UIPalette.Gold, ImageShape.Circle).RaycastTarget = false;
        menu.actionCoin = coin;
        var actionLabel = Label(Node("Label", face, Centre, new Vector2(40f, 0f), new Vector2(480f, 150f)), null, UIPalette.LabelSize, UIPalette.White);
        // The coin keeps the left end; the button grows upward with the lines of its words.
        FitToText(action.GameObject, actionLabel, LabelInset, taller: true, reserved: 120f);
        menu.actionLabel = actionLabel.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return menu;
    }

    /// <summary>The window the grid scrolls in, between the look's lines and the buttons; its tiles are laid out when the shop learns the looks.</summary>
    private static RectTransform Grid(World world, Transform t, UIShop menu, RectTransform above, RectTransform below)
    {
        var height = 1920f + GridTop - GridBottom;
        var view = Node("Grid", t, Top, new Vector2(0f, GridTop), new Vector2(GridWidth, height));
        var fill = view.AddComponent<UIFillBetween>();
        fill.above = above;
        fill.below = below;
        view.AddComponent<UINonDrawingGraphic>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollView>();
        var content = new GameObject("Looks", view.Transform).AddComponent<RectTransform>();
        content.Set(Top, Top, Top, Vector2.Zero, new Vector2(GridWidth, 0f));
        scroll.Viewport = view.GetComponent<RectTransform>();
        scroll.Content = content;
        menu.grid = content;
        menu.tileTemplate = Tile(world, menu);
        return scroll.Viewport!;
    }

    /// <summary>A tile: a button over which its look stands, and its price line at the bottom.</summary>
    private static UIShopTile Tile(World world, UIShop menu)
    {
        var go = world.Templates.Create("Tile");
        go.AddComponent<RectTransform>().Set(Top, Top, Top, Vector2.Zero, new Vector2(menu.tileWidth - 20f, menu.tileHeight - 20f));
        go.AddComponent<UINonDrawingGraphic>();
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonClickSound>();
        var tile = go.AddComponent<UIShopTile>();
        tile.button = button;
        var label = Label("Price", go.Transform, Bottom, new Vector2(0f, 4f), new Vector2(menu.tileWidth - 30f, 60f), null, UIPalette.SmallSize, UIPalette.Gold);
        tile.label = label.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return tile;
    }
}
