using System.Globalization;
using Emberline.Diagnostics.Staging;

namespace Emberline.Desktop;

/// <summary>The game's command-line flags, parsed once; an unknown or malformed flag is an error with its reason.</summary>
internal sealed class CommandLine
{
    public int? Level { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>A section template id the first level attempt plays instead of its drawn sections.</summary>
    public string? Section { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? ContentDirectory { get; private set; }
    public bool DeveloperMode { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>The smallest window side, in pixels.</summary>
    public const int MinimumSize = 160;
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    /// <summary>The screen's size: the window's, or the one a headless run plays on.</summary>
    public int ScreenWidth => Width ?? DefaultWidth;
    public int ScreenHeight => Height ?? DefaultHeight;
    public bool Verbose { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>With a screenshot: a JSON file of where the runner, enemies, fire, ground and sky are on it.</summary>
    public string? ProbePath { get; private set; }
    public int? Frames { get; private set; }
    public int? Levels { get; private set; }
    public bool Headless { get; private set; }
    public bool Autopilot { get; private set; }
    public string? RecordAudioPath { get; private set; }
    public string? Language { get; private set; }
    /// <summary>With a screenshot: the screen to show in it (see <see cref="ScreenStage.Names"/>).</summary>
    public string? Screen { get; private set; }
    public bool Demo { get; private set; }
    /// <summary>Where the run is written as a replay when it ends.</summary>
    public string? RecordReplayPath { get; private set; }
    /// <summary>A replay to play back instead of playing.</summary>
    public string? ReplayPath { get; private set; }

    public static bool TryParse(string[] args, out CommandLine options, out string error)
    {
        options = new CommandLine();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? Next()
            {
                return i + 1 < args.Length ? args[++i] : null;
            }
            bool Int(out int value, int min)
            {
                var text = Next();
                if (text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min)
                {
                    return true;
                }
                value = 0;
                return false;
            }
            int v;
            switch (arg)
            {
                case "--level":
                    if (!Int(out v, 0)) { error = "--level takes a level index (0 or more)"; return false; }
                    options.Level = v;
                    break;
                case "--seed":
                    if (!Int(out v, int.MinValue)) { error = "--seed takes a whole number"; return false; }
                    options.Seed = v;
                    break;
                case "--section":
                    options.Section = Next();
                    if (string.IsNullOrWhiteSpace(options.Section)) { error = "--section takes a section id"; return false; }
                    break;
                case "--data-dir":
                    options.DataDirectory = Next();
                    if (string.IsNullOrWhiteSpace(options.DataDirectory)) { error = "--data-dir takes a folder"; return false; }
                    break;
                case "--content":
                    options.ContentDirectory = Next();
                    if (string.IsNullOrWhiteSpace(options.ContentDirectory)) { error = "--content takes a folder"; return false; }
                    break;
                case "--dev":
                    options.DeveloperMode = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--width":
                    if (!Int(out v, 160)) { error = "--width takes a width of 160 pixels or more"; return false; }
                    options.Width = v;
                    break;
                case "--height":
                    if (!Int(out v, 160)) { error = "--height takes a height of 160 pixels or more"; return false; }
                    options.Height = v;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath)) { error = "--screenshot takes a file name"; return false; }
                    break;
                case "--probe":
                    options.ProbePath = Next();
                    if (string.IsNullOrWhiteSpace(options.ProbePath)) { error = "--probe takes a file name"; return false; }
                    break;
                case "--frames":
                    if (!Int(out v, 1)) { error = "--frames takes a number of frames (1 or more)"; return false; }
                    options.Frames = v;
                    break;
                case "--levels":
                    if (!Int(out v, 1)) { error = "--levels takes a number of level attempts (1 or more)"; return false; }
                    options.Levels = v;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--demo":
                    options.Demo = true;
                    break;
                case "--autopilot":
                    options.Autopilot = true;
                    break;
                case "--record-audio":
                    options.RecordAudioPath = Next();
                    if (string.IsNullOrWhiteSpace(options.RecordAudioPath)) { error = "--record-audio takes a .wav file name"; return false; }
                    break;
                case "--screen":
                    options.Screen = Next();
                    if (options.Screen is null || Array.IndexOf(ScreenStage.Names, options.Screen) < 0)
                    {
                        error = "--screen takes one of " + string.Join(", ", ScreenStage.Names);
                        return false;
                    }
                    break;
                case "--record-replay":
                    options.RecordReplayPath = Next();
                    if (string.IsNullOrWhiteSpace(options.RecordReplayPath)) { error = "--record-replay takes a file name"; return false; }
                    break;
                case "--replay":
                    options.ReplayPath = Next();
                    if (string.IsNullOrWhiteSpace(options.ReplayPath)) { error = "--replay takes a replay file"; return false; }
                    break;
                case "--language":
                    options.Language = Next();
                    if (!GameSurface.IsKnownLanguage(options.Language))
                    {
                        error = "--language takes a language's English name, such as French";
                        return false;
                    }
                    break;
                default:
                    error = $"unknown option {arg}";
                    return false;
            }
        }
        if (options.ProbePath is not null && options.ScreenshotPath is null)
        {
            error = "--probe goes with --screenshot FILE --frames N";
            return false;
        }
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            error = "--screenshot needs --frames N, the frame to save";
            return false;
        }
        return Consistent(options, out error);
    }

    /// <summary>Flags that contradict each other: a playback plays its recorded start and input, and a staged screen is no run to record.</summary>
    private static bool Consistent(CommandLine options, out string error)
    {
        error = "";
        if (options.ReplayPath is not null)
        {
            var clash = options.RecordReplayPath is not null ? "--record-replay"
                : options.Autopilot ? "--autopilot"
                : options.Level is not null ? "--level"
                : options.Section is not null ? "--section"
                : options.Seed is not null ? "--seed"
                : options.Screen is not null ? "--screen"
                : options.Demo ? "--demo"
                : null;
            if (clash is not null)
            {
                error = $"--replay plays the recorded run as it started and as it was played; it does not go with {clash}";
                return false;
            }
        }
        if (options.RecordReplayPath is not null && (options.Screen is not null || options.Demo))
        {
            error = $"--record-replay records a run of play; it does not go with {(options.Demo ? "--demo" : "--screen")}";
            return false;
        }
        return true;
    }

    public const string Usage =
        "usage: Emberline [--level N] [--section ID] [--seed N] [--data-dir DIR] [--content DIR] [--dev] [--fullscreen]\n" +
        "                 [--width W] [--height H] [--screenshot FILE --frames N [--probe FILE.json]] [--language NAME] [--screen NAME] [--demo]\n" +
        "                 [--headless] [--autopilot] [--frames N] [--levels N] [--record-audio FILE.wav]\n" +
        "                 [--record-replay FILE] [--replay FILE]";
}
