/// <summary>A list of placed items of any kind, for what handles every kind alike: scripts, selection, the side panel.</summary>
public interface ISectionList
{
    SectionPart Part { get; }

    /// <summary>The item's word in scripts and messages ("enemies", "prop").</summary>
    string Word { get; }

    IEnumerable<string> FieldNames { get; }

    /// <summary>The item's fields in the file's order.</summary>
    IEnumerable<IItemField> ItemFields { get; }

    int Count(SectionContent section);

    /// <summary>Where item <paramref name="index"/> stands, in tiles.</summary>
    (float X, float Z) Position(SectionContent section, int index);

    SectionEdit? Remove(SectionContent section, int index, out string? refusal);

    SectionEdit? Move(SectionContent section, int index, float x, float z, out string? refusal);

    /// <summary>Item <paramref name="index"/> with field <paramref name="field"/> set from text.</summary>
    SectionEdit? Set(SectionContent section, int index, string field, string text, out string? refusal);

    /// <summary>A copy of item <paramref name="index"/> added at the end of the list, standing at (x, z).</summary>
    SectionEdit? Copy(SectionContent section, int index, float x, float z, out string? refusal);

    /// <summary>Where <paramref name="item"/> (one of this list's) stands, in tiles.</summary>
    (float X, float Z) PositionOf(object item);

    /// <summary>Item <paramref name="index"/> itself, for a clipboard.</summary>
    object Item(SectionContent section, int index);

    /// <summary><paramref name="item"/> (one of this list's, from <see cref="Item"/>) added at the end of the list, standing at (x, z).</summary>
    SectionEdit Paste(SectionContent section, object item, float x, float z);
}
