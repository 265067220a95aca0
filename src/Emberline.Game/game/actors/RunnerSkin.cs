using Emberline.Engine;

/// <summary>
/// The runner's look: one look at a time under its figure, swapped for another on request. The
/// look is only what is seen; the runner's body, collider and rules stay the same whatever it wears.
/// The oil tank moves to the new body's back and the trail's sparkle takes its colour.
/// </summary>
public sealed class RunnerSkin : Component
{
    /// <summary>Authored: the figure the look is worn under (its lean and squash move the look).</summary>
    public Transform? figure;

    /// <summary>Authored: the oil tank, which stays while looks change.</summary>
    public Transform? pack;

    public TrailSparkle? sparkle;

    /// <summary>The look worn now, or none.</summary>
    public SkinLook? current;

    /// <summary>The id of the look worn now; empty without one.</summary>
    public string WornId => current.IsLive() ? current.skinId : "";

    /// <summary>Wears a copy of the look <paramref name="template"/>, unless it is worn already.</summary>
    public void Wear(SkinLook? template)
    {
        if (template is null || !figure.IsLive() || (current.IsLive() && current.skinId == template.skinId))
        {
            return;
        }
        if (current.IsLive())
        {
            // Gone from the picture at once; the destroy waits for the end of the frame.
            current.GameObject.SetActive(false);
            GameObject.Destroy(current.GameObject);
        }
        current = GameObject.Instantiate(template, figure);
        current.Name = "Look";
        if (pack.IsLive())
        {
            pack.LocalPosition = current.packAnchor;
        }
        if (sparkle.IsLive())
        {
            sparkle.color = current.sparkleColor;
        }
    }
}
