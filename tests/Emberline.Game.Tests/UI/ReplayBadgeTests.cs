/*
 * Loads the game with its application on a German platform, then drives the badge through
 * GameSurface and reads the result from the component in the built interface. The number given to
 * ShowReplayBadge is the speed shown in the title, and zero hides the badge.
 */
using Emberline.TestSupport;
using VEK.GameToolkit.Localization;

namespace Emberline.Game.Tests.UI;

/// <summary>The replay badge: hidden in play, shown by a playback with its speed and keys, in the player's language.</summary>
public sealed class ReplayBadgeTests : IDisposable
{
    private readonly TestWorld test = new(platform: new Emberline.Engine.PlatformInfo { Language = "German" });

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_playback_shows_the_badge_at_each_speed_and_play_never_does()
    {
        test.World.MakeCurrent();
        var game = GameBootstrap.Load(test.World, null, 1, withApplication: true);
        test.World.StepFrames(2, 1f / 60f);
        // Inactive objects are searched too, because the badge starts hidden and a search of
        // active ones could miss it.
        var badge = game.Application!.UI.GetComponentInChildren<UIReplayBadge>(includeInactive: true)!;
        Assert.False(badge.badge!.ActiveInHierarchy);

        var surface = GameSurface.For(game);
        surface.ShowReplayBadge(1);
        Assert.True(badge.badge.ActiveInHierarchy);
        Assert.Equal(("WIEDERHOLUNG 1×", "Leertaste: Tempo · Esc: verlassen"), (badge.title!.text, badge.keys!.text));
        surface.ShowReplayBadge(4);
        Assert.Equal("WIEDERHOLUNG 4×", badge.title.text);
        surface.ShowReplayBadge(0);
        Assert.False(badge.badge.ActiveInHierarchy);
    }
}
