using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// A target of the section that fire lights: a beacon standing on the field, lit the first time a
/// cell under it burns. Running past it never lights it; its stone base keeps the runner's own
/// flame off those cells, so a loop closed round it (or a blast of fire) is the way. The core
/// controller asks <see cref="IsReached"/> while the attempt is played and scores the hit.
/// </summary>
public sealed class Beacon : Component
{
    /// <summary>The scorable marker; it goes out of the section's count once the beacon is lit.</summary>
    public SampleTarget? target;

    /// <summary>World radius of the cells under the beacon that light it.</summary>
    public float hitRadius = 0.3f;

    /// <summary>Shown while unlit: the cold bowl and the ring that says where to draw the loop.</summary>
    public GameObject? unlitObj;

    /// <summary>Shown once lit: the flame and its glow.</summary>
    public GameObject? litObj;

    /// <summary>The flames that keep burning on a lit beacon.</summary>
    public ParticleSystem? flameFx;

    /// <summary>Burst and sound of the lighting, played where the beacon stands.</summary>
    public FX? litFx;

    public BurnableGrid? grid;

    /// <summary>Where the lighting's burst is placed: it must outlive the section, which goes at its end.</summary>
    public Transform? effectsParent;

    public bool Lit { get; private set; }

    public void Setup(BurnableGrid burnableGrid, Transform? effectsContainer = null)
    {
        grid = burnableGrid;
        effectsParent = effectsContainer;
        Lit = false;
        unlitObj?.SetActive(true);
        litObj?.SetActive(false);
        target?.GameObject.SetActive(true);
    }

    /// <summary>Whether a cell under the beacon burns now.</summary>
    public bool IsReached()
    {
        if (Lit || grid is null)
        {
            return false;
        }
        var centre = grid.WorldToGrid(Transform.Position);
        var r = Math.Max(0, (int)(hitRadius / grid.cellSize));
        for (var dx = -r; dx <= r; dx++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                if (dx * dx + dy * dy <= r * r && grid.IsCellBurning(new Vector2Int(centre.X + dx, centre.Y + dy)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Turns the beacon to its lit look and plays its burst and sound; once only.</summary>
    public void Light()
    {
        if (Lit)
        {
            return;
        }
        Lit = true;
        unlitObj?.SetActive(false);
        litObj?.SetActive(true);
        flameFx?.Play();
        FX.TryPlayInstance(litFx, Transform, effectsParent);
    }

    /// <summary>Takes the beacon out of the section's count of targets left, after its hit was scored.</summary>
    public void Retire() => target?.GameObject.SetActive(false);
}
