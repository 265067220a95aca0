/*
 * Lays out a row with a start marker at its left and a container for the section markers beside
 * it, then hands both to the progression component. Marker dresses the start marker and the
 * section prefab alike, so the two differ only in size and colour.
 */
using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>
/// The row of section markers (the current level's marker, then one per section), ready for a
/// screen that wants it; the default screens do not show it.
/// </summary>
public static class SectionRowTemplate
{
    public static UILevelSectionsProgression Build(World world, Transform parent)
    {
        var row = Node("Sections", parent, Top, new Vector2(0f, -260f), new Vector2(900f, 110f));
        var progression = row.AddComponent<UILevelSectionsProgression>();
        progression.startSection = Marker(Node("Start", row.Transform, Left, Vector2.Zero, new Vector2(110f)), UIPalette.Gold);
        // Offset 140 plus width 760 makes up the row's 900; change these together with the start
        // marker's 110.
        var cont = Node("Markers", row.Transform, Left, new Vector2(140f, 0f), new Vector2(760f, 110f));
        progression.sectionsCont = cont.Transform;
        var template = world.Templates.Create("Section Marker");
        // This object does not come from Node, so it gets its RectTransform here, before Marker
        // fills it.
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(90f);
        progression.sectionPrefab = Marker(template, UIPalette.Card);
        return progression;
    }

    private static UISection Marker(GameObject go, Color colour)
    {
        Panel(go, colour, ImageShape.Circle).RaycastTarget = false;
        var section = go.AddComponent<UISection>();
        section.anim = go.AddComponent<Animator>()
            .AddParameter("Current", AnimatorParameterType.Bool)
            .AddParameter("Complete", AnimatorParameterType.Bool);
        var number = Stretch("Level", go.Transform);
        number.SetActive(false);
        Label(number, null, UIPalette.SmallSize, UIPalette.Ink);
        section.levelCont = number;
        // Read back from the object Label has just worked on, so this has to stay after that call.
        section.levelTxt = number.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return section;
    }
}
