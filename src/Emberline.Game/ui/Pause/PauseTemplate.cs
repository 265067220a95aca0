using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>The pause: a card over a veil with the title and three buttons, Resume on top (where a key first lands), Settings, Leave.</summary>
public static class PauseTemplate
{
    public const string PauseName = "Pause";

    public static UIPause Build(Transform parent, UISettings settings, VEK.GameToolkit.UI.UIConfirmPopup quitConfirmPopup)
    {
        var menu = Screen<UIPause>(PauseName, parent);
        menu.settings = settings;
        menu.quitConfirmPopup = quitConfirmPopup;
        Veil(menu.Transform);
        // The card takes the height of its stack: a title or a button that grows with its text makes it taller.
        var card = Node("Card", menu.Transform, Centre, Vector2.Zero, new Vector2(900f, 1040f));
        Panel(card, UIPalette.Card, ImageShape.RoundedRectangle, 64f).GameObject.AddComponent<VEK.GameToolkit.UIInputBlocker>();
        var stack = card.AddComponent<UIFlow>();
        stack.margin = 60f;
        stack.spacing = 60f;
        var c = card.Transform;
        var title = Row("Title", c, 150f);
        var titleText = Label(Stretch("Text", title.Transform), "PAUSED", UIPalette.TitleSize * 0.8f, UIPalette.Ink);
        FitRow(title, titleText, 800f, 150f).padding = Vector2.Zero;
        var resume = RowButton("Resume", c, "RESUME", UIPalette.Leaf, menu, UIScreenAction.Resume, UIPalette.ButtonTextSize);
        resume.FocusFirst = true;
        RowButton("Settings", c, "OPEN_SETTINGS", UIPalette.Teal, menu, UIScreenAction.OpenSettings, UIPalette.ButtonTextSize);
        RowButton("Leave", c, "LEAVE", UIPalette.Berry, menu, UIScreenAction.Leave, UIPalette.ButtonTextSize);
        return menu;
    }
}
