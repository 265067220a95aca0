/// <summary>
/// The rules of one attempt's play: an enemy standing on a burning cell dies; every kill is
/// counted at once and raises the runner toward its next level, and pays one coin when the dead
/// enemy is removed; a beacon that fire reaches is lit once, and its target scores a point and
/// a coin. The counts start again at every warm-up.
/// </summary>
internal sealed class AttemptRules
{
    private readonly CoreCurrenciesController currencies;
    private readonly Func<bool> isPlaying;
    private readonly Action<SampleTarget> hitTarget;

    /// <param name="currencies">The attempt's currency counter, which every payment goes through.</param>
    /// <param name="isPlaying">Whether the attempt is being played; a hit may end the play.</param>
    /// <param name="hitTarget">Scores the target of a beacon just lit (and may end the section).</param>
    public AttemptRules(CoreCurrenciesController currencies, Func<bool> isPlaying, Action<SampleTarget> hitTarget)
    {
        this.currencies = currencies;
        this.isPlaying = isPlaying;
        this.hitTarget = hitTarget;
    }

    /// <summary>The runner whose level the kills raise.</summary>
    public Player? Runner { get; set; }

    /// <summary>Enemies spawned for the attempt, over all its sections.</summary>
    public int AiToKill { get; private set; }

    /// <summary>Enemies killed in the attempt.</summary>
    public int AiKilled { get; private set; }

    /// <summary>Beacons of the current section still unlit.</summary>
    public int TargetsLeft { get; private set; }

    /// <summary>Fired for every enemy killed in the attempt, after the runner counted it.</summary>
    public event Action<AI>? onAiKilled;

    /// <summary>Fired after a beacon's target was scored, before the beacon retires.</summary>
    public event Action<SampleTarget>? onTargetHit;

    /// <summary>A new attempt: no score, no currency, nothing killed and nothing to kill yet.</summary>
    public void Reset(ScoreController? score)
    {
        score?.Reset();
        currencies.Reset();
        AiToKill = 0;
        AiKilled = 0;
        Runner = null;
    }

    /// <summary>Counts a newly spawned enemy among those to kill and follows its death and removal.</summary>
    public void Track(AI enemy)
    {
        enemy.onDie += () => OnAiKilled(enemy);
        enemy.onDestroy += () => OnAiDestroy(enemy);
        AiToKill++;
    }

    /// <summary>The beacons of a new section: all of them still to light.</summary>
    public void CountTargets(IReadOnlyList<Beacon> beacons) => TargetsLeft = beacons.Count;

    /// <summary>Kills every living enemy that stands on a burning cell of <paramref name="grid"/>.</summary>
    public void KillEnemiesInFire(BurnableGrid? grid, List<AI> ais)
    {
        if (grid is null)
        {
            return;
        }
        // A kill never changes the registry (removal comes later), so the list is walked as it is.
        for (var i = 0; i < ais.Count; i++)
        {
            var ai = ais[i];
            if (!ai.dead && grid.IsCellBurning(ai.Transform.Position))
            {
                ai.Kill();
            }
        }
    }

    /// <summary>
    /// Lights every beacon that fire has reached, in order, while the attempt is played: each is
    /// scored once, and the hit that ends the section ends the lighting with it.
    /// </summary>
    public void LightReachedBeacons(IReadOnlyList<Beacon> beacons)
    {
        for (var i = 0; i < beacons.Count && isPlaying(); i++)
        {
            var beacon = beacons[i];
            if (!beacon.IsReached())
            {
                continue;
            }
            beacon.Light();
            TargetsLeft--;
            if (beacon.target is { } target)
            {
                hitTarget(target);
                onTargetHit?.Invoke(target);
            }
            beacon.Retire();
        }
    }

    /// <summary>A target hit scores one point and pays one coin, both from where it stands.</summary>
    public void ScoreTarget(SampleTarget target, ScoreController? score)
    {
        score?.IncScore(1, target.Transform, ScoreController.ScoreType.DEFAULT_SCORE);
        currencies.WinCurrency(1, target.Transform);
    }

    private void OnAiKilled(AI ai)
    {
        AiKilled++;
        Runner?.OnKillAi();
        onAiKilled?.Invoke(ai);
    }

    // One coin per enemy, paid when the dead enemy is removed, not at its death.
    private void OnAiDestroy(AI ai) => currencies.WinCurrency(1, ai.Transform);
}
