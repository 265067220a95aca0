using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The editor's view of the section: the section as the state shows it (the document, or a
/// gesture's preview), rebuilt when it changes, and over it the marks: a red outline on every
/// item or tile a problem names, the selection, the item under the pointer, the cursor, the box
/// being drawn and the wake-up reach of the selected enemy grids.
/// </summary>
internal sealed class SectionView : Component
{
    // How far a problem's outline stands out round its item, in tiles.
    private const float ProblemMargin = 0.12f;

    public EditorState? state;
    public EditorLooks? looks;

    private SectionContent? built;
    private int markedVersion = -1;
    private IReadOnlyList<SectionProblem>? markedProblems;
    private GameObject? content;
    private GameObject? marks;

    /// <summary>The marks drawn for problems, by the place each concerns: what a test or a picture checks.</summary>
    public List<(SectionPlace Place, GameObject Mark)> ProblemMarks { get; } = new();

    protected override void LateUpdate() => Refresh();

    /// <summary>Rebuilds what changed since the last frame.</summary>
    public void Refresh()
    {
        if (state is null || looks is null)
        {
            return;
        }
        var shown = state.Shown;
        if (!ReferenceEquals(shown, built))
        {
            Replace(ref content, "Section");
            SectionViewBuilder.Build(content!.Transform, shown, looks);
            built = shown;
            markedVersion = -1;
        }
        if (markedVersion != state.Version || !ReferenceEquals(markedProblems, state.Document.Problems))
        {
            Replace(ref marks, "Marks");
            Mark(marks!.Transform, shown);
            markedVersion = state.Version;
            markedProblems = state.Document.Problems;
        }
    }

    private void Mark(Transform parent, SectionContent shown)
    {
        var ts = looks!.TileSize;
        ProblemMarks.Clear();
        // A preview's items may not be the document's: its problems are marked once it is one.
        if (state!.Preview is null)
        {
            foreach (var problem in state.Document.Problems)
            {
                if (Rectangle(shown, problem.Place) is { } r)
                {
                    // A little wider than the item's outline, so a selected item shows both.
                    var wider = new Vector2(ProblemMargin);
                    ProblemMarks.Add((problem.Place, EditorMarks.Outline(parent, "Problem " + problem.Place.Part, r.Min - wider, r.Max + wider, EditorLooks.Problem, looks, height: 0.1f)));
                }
            }
        }
        foreach (var place in state.Selection)
        {
            if (Rectangle(shown, place) is not { } r)
            {
                continue;
            }
            EditorMarks.Outline(parent, "Selected", r.Min, r.Max, EditorLooks.Selected, looks, height: 0.14f);
            if (place.Part == SectionPart.Enemies)
            {
                var grid = shown.Enemies[place.Index];
                var middle = (r.Min + r.Max) * 0.5f * ts;
                EditorMarks.Ring(parent, "Wake", new Vector3(middle.X, 0f, middle.Y), grid.ActivationRadius ?? state.Document.Gameplay.Ai.ActivationRadius, EditorLooks.WakeRing, looks);
            }
        }
        if (state.Hovered is { } hovered && Rectangle(shown, hovered) is { } h)
        {
            EditorMarks.Outline(parent, "Hovered", h.Min, h.Max, EditorLooks.Hover, looks, thin: true, height: 0.18f);
        }
        if (state.SelectionBox is { } box)
        {
            EditorMarks.Outline(parent, "Box", Vector2.Min(box.From, box.To), Vector2.Max(box.From, box.To), EditorLooks.Selected, looks, thin: true, height: 0.2f);
        }
        var cursor = new Vector2(MathF.Floor(state.Cursor.X), MathF.Floor(state.Cursor.Y));
        EditorMarks.Outline(parent, "Cursor", cursor, cursor + Vector2.One, EditorLooks.Cursor, looks, thin: true, height: 0.12f);
    }

    /// <summary>The rectangle a place covers, in tiles: an item's footprint, a tile, or the whole ground; none for what has no place on it.</summary>
    private (Vector2 Min, Vector2 Max)? Rectangle(SectionContent shown, SectionPlace place)
    {
        switch (place.Part)
        {
            case SectionPart.Enemies or SectionPart.Props or SectionPart.Platforms or SectionPart.Targets:
                if (place.Index < 0 || place.Index >= SectionLists.ByPart(place.Part).Count(shown))
                {
                    return null;
                }
                var (_, min, max) = SectionItems.Footprint(shown, place, looks!.TileSize);
                return (min, max);
            case SectionPart.Ground:
                if (place.Z >= 0 && place.Z < shown.Length)
                {
                    var x0 = place.X >= 0 ? place.X : 0;
                    var x1 = place.X >= 0 ? place.X + 1 : shown.Width;
                    return (new Vector2(x0, place.Z), new Vector2(x1, place.Z + 1));
                }
                return (Vector2.Zero, new Vector2(shown.Width, shown.Length));
            default:
                return null;
        }
    }

    private void Replace(ref GameObject? holder, string name)
    {
        if (holder is not null)
        {
            GameObject.Destroy(holder);
        }
        holder = new GameObject(name, Transform);
    }
}
