using Emberline.Diagnostics.Bot;
using Emberline.Engine;

namespace Emberline.Bench.Balance;

/// <summary>
/// One first attempt of the bot at one level with one seed, headless as a host plays it: a world
/// of its own with a scratch data folder, the saved level set, the bot tapping the screens and
/// steering until the attempt is won, lost, or given up after two minutes of play.
/// </summary>
internal static class BalanceAttempt
{
    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 150 * 60;

    /// <summary>The attempt's end: won, lost by a death, or given up; and the sections it was drawn.</summary>
    public sealed record Result(bool Won, bool GaveUp, string Sections, string LostOn);

    public static Result Play(GameContentResult content, long level, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "emberline-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = folder, Seed = seed, RethrowCallbackExceptions = false });
            if (world.Storage.Prepare() is { } problem)
            {
                throw new InvalidOperationException(problem);
            }
            var start = GameSurface.Start(world, content, seed);
            var game = start.Game ?? throw new InvalidOperationException(string.Join("\n", start.Problems));
            game.SetSavedLevel(level);
            var bot = new AutopilotScreens(game, world.Input) { steersRunner = true };
            bool? won = null;
            game.onWon += () => won ??= true;
            game.onGameOver += () => won ??= false;
            for (var frame = 0; frame < MaxFrames && won is null; frame++)
            {
                bot.Advance(FrameTime);
                world.Frame(FrameTime);
            }
            var sections = string.Join(",", game.Game.Core.CurrentLevelPrefabs.Select(s => s.Name));
            return new Result(won == true, won is null, sections, game.CurrentSection ?? "");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still closing; the temporary folder is left for the system.
            }
        }
    }
}
