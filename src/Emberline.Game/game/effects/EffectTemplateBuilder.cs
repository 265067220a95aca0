using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Pooling;

/// <summary>
/// Builds the effect templates: the runner's death and win, an enemy catching fire, the
/// special attack and a beacon being lit. Each is pooled and releases itself once its particles and sound are over.
/// </summary>
public static class EffectTemplateBuilder
{
    public static readonly Color DeathSmoke = new(0.22f, 0.12f, 0.3f, 0.85f);
    public static readonly Color WinSpark = new(1f, 0.95f, 0.6f);

    /// <summary>Seconds between two enemy-burning sounds: a loop that burns a whole group at once sounds once, staggered kills crackle in turn.</summary>
    public const float EnemyBurningSoundInterval = 0.08f;

    /// <summary>Builds the five effects and registers them among the world's templates.</summary>
    public static GameEffects Build(World world, GameLook look, GameSounds? sounds, AudioMixerGroup? sfxGroup)
    {
        var smoke = new Material("Effect Smoke", ShadingKind.ParticleAlpha);
        var effects = new GameEffects
        {
            Death = Death(world, look, smoke, Placed(Sound(sounds?.Death, sfxGroup))),
            Win = Win(world, look, Sound(sounds?.WinJingle, sfxGroup)),
            EnemyBurning = EnemyBurning(world, look, KillBurst(Placed(Sound(sounds?.EnemyBurning, sfxGroup, EnemyBurningSoundInterval)))),
            SpecialAttack = SpecialAttack(world, look, Placed(Sound(sounds?.SpecialAttack, sfxGroup))),
            TargetLit = TargetLit(world, look, Sound(sounds?.TargetLit, sfxGroup)),
        };
        var templates = GameTemplates.Of(world);
        templates.Register(GameEffects.DeathId, effects.Death.GameObject);
        templates.Register(GameEffects.WinId, effects.Win.GameObject);
        templates.Register(GameEffects.EnemyBurningId, effects.EnemyBurning.GameObject);
        templates.Register(GameEffects.SpecialAttackId, effects.SpecialAttack.GameObject);
        templates.Register(GameEffects.TargetLitId, effects.TargetLit.GameObject);
        return effects;
    }

    private static FX Death(World world, GameLook look, Material smoke, SFX? sound)
    {
        var fx = Root(world, "FX Death", 1.6f, sound, GameEffects.ShakeTrigger);
        var puff = Burst(fx.Transform, "Smoke", smoke, 24, lifetime: 1.2f, speed: 1.6f, size: 0.7f, DeathSmoke, radius: 0.4f, angle: 70f, gravity: -0.05f);
        puff.ColorOverLifetime = Fade(Color.White, new Color(0.6f, 0.6f, 0.6f));
        var sparks = Burst(fx.Transform, "Sparks", look.Fire, 30, lifetime: 0.6f, speed: 4.5f, size: 0.18f, GameLook.FireOrange, radius: 0.2f, angle: 80f, gravity: 0.6f);
        sparks.ColorOverLifetime = GameLook.FireGradient();
        fx.particlesArray = [puff, sparks];
        return fx;
    }

    private static FX Win(World world, GameLook look, SFX? sound)
    {
        var fx = Root(world, "FX Win", 2.2f, sound, GameEffects.FlashTrigger);
        var sparks = Burst(fx.Transform, "Sparks", look.Fire, 60, lifetime: 1.6f, speed: 6f, size: 0.22f, WinSpark, radius: 0.5f, angle: 35f, gravity: 0.5f);
        sparks.ColorOverLifetime = Fade(Color.White, GameLook.FireYellow);
        var ring = Burst(fx.Transform, "Ring", look.Fire, 36, lifetime: 0.8f, speed: 3.5f, size: 0.3f, GameLook.FireYellow, radius: 0.3f, angle: 88f, gravity: 0f);
        ring.ColorOverLifetime = GameLook.FireGradient();
        fx.particlesArray = [sparks, ring];
        fx.GameObject.AddComponent<SoftFlash>().systems = [sparks, ring];
        return fx;
    }

    private static FX EnemyBurning(World world, GameLook look, SFX? sound)
    {
        var fx = Root(world, "FX Enemy Burning", 1.2f, sound, null);
        var flames = Burst(fx.Transform, "Flames", look.Fire, 18, lifetime: 0.7f, speed: 1.8f, size: 0.35f, GameLook.FireOrange, radius: 0.25f, angle: 20f, gravity: -0.2f);
        flames.Sprite = ParticleSprite.Flame;
        flames.ColorOverLifetime = GameLook.FireGradient();
        flames.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        fx.particles = flames;
        return fx;
    }

    private static FX SpecialAttack(World world, GameLook look, SFX? sound)
    {
        var fx = Root(world, "FX Special Attack", 1.4f, sound, GameEffects.ShakeTrigger);
        // Flat and fast: the blast spreads over the ground like the fire disc it leaves.
        var blast = Burst(fx.Transform, "Blast", look.Fire, 72, lifetime: 0.6f, speed: 7f, size: 0.45f, GameLook.FireOrange, radius: 0.3f, angle: 88f, gravity: 0f);
        // A flash of heat spreading over the ground: it fades before it can cool to red.
        blast.ColorOverLifetime = Fade(GameLook.FireYellow, GameLook.FireOrange);
        blast.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var column = Burst(fx.Transform, "Column", look.Fire, 24, lifetime: 0.9f, speed: 3f, size: 0.5f, GameLook.FireYellow, radius: 0.4f, angle: 15f, gravity: -0.3f);
        column.ColorOverLifetime = GameLook.FireGradient();
        fx.particlesArray = [blast, column];
        fx.GameObject.AddComponent<SoftFlash>().systems = [blast, column];
        return fx;
    }

    /// <summary>A beacon catching fire: a fountain of golden sparks out of its bowl and a ring of flame round its foot.</summary>
    private static FX TargetLit(World world, GameLook look, SFX? sound)
    {
        var fx = Root(world, "FX Target Lit", 1.8f, sound, GameEffects.FlashTrigger);
        var fountain = Burst(fx.Transform, "Fountain", look.Fire, 32, lifetime: 0.9f, speed: 4.5f, size: 0.2f, WinSpark, radius: 0.2f, angle: 20f, gravity: 0.6f);
        fountain.ColorOverLifetime = Fade(Color.White, GameLook.FireYellow);
        fountain.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var ring = Burst(fx.Transform, "Ring", look.Fire, 32, lifetime: 0.6f, speed: 3f, size: 0.25f, GameLook.FireOrange, radius: 0.5f, angle: 88f, gravity: 0f);
        ring.ColorOverLifetime = GameLook.FireGradient();
        ring.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        fx.particlesArray = [fountain, ring];
        fx.GameObject.AddComponent<SoftFlash>().systems = [fountain, ring];
        return fx;
    }

    internal static FX Root(World world, string name, float lifetime, SFX? sound, string? cameraTrigger)
    {
        var root = world.Templates.Create(name);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().delay = lifetime;
        var fx = root.AddComponent<FX>();
        fx.soundFx = sound;
        fx.cameraTrigger = cameraTrigger;
        return fx;
    }

    internal static ParticleSystem Burst(Transform parent, string name, Material material, int count, float lifetime, float speed, float size, Color color, float radius, float angle, float gravity)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0f;
        ps.BurstCount = count;
        ps.MaxParticles = count;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ShapeRadius = radius;
        ps.ShapeAngle = angle;
        ps.GravityModifier = gravity;
        ps.Material = material;
        return ps;
    }

    internal static Gradient Fade(Color from, Color to) => new()
    {
        ColorKeys = [new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)],
        AlphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.7f, 0.6f), new GradientAlphaKey(0f, 1f)],
    };

    internal static SFX? Sound(AudioClip? clip, AudioMixerGroup? group, float minInterval = 0f) =>
        clip is null ? null : new SFX { clip = clip, group = group, minInterval = minInterval };

    /// <summary>Heard from its place on screen.</summary>
    internal static SFX? Placed(SFX? sound)
    {
        if (sound is not null)
        {
            sound.placed = true;
        }
        return sound;
    }

    /// <summary>
    /// The kills of one burst climb the major scale and come back down, one note a kill, so a
    /// group burning in turn reads as a run of kills instead of one sound repeated.
    /// </summary>
    private static SFX? KillBurst(SFX? sound)
    {
        if (sound is not null)
        {
            sound.burstScale = SFXInstance.majorScaleMirrored;
        }
        return sound;
    }
}
