using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>A yes-or-no question on a card over a veil.</summary>
public static class ConfirmPopupTemplate
{
    public static UIConfirmPopup Build(Transform parent, string name, string questionKey)
    {
        var popup = Screen<UIConfirmPopup>(name, parent);
        Veil(popup.Transform);
        var card = Node("Card", popup.Transform, Centre, Vector2.Zero, new Vector2(900f, 720f));
        Panel(card, UIPalette.Card, ImageShape.RoundedRectangle, 64f).GameObject.AddComponent<VEK.GameToolkit.UIInputBlocker>();
        var c = card.Transform;
        Label("Question", c, Top, new Vector2(0f, -80f), new Vector2(820f, 260f), questionKey, UIPalette.LabelSize * 1.2f, UIPalette.Ink);
        popup.confirmButton = Button("Yes", c, new Vector2(0.25f, 0f), new Vector2(0f, 80f), new Vector2(360f, UIPalette.ButtonHeight), "YES", UIPalette.Berry,
            popup, UIScreenAction.None);
        popup.cancelButton = Button("No", c, new Vector2(0.75f, 0f), new Vector2(0f, 80f), new Vector2(360f, UIPalette.ButtonHeight), "NO", UIPalette.Leaf,
            popup, UIScreenAction.None);
        // A key pressed on the question means "no" until the player moves to "yes".
        popup.cancelButton.FocusFirst = true;
        // Centred on the quarter points of the card, with room between them.
        popup.confirmButton.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        popup.cancelButton.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        return popup;
    }
}
