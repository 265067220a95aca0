using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Lights the scene as the current ambiance says, now and at every change: its "light" colour is
/// the sun's, its added colour the ambient light. An ambiance that names no light gets a plain
/// white sun from above and behind.
/// </summary>
public class AmbianceSunlight : Component
{
    public static readonly Vector3 SunDirection = new(0.35f, -1f, 0.5f);
    public static readonly Color PlainSun = new(0.7f, 0.7f, 0.7f);
    public static readonly Color PlainAmbient = new(0.45f, 0.45f, 0.5f);

    public Light? sun;

    private AmbianceSubscription subscription;

    protected override void Start()
    {
        subscription.Listen(Apply);
        Apply();
    }

    protected override void OnDestroy() => subscription.Release();

    public void Apply()
    {
        if (!this.Exists() || !sun.Exists())
        {
            return;
        }
        sun.Transform.Rotation = Mathx.LookRotation(SunDirection, Vector3.UnitY);
        var controller = AmbianceController.Instance;
        var light = controller.Exists() ? controller.CurrentAmbiance?.GetSpecialColor("light") : null;
        sun.Color = light?.color ?? PlainSun;
        sun.Intensity = 1f;
        RenderSettings.Of(World).AmbientLight = light?.colorAdd ?? PlainAmbient;
    }
}
