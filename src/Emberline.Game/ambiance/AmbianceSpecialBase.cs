using Emberline.Engine;

/// <summary>Base of the components that put the ambiance's special materials into a renderer, once, when they start.</summary>
public class AmbianceSpecialBase : Component
{
    public bool autoApply = true;

    protected override void Start()
    {
        if (autoApply)
        {
            Apply();
        }
    }

    public virtual void Apply()
    {
    }
}
