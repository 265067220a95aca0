using Emberline.Engine;

/// <summary>The colours an ambiance gives one special material.</summary>
public sealed class SpecialColorDef
{
    public string id = "";

    public Color color = Color.White;

    public Color colorAdd = Color.Black;

    public Color colorEmission = Color.Black;

    /// <summary>Replaces the material's main texture; none restores the template's.</summary>
    public Texture? texture;
}
