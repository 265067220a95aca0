using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Localization;
using static UIParts;

/// <summary>
/// The line along the foot of a play-test's screen: Escape goes back to the editor. Its words are
/// the game's own, in the play's language, whatever the content folder's locales hold.
/// </summary>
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
        var band = Node("Band", root.Transform, Bottom, new Vector2(0f, 8f), new Vector2(900f, 64f));
        Panel(band, new Color(0.06f, 0.07f, 0.1f, 0.8f), ImageShape.RoundedRectangle, 32f).RaycastTarget = false;
        var text = Label(Stretch("Text", band.Transform, 8f), null, 34f, EditorLayout.Light, bold: false);
        text.Alignment = TextAlignment.MiddleCenter;
        text.Value = Words(LocalizationManager.Instance?.CurrentLocale?.language);
    }

    private static string Words(SystemLanguage? language)
    {
        var locales = LocalesContent.Load(new EmbeddedGameContentSource()).locales;
        var locale = locales.Find(l => l is not null && l.language == language) ?? locales.FirstOrDefault();
        return LocalizationUtils.Localize(locale, EditorTexts.PlayTestKey);
    }
}
