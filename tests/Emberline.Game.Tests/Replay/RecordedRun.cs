using System.Numerics;
using Emberline.Diagnostics.Bot;
using Emberline.Engine;

namespace Emberline.Game.Tests.Replay;

/// <summary>
/// A headless run of the bot from a fresh data folder, recorded as a replay, as the headless
/// host plays it: the bot writes the finger, the world runs a frame of 1/60 s, the recorder
/// writes it. Every <c>deathEvery</c>-th attempt the finger steers the runner into the nearest
/// enemy instead, so the run holds deaths as well as wins.
/// </summary>
internal sealed class RecordedRun : IDisposable
{
    public const float FrameTime = 1f / 60f;
    /// <summary>
    /// 7,200 frames, or two minutes of game time; past that Play asks the bot to give up the
    /// attempt.
    /// </summary>
    private const int MaxAttemptFrames = 60 * 120;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
    private bool fingerDown;
    private bool attemptEnded;

    /// <param name="debugAccess">The installation's developer-menu settings file, written to the data folder first.</param>
    /// <param name="preferences">The preference file (prefs.json), written to the data folder first.</param>
    public RecordedRun(int seed = 1, string? debugAccess = null, string? preferences = null)
    {
        Directory.CreateDirectory(folder);
        if (preferences is not null)
        {
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), preferences);
        }
        if (debugAccess is not null)
        {
            File.WriteAllText(Path.Combine(folder, VEK.GameToolkit.UI.DebugAccessConfig.FileName), debugAccess);
        }
        World = new World(new WorldOptions { DataDirectory = folder, Seed = seed, RethrowCallbackExceptions = false });
        var hashing = new ContentHashingSource(new EmbeddedGameContentSource());
        Game = GameBootstrap.Load(World, hashing, seed, withApplication: true);
        World.MakeCurrent();
        Bot = new AutopilotScreens(GameSurface.For(Game), World.Input);
        Recorder = new GameReplayRecording(Game, ReplayStartup.Capture(Game, hashing.Hash(), null), keepRunInMemory: true) { KeepLastAttempt = true };
        Game.onAttemptEnded += _ => attemptEnded = true;
    }

    public World World { get; }

    public GameBootstrap Game { get; }

    public AutopilotScreens Bot { get; }

    public GameReplayRecording Recorder { get; }

    public string DataFolder => folder;

    public string Text => Recorder.Text;

    /// <summary>Each attempt's replay of its own, as it stood when the attempt ended.</summary>
    public List<string> AttemptReplays { get; } = new();

    /// <summary>Plays until <paramref name="attempts"/> attempts have ended and their end screen was left.</summary>
    public void Play(int attempts, int deathEvery)
    {
        var attemptFrames = 0;
        for (var frame = 0; frame < attempts * (MaxAttemptFrames + 1200); frame++)
        {
            var dying = deathEvery > 0 && Game.AttemptsEnded % deathEvery == deathEvery - 1;
            Bot.steersRunner = !dying;
            SteerIntoEnemy(dying);
            Bot.Advance(FrameTime);
            World.Frame(FrameTime);
            Recorder.EndFrame(FrameTime);
            if (attemptEnded)
            {
                attemptEnded = false;
                AttemptReplays.Add(Recorder.AttemptReplay());
            }
            attemptFrames = Game.IsPlaying ? attemptFrames + 1 : 0;
            if (attemptFrames > MaxAttemptFrames)
            {
                Bot.GiveUp();
            }
            if (Game.AttemptsEnded >= attempts && Game.Core.GameStateMachine.CurrentState == Game.Core.GS_WARMUP)
            {
                return;
            }
        }
        throw new InvalidOperationException($"the run ended only {Game.AttemptsEnded} attempts of {attempts}");
    }

    /// <summary>Runs one recorded frame after <paramref name="write"/> has written its input, as a host does; no bot.</summary>
    public void Step(Action<InputState>? write = null)
    {
        write?.Invoke(World.Input);
        World.Frame(FrameTime);
        Recorder.EndFrame(FrameTime);
        attemptEnded = false;
    }

    public void Dispose()
    {
        // Both are disposed before the delete, so that no file they hold open blocks it. A folder
        // that still can't be deleted is left behind without failing the test.
        Recorder.Dispose();
        World.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void SteerIntoEnemy(bool dying)
    {
        var input = World.Input;
        var player = Game.Core.CurrentPlayer;
        if (!dying || !Game.IsPlaying || player?.joystickController is not { } joystick || AIManager.Instance is not { } enemies)
        {
            if (fingerDown)
            {
                input.FingerUp();
                fingerDown = false;
            }
            return;
        }
        // The press takes a frame of its own; moves begin on the next one, once the joystick has
        // had a frame to see it.
        if (!fingerDown)
        {
            input.FingerDown(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.35f));
            fingerDown = true;
            return;
        }
        var here = player.Transform.Position;
        var nearest = Vector2.Zero;
        var best = float.MaxValue;
        foreach (var ai in enemies.allAis)
        {
            var away = new Vector2(ai.Transform.Position.X - here.X, ai.Transform.Position.Z - here.Z);
            if (!ai.dead && away.Length() < best)
            {
                best = away.Length();
                nearest = away;
            }
        }
        // With no living enemy, or one within 0.001 units, the finger pushes straight up, which
        // avoids dividing by a length near zero.
        var direction = best < float.MaxValue && best > 1e-3f ? nearest / best : Vector2.UnitY;
        // The factor 0.98 keeps the finger just inside the joystick's greatest reach, measured
        // from its reference point.
        input.FingerMove(joystick.refMouse + direction * joystick.maxScreenRatio * input.ScreenHeight * 0.98f);
    }
}
