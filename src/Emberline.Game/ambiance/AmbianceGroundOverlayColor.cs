using Emberline.Engine;

/// <summary>
/// Gives the ground's memory the colours the current ambiance names, now and at every change:
/// "oil" for wet ground (its colour the pool, its emission the glint) and, when the ambiance
/// names them, "glow" and "char". A look left unnamed keeps its colour.
/// </summary>
public class AmbianceGroundOverlayColor : Component
{
    public GroundMemory? memory;

    private AmbianceSubscription subscription;

    protected override void Start()
    {
        subscription.Listen(Apply);
        Apply();
    }

    protected override void OnDestroy() => subscription.Release();

    public void Apply()
    {
        if (!this.Exists() || !memory.Exists() || !memory.overlay.Exists())
        {
            return;
        }
        var controller = AmbianceController.Instance;
        if (!controller.Exists() || controller.CurrentAmbiance is not { } ambiance)
        {
            return;
        }
        var overlay = memory.overlay;
        if (ambiance.GetSpecialColor("oil") is { } oil)
        {
            overlay.WetColor = oil.colorAdd.WithAlpha(0.92f);
            overlay.SheenColor = oil.colorEmission;
        }
        if (ambiance.GetSpecialColor("glow") is { } glow)
        {
            overlay.GlowColor = glow.color;
        }
        if (ambiance.GetSpecialColor("char") is { } charred)
        {
            overlay.CharColor = charred.color;
            overlay.EmberColor = charred.colorEmission;
        }
    }
}
