/*
 * Update drives a one-way sequence: it polls nearby cells until one ignites the prop, then runs
 * the burn until its time is up, and after that does nothing. Setup has to supply the grid first,
 * since Update returns early without one. The grid is both input and output: the prop reads cell
 * fire times from it and writes its own fire back.
 */
using Emberline.Engine;

/// <summary>
/// A prop of the section that catches fire once the ground near it has burned long enough,
/// burns for a while keeping the ground under it burning, then shows its charred version.
/// </summary>
public sealed class BurnableProp : Component
{
    public float igniteDuration;
    public float burningDuration;
    public float postBurnDuration;
    public float igniteRadius;
    public ParticleSystem? burnFx;
    public GameObject? aliveObj;
    public GameObject? burnedObj;
    public ChangeScale? aliveHideScaleDown;
    public float startBurnTime;
    public BurnableGrid? burnGrid;

    public bool Burning { get; private set; }

    public bool Burned { get; private set; }

    public void Setup(BurnableGrid burnGrid)
    {
        this.burnGrid = burnGrid;
        burnedObj?.SetActive(false);
        aliveObj?.SetActive(true);
    }

    protected override void Update()
    {
        if (Burned || burnGrid is null)
        {
            return;
        }
        if (Burning)
        {
            BurnStep();
        }
        else
        {
            CheckIgnition();
        }
    }

    private void CheckIgnition()
    {
        var grid = burnGrid!;
        var c = grid.WorldToGrid(Transform.Position);
        // The cast drops the fraction: radius 2.5 over cell size 1 gives 2, a 5 by 5 square with
        // its corners included. A radius under one cell still checks the prop's own cell.
        var r = (int)(igniteRadius / grid.cellSize);
        if (r < 0)
        {
            return;
        }
        var now = Time.Time;
        for (var dx = -r; dx <= r; dx++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                var pos = new Vector2Int(c.X + dx, c.Y + dy);
                if (!grid.PosValid(pos))
                {
                    continue;
                }
                var cell = grid.GetCell(pos);
                // With igniteDuration 2, a cell lit at time 10 ignites the prop from time 12.
                if (cell.burning && cell.canBurn && now - cell.startBurnTime >= igniteDuration)
                {
                    Ignite();
                    return;
                }
            }
        }
    }

    private void Ignite()
    {
        Burning = true;
        burnFx?.Play();
        startBurnTime = Time.Time;
        burnGrid!.SetBurning(Transform.Position, igniteRadius, false, burningDuration, true);
        // With a shrink effect, the charred object appears at once and the live one is hidden when
        // shrinking ends; without it, BurnStep swaps both at burn-out.
        if (aliveHideScaleDown is not null)
        {
            burnedObj?.SetActive(true);
            aliveHideScaleDown.Enabled = true;
            aliveHideScaleDown.onEnd += () => aliveObj?.SetActive(false);
        }
    }

    private void BurnStep()
    {
        if (Time.Time - startBurnTime >= burningDuration)
        {
            Burned = true;
            burnedObj?.SetActive(true);
            if (aliveHideScaleDown is null)
            {
                aliveObj?.SetActive(false);
            }
            burnFx?.Stop();
            return;
        }
        // Repeated each frame until burn-out, passing postBurnDuration where Ignite passed
        // burningDuration.
        burnGrid!.SetBurning(Transform.Position, igniteRadius, false, postBurnDuration, true);
    }
}
