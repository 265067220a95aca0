using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Shows the invisible grid: every cell that burns or holds oil emits particles at its own steady
/// rate, whatever the frame rate. Fire fades along <see cref="fireEndGradient"/> as it runs out,
/// and a cell falls silent shortly before its fire ends so no particle outlives it.
/// </summary>
public class BurningGround : Component
{
    public BurnableGrid? grid;

    public ParticleSystem? fireParticles;

    /// <summary>Seconds between two fire particles of one cell.</summary>
    public float fireParticleSpawnDelay;

    public Vector3 fireVelocity;

    /// <summary>Start colour of fire particles during the last <see cref="fireEndDuration"/> seconds of a fire.</summary>
    public Gradient? fireEndGradient;

    public float fireEndDuration;

    /// <summary>Largest random offset of a fire particle on x and on z.</summary>
    public float fireRandomDxz;

    public ParticleSystem? oilParticles;

    public float oilParticleSpawnDelay;

    public float oilRandomDxz;

    /// <summary>A cell whose fire ends within this many seconds emits nothing.</summary>
    public float lastEmitDelay;

    protected override void Update()
    {
        if (!grid.Exists())
        {
            return;
        }
        var fire = fireParticles.Exists() ? fireParticles : null;
        var oil = oilParticles.Exists() ? oilParticles : null;
        if (fire is null && oil is null)
        {
            return;
        }
        var now = Time.Time;
        var random = World.Random;
        var flags = grid.CellFlags;
        for (var i = 0; i < flags.Length; i++)
        {
            // Most of the ground is dry and cold: its cells are passed over on their flags alone.
            if ((flags[i] & BurnableGrid.OiledOrBurning) == 0)
            {
                continue;
            }
            var cell = grid._cells[i];
            var fireDue = fire is not null && cell.burning && cell.nextFireEmitTime <= now;
            var oilDue = oil is not null && cell.oiled && cell.nextOilEmitTime <= now;
            if (!fireDue && !oilDue)
            {
                continue;
            }
            var position = grid.GridToWorld(cell.cellPos);
            var remaining = cell.burning ? cell.endBurnTime - now : float.MaxValue;
            if (fireDue && remaining > lastEmitDelay)
            {
                var emit = default(ParticleEmitParams);
                position.X += random.Range(-fireRandomDxz, fireRandomDxz);
                position.Z += random.Range(-fireRandomDxz, fireRandomDxz);
                emit.Position = new Vector3(position.X, fire!.Transform.Position.Y, position.Z);
                emit.Velocity = fireVelocity;
                emit.StartLifetime = Lifetime(remaining, fire.StartLifetime);
                if (remaining < fireEndDuration && fireEndGradient is not null)
                {
                    emit.StartColor = To8Bits(fireEndGradient.Evaluate(1f - remaining / fireEndDuration));
                }
                fire.Emit(in emit, 1);
                cell.nextFireEmitTime = now + fireParticleSpawnDelay;
            }
            if (oilDue && remaining > lastEmitDelay)
            {
                var emit = default(ParticleEmitParams);
                // After a fire particle the offsets add up: the oil scatters around the flame.
                position.X += random.Range(-oilRandomDxz, oilRandomDxz);
                position.Z += random.Range(-oilRandomDxz, oilRandomDxz);
                if (cell.burning)
                {
                    emit.StartLifetime = Lifetime(remaining, oil!.StartLifetime);
                }
                emit.Position = new Vector3(position.X, oil!.Transform.Position.Y, position.Z);
                oil.Emit(in emit, 1);
                cell.nextOilEmitTime = now + oilParticleSpawnDelay;
            }
        }
    }

    /// <summary>A particle of a dying fire lives no longer than the fire; otherwise the system's own lifetime stands.</summary>
    private float? Lifetime(float remaining, float systemLifetime) =>
        remaining < 2f * lastEmitDelay || remaining < systemLifetime ? remaining : null;

    /// <summary>Particle colours are kept at 8 bits per channel.</summary>
    private static Color To8Bits(Color c) => new(Quantize(c.R), Quantize(c.G), Quantize(c.B), Quantize(c.A));

    private static float Quantize(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;
}
