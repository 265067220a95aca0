namespace Emberline.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--screen", "credits" }, "--screen takes one of main-menu, in-game, game-over, victory")]
    [InlineData(new[] { "--screen" }, "--screen takes one of main-menu, in-game, game-over, victory")]
    [InlineData(new[] { "--language", "Klingon" }, "--language takes a language's English name, such as French")]
    [InlineData(new[] { "--section" }, "--section takes a section id")]
    [InlineData(new[] { "--probe" }, "--probe takes a file name")]
    public void A_malformed_flag_is_refused_with_its_reason(string[] args, string reason)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void The_picture_flags_and_the_language_reach_the_game()
    {
        Assert.True(CommandLine.TryParse(["--screen", "victory", "--language", "german", "--section", "ember-4", "--probe", "p.json", "--screenshot", "s.png", "--frames", "5", "--dev"], out var options, out var error), error);
        Assert.Equal(("victory", "german", "ember-4", "p.json"), (options.Screen, options.Language, options.Section, options.ProbePath));
        var platform = Hosting.HostLoop.PlatformFor(options);
        Assert.Equal("german", platform.Language);
        Assert.True(platform.IsDeveloperMode);
        Assert.Equal(VEK.GameToolkit.Localization.SystemLanguage.German, VEK.GameToolkit.Localization.SystemLanguages.Parse(platform.Language));
    }
}
