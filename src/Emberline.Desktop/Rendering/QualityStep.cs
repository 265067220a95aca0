using System.Globalization;
using Emberline.Engine;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The automatic quality step: while frames stay slower than the frame rate allows, it lowers,
/// one step a second, what costs the most to draw: first the ground overlay's moving detail
/// (the sheen on oil, the flicker of glow, the embers' sparkle), then the glow's resolution.
/// It never lowers anything that would make a frame dearer, never raises the quality again
/// within a run, and says in the log what it changed. A screenshot run keeps full quality, so a
/// picture and its figures show what was asked for. The preference (in "prefs.json") turns it off.
/// </summary>
internal sealed class QualityStep
{
    /// <summary>0 keeps full quality however slow the frames; anything else lets the step act; on when absent.</summary>
    public const string Preference = DisplayPreferences.AutoQuality;

    // Frames slower than this, a second long, take one step down.
    internal const double SlowFrameMilliseconds = 1000.0 / 60.0 * 1.2;

    private static readonly string[] Names = ["full", "plain-ground", "plain-ground+small-bloom"];

    private long lastJudged;

    /// <summary>Steps taken so far: 0 full, 1 the ground drawn plain, 2 also the glow at half its resolution.</summary>
    public int Level { get; private set; }

    /// <summary>Whether the ground overlay is drawn without its moving detail.</summary>
    public bool PlainGround => Level >= 1;

    /// <summary>Whether the glow is worked at half its usual resolution.</summary>
    public bool SmallBloom => Level >= 2;

    /// <summary>What is left on, for the run's figures.</summary>
    public string Name => Names[Level];

    /// <summary>
    /// Looks at the median of the last whole second of frames and takes one step down when it is
    /// too slow; each second is judged once, so a step is seen working before the next is taken.
    /// </summary>
    public void Judge(long second, double recentMedianMilliseconds, bool allowed, Log log)
    {
        if (second == lastJudged)
        {
            return;
        }
        lastJudged = second;
        if (!allowed || Level == Names.Length - 1 || recentMedianMilliseconds <= SlowFrameMilliseconds)
        {
            return;
        }
        Level++;
        var changed = Level == 1 ? "the ground is drawn without its moving detail" : "the glow is worked at half its resolution";
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"Frames take {recentMedianMilliseconds:0.0} ms: {changed} for the rest of this run (set \"{Preference}\" to 0 in prefs.json to keep full quality)."));
    }
}
