using System.Diagnostics;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Plays a replay back through the host loop: the recorded input goes into the world's input
/// before each frame and the recorded frame time steps it, the devices writing elsewhere. In
/// the window Space steps through the speeds (1×, 2×, 4×: that many recorded frames a shown
/// frame), Escape leaves, and the frames before the replay's watch-from mark run unseen first.
/// The host says the playback's summary as the run's last line.
/// </summary>
internal sealed class ReplayPlaybackHook : IHostFrameHook
{
    private static readonly int[] Speeds = [1, 2, 4];
    // Running ahead to the watched attempt takes at least this many frames a shown frame, and
    // more while the window would still answer.
    public const int MinCatchUpFrames = 8;
    private const double CatchUpMilliseconds = 30;

    private readonly GameReplayPlayback playback;
    private readonly long watchFrom;
    private readonly bool interactive;
    private int speed;
    private bool left;
    private bool pending;

    public ReplayPlaybackHook(GameReplayPlayback playback, long watchFrom, bool interactive)
    {
        this.playback = playback;
        this.watchFrom = interactive ? watchFrom : 0;
        this.interactive = interactive;
    }

    public bool OwnsInput => true;

    public bool Done => playback.Finished || left;

    /// <summary>"replay: attempts A, frames F, hashes H, mismatches M", for the host to say last.</summary>
    public string Summary => playback.Summary;

    public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices)
    {
        if (interactive)
        {
            left |= devices.GetKeyUp(Key.Escape);
            if (devices.GetKeyDown(Key.Space))
            {
                speed = (speed + 1) % Speeds.Length;
            }
        }
        if (playback.Frames + 1 < watchFrom)
        {
            CatchUp(world);
        }
        else
        {
            for (var i = 1; i < Speeds[speed] && !playback.Finished; i++)
            {
                PlayOne(world);
            }
        }
        pending = !playback.Finished;
        // Once everything is played the loop's last frame runs with no time and no input.
        return HostFrameInput.Read(pending ? playback.BeginFrame() : 0f, world.Input);
    }

    public void AfterFrame(World world, in HostFrameInput input, int frame)
    {
        if (pending)
        {
            pending = false;
            playback.EndFrame();
        }
    }

    public int Finish()
    {
        if (playback.Difference is { } difference)
        {
            Console.WriteLine(difference);
        }
        playback.Dispose();
        return playback.Mismatches == 0 ? 0 : 1;
    }

    /// <summary>Runs frames unseen on the way to the watched attempt, for a moment, so the window keeps answering.</summary>
    private void CatchUp(World world)
    {
        var started = Stopwatch.GetTimestamp();
        for (var run = 0; playback.Frames + 1 < watchFrom && !playback.Finished
            && (run < MinCatchUpFrames || Stopwatch.GetElapsedTime(started).TotalMilliseconds < CatchUpMilliseconds); run++)
        {
            PlayOne(world);
        }
    }

    private void PlayOne(World world)
    {
        world.Frame(playback.BeginFrame());
        playback.EndFrame();
    }
}
