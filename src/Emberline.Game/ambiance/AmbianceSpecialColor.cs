/*
 * Looks up one material by id in the scene's ambiance controller and assigns it to one renderer
 * slot. The base class runs Apply from Start when autoApply is set; nothing here listens for later
 * ambiance changes.
 */
using System.Globalization;
using Emberline.Engine;

/// <summary>Puts the ambiance's working material <see cref="id"/> into one material slot of the renderer on its object.</summary>
public class AmbianceSpecialColor : AmbianceSpecialBase
{
    public const string MissingMaterialError = "AmbianceSpecialColor failed to find special material id {0}";
    public const string SlotError = "AmbianceSpecialColor failed to set material at index {0}, renderer max index is {1}";

    public string id = "";

    public int matIdx;

    public override void Apply()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        // A missing controller and a lookup that finds nothing both give null, so one error covers
        // both.
        var mat = AmbianceController.Instance.Exists() ? AmbianceController.Instance.GetSpecialMat(id) : null;
        if (mat is null)
        {
            World.Log.Error(string.Format(CultureInfo.InvariantCulture, MissingMaterialError, id), this);
            return;
        }
        var materials = renderer.SharedMaterials;
        if (matIdx < 0 || matIdx >= materials.Length)
        {
            // With two slots, matIdx 2 is refused and the message gives 1 as the maximum.
            World.Log.Error(string.Format(CultureInfo.InvariantCulture, SlotError, matIdx, materials.Length - 1), this);
            return;
        }
        materials[matIdx] = mat;
        renderer.SharedMaterials = materials;
    }
}
