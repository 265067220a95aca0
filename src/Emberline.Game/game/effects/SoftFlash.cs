using Emberline.Engine;

/// <summary>
/// On an effect whose sparks flash white-hot (a win, a beacon lit, the special attack): with
/// reduced motion each play throws half as many sparks, half as bright, so the flash is softer.
/// The authored sparks are kept and put back when reduced motion is off again.
/// </summary>
public sealed class SoftFlash : Component
{
    public const float Softening = 0.5f;

    public ParticleSystem[] systems = [];

    private Color[]? colors;
    private int[]? bursts;

    protected override void OnEnable()
    {
        colors ??= systems.Select(s => s.StartColor).ToArray();
        bursts ??= systems.Select(s => s.BurstCount).ToArray();
        var soft = ViewPreferences.Of(World).ReduceMotion;
        for (var i = 0; i < systems.Length; i++)
        {
            var c = colors[i];
            systems[i].StartColor = soft ? new Color(c.R * Softening, c.G * Softening, c.B * Softening, c.A * Softening) : c;
            systems[i].BurstCount = soft ? Math.Max(1, (int)(bursts[i] * Softening)) : bursts[i];
        }
    }
}
