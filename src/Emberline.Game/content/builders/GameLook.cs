using Emberline.Engine;

/// <summary>
/// The shared materials of the game's look: low-poly, flat-shaded and bright; fire adds light
/// from orange to yellow, oil is a dark glossy violet, enemies are small red figures and burnt
/// props turn to charcoal.
/// </summary>
public sealed class GameLook
{
    public static readonly Color GroundSide = new(0.55f, 0.38f, 0.24f);
    public static readonly Color RunnerPack = new(1.0f, 0.55f, 0.12f);
    public static readonly Color EnemyRed = new(0.93f, 0.16f, 0.18f);
    public static readonly Color Charcoal = new(0.13f, 0.11f, 0.11f);
    public static readonly Color FireOrange = new(1.0f, 0.45f, 0.05f);
    public static readonly Color FireYellow = new(1.0f, 0.9f, 0.25f);
    public static readonly Color OilViolet = new(0.26f, 0.1f, 0.38f);
    public static readonly Color FinishWhite = new(0.98f, 0.98f, 0.92f);
    public static readonly Color ObstacleGrey = new(0.62f, 0.64f, 0.7f);
    public static readonly Color BeaconStone = new(0.7f, 0.68f, 0.64f);

    public GameLook()
    {
        Ground = Lit("Ground", Color.White);
        Runner = Lit("Runner", Color.White);
        Enemy = Lit("Enemy", Color.White);
        EnemyDead = Lit("Enemy Dead", Charcoal);
        Prop = Lit("Prop", Color.White);
        Burnt = Lit("Burnt", Color.White);
        Finish = Lit("Finish", Color.White);
        Finish.SetColor(Material.EmissionColorProperty, new Color(0.2f, 0.2f, 0.1f));
        Finish.EnableKeyword(Material.EmissionKeyword);
        Obstacle = Lit("Obstacle", Color.White);
        // Fire in the air (burning props and enemies, blasts) is blended, not added: over ice or
        // sand an added flame washes out to white, a blended one keeps its orange.
        Fire = new Material("Fire", ShadingKind.ParticleAlpha);
        Fire.Color = FireOrange;
        Fire.SetColor(Material.TintColorProperty, FireYellow);
        Special = new Material("Special Attack", ShadingKind.ParticleAdditive);
        Special.Color = FireOrange.WithAlpha(0.35f);
        Special.SetColor(Material.TintColorProperty, FireOrange.WithAlpha(0.35f));
        Beyond = Lit("Beyond", Color.White);
        PropGlow = new Material("Prop Glow", ShadingKind.Unlit) { Color = Color.White };
        Sunlight = new Material("Sunlight", ShadingKind.Unlit) { Color = Color.White };
        GroundGlow = new Material("Ground Glow", ShadingKind.Unlit) { Color = Color.White };
        Char = new Material("Char", ShadingKind.Unlit) { Color = Color.White };
        // The rim along the ground's drops keeps its own two shades in any light.
        Rim = new Material("Edge Rim", ShadingKind.Unlit) { Color = Color.White };
        // Beacons: a glow that reads at a distance, and a pale column of light that marks an unlit one.
        BeaconGlow = Lit("Beacon Glow", Color.White);
        BeaconGlow.SetColor(Material.EmissionColorProperty, new Color(0.55f, 0.45f, 0.15f));
        BeaconGlow.EnableKeyword(Material.EmissionKeyword);
        BeaconBeam = new Material("Beacon Beam", ShadingKind.ParticleAdditive);
        BeaconBeam.Color = FireYellow.WithAlpha(0.3f);
        BeaconBeam.SetColor(Material.TintColorProperty, FireYellow.WithAlpha(0.3f));
        Sparkle = new Material("Sparkle", ShadingKind.ParticleAlpha) { Color = Color.White };
        Oil = Lit("Oil", OilViolet);
        Oil.SetFloat("_Glossiness", 0.9f);
    }

    public Material Ground { get; }
    public Material Runner { get; }
    public Material Enemy { get; }
    public Material EnemyDead { get; }
    public Material Prop { get; }
    public Material Burnt { get; }
    public Material Finish { get; }
    public Material Obstacle { get; }
    public Material Fire { get; }
    public Material Special { get; }
    public Material Oil { get; }
    public Material BeaconGlow { get; }
    public Material BeaconBeam { get; }

    /// <summary>The runner's trail sparkle: blended, never added, so it stays apart from fire.</summary>
    public Material Sparkle { get; }

    /// <summary>What lies beyond the slab: water, sand, ice or bog, as the ambiance colours it.</summary>
    public Material Beyond { get; }

    /// <summary>The lit-from-within pieces of props (lanterns, glowing caps): unlit, so bloom takes them.</summary>
    public Material PropGlow { get; }

    /// <summary>Carries the ambiance's sun and ambient light to the scene's light; never drawn.</summary>
    public Material Sunlight { get; }

    /// <summary>Carries the ambiance's glow under fire to the ground's memory; never drawn.</summary>
    public Material GroundGlow { get; }

    /// <summary>Carries the ambiance's char and ember colours to the ground's memory; never drawn.</summary>
    public Material Char { get; }

    /// <summary>The rim that marks every edge of the ground with a drop beyond it.</summary>
    public Material Rim { get; }

    /// <summary>Fire that rises from a yellow heart through orange into red, and fades.</summary>
    public static Gradient FireGradient() => new()
    {
        ColorKeys = [new GradientColorKey(FireYellow, 0f), new GradientColorKey(FireOrange, 0.4f), new GradientColorKey(new Color(0.8f, 0.15f, 0.05f), 1f)],
        AlphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.9f, 0.4f), new GradientAlphaKey(0f, 1f)],
    };

    private static Material Lit(string name, Color color) =>
        new(name, ShadingKind.Lit)
        {
            Color = color,
        };
}
