using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Counts what the milestones ask for from the events the game already raises (an enemy burnt,
/// a beacon lit, a level won, a revive taken, coins paid, a look bought), and marks each milestone
/// reached once, when its count comes to its target: the toast says it, and a milestone that gives
/// a look adds it to the save. The counts are written at the end of every attempt and whenever a
/// milestone is reached; what an attempt cut off by closing the game counted is not kept.
/// </summary>
public sealed class MilestoneTracker : UniqueInstance<MilestoneTracker>
{
    public AppController? app;

    /// <summary>How many ambiances there are to visit.</summary>
    public int ambianceCount = 1;

    private CoreController? core;
    private int killsThisAttempt;
    private bool revivedThisAttempt;

    /// <summary>A milestone was reached, for the first time ever.</summary>
    public event Action<Milestone>? onMilestoneReached;

    public IReadOnlyList<Milestone> Milestones { get; private set; } = [];

    public MilestoneProgress Progress { get; private set; } = null!;

    /// <summary>Milestones reached, among those this build knows.</summary>
    public int ReachedCount => Milestones.Count(m => Progress.IsReached(m.Id));

    public long CountOf(Milestone milestone) => Math.Min(Progress.Count(milestone.Count), milestone.Target);

    protected override void AwakeInstance()
    {
        Milestones = MilestoneBook.For(ambianceCount);
        Progress = new MilestoneProgress(World.Preferences, World.Log);
        core = app?.coreGame;
        if (!app.Exists() || !core.Exists())
        {
            World.Log.Warning("The milestones need the application and core controllers; nothing is counted.", this);
            return;
        }
        core.onGameStarted += OnAttemptStarted;
        core.onAiKilled += OnKill;
        core.onTargetHit += OnBeacon;
        core.onSectionChanged += OnSectionChanged;
        core.onRevive += OnRevive;
        core.onGameWon += OnWon;
        core.onGameOver += Keep;
        core.currenciesController.onWinCurrencies += OnCoins;
        app.onSkinBought += OnSkinBought;
        app.onGameExited += Keep;
        app.onDataReset += Reload;
    }

    protected override void OnDestroy()
    {
        if (!app.Exists() || !core.Exists())
        {
            return;
        }
        core.onGameStarted -= OnAttemptStarted;
        core.onAiKilled -= OnKill;
        core.onTargetHit -= OnBeacon;
        core.onSectionChanged -= OnSectionChanged;
        core.onRevive -= OnRevive;
        core.onGameWon -= OnWon;
        core.onGameOver -= Keep;
        core.currenciesController.onWinCurrencies -= OnCoins;
        app.onSkinBought -= OnSkinBought;
        app.onGameExited -= Keep;
        app.onDataReset -= Reload;
    }

    /// <summary>Writes what was counted so far (before the game closes, for one).</summary>
    public void Keep()
    {
        Check();
        Progress.Save();
    }

    /// <summary>After a reset of every preference, counting starts again from nothing.</summary>
    private void Reload() => Progress = new MilestoneProgress(World.Preferences, World.Log);

    private void OnAttemptStarted()
    {
        killsThisAttempt = 0;
        revivedThisAttempt = false;
        Progress.Add(MilestoneCount.SectionsPlayed);
        if (AmbianceController.Instance is { CurrentAmbiance.name: { } ambiance } && Progress.Visit(ambiance))
        {
            Keep();
        }
    }

    private void OnKill(AI ai)
    {
        killsThisAttempt++;
        Progress.Add(MilestoneCount.EnemiesBurnt);
        Progress.Raise(MilestoneCount.MostBurntInOneLevel, killsThisAttempt);
        CheckNow();
    }

    private void OnBeacon(SampleTarget target)
    {
        Progress.Add(MilestoneCount.BeaconsLit);
        CheckNow();
    }

    /// <summary>The change past the level's last section is its win, not a section played.</summary>
    private void OnSectionChanged()
    {
        if (core is not null && core.CurrentSectionIndex < core.CurrentLevelPrefabs.Count)
        {
            Progress.Add(MilestoneCount.SectionsPlayed);
            CheckNow();
        }
    }

    private void OnRevive() => revivedThisAttempt = true;

    private void OnWon()
    {
        Progress.Add(MilestoneCount.LevelsWon);
        if (!revivedThisAttempt)
        {
            Progress.Add(MilestoneCount.WinsWithoutRevive);
        }
        if (core is { AiToKillLevel: > 0 } && killsThisAttempt >= core.AiToKillLevel)
        {
            Progress.Add(MilestoneCount.LevelsSwept);
        }
        Keep();
    }

    private void OnCoins(int count, Transform? source)
    {
        Progress.Add(MilestoneCount.CoinsEarned, Math.Max(0, count));
        CheckNow();
    }

    private void OnSkinBought(string skinId)
    {
        Progress.Add(MilestoneCount.LooksBought);
        Keep();
    }

    /// <summary>Mid-attempt: a milestone reached is written at once, other counts wait for the attempt's end.</summary>
    private void CheckNow()
    {
        if (Check())
        {
            Progress.Save();
        }
    }

    /// <summary>Marks every milestone whose count came to its target; true when one was reached now.</summary>
    private bool Check()
    {
        var any = false;
        foreach (var milestone in Milestones)
        {
            if (Progress.Count(milestone.Count) < milestone.Target || !Progress.Reach(milestone.Id))
            {
                continue;
            }
            any = true;
            World.Log.Info($"Milestone reached: {milestone.Id}", this);
            if (app?.skinCatalog.RewardOf(milestone.Id) is { } reward)
            {
                app.GrantSkin(reward.Id);
            }
            onMilestoneReached?.Invoke(milestone);
        }
        return any;
    }
}
