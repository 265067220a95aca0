using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>Notices the runner reaching a finish zone and reports the win once.</summary>
public class WinHandler : CoreBehaviour
{
    /// <summary>Played at the runner on a win; may be empty.</summary>
    internal FX? winFx;

    private bool canWin = true;

    public bool PendingWin { get; set; }

    public bool Won { get; private set; }

    public WinZone? WinZone { get; private set; }

    public event Action? onReachEnd;

    public event Action? onWin;

    public bool CanWin
    {
        get => canWin;
        set
        {
            canWin = value;
            if (value && WinZone is not null)
            {
                DidWin();
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => CheckEnd(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => CheckEnd(collision.GameObject);

    private void CheckEnd(GameObject other)
    {
        if (other.GetComponentInParent<WinZone>(includeInactive: true) is { } zone)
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
    }

    public void Reset()
    {
        Won = false;
        WinZone = null;
    }
}
