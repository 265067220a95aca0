using Emberline.Engine;

/// <summary>Gives the particle system on its object the start colour that the current ambiance names for <see cref="id"/>, now and at every change.</summary>
public class AmbiantParticleColor : Component
{
    public string id = "";

    public ParticleSystem? part;

    private AmbianceController? listened;

    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        if (AmbianceController.Instance is { } controller && controller.Exists())
        {
            listened = controller;
            controller.OnAmbianceChange += Apply;
        }
        Apply();
    }

    protected override void OnDestroy()
    {
        if (listened is not null)
        {
            listened.OnAmbianceChange -= Apply;
            listened = null;
        }
    }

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
