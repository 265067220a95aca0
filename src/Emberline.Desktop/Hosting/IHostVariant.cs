using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// What sets the window apart from the headless run in the one host loop: where its clock and
/// devices come from and what it does with a frame once it has run. Start-up, the content load,
/// the seed and the frame order are the loop's, the same for both.
/// </summary>
internal interface IHostVariant : IDisposable
{
    /// <summary>True for the run without a window: the bot taps the screens and the attempts are counted.</summary>
    bool Headless { get; }

    /// <summary>The log file's name in the data folder.</summary>
    string LogFileName { get; }

    /// <summary>Opens what the variant needs before a world exists; an exit code when it cannot (no display).</summary>
    int? Open();

    /// <summary>Hooks the variant's devices into the world before the scene is built (a pulse of the first warm-up is felt).</summary>
    void Attach(World world);

    /// <summary>Called once the scene is built, before the first frame; <paramref name="game"/> is absent for the demo scene.</summary>
    void Started(World world, GameSurface? game);

    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>The unscaled time of the frame about to run.</summary>
    float NextDelta();

    /// <summary>Writes the devices into the input: keys, pointer, screen size, and the finger when <paramref name="finger"/>.</summary>
    void ReadDevices(InputState input, bool finger);

    /// <summary>
    /// Shows frame number <paramref name="frame"/> once it has run; <paramref name="last"/> when the
    /// run ends with it. False when the run must end now, with <see cref="ExitCode"/>.
    /// </summary>
    bool Present(World world, int frame, bool last);

    /// <summary>Called once the last frame has run, while the world is still there (to keep the window's place).</summary>
    void Stopped(World world);

    /// <summary>The exit code the variant ends the run with (a screenshot that could not be written).</summary>
    int ExitCode { get; }
}
