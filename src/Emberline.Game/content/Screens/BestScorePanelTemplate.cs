using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>A best-score panel for a screen that wants one; the default screens show the best score on the main menu instead.</summary>
public static class BestScorePanelTemplate
{
    public static UIBestScorePanel Build(Transform parent)
    {
        var go = Node("Best Score Panel", parent, Centre, Vector2.Zero, new Vector2(420f, 140f));
        Panel(go, UIPalette.Ink, ImageShape.RoundedRectangle, 70f).RaycastTarget = false;
        var panel = go.AddComponent<UIBestScorePanel>();
        panel.scoreCounter = Counter("Score", go.Transform, Centre, Vector2.Zero, new Vector2(400f, 120f), "BEST_FORMAT", UIPalette.LabelSize, UIPalette.Gold);
        return panel;
    }
}
