/// <summary>What a press on the section does: pick items, paint tiles, or place an item.</summary>
public enum EditorTool
{
    Select,
    Ground,
    Hole,
    Burnable,
    Start,
    Finish,
    Enemies,
    Prop,
    Beacon,
    Platform,
}
