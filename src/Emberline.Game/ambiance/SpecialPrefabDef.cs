using System.Numerics;
using Emberline.Engine;

/// <summary>A themed object an ambiance names for one id, placed somewhere on the segment from <see cref="offsetMin"/> to <see cref="offsetMax"/>.</summary>
public sealed class SpecialPrefabDef
{
    public string id = "";

    public GameObject? prefab;

    public Vector3 offsetMin;

    public Vector3 offsetMax;
}
