/*
 * Pairs slots with special material ids, fills one array from the controller's lookups and assigns
 * it to the renderer once, after the loop. The two failures differ: a missing material ends the
 * whole pass, while a slot out of range is logged and skipped.
 */
using System.Globalization;
using Emberline.Engine;

/// <summary>Puts several of the ambiance's working materials into the renderer's slots; one missing material leaves the renderer as it was.</summary>
public class AmbianceSpecialColorArray : AmbianceSpecialBase
{
    public const string MissingMaterialError = "AmbianceSpecialColorArray failed to find special material id {0}";
    public const string SlotError = "AmbianceSpecialColorArray failed to set material at index {0}, renderer max index is {1}";

    /// <summary>One slot and the special material it takes.</summary>
    [Serializable]
    public sealed class MaterialOverride
    {
        public int rendererIdx;

        public string specialMatId = "";
    }

    /// <summary>
    /// Applied in order, so when two entries name the same slot the later one wins.
    /// </summary>
    public MaterialOverride[] ids = [];

    public override void Apply()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        // Becomes a plain null when the controller doesn't exist, because the ?. in the loop tests
        // only the reference.
        var controller = AmbianceController.Instance.Exists() ? AmbianceController.Instance : null;
        var materials = renderer.SharedMaterials;
        foreach (var entry in ids)
        {
            var mat = controller?.GetSpecialMat(entry.specialMatId);
            if (mat is null)
            {
                World.Log.Error(string.Format(CultureInfo.InvariantCulture, MissingMaterialError, entry.specialMatId), this);
                return;
            }
            if (entry.rendererIdx >= 0 && entry.rendererIdx < materials.Length)
            {
                materials[entry.rendererIdx] = mat;
            }
            else
            {
                // With three slots, index 3 logs a maximum of 2 and the next entry still runs.
                World.Log.Error(string.Format(CultureInfo.InvariantCulture, SlotError, entry.rendererIdx, materials.Length - 1), this);
            }
        }
        renderer.SharedMaterials = materials;
    }
}
