using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>
/// The row of section markers the in-game screen shows along its bottom edge, clear of the field
/// ahead: the current level's marker, then one per section along a track, the last one holding
/// the next level's number.
/// </summary>
public static class SectionRowTemplate
{
    public const float MarkerSpacing = 150f;

    public static UILevelSectionsProgression Build(World world, Transform parent) => Build(world, parent, Top, new Vector2(0f, -260f));

    public static UILevelSectionsProgression Build(World world, Transform parent, Vector2 anchor, Vector2 position)
    {
        var row = Node("Sections", parent, anchor, position, new Vector2(900f, 110f));
        var progression = row.AddComponent<UILevelSectionsProgression>();
        Panel(Node("Track", row.Transform, Left, new Vector2(100f, 0f), new Vector2(700f, 16f)), UIPalette.Track, ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
        progression.startSection = Marker(Node("Start", row.Transform, Left, Vector2.Zero, new Vector2(110f)), UIPalette.Gold);
        var cont = Node("Markers", row.Transform, Left, new Vector2(140f, 0f), new Vector2(760f, 110f));
        cont.AddComponent<VEK.GameToolkit.UI.UIHorizontalRow>().spacing = MarkerSpacing;
        progression.sectionsCont = cont.Transform;
        var template = world.Templates.Create("Section Marker");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(90f);
        progression.sectionPrefab = Marker(template, UIPalette.Card);
        return progression;
    }

    private static UISection Marker(GameObject go, Color colour)
    {
        var face = Panel(go, colour, ImageShape.Circle);
        face.RaycastTarget = false;
        var section = go.AddComponent<UISection>();
        section.anim = go.AddComponent<Animator>()
            .AddParameter("Current", AnimatorParameterType.Bool)
            .AddParameter("Complete", AnimatorParameterType.Bool);
        var look = go.AddComponent<UISectionMarkerLook>();
        look.anim = section.anim;
        look.face = face;
        var number = Stretch("Level", go.Transform);
        number.SetActive(false);
        Label(number, null, UIPalette.SmallSize, UIPalette.Ink);
        section.levelCont = number;
        look.number = number;
        // Drawn after the number, so on top of it where they meet.
        look.mark = Panel(Node("Mark", go.Transform, Centre, Vector2.Zero, new Vector2(50f)), UIPalette.White, ImageShape.Check);
        look.mark.RaycastTarget = false;
        look.mark.GameObject.SetActive(false);
        section.levelTxt = number.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return section;
    }
}
