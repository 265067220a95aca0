/*
 * Loads the game with its application into a TestWorld, so that a test can step frames and press
 * buttons by name. The constructor sets language, screen size and current world before loading,
 * then runs two frames before the test gets control. Disposing the scene disposes the test world.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Desktop.Tests;

/// <summary>The shipped game with its services, application controller and whole interface, in a window of a given size.</summary>
internal sealed class ShellScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TestWorld test;

    public ShellScene(string language, int width, int height)
    {
        test = new TestWorld(platform: new PlatformInfo { Language = language });
        World.Input.SetScreenSize(width, height);
        World.MakeCurrent();
        EmbeddedContent.Register(World.Resources);
        Game = GameBootstrap.Load(World, null, 7, withApplication: true);
        // Application is taken as non-null because the load above asked for it with
        // withApplication.
        Root = Game.Application!.UI;
        Frames(2);
    }

    public World World => test.World;

    public GameBootstrap Game { get; }

    public UIRootController Root { get; }

    public void Frames(int count) => World.StepFrames(count, FrameTime);

    /// <summary>The visible button named <paramref name="name"/>.</summary>
    public Button Button(string name)
    {
        // Buttons inactive in the hierarchy are passed over, so a hidden one with the same name is
        // not returned; among visible duplicates the first wins.
        var button = Root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == name && b.GameObject.ActiveInHierarchy);
        Assert.True(button is not null, $"no visible button {name}");
        return button;
    }

    public void Press(string name) => Button(name).Press();

    public void Dispose() => test.Dispose();
}
