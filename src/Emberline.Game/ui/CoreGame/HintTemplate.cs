using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>
/// The first level's hint: a short line on a dark card near the bottom of the screen and, at the
/// card's left end, a small hand with its finger on the glass, drawn from rounded shapes, which
/// the widget moves. Hand and line stay in the card's band, clear of the field where the runner
/// stands.
/// </summary>
public static class HintTemplate
{
    public static readonly Color Skin = new(1f, 0.84f, 0.68f);

    private const float HandRoom = 190f;
    private const float HandScale = 0.6f;

    public static UIFirstLevelHints Build(Transform parent)
    {
        var root = Stretch("First Level Hints", parent);
        var hints = root.AddComponent<UIFirstLevelHints>();
        var panel = Stretch("Hint", root.Transform);
        var card = Node("Card", panel.Transform, Bottom, new Vector2(0f, 330f), new Vector2(900f, 150f));
        Panel(card, UIPalette.Ink.WithAlpha(0.85f), ImageShape.RoundedRectangle, 75f).RaycastTarget = false;
        var textArea = Stretch("Text", card.Transform, 20f);
        // The hand's room at the left end of the card.
        textArea.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, Centre, new Vector2((HandRoom - 20f) * 0.5f, 0f), new Vector2(-HandRoom - 20f, -40f));
        var line = Label(textArea, null, UIPalette.LabelSize * 0.85f, UIPalette.Gold);
        hints.text = line.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        hints.handHome = new Vector2(-450f + HandRoom * 0.5f, 300f);
        hints.gestureSize = 45f;
        hints.hand = Hand(panel.Transform, hints.handHome);
        hints.hand.LocalScale = new Vector3(HandScale, HandScale, 1f);
        panel.SetActive(false);
        hints.panel = panel;
        return hints;
    }

    /// <summary>A pointing hand: the touch under the fingertip, the finger, the folded ones, the thumb, the palm and the cuff.</summary>
    private static RectTransform Hand(Transform parent, Vector2 home)
    {
        var hand = Node("Hand", parent, Bottom, home, new Vector2(200f, 260f));
        Panel(Node("Touch", hand.Transform, Centre, new Vector2(-22f, 125f), new Vector2(90f)), UIPalette.White.WithAlpha(0.45f), ImageShape.Circle).RaycastTarget = false;
        (string Name, Vector2 Position, Vector2 Size, Color Colour)[] pieces =
        [
            ("Finger", new Vector2(-22f, 62f), new Vector2(42f, 130f), Skin),
            ("Thumb", new Vector2(-70f, -18f), new Vector2(38f, 80f), Skin),
            ("Folded Finger", new Vector2(16f, 10f), new Vector2(36f, 64f), Skin),
            ("Folded Finger", new Vector2(44f, 10f), new Vector2(36f, 64f), Skin),
            ("Folded Finger", new Vector2(72f, 10f), new Vector2(36f, 64f), Skin),
            ("Palm", new Vector2(4f, -30f), new Vector2(128f, 110f), Skin),
            ("Cuff", new Vector2(6f, -100f), new Vector2(120f, 40f), UIPalette.Teal),
        ];
        // Every outline first, then every fill: the pieces read as one hand with one outline.
        foreach (var (name, position, size, _) in pieces)
        {
            Rounded(hand.Transform, name + " Outline", position, size + new Vector2(12f), UIPalette.Ink);
        }
        foreach (var (name, position, size, colour) in pieces)
        {
            Rounded(hand.Transform, name, position, size, colour);
        }
        return hand.GetComponent<RectTransform>()!;
    }

    private static void Rounded(Transform parent, string name, Vector2 position, Vector2 size, Color colour) =>
        Panel(Node(name, parent, Centre, position, size), colour, ImageShape.RoundedRectangle, Math.Min(size.X, size.Y) * 0.5f).RaycastTarget = false;
}
