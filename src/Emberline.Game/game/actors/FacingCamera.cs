using Emberline.Engine;

/// <summary>Keeps its object turned like the main camera.</summary>
public class FacingCamera : Component
{
    protected override void Update()
    {
        if (Camera.MainOf(World) is { } main)
        {
            Transform.Rotation = main.Transform.Rotation;
        }
    }
}
