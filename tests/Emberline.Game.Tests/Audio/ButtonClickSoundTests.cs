/*
 * Checks that pressing a button or flipping a toggle plays the click of a ButtonSoundsController
 * as a child SFXInstance. Each test opens its own TestWorld, builds the controls, runs one frame,
 * and then presses. The order matters: a controller has to exist by the frame in which
 * ButtonClickSound first runs, or the press makes no sound.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

public sealed class ButtonClickSoundTests
{
    private static ButtonSoundsController Controller()
    {
        var controller = new GameObject("ButtonSounds").AddComponent<ButtonSoundsController>();
        controller.clickSound = new SFX { clip = AudioRig.Constant("Click", 0.2f, 480) };
        return controller;
    }

    /// <summary>
    /// Counts the clicks still alive under the controller; the test using it for a total runs no
    /// frame after the presses, so none has had time to end.
    /// </summary>
    private static int Clicks(ButtonSoundsController controller) => controller.GetComponentsInChildren<SFXInstance>().Length;

    [Fact]
    public void A_marked_button_clicks_under_the_controller()
    {
        using var tw = new TestWorld();
        var controller = Controller();
        var go = new GameObject("Play");
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonClickSound>();
        tw.World.Frame(0.02f);

        button.Press();

        var instance = controller.GetComponentInChildren<SFXInstance>()!;
        Assert.Equal("SFX_Click", instance.Name);
        Assert.True(instance.audioSource!.IsPlaying);
    }

    [Fact]
    public void A_toggle_clicks_on_every_change_and_an_object_with_both_clicks_for_both()
    {
        using var tw = new TestWorld();
        var controller = Controller();
        var go = new GameObject("Sound");
        var toggle = go.AddComponent<Toggle>();
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonClickSound>();
        tw.World.Frame(0.02f);

        // Two changes of the toggle and one press of the button add up to the three clicks
        // expected below.
        toggle.IsOn = true;
        toggle.IsOn = false;
        button.Press();

        Assert.Equal(3, Clicks(controller));
    }

    [Fact]
    public void A_controller_made_after_the_button_first_ran_leaves_it_silent()
    {
        using var tw = new TestWorld();
        var go = new GameObject("Play");
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonClickSound>();
        tw.World.Frame(0.02f);
        var controller = Controller();

        button.Press();

        Assert.Equal(0, Clicks(controller));
    }

    [Fact]
    public void A_button_outliving_its_controller_stays_silent()
    {
        using var tw = new TestWorld();
        var controller = Controller();
        var go = new GameObject("Play");
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonClickSound>();
        tw.World.Frame(0.02f);
        GameObject.Destroy(controller.GameObject);
        // Gives the destruction a frame to take effect before the press.
        tw.World.Frame(0.02f);

        button.Press();

        // Searches the whole scene, inactive objects included, because no controller is left to
        // look under.
        Assert.Null(tw.World.Scene.FindFirst<SFXInstance>(includeInactive: true));
    }
}
