using Emberline.Game.Tests.App;

namespace Emberline.Game.Tests.Looks;

/// <summary>
/// The runner's looks as the save and the preferences keep them: buying pays the price and adds a
/// SKIN entry in one write or changes nothing, equipping needs the look, and a look the content
/// does not know is kept in the save and never worn.
/// </summary>
public sealed class LooksTests
{
    private static string SaveWith(long coins, params string[] looks)
    {
        var keys = string.Join(",", new[] { """{"type":0,"id":""}""" }.Concat(looks.Select(l => $$"""{"type":1,"id":"{{l}}"}""")));
        var values = string.Join(",", new[] { coins }.Concat(looks.Select(_ => 1L)));
        return $$"""{"inventory":{"keys":[{{keys}}],"values":[{{values}}]},"vibrationEnabled":true,"audioEnabled":false}""";
    }

    private static string Worn(AppScene scene) => scene.Core.CurrentPlayer!.GetComponent<RunnerSkin>()!.WornId;

    [Theory]
    [InlineData(200, "skipper", true, 120)]
    [InlineData(80, "skipper", true, 0)]
    [InlineData(79, "skipper", false, 79)]
    [InlineData(0, "skipper", false, 0)]
    [InlineData(99999, "comet", false, 99999)]
    [InlineData(99999, "ember", false, 99999)]
    [InlineData(99999, "no-such-look", false, 99999)]
    public void Buying_pays_the_price_and_adds_the_look_in_one_write_or_takes_nothing(long coins, string look, bool bought, long left)
    {
        using var scene = new AppScene(saveFile: SaveWith(coins));
        scene.Frames(1);
        var writes = scene.Writes;
        scene.Events.Clear();

        Assert.Equal(bought, scene.App.BuySkin(look));

        Assert.Equal(left, scene.App.GetCurrencies());
        Assert.Equal(bought, scene.Saved.OwnsSkin(look));
        Assert.Equal(bought ? 1 : 0, scene.Writes - writes);
        Assert.Equal(bought ? ["onCurrenciesChanged"] : [], scene.Events);
        var file = File.ReadAllText(scene.SavePath);
        Assert.Equal(bought, file.Contains($$"""{"type":1,"id":"{{look}}"}""", StringComparison.Ordinal));
        if (bought)
        {
            // A second purchase of the same look takes nothing more.
            Assert.False(scene.App.BuySkin(look));
            Assert.Equal(left, scene.App.GetCurrencies());
        }
    }

    [Fact]
    public void Equipping_needs_the_look_and_dresses_the_runner_now_and_at_every_warm_up()
    {
        using var scene = new AppScene(saveFile: SaveWith(0, "imp"));
        scene.Frames(1);
        var wardrobe = Wardrobe.Instance!;
        Assert.Equal("ember", wardrobe.EquippedId);
        Assert.Equal("ember", Worn(scene));

        Assert.False(wardrobe.Equip("robo"));
        Assert.Equal("ember", Worn(scene));

        Assert.True(wardrobe.Equip("imp"));
        Assert.Equal("imp", Worn(scene));
        Assert.Contains("\"Emberline_EquippedSkin\":\"imp\"", scene.PreferencesText, StringComparison.Ordinal);
        scene.App.Quit();
        scene.Frames(2);
        Assert.Equal("imp", Worn(scene));
        // The look changes what is seen, never the runner's body.
        var runner = scene.Core.CurrentPlayer!;
        Assert.Equal((RunnerTemplateBuilder.Radius, RunnerTemplateBuilder.Height), (runner.GetComponent<Emberline.Engine.CapsuleCollider>()!.Radius, runner.GetComponent<Emberline.Engine.CapsuleCollider>()!.Height));
        Assert.Empty(runner.Transform.Find("Figure")!.GetComponentsInChildren<Emberline.Engine.Collider>(includeInactive: true));
    }

    [Fact]
    public void A_save_naming_a_look_the_content_lacks_loads_keeps_the_entry_and_plays_the_first_look()
    {
        using var scene = new AppScene(saveFile: SaveWith(10, "ghost"), preferences: """{"Emberline_EquippedSkin":"ghost"}""");
        scene.StartPlaying();

        Assert.True(scene.Playing);
        Assert.Equal("ember", Wardrobe.Instance!.EquippedId);
        Assert.Equal("ember", Worn(scene));
        Assert.Equal(10, scene.App.GetCurrencies());
        // Written again (a coin), the save still holds the entry.
        scene.App.DebugRich();
        Assert.Contains("""{"type":1,"id":"ghost"}""", File.ReadAllText(scene.SavePath), StringComparison.Ordinal);
        Assert.Equal(1, scene.Saved.SkinsOnDisk());
    }
}
