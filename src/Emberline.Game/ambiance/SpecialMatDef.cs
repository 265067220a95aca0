using Emberline.Engine;

/// <summary>A special material: the template the ambiance controller copies for one id.</summary>
public sealed class SpecialMatDef
{
    public string id = "";

    public Material? materialRef;
}
