using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Vibration;

/// <summary>
/// Carried by the runner: notices contact with anything deadly and reports the death once.
/// Every deadly contact that is not ignored is announced, even after the death or while the
/// handler is disabled; only the death itself is refused then.
/// </summary>
public class DeathHandler : CoreBehaviour
{
    /// <summary>While true, deadly contact is ignored.</summary>
    public bool invincible;

    /// <summary>Whether the handler gives haptic feedback.</summary>
    internal bool vibrate;

    /// <summary>Played at the runner on death; may be empty.</summary>
    internal FX? dieFx;

    public bool Dead { get; private set; }

    /// <summary>What the death was, from the deadly object met; none for a death told without one, and none again after a revive.</summary>
    public DeathCause? Cause { get; private set; }

    /// <summary>Fired once per death.</summary>
    public event Action? onDie;

    /// <summary>Fired on every deadly contact that is not ignored.</summary>
    public event Action? onTouchDeath;

    /// <summary>Fired by <see cref="Revive"/>.</summary>
    public event Action? onRevive;

    protected override void OnTriggerEnter(Collider other) => CheckDeath(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => CheckDeath(collision.GameObject);

    /// <summary>Reacts when <paramref name="other"/> or one of its ancestors carries an enabled <see cref="DeathZone"/>.</summary>
    public void CheckDeath(GameObject other)
    {
        if (invincible)
        {
            return;
        }
        var zone = other.GetComponentInParent<DeathZone>();
        if (zone is null || !zone.Enabled)
        {
            return;
        }
        onTouchDeath?.Invoke();
        DieNow(zone.cause);
    }

    public void DieNow() => DieNow(null);

    /// <summary>The death, of <paramref name="cause"/>: it is known to the listeners of <see cref="onDie"/>.</summary>
    public void DieNow(DeathCause? cause)
    {
        if (!Enabled || Dead)
        {
            return;
        }
        Dead = true;
        Cause = cause;
        onDie?.Invoke();
        FX.TryPlayInstance(dieFx, Transform, null);
        if (vibrate)
        {
            VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
        }
    }

    public void Revive()
    {
        Dead = false;
        Cause = null;
        onRevive?.Invoke();
    }
}
