using Emberline.Engine;

/// <summary>Places its object halfway between two others, on request.</summary>
public class PlaceBetween : Component
{
    public Transform? obj1;
    public Transform? obj2;

    public void Place()
    {
        if (!obj1.Exists() || !obj2.Exists())
        {
            return;
        }
        Transform.Position = (obj1.Position + obj2.Position) * 0.5f;
    }
}
