using System.Numerics;
using Emberline.Engine;

/// <summary>
/// What shows a section's grid. Fire: additive flame tongues that rise, swell then shrink, from
/// a yellow-white heart through orange and red into a wisp of smoke, some throwing a spark; the
/// flames of neighbouring cells overlap, so a burning area reads as one blaze. Oil: dark pools
/// lying flat on the ground, large enough to run into one wet surface, with a glint the
/// ambiance's "oil" colour tints. Under both, the ground's memory (<see cref="GroundMemory"/>)
/// shows wet, glowing and charred cells.
/// </summary>
public static class BurningGroundBuilder
{
    /// <summary>The glint of an oil pool where no ambiance names one.</summary>
    public static readonly Color OilSheen = new(0.55f, 0.5f, 0.75f, 0.9f);

    public static readonly Color FlameWhite = new(1f, 0.96f, 0.82f);
    public static readonly Color Smoke = new(0.3f, 0.27f, 0.26f, 0.16f);

    /// <summary>Builds the effects of <paramref name="grid"/>.</summary>
    public static BurningGround BuildInto(Transform section, BurnableGrid grid, GameLook look)
    {
        var holder = new GameObject("Burning Ground", section);
        var ground = holder.AddComponent<BurningGround>();
        ground.grid = grid;
        var cell = grid.cellSize;

        var flame = new Material("Ground Flame", ShadingKind.ParticleAdditive) { Color = Color.White };
        var fire = Emitter(holder.Transform, "Fire Particles", 0.05f, flame);
        fire.StartLifetime = 0.75f;
        fire.StartSize = Math.Max(0.3f, cell * 2.1f);
        fire.StartColor = FlameWhite;
        fire.Sprite = ParticleSprite.Flame;
        fire.SmokeColor = Smoke;
        fire.SparkShare = 0.12f;
        fire.ColorOverLifetime = FlameOverLife();
        // Swells as it leaves the ground, then shrinks to a licking tip.
        fire.SizeOverLifetime = new Curve([new CurveKey(0f, 0.45f, 0f, 0f), new CurveKey(0.3f, 1f, 0f, 0f), new CurveKey(1f, 0.25f, 0f, 0f)]);
        fire.MaxParticles = 8000;
        // The ambiance's "fire" colour is the flames' start colour: a warm white keeps the ramp's hues.
        fire.GameObject.AddComponent<AmbiantParticleColor>().id = "fire";
        ground.fireParticles = fire;
        ground.fireParticleSpawnDelay = 0.25f;
        ground.fireVelocity = new Vector3(0f, 0.9f, 0f);
        // Multiplies the flame's own ramp as the fire runs out: it dims and reddens.
        ground.fireEndGradient = new Gradient
        {
            ColorKeys = [new GradientColorKey(FlameWhite, 0f), new GradientColorKey(new Color(1f, 0.6f, 0.4f), 0.6f), new GradientColorKey(new Color(0.7f, 0.25f, 0.15f), 1f)],
            AlphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.5f, 1f)],
        };
        ground.fireEndDuration = 0.8f;
        ground.fireRandomDxz = cell * 0.35f;

        var pool = new Material("Oil Pool", ShadingKind.ParticleAlpha);
        var oil = Emitter(holder.Transform, "Oil Particles", 0.02f, pool);
        oil.StartLifetime = 1.4f;
        oil.StartSize = Math.Max(0.35f, cell * 2.4f);
        oil.StartColor = OilSheen;
        oil.StartSpeed = 0f;
        oil.Sprite = ParticleSprite.Pool;
        oil.Alignment = ParticleAlignment.Ground;
        oil.ColorOverLifetime = new Gradient
        {
            // Spreads in, lies, and soaks away: the next pool of the cell is already there.
            ColorKeys = [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            AlphaKeys = [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.15f), new GradientAlphaKey(1f, 0.75f), new GradientAlphaKey(0f, 1f)],
        };
        oil.SizeOverLifetime = new Curve([new CurveKey(0f, 0.7f, 0f, 0f), new CurveKey(0.2f, 1f, 0f, 0f), new CurveKey(1f, 1.05f, 0f, 0f)]);
        oil.MaxParticles = 8000;
        oil.GameObject.AddComponent<AmbiantParticleColor>().id = "oil";
        ground.oilParticles = oil;
        ground.oilParticleSpawnDelay = 0.45f;
        ground.oilRandomDxz = cell * 0.3f;

        ground.lastEmitDelay = 0.15f;
        var memory = holder.AddComponent<GroundMemory>();
        memory.grid = grid;
        memory.overlay = holder.AddComponent<GroundOverlay>();
        holder.AddComponent<AmbianceGroundOverlayColor>().memory = memory;
        return ground;
    }

    /// <summary>A flame's life: white-yellow at its birth, orange, red, then dark as it goes to smoke.</summary>
    public static Gradient FlameOverLife() => new()
    {
        ColorKeys =
        [
            new GradientColorKey(new Color(1f, 0.74f, 0.4f), 0f),
            new GradientColorKey(new Color(1f, 0.42f, 0.08f), 0.25f),
            new GradientColorKey(new Color(0.9f, 0.22f, 0.04f), 0.55f),
            new GradientColorKey(new Color(0.4f, 0.05f, 0.02f), 1f),
        ],
        // Flames overlap: each adds only part of its light, so a blaze stays orange instead of
        // adding up to a flat yellow.
        AlphaKeys = [new GradientAlphaKey(0.35f, 0f), new GradientAlphaKey(0.45f, 0.2f), new GradientAlphaKey(0.32f, 0.6f), new GradientAlphaKey(0f, 1f)],
    };

    private static ParticleSystem Emitter(Transform parent, string name, float height, Material material)
    {
        var child = new GameObject(name, parent);
        child.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var ps = child.AddComponent<ParticleSystem>();
        // Emission comes from the cells only.
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.GravityModifier = 0f;
        ps.Material = material;
        return ps;
    }
}
