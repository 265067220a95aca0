using Emberline.Engine;

/// <summary>A visual theme: the sky, the fog, the colours of the special materials, the themed objects and an optional fire variant.</summary>
public sealed class AmbianceDef
{
    public string name = "";

    public Color skyColor1 = Color.White;

    public Color skyColor2 = Color.White;

    public Color skyColor3 = Color.White;

    public Color fogColor = Color.White;

    public List<SpecialColorDef> specialColors = new();

    public List<SpecialPrefabDef> specialPrefabs = new();

    /// <summary>Shown instead of this ambiance while the fire flag is set; none keeps this one.</summary>
    public AmbianceDef? fireAmbiance;

    public SpecialColorDef? GetSpecialColor(string id)
    {
        foreach (var sc in specialColors)
        {
            if (string.Equals(sc.id, id, StringComparison.Ordinal))
            {
                return sc;
            }
        }
        return null;
    }

    public SpecialPrefabDef? GetSpecialPrefab(string id)
    {
        foreach (var sp in specialPrefabs)
        {
            if (string.Equals(sp.id, id, StringComparison.Ordinal))
            {
                return sp;
            }
        }
        return null;
    }

    /// <summary>Previews this ambiance at once.</summary>
    public void Try() => AmbianceController.Instance?.TryAmbiance(this, false);

    /// <summary>Previews this ambiance's fire variant at once.</summary>
    public void TryFire() => AmbianceController.Instance?.TryAmbiance(this, true);

    public override string ToString() => name;
}
