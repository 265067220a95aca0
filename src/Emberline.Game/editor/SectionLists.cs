/*
 * Describes each kind of placed item as data, so that one generic list class can read, move, edit
 * and copy all four. Each entry pairs a part and a word with delegates that take a list out of a
 * section record and build a new record around another list; nothing is changed in place. Script
 * words and parts are resolved by searching the combined list. Static fields initialise in textual
 * order, so that list must stay below the four it gathers, or it would hold nulls.
 */
using B = ContentBounds;

/// <summary>The four lists of placed items a section holds, with their fields as the section files name them.</summary>
public static class SectionLists
{
    /// <summary>
    /// Kind and activationRadius may be null here, and the JSON writer then leaves them out.
    /// Setting "xCount" on index 2 finds the field by that exact name and yields an edit labelled
    /// "set enemies 2 xCount".
    /// </summary>
    public static readonly SectionList<EnemyGridContent> Enemies = new(SectionPart.Enemies, "enemies", s => s.Enemies, (s, items) => s with { Enemies = items },
        (e, x, z) => e with { X = x, Z = z },
        [
            ItemField<EnemyGridContent>.Number("x", B.Position, e => e.X, (e, v) => e with { X = v }),
            ItemField<EnemyGridContent>.Number("z", B.Position, e => e.Z, (e, v) => e with { Z = v }),
            ItemField<EnemyGridContent>.Count("xCount", B.EnemyGridSide, e => e.XCount, (e, v) => e with { XCount = v }),
            ItemField<EnemyGridContent>.Count("zCount", B.EnemyGridSide, e => e.ZCount, (e, v) => e with { ZCount = v }),
            ItemField<EnemyGridContent>.Number("spacing", B.EnemySpacing, e => e.Spacing, (e, v) => e with { Spacing = v }),
            ItemField<EnemyGridContent>.OptionalNumber("activationRadius", B.ActivationRadius, e => e.ActivationRadius, (e, v) => e with { ActivationRadius = v }),
            ItemField<EnemyGridContent>.Kind("kind", optional: true, g => g.EnemyKinds.Keys, e => e.Kind, (e, v) => e with { Kind = v }),
        ]);

    /// <summary>
    /// Position lookup finds "x" and "z" by name, so kind can come first, but both names must exist
    /// in every list. A null kind is stored as an empty string.
    /// </summary>
    public static readonly SectionList<PropPlacementContent> Props = new(SectionPart.Props, "prop", s => s.Props, (s, items) => s with { Props = items },
        (p, x, z) => p with { X = x, Z = z },
        [
            ItemField<PropPlacementContent>.Kind("kind", optional: false, g => g.Props.Keys, p => p.Kind, (p, v) => p with { Kind = v ?? "" }),
            ItemField<PropPlacementContent>.Number("x", B.Position, p => p.X, (p, v) => p with { X = v }),
            ItemField<PropPlacementContent>.Number("z", B.Position, p => p.Z, (p, v) => p with { Z = v }),
        ]);

    /// <summary>
    /// Moving or pasting replaces only X and Z: a platform at (3, 4) with MoveX 2, pasted at (10,
    /// 6), keeps MoveX 2.
    /// </summary>
    public static readonly SectionList<PlatformContent> Platforms = new(SectionPart.Platforms, "platform", s => s.Platforms, (s, items) => s with { Platforms = items },
        (p, x, z) => p with { X = x, Z = z },
        [
            ItemField<PlatformContent>.Number("x", B.Position, p => p.X, (p, v) => p with { X = v }),
            ItemField<PlatformContent>.Number("z", B.Position, p => p.Z, (p, v) => p with { Z = v }),
            ItemField<PlatformContent>.Number("width", B.PlatformSize, p => p.Width, (p, v) => p with { Width = v }),
            ItemField<PlatformContent>.Number("length", B.PlatformSize, p => p.Length, (p, v) => p with { Length = v }),
            ItemField<PlatformContent>.Number("moveX", B.PlatformMove, p => p.MoveX, (p, v) => p with { MoveX = v }),
            ItemField<PlatformContent>.Number("moveZ", B.PlatformMove, p => p.MoveZ, (p, v) => p with { MoveZ = v }),
            ItemField<PlatformContent>.Number("period", B.Duration, p => p.Period, (p, v) => p with { Period = v }),
        ]);

    /// <summary>
    /// The word is "beacon" though the file's member is "targets", so looking up "targets" by word
    /// gives null.
    /// </summary>
    public static readonly SectionList<TargetPlacementContent> Targets = new(SectionPart.Targets, "beacon", s => s.Targets, (s, items) => s with { Targets = items },
        (t, x, z) => t with { X = x, Z = z },
        [
            ItemField<TargetPlacementContent>.Kind("kind", optional: false, g => g.Targets.Keys, t => t.Kind, (t, v) => t with { Kind = v ?? "" }),
            ItemField<TargetPlacementContent>.Number("x", B.Position, t => t.X, (t, v) => t with { X = v }),
            ItemField<TargetPlacementContent>.Number("z", B.Position, t => t.Z, (t, v) => t with { Z = v }),
        ]);

    /// <summary>The four lists, in the file's order.</summary>
    public static readonly IReadOnlyList<ISectionList> All = [Enemies, Props, Platforms, Targets];

    /// <summary>The list whose items the word names ("enemies", "prop", "platform", "beacon"), or none.</summary>
    public static ISectionList? ByWord(string word) => All.FirstOrDefault(list => list.Word == word);

    /// <summary>
    /// Throws InvalidOperationException for Section, Difficulty and Ground, which have no list.
    /// </summary>
    public static ISectionList ByPart(SectionPart part) => All.First(list => list.Part == part);
}
