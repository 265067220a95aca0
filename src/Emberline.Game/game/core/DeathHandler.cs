using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>Notices deadly contact and reports the runner's death once.</summary>
public class DeathHandler : CoreBehaviour
{
    public bool invincible;

    /// <summary>Played at the runner on death; may be empty.</summary>
    internal FX? dieFx;

    public bool Dead { get; private set; }

    public event Action? onDie;

    public event Action? onTouchDeath;

    public event Action? onRevive;

    protected override void OnTriggerEnter(Collider other) => CheckDeath(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => CheckDeath(collision.GameObject);

    private void CheckDeath(GameObject other)
    {
        if (invincible)
        {
            return;
        }
        var zone = other.GetComponentInParent<DeathZone>(includeInactive: true);
        if (zone is null || !zone.Enabled)
        {
            return;
        }
        onTouchDeath?.Invoke();
        DieNow();
    }

    public void DieNow()
    {
        if (!Enabled || Dead)
        {
            return;
        }
        Dead = true;
        onDie?.Invoke();
        FX.TryPlayInstance(dieFx, Transform, null);
    }

    public void Revive()
    {
        Dead = false;
        onRevive?.Invoke();
    }
}
