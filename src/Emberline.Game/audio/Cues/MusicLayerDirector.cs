using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Brings the layers of the playing piece up and down with the action: the drums when enemies
/// are awake and chasing, the tune when a large area burns, both in the last seconds before the
/// finish. Away from play they settle back to their resting levels. The layers are read in step
/// by their source, so only their volumes move here, smoothly, at the rate of a musician's fader.
/// </summary>
public sealed class MusicLayerDirector : Component
{
    public CoreController? core;

    public GameAudio? gameAudio;

    /// <summary>Drums with every enemy asleep: a soft pulse under the bed.</summary>
    public float drumsRest = 0.25f;

    /// <summary>The tune with little burning: heard, but in the background.</summary>
    public float tuneRest = 0.35f;

    /// <summary>Enemies awake and chasing at which the drums are at full volume; one brings them most of the way.</summary>
    public int chasersForFullDrums = 3;

    /// <summary>Cells burning at once that count as a large area: the tune is then at full volume.</summary>
    public int largeFireCells = 150;

    /// <summary>Cells burning that leave the tune at rest (the runner's own flame is always lit).</summary>
    public int quietFireCells = GameplaySoundCues.RunnersFlameCells;

    /// <summary>Seconds to the finish, at the runner's top speed, from which both layers come up.</summary>
    public float finishSeconds = 3f;

    /// <summary>How fast a layer follows its target, per second.</summary>
    public float followRate = 2.5f;

    private Section? watchedSection;
    private WinZone? finish;

    /// <summary>The drums' target as of the last frame, 0 to 1.</summary>
    public float DrumsTarget { get; private set; }

    /// <summary>The tune's target as of the last frame, 0 to 1.</summary>
    public float TuneTarget { get; private set; }

    protected override void Update()
    {
        var playing = core.Exists() && core.GameStateMachine.CurrentState == core.GS_STARTED && core.CurrentPlayer.Exists();
        var finale = playing ? Finale(core!.CurrentPlayer!) : 0f;
        DrumsTarget = playing ? Math.Max(Chase(), finale) : 0f;
        TuneTarget = playing ? Math.Max(Fire(core!.CurrentPlayer!.grid), finale) : 0f;
        DrumsTarget = drumsRest + (1f - drumsRest) * DrumsTarget;
        TuneTarget = tuneRest + (1f - tuneRest) * TuneTarget;
        if (gameAudio?.CurrentPlaySource is { } source && source.Exists() && source.Layers.Count >= 2)
        {
            var k = 1f - MathF.Exp(-followRate * Time.DeltaTime);
            Follow(source, MusicPiece.DrumsLayer, DrumsTarget, k);
            Follow(source, MusicPiece.TuneLayer, TuneTarget, k);
        }
    }

    private static void Follow(AudioSource source, int layer, float target, float k)
    {
        var volume = source.GetLayerVolume(layer);
        source.SetLayerVolume(layer, volume + (target - volume) * k);
    }

    /// <summary>0 with every enemy asleep, 1 with enough of them chasing.</summary>
    private float Chase()
    {
        if (AIManager.Instance is not { } manager || !manager.Exists())
        {
            return 0f;
        }
        var chasing = 0;
        foreach (var ai in manager.allAis)
        {
            if (ai.Exists() && ai.isStarted && ai.isActive && !ai.dead)
            {
                chasing++;
            }
        }
        return chasing == 0 ? 0f : Mathx.Clamp01(0.6f + 0.4f * (chasing - 1) / Math.Max(1, chasersForFullDrums - 1));
    }

    private float Fire(BurnableGrid? grid)
    {
        if (!grid.Exists())
        {
            return 0f;
        }
        return Mathx.Clamp01((float)(grid.BurningCellCount - quietFireCells) / Math.Max(1, largeFireCells - quietFireCells));
    }

    /// <summary>1 within <see cref="finishSeconds"/> of the finish at the runner's top speed, rising to it over as long again.</summary>
    private float Finale(Player player)
    {
        var section = core!.CurrentSection;
        if (!ReferenceEquals(section, watchedSection))
        {
            watchedSection = section;
            finish = section.Exists() ? section.GetComponentInChildren<WinZone>() : null;
        }
        if (!finish.Exists() || core.def is not { } def || def.player.runMaxSpeed <= 0f)
        {
            return 0f;
        }
        var offset = finish.Transform.Position - player.Transform.Position;
        var seconds = new Vector2(offset.X, offset.Z).Length() / def.player.runMaxSpeed;
        return Mathx.Clamp01(2f - seconds / finishSeconds);
    }
}
