using Emberline.Desktop.Hosting;
using Emberline.Engine;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The host loop's per-frame seam: a hook sees every frame's unscaled time and finger in order,
/// and a hook that drives the finger plays an attempt back through the same input path, frame
/// for frame, to the same saved progress.
/// </summary>
public sealed class HostLoopSeamTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Run(IHostFrameHook hook, string name, params string[] args)
    {
        var data = Path.Combine(folder, name);
        Assert.True(CommandLine.TryParse(["--headless", "--data-dir", data, .. args], out var options, out var error), error);
        using var variant = new HeadlessVariant(options);
        Assert.Equal(0, new HostLoop(options, variant) { FrameHook = hook }.Run());
        return File.ReadAllText(Path.Combine(data, "save.json"));
    }

    [Fact]
    public void A_driving_hook_plays_a_recorded_attempt_back_to_the_same_saved_progress()
    {
        var recorder = new Recorder();
        var recorded = Run(recorder, "recorded", "--autopilot", "--levels", "1");
        var player = new Player(recorder.Frames);
        var played = Run(player, "played", "--frames", recorder.Frames.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(Enumerable.Range(1, recorder.Frames.Count), recorder.Numbers);
        Assert.All(recorder.Frames, f => Assert.Equal(1f / 60f, f.UnscaledDelta));
        // Headless plays on the window's default screen, so screen-measured rules (the joystick's reach) play alike.
        Assert.Equal([new System.Numerics.Vector2(540f, 960f)], recorder.Screens);
        Assert.Contains(recorder.Frames, f => f.FingerDown);
        Assert.Equal(recorder.Frames.Count, player.Played);
        // The attempt was played to its end and left, in the recording and in the playback alike.
        Assert.Equal(1, SavedLevel(recorded));
        Assert.Equal(recorded, played);
    }

    /// <summary>The level index a save record holds (inventory entry of type 11).</summary>
    private static long SavedLevel(string save)
    {
        using var document = System.Text.Json.JsonDocument.Parse(save);
        var inventory = document.RootElement.GetProperty("inventory");
        var types = inventory.GetProperty("keys").EnumerateArray().Select(k => k.GetProperty("type").GetInt32()).ToList();
        var values = inventory.GetProperty("values").EnumerateArray().Select(v => v.GetInt64()).ToList();
        var at = types.IndexOf(11);
        return at < 0 ? 0 : values[at];
    }

    private sealed class Recorder : IHostFrameHook
    {
        public List<HostFrameInput> Frames { get; } = new();

        public List<int> Numbers { get; } = new();

        public HashSet<System.Numerics.Vector2> Screens { get; } = new();

        public bool OwnsInput => false;

        public bool Done => false;

        public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices)
        {
            Frames.Add(input);
            Screens.Add(world.Input.ScreenSize);
            return input;
        }

        public void AfterFrame(World world, in HostFrameInput input, int frame) => Numbers.Add(frame);

        public int Finish() => 0;
    }

    private sealed class Player(List<HostFrameInput> frames) : IHostFrameHook
    {
        public int Played { get; private set; }

        public bool OwnsInput => true;

        public bool Done => false;

        public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices)
        {
            // The devices write elsewhere for a hook that owns the input: the screen size is taken over by hand.
            world.Input.SetScreenSize(devices.ScreenWidth, devices.ScreenHeight);
            return frames[Played];
        }

        public void AfterFrame(World world, in HostFrameInput input, int frame) => Played++;

        public int Finish() => 0;
    }
}
