using Emberline.Engine;
using Emberline.Game.Tests.App;
using Emberline.Game.Tests.UI;

namespace Emberline.Game.Tests.Looks;

/// <summary>
/// The shop as a player works it: from the main menu and back, with the keys or the pad alone, and
/// by the finger; the button says what a look takes and takes nothing it cannot have.
/// </summary>
public sealed class ShopScreenTests
{
    private const string Rich = """{"inventory":{"keys":[{"type":0,"id":""}],"values":[100]},"vibrationEnabled":true,"audioEnabled":false}""";

    public static TheoryData<string> Devices => MenuDevices.Both;

    private static void Press(AppScene scene, string device, string what)
    {
        MenuDevices.Tap(scene.World.Input, device, what);
        scene.Frames(20);
    }

    private static string? Focused(AppScene scene) => EventSystem.Of(scene.World).Focused?.Name;

    /// <summary>Presses <paramref name="direction"/> until the focus is on <paramref name="name"/>; a few presses at most.</summary>
    private static void MoveTo(AppScene scene, string device, string direction, string name)
    {
        for (var i = 0; i < 8 && Focused(scene) != name; i++)
        {
            Press(scene, device, direction);
        }
        Assert.Equal(name, Focused(scene));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_shop_is_worked_from_the_main_menu_and_back_by_the_device_alone(string device)
    {
        using var scene = new AppScene(saveFile: Rich);
        scene.Frames(1);
        var shop = scene.UI.shop!;

        Press(scene, device, "down");
        Assert.Equal("Start", Focused(scene));
        Press(scene, device, "down");
        MoveTo(scene, device, Focused(scene) == "Milestones Button" ? "left" : "right", "Shop Button");
        Press(scene, device, "enter");
        Assert.Same(shop, scene.UI.CurrentScreen);

        // The first press shows the focus on the look worn; the sides walk the grid.
        Press(scene, device, "right");
        Assert.Equal("Tile ember", Focused(scene));
        MoveTo(scene, device, "right", "Tile skipper");
        Press(scene, device, "enter");
        Assert.Equal("skipper", shop.SelectedId);
        MoveTo(scene, device, "down", "Action");
        Press(scene, device, "enter");

        Assert.Equal(20, scene.App.GetCurrencies());
        Assert.True(scene.App.OwnsSkin("skipper"));
        Assert.Equal("skipper", scene.Core.CurrentPlayer!.GetComponent<RunnerSkin>()!.WornId);

        Press(scene, device, "back");
        Assert.Same(scene.UI.mainMenu, scene.UI.CurrentScreen);
        Assert.False(shop.stage!.IsOpen);
    }

    [Fact]
    public void With_too_few_coins_the_button_says_how_many_more_and_a_tap_takes_nothing()
    {
        using var scene = new AppScene(saveFile: Rich);
        scene.Frames(1);
        scene.UI.mainMenu!.OpenShop();
        scene.Frames(20);
        var shop = scene.UI.shop!;
        shop.Tiles.Single(t => t.skinId == "robo").button!.Press();
        scene.Frames(2);

        Assert.Equal("robo", shop.SelectedId);
        Assert.Equal("300 more coins", shop.actionLabel!.text);
        Assert.False(shop.action!.IsInteractable());
        var writes = scene.Writes;
        shop.action.Press();
        shop.BuyOrEquip();
        Assert.Equal(100, scene.App.GetCurrencies());
        Assert.False(scene.App.OwnsSkin("robo"));
        Assert.Equal(writes, scene.Writes);
        // The tiles say the prices of what is to be bought, and nothing under what is had.
        Assert.Equal("400", shop.Tiles.Single(t => t.skinId == "robo").label!.text);
        Assert.Equal("", shop.Tiles.Single(t => t.skinId == "ember").label!.text);
        Assert.Equal("Reward", shop.Tiles.Single(t => t.skinId == "comet").label!.text);
    }

    [Fact]
    public void A_bought_look_flies_coins_out_of_the_counter_and_an_owned_one_is_equipped_from_its_tile()
    {
        using var scene = new AppScene(saveFile: Rich);
        scene.Frames(1);
        scene.UI.mainMenu!.OpenShop();
        scene.Frames(20);
        var shop = scene.UI.shop!;
        var coins = scene.UI.hud!.uiCoins!;

        shop.Select("sprout");
        shop.action!.Press();
        scene.Frames(30);
        Assert.Equal(3, coins.SpentCoins);
        Assert.Equal("Equipped", shop.actionLabel!.text);
        Assert.False(shop.action.IsInteractable());

        shop.Select("ember");
        Assert.Equal("Equip", shop.actionLabel.text);
        shop.action.Press();
        Assert.Equal("ember", Wardrobe.Instance!.EquippedId);
        Assert.Equal(70, scene.App.GetCurrencies());
    }
}
