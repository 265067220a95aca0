using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Sees every frame of the host loop, in the window and headless alike: what goes into the frame
/// and the frame that came out. A recorder keeps the inputs and checks the state; a playback
/// hands back the recorded input in place of the devices' and the bot's.
/// </summary>
internal interface IHostFrameHook
{
    /// <summary>
    /// True for a playback: the hook is then the only writer of the finger, so neither the devices
    /// nor a bot write one. A recorder leaves the finger to them and only keeps what they wrote.
    /// </summary>
    bool DrivesFinger { get; }

    /// <summary>
    /// Called once the devices or the bot have written the frame's input and before the world runs
    /// it. The input returned is the one the frame runs with: its delta steps the world, and a
    /// finger that differs from <paramref name="input"/>'s is written into the world's input.
    /// </summary>
    HostFrameInput BeforeFrame(World world, HostFrameInput input);

    /// <summary>Called after the world ran frame number <paramref name="frame"/> (1 for the first) with <paramref name="input"/>.</summary>
    void AfterFrame(World world, in HostFrameInput input, int frame);
}
