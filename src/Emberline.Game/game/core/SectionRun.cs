using Emberline.Engine;
using VEK.GameToolkit.Pooling;

/// <summary>
/// What stands on the field during an attempt, all of it under one container: the section being
/// played (built from its template, with its props and beacons set on its grid), the runner on
/// its start and the enemies its spawners make. The run swaps a section for the level's next one
/// under the same runner, and releases everything when the next attempt is warmed up.
/// </summary>
internal sealed class SectionRun
{
    private readonly Transform container;
    private readonly List<BurnableProp> propBuffer = new();
    private readonly List<AISpawner> spawnerBuffer = new();
    private readonly List<Beacon> beacons = new();
    private readonly List<AI> leavingAis = new();

    public SectionRun(Transform container)
    {
        this.container = container;
    }

    /// <summary>The section instance being played, or none before the first is built.</summary>
    public Section? Section { get; private set; }

    /// <summary>The index of <see cref="Section"/> in the level's section list.</summary>
    public int Index { get; private set; }

    /// <summary>The runner of the attempt, or none before it is made.</summary>
    public Player? Runner { get; private set; }

    /// <summary>The beacons of the current section, lit or not.</summary>
    public IReadOnlyList<Beacon> Beacons => beacons;

    /// <summary>The section's targets still standing, the ones just hit included until they retire.</summary>
    public int StandingTargets => Section is null ? 0 : Section.GetComponentsInChildren<SampleTarget>().Length;

    /// <summary>
    /// Releases everything of the last attempt: pooled pieces go back to their pools, the rest is
    /// destroyed; the enemy registry is emptied.
    /// </summary>
    public void Clear()
    {
        PoolsManager.ReleaseAllPooledChildren(container);
        var children = new List<Transform>(container.Children);
        foreach (var child in children)
        {
            // Out of play at once: a destroy waits for the end of the frame, and the old section's
            // enemies and fall zone must not touch the new runner in the physics step before it.
            child.GameObject.SetActive(false);
            PoolsManager.ReleaseObject(child.GameObject);
        }
        AIManager.Instance?.Clear();
        Runner = null;
        Section = null;
    }

    /// <summary>The next section built is the level's first.</summary>
    public void Rewind() => Index = 0;

    /// <summary>Moves on to the level's next section; what stands on the field stays until <see cref="SwapTo"/>.</summary>
    public void Advance() => Index++;

    /// <summary>
    /// Replaces the section in play with one built from <paramref name="template"/>: the old one
    /// and its enemies still standing leave, and the runner carries on over the new one. Returns
    /// the runner, or none when there is none to carry on.
    /// </summary>
    public Player? SwapTo(Section template, CoreDef def, bool finishOpen)
    {
        TearDown();
        ReleaseLivingEnemies();
        Build(template, def, finishOpen);
        return CarryRunnerOn();
    }

    /// <summary>
    /// Builds the section to play from <paramref name="template"/> at the world's origin, sets its
    /// props and beacons on its grid, and opens its finish when <paramref name="finishOpen"/> or
    /// when it has no beacons.
    /// </summary>
    public Section Build(Section template, CoreDef def, bool finishOpen)
    {
        var section = GameObject.Instantiate(template, container);
        section.Setup(def);
        section.Transform.Position = System.Numerics.Vector3.Zero;
        propBuffer.Clear();
        section.GameObject.GetComponentsInChildren(propBuffer);
        foreach (var prop in propBuffer)
        {
            prop.Setup(section.BurnableGrid);
        }
        Section = section;
        beacons.Clear();
        section.GameObject.GetComponentsInChildren(beacons);
        foreach (var beacon in beacons)
        {
            beacon.Setup(section.BurnableGrid, container);
        }
        // A section before the level's last is left by lighting its beacons: its finish would end
        // the whole level at once, so it stays closed. A section without beacons keeps its finish.
        section.SetFinishOpen(finishOpen || beacons.Count == 0);
        return section;
    }

    // Takes the section out of play at once; its pooled pieces go back to their pools.
    private void TearDown()
    {
        if (Section is null)
        {
            return;
        }
        // Out of play at once, as at clean-up: the old ground and fall zone must not meet the
        // runner in the next physics step, before the deferred destroy.
        // Pooled pieces inside it (the ambiance's props) go back to their pools, not down with it.
        PoolsManager.ReleaseAllPooledChildren(Section.Transform);
        Section.GameObject.SetActive(false);
        GameObject.Destroy(Section.GameObject);
    }

    /// <summary>Makes the runner from <paramref name="template"/> on the section's start, its trail on the section's grid.</summary>
    public Player CreateRunner(Player template)
    {
        var player = GameObject.Instantiate(template, container);
        Runner = player;
        var start = Section?.Ground.StartPos ?? throw new InvalidOperationException("The section has no start tile.");
        player.Transform.Position = start.Position;
        player.Setup(Section.BurnableGrid);
        WarnOfEdges(Section, player);
        return player;
    }

    // The section's edges glow as this runner nears them.
    private static void WarnOfEdges(Section section, Player player)
    {
        if (section.GameObject.GetComponentInChildren<EdgeWarning>() is { } warning)
        {
            warning.runner = player.Transform;
        }
    }

    // The same runner carries on over the new section: placed on its start, standing still, its
    // trail writing to the new grid; its kills and level are kept.
    private Player? CarryRunnerOn()
    {
        if (Runner is not { } player || Section is not { } section)
        {
            return null;
        }
        var start = section.Ground.StartPos ?? throw new InvalidOperationException("The section has no start tile.");
        player.MoveTo(start.Position);
        player.BindGrid(section.BurnableGrid);
        WarnOfEdges(section, player);
        return player;
    }

    /// <summary>
    /// Spawns the section's enemy grids, in hierarchy order, chasing the runner; the enemies they
    /// made are added to <paramref name="spawned"/>.
    /// </summary>
    public void SpawnEnemies(List<AI> spawned)
    {
        var manager = AIManager.Instance;
        if (Section is null || Runner is null || manager is null)
        {
            return;
        }
        var first = manager.allAis.Count;
        spawnerBuffer.Clear();
        Section.GameObject.GetComponentsInChildren(spawnerBuffer);
        foreach (var spawner in spawnerBuffer)
        {
            spawner.World.Log.Info(spawner.Name);
            spawner.Spawn(Runner.Transform, container);
        }
        for (var i = first; i < manager.allAis.Count; i++)
        {
            spawned.Add(manager.allAis[i]);
        }
    }

    /// <summary>Sets every enemy of the attempt chasing.</summary>
    public void StartEnemies()
    {
        if (AIManager.Instance is { } manager)
        {
            foreach (var ai in manager.allAis)
            {
                ai.isStarted = true;
            }
        }
    }

    /// <summary>Stops every enemy of the attempt where it stands.</summary>
    public void StopEnemies()
    {
        if (AIManager.Instance is { } manager)
        {
            foreach (var ai in manager.allAis)
            {
                ai.Stop();
            }
        }
    }

    // The enemies still standing on the section left go with it; the dying ones finish dying and
    // pay their coin, as a kill always does.
    private void ReleaseLivingEnemies()
    {
        if (AIManager.Instance is not { } manager)
        {
            return;
        }
        leavingAis.Clear();
        foreach (var ai in manager.allAis)
        {
            if (!ai.dead)
            {
                leavingAis.Add(ai);
            }
        }
        foreach (var ai in leavingAis)
        {
            manager.UnRegister(ai);
            ai.GameObject.SetActive(false);
            PoolsManager.ReleaseObject(ai.GameObject);
        }
        leavingAis.Clear();
    }
}
