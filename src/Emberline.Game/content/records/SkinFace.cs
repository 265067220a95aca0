/// <summary>The faces a runner can wear on the front of its body.</summary>
public enum SkinFace
{
    Eyes,
    Goggles,
    Visor,
    Cyclops,
}
