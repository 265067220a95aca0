using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The milestones screen's layout: a dark page over the field with the title and the count
/// reached, the scrolling list of milestones, and Back at the bottom.
/// </summary>
public sealed class MilestonesTemplate : InterfaceLayout
{
    /// <summary>The screen's object name, which the screen events carry.</summary>
    public const string ScreenName = "Milestones";

    public override int Order => InterfaceLayer.Screens + 1;

    /// <summary>The milestones screen, and the toast of a milestone reached over every screen and the HUD.</summary>
    public override void Lay(InterfaceBuild ui)
    {
        var milestones = Build(ui.World, ui.Root);
        milestones.root = ui.RootController;
        ui.RootController.milestones = milestones;
        ui.Place(milestones.Transform, InterfaceLayer.Screens + 2);
        var toast = Toast(ui.Root, ui.MilestoneSound);
        toast.root = ui.RootController;
        ui.Place(toast.Transform, InterfaceLayer.Hud + 1);
    }

    public static readonly Color Page = new(0.12f, 0.08f, 0.19f);
    public static readonly Color OpenRow = new(0.22f, 0.16f, 0.3f);
    public static readonly Color ReachedRow = new(0.36f, 0.27f, 0.16f);

    public const float ListTop = -470f;
    public const float ListBottom = 360f;
    public const float ListWidth = 980f;

    /// <summary>The size of a row's line for a milestone's look.</summary>
    public const int RewardSize = 36;

    public static UIMilestones Build(World world, Transform parent)
    {
        var menu = Screen<UIMilestones>(ScreenName, parent);
        var t = menu.Transform;
        Panel(Stretch("Page", t), Page, ImageShape.Rectangle, 0f).GameObject.AddComponent<UIInputBlocker>();
        // The title over the count reached, each as tall as its words; the list fills what is left above Back.
        var heading = Node("Heading", t, Top, new Vector2(0f, -180f), new Vector2(1000f, 0f));
        heading.AddComponent<UIFlow>().spacing = 10f;
        var title = Label("Title", heading.Transform, Top, Vector2.Zero, new Vector2(1000f, 140f), "MILESTONES", UIPalette.TitleSize * 0.8f, UIPalette.Gold);
        FitToText(title.GameObject, title, 0f, taller: true);
        var summary = Label("Summary", heading.Transform, Top, Vector2.Zero, new Vector2(1000f, 90f), null, UIPalette.LabelSize, UIPalette.White);
        FitToText(summary.GameObject, summary, 0f, taller: true);
        menu.summary = summary.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        var back = Button("Back", t, Bottom, new Vector2(0f, 140f), new Vector2(UIPalette.ButtonWidth, UIPalette.ButtonHeight), "BACK", UIPalette.Berry, menu, UIScreenAction.Back);
        FitToText(back.GameObject, LabelOf(back), LabelInset, taller: true);
        var height = 1920f + ListTop - ListBottom;
        var viewObject = Node("List", t, Top, new Vector2(0f, ListTop), new Vector2(ListWidth, height));
        var fill = viewObject.AddComponent<UIFillBetween>();
        fill.above = heading.GetComponent<RectTransform>();
        fill.below = back.GetComponent<RectTransform>();
        fill.gap = 40f;
        viewObject.AddComponent<UINonDrawingGraphic>();
        viewObject.AddComponent<RectMask>();
        var scroll = viewObject.AddComponent<ScrollView>();
        var content = new GameObject("Milestones", viewObject.Transform).AddComponent<RectTransform>();
        content.Set(Top, Top, Top, Vector2.Zero, new Vector2(ListWidth, 0f));
        scroll.Viewport = viewObject.GetComponent<RectTransform>();
        scroll.Content = content;
        menu.list = content;
        menu.view = scroll.Viewport;
        // The rows stack, each as tall as its line's words.
        content.GameObject.AddComponent<UIFlow>().spacing = 16f;
        menu.rowTemplate = Row(world, menu.rowHeight);
        return menu;
    }

    /// <summary>A row: its line of text, and a thin bar along its foot.</summary>
    private static UIMilestoneRow Row(World world, float rowHeight)
    {
        var go = world.Templates.Create("Row");
        go.AddComponent<RectTransform>().Set(Top, Top, Top, Vector2.Zero, new Vector2(ListWidth, rowHeight - 16f));
        go.AddComponent<UINonDrawingGraphic>();
        // Not pressed: a button only so that the keys' focus walks the list and scrolls it.
        go.AddComponent<Button>();
        var row = go.AddComponent<UIMilestoneRow>();
        var face = Stretch("Face", go.Transform);
        row.face = face;
        row.background = Panel(face, OpenRow, ImageShape.RoundedRectangle, 30f);
        row.background.RaycastTarget = false;
        var bar = Panel(Node("Bar", face.Transform, Bottom, new Vector2(0f, 10f), new Vector2(ListWidth - 60f, 14f)), UIPalette.Teal, ImageShape.RoundedRectangle, 7f);
        bar.RaycastTarget = false;
        bar.FillMethod = ImageFillMethod.Horizontal;
        row.bar = bar;
        var line = Label("Line", face.Transform, Left, new Vector2(30f, 8f), new Vector2(ListWidth - 60f, rowHeight - 50f), null, UIPalette.SmallSize * 1.2f, UIPalette.White);
        line.Alignment = TextAlignment.MiddleLeft;
        // As tall as the row, which grows with the line's words (the bar keeps its foot).
        line.GetComponent<RectTransform>()!.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(30f, 8f), new Vector2(ListWidth - 60f, -50f));
        var fit = go.AddComponent<UITextFit>();
        fit.label = line;
        fit.fitHeight = true;
        fit.wrapWidth = ListWidth - 60f;
        fit.minHeight = rowHeight - 16f;
        fit.padding = new Vector2(0f, 50f);
        line.RichText = true;
        row.line = line.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return row;
    }

    /// <summary>The toast of a milestone reached: a dark card with a gold heading and the milestone's title.</summary>
    public static UIMilestoneToast Toast(Transform parent, SFX? sound)
    {
        var layer = Stretch("Milestone Toast", parent);
        var toast = layer.AddComponent<UIMilestoneToast>();
        toast.sound = sound;
        var card = Node("Card", layer.Transform, Top, new Vector2(0f, toast.overScreenTop), new Vector2(900f, 150f));
        Panel(card, UIPalette.Ink, ImageShape.RoundedRectangle, 50f).RaycastTarget = false;
        toast.group = card.AddComponent<CanvasGroup>();
        toast.group.BlocksRaycasts = false;
        toast.card = card.GetComponent<RectTransform>();
        Label("Heading", card.Transform, Top, new Vector2(0f, -10f), new Vector2(840f, 50f), UIMilestoneToast.HeadingKey, UIPalette.SmallSize * 0.9f, UIPalette.Gold);
        toast.title = Label("Title", card.Transform, Bottom, new Vector2(0f, 12f), new Vector2(840f, 80f), null, UIPalette.LabelSize * 0.85f, UIPalette.White)
            .GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return toast;
    }
}
