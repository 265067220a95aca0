using Emberline.Engine;

/// <summary>Gives the particle system on its object the start colour that the current ambiance names for <see cref="id"/>, now and at every change.</summary>
public class AmbiantParticleColor : Component
{
    public string id = "";

    public ParticleSystem? part;

    private AmbianceSubscription subscription;

    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        subscription.Listen(Apply);
        Apply();
    }

    protected override void OnDestroy() => subscription.Release();

    public void Apply()
    {
        if (!this.Exists() || !part.Exists())
        {
            return;
        }
        var controller = AmbianceController.Instance;
        if (!controller.Exists() || controller.CurrentAmbiance is not { } ambiance)
        {
            return;
        }
        if (ambiance.GetSpecialColor(id) is { } sc)
        {
            part.StartColor = sc.color;
        }
    }
}
