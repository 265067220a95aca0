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
    private ScreenStage? stage;
    private OilStage? oil;

    /// <summary>The staging of <paramref name="screen"/>, with oil poured before the picture of frame <paramref name="pourOilFor"/> when it is given.</summary>
    public StagingHook(string? screen, int? pourOilFor)
    {
        this.screen = screen;
        this.pourOilFor = pourOilFor;
    }

    public bool Start(HostRun run)
    {
        if (run.Game is { } game)
        {
            stage = screen is null ? null : new ScreenStage(screen, game, run.World.Input);
            oil = pourOilFor is { } frame ? new OilStage(game, run.World.Physics, frame) : null;
        }
        return true;
    }

    public void AfterFrame(World world, in HostFrameInput input, int frame)
    {
        stage?.Advance();
        oil?.Advance(frame);
    }
}
