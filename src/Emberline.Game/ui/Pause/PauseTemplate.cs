using System.Numerics;
using Emberline.Engine;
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
        var card = Node("Card", menu.Transform, Centre, Vector2.Zero, new Vector2(900f, 1040f));
        Panel(card, UIPalette.Card, ImageShape.RoundedRectangle, 64f).GameObject.AddComponent<VEK.GameToolkit.UIInputBlocker>();
        var c = card.Transform;
        Label("Title", c, Top, new Vector2(0f, -60f), new Vector2(800f, 150f), "PAUSED", UIPalette.TitleSize * 0.8f, UIPalette.Ink);
        var size = new Vector2(UIPalette.ButtonWidth, UIPalette.ButtonHeight);
        var resume = Button("Resume", c, Top, new Vector2(0f, -260f), size, "RESUME", UIPalette.Leaf, menu, UIScreenAction.Resume);
        resume.FocusFirst = true;
        Button("Settings", c, Top, new Vector2(0f, -490f), size, "OPEN_SETTINGS", UIPalette.Teal, menu, UIScreenAction.OpenSettings);
        Button("Leave", c, Top, new Vector2(0f, -720f), size, "LEAVE", UIPalette.Berry, menu, UIScreenAction.Leave);
        return menu;
    }
}
