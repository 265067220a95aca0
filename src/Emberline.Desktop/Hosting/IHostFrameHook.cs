using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Sees every frame of the host loop, in the window and headless alike: what goes into the frame
/// and the frame that came out. A recorder keeps the inputs and checks the state; a playback
/// writes the recorded input itself, so the devices then write into an input nobody plays.
/// </summary>
internal interface IHostFrameHook
{
    /// <summary>True when the hook writes the world's input itself: the devices and no bot write into it then.</summary>
    bool OwnsInput { get; }

    /// <summary>True once the hook has nothing more to play; the loop ends.</summary>
    bool Done { get; }

    /// <summary>
    /// Called once the devices (into <paramref name="devices"/>) or the bot have written the
    /// frame's input and before the world runs it. The input returned is the one the frame runs
    /// with: its delta steps the world, and a finger that differs from <paramref name="input"/>'s
    /// is written into the world's input.
    /// </summary>
    HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices);

    /// <summary>Called after the world ran frame number <paramref name="frame"/> (1 for the first) with <paramref name="input"/>.</summary>
    void AfterFrame(World world, in HostFrameInput input, int frame);

    /// <summary>Called once the last frame has run: says what the hook has to say and gives its exit code (0 when all went well).</summary>
    int Finish();
}
