using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The particles that show a section's grid: additive fire, orange to yellow, that darkens as it
/// dies out, and a dark glossy violet sheen over oiled cells.
/// </summary>
public static class BurningGroundBuilder
{
    public static readonly Color OilSheen = new(0.3f, 0.12f, 0.44f, 0.75f);

    public static BurningGround BuildInto(Transform section, BurnableGrid grid, GameLook look)
    {
        var holder = new GameObject("Burning Ground", section);
        var ground = holder.AddComponent<BurningGround>();
        ground.grid = grid;
        var cell = grid.cellSize;

        var fire = Emitter(holder.Transform, "Fire Particles", 0.1f, look.Fire);
        fire.StartLifetime = 0.6f;
        fire.StartSize = Math.Max(0.2f, cell * 1.2f);
        fire.StartColor = GameLook.FireOrange;
        fire.ColorOverLifetime = GameLook.FireGradient();
        fire.SizeOverLifetime = new Curve([new CurveKey(0f, 0.6f, 0f, 0f), new CurveKey(0.3f, 1f, 0f, 0f), new CurveKey(1f, 0.3f, 0f, 0f)]);
        fire.MaxParticles = 8000;
        fire.GameObject.AddComponent<AmbiantParticleColor>().id = "fire";
        ground.fireParticles = fire;
        // Cells are small: a few particles each keep a burning area from washing out to white.
        ground.fireParticleSpawnDelay = 0.3f;
        ground.fireVelocity = new Vector3(0f, 1.1f, 0f);
        ground.fireEndGradient = new Gradient
        {
            ColorKeys = [new GradientColorKey(GameLook.FireYellow, 0f), new GradientColorKey(GameLook.FireOrange, 0.5f), new GradientColorKey(new Color(0.45f, 0.08f, 0.02f), 1f)],
            AlphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.4f, 1f)],
        };
        ground.fireEndDuration = 0.8f;
        ground.fireRandomDxz = cell * 0.4f;

        var oilMaterial = new Material("Oil Sheen", ShadingKind.ParticleAlpha);
        var oil = Emitter(holder.Transform, "Oil Particles", 0.02f, oilMaterial);
        oil.StartLifetime = 0.9f;
        oil.StartSize = Math.Max(0.25f, cell * 1.4f);
        oil.StartColor = OilSheen;
        oil.StartSpeed = 0f;
        oil.ColorOverLifetime = new Gradient
        {
            // A glint at birth, then the dark violet settles and fades.
            ColorKeys = [new GradientColorKey(new Color(1.6f, 1.4f, 1.8f), 0f), new GradientColorKey(Color.White, 0.25f), new GradientColorKey(Color.White, 1f)],
            AlphaKeys = [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f)],
        };
        oil.MaxParticles = 8000;
        ground.oilParticles = oil;
        ground.oilParticleSpawnDelay = 0.45f;
        ground.oilRandomDxz = cell * 0.3f;

        ground.lastEmitDelay = 0.15f;
        return ground;
    }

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
