using System.Text.RegularExpressions;
using Emberline.Desktop.Hosting;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The host loop's per-frame seam: a hook sees every frame's unscaled time and finger in order,
/// and a hook that drives the finger plays an attempt back through the same input path, frame
/// for frame, to the same saved progress. The hooks run in the order they were composed, finish
/// in the reverse one, and any of them ends the run when it is done or cannot start.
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
        // A hook that drives the input plays alone, as a replay's playback does; another sees the run's own hooks' frames.
        List<IHostFrameHook> hooks = hook.OwnsInput ? [hook] : [.. Program.PlayHooks(options), hook];
        Assert.Equal(0, new HostLoop(options, variant, hooks).Run());
        return File.ReadAllText(Path.Combine(data, "save.json"));
    }

    [Fact]
    public void The_loop_and_its_sessions_name_no_hook_Program_composes()
    {
        var hooks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IHostFrameHook).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => t.Name)
            .ToHashSet(StringComparer.Ordinal);
        Assert.Contains("BotHook", hooks);
        Assert.Contains("ReplayRecordingHook", hooks);
        foreach (var file in new[] { "HostLoop.cs", "HostSession.cs" })
        {
            var code = Regex.Replace(File.ReadAllText(RepositoryFolder.Path("src/Emberline.Desktop/Hosting/" + file)), @"//.*", "");
            var named = Regex.Matches(code, @"\w+").Select(m => m.Value).Where(hooks.Contains).Distinct().ToList();
            Assert.True(named.Count == 0, $"{file} names the hooks {string.Join(", ", named)}");
        }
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

    [Fact]
    public void Hooks_run_in_their_order_each_frame_finish_in_the_reverse_one_and_the_first_done_ends_the_run()
    {
        var said = new List<string>();
        var first = new Logging("first", said, doneAfter: int.MaxValue);
        var second = new Logging("second", said, doneAfter: 3);
        // The frame budget only bounds a run that a broken Done would not end.
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "order")], out var options, out var error), error);
        using (var variant = new HeadlessVariant(options))
        {
            Assert.Equal(0, new HostLoop(options, variant, [first, second]).Run());
        }

        Assert.Equal(
            [
                "first start game", "second start game",
                "first before 1", "second before 1", "first after 1", "second after 1",
                "first before 2", "second before 2", "first after 2", "second after 2",
                "first before 3", "second before 3", "first after 3", "second after 3",
                "second finish", "first finish",
            ],
            said);

        // A hook that cannot play its part stops the run before its first frame, with exit code 2.
        said.Clear();
        var refusing = new Logging("refusing", said, doneAfter: int.MaxValue) { Refuses = true };
        using (var variant = new HeadlessVariant(options))
        {
            Assert.Equal(2, new HostLoop(options, variant, [refusing, first]).Run());
        }
        Assert.Equal(["refusing start game"], said);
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

    private sealed class Logging(string name, List<string> said, int doneAfter) : IHostFrameHook
    {
        private int frames;

        public bool Refuses { get; init; }

        public bool OwnsInput => false;

        public bool Done => frames >= doneAfter;

        public bool Start(HostRun run)
        {
            said.Add($"{name} start {(run.Game is null ? "demo" : "game")}");
            return !Refuses;
        }

        public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices)
        {
            said.Add($"{name} before {world.Time.FrameCount + 1}");
            return input;
        }

        public void AfterFrame(World world, in HostFrameInput input, int frame)
        {
            frames = frame;
            said.Add($"{name} after {frame}");
        }

        public int Finish()
        {
            said.Add($"{name} finish");
            return 0;
        }
    }
}
