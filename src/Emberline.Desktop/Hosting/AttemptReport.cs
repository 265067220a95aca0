using System.Globalization;
using System.Text;
using Emberline.Diagnostics.Bot;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Follows the attempts a bot plays and says each one as it is left ("attempt 2: level 1
/// (meadow-2) won after 812 frames, kills 9/12"), then the screens gone through and a summary.
/// It ends the run after the wanted number of attempts, gives up an attempt that neither wins
/// nor dies in time (the bot leaves it through its quit button), and ends a run stuck on a
/// screen whose button never shows. The run's last lines are its screens and summary.
/// </summary>
internal sealed class AttemptReport : IHostFrameHook
{
    private const float FrameTime = HeadlessVariant.FrameTime;
    // An attempt that neither wins nor dies in this long is given up and retried.
    private const float MaxAttemptSeconds = 120f;
    // Beyond an attempt's time, how long the screens may go without a start or an end of an attempt.
    private const float StallSeconds = 30f;
    private const int MaxAttemptFrames = (int)(MaxAttemptSeconds / FrameTime);
    private const int StallFrames = MaxAttemptFrames + (int)(StallSeconds / FrameTime);

    private readonly BotHook player;
    private readonly int? attempts;
    private GameSurface game = null!;
    private AutopilotScreens bot = null!;
    private bool following;
    private int frames;
    private int attempt;
    private int attemptFrames;
    private int killsBefore;
    private int framesSinceChange;
    private int won;
    private bool inAttempt;
    private string? outcome;
    private string? ending;
    private int revives;
    private int targets;
    private int sections;
    private float startedAt;
    private readonly List<float> wonSeconds = new();

    /// <summary>The report of the attempts <paramref name="player"/>'s bot plays, ending the run after <paramref name="attempts"/> of them when given.</summary>
    public AttemptReport(BotHook player, int? attempts)
    {
        this.player = player;
        this.attempts = attempts;
    }

    /// <summary>Follows the attempts when the run has a bot (the bot's hook starts first).</summary>
    public bool Start(HostRun run)
    {
        if (run.Game is not { } surface || player.Bot is not { } playing)
        {
            return true;
        }
        following = true;
        game = surface;
        bot = playing;
        game.onAttemptStarted += Started;
        game.onWon += () => Ended("won");
        game.onGameOver += () => Ended("lost");
        game.onRevived += () =>
        {
            outcome = null;
            revives++;
        };
        game.onExited += Left;
        game.onTargetHit += () => targets++;
        // The change past the last section is the level's win, not a section played.
        game.onSectionChanged += _ => sections += inAttempt && game.CurrentSectionIndex < game.SectionsInLevel ? 1 : 0;
        return true;
    }

    /// <summary>True once the run has played its attempts or is stuck.</summary>
    public bool Done { get; private set; }

    public void AfterFrame(World world, in HostFrameInput input, int frame)
    {
        if (!following)
        {
            return;
        }
        frames = frame;
        if (++framesSinceChange > StallFrames)
        {
            // A screen whose button never shows would otherwise hold the run for ever.
            Console.Error.WriteLine($"Emberline: the run is stuck on the {game.CurrentScreen} screen; it ends here.");
            Done = true;
            return;
        }
        if (inAttempt && outcome is null && ++attemptFrames == MaxAttemptFrames)
        {
            ending = Line("unfinished");
            bot.GiveUp();
        }
    }

    /// <summary>Says the screens gone through and sums the run up, once frames have been played (a run stopped at its start says nothing).</summary>
    public int Finish()
    {
        if (frames > 0)
        {
            PrintSummary();
        }
        return 0;
    }

    private void PrintSummary()
    {
        Console.WriteLine("screens: " + bot.ScreensLine);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: levels won {won}/{attempts ?? attempt}, kills {game.Kills}, coins {game.Coins}, deaths {game.Deaths}, frames {frames}, saved level {game.SavedLevel}, saved currency {game.SavedCurrency}, targets {targets}, sections {sections}, best score {game.SavedBestScore}, level seconds median {Median(wonSeconds):0.0}, revives {revives}{Causes()}, gentle {(game.Gentle ? "on" : "off")}, looks owned {game.SavedLooksOwned}, milestones {game.MilestonesReached}"));
    }

    /// <summary>The game overs by cause, each as ", word count", every cause said even at 0: they add up to the deaths.</summary>
    private string Causes()
    {
        var said = new StringBuilder();
        foreach (var (cause, count) in game.DeathsByCause())
        {
            said.Append(CultureInfo.InvariantCulture, $", {cause} {count}");
        }
        return said.ToString();
    }

    /// <summary>The middle of the won attempts' lengths (the mean of the middle two for an even count); 0 without a win.</summary>
    internal static float Median(List<float> values)
    {
        if (values.Count == 0)
        {
            return 0f;
        }
        var sorted = new List<float>(values);
        sorted.Sort();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) * 0.5f;
    }

    private void Started(long level)
    {
        if (inAttempt)
        {
            return;
        }
        framesSinceChange = 0;
        inAttempt = true;
        attempt++;
        attemptFrames = 0;
        killsBefore = game.Kills;
        sections++;
        startedAt = game.GameTime;
        outcome = null;
        ending = null;
    }

    private void Ended(string how)
    {
        if (inAttempt && outcome is null)
        {
            // Said as the attempt ends; the level and section are the next one's once the end screen is left.
            ending = Line(how);
            if (how == "won")
            {
                wonSeconds.Add(game.GameTime - startedAt);
            }
        }
        outcome = how;
    }

    private void Left()
    {
        if (!inAttempt)
        {
            return;
        }
        // Back under the main menu: the attempt's end screen has been left.
        inAttempt = false;
        framesSinceChange = 0;
        won += outcome == "won" ? 1 : 0;
        Console.WriteLine(ending ?? string.Create(CultureInfo.InvariantCulture, $"attempt {attempt}: level {game.CurrentLevel} unfinished after {attemptFrames} frames"));
        Done |= attempt >= attempts;
    }

    private string Line(string how) => string.Create(CultureInfo.InvariantCulture,
        $"attempt {attempt}: level {game.CurrentLevel} ({game.CurrentSection}) {how} after {attemptFrames} frames, kills {game.Kills - killsBefore}/{game.EnemiesInLevel}");
}
