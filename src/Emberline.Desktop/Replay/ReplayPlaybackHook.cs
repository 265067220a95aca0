using Emberline.Desktop.Hosting;
using Emberline.Engine;

namespace Emberline.Desktop.Replay;

/// <summary>
/// Plays a replay back through the host loop: the recorded input goes into the world's input
/// before each frame and the recorded frame time steps it, the devices writing elsewhere. In
/// the window Space steps through the speeds (1×, 2×, 4×: that many recorded frames a shown
/// frame) and Escape leaves; a badge over the picture says it is a replay, its speed and those
/// keys. A replay of one attempt begins with that attempt's warm-up.
/// Its summary is what the run says last, once its world is closed.
/// </summary>
internal sealed class ReplayPlaybackHook : IHostFrameHook
{
    private static readonly int[] Speeds = [1, 2, 4];

    private readonly GameReplay replay;
    private readonly bool interactive;
    private GameReplayPlayback? playback;
    private GameSurface? shown;
    private int speed;
    private bool left;
    private bool pending;

    /// <summary>The playback of <paramref name="replay"/>; <paramref name="interactive"/> in a window, where its keys work.</summary>
    public ReplayPlaybackHook(GameReplay replay, bool interactive)
    {
        this.replay = replay;
        this.interactive = interactive;
    }

    public bool OwnsInput => true;

    public bool Done => playback is { } played && (played.Finished || left);

    /// <summary>"replay: attempts A, frames F, hashes H, mismatches M", once the playback has begun.</summary>
    public string? ClosingLine => playback?.Summary;

    /// <summary>Plays the replay on the game started from its start; refused, said, when the content lacks the section its first attempt plays.</summary>
    public bool Start(HostRun run)
    {
        if (run.Game is not { } game)
        {
            return true;
        }
        playback = replay.Play(game, out var problem);
        if (playback is null)
        {
            Console.Error.WriteLine($"Emberline: {problem}.");
            return false;
        }
        if (interactive)
        {
            shown = game;
            game.ShowReplayBadge(Speeds[speed]);
        }
        return true;
    }

    public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices)
    {
        if (playback is null)
        {
            return input;
        }
        if (interactive)
        {
            left |= devices.GetKeyUp(Key.Escape);
            if (devices.GetKeyDown(Key.Space))
            {
                speed = (speed + 1) % Speeds.Length;
                shown?.ShowReplayBadge(Speeds[speed]);
            }
        }
        for (var i = 1; i < Speeds[speed] && !playback.Finished; i++)
        {
            PlayOne(world, playback);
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
            playback?.EndFrame();
        }
    }

    public int Finish()
    {
        if (playback is null)
        {
            return 0;
        }
        if (playback.Difference is { } difference)
        {
            Console.WriteLine(difference);
        }
        playback.Dispose();
        return playback.Mismatches == 0 ? 0 : 1;
    }

    private static void PlayOne(World world, GameReplayPlayback playback)
    {
        world.Frame(playback.BeginFrame());
        playback.EndFrame();
    }
}
