/// <summary>Every ambiance in rotation order, and the templates of the special materials they colour.</summary>
public sealed class AmbiancesDef
{
    public List<AmbianceDef> ambiances = new();

    public List<SpecialMatDef> specialsMatRef = new();

    public List<AmbianceDef> GetAmbiancesList() => ambiances;
}
