using System.Numerics;
using Emberline.Diagnostics.Bot;

namespace Emberline.Game.Tests.Diagnostics;

/// <summary>
/// The bot's patience with a pinned runner, on a timeline of game time: no headway is 2.5 s
/// without getting 1.5 units from the mark; getting that far moves the mark and starts the
/// clock again; a break-away lasts 0.6 s.
/// </summary>
public sealed class StuckWatchTests
{
    [Fact]
    public void A_runner_without_headway_for_its_patience_breaks_away_for_a_moment()
    {
        var watch = new StuckWatch();
        watch.Restart(10f);

        Assert.False(watch.MadeNoHeadway(new Vector3(1.4f, 0f, 0f), 12.25f));
        // Beyond 1.5 units the mark moves with the runner: the clock starts again there.
        Assert.False(watch.MadeNoHeadway(new Vector3(1.6f, 0f, 0f), 12.5f));
        Assert.False(watch.MadeNoHeadway(new Vector3(2.5f, 5f, 0f), 14.75f));
        Assert.True(watch.MadeNoHeadway(new Vector3(2.5f, 5f, 0f), 15f));

        var side = watch.BreakAway(new Vector3(2.5f, 0f, 0f), 15f, Vector2.UnitX);
        Assert.Equal(Vector2.UnitX, side);
        Assert.Equal(Vector2.UnitX, watch.BreakingAway(15.5f));
        Assert.Null(watch.BreakingAway(15.625f));
        // The break-away starts the clock again from where it began.
        Assert.False(watch.MadeNoHeadway(new Vector3(2.5f, 0f, 0f), 17.25f));
        Assert.True(watch.MadeNoHeadway(new Vector3(2.5f, 0f, 0f), 17.5f));
    }
}
