using Emberline.Engine;
using Emberline.Game.Tests.Level;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Audio;

/// <summary>
/// The sound of play, recorded as <c>--record-audio</c> records it (the world's WAV recorder) with
/// the sound on, and measured from the file.
/// </summary>
public sealed class RecordedPlayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public RecordedPlayTests() => Directory.CreateDirectory(folder);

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

    // A long field: the runner at its near end, a group of four at the far end, 50 units away.
    private static string LongField(float activationRadius) => $$"""
    {
      "difficulty": 0,
      "ground": [{{string.Join(", ", Enumerable.Range(0, 30).Select(r => r == 0 ? "\"##E###\"" : r == 29 ? "\"##S###\"" : "\"######\""))}}],
      "enemies": [ { "x": 2.5, "z": 26.0, "xCount": 2, "zCount": 2, "spacing": 0.8, "activationRadius": {{activationRadius}} } ]
    }
    """;

    // One enemy asleep beside the runner's path, at x (in tiles) on a field six tiles wide.
    private static string OneEnemyAt(float x) => $$"""
    {
      "difficulty": 0,
      "ground": ["##E###", "######", "######", "######", "######", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": {{x}}, "z": 3.0, "xCount": 1, "zCount": 1, "spacing": 0.8, "activationRadius": 0.1 } ]
    }
    """;

    private static GameScene SoundOnScene(string section)
    {
        var scene = GameScene.WithSection(section, withApplication: true);
        var application = scene.Game.Application!;
        application.Settings.AudioEnabled = true;
        application.Audio.waitForMusic = true;
        return scene;
    }

    private WavRecording Record(GameScene scene, string name, float seconds)
    {
        var path = Path.Combine(folder, name + ".wav");
        var recorder = scene.World.Audio.StartRecording(path);
        Assert.NotNull(recorder);
        scene.Frames((int)Math.Round(seconds / GameScene.FrameTime));
        scene.World.Audio.StopRecording(recorder);
        return WavRecording.Read(path);
    }

    [Fact]
    public void The_same_stretch_of_play_is_louder_in_the_drums_with_the_enemies_awake_and_chasing()
    {
        WavRecording Play(float activationRadius, string name)
        {
            using var scene = SoundOnScene(LongField(activationRadius));
            scene.Start();
            var recording = Record(scene, name, 9f);
            Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
            Assert.Equal(activationRadius > 50f, scene.Enemies.All(e => e.isActive));
            return recording.Slice(4, 5);
        }

        var asleep = Play(0.1f, "asleep");
        var awake = Play(100f, "awake");

        // The hats and the shaker are the drums' own: nothing else in the mix reaches that high.
        var hatsAsleep = SpectralFrames.BandEnergy(asleep.Mono(), asleep.SampleRate, 7000, 16000);
        var hatsAwake = SpectralFrames.BandEnergy(awake.Mono(), awake.SampleRate, 7000, 16000);
        Assert.True(hatsAwake > 4 * hatsAsleep, $"drums band awake {hatsAwake:E2}, asleep {hatsAsleep:E2}");
        Assert.InRange(awake.Peak(), 0.05f, 0.95f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(5.6f, false)]
    public void A_kill_is_heard_from_its_side_of_the_screen(float enemyX, bool left)
    {
        using var scene = SoundOnScene(OneEnemyAt(enemyX));
        // Only the effects: the music would blur the sides, and so would the fanfare of a first
        // kill's milestone, reached here long ago.
        scene.Game.Application!.Settings.MusicVolume = 0;
        var milestones = MilestoneTracker.Instance!;
        foreach (var milestone in milestones.Milestones)
        {
            milestones.Progress.Reach(milestone.Id);
        }
        scene.Start();
        scene.Frames(30);

        scene.Enemies[0].Kill();
        var kill = Record(scene, "kill", 0.8f);

        var l = WavRecording.Energy(kill.Left);
        var r = WavRecording.Energy(kill.Right);
        Assert.True(l + r > 1e-5, "the kill is heard");
        Assert.True(left ? l > 2 * r : r > 2 * l, $"left {l:E2}, right {r:E2}");
    }
}
