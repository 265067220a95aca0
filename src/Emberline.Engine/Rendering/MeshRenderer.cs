namespace Emberline.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, sub-mesh i with material
/// slot i. Materials are shared: changing a material changes every renderer that uses it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] sharedMaterials = [];
    private MeshFilter? filter;

    /// <summary>A copy of the slots; give a changed copy back to take effect.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set => sharedMaterials = value is null ? [] : (Material?[])value.Clone();
    }

    /// <summary>The first slot; setting it when there are no slots makes one.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = [value];
            }
            else
            {
                sharedMaterials[0] = value;
            }
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The material of one slot without copying the list (for the renderer's hot path).</summary>
    public Material? GetSharedMaterial(int slot) => slot >= 0 && slot < sharedMaterials.Length ? sharedMaterials[slot] : null;

    /// <summary>The mesh to draw: the <see cref="MeshFilter"/> on this object, looked up once.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = GameObject.GetComponent<MeshFilter>();
            }
            return filter?.SharedMesh;
        }
    }

    /// <summary>
    /// Drawn after the scene's effects instead of before them (still hidden by what stands in
    /// front of it): a figure the player must never lose in a fire keeps its own colours inside
    /// the flames.
    /// </summary>
    public bool DrawOverEffects { get; set; }

    /// <summary>Drawn in a sorted order key (set by authored sorting data); lower first.</summary>
    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = "Default";

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
