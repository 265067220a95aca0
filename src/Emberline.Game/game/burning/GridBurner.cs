using Emberline.Engine;

/// <summary>Sets a disc under its object burning every physics step; closed loops fill with fire.</summary>
public sealed class GridBurner : Component
{
    public float radius;
    public BurnableGrid? grid;

    protected override void FixedUpdate() => grid?.SetBurning(Transform.Position, radius, true, grid.burningDuration, true);
}
