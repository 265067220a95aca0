using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Puts the mesh renderer of its object in a named draw layer at an order within it.</summary>
public class SortingLayer : Component
{
    public string SortingLayerName = "Default";

    public int SortingOrder;

    protected override void Awake() => Apply();

    /// <summary>Re-applies the values after they were edited.</summary>
    public void OnValidate() => Apply();

    private void Apply()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SortingLayerName = SortingLayerName;
            renderer.SortingOrder = SortingOrder;
        }
    }
}
