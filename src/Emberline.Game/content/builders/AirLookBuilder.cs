using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;

/// <summary>
/// What floats in the air of a place, as an ambiance can name it for the camera's
/// <see cref="SceneryTemplateBuilder.Air"/> spawner: pollen, dust, snow, drifting sand, midges,
/// fireflies. Each is a slow particle system around the view, drawn in the batch every particle
/// shares; registered among the templates as "look-" and its name, pooled.
/// </summary>
public static class AirLookBuilder
{
    private readonly record struct Air(string Hex, float Alpha, float Size, float Rate, float Lifetime, float Speed, float Gravity, float Spread, bool Glows);

    private static readonly Dictionary<string, Air> Looks = new(StringComparer.Ordinal)
    {
        ["pollen"] = new("#fff3a8", 0.85f, 0.07f, 16f, 6f, 0.25f, -0.004f, 180f, false),
        ["dust-motes"] = new("#ffd2a0", 0.7f, 0.08f, 14f, 6f, 0.35f, 0f, 180f, false),
        ["snowfall"] = new("#ffffff", 0.95f, 0.1f, 28f, 5f, 0.2f, 0.05f, 180f, false),
        ["sand-drift"] = new("#f2dca4", 0.75f, 0.05f, 30f, 3f, 1.1f, 0.01f, 25f, false),
        ["midges"] = new("#2c3020", 0.9f, 0.045f, 22f, 3f, 0.3f, 0f, 180f, false),
        ["fireflies"] = new("#d8ff6a", 1f, 0.14f, 9f, 4.5f, 0.25f, -0.002f, 180f, true),
    };

    /// <summary>How far around its place the air's particles are born.</summary>
    public const float Reach = 9f;

    /// <summary>Every air an ambiance can name.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Looks.Keys];

    public static void Build(World world)
    {
        var templates = GameTemplates.Of(world);
        var soft = new Material("Air", ShadingKind.ParticleAlpha) { Color = Color.White };
        var glowing = new Material("Air Glow", ShadingKind.ParticleAdditive) { Color = Color.White };
        foreach (var (name, air) in Looks)
        {
            var root = world.Templates.Create("Air " + name);
            root.AddComponent<PooledObject>();
            // The system sits on a child: the spawner places the look itself upright at its own place.
            var fx = TemplateParts.Child(root.Transform, "Particles", Vector3.Zero).AddComponent<ParticleSystem>();
            Color.TryParseHex(air.Hex, out var colour);
            fx.StartColor = colour.WithAlpha(air.Alpha);
            fx.StartSize = air.Size;
            fx.RateOverTime = air.Rate;
            fx.StartLifetime = air.Lifetime;
            fx.StartSpeed = air.Speed;
            fx.GravityModifier = air.Gravity;
            fx.ShapeAngle = air.Spread;
            fx.ShapeRadius = Reach;
            fx.MaxParticles = (int)MathF.Ceiling(air.Rate * air.Lifetime) + 8;
            fx.Material = air.Glows ? glowing : soft;
            // Born small, full grown mid-life, gone at the end: nothing pops in or out.
            fx.SizeOverLifetime = new Curve(new CurveKey(0f, 0f), new CurveKey(0.3f, 1f), new CurveKey(0.7f, 1f), new CurveKey(1f, 0f));
            if (air.Spread < 90f)
            {
                // A narrow spread blows across the field rather than up.
                fx.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.45f);
            }
            templates.Register(PropLookBuilder.TemplatePrefix + name, root);
        }
    }
}
