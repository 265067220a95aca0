using Emberline.Engine;

/// <summary>Pours oil in a disc under its object every physics step; closed loops of oil fill.</summary>
public sealed class GridOiler : Component
{
    public BurnableGrid? grid;
    public float worldRadius;

    protected override void FixedUpdate() => grid?.SetOiled(Transform.Position, worldRadius, true);
}
