using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// One stage of the host loop's frame, in the window and headless alike: the bot, the attempt
/// report, the staging of a picture, the recording or the playback of a replay. <c>Program</c>
/// composes the list; the loop runs each hook in turn and never asks which one it is. A recorder
/// keeps the inputs and checks the state; a playback writes the recorded input itself, so the
/// devices then write into an input nobody plays. A hook implements only the stages it plays
/// a part in; the others leave the frame as it is.
/// </summary>
internal interface IHostFrameHook
{
    /// <summary>
    /// Called once the scene is built (<see cref="HostRun.Game"/> is absent for the demo scene)
    /// and before the first frame, in the order of the list. False when the hook cannot play its
    /// part, said on the console; the run then ends with exit code 2.
    /// </summary>
    bool Start(HostRun run) => true;

    /// <summary>True when the hook writes the world's input itself: the devices write elsewhere then.</summary>
    bool OwnsInput => false;

    /// <summary>True while the hook moves the finger itself (a bot): the devices leave the finger alone then.</summary>
    bool DrivesFinger => false;

    /// <summary>True once the hook has nothing more to play; the loop ends.</summary>
    bool Done => false;

    /// <summary>
    /// Called once the devices (into <paramref name="devices"/>) and the hooks before it have
    /// written the frame's input, before the world runs it. The input returned is the one the
    /// frame runs with: its delta steps the world, and a finger that differs from the one the
    /// world's input holds is written into it.
    /// </summary>
    HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices) => input;

    /// <summary>Called after the world ran frame number <paramref name="frame"/> (1 for the first) with <paramref name="input"/>.</summary>
    void AfterFrame(World world, in HostFrameInput input, int frame)
    {
    }

    /// <summary>Called once the last frame has run, in the reverse order of the list: says what the hook has to say and gives its exit code (0 when all went well).</summary>
    int Finish() => 0;

    /// <summary>What the hook says last, once its world is closed (a playback's summary); none for most.</summary>
    string? ClosingLine => null;
}
