using Emberline.Diagnostics.Staging;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The staging of a picture in the frame: after each frame it brings the wanted screen up
/// (<c>--screen</c>) and, shortly before the picture, pours oil ahead of the runner
/// (<c>--pour-oil</c>).
/// </summary>
internal sealed class StagingHook : IHostFrameHook
{
    private readonly string? screen;
    private readonly int? pourOilFor;
    private readonly int pictureFrame;
    private ScreenStage? stage;
    private OilStage? oil;

    /// <summary>
    /// The staging of <paramref name="screen"/> for a picture of frame <paramref name="pictureFrame"/>,
    /// with oil poured before the picture of frame <paramref name="pourOilFor"/> when it is given.
    /// </summary>
    public StagingHook(string? screen, int? pourOilFor, int pictureFrame = 0)
    {
        this.screen = screen;
        this.pourOilFor = pourOilFor;
        this.pictureFrame = pictureFrame;
    }

    public bool Start(HostRun run)
    {
        if (run.Game is { } game)
        {
            stage = screen is null ? null : new ScreenStage(screen, game, run.World.Input, pictureFrame);
            oil = pourOilFor is { } frame ? new OilStage(game, run.World.Physics, frame) : null;
        }
        return true;
    }

    public void AfterFrame(World world, in HostFrameInput input, int frame)
    {
        stage?.Advance(frame);
        oil?.Advance(frame);
    }
}
