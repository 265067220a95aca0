using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>The best-score panel: a dark pill with a gold trophy and the best score in gold; the main menu shows one.</summary>
public static class BestScorePanelTemplate
{
    public const float MaxWidth = 1000f;

    public static UIBestScorePanel Build(Transform parent) => Build(parent, Centre, Vector2.Zero);

    public static UIBestScorePanel Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var go = Node("Best Score Panel", parent, anchor, position, new Vector2(560f, 140f));
        Panel(go, UIPalette.Ink, ImageShape.RoundedRectangle, 70f).RaycastTarget = false;
        // A trophy, not a coin: the best is a record to beat, not money.
        Panel(Node("Trophy", go.Transform, Left, new Vector2(26f, 0f), new Vector2(100f)), UIPalette.Gold, ImageShape.Trophy).RaycastTarget = false;
        var panel = go.AddComponent<UIBestScorePanel>();
        panel.scoreCounter = Counter("Score", go.Transform, Left, new Vector2(130f, 0f), new Vector2(410f, 120f), "BEST_FORMAT", UIPalette.LabelSize, UIPalette.Gold);
        // The badge keeps the left end; the pill widens for a longer word or a bigger text.
        FitToText(go, panel.scoreCounter.GetComponent<Text>()!, 20f, MaxWidth, reserved: 110f);
        return panel;
    }
}
