using Emberline.Engine;

/// <summary>Deactivates its object when it first runs.</summary>
public class DisableOnStart : Component
{
    protected override void Start() => GameObject.SetActive(false);
}
