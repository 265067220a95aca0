using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>The line across the top of a play-test's screen: Escape goes back to the editor.</summary>
internal static class PlayTestNote
{
    public const string Name = "Play-test Note";

    public static void Build(World world)
    {
        using var scope = world.Enter();
        var root = new GameObject(world, Name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 50;
        root.AddComponent<RectTransform>();
        var band = Node("Band", root.Transform, Top, new Vector2(0f, -250f), new Vector2(820f, 80f));
        Panel(band, new Color(0.06f, 0.07f, 0.1f, 0.75f), ImageShape.RoundedRectangle, 40f).RaycastTarget = false;
        var text = Label(Stretch("Text", band.Transform, 10f), EditorTexts.PlayTestKey, 38f, EditorLayout.Light, bold: false);
        text.Alignment = TextAlignment.MiddleCenter;
    }
}
