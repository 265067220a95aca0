using System.Globalization;
using System.Text;
using System.Text.Json;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;

/// <summary>
/// Watches a running game for what a replay checks besides the play-state hash: the start of
/// every attempt (its level, seed, the world generator's state, its sections, the cohort, the
/// screen and the save record) and every down, up and click the interface's event system
/// delivered. Reads only; the game plays the same with or without it.
/// </summary>
internal sealed class ReplayObserver : IDisposable
{
    public const string AttemptKind = ReplayReader.AttemptKind;
    public const string EventKind = "event";

    private readonly GameBootstrap game;
    private readonly EventSystem events;
    private readonly List<ReplayCheck> pending = new();

    public ReplayObserver(GameBootstrap game)
    {
        this.game = game;
        events = EventSystem.Of(game.World);
        game.Core.onWarmup += OnWarmup;
        events.onDelivered += OnDelivered;
    }

    /// <summary>Checks seen since the last <see cref="ClearPending"/>, in the order they happened.</summary>
    public IReadOnlyList<ReplayCheck> Pending => pending;

    public void ClearPending() => pending.Clear();

    public void Dispose()
    {
        game.Core.onWarmup -= OnWarmup;
        events.onDelivered -= OnDelivered;
    }

    private void OnWarmup()
    {
        var core = game.Core;
        var world = game.World;
        var (s0, s1, s2, s3) = world.Random.State;
        var check = new ReplayCheck(AttemptKind)
            .Add("level", core.CurrentLevelIdx.ToString(CultureInfo.InvariantCulture))
            .Add("seed", core.CurrentSeed.ToString(CultureInfo.InvariantCulture))
            .Add("random", string.Create(CultureInfo.InvariantCulture, $"{s0:x8}{s1:x8}{s2:x8}{s3:x8}"))
            .Add("sections", string.Join(",", core.CurrentLevelPrefabs.Select(s => s.Name)))
            .Add("cohort", Cohort() ?? "-")
            .Add("screen", string.Create(CultureInfo.InvariantCulture, $"{world.Input.ScreenWidth}x{world.Input.ScreenHeight}"));
        if (game.Application?.SavedData is { } saved)
        {
            check.Add("save", JsonSerializer.Serialize(saved.SavedData, PersitantDataUtils.JsonOptions));
        }
        pending.Add(check);
    }

    /// <summary>The cohort as far as it is known, never drawing one (that would change the run).</summary>
    private string? Cohort()
    {
        var provider = game.Application?.Services.GetComponent<ToolkitABCohortProvider>();
        if (provider?.CurrentCohort is { } known)
        {
            return known;
        }
        var stored = game.World.Preferences.GetString(VEK.PipVantleAdapter.CURRENT_COHORT_SAVE_KEY, "");
        return stored.Length > 0 ? stored : null;
    }

    private void OnDelivered(PointerEventKind kind, GameObject target)
    {
        pending.Add(new ReplayCheck(EventKind)
            .Add("kind", kind switch { PointerEventKind.Down => "down", PointerEventKind.Up => "up", _ => "click" })
            .Add("target", PathOf(target)));
    }

    private static string PathOf(GameObject target)
    {
        var names = new List<string>();
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return new StringBuilder().AppendJoin('/', names).ToString();
    }
}
