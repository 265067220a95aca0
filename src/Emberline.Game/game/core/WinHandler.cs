using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Vibration;

/// <summary>
/// Carried by the runner: notices contact with a finish zone and reports the win once. Only the
/// first zone reached counts; while <see cref="CanWin"/> is false the win waits and is reported
/// as soon as it turns true.
/// </summary>
public class WinHandler : CoreBehaviour
{
    /// <summary>Played at the runner on a win; may be empty.</summary>
    internal FX? winFx;


    /// <summary>Whether the handler gives haptic feedback.</summary>
    internal bool vibrate;

    private bool _canWin = true;

    /// <summary>A finish was reached and the win is waiting for <see cref="CanWin"/>.</summary>
    public bool PendingWin { get; set; }

    public bool Won { get; private set; }

    /// <summary>The finish zone reached, or none.</summary>
    public WinZone? WinZone { get; private set; }

    /// <summary>Fired when a finish zone is first reached.</summary>
    public event Action? onReachEnd;

    /// <summary>Fired once, when the win is reported.</summary>
    public event Action? onWin;

    public bool CanWin
    {
        get => _canWin;
        set
        {
            _canWin = value;
            if (value && WinZone is not null)
            {
                DidWin();
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => CheckEnd(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => CheckEnd(collision.GameObject);

    /// <summary>Reports a finish when <paramref name="other"/> or one of its ancestors is one.</summary>
    public void CheckEnd(GameObject other)
    {
        var zone = other.GetComponentInParent<WinZone>();
        if (zone is not null)
        {
            DidReachEnd(zone);
        }
    }

    public void DidReachEnd(WinZone winZone)
    {
        if (!Enabled || WinZone is not null)
        {
            return;
        }
        PendingWin = true;
        WinZone = winZone;
        onReachEnd?.Invoke();
        if (vibrate)
        {
            VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
        }
        if (CanWin)
        {
            DidWin();
        }
    }

    public void DidWin()
    {
        if (Won)
        {
            return;
        }
        PendingWin = false;
        Won = true;
        onWin?.Invoke();
        FX.TryPlayInstance(winFx, Transform, null);
        if (vibrate)
        {
            VibrationManager.Vibrate(VibrationManager.VibrationType.BIG);
        }
    }

    /// <summary>Forgets the win and the zone; a pending win stays pending.</summary>
    public void Reset()
    {
        Won = false;
        WinZone = null;
    }
}
